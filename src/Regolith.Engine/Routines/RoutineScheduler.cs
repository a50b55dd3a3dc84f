/*
 * Drives enumerators as routines that pause between steps. Start puts one in a slot, links it to
 * its owner and runs its first step at once; what the step yields decides the wait, and the two
 * Resume methods later step the slots whose wait is over. A routine that ends, fails or is stopped
 * goes through Finish, which frees the slot and changes its generation so old handles no longer
 * match. User code run by a step can start or stop routines, so the slot array may be replaced in
 * the middle of a call.
 */
using System.Collections;
using Regolith.Engine.Core;
using Regolith.Engine.Diagnostics;
using Regolith.Engine.Scene;

namespace Regolith.Engine.Routines;

/// <summary>
/// Runs resumable routines. Each lives in a slot of a flat array; its owner's routines are chained through
/// the slots so that stopping all of a component's routines touches only those.
/// </summary>
public sealed class RoutineScheduler
{
    /// <summary>
    /// Lets a timed wait end slightly early, so rounding in the clock does not cost it another
    /// frame.
    /// </summary>
    private const double TimeEpsilon = 1e-6;

    private enum WaitKind : byte
    {
        Frame,
        PhysicsStep,
        Seconds,
        RealSeconds,
        Condition,
    }

    private struct Slot
    {
        public IEnumerator? Routine;
        public Stack<IEnumerator>? Outer;
        public Component? Owner;
        public int Generation;
        public WaitKind Kind;
        public double Until;
        /// <summary>
        /// Frame or physics step count at which the wait began. A slot resumes only once the
        /// counter has passed it, so a routine is not resumed twice in one frame or step.
        /// </summary>
        public long Stamp;
        public Func<bool>? Condition;
        /// <summary>
        /// Neighbours in the owner's chain, -1 at either end. The owner's FirstRoutine holds the
        /// head, or a negative number when it has none.
        /// </summary>
        public int OwnerPrev;
        public int OwnerNext;
        public int NextFree;
        public bool Running;
        public bool StopRequested;
    }

    private readonly SceneWorld world;
    private Slot[] slots = new Slot[256];
    /// <summary>
    /// Slots from this index up have never been handed out; the ones below are in use or on the
    /// free list.
    /// </summary>
    private int used;
    private int freeHead = -1;

    internal RoutineScheduler(SceneWorld world) => this.world = world;

    /// <summary>Routines that are running or waiting.</summary>
    public int Count { get; private set; }

    public bool IsRunning(RoutineHandle handle) =>
        !handle.IsEmpty && handle.Slot < used && slots[handle.Slot].Generation == handle.Generation && slots[handle.Slot].Routine is not null;

    internal RoutineHandle Start(Component owner, IEnumerator routine)
    {
        // An inactive owner gets the empty handle, and the routine takes no step.
        if (!owner.IsActiveAndEnabled) return default;
        var index = AllocateSlot();
        ref var slot = ref slots[index];
        slot.Routine = routine;
        slot.Owner = owner;
        slot.OwnerPrev = -1;
        slot.OwnerNext = owner.FirstRoutine;
        if (owner.FirstRoutine >= 0) slots[owner.FirstRoutine].OwnerPrev = index;
        owner.FirstRoutine = index;
        Count++;
        // Taken before the first step, which may finish the routine and bump the generation. The
        // caller then holds a handle that is already stale, not one naming the slot's next user.
        var handle = new RoutineHandle(index, slot.Generation);
        Step(index);
        return handle;
    }

    internal void Stop(RoutineHandle handle)
    {
        if (!IsRunning(handle)) return;
        StopSlot(handle.Slot);
    }

    /// <summary>
    /// Goes from the newest routine to the oldest, because Start links at the head. The head is
    /// read afresh each round, since disposing a routine may change the chain.
    /// </summary>
    internal void StopAll(Component owner)
    {
        while (owner.FirstRoutine >= 0)
        {
            var index = owner.FirstRoutine;
            if (slots[index].Running)
            {
                // A routine cannot be disposed from inside its own step; it ends when the step returns.
                slots[index].StopRequested = true;
                // Taking it off the chain lets the loop move on. Finish unlinks it again later,
                // which Unlink recognises and ignores.
                Unlink(index);
                continue;
            }
            Finish(index);
        }
    }

    internal void ResumeFrameWaits()
    {
        var time = world.Time;
        var frame = time.FrameCount;
        // Slots first used during this pass are left out by the count. A routine started in a
        // reused slot further on is skipped because its stamp equals the current frame.
        var count = used;
        for (var i = 0; i < count; i++)
        {
            ref var slot = ref slots[i];
            if (slot.Routine is null || slot.Running || slot.Kind == WaitKind.PhysicsStep || slot.Stamp >= frame) continue;
            var due = slot.Kind switch
            {
                WaitKind.Frame => true,
                WaitKind.Seconds => time.GameTime >= slot.Until - TimeEpsilon,
                WaitKind.RealSeconds => time.RealTime >= slot.Until - TimeEpsilon,
                _ => ConditionHolds(i),
            };
            if (due) Step(i);
        }
    }

    internal void ResumePhysicsWaits()
    {
        var step = world.Time.PhysicsStepCount;
        var count = used;
        for (var i = 0; i < count; i++)
        {
            ref var slot = ref slots[i];
            if (slot.Routine is null || slot.Running || slot.Kind != WaitKind.PhysicsStep || slot.Stamp >= step) continue;
            Step(i);
        }
    }

    private bool ConditionHolds(int index)
    {
        try
        {
            return slots[index].Condition!();
        }
        catch (Exception e)
        {
            Fail(index, e);
            // Fail has already freed the slot, so the caller must not step it.
            return false;
        }
    }

    private void Step(int index)
    {
        // Loops only to enter a nested routine or return to an outer one; both happen within the
        // same step, without waiting a frame.
        while (true)
        {
            ref var slot = ref slots[index];
            // A condition may have stopped its own routine just before this call, leaving the slot
            // empty.
            if (slot.Routine is null) return;
            var routine = slot.Routine;
            bool moved;
            slot.Running = true;
            try
            {
                moved = routine.MoveNext();
            }
            catch (Exception e)
            {
                // Goes through the array again because the step may have grown it, leaving the
                // local reference on the old copy. The failure ends the whole stack; outer
                // routines do not get to catch it.
                slots[index].Running = false;
                Fail(index, e);
                return;
            }
            // Taken again for the same reason: writes through the earlier reference could be lost
            // in the old array.
            slot = ref slots[index];
            slot.Running = false;
            // A stop asked for during the step wins over whatever the step yielded.
            if (slot.StopRequested)
            {
                Finish(index);
                return;
            }
            if (!moved)
            {
                if (slot.Outer is { Count: > 0 } outer)
                {
                    Dispose(routine);
                    slot.Routine = outer.Pop();
                    continue;
                }
                Finish(index);
                return;
            }

            var time = world.Time;
            switch (routine.Current)
            {
                case null or WaitFrame:
                    slot.Kind = WaitKind.Frame;
                    slot.Stamp = time.FrameCount;
                    return;
                case WaitPhysicsStep:
                    slot.Kind = WaitKind.PhysicsStep;
                    slot.Stamp = time.PhysicsStepCount;
                    return;
                case WaitSeconds s:
                    slot.Kind = WaitKind.Seconds;
                    // Counted from the clock at the yield: at game time 2.0 a wait of 0.5 ends in
                    // the first frame that reaches 2.5. A wait of zero still lasts until the next
                    // frame because of the stamp.
                    slot.Until = time.GameTime + s.Duration;
                    slot.Stamp = time.FrameCount;
                    return;
                case WaitRealSeconds r:
                    slot.Kind = WaitKind.RealSeconds;
                    slot.Until = time.RealTime + r.Duration;
                    slot.Stamp = time.FrameCount;
                    return;
                case WaitUntil u:
                    slot.Kind = WaitKind.Condition;
                    slot.Condition = u.Condition;
                    slot.Stamp = time.FrameCount;
                    return;
                // The yielding routine is parked on the stack and the nested one starts at once;
                // when that ends, the outer one continues after its yield.
                case IEnumerator nested:
                    (slot.Outer ??= new Stack<IEnumerator>()).Push(routine);
                    slot.Routine = nested;
                    continue;
                // A yielded value of another type waits one frame, like null.
                default:
                    slot.Kind = WaitKind.Frame;
                    slot.Stamp = time.FrameCount;
                    return;
            }
        }
    }

    private void Fail(int index, Exception e)
    {
        var owner = slots[index].Owner;
        world.Log.Error($"A routine of {owner?.GetType().Name} on '{owner?.Name}' failed: {e}");
        Finish(index);
    }

    private void StopSlot(int index)
    {
        if (slots[index].Running)
        {
            // The routine is inside its own MoveNext, so Step finishes it once that returns. Until
            // then IsRunning still reports true.
            slots[index].StopRequested = true;
            return;
        }
        Finish(index);
    }

    private void Finish(int index)
    {
        ref var slot = ref slots[index];
        var routine = slot.Routine;
        var outer = slot.Outer;
        // Needs the slot's Owner, so it comes before the fields are cleared.
        Unlink(index);
        slot = ref slots[index];
        slot.Routine = null;
        slot.Outer = null;
        slot.Condition = null;
        slot.Owner = null;
        slot.StopRequested = false;
        // Makes existing handles to this slot stale. Wrapping to 1 skips 0, which marks the empty
        // handle.
        slot.Generation = slot.Generation == int.MaxValue ? 1 : slot.Generation + 1;
        slot.NextFree = freeHead;
        freeHead = index;
        Count--;

        // Disposing runs the routines' finally blocks, innermost first; they may start other routines.
        if (routine is not null) Dispose(routine);
        if (outer is not null)
            while (outer.Count > 0) Dispose(outer.Pop());
    }

    private void Unlink(int index)
    {
        ref var slot = ref slots[index];
        var owner = slot.Owner;
        // No predecessor and not the owner's head means the slot was unlinked before, as StopAll
        // does with a running routine.
        if (owner is null || (slot.OwnerPrev < 0 && owner.FirstRoutine != index)) return;
        if (slot.OwnerPrev >= 0) slots[slot.OwnerPrev].OwnerNext = slot.OwnerNext;
        else owner.FirstRoutine = slot.OwnerNext;
        if (slot.OwnerNext >= 0) slots[slot.OwnerNext].OwnerPrev = slot.OwnerPrev;
        slot.OwnerPrev = -1;
        slot.OwnerNext = -1;
    }

    private void Dispose(IEnumerator routine)
    {
        if (routine is not IDisposable disposable) return;
        try
        {
            disposable.Dispose();
        }
        catch (Exception e)
        {
            // Logged and not rethrown, so the remaining outer routines are still disposed.
            world.Log.Error($"Stopping a routine failed: {e}");
        }
    }

    private int AllocateSlot()
    {
        // The slot freed last is reused first, with the generation Finish gave it; a fresh slot
        // starts at 1.
        if (freeHead >= 0)
        {
            var index = freeHead;
            freeHead = slots[index].NextFree;
            return index;
        }
        if (used == slots.Length) Array.Resize(ref slots, slots.Length * 2);
        slots[used].Generation = 1;
        return used++;
    }
}
