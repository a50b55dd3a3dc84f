/*
 * Exercises the player's profile: loading, repairing and saving the record, and the small rules
 * that read it, such as rating, interstitials and helper numbers. Most tests put a text into the
 * in-memory store of a `GameFixture`, call `LoadPlayer` and inspect the record, the texts kept
 * aside and the log; some then call `SavePlayer` to see what is written back. Two tests repeat the
 * damage cases with real files. The sound and vibration switches and the loaded event are static,
 * so tests set or subscribe to them before the load.
 */
using Regolith.Engine.Diagnostics;
using Regolith.Engine.Services;
using Regolith.Engine.Testing;
using Regolith.Game.Content;
using Regolith.Game.Core;
using Regolith.Game.Presentation;
using Regolith.Game.Profile;
using Regolith.Game.Tests.Core;
using Regolith.Game.Tests.Support;
using Regolith.Game.Types;

namespace Regolith.Game.Tests.Profile;

public class PlayerStorageTests : ClassWideStateTest
{
    private const string Key = PlayerStorage.DefaultSaveKey;

    /// <summary>
    /// Starts a game whose store holds this text as the current record, with no previous save
    /// behind it.
    /// </summary>
    private static GameFixture WithSave(string text) => new([new(Key, text)]);

    [Fact]
    public void First_run_starts_a_fresh_record_with_every_switch_on_and_announces_it_once()
    {
        using var f = new GameFixture();
        // The switches are turned off first, so finding them on afterwards proves that the load
        // set them.
        VibrationController.IsVibrate = false;
        SoundManager.CanPlayMusic = false;
        SoundManager.CanPlaySounds = false;
        var loads = 0;
        GameManager.PlayerLoadedAction += () => loads++;

        f.Profile.LoadPlayer();

        Assert.Equal(1, loads);
        Assert.True(f.Profile.ConcretePlayer.FirstLaunch);
        Assert.True(VibrationController.IsVibrate && SoundManager.CanPlayMusic && SoundManager.CanPlaySounds);
        // Comparing the written texts covers every field the writer puts out, without naming them
        // here.
        Assert.Equal(SaveRecordWriter.Write(new Player(), f.T.Log), SaveRecordWriter.Write(f.Profile.ConcretePlayer, f.T.Log));
        Assert.Empty(f.Keeper.Kept);
    }

    [Fact]
    public void A_text_without_fuel_and_with_an_unknown_key_loads_the_rest_names_every_repair_and_keeps_the_text()
    {
        // World 1 loads as Second and level 2 as Third, since both count from zero. The absent
        // fuel becomes 0, and the key for vibration is spelt as the record expects it.
        const string text = """{"worldType":1,"levelNameType":2,"playerCurrentLevel":7,"somethingNew":[1,2],"isVibrationcOn":false}""";
        using var f = WithSave(text);

        f.Profile.LoadPlayer();

        var record = f.Profile.ConcretePlayer;
        Assert.Equal((WorldType.Second, LevelNameType.Third, 7, 0), (record.WorldType, record.LevelNameType, record.PlayerCurrentLevel, record.FuelCount));
        Assert.False(VibrationController.IsVibrate);
        // The text is kept exactly as it was stored, so the value of the unknown key is not lost
        // when the repaired record is saved.
        Assert.Equal((Key, text), Assert.Single(f.Keeper.Kept));
        var warning = Assert.Single(f.T.Log.Entries, e => e.Level == LogLevel.Warning);
        Assert.Contains("somethingNew", warning.Message);
        Assert.Contains("coins", warning.Message);
        Assert.Contains($"kept as 'memory:{Key}#1'", warning.Message);
    }

    [Fact]
    public void A_save_of_an_older_version_loads_whole_without_a_damaged_copy()
    {
        // The comma goes with the field, which leaves valid JSON that merely lacks one key. A
        // missing key alone is logged but, unlike an unknown one, does not cause a copy to be
        // kept.
        var old = SaveRecordWriter.Write(new Player { WorldType = WorldType.Third, FuelCount = 9 }, new RecordingLog())
            .Replace("\"fuelCount\":9,", "", StringComparison.Ordinal);
        using var f = WithSave(old);

        f.Profile.LoadPlayer();

        Assert.Equal((WorldType.Third, 0), (f.Profile.ConcretePlayer.WorldType, f.Profile.ConcretePlayer.FuelCount));
        Assert.Empty(f.Keeper.Kept);
        Assert.Contains("fuelCount", Assert.Single(f.T.Log.Entries).Message);
    }

    [Fact]
    public void A_misspelt_key_is_named_in_one_warning_and_the_text_is_kept_before_it_is_written_back()
    {
        // One changed letter makes two findings, an unknown `coinz` and a missing `coins`, and
        // both must appear in a single warning.
        var text = SaveRecordWriter.Write(new Player { Coins = 750, FirstLaunch = false }, new RecordingLog())
            .Replace("\"coins\":750", "\"coinz\":750", StringComparison.Ordinal);
        using var f = WithSave(text);

        f.Profile.LoadPlayer();
        // The save writes coins as 0, so from here on the 750 exists only in the text kept aside.
        // That is why the copy must be made during the load.
        f.Profile.SavePlayer();

        var warning = Assert.Single(f.T.Log.Entries);
        Assert.Equal(LogLevel.Warning, warning.Level);
        Assert.Contains("unknown keys coinz", warning.Message);
        Assert.Contains("missing keys coins", warning.Message);
        Assert.Equal((Key, text), Assert.Single(f.Keeper.Kept));
        Assert.Contains("\"coins\":0", f.SavedText);
    }

    [Fact]
    public void A_repaired_record_whose_text_cannot_be_kept_is_never_written_back()
    {
        var text = SaveRecordWriter.Write(new Player { Coins = 750 }, new RecordingLog()).Replace("\"coins\"", "\"coinz\"", StringComparison.Ordinal);
        using var f = WithSave(text);
        // With the keeper failing, the stored text is the only one that still holds the 750 coins.
        // The error this logs is announced before the load that causes it.
        f.Keeper.Fail = true;
        f.T.Log.ExpectError("could not be kept aside");

        f.Profile.LoadPlayer();
        f.Profile.SavePlayer();

        // The store must hold the old text and must not have been flushed either, so the request
        // to save has left no trace.
        Assert.Equal(text, f.SavedText);
        Assert.Equal(0, f.Store.SaveCount);
    }

    /// <summary>
    /// The keys contain half of a surrogate pair, which JSON can escape but which is not valid
    /// text. The first stands in the record itself, the second inside a building entry.
    /// </summary>
    [Theory]
    [InlineData("{\"k\\ud800\":1,\"worldType\":1}")]
    [InlineData("{\"worldType\":1,\"playerBuildings\":[{\"\\udc00\":0,\"<BuildingType>k__BackingField\":2}]}")]
    public void A_key_that_is_no_text_never_stops_the_profile_loading(string text)
    {
        using var f = WithSave(text);
        var loads = 0;
        GameManager.PlayerLoadedAction += () => loads++;

        f.Profile.LoadPlayer();

        Assert.Equal((1, WorldType.Second), (loads, f.Profile.ConcretePlayer.WorldType));
        // The warning has to show such a key in escaped form, since the raw character cannot be
        // written as text.
        Assert.Contains("\\u", Assert.Single(f.T.Log.Entries).Message);
    }

    [Fact]
    public void A_hundred_thousand_building_entries_give_one_entry_per_building_type()
    {
        // Building type 1 is Workbench, and upgrade level 2 is Second, so this enum does not count
        // like the world types, where 1 is Second.
        var entry = "{\"<BuildingType>k__BackingField\":1,\"<UpdradeLevelType>k__BackingField\":2,\"<BuyedUpdradeLevelType>k__BackingField\":2," +
                    "\"<UpdateResources>k__BackingField\":[],\"<BuildingInResources>k__BackingField\":[],\"<BuildingConversationInResources>k__BackingField\":[]}";
        var many = string.Join(",", Enumerable.Repeat(entry, 100_000));
        // The entries replace the empty list of a fresh record. The first of the 100,000 stays and
        // the other 99,999 are dropped, reported by one warning with the count rather than one for
        // each entry.
        var text = SaveRecordWriter.Write(new Player(), new RecordingLog()).Replace("\"playerBuildings\":[]", $"\"playerBuildings\":[{many}]", StringComparison.Ordinal);
        using var f = WithSave(text);

        f.Profile.LoadPlayer();

        var building = Assert.Single(f.Profile.ConcretePlayer.PlayerBuildings);
        Assert.Equal((BuildingType.Workbench, UpdradeLevelType.Second), (building.BuildingType, building.UpdradeLevelType));
        Assert.Contains("playerBuildings holds at most one entry per building type; 99999 later entries dropped",
            Assert.Single(f.T.Log.Entries).Message);
    }

    [Fact]
    public void A_damaged_record_gives_way_to_the_previous_save_with_a_warning_naming_both()
    {
        // World 3 in the damaged text is Fourth as well, so it is the fuel of 12 that shows the
        // record came from the previous save.
        var previous = SaveRecordWriter.Write(new Player { WorldType = WorldType.Fourth, FuelCount = 12, FirstLaunch = false }, new RecordingLog());
        using var f = new GameFixture([new(Key, "{\"worldType\":3,\"fuel")], previous: [new(Key, previous)]);

        f.Profile.LoadPlayer();

        Assert.Equal((WorldType.Fourth, 12), (f.Profile.ConcretePlayer.WorldType, f.Profile.ConcretePlayer.FuelCount));
        Assert.Equal((Key, "{\"worldType\":3,\"fuel"), Assert.Single(f.Keeper.Kept));
        var warning = Assert.Single(f.T.Log.Entries);
        Assert.Contains("'memory'", warning.Message);
        Assert.Contains("'memory (previous)'", warning.Message);
        Assert.Contains($"kept as 'memory:{Key}#1'", warning.Message);
    }

    [Fact]
    public void On_disk_a_damaged_record_gives_way_to_the_previous_file_which_stays_the_previous_one()
    {
        var folder = Directory.CreateTempSubdirectory("regolith-save-").FullName;
        try
        {
            // Here the file itself is sound JSON, but the record inside it is an array that is
            // never closed.
            var good = SaveRecordWriter.Write(new Player { WorldType = WorldType.Second, FirstLaunch = false }, new RecordingLog());
            var previousFile = Path.Combine(folder, FileKeyValueStore.PreviousFileName);
            File.WriteAllText(previousFile, Json.Serialize(new Dictionary<string, string> { [Key] = good }));
            File.WriteAllText(Path.Combine(folder, FileKeyValueStore.FileName), """{"_playerSave":"[1,2"}""");
            var previousText = File.ReadAllText(previousFile);
            using var t = new TestWorld();
            var assets = GameAssets.ForSaveFolder(ContentLoaderTests.RepositoryContent(), folder, t.Log, t.Clock);

            // Loading falls back to the previous file, and saving then writes the recovered record
            // as the current one.
            assets.PlayerStorage.LoadPlayer();
            assets.PlayerStorage.SavePlayer();

            Assert.Equal(WorldType.Second, assets.PlayerStorage.ConcretePlayer.WorldType);
            var warning = Assert.Single(t.Log.Entries);
            Assert.Contains(Path.Combine(folder, FileKeyValueStore.FileName), warning.Message);
            Assert.Contains(previousFile, warning.Message);
            // The name of the kept text is made from the key and the time of the test clock, which
            // is why it can be spelt out here.
            Assert.Equal("[1,2", File.ReadAllText(Path.Combine(folder, "_playerSave.damaged-20260101-120000.txt")));
            // The previous file must be the same after the save. Had the damaged file been moved
            // into its place, the only good copy would be gone.
            Assert.Equal(previousText, File.ReadAllText(previousFile));
            // A store opened anew reads the good text from the current file, so the recovered
            // record was written back without a change.
            Assert.Equal(good, new FileKeyValueStore(folder, t.Log, t.Clock).GetString(Key));
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
        }
    }

    /// <summary>
    /// An object cut off early, valid JSON of the wrong kind, and plain text that is no JSON.
    /// </summary>
    [Theory]
    [InlineData("{\"worl")]
    [InlineData("[1,2,3]")]
    [InlineData("not a save at all")]
    public void A_damaged_save_is_kept_aside_and_the_game_starts_afresh(string damaged)
    {
        using var f = WithSave(damaged);
        // The loaded event must fire once for a damaged save too, just as it does on a first run.
        var loads = 0;
        GameManager.PlayerLoadedAction += () => loads++;

        f.Profile.LoadPlayer();

        Assert.Equal(1, loads);
        Assert.Equal((Key, damaged), Assert.Single(f.Keeper.Kept));
        Assert.True(f.Profile.ConcretePlayer.FirstLaunch);
        Assert.Contains(f.T.Log.Entries, e => e.Level == LogLevel.Warning && e.Message.Contains($"kept as 'memory:{Key}#1'"));
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_record_broken_midway_loads_what_can_be_read_unless_a_whole_previous_save_is_there(bool withPrevious)
    {
        var colony = SavedColony.Text();
        // The stray sign breaks the JSON in the middle: what stands before it can be read, while
        // the record as a whole cannot.
        var broken = colony.With("\"playerDogs\":0,", "\"playerDogs\":0,#");
        var older = SaveRecordWriter.Write(new Player { WorldType = WorldType.Second, FirstLaunch = false, PlayerCompletedLevel = 4 }, new RecordingLog());
        using var f = new GameFixture([new(Key, broken)], previous: withPrevious ? [new(Key, older)] : null);

        f.Profile.LoadPlayer();

        // The completed level tells the sources apart: 4 is the whole previous save, 5 the
        // readable part of the broken one. A whole older save is preferred to a newer one in
        // pieces.
        Assert.Equal(withPrevious ? 4 : 5, f.Profile.ConcretePlayer.PlayerCompletedLevel);
        Assert.Equal((Key, broken), Assert.Single(f.Keeper.Kept));
        var warnings = f.T.Log.Entries.Where(e => e.Level == LogLevel.Warning).Select(e => e.Message).ToList();
        Assert.Contains(warnings, w => w.Contains("could not be read whole") && w.Contains($"kept as 'memory:{Key}#1'"));
        Assert.Contains(warnings, w => w.Contains(withPrevious ? "loading the previous save" : "loading what could be read of it"));
    }

    [Fact]
    public void On_disk_a_damaged_save_is_kept_beside_the_preferences_and_the_fresh_record_replaces_it()
    {
        var folder = Directory.CreateTempSubdirectory("regolith-save-").FullName;
        try
        {
            // The outer file parses, and only the record in it is cut off, so the text of that one
            // key is kept rather than the file.
            File.WriteAllText(Path.Combine(folder, FileKeyValueStore.FileName), """{"_playerSave":"{\"worldType\":"}""");
            using var t = new TestWorld();
            var assets = GameAssets.ForSaveFolder(ContentLoaderTests.RepositoryContent(), folder, t.Log, t.Clock);

            assets.PlayerStorage.LoadPlayer();
            assets.PlayerStorage.SavePlayer();

            var kept = Path.Combine(folder, "_playerSave.damaged-20260101-120000.txt");
            Assert.Equal("{\"worldType\":", File.ReadAllText(kept));
            Assert.Contains(t.Log.Entries, e => e.Level == LogLevel.Warning && e.Message.Contains(kept));
            var reopened = new FileKeyValueStore(folder, t.Log, t.Clock);
            // After the save the current file holds the same text as a new player's record, read
            // through a store that shares no memory with the first.
            Assert.Equal(SaveRecordWriter.Write(new Player(), t.Log), reopened.GetString(Key));
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
        }
    }

    [Fact]
    public void A_damaged_save_that_cannot_be_kept_is_never_overwritten()
    {
        const string damaged = "{\"worldType\":";
        // The game still starts with a fresh record, but saving it would destroy the only copy of
        // the damaged text, so the save must change nothing.
        using var f = WithSave(damaged);
        f.Keeper.Fail = true;
        f.T.Log.ExpectError("could not be kept aside");

        f.Profile.LoadPlayer();
        f.Profile.SavePlayer();

        Assert.True(f.Profile.ConcretePlayer.FirstLaunch);
        Assert.Equal(damaged, f.SavedText);
        Assert.Equal(0, f.Store.SaveCount);
    }

    /// <summary>
    /// The world is limited first and the level by what that world has: Twentieth becomes Tenth,
    /// while Ninth becomes Third in the first world and Thirtieth becomes Fourth in the fourth.
    /// </summary>
    [Theory]
    [InlineData(WorldType.Twentieth, LevelNameType.Second, WorldType.Tenth, LevelNameType.Second)]
    [InlineData(WorldType.First, LevelNameType.Ninth, WorldType.First, LevelNameType.Third)]
    [InlineData(WorldType.Fourth, LevelNameType.Thirtieth, WorldType.Fourth, LevelNameType.Fourth)]
    public void A_position_the_tables_do_not_have_is_clamped_to_them_and_the_text_kept(WorldType world, LevelNameType level,
        WorldType expectedWorld, LevelNameType expectedLevel)
    {
        var text = SaveRecordWriter.Write(new Player { WorldType = world, LevelNameType = level, FirstLaunch = false }, new RecordingLog());
        using var f = WithSave(text);

        f.Profile.LoadPlayer();

        Assert.Equal((expectedWorld, expectedLevel), (f.Profile.ConcretePlayer.WorldType, f.Profile.ConcretePlayer.LevelNameType));
        Assert.Contains("task table", Assert.Single(f.T.Log.Entries, e => e.Level == LogLevel.Warning).Message);
        // Clamping changes the position, so the original text is kept as for other repairs.
        Assert.Equal((Key, text), Assert.Single(f.Keeper.Kept));
    }

    /// <summary>
    /// Each case turns off a different switch, so two that were mixed up would show.
    /// </summary>
    [Theory]
    [InlineData(false, true, true)]
    [InlineData(true, false, true)]
    [InlineData(true, true, false)]
    public void The_switches_go_to_sound_and_vibration(bool music, bool sound, bool vibration)
    {
        using var f = new GameFixture();
        var record = f.Profile.ConcretePlayer;
        record.SetMusicStatus(music);
        record.SetSoundStatus(sound);
        record.SetVibrationtatus(vibration);

        f.Profile.ApplyPlayerSettings();

        Assert.Equal((music, sound, vibration), (SoundManager.CanPlayMusic, SoundManager.CanPlaySounds, VibrationController.IsVibrate));
    }

    /// <summary>
    /// Fuel and the level flag are changed after the load, and the stored text must match the
    /// record as it is at the save. One flush in total also shows that a first load does not flush
    /// by itself.
    /// </summary>
    [Fact]
    public void Saving_stores_the_whole_record_and_flushes_the_store()
    {
        using var f = new GameFixture();
        f.Profile.LoadPlayer();
        f.Profile.ConcretePlayer.FuelCount = 42;
        f.Profile.ConcretePlayer.InLevel = true;

        f.Profile.SavePlayer();

        Assert.Equal(SaveRecordWriter.Write(f.Profile.ConcretePlayer, f.T.Log), f.SavedText);
        Assert.Equal(1, f.Store.SaveCount);
    }

    /// <summary>
    /// With no tries the wait is 300 seconds, with one or two it is 86,400, and the limit itself
    /// already counts as waited. After three tries, without permission, or once rated, even 1e7
    /// seconds do not open the gate.
    /// </summary>
    [Theory]
    [InlineData(0, true, false, 299.0, false)]
    [InlineData(0, true, false, 300.0, true)]
    [InlineData(1, true, false, 86399.0, false)]
    [InlineData(2, true, false, 86400.0, true)]
    [InlineData(3, true, false, 1e7, false)]
    [InlineData(0, false, false, 1e7, false)]
    [InlineData(0, true, true, 1e7, false)]
    public void The_rating_gate_waits_after_the_last_answer(int tries, bool canTry, bool rated, double secondsAgo, bool expected)
    {
        using var f = new GameFixture();
        var record = f.Profile.ConcretePlayer;
        record.RateTries = tries;
        record.CanTryRateUs = canTry;
        record.IsRateUs = rated;
        record.DateLastRateTry = JsonDateTime.FromDateTime(f.T.Clock.UtcNow - TimeSpan.FromSeconds(secondsAgo));

        Assert.Equal(expected, f.Profile.PlayerCanRate());
    }

    [Fact]
    public void A_fresh_record_may_not_be_asked_to_rate()
    {
        // Permission is given here, so only the missing date of a last answer can keep the gate
        // shut.
        using var f = new GameFixture();
        f.Profile.ConcretePlayer.CanTryRateUs = true;
        Assert.False(f.Profile.PlayerCanRate()); // never answered: date 0
    }

    [Theory]
    [InlineData(RateUsResultType.Rate, true)]
    [InlineData(RateUsResultType.NoRate, false)]
    [InlineData(RateUsResultType.Close, false)]
    public void An_answer_records_its_time_and_only_rate_counts(RateUsResultType answer, bool rated)
    {
        using var f = new GameFixture();
        var record = f.Profile.ConcretePlayer;
        // The flag starts as true so that the answers other than Rate are seen to clear it. The
        // number of tries stays at 1, as answering does not raise it.
        record.IsRateUs = true;
        record.RateTries = 1;

        f.Profile.TryRateUS(answer);

        Assert.Equal(rated, record.IsRateUs);
        Assert.Equal(f.T.Clock.UtcNow, record.DateLastRateTry.ToDateTime());
        Assert.Equal(1, record.RateTries);
    }

    /// <summary>
    /// Level 3 is the last without interstitials and level 4 the first with them.
    /// </summary>
    [Theory]
    [InlineData(3, false)]
    [InlineData(4, true)]
    public void Interstitials_are_allowed_from_the_level_after_the_threshold(int level, bool allowed)
    {
        using var f = new GameFixture();
        f.Profile.ConcretePlayer.PlayerCurrentLevel = level;
        Assert.Equal(allowed, f.Profile.PlayerCanViewInterstitial());
    }

    [Fact]
    public void Hired_helpers_are_numbered_within_their_type()
    {
        using var f = new GameFixture();

        // The drone hired in between gets First of its own type and does not use up a number, so
        // the next astronaut is Second.
        Assert.Equal(PlayerHelperCountType.First, f.Profile.AddPlayerHelper(PlayerHelperType.Astronaut));
        Assert.Equal(PlayerHelperCountType.First, f.Profile.AddPlayerHelper(PlayerHelperType.Drone));
        Assert.Equal(PlayerHelperCountType.Second, f.Profile.AddPlayerHelper(PlayerHelperType.Astronaut));
        Assert.Equal(PlayerHelperCountType.Third, f.Profile.AddPlayerHelper(PlayerHelperType.Astronaut));

        // The record must list the astronauts in the order they were hired, with the numbers
        // handed out above.
        var astronauts = f.Profile.ConcretePlayer.PlayerHelpers.Where(h => h.PlayerHelperType == PlayerHelperType.Astronaut);
        Assert.Equal([PlayerHelperCountType.First, PlayerHelperCountType.Second, PlayerHelperCountType.Third], astronauts.Select(h => h.PlayerHelperCountType));
    }
}
