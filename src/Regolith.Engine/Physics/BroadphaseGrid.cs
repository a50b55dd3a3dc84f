namespace Regolith.Engine.Physics;

/// <summary>Two colliders' places in the scene's active list, the smaller first.</summary>
internal readonly record struct IndexPair(int First, int Second);

/// <summary>
/// Finds the pairs whose bounds overlap with a uniform grid over the ground plane (x, z): every wanted
/// collider is entered in the cells its bounds cover, the entries are bucketed by cell with a counting sort,
/// and only entries of the same cell are compared. A handful of wanted colliders are instead compared with
/// everyone directly, which is cheaper than any grid. Cost grows with the number of colliders, and the buffers
/// are kept from step to step, so a steady scene allocates nothing. Bounds inverted on the ground plane (a
/// negative size) cover nothing and pair with nobody.
/// </summary>
internal sealed class BroadphaseGrid
{
    // Colliders that would cover more cells than this are few and large; they are compared with everyone.
    private const int MaxCellsPerCollider = 64;
    // Up to this many wanted colliders, comparing each with everyone costs less than building the grid.
    private const int FewWanted = 8;
    private const float MinCellSize = 0.25f;
    private const float MaxCellSize = 1e4f;
    private const float CoordinateLimit = 1 << 20;

    private struct Entry
    {
        public int CellX;
        public int CellZ;
        public int Index;
    }

    private Entry[] sorted = new Entry[256];
    private int[] bucketStarts = new int[513];
    private bool[] large = new bool[256];
    private readonly List<int> largeIndices = new();
    private readonly List<int> hits = new();
    private float inverseCell;

    /// <summary>Pairs with overlapping bounds of which at least one is wanted, each once.</summary>
    /// <remarks>
    /// Only wanted colliders (the triggers, usually few) are entered in the cells; every other collider looks up
    /// the cells it covers, so a scene full of solid walls costs a lookup per wall and no sorting.
    /// </remarks>
    /// <param name="bounds">Everyone's bounds.</param>
    /// <param name="columns">The same bounds by coordinate.</param>
    /// <param name="wanted">Per place, whether it is wanted.</param>
    /// <param name="wantedIndices">The wanted places, in order.</param>
    /// <param name="pairs">Filled with the pairs.</param>
    public void FindPairs(ReadOnlySpan<Bounds> bounds, BoundsColumns columns, ReadOnlySpan<bool> wanted, ReadOnlySpan<int> wantedIndices, List<IndexPair> pairs)
    {
        pairs.Clear();
        largeIndices.Clear();
        var count = bounds.Length;
        if (count < 2) return;
        if (wantedIndices.Length <= FewWanted)
        {
            CompareWantedWithEveryone(bounds, columns, wanted, wantedIndices, pairs);
            return;
        }
        if (large.Length < count) large = new bool[Math.Max(count, large.Length * 2)];

        inverseCell = 1f / ChooseCellSize(bounds);
        var total = 0;
        // Buffers are sized as if everyone were entered, so colliders turning into triggers grow nothing.
        var capacity = 0;
        for (var i = 0; i < count; i++)
        {
            CellRange(bounds[i], out var x0, out var x1, out var z0, out var z1);
            var cells = CoversNothing(bounds[i]) || x1 < x0 || z1 < z0 ? 0 : (long)(x1 - x0 + 1) * (z1 - z0 + 1);
            large[i] = cells > MaxCellsPerCollider;
            if (large[i]) largeIndices.Add(i);
            else
            {
                capacity += (int)cells;
                if (wanted[i]) total += (int)cells;
            }
        }

        var bucketCount = 16;
        while (bucketCount < total) bucketCount <<= 1;
        var mask = bucketCount - 1;
        if (sorted.Length < capacity) sorted = new Entry[Math.Max(capacity, sorted.Length * 2)];
        var bucketCapacity = 16;
        while (bucketCapacity < capacity) bucketCapacity <<= 1;
        if (bucketStarts.Length < bucketCapacity + 1) bucketStarts = new int[bucketCapacity + 1];
        Array.Clear(bucketStarts, 0, bucketCount + 1);

        // Count per bucket, then place: the cells are computed twice to save a second array of entries.
        for (var i = 0; i < count; i++)
        {
            if (large[i] || !wanted[i] || CoversNothing(bounds[i])) continue;
            CellRange(bounds[i], out var x0, out var x1, out var z0, out var z1);
            for (var x = x0; x <= x1; x++)
                for (var z = z0; z <= z1; z++)
                    bucketStarts[(Hash(x, z) & mask) + 1]++;
        }
        for (var b = 0; b < bucketCount; b++) bucketStarts[b + 1] += bucketStarts[b];
        for (var i = 0; i < count; i++)
        {
            if (large[i] || !wanted[i] || CoversNothing(bounds[i])) continue;
            CellRange(bounds[i], out var x0, out var x1, out var z0, out var z1);
            for (var x = x0; x <= x1; x++)
                for (var z = z0; z <= z1; z++)
                {
                    ref var start = ref bucketStarts[Hash(x, z) & mask];
                    sorted[start++] = new Entry { CellX = x, CellZ = z, Index = i };
                }
        }
        // Placing moved each start to the next bucket's; shift back.
        for (var b = bucketCount; b > 0; b--) bucketStarts[b] = bucketStarts[b - 1];
        bucketStarts[0] = 0;

        // Wanted with wanted, within each cell.
        for (var b = 0; b < bucketCount; b++)
        {
            var end = bucketStarts[b + 1];
            for (var j = bucketStarts[b]; j < end; j++)
            {
                ref readonly var first = ref sorted[j];
                for (var k = j + 1; k < end; k++)
                {
                    ref readonly var second = ref sorted[k];
                    if (first.CellX != second.CellX || first.CellZ != second.CellZ) continue;
                    TryAdd(bounds, first.Index, second.Index, first.CellX, first.CellZ, pairs);
                }
            }
        }

        // Every other collider looks its cells up among the wanted ones.
        if (total > 0)
        {
            for (var i = 0; i < count; i++)
            {
                if (large[i] || wanted[i] || CoversNothing(bounds[i])) continue;
                CellRange(bounds[i], out var x0, out var x1, out var z0, out var z1);
                for (var x = x0; x <= x1; x++)
                    for (var z = z0; z <= z1; z++)
                    {
                        var bucket = Hash(x, z) & mask;
                        var end = bucketStarts[bucket + 1];
                        for (var j = bucketStarts[bucket]; j < end; j++)
                        {
                            ref readonly var entry = ref sorted[j];
                            if (entry.CellX == x && entry.CellZ == z) TryAdd(bounds, i, entry.Index, x, z, pairs);
                        }
                    }
            }
        }

        foreach (var a in largeIndices)
        {
            for (var c = 0; c < count; c++)
            {
                if (c == a || (large[c] && c < a)) continue;
                if (!wanted[a] && !wanted[c]) continue;
                if (!bounds[a].Overlaps(bounds[c]) || CoversNothing(bounds[c])) continue;
                pairs.Add(a < c ? new IndexPair(a, c) : new IndexPair(c, a));
            }
        }
    }

    private void CompareWantedWithEveryone(ReadOnlySpan<Bounds> bounds, BoundsColumns columns, ReadOnlySpan<bool> wanted, ReadOnlySpan<int> wantedIndices, List<IndexPair> pairs)
    {
        foreach (var a in wantedIndices)
        {
            if (CoversNothing(bounds[a])) continue;
            hits.Clear();
            columns.Overlapping(bounds[a], bounds.Length, hits);
            foreach (var c in hits)
            {
                // A pair of two wanted ones is reported from its first.
                if (c == a || (wanted[c] && c < a)) continue;
                pairs.Add(a < c ? new IndexPair(a, c) : new IndexPair(c, a));
            }
        }
    }

    private static bool CoversNothing(in Bounds b) => b.Max.X < b.Min.X || b.Max.Z < b.Min.Z;

    /// <summary>Adds the pair if the bounds overlap, reported only from the cell holding the low corner of the overlap.</summary>
    private void TryAdd(ReadOnlySpan<Bounds> bounds, int a, int c, int cellX, int cellZ, List<IndexPair> pairs)
    {
        ref readonly var sa = ref bounds[a];
        ref readonly var sc = ref bounds[c];
        if (!sa.Overlaps(sc)) return;
        if (Cell(MathF.Max(sa.Min.X, sc.Min.X)) != cellX || Cell(MathF.Max(sa.Min.Z, sc.Min.Z)) != cellZ) return;
        pairs.Add(a < c ? new IndexPair(a, c) : new IndexPair(c, a));
    }

    /// <summary>
    /// Twice the mean footprint: a typical collider covers one to four cells, and a cell holds few enough
    /// entries that comparing them all is cheaper than entering everyone in more cells (measured).
    /// </summary>
    private static float ChooseCellSize(ReadOnlySpan<Bounds> bounds)
    {
        double sum = 0;
        var counted = 0;
        foreach (ref readonly var s in bounds)
        {
            var footprint = MathF.Max(s.Max.X - s.Min.X, s.Max.Z - s.Min.Z);
            if (!(footprint >= 0f && footprint < MaxCellSize)) continue;
            sum += footprint;
            counted++;
        }
        return counted == 0 ? 1f : Math.Clamp((float)(2 * sum / counted), MinCellSize, MaxCellSize);
    }

    private void CellRange(in Bounds s, out int x0, out int x1, out int z0, out int z1)
    {
        x0 = Cell(s.Min.X);
        x1 = Cell(s.Max.X);
        z0 = Cell(s.Min.Z);
        z1 = Cell(s.Max.Z);
    }

    // Far-away or broken coordinates all land in the border cells; the overlap tests still decide.
    private int Cell(float coordinate) => (int)Math.Clamp(MathF.Floor(coordinate * inverseCell), -CoordinateLimit, CoordinateLimit);

    private static int Hash(int x, int z)
    {
        var h = unchecked((uint)x * 0x9E3779B1u + (uint)z * 0x85EBCA77u);
        h ^= h >> 15;
        h *= 0x2C1B3C6Du;
        h ^= h >> 12;
        return (int)(h & int.MaxValue);
    }
}
