/*
 * Checks that WorkerAnimation leaves at most one action trigger set on an Animator: a newer action
 * replaces the pending one, and setting the speed clears it. Each row replays its calls in order
 * on a fresh animator, then reads triggers and speed directly, without running the world in
 * between.
 */
using Regolith.Engine.Animation;
using Regolith.Engine.Testing;
using Regolith.Game.Workers;

namespace Regolith.Game.Tests.Workers;

public class WorkerAnimationTests
{
    private static readonly string[] Actions = ["Hello", "Collect"];

    // "speed" sets the walking speed; any other name plays that action.
    [Theory]
    [InlineData(new[] { "Hello" }, "Hello")]
    [InlineData(new[] { "Hello", "speed" }, "")]
    [InlineData(new[] { "Hello", "Collect" }, "Collect")]
    [InlineData(new[] { "Hello", "speed", "Collect" }, "Collect")]
    [InlineData(new[] { "Hello", "Collect", "speed" }, "")]
    public void Only_the_latest_action_stays_pending_and_a_new_speed_takes_it_back(string[] calls, string pending)
    {
        using var t = new TestWorld();
        var animator = t.World.CreateObject("Worker").AddComponent<Animator>();
        var speed = Animator.StringToHash("Speed");
        var animation = new WorkerAnimation(speed);

        foreach (var call in calls)
        {
            if (call == "speed") animation.SetSpeed(animator, 2f);
            else animation.SetTrigger(animator, Animator.StringToHash(call));
        }

        // An empty pending name matches neither action, so both triggers must then be unset.
        foreach (var action in Actions)
            Assert.Equal(action == pending, animator.IsTriggerSet(Animator.StringToHash(action)));
        Assert.Equal(calls.Contains("speed") ? 2f : 0f, animator.GetFloat(speed));
    }
}
