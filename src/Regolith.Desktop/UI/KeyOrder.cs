namespace Regolith.Desktop.UI;

/// <summary>
/// Sorts indices by float keys, rising as <see cref="float.CompareTo(float)"/> orders them, into the very order the
/// library's unstable sort of the indices by their keys gives (ties included), which the boards' layout has always
/// been placed and drawn in.
/// </summary>
internal sealed class KeyOrder
{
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

    /// <summary>0..count-1 in the order of their keys; the keys are left sorted too.</summary>
    public ReadOnlySpan<int> Sort(int count)
    {
        var sorted = order.AsSpan(0, count);
        for (var i = 0; i < count; i++) sorted[i] = i;
        // Sorting the keys with the indices alongside compares and swaps as sorting the indices by their keys does,
        // without a call per comparison.
        keys.AsSpan(0, count).Sort(sorted);
        return sorted;
    }
}
