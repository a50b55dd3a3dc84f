/*
 * Checks the SoundManager and its pool of audio players: which requests start a sound, which
 * player they take and when that player is freed. Sounds are asked for through static Raise
 * methods and gated by the static switches CanPlayMusic and CanPlaySounds. A playing sound is
 * watched by polling, so tests run 16 frames, about 0.27 s, to pass one interval of 0.25 s. Tests
 * compose a manager in a fresh world first, because that manager is what answers the requests.
 */
using Regolith.Engine.Audio;
using Regolith.Engine.Testing;
using Regolith.Game.Presentation;
using Regolith.Game.Scene;
using Regolith.Game.Tests.Support;
using Regolith.Game.Types;

namespace Regolith.Game.Tests.Presentation;

public class SoundManagerTests : ClassWideStateTest
{
    private static readonly SilentSoundClips Clips = new();

    /// <summary>
    /// Puts extra rows ahead of the built-in ones. A test that adds its own ButtonClick row relies
    /// on this, since the first row of a type is the one played.
    /// </summary>
    private static SoundsStorage Table(params SomeSound[] extra)
    {
        var table = new SoundsStorage
        {
            SomeSounds =
            [
                new SomeSound { SoundType = SoundType.ButtonClick, SoundVolume = 0.6f, AudioClip = [Clips.Find(SoundClipIds.Click)!] },
                new SomeSound { SoundType = SoundType.MainMelody, SoundVolume = 0.4f, AudioClip = [Clips.Find(SoundClipIds.Melody)!] },
            ],
        };
        table.SomeSounds.InsertRange(0, extra);
        return table;
    }

    /// <summary>
    /// Counts players that are marked busy, carry the type and really sound. A player that is taken
    /// but silent is missed here, so some tests also count IsBusy alone.
    /// </summary>
    private static int Busy(SoundManager manager, SoundType type) =>
        manager.AudioSourceObjects.Count(p => p.IsBusy && p.SourceSoundType == type && p.AudioSource.IsPlaying);

    [Fact]
    public void Waking_makes_ten_idle_players_under_the_audio_parent()
    {
        using var t = new TestWorld();
        var manager = SoundComposer.Compose(t.World, Table());

        Assert.Equal(10, manager.AudioSourceObjects.Count);
        Assert.All(manager.AudioSourceObjects, p => Assert.False(p.IsBusy));
        Assert.Equal(10, manager.Object.Find("AudioSources")!.Children.Count);
    }

    /// <summary>
    /// Each row sets the two switches to opposite values, so a sound gated by the wrong switch
    /// fails in both of its rows.
    /// </summary>
    [Theory]
    [InlineData(SoundType.ButtonClick, true, false, false)]
    [InlineData(SoundType.ButtonClick, false, true, true)]
    [InlineData(SoundType.MainMelody, false, true, false)]
    [InlineData(SoundType.MainMelody, true, false, true)]
    public void Each_switch_gates_its_own_kind_of_sound(SoundType type, bool music, bool sounds, bool plays)
    {
        using var t = new TestWorld();
        var manager = SoundComposer.Compose(t.World, Table());
        SoundManager.CanPlayMusic = music;
        SoundManager.CanPlaySounds = sounds;

        if (type == SoundType.MainMelody) SoundManager.RaisePlaySomeSoundContinuous(type, () => true);
        else SoundManager.RaisePlaySomeSoundOnce(type);

        Assert.Equal(plays ? 1 : 0, Busy(manager, type));
        // Counts busy players of any type, which catches one that was taken without playing.
        Assert.Equal(plays ? 1 : 0, manager.AudioSourceObjects.Count(p => p.IsBusy));
    }

    [Fact]
    public void Asking_for_the_melody_twice_plays_it_once()
    {
        using var t = new TestWorld();
        var manager = SoundComposer.Compose(t.World, Table());

        SoundManager.RaisePlaySomeSoundContinuous(SoundType.MainMelody, () => true);
        t.World.RunFrames(30);
        // Asked half a second later, while the first melody still plays, so the request has to
        // find it and leave the pool alone.
        SoundManager.RaisePlaySomeSoundContinuous(SoundType.MainMelody, () => true);
        t.World.RunFrames(30);

        Assert.Equal(1, Busy(manager, SoundType.MainMelody));
        Assert.True(manager.AudioSourceObjects[0].AudioSource.Loop);
    }

    [Fact]
    public void A_click_with_all_ten_players_busy_makes_an_eleventh()
    {
        using var t = new TestWorld();
        var manager = SoundComposer.Compose(t.World, Table());
        // No frame runs between the clicks, so none can end and free its player. All ten are taken
        // when the eleventh click comes.
        for (var i = 0; i < 10; i++) SoundManager.RaisePlaySomeSoundOnce(SoundType.ButtonClick);
        Assert.All(manager.AudioSourceObjects, p => Assert.True(p.IsBusy));

        SoundManager.RaisePlaySomeSoundOnce(SoundType.ButtonClick);

        Assert.Equal(11, manager.AudioSourceObjects.Count);
        Assert.True(manager.AudioSourceObjects[10].IsBusy);
        Assert.Same(manager.Object.Find("AudioSources"), manager.AudioSourceObjects[10].Object.Parent);
    }

    [Fact]
    public void A_one_shot_player_is_free_within_one_polling_interval_after_its_clip_ends()
    {
        using var t = new TestWorld();
        // 8000 samples at 8000 a second make a clip of exactly 1 s.
        var second = new AudioClip("second", 8000, new float[8000]);
        var manager = SoundComposer.Compose(t.World, Table(new SomeSound { SoundType = SoundType.ButtonClick, AudioClip = [second] }));
        SoundManager.RaisePlaySomeSoundOnce(SoundType.ButtonClick);
        var player = manager.AudioSourceObjects[0];

        // 59 frames are about 0.98 s, just short of the clip's end.
        t.World.RunFrames(59);
        Assert.True(player.IsBusy);
        // Limits the wait to one more second, so a player that is never freed fails the test
        // instead of hanging it.
        var start = t.World.Time.RealTime;
        while (player.IsBusy && t.World.Time.RealTime - start < 1) t.World.RunFrame(1 / 60.0);

        Assert.False(player.IsBusy);
        Assert.Equal(SoundType.None, player.SourceSoundType);
        // The sound began before the first frame, so the world's clock is also the time since its
        // start. The player must be freed between 1 s and about 1.27 s: the clip, one polling
        // interval and one frame.
        Assert.InRange(t.World.Time.RealTime, second.Length, second.Length + 0.25 + 1 / 60.0);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_type_without_a_row_or_without_clips_plays_nothing_and_takes_no_player(bool rowWithoutClips)
    {
        using var t = new TestWorld();
        var table = rowWithoutClips ? Table(new SomeSound { SoundType = SoundType.None }) : Table();
        var manager = SoundComposer.Compose(t.World, table);
        // Fills the pool, so a request that wrongly took a player would have to add an eleventh.
        for (var i = 0; i < 10; i++) SoundManager.RaisePlaySomeSoundOnce(SoundType.ButtonClick);

        SoundManager.RaisePlaySomeSoundOnce(SoundType.None);
        SoundManager.RaisePlaySomeSoundContinuous(SoundType.None, () => true);
        t.World.RunFrames(2);

        Assert.Equal(10, manager.AudioSourceObjects.Count);
        Assert.DoesNotContain(manager.AudioSourceObjects, p => p.SourceSoundType == SoundType.None && p.IsBusy);
    }

    [Fact]
    public void Turning_music_off_stops_the_melody_within_one_polling_interval()
    {
        using var t = new TestWorld();
        var manager = SoundComposer.Compose(t.World, Table());
        SoundManager.RaisePlaySomeSoundContinuous(SoundType.MainMelody, () => true);
        t.World.RunFrames(40);

        SoundManager.CanPlayMusic = false;
        // 16 frames just cover one polling interval, the longest the melody may take to notice the
        // switch.
        t.World.RunFrames(16);

        Assert.Equal(0, Busy(manager, SoundType.MainMelody));
        Assert.All(manager.AudioSourceObjects, p => Assert.False(p.IsBusy));
        // The watcher must end with the sound and leave no delay waiting in the world.
        Assert.Equal(0, t.World.Delays.PendingCount);
    }

    [Fact]
    public void A_continuous_sound_stops_when_its_condition_fails()
    {
        using var t = new TestWorld();
        var manager = SoundComposer.Compose(t.World, Table());
        var keepPlaying = true;
        // The condition reads the captured variable each time it is asked, so changing it below
        // reaches the running watcher.
        SoundManager.RaisePlaySomeSoundContinuous(SoundType.MainMelody, () => keepPlaying);
        t.World.RunFrames(60);
        Assert.Equal(1, Busy(manager, SoundType.MainMelody));

        keepPlaying = false;
        t.World.RunFrames(16);

        Assert.Equal(0, Busy(manager, SoundType.MainMelody));
    }

    [Fact]
    public void Stopping_all_but_the_melody_leaves_the_melody_playing()
    {
        using var t = new TestWorld();
        var manager = SoundComposer.Compose(t.World, Table());
        SoundManager.RaisePlaySomeSoundContinuous(SoundType.MainMelody, () => true);
        SoundManager.RaisePlaySomeSoundOnce(SoundType.ButtonClick);

        // Takes effect within the call: no frame runs before the checks.
        SoundManager.RaiseStopAllSoundWithoutMelody();
        Assert.Equal(1, Busy(manager, SoundType.MainMelody));
        Assert.Equal(0, Busy(manager, SoundType.ButtonClick));

        SoundManager.RaiseStopSomeSound(SoundType.MainMelody);
        Assert.All(manager.AudioSourceObjects, p => Assert.False(p.IsBusy));
    }

    [Fact]
    public void A_stopped_melody_stops_watching_so_it_never_cuts_the_sound_that_reuses_its_player()
    {
        using var t = new TestWorld();
        // The clip lasts 1 s and the test runs 30 frames, half a second, so the click cannot end
        // by itself in that time.
        var longClick = new AudioClip("long click", 8000, new float[8000]);
        var manager = SoundComposer.Compose(t.World, Table(new SomeSound { SoundType = SoundType.ButtonClick, AudioClip = [longClick] }));
        SoundManager.RaisePlaySomeSoundContinuous(SoundType.MainMelody, () => true);
        // No frame runs between this stop and the click, so the melody's next poll would still lie
        // ahead when the click takes over the same player.
        SoundManager.RaiseStopSomeSound(SoundType.MainMelody);
        SoundManager.RaisePlaySomeSoundOnce(SoundType.ButtonClick);
        var player = manager.AudioSourceObjects[0];
        Assert.Equal(SoundType.ButtonClick, player.SourceSoundType);

        // A melody watcher that was still alive would now stop its old player. The click depends
        // on the other switch and must go on.
        SoundManager.CanPlayMusic = false;
        t.World.RunFrames(30);

        Assert.True(player.IsBusy);
        Assert.True(player.AudioSource.IsPlaying);
    }

    [Fact]
    public void Destroying_the_manager_ends_the_watchers_without_touching_the_players()
    {
        using var t = new TestWorld();
        var manager = SoundComposer.Compose(t.World, Table());
        var asked = 0;
        // Holds on every call and counts how often the watcher asks, so a count that stands still
        // shows that the watching has ended.
        SoundManager.RaisePlaySomeSoundContinuous(SoundType.MainMelody, () => ++asked > 0);
        t.World.RunFrames(20);
        var askedBefore = asked;

        manager.Destroy();
        t.World.RunFrames(60);

        Assert.Equal(askedBefore, asked);
        // The requests go through static events, so a destroyed manager that stayed subscribed
        // would go on receiving them.
        Assert.False(HasListeners<SoundManager>());
    }

    [Fact]
    public void A_failing_condition_is_logged_and_the_game_goes_on()
    {
        using var t = new TestWorld();
        t.Log.ExpectError("Problem with SoundManager - broken condition");
        SoundComposer.Compose(t.World, Table());

        // The exception's message ends up behind the fixed prefix in the log line expected above.
        SoundManager.RaisePlaySomeSoundContinuous(SoundType.MainMelody, () => throw new InvalidOperationException("broken condition"));
        t.World.RunFrames(20);

        Assert.True(t.Log.Contains("Problem with SoundManager - broken condition"));
        // After a failure the watcher is dropped, not tried again: no delay is left to ask the
        // broken condition once more.
        Assert.Equal(0, t.World.Delays.PendingCount);
    }
}
