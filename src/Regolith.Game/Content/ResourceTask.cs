using Regolith.Game.Types;
namespace Regolith.Game.Content;

/// <summary>A station whose power must reach its target for the level to end.</summary>
public sealed class ResourceTask
{
    public BuildingType BuildingType { get; init; }
}
