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
    public NavigationFootprint CurrentFootprint() => NavigationFootprint.OfBox(Object, Center, Size);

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
