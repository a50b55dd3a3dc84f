using System.Numerics;
using Regolith.Engine.Core;
using Regolith.Engine.Diagnostics;

namespace Regolith.Engine.Navigation;

/// <summary>
/// The walkable ground of a world: square cells over (x, z) inside the scene's bounds. A cell is blocked while
/// any static block or enabled obstacle covers its centre, footprints grown by <see cref="Clearance"/> so that
/// agents keep their bodies off walls. One grid per world, found with <see cref="Of"/>.
/// </summary>
public sealed class NavigationGrid
{
    public const float DefaultCellSize = 0.5f;
    public const float DefaultClearance = 0.3f;
    public static readonly Vector2 DefaultMin = new(-64f, -64f);
    public static readonly Vector2 DefaultMax = new(64f, 64f);

    private readonly List<NavigationFootprint> staticBlocks = new();
    private readonly List<NavigationObstacle> obstacles = new();
    private readonly List<NavigationAgent> agents = new();
    private readonly ILog log;
    private int[] coverCount = Array.Empty<int>();

    private NavigationGrid(ILog log)
    {
        this.log = log;
        Pathfinder = new GridPathfinder(this);
        Configure(DefaultMin, DefaultMax, DefaultCellSize, DefaultClearance);
    }

    /// <summary>The world's grid, made (with default bounds) and hooked into the physics step on first use.</summary>
    public static NavigationGrid Of(SceneWorld world)
    {
        var grid = world.Services.TryGet<NavigationGrid>();
        if (grid is not null) return grid;
        grid = new NavigationGrid(world.Log);
        world.Services.Set(grid);
        world.SetPhysicsSystem(PhysicsStage.NavigationAgents, new NavigationStep(grid));
        return grid;
    }

    /// <summary>
    /// A grid that belongs to no world: nothing walks on it and no obstacle stamps it, only its own static blocks.
    /// For planning walks over a map of one's own, as the autoplay bot does with the bodies it sees.
    /// </summary>
    public static NavigationGrid Standalone(ILog log) => new(log);

    public Vector2 Min { get; private set; }
    public float CellSize { get; private set; }
    public float Clearance { get; private set; }
    public int Width { get; private set; }
    public int Height { get; private set; }
    public Vector2 Max => Min + new Vector2(Width, Height) * CellSize;

    /// <summary>Bumped whenever a cell changes between walkable and blocked; paths checked against an older version may be stale.</summary>
    public int Version { get; private set; }

    internal GridPathfinder Pathfinder { get; }
    internal IReadOnlyList<NavigationAgent> Agents => agents;

    /// <summary>Lays the grid over the given ground rectangle and blocks again everything that was blocked.</summary>
    public void Configure(Vector2 min, Vector2 max, float cellSize = DefaultCellSize, float clearance = DefaultClearance)
    {
        if (!(cellSize > 0f) || float.IsInfinity(cellSize)) throw new ArgumentOutOfRangeException(nameof(cellSize), "A cell needs a positive size.");
        if (!(max.X > min.X) || !(max.Y > min.Y)) throw new ArgumentException("The grid's maximum corner must lie beyond its minimum on both axes.");
        if (!(clearance >= 0f)) throw new ArgumentOutOfRangeException(nameof(clearance), "Clearance cannot be negative.");
        var width = (int)MathF.Ceiling((max.X - min.X) / cellSize);
        var height = (int)MathF.Ceiling((max.Y - min.Y) / cellSize);
        if ((long)width * height > 4_000_000) throw new ArgumentException("The grid would hold more than four million cells; use larger cells.");

        Min = min;
        CellSize = cellSize;
        Clearance = clearance;
        Width = width;
        Height = height;
        coverCount = new int[width * height];
        Pathfinder.Resize(width * height);
        foreach (var block in staticBlocks) Cover(block, +1);
        foreach (var obstacle in obstacles) obstacle.Stamped = Stamp(obstacle.CurrentFootprint());
        Version++;
    }

    /// <summary>Blocks a footprint for good (rocks, the landing pad's rim); kept when the grid is configured again.</summary>
    public void AddStaticBlock(NavigationFootprint footprint)
    {
        staticBlocks.Add(footprint);
        Cover(footprint, +1);
    }

    public void ClearStaticBlocks()
    {
        foreach (var block in staticBlocks) Cover(block, -1);
        staticBlocks.Clear();
    }

    public bool IsWalkable(Vector3 position) => TryCell(position.X, position.Z, out var cell) && coverCount[cell] == 0;

    /// <summary>The walkable ground point nearest to <paramref name="position"/> (a cell centre unless the point itself is walkable), keeping its height.</summary>
    public bool TryNearestWalkable(Vector3 position, out Vector3 nearest)
    {
        SyncObstacles();
        if (IsWalkable(position)) { nearest = position; return true; }
        var cell = Pathfinder.NearestWalkable(new Vector2(position.X, position.Z));
        if (cell < 0) { nearest = position; return false; }
        var c = CellCenter(cell);
        nearest = new Vector3(c.X, position.Y, c.Y);
        return true;
    }

    /// <summary>
    /// Fills <paramref name="corners"/> with the turning points of a smoothed path from <paramref name="from"/> toward
    /// <paramref name="to"/> (ground points, the last one the end). False when there is no walkable ground at all;
    /// <paramref name="complete"/> is false when the path only gets as near as it can.
    /// </summary>
    public bool FindPath(Vector3 from, Vector3 to, List<Vector2> corners, out bool complete)
    {
        SyncObstacles();
        return Pathfinder.FindPath(new Vector2(from.X, from.Z), new Vector2(to.X, to.Z), corners, out complete);
    }

    internal void AddAgent(NavigationAgent agent) => agents.Add(agent);

    internal void RemoveAgent(NavigationAgent agent) => agents.Remove(agent);

    internal void AddObstacle(NavigationObstacle obstacle)
    {
        obstacles.Add(obstacle);
        obstacle.Stamped = Stamp(obstacle.CurrentFootprint());
    }

    internal void RemoveObstacle(NavigationObstacle obstacle)
    {
        if (!obstacles.Remove(obstacle)) return;
        Cover(obstacle.Stamped, -1);
    }

    /// <summary>Moves the carving of every obstacle whose footprint changed since it was stamped.</summary>
    internal void SyncObstacles()
    {
        for (var i = 0; i < obstacles.Count; i++)
        {
            var obstacle = obstacles[i];
            var footprint = obstacle.CurrentFootprint();
            if (footprint == obstacle.Stamped) continue;
            Cover(obstacle.Stamped, -1);
            obstacle.Stamped = Stamp(footprint);
        }
    }

    internal void StepAgents(float deltaTime)
    {
        SyncObstacles();
        for (var i = 0; i < agents.Count; i++)
        {
            var agent = agents[i];
            try
            {
                agent.Step(deltaTime);
            }
            catch (Exception e)
            {
                log.Error($"Navigation of '{agent.Name}' failed: {e}");
            }
        }
    }

    internal bool IsWalkableCell(int x, int z) => (uint)x < (uint)Width && (uint)z < (uint)Height && coverCount[z * Width + x] == 0;

    internal bool IsWalkableCell(int cell) => coverCount[cell] == 0;

    /// <summary>How many footprints cover each cell, row by row; a cell is walkable at 0.</summary>
    internal ReadOnlySpan<int> CoverCounts => coverCount;

    internal bool TryCell(float x, float z, out int cell)
    {
        var cx = (int)MathF.Floor((x - Min.X) / CellSize);
        var cz = (int)MathF.Floor((z - Min.Y) / CellSize);
        if ((uint)cx >= (uint)Width || (uint)cz >= (uint)Height) { cell = -1; return false; }
        cell = cz * Width + cx;
        return true;
    }

    internal (int X, int Z) CellCoords(Vector2 point) =>
        ((int)MathF.Floor((point.X - Min.X) / CellSize), (int)MathF.Floor((point.Y - Min.Y) / CellSize));

    internal Vector2 CellCenter(int cell) => CellCenter(cell % Width, cell / Width);

    internal Vector2 CellCenter(int x, int z) => Min + new Vector2(x + 0.5f, z + 0.5f) * CellSize;

    private NavigationFootprint Stamp(NavigationFootprint footprint)
    {
        Cover(footprint, +1);
        return footprint;
    }

    private void Cover(NavigationFootprint footprint, int delta)
    {
        var (min, max) = footprint.Bounds(Clearance);
        var (x0, z0) = CellCoords(min);
        var (x1, z1) = CellCoords(max);
        x0 = Math.Max(x0, 0);
        z0 = Math.Max(z0, 0);
        x1 = Math.Min(x1, Width - 1);
        z1 = Math.Min(z1, Height - 1);
        var changed = false;
        for (var z = z0; z <= z1; z++)
        {
            for (var x = x0; x <= x1; x++)
            {
                if (!footprint.Contains(CellCenter(x, z), Clearance)) continue;
                var cell = z * Width + x;
                var before = coverCount[cell];
                coverCount[cell] = before + delta;
                changed |= before == 0 || before + delta == 0;
            }
        }
        if (changed) Version++;
    }

    private sealed class NavigationStep(NavigationGrid grid) : IPhysicsSystem
    {
        public void Step(float deltaTime) => grid.StepAgents(deltaTime);
    }
}
