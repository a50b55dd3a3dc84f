using System.Numerics;

namespace Regolith.Engine.Physics;

/// <summary>A world-aligned box around a volume; small, so that the broadphase walks few cache lines.</summary>
internal struct Bounds
{
    public Vector3 Min;
    public Vector3 Max;

    public Bounds(Vector3 min, Vector3 max)
    {
        Min = min;
        Max = max;
    }

    public readonly bool Overlaps(in Bounds other) =>
        Min.X <= other.Max.X && other.Min.X <= Max.X &&
        Min.Y <= other.Max.Y && other.Min.Y <= Max.Y &&
        Min.Z <= other.Max.Z && other.Min.Z <= Max.Z;

    public readonly Bounds Grown(float margin) => new(Min - new Vector3(margin), Max + new Vector3(margin));
}
