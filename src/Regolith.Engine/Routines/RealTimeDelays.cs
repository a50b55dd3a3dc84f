/*
 * Lets async code wait on the world's real-time clock without timers or other threads. Delay fixes
 * the due time at the call, awaiting the result stores the continuation in a list, and Resume,
 * which the frame loop must keep calling, runs those that have come due. A delay already due when
 * awaited, such as one of zero milliseconds, continues at once and never enters the list.
 */
using System.Runtime.CompilerServices;
using Regolith.Engine.Core;

namespace Regolith.Engine.Routines;

/// <summary>
/// Awaitable delays on the world's real-time clock. Continuations resume on the game's thread inside the
/// frame loop, so tests drive them like every other clock.
/// </summary>
public sealed class RealTimeDelays
{
    private readonly SceneWorld world;
    private readonly List<(double Due, Action? Continuation)> pending = new();

    internal RealTimeDelays(SceneWorld world) => this.world = world;

    public int PendingCount => pending.Count;

    /// <summary>Completes once this many milliseconds of real time have passed.</summary>
    public RealTimeDelay Delay(int milliseconds) => new(this, world.Time.RealTime + milliseconds / 1000.0);

    /// <summary>
    /// The tolerance keeps rounding in the clock's sum from holding a delay back for another frame.
    /// </summary>
    internal bool IsDue(double due) => world.Time.RealTime >= due - 1e-9;

    internal void Schedule(double due, Action continuation) => pending.Add((due, continuation));

    internal void Resume()
    {
        // Delays scheduled by the continuations land beyond this count and wait for the next call.
        var count = pending.Count;
        var any = false;
        for (var i = 0; i < count; i++)
        {
            var (due, continuation) = pending[i];
            if (continuation is null || !IsDue(due)) continue;
            // Cleared before the call so the entry cannot run twice; removal waits until after the
            // loop so the indexes stay valid.
            pending[i] = (due, null);
            any = true;
            world.Guard(continuation, "A delayed continuation");
        }
        if (any) pending.RemoveAll(static p => p.Continuation is null);
    }
}

public readonly struct RealTimeDelay
{
    private readonly RealTimeDelays owner;
    private readonly double due;

    internal RealTimeDelay(RealTimeDelays owner, double due)
    {
        this.owner = owner;
        this.due = due;
    }

    public Awaiter GetAwaiter() => new(owner, due);

    public readonly struct Awaiter : ICriticalNotifyCompletion
    {
        private readonly RealTimeDelays owner;
        private readonly double due;

        internal Awaiter(RealTimeDelays owner, double due)
        {
            this.owner = owner;
            this.due = due;
        }

        public bool IsCompleted => owner.IsDue(due);

        public void GetResult() { }

        public void OnCompleted(Action continuation) => owner.Schedule(due, continuation);

        public void UnsafeOnCompleted(Action continuation) => owner.Schedule(due, continuation);
    }
}
