using System.Numerics;
using Regolith.Engine.Scene;

namespace Regolith.Engine.Navigation;

/// <summary>A rectangle on the ground (x, z) turned about the vertical axis: what an obstacle or a static block covers.</summary>
public readonly record struct NavigationFootprint(Vector2 Center, Vector2 HalfExtents, float YawRadians)
{
    /// <summary>A footprint of full size <paramref name="size"/> (x, z), turned by <paramref name="yawDegrees"/>.</summary>
    public static NavigationFootprint Box(Vector2 center, Vector2 size, float yawDegrees = 0f) =>
        new(center, Vector2.Abs(size) * 0.5f, yawDegrees * MathF.PI / 180f);

    /// <summary>
    /// The ground a box of full size <paramref name="size"/> around <paramref name="center"/> in the object's space
    /// covers now; only the object's turn about the vertical counts.
    /// </summary>
    public static NavigationFootprint OfBox(SceneObject obj, Vector3 center, Vector3 size)
    {
        var at = obj.TransformPoint(center);
        var scale = Vector3.Abs(obj.LossyScale);
        var forward = obj.Forward;
        if (forward.X * forward.X + forward.Z * forward.Z < 1e-8f) forward = Vector3.Cross(obj.Right, Vector3.UnitY);
        var yaw = MathF.Atan2(forward.X, forward.Z);
        var half = new Vector2(MathF.Abs(size.X) * scale.X, MathF.Abs(size.Z) * scale.Z) * 0.5f;
        return new NavigationFootprint(new Vector2(at.X, at.Z), half, yaw);
    }

    /// <summary>Whether a ground point lies inside, with the rectangle grown by <paramref name="margin"/> on every side.</summary>
    public bool Contains(Vector2 point, float margin)
    {
        var d = point - Center;
        var (sin, cos) = MathF.SinCos(YawRadians);
        // Into the rectangle's own axes: its x axis is (cos, -sin) and its z axis (sin, cos) on the ground.
        var localX = d.X * cos - d.Y * sin;
        var localZ = d.X * sin + d.Y * cos;
        return MathF.Abs(localX) <= HalfExtents.X + margin && MathF.Abs(localZ) <= HalfExtents.Y + margin;
    }

    /// <summary>The axis-aligned ground box that holds the grown rectangle.</summary>
    public (Vector2 Min, Vector2 Max) Bounds(float margin)
    {
        var (sin, cos) = MathF.SinCos(YawRadians);
        var hx = HalfExtents.X + margin;
        var hz = HalfExtents.Y + margin;
        var extent = new Vector2(MathF.Abs(cos) * hx + MathF.Abs(sin) * hz, MathF.Abs(sin) * hx + MathF.Abs(cos) * hz);
        return (Center - extent, Center + extent);
    }
}
