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

    public Bounds Bounds;

    public static ColliderShape Capsule(Vector3 a, Vector3 b, float radius)
    {
        var r = new Vector3(radius);
        return new ColliderShape
        {
            A = a,
            B = b,
            Radius = radius,
            Bounds = new Bounds(Vector3.Min(a, b) - r, Vector3.Max(a, b) + r),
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
            Bounds = new Bounds(center - extent, center + extent),
        };
    }

    /// <summary>The same shape moved by an offset.</summary>
    public readonly ColliderShape Moved(Vector3 offset)
    {
        var s = this;
        s.A += offset;
        s.B += offset;
        s.Center += offset;
        s.Bounds = new Bounds(Bounds.Min + offset, Bounds.Max + offset);
        return s;
    }
}
