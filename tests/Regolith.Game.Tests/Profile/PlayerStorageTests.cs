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

    private static GameFixture WithSave(string text) => new([new(Key, text)]);

    [Fact]
    public void First_run_starts_a_fresh_record_with_every_switch_on_and_announces_it_once()
    {
        using var f = new GameFixture();
        VibrationController.IsVibrate = false;
        SoundManager.CanPlayMusic = false;
        SoundManager.CanPlaySounds = false;
        var loads = 0;
        GameManager.PlayerLoadedAction += () => loads++;

        f.Profile.LoadPlayer();

        Assert.Equal(1, loads);
        Assert.True(f.Profile.ConcretePlayer.FirstLaunch);
        Assert.True(VibrationController.IsVibrate && SoundManager.CanPlayMusic && SoundManager.CanPlaySounds);
        Assert.Equal(SaveRecordWriter.Write(new Player(), f.T.Log), SaveRecordWriter.Write(f.Profile.ConcretePlayer, f.T.Log));
        Assert.Empty(f.Keeper.Kept);
    }

    [Fact]
    public void A_text_without_fuel_and_with_an_unknown_key_loads_the_rest()
    {
        using var f = WithSave("""{"worldType":1,"levelNameType":2,"playerCurrentLevel":7,"somethingNew":[1,2],"isVibrationcOn":false}""");

        f.Profile.LoadPlayer();

        var record = f.Profile.ConcretePlayer;
        Assert.Equal((WorldType.Second, LevelNameType.Third, 7, 0), (record.WorldType, record.LevelNameType, record.PlayerCurrentLevel, record.FuelCount));
        Assert.False(VibrationController.IsVibrate);
        Assert.Empty(f.Keeper.Kept);
    }

    [Theory]
    [InlineData("{\"worldType\":1,")]
    [InlineData("[1,2,3]")]
    [InlineData("not a save at all")]
    public void A_damaged_save_is_kept_aside_and_the_game_starts_afresh(string damaged)
    {
        using var f = WithSave(damaged);
        var loads = 0;
        GameManager.PlayerLoadedAction += () => loads++;

        f.Profile.LoadPlayer();

        Assert.Equal(1, loads);
        Assert.Equal((Key, damaged), Assert.Single(f.Keeper.Kept));
        Assert.True(f.Profile.ConcretePlayer.FirstLaunch);
        Assert.Contains(f.T.Log.Entries, e => e.Level == LogLevel.Warning && e.Message.Contains($"kept as 'memory:{Key}#1'"));
    }

    [Fact]
    public void On_disk_a_damaged_save_is_kept_beside_the_preferences_and_the_fresh_record_replaces_it()
    {
        var folder = Directory.CreateTempSubdirectory("regolith-save-").FullName;
        try
        {
            File.WriteAllText(Path.Combine(folder, FileKeyValueStore.FileName), """{"_playerSave":"{\"worldType\":"}""");
            using var t = new TestWorld();
            var assets = GameAssets.ForSaveFolder(ContentLoaderTests.RepositoryContent(), folder, t.Log, t.Clock);

            assets.PlayerStorage.LoadPlayer();
            assets.PlayerStorage.SavePlayer();

            var kept = Path.Combine(folder, "_playerSave.damaged-20260101-120000.txt");
            Assert.Equal("{\"worldType\":", File.ReadAllText(kept));
            Assert.Contains(t.Log.Entries, e => e.Level == LogLevel.Warning && e.Message.Contains(kept));
            var reopened = new FileKeyValueStore(folder, t.Log, t.Clock);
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
        using var f = WithSave(damaged);
        f.Keeper.Fail = true;
        f.T.Log.ExpectError("could not be kept aside");

        f.Profile.LoadPlayer();
        f.Profile.SavePlayer();

        Assert.True(f.Profile.ConcretePlayer.FirstLaunch);
        Assert.Equal(damaged, f.SavedText);
        Assert.Equal(0, f.Store.SaveCount);
    }

    [Theory]
    [InlineData(WorldType.Twentieth, LevelNameType.Second, WorldType.First)]
    [InlineData(WorldType.First, LevelNameType.Ninth, WorldType.First)]
    [InlineData(WorldType.Fourth, LevelNameType.Thirtieth, WorldType.Fourth)]
    public void A_position_the_tables_do_not_have_moves_to_a_first_level_with_a_warning(WorldType world, LevelNameType level, WorldType expectedWorld)
    {
        using var f = WithSave($$"""{"worldType":{{(int)world}},"levelNameType":{{(int)level}},"firstLaunch":false}""");

        f.Profile.LoadPlayer();

        Assert.Equal((expectedWorld, LevelNameType.First), (f.Profile.ConcretePlayer.WorldType, f.Profile.ConcretePlayer.LevelNameType));
        Assert.Contains(f.T.Log.Entries, e => e.Level == LogLevel.Warning && e.Message.Contains("task table does not have"));
    }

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
        record.IsRateUs = true;
        record.RateTries = 1;

        f.Profile.TryRateUS(answer);

        Assert.Equal(rated, record.IsRateUs);
        Assert.Equal(f.T.Clock.UtcNow, record.DateLastRateTry.ToDateTime());
        Assert.Equal(1, record.RateTries);
    }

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

        Assert.Equal(PlayerHelperCountType.First, f.Profile.AddPlayerHelper(PlayerHelperType.Astronaut));
        Assert.Equal(PlayerHelperCountType.First, f.Profile.AddPlayerHelper(PlayerHelperType.Drone));
        Assert.Equal(PlayerHelperCountType.Second, f.Profile.AddPlayerHelper(PlayerHelperType.Astronaut));
        Assert.Equal(PlayerHelperCountType.Third, f.Profile.AddPlayerHelper(PlayerHelperType.Astronaut));

        var astronauts = f.Profile.ConcretePlayer.PlayerHelpers.Where(h => h.PlayerHelperType == PlayerHelperType.Astronaut);
        Assert.Equal([PlayerHelperCountType.First, PlayerHelperCountType.Second, PlayerHelperCountType.Third], astronauts.Select(h => h.PlayerHelperCountType));
    }
}
