using System.Runtime.InteropServices;
using System.Runtime.Intrinsics;

namespace Regolith.Engine.Physics;

/// <summary>
/// The scene's bounds again, one array per coordinate, so that one collider's bounds are tested against four
/// others' at a time. Places past the active ones may hold anything; readers stop at the count they are given.
/// </summary>
internal sealed class BoundsColumns
{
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
        var i = 0;
        if (Vector128.IsHardwareAccelerated)
        {
            var loX = Vector128.Create(b.Min.X);
            var loY = Vector128.Create(b.Min.Y);
            var loZ = Vector128.Create(b.Min.Z);
            var hiX = Vector128.Create(b.Max.X);
            var hiY = Vector128.Create(b.Max.Y);
            var hiZ = Vector128.Create(b.Max.Z);
            ref var x0 = ref MemoryMarshal.GetArrayDataReference(minX);
            ref var y0 = ref MemoryMarshal.GetArrayDataReference(minY);
            ref var z0 = ref MemoryMarshal.GetArrayDataReference(minZ);
            ref var x1 = ref MemoryMarshal.GetArrayDataReference(maxX);
            ref var y1 = ref MemoryMarshal.GetArrayDataReference(maxY);
            ref var z1 = ref MemoryMarshal.GetArrayDataReference(maxZ);
            for (; i + 4 <= count; i += 4)
            {
                var cx0 = Vector128.LoadUnsafe(ref x0, (nuint)i);
                var cy0 = Vector128.LoadUnsafe(ref y0, (nuint)i);
                var cz0 = Vector128.LoadUnsafe(ref z0, (nuint)i);
                var cx1 = Vector128.LoadUnsafe(ref x1, (nuint)i);
                var cy1 = Vector128.LoadUnsafe(ref y1, (nuint)i);
                var cz1 = Vector128.LoadUnsafe(ref z1, (nuint)i);
                var overlap = Vector128.LessThanOrEqual(loX, cx1) & Vector128.LessThanOrEqual(cx0, hiX)
                    & Vector128.LessThanOrEqual(loY, cy1) & Vector128.LessThanOrEqual(cy0, hiY)
                    & Vector128.LessThanOrEqual(loZ, cz1) & Vector128.LessThanOrEqual(cz0, hiZ);
                var inverted = Vector128.LessThan(cx1, cx0) | Vector128.LessThan(cz1, cz0);
                var mask = Vector128.ExtractMostSignificantBits(Vector128.AndNot(overlap, inverted));
                while (mask != 0)
                {
                    hits.Add(i + System.Numerics.BitOperations.TrailingZeroCount(mask));
                    mask &= mask - 1;
                }
            }
        }
        for (; i < count; i++)
        {
            var c = new Bounds(new(minX[i], minY[i], minZ[i]), new(maxX[i], maxY[i], maxZ[i]));
            if (b.Overlaps(c) && !(c.Max.X < c.Min.X || c.Max.Z < c.Min.Z)) hits.Add(i);
        }
    }
}
