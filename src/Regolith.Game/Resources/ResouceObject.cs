using System.Collections;
using System.Numerics;
using Regolith.Engine.Physics;
using Regolith.Engine.Routines;
using Regolith.Engine.Scene;
using Regolith.Engine.Tweens;
using Regolith.Game.Content;
using Regolith.Game.Core;
using Regolith.Game.Presentation;
using Regolith.Game.Profile;
using Regolith.Game.Types;
using Regolith.Game.UI;

namespace Regolith.Game.Resources;

/// <summary>
/// One visible item of a resource. Items come from the pool and go back to it; between, an item sits on a slot of
/// one stack, or flies to a slot of another. While its trigger is on, a touching carrier grabs it.
/// </summary>
public sealed class ResouceObject : Component, IResourceTyped
{
    /// <summary>Distance covered per physics step in flight.</summary>
    public const float FlightStep = 0.2f;

    /// <summary>A flight this close to its slot snaps onto it.</summary>
    public const float SnapDistance = 0.5f;

    public const long VibrationMilliseconds = 30;

    private RoutineHandle flightRoutine;
    private ItemFlight? flight;
    private bool grabbableOnLanding;

    public DependencyContainer DependencyContainerSO { get; set; } = null!;
    public PlayerStorage PlayerStorageSO { get; set; } = null!;
    public ResourceStorage ResourceStorageSO { get; set; } = null!;

    public ResourceType ResourceType { get; set; }

    /// <summary>True while shown on some stack; false while waiting in the pool.</summary>
    public bool IsBusy { get; set; }

    /// <summary>The grab trigger; on while the item may be taken by touch.</summary>
    public Collider? Collider { get; set; }

    public InventoryController? Owner { get; set; }
    public InventorySlot? Slot { get; set; }

    /// <summary>True while a flight is under way.</summary>
    public bool IsFlying => !flightRoutine.IsEmpty;

    protected override void OnWake() => Hide();

    // Hiding the item ends its flight with its routines.
    protected override void OnDeactivated() => flightRoutine = default;

    /// <summary>Fixes the item's type and gives it the type's model, if the tables have a row for it.</summary>
    public void SetResource(ResourceType type)
    {
        ResourceType = type;
        var row = ResourceStorageSO.Find(type);
        if (row is null) return;
        ResourceLooks.CreateModel(World, Object, type, row.Color);
    }

    /// <summary>Puts the item on a slot of a stack where it lies, without flight.</summary>
    public void Show(InventoryController stack, InventorySlot slot)
    {
        Slot = slot;
        Owner = stack;
        stack.ResoucesList.Add(this);
        Object.SetParent(slot.SlotPosition, keepWorldPose: false);
        slot.IsFree = false;
        Object.LocalPosition = Vector3.Zero;
        Object.LocalRotation = Quaternion.Identity;
        SetColliderOn(true);
        Object.SetActive(true);
        IsBusy = true;
    }

    /// <summary>Takes the item out of sight; it stays listed in its stack until that stack is reset.</summary>
    public void Hide()
    {
        Object.LocalPosition = Vector3.Zero;
        Object.SetActive(false);
        IsBusy = false;
    }

    /// <summary>Returns the item to the pool.</summary>
    public void Reset()
    {
        if (IsActiveAndEnabled) StopAllRoutines();
        // A ride on a building's belt ends here too: an item in the pool must not move when it is handed out again.
        Object.KillTweens();
        Object.LocalPosition = Vector3.Zero;
        Object.SetActive(false);
        IsBusy = false;
        Owner = null;
        if (Slot is null) return;
        Slot.IsFree = true;
        Slot = null;
    }

    /// <summary>Re-seats the item on a slot of its stack at once, ending any flight.</summary>
    public void Sort(InventoryController stack, InventorySlot slot)
    {
        StopFlight();
        Slot = slot;
        Owner = stack;
        slot.IsFree = false;
        Object.SetParent(slot.SlotPosition, keepWorldPose: false);
        Object.LocalPosition = Vector3.Zero;
        Object.LocalRotation = Quaternion.Identity;
    }

    /// <summary>
    /// Flies the item to a slot of another stack. With <paramref name="canIntercept"/> its trigger stays on, so a
    /// carrier can snatch it mid-flight; with <paramref name="grabbableOnLanding"/> it flies untouchable and its
    /// trigger comes on where it lands (a stock handed in next to its giver). An item out of sight does not move.
    /// </summary>
    public void TakeResource(InventoryController target, InventorySlot newSlot, bool canIntercept, bool grabbableOnLanding = false)
    {
        StopFlight();
        if (!Object.ActiveInHierarchy) return;

        this.grabbableOnLanding = grabbableOnLanding;
        SetColliderOn(canIntercept);
        var previous = Owner;
        if (previous is not null)
        {
            previous.ResoucesList.Remove(this);
            previous.RaiseResourceLeft();
        }
        if (Slot is not null) Slot.IsFree = true;
        var playerStack = DependencyContainerSO.PlayerController?.InventoryController;
        if (previous is not null)
        {
            if (previous.ClosesGaps) previous.SortResources();
            if (previous == playerStack) VibrationController.Vibrate(VibrationMilliseconds);
        }

        Owner = target;
        Slot = newSlot;
        newSlot.IsFree = false;
        target.ResoucesList.Add(this);
        var point = newSlot.SlotPosition;
        Object.SetParent(point);
        if (target == playerStack) VibrationController.Vibrate(VibrationMilliseconds);

        // The first step happens within this call.
        flight ??= new ItemFlight(this);
        StartRoutine(flight.Aim(point), ref flightRoutine);
    }

    private void Land()
    {
        Object.LocalPosition = Vector3.Zero;
        Object.LocalRotation = Quaternion.Identity;
        flightRoutine = default;
        if (grabbableOnLanding) SetColliderOn(true);
    }

    private void StopFlight() => StopRoutine(ref flightRoutine);

    // The item's one flight, reused for every flight so that flying allocates nothing.
    private sealed class ItemFlight(ResouceObject item) : IEnumerator
    {
        private SceneObject? point;

        public object? Current => Wait.PhysicsStep;

        public ItemFlight Aim(SceneObject slotPoint)
        {
            point = slotPoint;
            return this;
        }

        public bool MoveNext()
        {
            var offset = point!.Position - item.Object.Position;
            var distance = offset.Length();
            if (distance > SnapDistance)
            {
                item.Object.Position += offset * (FlightStep / distance);
                return true;
            }
            item.Land();
            return false;
        }

        public void Reset() { }
    }

    private void SetColliderOn(bool on)
    {
        if (Collider is not null) Collider.Enabled = on;
    }

    protected override void OnTriggerEnter(Collider other)
    {
        if (Collider is null || !Collider.Enabled) return;
        var carrier = other.Object;
        if (carrier.CompareTag(CarrierTags.Player)) GrabByPlayer();
        else if (carrier.CompareTag(CarrierTags.RoboDog)) GrabByCarrier(carrier);
        else if (carrier.CompareTag(CarrierTags.Drone) && ResourceType == ResourceType.Food) GrabByCarrier(carrier);
    }

    private void GrabByPlayer()
    {
        var stack = DependencyContainerSO.PlayerController?.InventoryController;
        var slot = stack?.FirstFreeSlot();
        if (stack is null || slot is null) return;
        TakeResource(stack, slot, canIntercept: false);
        PlayerStorageSO.ConcretePlayer.UpdatePlayerResources(stack.ResoucesList);
        GamePanelController.RaiseUpdateResourcesPanel();
    }

    // The robot dog and the drones fill their whole grid; each carries its stack on its own object.
    private void GrabByCarrier(SceneObject carrier)
    {
        var stack = carrier.GetComponentInChildren<InventoryController>();
        var slot = stack?.FirstFreeSlot(stack.InventorySlots.Count);
        if (stack is null || slot is null) return;
        TakeResource(stack, slot, canIntercept: false);
    }
}
