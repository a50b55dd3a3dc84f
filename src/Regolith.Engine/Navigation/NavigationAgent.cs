using System.Numerics;
using Regolith.Engine.Scene;

namespace Regolith.Engine.Navigation;

/// <summary>
/// Walks its object over the world's navigation grid to a destination, in the physics step: a smoothed A* path
/// at <see cref="Speed"/>, turning toward its heading at <see cref="AngularSpeed"/>, and standing still once within
/// <see cref="StoppingDistance"/> of the end. The object keeps its height; only x and z are walked.
/// Disabling the agent (or hiding its object) drops its path; the object may then be placed freely.
/// </summary>
public sealed class NavigationAgent : Component
{
    private const float Arrived = 1e-4f;
    private const float MovedAside = 0.01f;

    private readonly List<Vector2> corners = new();
    private NavigationGrid? grid;
    private int nextCorner;
    private int pathVersion;
    private bool hasDestination;
    private bool arrived;
    private Vector2 pathEnd;
    private Vector3 lastPlaced;

    /// <summary>Walking speed in scene units per second.</summary>
    public float Speed { get; set; } = 3.5f;

    /// <summary>Turning speed in degrees per second; 0 leaves the rotation alone.</summary>
    public float AngularSpeed { get; set; } = 360f;

    /// <summary>How near the end of its path the agent stops.</summary>
    public float StoppingDistance { get; set; }

    /// <summary>While true the agent keeps its path but does not move.</summary>
    public bool IsStopped { get; set; }

    public Vector3 Destination { get; private set; }

    /// <summary>Whether the path reaches the destination (or the walkable ground nearest to it); false when it only gets as near as it can.</summary>
    public bool IsPathComplete { get; private set; }

    /// <summary>A path is being walked: set by a destination, cleared on arrival, by <see cref="ResetPath"/>, <see cref="Warp"/> or disabling.</summary>
    public bool HasPath => corners.Count > 0 && !arrived;

    /// <summary>The path walked and the agent within <see cref="StoppingDistance"/> of its end.</summary>
    public bool HasArrived => hasDestination && arrived && RemainingDistance <= StoppingDistance + Arrived;

    /// <summary>Velocity of the last physics step (zero while standing).</summary>
    public Vector3 Velocity { get; private set; }

    /// <summary>Ground distance left along the path; once arrived, the distance to the path's end.</summary>
    public float RemainingDistance
    {
        get
        {
            if (!hasDestination || corners.Count == 0) return 0f;
            var position = Ground(Object.Position);
            if (arrived) return Vector2.Distance(position, pathEnd);
            var total = 0f;
            var from = position;
            for (var i = nextCorner; i < corners.Count; i++)
            {
                total += Vector2.Distance(from, corners[i]);
                from = corners[i];
            }
            return total;
        }
    }

    /// <summary>The ground point the agent is heading for now (its next corner), or its own position without a path.</summary>
    public Vector3 SteeringTarget
    {
        get
        {
            var position = Object.Position;
            if (!HasPath) return position;
            var c = corners[nextCorner];
            return new Vector3(c.X, position.Y, c.Y);
        }
    }

    /// <summary>Plans a path to the point. False (and nothing changes) while the agent is disabled or there is no walkable ground.</summary>
    public bool SetDestination(Vector3 destination)
    {
        if (grid is null || !float.IsFinite(destination.X) || !float.IsFinite(destination.Z)) return false;
        grid.SyncObstacles();
        var position = Object.Position;
        // Asked again for the same place with nothing changed: keep walking the path already held.
        if (hasDestination && corners.Count > 0 && Ground(destination) == Ground(Destination)
            && pathVersion == grid.Version && Vector3.DistanceSquared(position, lastPlaced) <= MovedAside * MovedAside)
            return true;
        Destination = destination;
        hasDestination = true;
        return Plan(position);
    }

    /// <summary>Forgets the destination and the path.</summary>
    public void ResetPath()
    {
        hasDestination = false;
        ClearPath();
    }

    /// <summary>Puts the object at a position at once and drops the path.</summary>
    public void Warp(Vector3 position)
    {
        Object.Position = position;
        lastPlaced = position;
        ResetPath();
    }

    internal void Step(float deltaTime)
    {
        var position = Object.Position;
        Velocity = Vector3.Zero;
        if (!hasDestination || corners.Count == 0 || arrived)
        {
            lastPlaced = position;
            return;
        }

        // Carried or placed by other code since the last step, or the ground changed under the path: plan again.
        var moved = Vector3.DistanceSquared(position, lastPlaced) > MovedAside * MovedAside;
        if (moved || (pathVersion != grid!.Version && (!IsPathComplete || !PathIsClear(Ground(position)))))
        {
            if (!Plan(position)) return;
        }
        pathVersion = grid!.Version;

        if (IsStopped)
        {
            lastPlaced = position;
            return;
        }

        var left = RemainingDistance - StoppingDistance;
        if (left <= Arrived)
        {
            Arrive(position);
            return;
        }
        var budget = MathF.Min(Speed * deltaTime, left);
        if (!(budget > 0f))
        {
            lastPlaced = position;
            return;
        }
        var ground = Ground(position);

        var start = ground;
        var heading = Vector2.Zero;
        while (budget > 0f && nextCorner < corners.Count)
        {
            var delta = corners[nextCorner] - ground;
            var length = delta.Length();
            if (length > 1e-6f) heading = delta / length;
            if (length <= budget)
            {
                ground = corners[nextCorner];
                budget -= length;
                nextCorner++;
            }
            else
            {
                ground += heading * budget;
                budget = 0f;
            }
        }

        var placed = new Vector3(ground.X, position.Y, ground.Y);
        Object.Position = placed;
        lastPlaced = Object.Position;
        Velocity = new Vector3(ground.X - start.X, 0f, ground.Y - start.Y) / deltaTime;
        if (heading != Vector2.Zero && AngularSpeed > 0f)
        {
            var target = Rotations.LookRotation(new Vector3(heading.X, 0f, heading.Y));
            Object.Rotation = Rotations.RotateTowards(Object.Rotation, target, AngularSpeed * deltaTime);
        }
        if (nextCorner >= corners.Count || RemainingDistance <= StoppingDistance + Arrived) Arrive(placed);
    }

    protected internal override void OnActivated()
    {
        grid = NavigationGrid.Of(World);
        grid.AddAgent(this);
        lastPlaced = Object.Position;
    }

    protected internal override void OnDeactivated()
    {
        grid?.RemoveAgent(this);
        grid = null;
        Velocity = Vector3.Zero;
        ResetPath();
    }

    private bool Plan(Vector3 position)
    {
        ClearPath();
        lastPlaced = position;
        if (!grid!.FindPath(position, Destination, corners, out var complete))
        {
            hasDestination = false;
            return false;
        }
        IsPathComplete = complete;
        pathEnd = corners[^1];
        pathVersion = grid.Version;
        return true;
    }

    private bool PathIsClear(Vector2 position)
    {
        var pathfinder = grid!.Pathfinder;
        var from = position;
        for (var i = nextCorner; i < corners.Count; i++)
        {
            if (!pathfinder.LineOfSight(from, corners[i])) return false;
            from = corners[i];
        }
        return true;
    }

    private void Arrive(Vector3 position)
    {
        arrived = true;
        lastPlaced = position;
        Velocity = Vector3.Zero;
    }

    private void ClearPath()
    {
        corners.Clear();
        nextCorner = 0;
        arrived = false;
        IsPathComplete = false;
    }

    private static Vector2 Ground(Vector3 v) => new(v.X, v.Z);
}
