/*
 * Covers the control of running tweens: killing, completing, pausing, delays, time scale,
 * callbacks that throw, and targets that are destroyed. Each test builds its own TestWorld, starts
 * tweens through object helpers or World.Tweens, and advances time by running frames, as tweens
 * progress only then. The returned Tween is a handle that is queried after its tween has ended,
 * while Tweens.Count shows whether the world still holds it.
 */
using System.Numerics;
using Regolith.Engine.Testing;
using Regolith.Engine.Tweens;

namespace Regolith.Engine.Tests.Tweens;

public class TweenControlTests
{
    /// <summary>
    /// Linear over one second, a move to X = 4 has reached 2 when killed at 0.5 s. Without
    /// completion it stays at 2 and the callback is not called; with completion it jumps to 4 and
    /// calls back once.
    /// </summary>
    [Theory]
    [InlineData(false, 2f, 0)]
    [InlineData(true, 4f, 1)]
    public void Kill_stops_where_it_is_and_completes_only_when_asked(bool complete, float x, int completions)
    {
        using var t = new TestWorld();
        var crate = t.World.CreateObject("crate");
        var done = 0;
        var move = crate.TweenMove(new Vector3(4, 0, 0), 1f).SetEase(Ease.Linear).OnComplete(() => done++);
        t.World.RunSeconds(0.5);

        move.Kill(complete);
        // Runs past the original end, so a tween that had survived the kill would show in the
        // position or the count.
        t.World.RunSeconds(1);

        Assert.Equal(x, crate.Position.X, 3);
        Assert.Equal(completions, done);
        Assert.False(move.IsActive);
        Assert.Equal(0, t.World.Tweens.Count);
    }

    [Fact]
    public void Completing_a_looping_tween_ends_where_its_last_loop_would()
    {
        using var t = new TestWorld();
        var crate = t.World.CreateObject("crate");
        var move = crate.TweenMove(new Vector3(1, 0, 0), 1f).SetLoops(3, LoopType.Incremental);
        t.World.RunSeconds(0.2);

        move.Kill(complete: true);

        // Each incremental loop starts where the last one ended, so three loops of +1 end at 3,
        // not at the 1 given as the target.
        Assert.Equal(new Vector3(3, 0, 0), crate.Position);
    }

    [Fact]
    public void Delay_waits_and_then_starts_from_where_the_object_is_by_then()
    {
        using var t = new TestWorld();
        var crate = t.World.CreateObject("crate");
        crate.TweenMove(new Vector3(1, 0, 0), 1f).SetEase(Ease.Linear).SetDelay(0.5f);

        t.World.RunSeconds(0.4);
        Assert.Equal(Vector3.Zero, crate.Position);
        // Moves the object during the delay. The start value must be read when the delay ends, not
        // when the tween is created.
        crate.Position = new Vector3(0, 0, 5);

        // Brings the clock to 1.0 s, which is 0.5 s into the motion: X is halfway from 0 to 1, and
        // Z halfway from 5 to 0, hence 2.5.
        t.World.RunSeconds(0.6);
        Assert.Equal(0.5f, crate.Position.X, 2);
        Assert.Equal(2.5f, crate.Position.Z, 2);

        t.World.RunSeconds(0.5);
        Assert.Equal(new Vector3(1, 0, 0), crate.Position);
    }

    [Fact]
    public void Real_time_tweens_run_while_the_game_is_paused_and_game_time_ones_wait()
    {
        using var t = new TestWorld();
        var onGameTime = t.World.CreateObject("game");
        var onRealTime = t.World.CreateObject("real");
        onGameTime.TweenMove(Vector3.One, 1f);
        var real = onRealTime.TweenMove(Vector3.One, 1f).SetRealTime();
        t.World.Time.TimeScale = 0;

        t.World.RunFrames(61);

        Assert.Equal(Vector3.Zero, onGameTime.Position);
        Assert.Equal(Vector3.One, onRealTime.Position);
        Assert.False(real.IsActive);
        // The game-time tween is still held, merely without progress, while the finished real-time
        // one has been removed.
        Assert.Equal(1, t.World.Tweens.Count);
    }

    [Fact]
    public void Paused_tween_holds_still_until_played_again()
    {
        using var t = new TestWorld();
        var crate = t.World.CreateObject("crate");
        var move = crate.TweenMove(new Vector3(1, 0, 0), 1f).SetEase(Ease.Linear);
        t.World.RunSeconds(0.5);

        move.Pause();
        t.World.RunSeconds(2);
        Assert.Equal(0.5f, crate.Position.X, 3);
        // A paused tween stays active and keeps its elapsed 0.5 s, so playing it again needs only
        // the other 0.5 s to finish.
        Assert.True(move.IsActive);
        Assert.False(move.IsPlaying);

        move.Play();
        t.World.RunSeconds(0.5);
        Assert.Equal(1f, crate.Position.X);
        Assert.False(move.IsActive);
    }

    [Fact]
    public void Killing_a_targets_tweens_leaves_the_others_running()
    {
        using var t = new TestWorld();
        var a = t.World.CreateObject("a");
        var b = t.World.CreateObject("b");
        a.TweenMove(Vector3.One, 1f);
        a.TweenScale(2f, 1f);
        var other = b.TweenMove(Vector3.One, 1f);

        // Counts both the move and the scale of a. No frame has run yet, so a must still be at its
        // start afterwards.
        Assert.Equal(2, t.World.Tweens.KillTweensOf(a));

        t.World.RunSeconds(0.5);
        Assert.Equal(Vector3.Zero, a.Position);
        Assert.True(other.IsActive);
    }

    [Fact]
    public void A_stale_handle_does_not_reach_the_tween_that_reused_its_slot()
    {
        using var t = new TestWorld();
        var a = t.World.CreateObject("a");
        var old = a.TweenMove(Vector3.One, 0.1f);
        // Outlasts the 0.1 s tween, so its slot is free for the next one to take.
        t.World.RunSeconds(0.2);

        var fresh = a.TweenMove(Vector3.Zero, 1f);
        // Calls through a handle whose tween has ended must do nothing; had they reached the new
        // tween, it would no longer be playing.
        old.Kill();
        old.Pause();

        Assert.False(old.IsActive);
        Assert.True(fresh.IsPlaying);
        Assert.NotEqual(old, fresh);
    }

    [Fact]
    public void A_destroyed_target_ends_its_tweens_quietly()
    {
        using var t = new TestWorld();
        var crate = t.World.CreateObject("crate");
        var completed = false;
        var move = crate.TweenMove(Vector3.One, 1f).OnComplete(() => completed = true);
        t.World.RunSeconds(0.2);

        // Destruction ends the tween without counting as completion: the callback stays uncalled
        // and nothing is logged.
        crate.Destroy();
        t.World.RunSeconds(1);

        Assert.False(move.IsActive);
        Assert.False(completed);
        Assert.Empty(t.Log.Entries);
    }

    [Fact]
    public void A_throwing_callback_is_logged_with_the_target_and_the_tween_goes_on()
    {
        using var t = new TestWorld();
        // Both messages are announced before the run, and they identify the tween by its target's
        // name.
        t.Log.ExpectError("update callback on 'crate'");
        t.Log.ExpectError("completion callback on 'crate'");
        var crate = t.World.CreateObject("crate");
        var next = t.World.CreateObject("next");
        // The update callback throws while the tween runs, yet the tween must still reach its end
        // and call the completion callback.
        crate.TweenMove(Vector3.One, 0.5f)
            .OnUpdate(() => throw new InvalidOperationException("update"))
            .OnComplete(() => throw new InvalidOperationException("complete"));
        // Shares the same frames as the failing tween, to show that an exception does not cut
        // short the update of the others.
        next.TweenMove(Vector3.One, 0.5f);

        t.World.RunSeconds(0.6);

        Assert.Equal(Vector3.One, crate.Position);
        Assert.Equal(Vector3.One, next.Position);
        Assert.True(t.Log.Contains("completion callback on 'crate'"));
    }

    [Fact]
    public void A_throwing_setter_is_logged_and_ends_only_its_tween()
    {
        using var t = new TestWorld();
        t.Log.ExpectError("value on 'slider'");
        var slider = t.World.CreateObject("slider");
        var broken = t.World.Tweens.To(() => 0f, _ => throw new InvalidOperationException("broken"), 1f, 1f).SetTarget(slider);

        t.World.RunFrames(5);

        Assert.False(broken.IsActive);
        // One entry after five frames: the tween ended at the first failure instead of throwing
        // again in each frame.
        Assert.Single(t.Log.Entries, e => e.Message.Contains("value on 'slider'", StringComparison.Ordinal));
    }

    [Fact]
    public void A_tween_started_in_a_completion_callback_chains_on()
    {
        using var t = new TestWorld();
        var item = t.World.CreateObject("item");
        var arrived = false;
        // The second tween is added from inside the update of the first. Together they last 0.2 +
        // 0.3 = 0.5 s, so 0.6 s is enough for both.
        item.TweenMove(new Vector3(1, 0, 0), 0.2f).SetEase(Ease.Linear)
            .OnComplete(() => item.TweenMove(new Vector3(1, 0, 3), 0.3f).SetEase(Ease.Linear).OnComplete(() => arrived = true));

        t.World.RunSeconds(0.6);

        Assert.True(arrived);
        Assert.Equal(new Vector3(1, 0, 3), item.Position);
    }

    [Fact]
    public void A_setter_that_replaces_its_own_tween_leaves_the_new_one_running()
    {
        using var t = new TestWorld();
        var crate = t.World.CreateObject("crate");
        // Declared ahead of the call because the setter captures first, which is assigned only
        // once To has returned.
        Tween first = default, second = default;
        // With a duration of 0 the tween is due to finish in the very frame in which its setter
        // kills it and starts another. Finishing the old one must not end the new one.
        first = t.World.Tweens.To(() => 0f, _ =>
        {
            first.Kill();
            second = crate.TweenMove(Vector3.One, 0.5f);
        }, 1f, 0f);

        t.World.RunFrame(1.0 / 60.0);
        Assert.True(second.IsActive);

        t.World.RunSeconds(0.6);
        Assert.Equal(Vector3.One, crate.Position);
    }

    [Fact]
    public void A_paused_tween_of_a_destroyed_object_is_let_go()
    {
        using var t = new TestWorld();
        var crate = t.World.CreateObject("crate");
        var move = crate.TweenMove(Vector3.One, 1f);
        // A paused tween makes no progress, so the loss of its target has to be noticed without
        // advancing it; otherwise it would be held for good.
        move.Pause();

        crate.Destroy();
        t.World.RunFrame(1.0 / 60.0);

        Assert.False(move.IsActive);
        Assert.Equal(0, t.World.Tweens.Count);
    }

    [Fact]
    public void A_material_tween_set_on_a_building_ends_with_it_and_is_killed_with_its_tweens()
    {
        using var t = new TestWorld();
        var building = t.World.CreateObject("workbench");
        var other = t.World.CreateObject("storage");
        var belt = new Rendering.Material("belt", Rendering.Color.White);
        // A material tween has no scene object of its own; SetTarget ties it to the building. It
        // loops without end, so only a kill or the loss of that target stops it.
        var scroll = t.World.Tweens.TextureOffset(belt, new Vector2(0, -2), 1.7f).SetLoops(-1, LoopType.Incremental).SetTarget(building);
        var glow = t.World.Tweens.Color(belt, Rendering.Color.Black, 1f).SetTarget(other);
        t.World.RunSeconds(0.5);

        Assert.True(belt.TextureOffset.Y < 0);
        // Only glow belongs to the storage object. Both tweens change the same material, so the
        // count of 1 shows that killing goes by the set target.
        Assert.Equal(1, other.KillTweens());
        building.Destroy();
        t.World.RunFrame(1.0 / 60.0);

        Assert.False(scroll.IsActive);
        Assert.False(glow.IsActive);
    }
}
