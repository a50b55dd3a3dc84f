/*
 * Checks how routines start, wait, nest, fail and stop, and that awaited delays resume within the
 * frame loop. A test starts an iterator on an Owner component, runs a number of frames in a
 * TestWorld, and then looks at the counts or frame numbers the iterator left behind. Frame numbers
 * can be compared exactly because the test frames last a sixtieth of a second, so 0.2 s is 12
 * frames. StartRoutine runs the iterator to its first yield before it returns, which is why
 * several expected lists begin with frame 0.
 */
using System.Collections;
using Regolith.Engine.Routines;
using Regolith.Engine.Scene;
using Regolith.Engine.Testing;

namespace Regolith.Engine.Tests.Core;

public class RoutineTests
{
    [Fact]
    public void TheFirstStepRunsAtOnce()
    {
        using var t = new TestWorld();
        var journal = new List<string>();
        var probe = t.World.CreateObject("p").AddComponent(new Probe { Journal = journal });

        var handle = probe.StartRoutine(probe.Waiting(null, "r"));

        // No frame has run yet, so the start entry can only come from StartRoutine itself.
        Assert.Equal("p.r-start", journal[^1]);
        Assert.True(t.World.Routines.IsRunning(handle));
    }

    /// <summary>
    /// Ways to end a routine: two go through its handle, the others through the component, its
    /// object or the object's parent.
    /// </summary>
    public enum StopBy { Handle, HandleEmptied, DisablingTheComponent, DeactivatingTheParent, DestroyingTheObject }

    [Theory]
    [InlineData(StopBy.Handle)]
    [InlineData(StopBy.HandleEmptied)]
    [InlineData(StopBy.DisablingTheComponent)]
    [InlineData(StopBy.DeactivatingTheParent)]
    [InlineData(StopBy.DestroyingTheObject)]
    public void ARoutineStopsAndRunsItsFinallyBlock(StopBy how)
    {
        using var t = new TestWorld();
        var parent = t.World.CreateObject("parent");
        var owner = t.World.CreateObject("owner", parent).AddComponent<Owner>();
        var handle = owner.StartRoutine(owner.Counting());
        // The start only reaches the first yield, so three frames give three increments and Count
        // is 3.
        t.World.RunFrames(3);

        switch (how)
        {
            case StopBy.Handle: owner.StopRoutine(handle); break;
            case StopBy.HandleEmptied:
                // The ref overload also empties the caller's handle, so the IsRunning check
                // further down is then made with an empty handle and must answer false.
                owner.StopRoutine(ref handle);
                Assert.True(handle.IsEmpty);
                break;
            case StopBy.DisablingTheComponent: owner.Enabled = false; break;
            case StopBy.DeactivatingTheParent: parent.SetActive(false); break;
            case StopBy.DestroyingTheObject: owner.Object.Destroy(); break;
        }
        // Read before more frames run, so the second comparison shows that no further step
        // followed the stop.
        var counted = owner.Count;
        t.World.RunFrames(3);

        Assert.Equal(3, counted);
        Assert.Equal(counted, owner.Count);
        // Set only in the iterator's finally block. The loop never ends by itself, so this proves
        // that stopping disposes the iterator.
        Assert.True(owner.Finished);
        Assert.False(t.World.Routines.IsRunning(handle));
        Assert.Equal(0, t.World.Routines.Count);
    }

    [Fact]
    public void AStaleHandleDoesNotStopTheRoutineThatReusedItsSlot()
    {
        using var t = new TestWorld();
        var owner = t.World.CreateObject("owner").AddComponent<Owner>();
        var old = owner.StartRoutine(owner.Counting());
        owner.StopRoutine(old);
        var fresh = owner.StartRoutine(owner.Counting());
        // Makes sure the slot really was reused; otherwise the stale handle would have nothing to
        // hit and the test would prove nothing.
        Assert.Equal(old.Slot, fresh.Slot);

        owner.StopRoutine(old);

        Assert.True(t.World.Routines.IsRunning(fresh));
    }

    [Fact]
    public void StartingOnAnInactiveComponentDoesNothing()
    {
        using var t = new TestWorld();
        var owner = t.World.CreateObject("owner", active: false).AddComponent<Owner>();

        var handle = owner.StartRoutine(owner.Counting());

        // Starting on an inactive component gives back an empty handle and does not throw.
        Assert.True(handle.IsEmpty);
        Assert.Equal(0, owner.Count);
    }

    [Fact]
    public void RepeatedWaitsOfAFifthOfASecondLandOnEveryTwelfthFrame()
    {
        using var t = new TestWorld();
        var owner = t.World.CreateObject("owner").AddComponent<Owner>();
        // One Wait object is yielded on every lap, so each yield must begin a new span of 0.2 s,
        // not continue the old one.
        owner.StartRoutine(owner.Stamping(Wait.Seconds(0.2f)));

        t.World.RunFrames(60);

        // The gaps stay at exactly 12 frames; a rounding error carried from wait to wait would
        // push a later stamp to 13 frames.
        Assert.Equal(new long[] { 12, 24, 36, 48, 60 }, owner.Frames);
    }

    [Fact]
    public void SelfRestartingRoutinesKeepTheirRhythm()
    {
        using var t = new TestWorld();
        var owner = t.World.CreateObject("owner").AddComponent<Owner>();
        owner.Restart();

        t.World.RunFrames(36);

        // The first stamp is 0 because Step runs at once inside Restart. Each later one comes from
        // a new routine started by the one before it, and the handover costs no extra frame.
        Assert.Equal(new long[] { 0, 12, 24, 36 }, owner.Frames);
    }

    [Fact]
    public void AHandleStartedIntoIsKeptOnlyForARunThatOutlivesItsFirstStep()
    {
        using var t = new TestWorld();
        var owner = t.World.CreateObject("owner").AddComponent<Owner>();
        var counting = default(RoutineHandle);
        owner.StartRoutine(owner.Counting(), ref counting);
        Assert.True(t.World.Routines.IsRunning(counting));

        // The first run ends in its first step, having started its next run into the same handle.
        var relay = default(RoutineHandle);
        var runs = 0;
        // Run 1 starts run 2 into relay and then ends, all within this call. Run 2 is waiting at
        // its yield, so relay must still hold its handle afterwards; storing the finished run's
        // handle on return would overwrite it.
        owner.StartRoutine(Relay(), ref relay);

        Assert.Equal(2, runs);
        Assert.True(t.World.Routines.IsRunning(relay));

        IEnumerator Relay()
        {
            // The counter is shared by both runs, so only the first one starts another and the
            // chain stops at two.
            if (++runs == 1)
            {
                owner.StartRoutine(Relay(), ref relay);
                yield break;
            }
            yield return null;
        }
    }

    [Fact]
    public void APacedStepWaitsAsLongAsEachStepSaysAndEndsOnNull()
    {
        using var t = new TestWorld();
        var owner = t.World.CreateObject("owner").AddComponent<Owner>();
        float?[] paces = [0.2f, 0.5f, null];
        var next = 0;
        // The delegate's result is the number of seconds until its next call, and null ends the
        // routine. Calls come at frame 0, at 12 after 0.2 s and at 42 after a further 0.5 s. A
        // call after the null would index past the end of paces.
        var handle = owner.StartRoutine(new PacedStep(() =>
        {
            owner.Frames.Add(t.World.Time.FrameCount);
            return paces[next++];
        }));

        t.World.RunFrames(60);

        Assert.Equal(new long[] { 0, 12, 42 }, owner.Frames);
        Assert.False(t.World.Routines.IsRunning(handle));
    }

    [Fact]
    public void WaitsForRealTimeIgnoreTheTimeScaleAndConditionsAreCheckedEachFrame()
    {
        using var t = new TestWorld();
        var owner = t.World.CreateObject("owner").AddComponent<Owner>();
        // With a scale of 0 game time stands still, so only a wait on real time can finish.
        t.World.Time.TimeScale = 0;
        owner.StartRoutine(owner.Stamping(Wait.RealSeconds(0.5f)));
        var gate = false;
        var waited = new List<long>();
        owner.StartRoutine(Until(() => gate, waited, t));

        t.World.RunFrames(30);
        // Opened between frames 30 and 31, so the condition is first seen true in frame 31. The
        // real-time wait of 0.5 s has already ended in frame 30.
        gate = true;
        t.World.RunFrames(1);

        Assert.Equal(new long[] { 30 }, owner.Frames);
        Assert.Equal(new long[] { 31 }, waited);
    }

    private static IEnumerator Until(Func<bool> condition, List<long> stamps, TestWorld t)
    {
        yield return Wait.Until(condition);
        stamps.Add(t.World.Time.FrameCount);
    }

    [Fact]
    public void NestedRoutinesRunInsideTheirParent()
    {
        using var t = new TestWorld();
        var owner = t.World.CreateObject("owner").AddComponent<Owner>();
        var log = new List<string>();
        owner.StartRoutine(Outer(log));

        t.World.RunFrames(3);

        Assert.Equal(new[] { "outer", "inner 1", "inner 2", "back" }, log);
    }

    private static IEnumerator Outer(List<string> log)
    {
        log.Add("outer");
        // Yielding an iterator runs it to its end before this one goes on, so "back" follows
        // "inner 2".
        yield return Inner(log);
        log.Add("back");
    }

    private static IEnumerator Inner(List<string> log)
    {
        log.Add("inner 1");
        yield return null;
        log.Add("inner 2");
    }

    [Fact]
    public void AFaultingRoutineIsLoggedAndEnds()
    {
        using var t = new TestWorld();
        t.Log.ExpectError("A routine of Owner on 'owner' failed");
        var owner = t.World.CreateObject("owner").AddComponent<Owner>();
        owner.StartRoutine(Throwing());
        t.World.RunFrames(2);
        Assert.Equal(0, t.World.Routines.Count);
    }

    private static IEnumerator Throwing()
    {
        // Waits one frame first, so the exception is thrown inside the frame loop and not inside
        // StartRoutine.
        yield return null;
        throw new InvalidOperationException("boom");
    }

    [Fact]
    public async Task RealTimeDelaysResumeInsideTheFrameLoop()
    {
        using var t = new TestWorld();
        var resumedAt = -1L;
        // The async method runs up to its await here, so the delay starts before the first frame.
        var task = DelayThenStamp();

        t.World.RunFrames(5);
        Assert.Equal(-1, resumedAt);
        t.World.RunFrames(2);

        // 100 ms is six frames of a sixtieth of a second: after five, about 83 ms, it is still
        // waiting. The check comes before the await, so the continuation must have run within
        // RunFrames.
        Assert.Equal(6, resumedAt);
        await task;

        async Task DelayThenStamp()
        {
            await t.World.Delays.Delay(100);
            resumedAt = t.World.Time.FrameCount;
        }
    }

    /// <summary>
    /// Holds the iterators under test and the traces they leave: Count for resumes, Finished for
    /// the finally block, Frames for the frame numbers of steps.
    /// </summary>
    private sealed class Owner : Component
    {
        public int Count;
        public bool Finished;
        public List<long> Frames { get; } = new();
        private RoutineHandle repeating;

        public IEnumerator Counting()
        {
            try
            {
                while (true)
                {
                    yield return null;
                    Count++;
                }
            }
            finally
            {
                Finished = true;
            }
        }

        public IEnumerator Stamping(Wait wait)
        {
            while (true)
            {
                yield return wait;
                Frames.Add(Time.FrameCount);
            }
        }

        public void Restart() => repeating = StartRoutine(Step());

        private IEnumerator Step()
        {
            Frames.Add(Time.FrameCount);
            yield return Wait.Seconds(0.2f);
            // The step lets go of its own handle and starts its successor while it is still
            // running, so the old and the new routine overlap until this one returns.
            repeating = default;
            Restart();
        }
    }
}
