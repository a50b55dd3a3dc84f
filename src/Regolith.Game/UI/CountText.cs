using System.Globalization;

namespace Regolith.Game.UI;

/// <summary>
/// The text of a count. Counters change as items land, inside physics steps, so the usual small numbers are
/// made once and shared instead of formatted anew each time.
/// </summary>
public static class CountText
{
    private const int Cached = 1000;
    private const string Separator = " / ";
    private static readonly string?[] Texts = new string?[Cached];
    private static readonly Dictionary<(int, int), string> Fractions = [];

    public static string Of(int count)
    {
        if ((uint)count >= Cached) return count.ToString(CultureInfo.InvariantCulture);
        return Texts[count] ??= count.ToString(CultureInfo.InvariantCulture);
    }

    /// <summary>"count / maximum", as intake boards show a stack's fill; small pairs are made once.</summary>
    public static string Of(int count, int maximum)
    {
        if ((uint)count >= Cached || (uint)maximum >= Cached) return Of(count) + Separator + Of(maximum);
        lock (Fractions)
        {
            if (!Fractions.TryGetValue((count, maximum), out var text)) Fractions[(count, maximum)] = text = Of(count) + Separator + Of(maximum);
            return text;
        }
    }
}
