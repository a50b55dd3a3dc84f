using Regolith.Engine.Rendering;
using Regolith.Game.Types;

namespace Regolith.Game.Content;

/// <summary>How items of one resource type look: the template they are made from and the type's icon.</summary>
public sealed class Resource
{
    public ResourceType ResourceType { get; init; }

    /// <summary>Name of the item template the scene builds items of this type from.</summary>
    public string ResourceTemplate { get; init; } = "";

    /// <summary>Name of the type's icon.</summary>
    public string Sprite { get; init; } = "";

    /// <summary>Colour of the item's body and of its icon.</summary>
    public Color Color { get; init; } = Color.White;
}
