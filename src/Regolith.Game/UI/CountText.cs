using System.Globalization;

namespace Regolith.Game.UI;

/// <summary>
/// The text of a count. Counters change as items land, inside physics steps, so the usual small numbers are
/// made once and shared instead of formatted anew each time.
/// </summary>
public static class CountText
{
    // The walker's tank and the colony's stocks pass a thousand in a long game; ten thousand texts cost about 400 KB.
    private const int Cached = 10_000;
    private const string Separator = " / ";
    // All made up front: a count falling through new values (the walker's fuel) would otherwise format each one once.
    private static readonly string[] Texts = Enumerable.Range(0, Cached).Select(i => i.ToString(CultureInfo.InvariantCulture)).ToArray();
    private static readonly string?[] Gains = new string?[Cached];
    private static readonly string?[] Losses = new string?[Cached];
    private static readonly Dictionary<(int, int), string> Fractions = [];

    public static string Of(int count)
    {
        if ((uint)count >= Cached) return count.ToString(CultureInfo.InvariantCulture);
        return Texts[count];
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

    /// <summary>A gain as the floating numbers show it: "+5".</summary>
    public static string Gain(int count) =>
        (uint)count < Cached ? Gains[count] ??= "+" + Of(count) : "+" + Of(count);

    /// <summary>A loss as the floating numbers show it: "-5".</summary>
    public static string Loss(int count) =>
        (uint)count < Cached ? Losses[count] ??= "-" + Of(count) : "-" + Of(count);
}
