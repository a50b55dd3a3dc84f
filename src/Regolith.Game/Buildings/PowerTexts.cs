using Regolith.Game.UI;

namespace Regolith.Game.Buildings;

/// <summary>
/// The "power/ceiling" texts of one bar, all made when the ceiling is first shown: a bar's power only grows, so
/// texts made on first use would still be formatted one per burnt item. Ceilings beyond <see cref="MaxKept"/>
/// are formatted when asked.
/// </summary>
public sealed class PowerTexts
{
    public const int MaxKept = 4096;

    private string[] texts = [];
    private int ceiling = -1;

    public string Of(int power, int max)
    {
        if (max != ceiling) Prepare(max);
        return (uint)power < (uint)texts.Length ? texts[power] : Format(power, max);
    }

    private void Prepare(int max)
    {
        ceiling = max;
        texts = max is >= 0 and <= MaxKept ? new string[max + 1] : [];
        for (var i = 0; i < texts.Length; i++) texts[i] = Format(i, max);
    }

    private static string Format(int power, int max) => CountText.Of(power) + "/" + CountText.Of(max);
}
