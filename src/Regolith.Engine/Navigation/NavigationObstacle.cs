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
    private Vector3 size = Vector3.One;
    private Vector3 center;
    // The footprint as last worked out, good while the object's transform version stands and the box is unchanged:
    // every physics step asks, and buildings seldom move.
    private NavigationFootprint footprint;
    private int footprintVersion;
    private bool footprintStale = true;

    /// <summary>Full size of the box in the object's space (x and z matter on the ground).</summary>
    public Vector3 Size
    {
        get => size;
        set { size = value; footprintStale = true; }
    }

    /// <summary>Centre of the box in the object's space.</summary>
    public Vector3 Center
    {
        get => center;
        set { center = value; footprintStale = true; }
    }

    internal NavigationFootprint Stamped;

    /// <summary>The ground rectangle the box covers now.</summary>
    public NavigationFootprint CurrentFootprint()
    {
        var version = Object.TransformVersion;
        if (footprintStale || version != footprintVersion)
        {
            footprint = NavigationFootprint.OfBox(Object, center, size);
            footprintVersion = version;
            footprintStale = false;
        }
        return footprint;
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
