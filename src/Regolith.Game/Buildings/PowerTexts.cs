using Regolith.Game.UI;

namespace Regolith.Game.Buildings;

/// <summary>
/// The "power/ceiling" texts of one bar, made once per ceiling, so that filling a bar while the stations work
/// formats nothing. Ceilings beyond <see cref="MaxKept"/> are formatted when asked.
/// </summary>
public sealed class PowerTexts
{
    public const int MaxKept = 4096;

    private string[] texts = [];
    private int ceiling = -1;

    public string Of(int power, int max)
    {
        if (max != ceiling) Prepare(max);
        if ((uint)power < (uint)texts.Length) return texts[power];
        return Format(power, max);
    }

    private void Prepare(int max)
    {
        ceiling = max;
        texts = max is >= 0 and <= MaxKept ? new string[max + 1] : [];
        for (var i = 0; i < texts.Length; i++) texts[i] = Format(i, max);
    }

    private static string Format(int power, int max) => CountText.Of(power) + "/" + CountText.Of(max);
}
