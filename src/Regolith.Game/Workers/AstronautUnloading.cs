using System.Collections;
using System.Numerics;
using Regolith.Engine.Animation;
using Regolith.Engine.Routines;
using Regolith.Game.Resources;

namespace Regolith.Game.Workers;

/// <summary>
/// A worker astronaut carrying its load to the main storage's intake and unloading there: it stands in the zone,
/// stepping out and in again now and then so the zone hands its items over, until its back is empty; at a full
/// storage it waits with its "Angry" marker, which takes the lowest place no other waiting worker's marker holds.
/// </summary>
internal sealed class AstronautUnloading(AstronautController astronaut)
{
    private readonly int angryKey = Animator.StringToHash(AstronautController.AngryParameter);
    private readonly Nudge nudge = new(astronaut);
    private RoutineHandle nudgeRoutine;
    private bool angryFired;
    private int angrySlot;

    /// <summary>True from leaving for the storage until the back is empty.</summary>
    public bool IsDelivering { get; private set; }

    /// <summary>One decision on the way to the storage or in its zone.</summary>
    public void Deliver()
    {
        var a = astronaut;
        if (a.IsFatiqueStop) return;
        var storage = a.DependencyContainerSO.StorageController;
        if (storage is null) return;
        var intake = storage.GiveResourceZone?.Object ?? storage.Object;
        a.CurrentTarget = intake;
        if (Vector3.Distance(a.Object.Position, intake.Position) <= AstronautController.StorageArrival)
        {
            a.StopEffects();
            a.NavigationAgent.IsStopped = true;
            a.AngryImage?.SetActive(false);
            var carries = a.InventoryController.ResoucesList.Count > 0;
            if (carries && HasFreeSlot(storage.InventoryController)) a.SetSpeed(0f);
            else if (!carries)
            {
                IsDelivering = false;
                angryFired = false;
                a.Collider.Enabled = true;
                // A field chosen just before the back filled (a piece still flying) is still held: go back to it.
                a.CurrentTarget = a.CurrentZone?.CollectPoint;
                a.SetState();
                return;
            }
            else
            {
                ShowAngry();
                a.SetSpeed(0f);
                // Once per wait: it fires again only after the astronaut has unloaded.
                if (!angryFired)
                {
                    angryFired = true;
                    a.StopEffects();
                    a.SetTrigger(angryKey);
                }
            }
            if (nudgeRoutine.IsEmpty) nudgeRoutine = a.StartRoutine(nudge.Begin(this));
            return;
        }
        a.AngryImage?.SetActive(false);
        IsDelivering = true;
        a.WalkTo(intake.Position);
    }

    /// <summary>Work stopped: no delivery under way, and the collider is back on.</summary>
    public void Stop()
    {
        nudgeRoutine = default;
        IsDelivering = false;
        angryFired = false;
        astronaut.Collider.Enabled = true;
    }

    /// <summary>The routine went with the astronaut's.</summary>
    public void Forget() => nudgeRoutine = default;

    private void ShowAngry()
    {
        if (astronaut.AngryImage is not { } marker || marker.ActiveSelf) return;
        var slot = 0;
        while (AngrySlotTaken(slot)) slot++;
        marker.LocalPosition += new Vector3(0f, (slot - angrySlot) * AstronautController.AngryMarkerStep, 0f);
        angrySlot = slot;
        marker.SetActive(true);
    }

    private bool AngrySlotTaken(int slot)
    {
        if (astronaut.DependencyContainerSO.AstronautsController is not { } pool) return false;
        var crew = pool.Astronauts;
        for (var i = 0; i < crew.Count; i++)
            if (crew[i] != astronaut && crew[i].Unloading.angrySlot == slot && crew[i].AngryImage is { ActiveSelf: true }) return true;
        return false;
    }

    private static bool HasFreeSlot(InventoryController stack)
    {
        var end = Math.Min(stack.CurrentSlotsCount, stack.InventorySlots.Count);
        for (var i = 0; i < end; i++)
            if (stack.InventorySlots[i].IsFree) return true;
        return false;
    }

    /// <summary>The unloading nudge: out of the intake zone for half a second and back in, then half a second's rest.</summary>
    private sealed class Nudge(AstronautController astronaut) : IEnumerator
    {
        private AstronautUnloading unloading = null!;
        private int step;

        public object? Current => Wait.Seconds(AstronautController.NudgeStep);

        public Nudge Begin(AstronautUnloading owner)
        {
            unloading = owner;
            step = 0;
            return this;
        }

        public bool MoveNext()
        {
            switch (step++)
            {
                case 0:
                    astronaut.Collider.Enabled = false;
                    return true;
                case 1:
                    astronaut.Collider.Enabled = true;
                    return true;
                default:
                    unloading.nudgeRoutine = default;
                    return false;
            }
        }

        public void Reset() { }
    }
}
