using System.Globalization;
using Regolith.Engine.Diagnostics;

namespace Regolith.Game.Ads;

/// <summary>
/// Builds the parameters of the level analytics events. No analytics service is attached: each event is
/// written to the engine log and goes nowhere else.
/// </summary>
public static class Metrics
{
    public const string LevelCountKey = "level_count";
    public const string TimeKey = "time";

    /// <summary>A level begins; <paramref name="levelCount"/> is the running level number.</summary>
    public static IReadOnlyDictionary<string, string> StartLevelEvent(int levelCount, ILog log)
    {
        var parameters = new Dictionary<string, string>
        {
            [LevelCountKey] = levelCount.ToString(CultureInfo.InvariantCulture),
        };
        Write(log, "level_start", parameters);
        return parameters;
    }

    /// <summary>A level ended after <paramref name="seconds"/> whole seconds of play.</summary>
    public static IReadOnlyDictionary<string, string> EndLevelEvent(int levelCount, int seconds, ILog log)
    {
        var parameters = new Dictionary<string, string>
        {
            [LevelCountKey] = levelCount.ToString(CultureInfo.InvariantCulture),
            [TimeKey] = seconds.ToString(CultureInfo.InvariantCulture),
        };
        Write(log, "level_end", parameters);
        return parameters;
    }

    private static void Write(ILog log, string name, Dictionary<string, string> parameters) =>
        log.Info($"Metrics: {name} {string.Join(' ', parameters.Select(p => $"{p.Key}={p.Value}"))}");
}
