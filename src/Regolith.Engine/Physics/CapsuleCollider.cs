using System.Numerics;

namespace Regolith.Engine.Physics;

/// <summary>
/// A capsule along the object's up axis: Height is the full length, caps included, Radius that of the caps.
/// The object's vertical scale stretches the height, its larger horizontal scale the radius.
/// </summary>
public class CapsuleCollider : Collider
{
    private float height = 2f;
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

    public float Height
    {
        get => height;
        set { height = value; ShapeChanged(); }
    }

    /// <summary>Whether the axis stays vertical whatever the object's rotation.</summary>
    private protected virtual bool StaysUpright => false;

    internal override ColliderShape ComputeShape()
    {
        var obj = Object;
        var scale = Vector3.Abs(obj.LossyScale);
        var center = Center == Vector3.Zero ? obj.Position : obj.TransformPoint(Center);
        var radius = Radius * MathF.Max(scale.X, scale.Z);
        var halfSegment = MathF.Max(0f, Height * 0.5f * scale.Y - radius);
        var axis = StaysUpright ? Vector3.UnitY : obj.Up;
        return ColliderShape.Capsule(center - axis * halfSegment, center + axis * halfSegment, radius);
    }
}
