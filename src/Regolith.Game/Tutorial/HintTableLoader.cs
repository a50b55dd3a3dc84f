using Regolith.Game.Content;

namespace Regolith.Game.Tutorial;

/// <summary>Reads the situations' hint lines.</summary>
public static class HintTableLoader
{
    public const string HintsFile = "hints.json";

    /// <summary>The longest line the hint strip shows whole at its size.</summary>
    public const int MaxLineLength = 64;

    /// <summary>Fails with a <see cref="ContentException"/> on an unknown situation, one listed twice, or a line the strip cannot show.</summary>
    public static HintTable Load(ContentLoader loader) => loader.Load(HintsFile, root =>
    {
        root.AllowOnly("situations");
        var lines = new Dictionary<HintSituation, string>();
        root.List("situations", row =>
        {
            row.AllowOnly("situation", "hint");
            var situation = row.Enum<HintSituation>("situation");
            if (!lines.TryAdd(situation, Line(row, "hint"))) throw row.Error($"situation {situation} has a hint already");
            return situation;
        });
        return new HintTable { Situations = lines };
    });

    /// <summary>
    /// An optional hint line. The bot and the player read "12/26" as a bar's count over its most, so a line holding a
    /// slash is refused, as is one too long for the strip.
    /// </summary>
    internal static string Line(ContentNode node, string key)
    {
        var line = node.String(key, "");
        if (line.Contains('/')) throw node.Error($"{key} must not hold a '/', which reads like a count over its most: \"{line}\"");
        if (line.Length > MaxLineLength) throw node.Error($"{key} is {line.Length} characters long; the hint strip shows at most {MaxLineLength}");
        return line;
    }
}
