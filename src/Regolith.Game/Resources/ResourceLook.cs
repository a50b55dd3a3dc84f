using System.Numerics;
using Regolith.Engine.Rendering;

namespace Regolith.Game.Resources;

/// <summary>
/// How one resource type looks: its colour, its body and an optional cap on top (so every type has its own
/// outline, not only its own colour), and the name of its icon.
/// </summary>
public readonly record struct ResourceLook(Color Color, PrimitiveMesh Body, PrimitiveMesh? Cap, string SpriteName)
{
    /// <summary>Height of the whole model, body and cap.</summary>
    public float Height => Body.Size.Y + (Cap?.Size.Y ?? 0f);

    /// <summary>Where the cap sits, from the bottom of the body.</summary>
    public Vector3 CapOffset => new(0f, Body.Size.Y + (Cap?.Size.Y ?? 0f) * 0.5f, 0f);
}
