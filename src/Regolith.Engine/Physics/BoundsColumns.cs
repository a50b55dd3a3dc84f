/*
 * Finds which of many stored boxes overlap one given box, comparing a coordinate of several boxes
 * per vector instruction. Set copies a box into parallel arrays; Overlapping walks them in blocks
 * of eight, then four, then singly, and AddHits turns each block's bit mask into indices. The
 * three stages share one running index and apply the same test, so the hardware's vector width
 * changes the speed but not the hits. A box that moves is seen here only after another Set.
 */
using System.Numerics;
using System.Runtime.InteropServices;
using System.Runtime.Intrinsics;

namespace Regolith.Engine.Physics;

/// <summary>
/// The scene's bounds again, one array per coordinate, so that one collider's bounds are tested against eight
/// (or four) others' at a time. Places past the active ones may hold anything; readers stop at the count they are given.
/// </summary>
internal sealed class BoundsColumns
{
    /// <summary>
    /// The six arrays share one length, and an index means the same box in each.
    /// </summary>
    private float[] minX;
    private float[] minY;
    private float[] minZ;
    private float[] maxX;
    private float[] maxY;
    private float[] maxZ;

    public BoundsColumns(int capacity)
    {
        minX = new float[capacity];
        minY = new float[capacity];
        minZ = new float[capacity];
        maxX = new float[capacity];
        maxY = new float[capacity];
        maxZ = new float[capacity];
    }

    /// <summary>
    /// Existing places keep their values up to the new capacity; added ones read as zero until Set.
    /// </summary>
    public void Resize(int capacity)
    {
        Array.Resize(ref minX, capacity);
        Array.Resize(ref minY, capacity);
        Array.Resize(ref minZ, capacity);
        Array.Resize(ref maxX, capacity);
        Array.Resize(ref maxY, capacity);
        Array.Resize(ref maxZ, capacity);
    }

    public void Set(int index, in Bounds b)
    {
        minX[index] = b.Min.X;
        minY[index] = b.Min.Y;
        minZ[index] = b.Min.Z;
        maxX[index] = b.Max.X;
        maxY[index] = b.Max.Y;
        maxZ[index] = b.Max.Z;
    }

    /// <summary>
    /// Adds to <paramref name="hits"/>, in order, the places below <paramref name="count"/> whose bounds overlap
    /// <paramref name="b"/> (as <see cref="Bounds.Overlaps"/> tells) and cover something on the ground plane.
    /// </summary>
    public void Overlapping(in Bounds b, int count, List<int> hits)
    {
        // Hits are appended without clearing, so the caller empties the list first. With count 15
        // and both widths available, places 0 to 7 form one block, 8 to 11 the next, and 12 to 14
        // go singly.
        var i = 0;
        if (Vector256.IsHardwareAccelerated)
        {
            for (; i + 8 <= count; i += 8)
                AddHits(hits, i, Vector256.ExtractMostSignificantBits(Overlap256(b, i)));
        }
        if (Vector128.IsHardwareAccelerated)
        {
            for (; i + 4 <= count; i += 4)
                AddHits(hits, i, Vector128.ExtractMostSignificantBits(Overlap128(b, i)));
        }
        for (; i < count; i++)
        {
            var c = new Bounds(new(minX[i], minY[i], minZ[i]), new(maxX[i], maxY[i], maxZ[i]));
            if (b.Overlaps(c) && !(c.Max.X < c.Min.X || c.Max.Z < c.Min.Z)) hits.Add(i);
        }
    }

    private Vector256<float> Overlap256(in Bounds b, int i)
    {
        var x0 = Load256(minX, i);
        var z0 = Load256(minZ, i);
        var x1 = Load256(maxX, i);
        var z1 = Load256(maxZ, i);
        // A NaN coordinate makes its comparison false, so that lane misses, as in the scalar test.
        var overlap = Vector256.LessThanOrEqual(Vector256.Create(b.Min.X), x1) & Vector256.LessThanOrEqual(x0, Vector256.Create(b.Max.X))
            & Vector256.LessThanOrEqual(Vector256.Create(b.Min.Y), Load256(maxY, i)) & Vector256.LessThanOrEqual(Load256(minY, i), Vector256.Create(b.Max.Y))
            & Vector256.LessThanOrEqual(Vector256.Create(b.Min.Z), z1) & Vector256.LessThanOrEqual(z0, Vector256.Create(b.Max.Z));
        // Inverted boxes must be masked out: x from 6 down to 4 still passes the overlap test
        // against 0 to 10.
        return Vector256.AndNot(overlap, Vector256.LessThan(x1, x0) | Vector256.LessThan(z1, z0));
    }

    private Vector128<float> Overlap128(in Bounds b, int i)
    {
        var x0 = Load128(minX, i);
        var z0 = Load128(minZ, i);
        var x1 = Load128(maxX, i);
        var z1 = Load128(maxZ, i);
        var overlap = Vector128.LessThanOrEqual(Vector128.Create(b.Min.X), x1) & Vector128.LessThanOrEqual(x0, Vector128.Create(b.Max.X))
            & Vector128.LessThanOrEqual(Vector128.Create(b.Min.Y), Load128(maxY, i)) & Vector128.LessThanOrEqual(Load128(minY, i), Vector128.Create(b.Max.Y))
            & Vector128.LessThanOrEqual(Vector128.Create(b.Min.Z), z1) & Vector128.LessThanOrEqual(z0, Vector128.Create(b.Max.Z));
        return Vector128.AndNot(overlap, Vector128.LessThan(x1, x0) | Vector128.LessThan(z1, z0));
    }

    /// <summary>
    /// LoadUnsafe checks no array bounds; the caller's i + 8 &lt;= count protects the read only
    /// while count stays within the capacity.
    /// </summary>
    private static Vector256<float> Load256(float[] column, int i) => Vector256.LoadUnsafe(ref MemoryMarshal.GetArrayDataReference(column), (nuint)i);

    private static Vector128<float> Load128(float[] column, int i) => Vector128.LoadUnsafe(ref MemoryMarshal.GetArrayDataReference(column), (nuint)i);

    private static void AddHits(List<int> hits, int first, uint mask)
    {
        // Lowest bit first keeps the hits ascending: first 8 with mask 1010 adds 9, then 11.
        while (mask != 0)
        {
            hits.Add(first + BitOperations.TrailingZeroCount(mask));
            mask &= mask - 1;
        }
    }
}
