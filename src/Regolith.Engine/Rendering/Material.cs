using System.Numerics;

namespace Regolith.Engine.Rendering;

/// <summary>
/// How a body looks: a colour, and optionally stripes whose texture offset can scroll (conveyor belts,
/// flows). Shared by every renderer that uses it, so a change shows on all of them.
/// </summary>
public sealed class Material
{
    public Material(string name, Color color)
    {
        Name = name;
        Color = color;
    }

    public string Name { get; }
    public Color Color { get; set; }

    /// <summary>Stripes of a second colour across the surface; none when null.</summary>
    public Color? StripeColor { get; set; }

    /// <summary>Offset of the stripe pattern in texture units; tweened to make it move.</summary>
    public Vector2 TextureOffset { get; set; }

    /// <summary>Whether the material is drawn without lighting (glows, screens).</summary>
    public bool Unlit { get; set; }

    public Material Clone(string? name = null) => new(name ?? Name, Color)
    {
        StripeColor = StripeColor,
        TextureOffset = TextureOffset,
        Unlit = Unlit,
    };

    public override string ToString() => Name;
}
