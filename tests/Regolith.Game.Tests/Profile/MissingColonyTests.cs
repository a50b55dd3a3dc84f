/*
 * Covers saves that can be parsed, or nearly so, but contain no colony. The in-memory tests give
 * `GameFixture` a current and a previous generation and check the loaded record, the copy kept and
 * the warning. A fixture with neither shows the contrast, a first run that logs nothing. The
 * on-disk test loads and then saves in a real folder, to prove that the bad file does not take the
 * place of the previous save.
 */
using Regolith.Engine.Diagnostics;
using Regolith.Engine.Services;
using Regolith.Engine.Testing;
using Regolith.Game.Content;
using Regolith.Game.Profile;
using Regolith.Game.Tests.Core;
using Regolith.Game.Tests.Support;
using Regolith.Game.Types;

namespace Regolith.Game.Tests.Profile;

/// <summary>A saved generation that parses but holds no colony is damage: the previous save is loaded in its place.</summary>
public class MissingColonyTests : ClassWideStateTest
{
    private const string Key = PlayerStorage.DefaultSaveKey;
    private static readonly string Colony = SavedColony.Text();

    public static TheoryData<string, string?> NoColony => new()
    {
        { "", null },             // {}
        { Key, "" },              // {"_playerSave":""}
        { "_playerSavm", Colony }, // one flipped bit in the key
        { Key, "{}" },
        { Key, "{\"somethingElse\":1}" },
    };

    [Theory]
    [MemberData(nameof(NoColony))]
    public void A_generation_without_a_colony_gives_way_to_the_previous_save(string key, string? text)
    {
        // An empty key means a store without entries. It is the only case whose text is null, so
        // the null never reaches a pair.
        var stored = key.Length == 0 ? [] : new[] { KeyValuePair.Create(key, text!) };
        using var f = new GameFixture(stored, previous: [new(Key, Colony)]);

        f.Profile.LoadPlayer();

        var record = f.Profile.ConcretePlayer;
        Assert.Equal((WorldType.Second, LevelNameType.Second, 5, false), (record.WorldType, record.LevelNameType, record.PlayerCompletedLevel, record.FirstLaunch));
        // The bad generation may be kept as a copy of the whole store or as the text of one key.
        // The sum demands exactly one copy, whichever way it was kept.
        Assert.Equal(1, f.Store.DamagedCopies.Count + f.Keeper.Kept.Count);
        var warning = Assert.Single(f.T.Log.Entries);
        Assert.Equal(LogLevel.Warning, warning.Level);
        Assert.Contains("'memory (previous)'", warning.Message);
        Assert.Contains("kept as 'memory", warning.Message);
    }

    [Fact]
    public void A_first_run_is_no_damage()
    {
        // Neither a current nor a previous generation is given, and that sets a first run apart
        // from the empty store above, which has a previous save beside it.
        using var f = new GameFixture();

        f.Profile.LoadPlayer();

        Assert.True(f.Profile.ConcretePlayer.FirstLaunch);
        Assert.Empty(f.Store.DamagedCopies);
        Assert.Empty(f.T.Log.Entries);
    }

    /// <summary>
    /// The flag says whether a good previous file lies beside the bad one. The last case holds a
    /// record cut off inside its first key.
    /// </summary>
    [Theory]
    [InlineData("{}", true)]
    [InlineData("{\"_playerSave\":\"\"}", true)]
    [InlineData("{\"_playerSave\":\"{}\"}", true)]
    [InlineData("{}", false)]
    [InlineData("{\"_playerSave\":\"{\\\"coi\"}", false)]
    public void On_disk_a_file_without_a_colony_is_kept_and_never_becomes_the_previous_save(string prefs, bool withPrevious)
    {
        using var folder = new TempSaveFolder();
        var previousText = Json.Serialize(new Dictionary<string, string> { [Key] = Colony });
        if (withPrevious) File.WriteAllText(folder.Previous, previousText);
        File.WriteAllText(folder.Prefs, prefs);
        using var t = new TestWorld();
        var assets = GameAssets.ForSaveFolder(ContentLoaderTests.RepositoryContent(), folder.Path, t.Log, t.Clock);

        assets.PlayerStorage.LoadPlayer();
        // Saving after the load is the step that could move the bad file into the previous place.
        // The assertions below expect the previous file unchanged, or still absent if there was
        // none.
        assets.PlayerStorage.SavePlayer();

        // Second comes from the saved colony, First from a fresh record.
        Assert.Equal(withPrevious ? WorldType.Second : WorldType.First, assets.PlayerStorage.ConcretePlayer.WorldType);
        Assert.NotEmpty(Directory.GetFiles(folder.Path, "*.damaged-*"));
        if (withPrevious) Assert.Equal(previousText, File.ReadAllText(folder.Previous));
        else Assert.False(File.Exists(folder.Previous));
        Assert.Contains(t.Log.Entries, e => e.Level == LogLevel.Warning);
    }

    /// <summary>
    /// A temporary save folder, deleted with its contents on disposal. Its own `Path` property
    /// hides the class of that name, so the class is written out in full.
    /// </summary>
    private sealed class TempSaveFolder : IDisposable
    {
        public string Path { get; } = Directory.CreateTempSubdirectory("regolith-save-").FullName;
        public string Prefs => System.IO.Path.Combine(Path, FileKeyValueStore.FileName);
        public string Previous => System.IO.Path.Combine(Path, FileKeyValueStore.PreviousFileName);
        public void Dispose() => Directory.Delete(Path, recursive: true);
    }
}
