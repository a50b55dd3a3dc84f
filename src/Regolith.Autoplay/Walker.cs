using System.Numerics;
using Regolith.Engine.Diagnostics;
using Regolith.Engine.Navigation;

namespace Regolith.Autoplay;

/// <summary>
/// Steers toward a ground point along the engine's path finder, over a map of its own: the solid bodies in sight
/// and the zones to keep off (an intake passed on the way would take what is carried), re-drawn whenever they
/// change. A walk that stops moving is planned again and nudged sideways, and counted, so the planner can give
/// up on a place it cannot reach.
/// </summary>
internal sealed class Walker
{
    /// <summary>The astronaut's radius and a little: paths keep the body off walls.</summary>
    public const float Clearance = 0.45f;

    private const float CornerReached = 0.35f;
    private const float Moved = 0.1f;
    private const double ReplanEvery = 1.0;
    private const double StuckAfter = 0.75;
    private const double NudgeFor = 0.4;

    private readonly NavigationGrid map;
    private readonly List<NavigationFootprint> mapped = new();
    private bool[] matched = new bool[64];
    private readonly List<Vector2> corners = new();
    private int next;
    private Vector2 plannedTarget;
    private double plannedAt = double.NegativeInfinity;
    private bool mapChanged = true;
    private Vector2 lastPlace;
    private double lastMovedAt;
    private double nudgeUntil = double.NegativeInfinity;
    private Vector2 nudge;

    public Walker(ILog log)
    {
        map = NavigationGrid.Standalone(log);
        map.Configure(NavigationGrid.DefaultMin, NavigationGrid.DefaultMax, NavigationGrid.DefaultCellSize, Clearance);
    }

    /// <summary>Times the walk has stopped moving since <see cref="Reset"/>.</summary>
    public int StuckCount { get; private set; }

    /// <summary>Forgets the walk: a new goal begins.</summary>
    public void Reset(double now)
    {
        corners.Clear();
        StuckCount = 0;
        lastMovedAt = now;
        nudgeUntil = double.NegativeInfinity;
        plannedAt = double.NegativeInfinity;
    }

    /// <summary>A unit direction on the ground toward <paramref name="target"/>, or zero within <paramref name="arrive"/> of it.</summary>
    public Vector2 Toward(IPlayView view, Vector2 target, float arrive, IReadOnlyList<NavigationFootprint> keepOff)
    {
        UpdateMap(view.Solids, keepOff);
        var now = view.Time;
        var position = Ground(view.Player.Position);
        if (Vector2.Distance(position, lastPlace) > Moved)
        {
            lastPlace = position;
            lastMovedAt = now;
        }
        if (Vector2.Distance(position, target) <= arrive)
        {
            lastMovedAt = now;
            return Vector2.Zero;
        }
        if (now < nudgeUntil) return nudge;

        var stuck = now - lastMovedAt > StuckAfter;
        if (stuck)
        {
            StuckCount++;
            lastMovedAt = now;
            plannedAt = double.NegativeInfinity;
        }
        if (mapChanged || corners.Count == 0 || now - plannedAt > ReplanEvery || Vector2.Distance(target, plannedTarget) > CornerReached)
            Plan(view.Player.Position, target, now);

        while (next < corners.Count && Vector2.Distance(position, corners[next]) < CornerReached) next++;
        // Past the path's end, or none at all: the target may lie in a blocked cell, so head straight for it.
        var aim = next < corners.Count ? corners[next] : target;
        var direction = Unit(aim - position);
        if (stuck)
        {
            // Slide along whatever holds the body, to one side and then the other.
            nudge = StuckCount % 2 == 0 ? new Vector2(-direction.Y, direction.X) : new Vector2(direction.Y, -direction.X);
            nudgeUntil = now + NudgeFor;
            return nudge;
        }
        return direction;
    }

    private void Plan(Vector3 from, Vector2 target, double now)
    {
        plannedTarget = target;
        plannedAt = now;
        mapChanged = false;
        next = 0;
        if (!map.FindPath(from, new Vector3(target.X, 0f, target.Y), corners, out _)) corners.Clear();
    }

    private void UpdateMap(IReadOnlyList<NavigationFootprint> solids, IReadOnlyList<NavigationFootprint> keepOff)
    {
        if (Same(solids, keepOff)) return;
        mapChanged = true;
        // The memory lists what it sees again in another order whenever the picture moves: the same footprints
        // cover the same cells, so the map stands as it is.
        var reordered = SameFootprints(solids, keepOff);
        if (!reordered) map.ClearStaticBlocks();
        mapped.Clear();
        for (var i = 0; i < solids.Count; i++) mapped.Add(solids[i]);
        for (var i = 0; i < keepOff.Count; i++) mapped.Add(keepOff[i]);
        if (reordered) return;
        for (var i = 0; i < mapped.Count; i++) map.AddStaticBlock(mapped[i]);
    }

    /// <summary>Whether the lists hold the footprints mapped now, each as often, in whatever order.</summary>
    private bool SameFootprints(IReadOnlyList<NavigationFootprint> solids, IReadOnlyList<NavigationFootprint> keepOff)
    {
        if (solids.Count + keepOff.Count != mapped.Count) return false;
        if (matched.Length < mapped.Count) matched = new bool[mapped.Count * 2];
        Array.Clear(matched, 0, mapped.Count);
        for (var i = 0; i < solids.Count; i++)
            if (!Match(solids[i])) return false;
        for (var i = 0; i < keepOff.Count; i++)
            if (!Match(keepOff[i])) return false;
        return true;
    }

    private bool Match(NavigationFootprint footprint)
    {
        for (var m = 0; m < mapped.Count; m++)
            if (!matched[m] && mapped[m] == footprint) return matched[m] = true;
        return false;
    }

    private bool Same(IReadOnlyList<NavigationFootprint> solids, IReadOnlyList<NavigationFootprint> keepOff)
    {
        if (solids.Count + keepOff.Count != mapped.Count) return false;
        for (var i = 0; i < solids.Count; i++)
            if (solids[i] != mapped[i]) return false;
        for (var i = 0; i < keepOff.Count; i++)
            if (keepOff[i] != mapped[solids.Count + i]) return false;
        return true;
    }

    private static Vector2 Unit(Vector2 v)
    {
        var length = v.Length();
        return length > 1e-5f ? v / length : Vector2.Zero;
    }

    internal static Vector2 Ground(Vector3 v) => new(v.X, v.Z);
}
