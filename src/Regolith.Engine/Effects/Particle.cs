using System.Numerics;
using Regolith.Engine.Rendering;

namespace Regolith.Engine.Effects;

/// <summary>One live particle in world space, drawn as a small billboard of <see cref="Size"/> and <see cref="Color"/>.</summary>
public struct Particle
{
    public Vector3 Position;
    public Vector3 Velocity;
    public float Age;
    public float Lifetime;
    public float Size;
    public Color Color;
}
