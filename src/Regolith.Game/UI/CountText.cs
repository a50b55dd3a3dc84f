using System.Globalization;

namespace Regolith.Game.UI;

/// <summary>
/// The text of a count. Counters change as items land, inside physics steps, so the usual small numbers are
/// made once and shared instead of formatted anew each time.
/// </summary>
public static class CountText
{
    private const int Cached = 1000;
    private static readonly string?[] Texts = new string?[Cached];

    public static string Of(int count)
    {
        if ((uint)count >= Cached) return count.ToString(CultureInfo.InvariantCulture);
        return Texts[count] ??= count.ToString(CultureInfo.InvariantCulture);
    }
}
