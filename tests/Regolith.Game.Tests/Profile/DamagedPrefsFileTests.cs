/*
 * Damages the bytes of a saved `prefs.json` and checks how much of the colony still loads.
 * `SavedFile` produces the intact bytes through the real file store, a test alters them, and
 * `Load` writes them back and reads them through `PlayerStorage`. All of this shares one temporary
 * folder, which both helpers empty before returning so that no file from one step can serve as a
 * previous save in the next. One test makes three chosen damages, the other many seeded random
 * ones.
 */
using System.Text;
using Regolith.Engine.Core;
using Regolith.Engine.Diagnostics;
using Regolith.Engine.Services;
using Regolith.Engine.Testing;
using Regolith.Game.Content;
using Regolith.Game.Profile;
using Regolith.Game.Tests.Core;
using Regolith.Game.Types;

namespace Regolith.Game.Tests.Profile;

/// <summary>A <c>prefs.json</c> damaged on disk, with no previous save beside it: what can be read of the colony loads.</summary>
public sealed class DamagedPrefsFileTests : IDisposable
{
    /// <summary>
    /// Number of seeds tried. Seeds 0, 3, 6 up to 198 cut the file short, which makes 67 cuts and
    /// 133 bit flips.
    /// </summary>
    public const int Cases = 200;

    private const string Key = PlayerStorage.DefaultSaveKey;
    private readonly string folder = Directory.CreateTempSubdirectory("regolith-save-").FullName;

    public void Dispose() => Directory.Delete(folder, recursive: true);

    private string Prefs => Path.Combine(folder, FileKeyValueStore.FileName);

    /// <summary>The colony's prefs.json as the game writes it.</summary>
    private byte[] SavedFile()
    {
        var store = new FileKeyValueStore(folder, new RecordingLog(), new ManualUtcClock(new DateTime(2026, 1, 1, 0, 0, 0, DateTimeKind.Utc)));
        store.SetString(Key, SavedColony.Text());
        store.Save();
        var bytes = File.ReadAllBytes(Prefs);
        // Whatever the store wrote has to go, since a leftover save could be loaded in place of
        // the damaged file and hide the loss.
        foreach (var file in Directory.GetFiles(folder)) File.Delete(file);
        return bytes;
    }

    private Player Load(byte[] prefs, RecordingLog log)
    {
        File.WriteAllBytes(Prefs, prefs);
        using var t = new TestWorld();
        var assets = GameAssets.ForSaveFolder(ContentLoaderTests.RepositoryContent(), folder, log, t.Clock);
        assets.PlayerStorage.LoadPlayer();
        foreach (var file in Directory.GetFiles(folder)) File.Delete(file);
        return assets.PlayerStorage.ConcretePlayer;
    }

    /// <summary>
    /// Pairs of a text in the file and its damaged form. The record is JSON inside a JSON string,
    /// so its quotes are stored with a backslash; a quote without one, as in the first two pairs,
    /// ends the outer string early.
    /// </summary>
    public static TheoryData<string, string> Damages => new()
    {
        { "\\\"coins", "]\"coins" },   // an escaping backslash flipped into a bracket
        { "\\\"tutorialStep\\\":9", "\\\"tutorialStep\\\":9\"" },
        { "}\"\n}", "}\"\n" }, // the closing brace lost
    };

    [Theory]
    [MemberData(nameof(Damages))]
    public void One_bad_byte_in_the_file_costs_what_it_touches(string old, string damaged)
    {
        // The check below makes sure the text to damage is really there, because a replacement
        // that finds nothing would leave the file whole and the test would pass for nothing.
        var file = Encoding.UTF8.GetString(SavedFile());
        Assert.Contains(old, file);
        var log = new RecordingLog();

        var record = Load(Encoding.UTF8.GetBytes(file.Replace(old, damaged, StringComparison.Ordinal)), log);

        Assert.Equal((WorldType.Second, LevelNameType.Second, 5), (record.WorldType, record.LevelNameType, record.PlayerCompletedLevel));
        Assert.Equal(3, record.PlayerBuildings.Count);
        Assert.Contains(log.Entries, e => e.Message.Contains("reading what can be read"));
    }

    [Fact]
    public void Bit_flips_and_cuts_in_the_file_never_lose_the_start_of_the_colony()
    {
        var file = SavedFile();
        // The opening of the file up to the world and level, where 1 stands for Second in both.
        // Damage falls only behind it, so these two values must survive every seed.
        var intact = Encoding.UTF8.GetBytes("\"_playerSave\": \"{\\\"worldType\\\":1,\\\"levelNameType\\\":1,");
        var start = file.AsSpan().IndexOf(intact) + intact.Length;
        // A missing opening gives index -1, hence a start one below the length of the opening, and
        // fails here.
        Assert.True(start > intact.Length);
        var failures = new List<string>();
        for (var seed = 0; seed < Cases; seed++)
        {
            // Seeding with the loop number lets a reported failure be repeated exactly.
            var random = new Random(seed);
            var damaged = file.ToArray();
            // The upper bound is exclusive, so a cut loses at least the last byte. Otherwise one
            // bit of one byte is flipped.
            if (seed % 3 == 0) damaged = damaged[..random.Next(start, damaged.Length)];
            else damaged[random.Next(start, damaged.Length)] ^= (byte)(1 << random.Next(8));
            var log = new RecordingLog();
            try
            {
                var record = Load(damaged, log);
                if ((record.WorldType, record.LevelNameType) != (WorldType.Second, LevelNameType.Second))
                    failures.Add($"seed {seed}: the colony went back to {record.WorldType}, {record.LevelNameType}: {string.Join(" | ", log.Entries.Select(e => e.Message))}");
            }
            catch (Exception e)
            {
                // An exception is noted like a lost colony, so the remaining seeds still run and
                // are reported together.
                failures.Add($"seed {seed}: {e}");
            }
        }
        Assert.True(failures.Count == 0, string.Join("\n", failures.Take(20)));
    }
}
