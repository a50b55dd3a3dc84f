namespace Regolith.Engine.Physics;

/// <summary>Two colliders' places in the scene's active list, the smaller first.</summary>
internal readonly record struct IndexPair(int First, int Second);

/// <summary>
/// Finds the pairs whose bounds overlap with a uniform grid over the ground plane (x, z): every collider
/// is entered in the cells its bounds cover, the entries are bucketed by cell with a counting sort, and
/// only entries of the same cell are compared. Cost grows with the number of colliders, and the buffers
/// are kept from step to step, so a steady scene allocates nothing.
/// </summary>
internal sealed class BroadphaseGrid
{
    // Colliders that would cover more cells than this are few and large; they are compared with everyone.
    private const int MaxCellsPerCollider = 64;
    private const float MinCellSize = 0.25f;
    private const float MaxCellSize = 1e4f;
    private const float CoordinateLimit = 1 << 20;

    private struct Entry
    {
        public int CellX;
        public int CellZ;
        public int Index;
        public int Bucket;
    }

    private Entry[] entries = new Entry[256];
    private Entry[] sorted = new Entry[256];
    private int[] bucketStarts = new int[513];
    private bool[] large = new bool[256];
    private readonly List<int> largeIndices = new();
    private float inverseCell;

    /// <summary>Pairs with overlapping bounds of which at least one is wanted, each once.</summary>
    public void FindPairs(ReadOnlySpan<ColliderShape> shapes, ReadOnlySpan<bool> wanted, List<IndexPair> pairs)
    {
        pairs.Clear();
        largeIndices.Clear();
        var count = shapes.Length;
        if (count < 2) return;
        if (large.Length < count) large = new bool[Math.Max(count, large.Length * 2)];

        inverseCell = 1f / ChooseCellSize(shapes);
        var total = 0;
        for (var i = 0; i < count; i++)
        {
            CellRange(shapes[i], out var x0, out var x1, out var z0, out var z1);
            // Inverted bounds (a negative size) cover nothing.
            var cells = x1 < x0 || z1 < z0 ? 0 : (long)(x1 - x0 + 1) * (z1 - z0 + 1);
            large[i] = cells > MaxCellsPerCollider;
            if (large[i]) largeIndices.Add(i);
            else total += (int)cells;
        }

        var bucketCount = 16;
        while (bucketCount < total * 2) bucketCount <<= 1;
        var mask = bucketCount - 1;
        if (entries.Length < total)
        {
            entries = new Entry[Math.Max(total, entries.Length * 2)];
            sorted = new Entry[entries.Length];
        }
        if (bucketStarts.Length < bucketCount + 1) bucketStarts = new int[bucketCount + 1];
        Array.Clear(bucketStarts, 0, bucketCount + 1);

        var n = 0;
        for (var i = 0; i < count; i++)
        {
            if (large[i]) continue;
            CellRange(shapes[i], out var x0, out var x1, out var z0, out var z1);
            for (var x = x0; x <= x1; x++)
            for (var z = z0; z <= z1; z++)
            {
                var bucket = Hash(x, z) & mask;
                entries[n++] = new Entry { CellX = x, CellZ = z, Index = i, Bucket = bucket };
                bucketStarts[bucket + 1]++;
            }
        }
        for (var b = 0; b < bucketCount; b++) bucketStarts[b + 1] += bucketStarts[b];
        for (var e = 0; e < n; e++)
        {
            ref var start = ref bucketStarts[entries[e].Bucket];
            sorted[start++] = entries[e];
        }
        // The fill moved each start to the next bucket's; shift back.
        for (var b = bucketCount; b > 0; b--) bucketStarts[b] = bucketStarts[b - 1];
        bucketStarts[0] = 0;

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
                    var a = first.Index;
                    var c = second.Index;
                    if (!wanted[a] && !wanted[c]) continue;
                    ref readonly var sa = ref shapes[a];
                    ref readonly var sc = ref shapes[c];
                    if (!sa.BoundsOverlap(sc)) continue;
                    // Report the pair only from the cell holding the low corner of the bounds' overlap.
                    if (Cell(MathF.Max(sa.Min.X, sc.Min.X)) != first.CellX || Cell(MathF.Max(sa.Min.Z, sc.Min.Z)) != first.CellZ) continue;
                    pairs.Add(a < c ? new IndexPair(a, c) : new IndexPair(c, a));
                }
            }
        }

        foreach (var a in largeIndices)
        {
            for (var c = 0; c < count; c++)
            {
                if (c == a || (large[c] && c < a)) continue;
                if (!wanted[a] && !wanted[c]) continue;
                if (!shapes[a].BoundsOverlap(shapes[c])) continue;
                pairs.Add(a < c ? new IndexPair(a, c) : new IndexPair(c, a));
            }
        }
    }

    /// <summary>About the mean footprint, so that a typical collider covers one to four cells.</summary>
    private static float ChooseCellSize(ReadOnlySpan<ColliderShape> shapes)
    {
        double sum = 0;
        var counted = 0;
        foreach (ref readonly var s in shapes)
        {
            var footprint = MathF.Max(s.Max.X - s.Min.X, s.Max.Z - s.Min.Z);
            if (!(footprint >= 0f && footprint < MaxCellSize)) continue;
            sum += footprint;
            counted++;
        }
        return counted == 0 ? 1f : Math.Clamp((float)(sum / counted), MinCellSize, MaxCellSize);
    }

    private void CellRange(in ColliderShape s, out int x0, out int x1, out int z0, out int z1)
    {
        x0 = Cell(s.Min.X);
        x1 = Cell(s.Max.X);
        z0 = Cell(s.Min.Z);
        z1 = Cell(s.Max.Z);
    }

    // Far-away or broken coordinates all land in the border cells; the overlap tests still decide.
    private int Cell(float coordinate) => (int)Math.Clamp(MathF.Floor(coordinate * inverseCell), -CoordinateLimit, CoordinateLimit);

    private static int Hash(int x, int z) => (int)((uint)(x * 73856093) ^ (uint)(z * 19349663));
}
