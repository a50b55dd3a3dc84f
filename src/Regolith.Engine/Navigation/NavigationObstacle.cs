using System.Numerics;
using Regolith.Engine.Scene;

namespace Regolith.Engine.Navigation;

/// <summary>
/// Blocks the ground under a box (a building's footprint) while enabled and its object is active. The box is
/// <see cref="Size"/> around <see cref="Center"/> in the object's space; moving, turning or scaling the object
/// moves the blocked cells at the next physics step or path request. Only the turn about the vertical counts.
/// </summary>
public sealed class NavigationObstacle : Component
{
    private NavigationGrid? grid;

    /// <summary>Full size of the box in the object's space (x and z matter on the ground).</summary>
    public Vector3 Size { get; set; } = Vector3.One;

    /// <summary>Centre of the box in the object's space.</summary>
    public Vector3 Center { get; set; }

    internal NavigationFootprint Stamped;

    /// <summary>The ground rectangle the box covers now.</summary>
    public NavigationFootprint CurrentFootprint()
    {
        var obj = Object;
        var center = obj.TransformPoint(Center);
        var scale = Vector3.Abs(obj.LossyScale);
        var forward = obj.Forward;
        if (forward.X * forward.X + forward.Z * forward.Z < 1e-8f) forward = Vector3.Cross(obj.Right, Vector3.UnitY);
        var yaw = MathF.Atan2(forward.X, forward.Z);
        var half = new Vector2(MathF.Abs(Size.X) * scale.X, MathF.Abs(Size.Z) * scale.Z) * 0.5f;
        return new NavigationFootprint(new Vector2(center.X, center.Z), half, yaw);
    }

    protected internal override void OnActivated()
    {
        grid = NavigationGrid.Of(World);
        grid.AddObstacle(this);
    }

    protected internal override void OnDeactivated()
    {
        grid?.RemoveObstacle(this);
        grid = null;
    }
}
