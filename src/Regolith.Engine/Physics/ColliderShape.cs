using System.Numerics;

namespace Regolith.Engine.Physics;

/// <summary>
/// A collider's volume in world space. Spheres are capsules whose segment has no length, so that every
/// round shape shares one distance routine.
/// </summary>
internal struct ColliderShape
{
    public bool IsBox;

    // Round shapes: the points within Radius of the segment A-B.
    public Vector3 A;
    public Vector3 B;
    public float Radius;

    // Boxes: Center, half extents along the box's own axes, and its orientation.
    public Vector3 Center;
    public Vector3 HalfSize;
    public Quaternion Rotation;

    // World-aligned bounds.
    public Vector3 Min;
    public Vector3 Max;

    public static ColliderShape Capsule(Vector3 a, Vector3 b, float radius)
    {
        var r = new Vector3(radius);
        return new ColliderShape
        {
            A = a,
            B = b,
            Radius = radius,
            Min = Vector3.Min(a, b) - r,
            Max = Vector3.Max(a, b) + r,
        };
    }

    public static ColliderShape Box(Vector3 center, Vector3 halfSize, Quaternion rotation)
    {
        var x = Vector3.Abs(Vector3.Transform(new Vector3(halfSize.X, 0, 0), rotation));
        var y = Vector3.Abs(Vector3.Transform(new Vector3(0, halfSize.Y, 0), rotation));
        var z = Vector3.Abs(Vector3.Transform(new Vector3(0, 0, halfSize.Z), rotation));
        var extent = x + y + z;
        return new ColliderShape
        {
            IsBox = true,
            Center = center,
            HalfSize = halfSize,
            Rotation = rotation,
            Min = center - extent,
            Max = center + extent,
        };
    }

    public readonly bool BoundsOverlap(in ColliderShape other) =>
        Min.X <= other.Max.X && other.Min.X <= Max.X &&
        Min.Y <= other.Max.Y && other.Min.Y <= Max.Y &&
        Min.Z <= other.Max.Z && other.Min.Z <= Max.Z;

    /// <summary>The same shape moved by an offset.</summary>
    public readonly ColliderShape Moved(Vector3 offset)
    {
        var s = this;
        s.A += offset;
        s.B += offset;
        s.Center += offset;
        s.Min += offset;
        s.Max += offset;
        return s;
    }
}
