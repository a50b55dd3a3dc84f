using System.Text;
using System.Text.Json;
using Regolith.Engine.Diagnostics;
using Regolith.Engine.Services;
using Regolith.Game.Core;
using Regolith.Game.Profile;
using Regolith.Game.Tests.Support;
using Regolith.Game.Types;
using Xunit.Abstractions;

namespace Regolith.Game.Tests.Profile;

/// <summary>
/// A real record damaged in a few hundred seeded ways, each loaded as the game loads it, half of them with a whole
/// previous save beside. Whatever the damage: nothing escapes the load, a colony is never replaced by a fresh one
/// while the previous save or a readable part of the record is there, every change is told in the log, the text
/// as it was is kept, and what the game then saves reads back whole.
/// </summary>
public class SaveRecordFuzzTests(ITestOutputHelper output) : ClassWideStateTest
{
    public const int Cases = 600;

    private const string Key = PlayerStorage.DefaultSaveKey;
    private const string IntactStart = "{\"worldType\":1,\"levelNameType\":1,";

    private static readonly string Colony = SavedColony.Text();
    private static readonly string Older = OlderColony();

    /// <summary>The same colony one level earlier, as the previous save.</summary>
    private static string OlderColony()
    {
        var record = SavedColony.Record();
        record.PlayerCompletedLevel = 4;
        return SaveRecordWriter.Write(record, new RecordingLog());
    }

    [Fact]
    public void No_damage_to_a_record_loses_the_colony_silently()
    {
        Assert.StartsWith(IntactStart, Colony);
        var failures = new List<string>();
        var outcomes = new Dictionary<string, int>();
        for (var seed = 0; seed < Cases; seed++)
        {
            var (damaged, what) = SaveRecordMutations.Damage(Colony, new Random(seed));
            var withPrevious = seed % 2 == 0;
            var problem = Check(damaged, withPrevious, out var outcome);
            outcomes[outcome] = outcomes.GetValueOrDefault(outcome) + 1;
            if (problem is not null) failures.Add($"seed {seed} ({what}{(withPrevious ? ", with a previous save" : "")}): {problem}");
        }

        foreach (var (outcome, count) in outcomes.OrderBy(o => o.Key)) output.WriteLine($"{count,4} {outcome}");
        Assert.True(failures.Count == 0, string.Join("\n", failures.Take(20)));
    }

    private static string? Check(string damaged, bool withPrevious, out string outcome)
    {
        outcome = "threw";
        using var f = new GameFixture([new(Key, damaged)], withPrevious ? [new(Key, Older)] : null);
        var loads = 0;
        Action loaded = () => loads++;
        GameManager.PlayerLoadedAction += loaded;
        try
        {
            f.Profile.LoadPlayer();
        }
        catch (Exception e)
        {
            return $"the load threw {e}";
        }
        finally
        {
            GameManager.PlayerLoadedAction -= loaded;
        }

        var record = f.Profile.ConcretePlayer;
        var text = SaveRecordWriter.Write(record, f.T.Log);
        var warned = f.T.Log.Entries.Any(e => e.Level >= LogLevel.Warning);
        var kept = f.Keeper.Kept.Any(k => k.Text == damaged) || (damaged.Length == 0 && f.Store.DamagedCopies.Count > 0);
        outcome = text == Colony ? (warned ? "read whole, told" : "read whole")
            : IsFresh(record) ? "fresh colony"
            : record.PlayerCompletedLevel == 4 && withPrevious ? "previous save"
            : "repaired or partly read";

        if (loads != 1) return $"the profile was announced {loads} times";
        if (IsFresh(record) && withPrevious) return "a fresh colony replaced the previous save";
        if (IsFresh(record) && Readable(damaged)) return "a fresh colony replaced a readable record";
        if (damaged.StartsWith(IntactStart, StringComparison.Ordinal) && (record.WorldType, record.LevelNameType) != (WorldType.Second, LevelNameType.Second))
            return $"the position before the damage was lost: {record.WorldType}, {record.LevelNameType}";
        // A flipped bit can make another value the record may hold; only a change the text does not say is a repair.
        var repaired = text != Colony && text != AsWritten(damaged);
        if (repaired && !warned) return "the colony changed without a warning";
        if (repaired && !kept) return "the colony changed and the text as it was is not kept";

        f.Profile.SavePlayer();
        var again = SaveRecordReader.Read(f.SavedText!);
        return again.Repairs.Any ? $"what was saved does not read back whole: {again.Repairs}" : null;
    }

    /// <summary>The text as one line without spaces, as the game writes it; null when it is no JSON.</summary>
    private static string? AsWritten(string text)
    {
        try
        {
            using var document = JsonDocument.Parse(text);
            using var buffer = new MemoryStream();
            using (var writer = new Utf8JsonWriter(buffer, new JsonWriterOptions { Encoder = Json.Options.Encoder }))
                document.RootElement.WriteTo(writer);
            return Encoding.UTF8.GetString(buffer.ToArray());
        }
        catch (Exception e) when (e is JsonException or InvalidOperationException)
        {
            return null;
        }
    }

    private static bool IsFresh(Player record) =>
        record.FirstLaunch && record.PlayerCompletedLevel == 1 && record.WorldType == WorldType.First && record.PlayerBuildings.Count == 0;

    private static bool Readable(string text)
    {
        try
        {
            return !IsFresh(SaveRecordReader.Read(text).Record);
        }
        catch (SaveRecordFormatException)
        {
            return false;
        }
    }
}
