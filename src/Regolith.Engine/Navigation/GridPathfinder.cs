using System.Numerics;

namespace Regolith.Engine.Navigation;

/// <summary>
/// A* over the grid's cells (eight neighbours, no cutting past a blocked corner), then string pulling by line of
/// sight. Its buffers are sized once per grid, so a search allocates nothing unless its open list outgrows them.
/// </summary>
internal sealed class GridPathfinder
{
    private const float Diagonal = 1.41421356f;
    // More than any path across the colony closes (about 2000 cells on the default grid).
    private const int QuickSearchCells = 4096;

    private readonly NavigationGrid grid;
    private readonly List<int> cellPath = new();
    private float[] cost = Array.Empty<float>();
    private int[] cameFrom = Array.Empty<int>();
    private int[] seenInSearch = Array.Empty<int>();
    private bool[] closed = Array.Empty<bool>();
    private int[] region = Array.Empty<int>();
    private int[] floodQueue = Array.Empty<int>();
    private int regionVersion = -1;
    private LastSearch last = LastSearch.None;
    private int[] heapCells = new int[256];
    private float[] heapKeys = new float[256];
    private int heapCount;
    private int search;

    public GridPathfinder(NavigationGrid grid) => this.grid = grid;

    public void Resize(int cells)
    {
        cost = new float[cells];
        cameFrom = new int[cells];
        seenInSearch = new int[cells];
        closed = new bool[cells];
        region = new int[cells];
        floodQueue = new int[cells];
        regionVersion = -1;
        last = LastSearch.None;
        search = 0;
    }

    /// <summary>
    /// Labels each walkable cell with its connected region (again only after the ground changed). Four neighbours
    /// suffice: a diagonal step needs both cells beside it open, so it never joins what the straight steps do not.
    /// </summary>
    private void UpdateRegions()
    {
        if (regionVersion == grid.Version) return;
        regionVersion = grid.Version;
        var width = grid.Width;
        var height = grid.Height;
        Array.Fill(region, -1);
        var label = 0;
        for (var seed = 0; seed < region.Length; seed++)
        {
            if (region[seed] >= 0 || !grid.IsWalkableCell(seed)) continue;
            var head = 0;
            var tail = 0;
            region[seed] = label;
            floodQueue[tail++] = seed;
            while (head < tail)
            {
                var cell = floodQueue[head++];
                var x = cell % width;
                var z = cell / width;
                if (x > 0) Visit(cell - 1);
                if (x < width - 1) Visit(cell + 1);
                if (z > 0) Visit(cell - width);
                if (z < height - 1) Visit(cell + width);
            }
            label++;

            void Visit(int next)
            {
                if (region[next] >= 0 || !grid.IsWalkableCell(next)) return;
                region[next] = label;
                floodQueue[tail++] = next;
            }
        }
    }

    public bool FindPath(Vector2 from, Vector2 to, List<Vector2> corners, out bool complete)
    {
        corners.Clear();
        complete = false;
        var start = WalkableCellAt(from);
        if (start < 0) return false;
        var target = WalkableCellAt(to);
        if (target < 0) return false;

        // Only ground joined to the start can be walked to; otherwise head for its point nearest the target. While
        // the regions are stale a search tells as well, reaching the target exactly when the two are joined, so the
        // ground is labelled again only when it does not, or when the search grows long: a target cut off from the
        // start would have it flood all the ground it can reach, which costs more than labelling it.
        // The cells walked depend only on the start's cell, the point asked for and the ground: a walker crossing a
        // cell asks again several times on the way, and gets the cells of the last search.
        if (!last.Answers(start, to, grid.Version))
        {
            var goal = target;
            var reached = regionVersion == grid.Version ? -1 : Search(start, target, QuickSearchCells);
            var joined = reached == target;
            if (!joined)
            {
                UpdateRegions();
                joined = region[target] == region[start];
                if (!joined) goal = NearestWalkable(to, region[start]);
                reached = Search(start, goal);
            }
            cellPath.Clear();
            for (var c = reached; c != start; c = cameFrom[c]) cellPath.Add(c);
            cellPath.Add(start);
            cellPath.Reverse();
            last = new LastSearch(start, to, grid.Version, goal, reached, joined);
        }
        var goalPoint = last.Joined && IsWalkablePoint(to) ? to : grid.CellCenter(last.Goal);

        complete = last.Joined && last.Reached == last.Goal;
        var end = last.Reached == last.Goal ? goalPoint : grid.CellCenter(last.Reached);
        Smooth(from, end, corners);
        return true;
    }

    /// <summary>What the last search was asked and found; <see cref="cellPath"/> holds its cells.</summary>
    private readonly record struct LastSearch(int Start, Vector2 To, int Version, int Goal, int Reached, bool Joined)
    {
        public static LastSearch None => new(-1, default, 0, -1, -1, false);

        public bool Answers(int start, Vector2 to, int version) =>
            Start == start && Version == version
            && BitConverter.SingleToInt32Bits(To.X) == BitConverter.SingleToInt32Bits(to.X)
            && BitConverter.SingleToInt32Bits(To.Y) == BitConverter.SingleToInt32Bits(to.Y);
    }

    /// <summary>The walkable cell (of the given region, or any) whose centre is nearest to the point; -1 when there is none.</summary>
    public int NearestWalkable(Vector2 point, int inRegion = -1)
    {
        var (px, pz) = grid.CellCoords(point);
        var cx = Math.Clamp(px, 0, grid.Width - 1);
        var cz = Math.Clamp(pz, 0, grid.Height - 1);
        var best = -1;
        var bestDistance = float.MaxValue;
        var maxRing = Math.Max(grid.Width, grid.Height);
        for (var ring = 0; ring <= maxRing; ring++)
        {
            // Every cell of this ring is at least (ring - 0.5) cells from the point's own cell.
            if (best >= 0 && (ring - 0.5f) * grid.CellSize > MathF.Sqrt(bestDistance)) break;
            for (var z = cz - ring; z <= cz + ring; z++)
            {
                var onEdge = z == cz - ring || z == cz + ring;
                for (var x = cx - ring; x <= cx + ring; x += onEdge || ring == 0 ? 1 : 2 * ring)
                {
                    if (!grid.IsWalkableCell(x, z) || (inRegion >= 0 && region[z * grid.Width + x] != inRegion)) continue;
                    var d = Vector2.DistanceSquared(grid.CellCenter(x, z), point);
                    if (d < bestDistance) { bestDistance = d; best = z * grid.Width + x; }
                }
            }
        }
        return best;
    }

    /// <summary>Whether a straight walk from a to b crosses only walkable cells, squeezing past no blocked corner.</summary>
    public bool LineOfSight(Vector2 a, Vector2 b)
    {
        var (x, z) = grid.CellCoords(a);
        var (endX, endZ) = grid.CellCoords(b);
        if (!grid.IsWalkableCell(x, z)) return false;
        var dir = b - a;
        var stepX = Math.Sign(dir.X);
        var stepZ = Math.Sign(dir.Y);
        var size = grid.CellSize;
        var originX = (a.X - grid.Min.X) / size;
        var originZ = (a.Y - grid.Min.Y) / size;
        var tDeltaX = stepX != 0 ? size / MathF.Abs(dir.X) : float.PositiveInfinity;
        var tDeltaZ = stepZ != 0 ? size / MathF.Abs(dir.Y) : float.PositiveInfinity;
        var tMaxX = stepX > 0 ? (x + 1 - originX) * tDeltaX : stepX < 0 ? (originX - x) * tDeltaX : float.PositiveInfinity;
        var tMaxZ = stepZ > 0 ? (z + 1 - originZ) * tDeltaZ : stepZ < 0 ? (originZ - z) * tDeltaZ : float.PositiveInfinity;
        var guard = Math.Abs(endX - x) + Math.Abs(endZ - z) + 2;
        // t runs from 0 at a to 1 at b: stop at b's cell or once past b, whichever the rounding reaches first.
        while ((x != endX || z != endZ) && MathF.Min(tMaxX, tMaxZ) <= 1f + 1e-6f && guard-- > 0)
        {
            if (MathF.Abs(tMaxX - tMaxZ) < 1e-6f)
            {
                // Through a corner: both cells beside it must be open, and the one beyond.
                if (!grid.IsWalkableCell(x + stepX, z) || !grid.IsWalkableCell(x, z + stepZ)) return false;
                x += stepX;
                z += stepZ;
                tMaxX += tDeltaX;
                tMaxZ += tDeltaZ;
            }
            else if (tMaxX < tMaxZ)
            {
                x += stepX;
                tMaxX += tDeltaX;
            }
            else
            {
                z += stepZ;
                tMaxZ += tDeltaZ;
            }
            if (!grid.IsWalkableCell(x, z)) return false;
        }
        return true;
    }

    private bool IsWalkablePoint(Vector2 p) => grid.TryCell(p.X, p.Y, out var cell) && grid.IsWalkableCell(cell);

    private int WalkableCellAt(Vector2 p) =>
        grid.TryCell(p.X, p.Y, out var cell) && grid.IsWalkableCell(cell) ? cell : NearestWalkable(p);

    /// <summary>
    /// Runs A* and returns the goal, or the explored cell nearest to it when the goal cannot be reached; -1 when
    /// it gave up after closing <paramref name="maxClosed"/> cells.
    /// </summary>
    /// <remarks>
    /// The neighbours are opened in a fixed order (east, west, north, south, then the four diagonals), which
    /// decides among equally good paths; each straight neighbour's cell is read once and serves the diagonals.
    /// </remarks>
    private int Search(int start, int goal, int maxClosed = int.MaxValue)
    {
        search++;
        if (search == int.MaxValue)
        {
            Array.Clear(seenInSearch);
            search = 1;
        }
        heapCount = 0;
        var cover = grid.CoverCounts;
        var width = grid.Width;
        var height = grid.Height;
        var goalX = goal % width;
        var goalZ = goal / width;
        Open(start, 0f, start, Heuristic(start % width, start / width, goalX, goalZ));
        var nearest = start;
        var nearestH = float.MaxValue;

        while (heapCount > 0)
        {
            var cell = PopMin();
            if (closed[cell]) continue;
            if (maxClosed-- == 0) return -1;
            closed[cell] = true;
            var cz = cell / width;
            var cx = cell - cz * width;
            var h = Heuristic(cx, cz, goalX, goalZ);
            if (h < nearestH) { nearestH = h; nearest = cell; }
            if (cell == goal) return goal;

            var straight = cost[cell] + 1f;
            var diagonal = cost[cell] + Diagonal;
            var east = cx + 1 < width && cover[cell + 1] == 0;
            var west = cx > 0 && cover[cell - 1] == 0;
            var north = cz + 1 < height && cover[cell + width] == 0;
            var south = cz > 0 && cover[cell - width] == 0;
            if (east) Relax(cell + 1, cx + 1, cz, straight, cell, goalX, goalZ);
            if (west) Relax(cell - 1, cx - 1, cz, straight, cell, goalX, goalZ);
            if (north) Relax(cell + width, cx, cz + 1, straight, cell, goalX, goalZ);
            if (south) Relax(cell - width, cx, cz - 1, straight, cell, goalX, goalZ);
            // A diagonal step needs both cells beside it open, so no corner is cut.
            if (east && north && cover[cell + width + 1] == 0) Relax(cell + width + 1, cx + 1, cz + 1, diagonal, cell, goalX, goalZ);
            if (east && south && cover[cell - width + 1] == 0) Relax(cell - width + 1, cx + 1, cz - 1, diagonal, cell, goalX, goalZ);
            if (west && north && cover[cell + width - 1] == 0) Relax(cell + width - 1, cx - 1, cz + 1, diagonal, cell, goalX, goalZ);
            if (west && south && cover[cell - width - 1] == 0) Relax(cell - width - 1, cx - 1, cz - 1, diagonal, cell, goalX, goalZ);
        }
        return nearest;
    }

    private void Relax(int next, int nx, int nz, float g, int from, int goalX, int goalZ)
    {
        if (seenInSearch[next] == search && (closed[next] || g >= cost[next])) return;
        Open(next, g, from, g + Heuristic(nx, nz, goalX, goalZ));
    }

    private static float Heuristic(int x, int z, int goalX, int goalZ)
    {
        var dx = Math.Abs(x - goalX);
        var dz = Math.Abs(z - goalZ);
        // Slightly over one so that among equally good cells the one nearer the goal is taken first; on open
        // ground A* then runs straight at the goal instead of flooding the ties.
        return (Math.Max(dx, dz) + (Diagonal - 1f) * Math.Min(dx, dz)) * 1.001f;
    }

    private void Open(int cell, float g, int from, float key)
    {
        if (seenInSearch[cell] != search)
        {
            seenInSearch[cell] = search;
            closed[cell] = false;
        }
        cost[cell] = g;
        cameFrom[cell] = from;
        Push(cell, key);
    }

    private void Push(int cell, float key)
    {
        if (heapCount == heapCells.Length)
        {
            Array.Resize(ref heapCells, heapCount * 2);
            Array.Resize(ref heapKeys, heapCount * 2);
        }
        var i = heapCount++;
        while (i > 0)
        {
            var parent = (i - 1) >> 1;
            if (heapKeys[parent] <= key) break;
            heapCells[i] = heapCells[parent];
            heapKeys[i] = heapKeys[parent];
            i = parent;
        }
        heapCells[i] = cell;
        heapKeys[i] = key;
    }

    private int PopMin()
    {
        var top = heapCells[0];
        var lastCell = heapCells[--heapCount];
        var lastKey = heapKeys[heapCount];
        var i = 0;
        while (true)
        {
            var child = 2 * i + 1;
            if (child >= heapCount) break;
            if (child + 1 < heapCount && heapKeys[child + 1] < heapKeys[child]) child++;
            if (heapKeys[child] >= lastKey) break;
            heapCells[i] = heapCells[child];
            heapKeys[i] = heapKeys[child];
            i = child;
        }
        if (heapCount > 0)
        {
            heapCells[i] = lastCell;
            heapKeys[i] = lastKey;
        }
        return top;
    }

    /// <summary>Keeps only the turning points: from each corner, walk on to the farthest path point still in sight.</summary>
    private void Smooth(Vector2 from, Vector2 end, List<Vector2> corners)
    {
        var count = cellPath.Count;
        var anchor = from;
        // Standing inside a blocked cell (an obstacle appeared on the agent): first step out to open ground.
        if (!IsWalkablePoint(from))
        {
            anchor = PathPoint(0, end);
            corners.Add(anchor);
        }
        var i = 0;
        while (i < count - 1)
        {
            // Neighbouring cells always see each other; look further from there.
            var j = i + 1;
            while (j + 1 < count && LineOfSight(anchor, PathPoint(j + 1, end))) j++;
            anchor = PathPoint(j, end);
            corners.Add(anchor);
            i = j;
        }
        if (corners.Count == 0) corners.Add(end);
    }

    private Vector2 PathPoint(int index, Vector2 end) =>
        index == cellPath.Count - 1 ? end : grid.CellCenter(cellPath[index]);
}
