using System.Numerics;

namespace Regolith.Engine.Physics;

/// <summary>A ball around Center (object space); the radius grows with the largest axis of the object's scale.</summary>
public sealed class SphereCollider : Collider
{
    private float radius = 0.5f;
    private Vector3 center;

    public Vector3 Center
    {
        get => center;
        set { center = value; ShapeChanged(); }
    }

    public float Radius
    {
        get => radius;
        set { radius = value; ShapeChanged(); }
    }

    internal override ColliderShape ComputeShape()
    {
        var obj = Object;
        var scale = Vector3.Abs(obj.LossyScale);
        var center = Center == Vector3.Zero ? obj.Position : obj.TransformPoint(Center);
        return ColliderShape.Capsule(center, center, Radius * MathF.Max(scale.X, MathF.Max(scale.Y, scale.Z)));
    }
}
