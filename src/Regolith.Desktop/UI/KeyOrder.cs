namespace Regolith.Desktop.UI;

/// <summary>
/// Sorts indices by float keys, rising as <see cref="float.CompareTo(float)"/> orders them, into the very order the
/// library's unstable sort gives (ties included), which the boards' layout has always been placed and drawn in.
/// That sort takes up to sixteen keys (but three) by a stable insertion, so those are sorted here without a call per
/// comparison; the rest go to it.
/// </summary>
internal sealed class KeyOrder
{
    private const int InsertionMost = 16;

    private float[] keys = [];
    private int[] order = [];
    private readonly Comparison<int> byKey;

    public KeyOrder() => byKey = (a, b) => keys[a].CompareTo(keys[b]);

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
        if (count == 3 || count > InsertionMost)
        {
            sorted.Sort(byKey);
            return sorted;
        }
        for (var i = 1; i < count; i++)
        {
            var index = sorted[i];
            var key = keys[index];
            var j = i - 1;
            while (j >= 0 && key.CompareTo(keys[sorted[j]]) < 0)
            {
                sorted[j + 1] = sorted[j];
                j--;
            }
            sorted[j + 1] = index;
        }
        return sorted;
    }
}
