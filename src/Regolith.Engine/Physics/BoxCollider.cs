using System.Numerics;

namespace Regolith.Engine.Physics;

/// <summary>A box of full extents Size around Center (object space), turned and scaled with its object.</summary>
public sealed class BoxCollider : Collider
{
    private Vector3 size = Vector3.One;
    private Vector3 center;

    public Vector3 Center
    {
        get => center;
        set { center = value; ShapeChanged(); }
    }

    public Vector3 Size
    {
        get => size;
        set { size = value; ShapeChanged(); }
    }

    internal override ColliderShape ComputeShape()
    {
        var obj = Object;
        var half = Size * 0.5f * Vector3.Abs(obj.LossyScale);
        var center = Center == Vector3.Zero ? obj.Position : obj.TransformPoint(Center);
        return ColliderShape.Box(center, half, obj.Rotation);
    }
}
