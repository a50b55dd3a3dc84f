/*
 * Fills one scene world with a chosen number of objects, steps it frame by frame on the calling
 * thread and prints what the measured frames cost. Run reads the options, has Populate build the
 * load, plays the warm-up and then reads its counters around the measured loop. Each object
 * carries a BusyWorker, which starts endless routines when activated, and two endless tweens, so
 * the load stays level from frame to frame. Setup has to stay ahead of the counter readings, or
 * its cost would land in the figures.
 */
using System.Collections;
using System.Diagnostics;
using System.Numerics;
using Regolith.Engine.Core;
using Regolith.Engine.Diagnostics;
using Regolith.Engine.Rendering;
using Regolith.Engine.Routines;
using Regolith.Engine.Scene;
using Regolith.Engine.Tweens;
using static Regolith.Bench.Bench;

namespace Regolith.Bench;

/// <summary>
/// The engine core under load: objects whose components run many routines with every kind of wait, and
/// looping tweens, stepped at 1/60 s. Reports time and managed allocation per frame in steady state.
/// Options: --objects N (1000), --frames N (10000), --warmup N (2000).
/// </summary>
public static class EngineBench
{
    private const double FrameLength = 1.0 / 60.0;

    public static void Run(string[] args)
    {
        var objects = Option(args, "--objects", 1000);
        var frames = Option(args, "--frames", 10_000);
        var warmup = Option(args, "--warmup", 2000, least: 0);

        var log = new RecordingLog();
        using var world = new SceneWorld(log);
        Populate(world, objects);

        // Let tiered compilation settle before measuring, so the figures are the game's steady state.
        world.RunFrames(warmup / 2);
        Thread.Sleep(500);
        // Subtracting the half already played keeps an odd count whole: 2001 plays 1000 frames,
        // then 1001.
        world.RunFrames(warmup - warmup / 2);

        // Allocated before the counters are read, so the array's own bytes stay out of the
        // allocation figures.
        var frameTicks = new long[frames];
        var collections = GC.CollectionCount(0);
        // Counts this thread's bytes only, whereas the collection count above covers the whole
        // process.
        var allocated = GC.GetAllocatedBytesForCurrentThread();
        var started = Stopwatch.GetTimestamp();
        for (var i = 0; i < frames; i++)
        {
            var before = Stopwatch.GetTimestamp();
            world.RunFrame(FrameLength);
            frameTicks[i] = Stopwatch.GetTimestamp() - before;
        }
        var elapsed = Stopwatch.GetElapsedTime(started);
        allocated = GC.GetAllocatedBytesForCurrentThread() - allocated;
        collections = GC.CollectionCount(0) - collections;

        // Sorting waits until the counters are closed; the percentiles below pick by index and
        // need ascending order.
        Array.Sort(frameTicks);
        // Taken from the whole loop, so it includes the timestamp reads that the per-frame ticks
        // mostly leave out.
        var meanUs = elapsed.TotalMicroseconds / frames;
        Print("objects", objects);
        Print("routines", world.Routines.Count);
        Print("tweens", world.Tweens.Count);
        Print("warmup-frames", warmup);
        Print("frames", frames);
        Print("frame-us", meanUs);
        Print("frame-us-p50", Microseconds(frameTicks[frames / 2]));
        // With 10,000 frames this reads index 9900 of the sorted ticks; with a single frame, index
        // 0.
        Print("frame-us-p99", Microseconds(frameTicks[Math.Min(frames - 1, frames * 99 / 100)]));
        // Simulated time over real time: a mean of 100 µs against a 16,667 µs frame prints about
        // 166.667.
        Print("faster-than-real-time", FrameLength * 1e6 / meanUs);
        Print("frame-alloc-bytes", (double)allocated / frames);
        Print("total-alloc-bytes", allocated);
        Print("gen0-collections", collections);
        Print("log-errors", log.Entries.Count(e => e.Level == LogLevel.Error));
    }

    private static void Populate(SceneWorld world, int objects)
    {
        var belt = new Material("belt", Color.White);
        for (var i = 0; i < objects; i++)
        {
            var obj = world.CreateObject($"worker {i}");
            // Rows of 40 by integer division: object 85 stands at x 5, z 2.
            obj.Position = new Vector3(i % 40, 0, i / 40);
            obj.AddComponent<BusyWorker>();

            obj.TweenLocalRotate(new Vector3(0, 90, 0), 2f, RotateMode.Beyond360).SetEase(Ease.Linear).SetLoops(-1, LoopType.Incremental);
            // The remainder spreads four tween kinds evenly. In the last, objects 3 and 11 scroll
            // the shared belt material, while 7 and 15 each get their own.
            var second = (i % 4) switch
            {
                0 => obj.TweenMove(obj.Position + new Vector3(0, 0, 3), 1.5f).SetLoops(-1, LoopType.Yoyo),
                1 => obj.TweenScale(1.3f, 0.5f).SetLoops(-1, LoopType.Yoyo).SetEase(Ease.Linear),
                2 => obj.TweenJump(obj.Position + Vector3.UnitX, 1f, 2, 0.7f).SetLoops(-1, LoopType.Yoyo),
                _ => world.Tweens.TextureOffset(i % 8 == 3 ? belt : new Material($"belt {i}", Color.White), new Vector2(0, -2), 1.7f)
                    .SetEase(Ease.Linear).SetLoops(-1, LoopType.Incremental),
            };
            second.OnUpdate(BusyWorker.CountTweenUpdate);
        }
    }

    private static double Microseconds(long ticks) => ticks * 1e6 / Stopwatch.Frequency;

    /// <summary>A component with ten routines of mixed waits and a per-frame callback, as game objects have.</summary>
    private sealed class BusyWorker : Component
    {
        /// <summary>
        /// One delegate serves every tween, so registering the callback creates none per object.
        /// </summary>
        private static readonly Action TweenUpdate = static () => tweenUpdates++;
        private static long tweenUpdates;
        private Func<bool>? everyThirdFrame;
        private WaitUntil? untilThirdFrame;
        private long work;

        public static Action CountTweenUpdate => TweenUpdate;

        protected override void OnWake()
        {
            everyThirdFrame = () => Time.FrameCount % 3 == 0;
            // Built once and yielded again on each pass by both UntilCondition routines. It must
            // be set before they first run, since a null yield is what EveryFrame uses.
            untilThirdFrame = Wait.Until(everyThirdFrame);
        }

        protected override void OnActivated()
        {
            // Ten routines over five kinds start two of each per object.
            for (var i = 0; i < 10; i++)
                StartRoutine((i % 5) switch
                {
                    0 => EveryFrame(),
                    1 => EverySecondsWait(),
                    2 => EveryPhysicsStep(),
                    3 => UntilCondition(),
                    _ => Pattern(),
                });
        }

        protected override void OnFrame() => work++;

        private IEnumerator EveryFrame()
        {
            while (true)
            {
                work++;
                yield return null;
            }
        }

        private IEnumerator EverySecondsWait()
        {
            while (true)
            {
                work++;
                yield return Wait.Seconds(0.25f);
            }
        }

        private IEnumerator EveryPhysicsStep()
        {
            while (true)
            {
                work++;
                yield return Wait.PhysicsStep;
            }
        }

        private IEnumerator UntilCondition()
        {
            while (true)
            {
                work++;
                yield return untilThirdFrame;
            }
        }

        private IEnumerator Pattern()
        {
            // One pass adds 0 + 1 + 2 to the work and yields five times: three frames, a tenth of
            // a second and a physics step.
            while (true)
            {
                for (var i = 0; i < 3; i++)
                {
                    work += i;
                    yield return Wait.Frame;
                }
                yield return Wait.Seconds(0.1f);
                yield return Wait.PhysicsStep;
            }
        }
    }
}
