using System.Numerics;

namespace Regolith.Desktop.UI;

/// <summary>
/// Sorts indices by float keys, rising as <see cref="float.CompareTo(float)"/> orders them, into the very order the
/// library's unstable sort gives (ties included), which the boards' layout has always been placed and drawn in. It
/// is that introspective sort step for step (insertion up to sixteen, three by a swap network, median-of-three
/// partitions, a heap past the depth limit), only on the indices and their keys, without a call per comparison.
/// </summary>
internal sealed class KeyOrder
{
    private const int InsertionMost = 16;

    private float[] keys = [];
    private int[] order = [];

    /// <summary>Room for <paramref name="count"/> keys, to be filled before <see cref="Sort"/>.</summary>
    public Span<float> Keys(int count)
    {
        if (keys.Length < count)
        {
            keys = new float[Math.Max(count, keys.Length * 2)];
            order = new int[keys.Length];
        }
        return keys.AsSpan(0, count);
    }

    /// <summary>0..count-1 in the order of their keys.</summary>
    public ReadOnlySpan<int> Sort(int count)
    {
        var sorted = order.AsSpan(0, count);
        for (var i = 0; i < count; i++) sorted[i] = i;
        if (count > 1) IntroSort(sorted, 2 * (BitOperations.Log2((uint)count) + 1));
        return sorted;
    }

    private int Compare(int a, int b) => keys[a].CompareTo(keys[b]);

    private void IntroSort(Span<int> span, int depthLimit)
    {
        var size = span.Length;
        while (size > 1)
        {
            if (size <= InsertionMost)
            {
                if (size == 2)
                {
                    SwapIfGreater(span, 0, 1);
                    return;
                }
                if (size == 3)
                {
                    SwapIfGreater(span, 0, 1);
                    SwapIfGreater(span, 0, 2);
                    SwapIfGreater(span, 1, 2);
                    return;
                }
                InsertionSort(span[..size]);
                return;
            }
            if (depthLimit == 0)
            {
                HeapSort(span[..size]);
                return;
            }
            depthLimit--;
            var pivot = Partition(span[..size]);
            IntroSort(span[(pivot + 1)..size], depthLimit);
            size = pivot;
        }
    }

    private int Partition(Span<int> span)
    {
        var hi = span.Length - 1;
        var middle = hi >> 1;
        SwapIfGreater(span, 0, middle);
        SwapIfGreater(span, 0, hi);
        SwapIfGreater(span, middle, hi);
        var pivot = span[middle];
        Swap(span, middle, hi - 1);
        int left = 0, right = hi - 1;
        while (left < right)
        {
            while (Compare(span[++left], pivot) < 0) { }
            while (Compare(pivot, span[--right]) < 0) { }
            if (left >= right) break;
            Swap(span, left, right);
        }
        if (left != hi - 1) Swap(span, left, hi - 1);
        return left;
    }

    private void HeapSort(Span<int> span)
    {
        var n = span.Length;
        for (var i = n >> 1; i >= 1; i--) DownHeap(span, i, n);
        for (var i = n; i > 1; i--)
        {
            Swap(span, 0, i - 1);
            DownHeap(span, 1, i - 1);
        }
    }

    private void DownHeap(Span<int> span, int i, int n)
    {
        var d = span[i - 1];
        while (i <= n >> 1)
        {
            var child = 2 * i;
            if (child < n && Compare(span[child - 1], span[child]) < 0) child++;
            if (!(Compare(d, span[child - 1]) < 0)) break;
            span[i - 1] = span[child - 1];
            i = child;
        }
        span[i - 1] = d;
    }

    private void InsertionSort(Span<int> span)
    {
        for (var i = 0; i < span.Length - 1; i++)
        {
            var t = span[i + 1];
            var j = i;
            while (j >= 0 && Compare(t, span[j]) < 0)
            {
                span[j + 1] = span[j];
                j--;
            }
            span[j + 1] = t;
        }
    }

    private void SwapIfGreater(Span<int> span, int i, int j)
    {
        if (Compare(span[i], span[j]) > 0) Swap(span, i, j);
    }

    private static void Swap(Span<int> span, int i, int j) => (span[i], span[j]) = (span[j], span[i]);
}
