/*
 * Drives Animator through a TestWorld and checks its parameters, triggers, transitions and timed
 * state events. Damped floats move only when SetFloat is called with a time step, so those tests
 * run no frames. Transitions and events need the world to run, since they are checked only after
 * RunFrame or RunSeconds. Each test builds its own world and a single animated object, so no state
 * passes between them.
 */
using Regolith.Engine.Animation;
using Regolith.Engine.Testing;

namespace Regolith.Engine.Tests.Animation;

public class AnimatorTests
{
    private static Animator Make(TestWorld t) => t.World.CreateObject("body").AddComponent<Animator>();

    [Theory]
    [InlineData(0f, 1f, 0.1f)]
    [InlineData(1f, 0f, 0.1f)]
    [InlineData(-2f, 3f, 0.5f)]
    public void Damped_floats_ease_toward_the_target_without_overshooting(float start, float target, float dampTime)
    {
        using var t = new TestWorld();
        var animator = Make(t);
        var speed = Animator.StringToHash("Speed");
        animator.SetFloat(speed, start);
        // The sign lets the same two checks serve rising and falling values: multiplied by it,
        // progress and remaining distance are both positive or zero.
        var direction = MathF.Sign(target - start);
        var previous = start;
        const float step = 0.02f;
        // Four damp times are simulated, about 20 steps for 0.1 s and 100 for 0.5 s. A plain
        // exponential ease would then have e^-4, about 1.8% of the distance, left, just inside the
        // 2% allowed below.
        var steps = (int)MathF.Ceiling(4f * dampTime / step);
        for (var i = 0; i < steps; i++)
        {
            animator.SetFloat(speed, target, dampTime, step);
            var value = animator.GetFloat(speed);
            Assert.True((value - previous) * direction >= 0f, $"step {i} moved away from the target");
            Assert.True((target - value) * direction >= 0f, $"step {i} overshot to {value}");
            previous = value;
        }
        Assert.Equal(target, animator.GetFloat(speed), 1);
        Assert.True(MathF.Abs(target - animator.GetFloat(speed)) < 0.02f * MathF.Abs(target - start));
    }

    [Fact]
    public void A_damped_float_moves_only_part_of_the_way_in_one_short_step()
    {
        using var t = new TestWorld();
        var animator = Make(t);
        // The step is a fifth of the damp time, so the value must have left its start but not yet
        // passed halfway.
        animator.SetFloat("Speed", 1f, 0.1f, 0.02f);
        Assert.InRange(animator.GetFloat("Speed"), 0.01f, 0.5f);
    }

    [Fact]
    public void A_trigger_is_consumed_once_and_reset_clears_it()
    {
        using var t = new TestWorld();
        var animator = Make(t);
        var hello = Animator.StringToHash("Hello");

        animator.SetTrigger(hello);
        Assert.True(animator.ConsumeTrigger(hello));
        Assert.False(animator.ConsumeTrigger(hello));

        // Set by name and reset by hash, so this also shows that both overloads reach the same
        // trigger.
        animator.SetTrigger("Hello");
        animator.ResetTrigger(hello);
        Assert.False(animator.IsTriggerSet(hello));
    }

    [Fact]
    public void A_transition_plays_its_state_when_the_trigger_fires()
    {
        using var t = new TestWorld();
        var animator = Make(t);
        animator.AddTransition("Open", "DoorOpen");
        animator.SetTrigger("Open");

        t.World.RunFrame(1 / 60.0);

        Assert.Equal("DoorOpen", animator.CurrentState);
        Assert.True(animator.IsInState("DoorOpen"));
        // Taking the transition uses the trigger up; were it still set, it could fire again on a
        // later frame.
        Assert.False(animator.IsTriggerSet(Animator.StringToHash("Open")));
    }

    [Fact]
    public void Hashes_are_stable_and_tell_names_apart()
    {
        // Both constants are above int.MaxValue, so the casts need unchecked to compile; they wrap
        // to negative hashes.
        Assert.Equal(unchecked((int)2166136261), Animator.StringToHash(""));
        Assert.Equal(unchecked((int)0xE40C292C), Animator.StringToHash("a"));
        Assert.NotEqual(Animator.StringToHash("Speed"), Animator.StringToHash("speed"));
    }

    [Fact]
    public void State_events_fire_when_the_state_time_passes_them_and_again_each_round_of_a_loop()
    {
        using var t = new TestWorld();
        var animator = Make(t);
        var steps = 0;
        var waves = 0;
        animator.SetStateLength("Walk", 1f, loops: true);
        animator.AddEvent("Walk", 0.5f, () => steps++);
        // Hello is given an event but no length or loop, unlike Walk, so its event is expected
        // only once.
        animator.AddEvent("Hello", 0.25f, () => waves++);

        animator.Play("Walk");
        t.World.RunSeconds(0.4);
        Assert.Equal(0, steps);
        t.World.RunSeconds(0.2);
        Assert.Equal(1, steps);
        // Walk has now run 2.6 s in all and passed its event at 0.5, 1.5 and 2.5 s, which makes
        // three. Its state time has wrapped to about 0.6.
        t.World.RunSeconds(2);
        Assert.Equal(3, steps);
        Assert.True(animator.StateTime < 1f);

        animator.Play("Hello");
        t.World.RunSeconds(1);
        Assert.Equal(1, waves);
        // Walk's count stays at three because its events must not fire while Hello is the current
        // state.
        Assert.Equal(3, steps);
    }

    [Fact]
    public void A_failing_event_is_logged_and_the_animator_goes_on()
    {
        using var t = new TestWorld();
        t.Log.ExpectError("Animation event");
        var animator = Make(t);
        var later = 0;
        animator.AddEvent("Idle", 0.1f, () => throw new InvalidOperationException("boom"));
        // This event is due after the one that throws, so it runs only if the exception is caught
        // and the state's time keeps advancing.
        animator.AddEvent("Idle", 0.2f, () => later++);
        animator.Play("Idle");
        t.World.RunSeconds(0.5);
        Assert.Equal(1, later);
    }
}
