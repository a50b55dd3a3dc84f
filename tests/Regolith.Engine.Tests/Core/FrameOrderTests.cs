/*
 * Pins down what happens in which order within a frame, using small components and systems that
 * record what they see. One-frame waits are begun from three places in a frame and must all resume
 * on the next. Late callbacks must see the positions tweens have just set, and game time must keep
 * pace with the physics steps. The last test registers physics systems out of order and reads back
 * the order they ran in.
 */
using System.Collections;
using Regolith.Engine.Core;
using Regolith.Engine.Routines;
using Regolith.Engine.Scene;
using Regolith.Engine.Testing;
using Regolith.Engine.Tweens;

namespace Regolith.Engine.Tests.Core;

/// <summary>The order of one frame, as <see cref="SceneWorld"/> promises it.</summary>
public class FrameOrderTests
{
    /// <summary>
    /// The part of the frame in which the waiting routine is started; the wait must last one frame
    /// from each.
    /// </summary>
    public enum Begun
    {
        InFrame,
        InLateFrame,
        InRoutine,
    }

    private sealed class FrameWaiter : Component
    {
        public Begun Where { get; set; }
        public object? Yield { get; set; }
        /// <summary>
        /// Both stay at -1 until the routine gets there, so a wait that never began or never ended
        /// fails with a clear number.
        /// </summary>
        public long StartedAt { get; private set; } = -1;
        public long ResumedAt { get; private set; } = -1;

        protected internal override void OnFirstFrame()
        {
            // Starter begins on the first frame and waits once, so that its inner routine starts
            // on frame 2 like the other two cases.
            if (Where == Begun.InRoutine) StartRoutine(Starter());
        }

        protected internal override void OnFrame()
        {
            // OnFrame runs each frame; the check for frame 2 starts the routine just once.
            if (Where == Begun.InFrame && Time.FrameCount == 2) StartRoutine(OneFrame());
        }

        protected internal override void OnLateFrame()
        {
            if (Where == Begun.InLateFrame && Time.FrameCount == 2) StartRoutine(OneFrame());
        }

        private IEnumerator Starter()
        {
            yield return null;
            // Resumed among the frame's routines, on frame 2.
            StartRoutine(OneFrame());
        }

        private IEnumerator OneFrame()
        {
            StartedAt = Time.FrameCount;
            // Yield is null or Wait.Frame, and both must mean a wait of exactly one frame.
            yield return Yield;
            ResumedAt = Time.FrameCount;
        }
    }

    public static TheoryData<Begun, bool> WaitsBegun() => new()
    {
        { Begun.InFrame, false }, { Begun.InFrame, true },
        { Begun.InLateFrame, false }, { Begun.InLateFrame, true },
        { Begun.InRoutine, false }, { Begun.InRoutine, true },
    };

    [Theory]
    [MemberData(nameof(WaitsBegun))]
    public void A_one_frame_wait_resumes_on_the_next_frame_wherever_it_was_begun(Begun where, bool waitFrameObject)
    {
        using var t = new TestWorld();
        // The component is built first and then added, so Where and Yield are set before its first
        // callback.
        var waiter = t.World.CreateObject("w").AddComponent(new FrameWaiter { Where = where, Yield = waitFrameObject ? Wait.Frame : null });

        // One frame more than needed, so a wait that resumes late reports 4 instead of staying at
        // -1.
        t.World.RunFrames(4);

        Assert.Equal(2, waiter.StartedAt);
        Assert.Equal(3, waiter.ResumedAt);
    }

    private sealed class LateReader : Component
    {
        public List<float> Seen { get; } = [];

        protected internal override void OnLateFrame() => Seen.Add(Object.Position.X);
    }

    [Fact]
    public void Late_callbacks_see_where_this_frames_tweens_left_things()
    {
        using var t = new TestWorld();
        var reader = t.World.CreateObject("moving").AddComponent<LateReader>();
        reader.Object.TweenMove(new System.Numerics.Vector3(1, 0, 0), 1f).SetEase(Ease.Linear);

        for (var frame = 0; frame < 30; frame++)
        {
            t.World.RunFrame(1 / 60.0);
            // Nothing may move the object after the late callbacks, so the value they saw must
            // equal the position left when the frame ends.
            Assert.Equal(reader.Object.Position.X, reader.Seen[^1]);
        }
        // Thirty frames at 60 a second are half of the 1 s linear move, so X should be near 0.5;
        // without this check a tween that never ran would pass.
        Assert.True(reader.Seen[^1] > 0.4f, "the tween did not move the object");
    }

    private sealed class StepClock : Component
    {
        public List<double> GameTimeInSteps { get; } = [];

        /// <summary>
        /// Records the game time each physics step sees, to be compared with the time before the
        /// frame.
        /// </summary>
        protected internal override void OnPhysicsStep() => GameTimeInSteps.Add(Time.GameTime);
    }

    [Theory]
    [InlineData(1 / 60.0, 1f)]
    [InlineData(1 / 144.0, 2f)]
    [InlineData(1 / 30.0, 0.5f)]
    [InlineData(0.25, 1f)] // a stall past the longest frame
    [InlineData(0.047, 1.3f)]
    public void Game_time_advances_with_the_physics_steps_the_frames_ran(double frameLength, float timeScale)
    {
        using var t = new TestWorld();
        var clock = t.World.CreateObject("clock").AddComponent<StepClock>();
        t.World.Time.TimeScale = timeScale;
        t.World.RunFrame(frameLength);

        for (var frame = 0; frame < 200; frame++)
        {
            var before = t.World.Time.GameTime;
            // Cleared each frame, so that the list holds only the steps of the frame about to run.
            clock.GameTimeInSteps.Clear();
            t.World.RunFrame(frameLength);

            var time = t.World.Time;
            var stepped = time.PhysicsStepCount * (double)WorldTime.PhysicsStep;
            // Game time may run ahead of the finished steps by at most one step, the part still
            // waiting to be simulated. The same bound covers the stalled frames, so time cut from
            // a stall must be missing from both.
            Assert.InRange(time.GameTime - stepped, -1e-6, WorldTime.PhysicsStep + 1e-6);
            // Steps see the game time from before the frame, so it may advance only after they
            // have run. A frame too short for a step leaves the list empty, which passes.
            Assert.All(clock.GameTimeInSteps, inStep => Assert.Equal(before, inStep));
        }
        // Without any step the checks above would prove little, so at least one must have run.
        Assert.True(t.World.Time.PhysicsStepCount > 0);
    }

    private sealed class JournalSystem(List<string> journal, string name) : IPhysicsSystem
    {
        public void Step(float deltaTime) => journal.Add(name);
    }

    [Fact]
    public void The_movement_stage_runs_characters_then_agents_then_triggers_whatever_the_world_met_first()
    {
        using var t = new TestWorld();
        var journal = new List<string>();
        // Registered in the reverse of the expected order, so a world that ran systems as they
        // were added would fail.
        t.World.SetPhysicsSystem(PhysicsStage.Triggers, new JournalSystem(journal, "triggers"));
        t.World.SetPhysicsSystem(PhysicsStage.NavigationAgents, new JournalSystem(journal, "agents"));
        t.World.SetPhysicsSystem(PhysicsStage.CharacterControllers, new JournalSystem(journal, "characters"));

        // A frame exactly one physics step long, so each system is expected in the journal once.
        t.World.RunFrame(WorldTime.PhysicsStep);

        Assert.Equal(["characters", "agents", "triggers"], journal);
        // A stage holds one system, and setting a second is refused rather than replacing the
        // first.
        Assert.Throws<InvalidOperationException>(() =>
            t.World.SetPhysicsSystem(PhysicsStage.Triggers, new JournalSystem(journal, "second")));
    }
}
