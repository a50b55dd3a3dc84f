/*
 * Drives GameManager through a composed GameFixture and checks when it starts the game, saves the
 * record, asks for adverts and lets go of its events. Tests raise application events on the
 * fixture's world or level events through GameManager's static methods, then read the results from
 * SavedText, Store.SaveCount and the recorded interstitials. The usual order is to build the
 * fixture, call Compose, then Profile.LoadPlayer; skipping LoadPlayer is how a test shows the
 * state before a profile exists. GameStarted is set by hand to stand for play having begun.
 */
using Regolith.Engine.Diagnostics;
using Regolith.Game.Ads;
using Regolith.Game.Core;
using Regolith.Game.Presentation;
using Regolith.Game.Profile;
using Regolith.Game.Tests.Support;
using Regolith.Game.Types;

namespace Regolith.Game.Tests.Core;

public class GameManagerTests : ClassWideStateTest
{
    [Fact]
    public void The_first_frame_starts_the_game_once()
    {
        using var f = new GameFixture();
        var starts = 0;
        // Subscribed before Compose, so a start raised during composition would be counted as
        // well.
        GameManager.GameStartAction += () => starts++;
        f.Compose();

        // More than one frame is run so that a start repeated on a later frame would show up.
        f.T.World.RunFrames(3);

        Assert.Equal(1, starts);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Pausing_before_the_profile_is_loaded_writes_nothing(bool paused)
    {
        using var f = new GameFixture();
        var systems = f.Compose();
        f.T.World.RunFrames(2);

        // Pause, quit and deactivation each save once a profile is loaded, as the tests below
        // show, so all three are tried here without one.
        f.T.World.RaiseApplicationPause(paused);
        f.T.World.RaiseApplicationQuit();
        systems.GameManager.Object.SetActive(false);

        Assert.Null(f.SavedText);
        Assert.Equal(0, f.Store.SaveCount);
        // The log entry shows that the pause did reach a handler, so the missing save is not just
        // an event nobody heard.
        Assert.Contains(f.T.Log.Entries, e => e.Level == LogLevel.Info && e.Message.StartsWith("Application pause"));
    }

    [Fact]
    public void Quitting_after_loading_writes_the_whole_record_with_the_level_in_progress()
    {
        using var f = new GameFixture();
        f.Compose();
        f.T.World.RunFrame(1 / 60.0);
        f.Profile.LoadPlayer();
        var record = f.Profile.ConcretePlayer;
        record.InLevel = true;
        record.FuelCount = 17;
        record.PlayerBuildings.Add(new PlayerBuilding(BuildingType.Storage) { UpdradeLevelType = UpdradeLevelType.Second });

        f.T.World.RaiseApplicationQuit();

        // The expected text comes from the same writer applied to the live record, so the test
        // follows changes of format and still catches a save that misses the edits above.
        Assert.Equal(SaveRecordWriter.Write(record, f.T.Log), f.SavedText);
        Assert.Equal(1, f.Store.SaveCount);
    }

    [Fact]
    public void Resuming_after_play_began_marks_the_record_but_does_not_save()
    {
        using var f = new GameFixture();
        f.Compose();
        f.Profile.LoadPlayer();
        f.Assets.DependencyContainer.GameStarted = true;

        // False means the application is resuming; only a pause with true is expected to save.
        f.T.World.RaiseApplicationPause(false);

        Assert.True(f.Profile.ConcretePlayer.IsNeedToSentEventOnStart);
        Assert.Null(f.SavedText);
    }

    [Fact]
    public void Pausing_after_loading_saves_and_marks_the_record_once_play_began()
    {
        using var f = new GameFixture();
        f.Compose();
        f.Profile.LoadPlayer();

        f.T.World.RaiseApplicationPause(true);
        // The first pause has already saved by now, so saving depends on the loaded profile and
        // marking on GameStarted.
        Assert.False(f.Profile.ConcretePlayer.IsNeedToSentEventOnStart); // still on the promo screen
        f.Assets.DependencyContainer.GameStarted = true;
        f.T.World.RaiseApplicationPause(true);

        Assert.True(f.Profile.ConcretePlayer.IsNeedToSentEventOnStart);
        // SavedText matches the record as it stands after the second pause, so nothing may change
        // the record after that save.
        Assert.Equal(SaveRecordWriter.Write(f.Profile.ConcretePlayer, f.T.Log), f.SavedText);
        Assert.Equal(2, f.Store.SaveCount);
    }

    [Fact]
    public void Loading_clears_the_mark_left_by_the_last_pause()
    {
        // Seeds the store with a record that already carries the mark; a new player would start
        // without it and the test would prove nothing.
        using var f = new GameFixture([new(PlayerStorage.DefaultSaveKey, """{"isNeedToSentEventOnStart":true}""")]);
        var systems = f.Compose();

        f.Profile.LoadPlayer();

        Assert.True(systems.GameManager.PlayerIsLoaded);
        Assert.False(f.Profile.ConcretePlayer.IsNeedToSentEventOnStart);
    }

    [Fact]
    public void Loading_starts_the_main_melody_for_good_after_marking_the_record_loaded()
    {
        using var f = new GameFixture();
        var systems = f.Compose();
        var requests = new List<(SoundType Type, bool KeepPlaying, bool LoadedFirst)>();
        // The condition and PlayerIsLoaded are read inside the handler, which captures their
        // values at the moment of the request. Reading them after LoadPlayer would not show that
        // the record was marked loaded first.
        SoundManager.PlaySomeSoundContinuous += (type, condition) => requests.Add((type, condition(), systems.GameManager.PlayerIsLoaded));

        f.Profile.LoadPlayer();

        Assert.Equal([(SoundType.MainMelody, true, true)], requests);
    }

    [Fact]
    public void Becoming_inactive_after_loading_saves_and_lets_go_of_every_event()
    {
        using var f = new GameFixture();
        var systems = f.Compose();
        f.Profile.LoadPlayer();

        systems.GameManager.Object.SetActive(false);

        Assert.NotNull(f.SavedText);
        // The events are static and would otherwise keep the inactive manager reachable and carry
        // its handlers into later tests.
        Assert.False(HasListeners<GameManager>());
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_level_runs_from_its_start_time_and_every_finish_asks_for_an_advert(bool win)
    {
        using var f = new GameFixture();
        var systems = f.Compose();
        // Moves the clock off zero, so a StartLevelTime that was never set cannot match by chance.
        f.T.World.RunSeconds(1.5);

        GameManager.RaiseLevelStart();
        Assert.True(systems.GameManager.LevelStarted);
        Assert.Equal((float)f.T.World.Time.GameTime, systems.GameManager.StartLevelTime);
        GameManager.RaiseLevelFinish(win);

        Assert.False(systems.GameManager.LevelStarted);
        // Comparing the whole list proves exactly one request, for a win and a loss alike.
        Assert.Equal([AdsController.LevelFinishPlacement], f.Ads.Interstitials);
        Assert.Null(f.SavedText); // finishing a level does not save by itself
    }

    [Fact]
    public void A_finished_level_is_saved_once_the_next_one_has_begun_and_the_first_start_saves_nothing()
    {
        using var f = new GameFixture();
        f.Compose();
        f.Profile.LoadPlayer();

        GameManager.RaiseLevelStart();
        Assert.Null(f.SavedText);
        // Changed between start and finish so that the text saved later can be recognised as
        // holding this level's result.
        f.Profile.ConcretePlayer.PlayerCompletedLevel = 2;
        GameManager.RaiseLevelFinish(true);
        Assert.Null(f.SavedText);

        // This start follows a finish, so it is the one that saves.
        GameManager.RaiseLevelStart();

        Assert.Contains("\"playerCompletedLevel\":2", f.SavedText);
        Assert.Equal(1, f.Store.SaveCount);
        // A further start with no finish in between has nothing new to save, and the count stays
        // at 1.
        GameManager.RaiseLevelStart();
        Assert.Equal(1, f.Store.SaveCount);
    }

    [Theory]
    [InlineData(false, false)]
    [InlineData(true, true)]
    public void Every_two_minutes_of_play_the_record_is_saved_but_not_while_the_start_screen_waits(bool started, bool saved)
    {
        using var f = new GameFixture();
        f.Compose();
        f.Profile.LoadPlayer();
        f.Assets.DependencyContainer.GameStarted = started;
        // The README promises a crash loses at most two minutes of play.
        const double twoMinutes = 120;

        // Stops at 119 seconds, before the save is due; the next run ends at 120.5, just after it.
        // The half second of slack keeps frame rounding from deciding the result.
        f.T.World.RunSeconds(twoMinutes - 1);
        Assert.Null(f.SavedText);
        f.T.World.RunSeconds(1.5);

        Assert.Equal(saved ? 1 : 0, f.Store.SaveCount);
        // Reaches 240.5 seconds, so a second save shows that the timer repeats. With the start
        // screen still waiting the count stays at 0 throughout.
        f.T.World.RunSeconds(twoMinutes);
        Assert.Equal(saved ? 2 : 0, f.Store.SaveCount);
    }

    [Fact]
    public void Tearing_the_world_down_leaves_no_listener_behind()
    {
        // Held without using, because Dispose is the step under test and the checks must come
        // after it.
        var f = new GameFixture();
        f.Compose();
        f.T.World.RunFrames(2);

        f.Dispose();

        Assert.False(HasListeners<GameManager>());
        Assert.Null(AdsController.Instance);
    }
}
