using Regolith.Engine.Routines;
using Regolith.Engine.Scene;
using Regolith.Game.Core;
using Regolith.Game.Profile;
using Regolith.Game.Resources;
using Regolith.Game.Tutorial;
using Regolith.Game.Types;
using Regolith.Game.UI;

namespace Regolith.Game.Buildings;

/// <summary>
/// The intake of a converting building (the workbench, a power station): while a giver stands in the zone with an
/// accepted item and a usable slot is free, the newest accepted item flies onto the first free slot, one every
/// <see cref="Step"/> seconds. A full intake with a giver waiting polls for a slot and then gives again. Every item
/// taken is saved with the player's stack and the intake's, and the intake's board counts the occupied usable slots.
/// </summary>
public sealed class ItemIntake
{
    public const float Step = 0.2f;

    private readonly Component owner;
    private readonly Parts parts;
    private readonly RepeatingStep intake;
    private readonly RepeatingStep slotWait;
    private RoutineHandle takeRoutine;
    private RoutineHandle slotRoutine;

    /// <param name="owner">The building; the routines run on it.</param>
    /// <param name="parts">What the intake works with.</param>
    /// <param name="taken">Runs after each item taken (the machine may start on it).</param>
    /// <param name="resume">Runs when a waiting giver may give again: the owner's start of giving.</param>
    public ItemIntake(Component owner, Parts parts, Action taken, Action resume)
    {
        this.owner = owner;
        this.parts = parts;
        // Givers cross the intake all level long, so each routine is one object reused for every start.
        intake = new RepeatingStep(Step, () => TakeOne(taken), () => takeRoutine = default);
        slotWait = new RepeatingStep(Step, () => parts.Stack.FirstFreeSlot() is null || parts.Zone.EnterInventory is null,
            () => { slotRoutine = default; resume(); });
    }

    /// <summary>The intake's scene parts and the record it saves into.</summary>
    public sealed record Parts(
        DependencyContainer Registry,
        PlayerStorage Storage,
        BuildingType BuildingType,
        GiveResourceZone Zone,
        InventoryController Stack,
        List<ResourceType> Accepted,
        TutorialObject? Tutorial);

    public bool IsTaking => owner.World.Routines.IsRunning(takeRoutine);
    public bool IsWaitingForSlot => owner.World.Routines.IsRunning(slotRoutine);

    /// <summary>True when the giver in the zone carries an accepted item.</summary>
    public bool GiverHasAccepted => parts.Zone.EnterInventory is { } giver && giver.CanTakeResource(parts.Accepted);

    /// <summary>Starts taking from the giver in the zone, unless it already does.</summary>
    public void Start()
    {
        if (takeRoutine.IsEmpty) owner.StartRoutine(intake, ref takeRoutine);
    }

    /// <summary>The giver left: taking stops, and with <paramref name="slotWaitToo"/> the wait for a slot too.</summary>
    public void Stop(bool slotWaitToo)
    {
        owner.StopRoutine(ref takeRoutine);
        if (slotWaitToo) owner.StopRoutine(ref slotRoutine);
    }

    /// <summary>The owner's routines were stopped all at once.</summary>
    public void Forget()
    {
        takeRoutine = default;
        slotRoutine = default;
    }

    /// <summary>Writes the intake's items into the building's entry.</summary>
    public void Save() =>
        parts.Storage.ConcretePlayer.UpdateBuildingConversationResources(parts.BuildingType, parts.Stack.ResoucesList);

    /// <summary>Puts the saved intake items back, none of them collectable.</summary>
    public void Restore(PlayerBuilding entry)
    {
        foreach (var saved in entry.BuildingConversationInResources) Show(parts.Stack, saved.ResourceType, collectable: false);
    }

    /// <summary>Each accepted type's line reads the occupied usable slots over the usable ones.</summary>
    public void RefreshBoard()
    {
        var stack = parts.Stack;
        if (stack.InventoryCanvas is not { } board) return;
        var usable = Math.Min(stack.CurrentSlotsCount, stack.InventorySlots.Count);
        var occupied = 0;
        for (var i = 0; i < usable; i++)
            if (!stack.InventorySlots[i].IsFree) occupied++;
        foreach (var type in parts.Accepted) board.SetResourceCount(type, occupied, stack.CurrentSlotsCount);
    }

    /// <summary>Places a pooled item of the type on the stack's first free slot, as a restore does.</summary>
    public static void Show(InventoryController stack, ResourceType type, bool collectable)
    {
        if (stack.FirstFreeSlot(stack.InventorySlots.Count) is not { } slot) return;
        var before = stack.ResoucesList.Count;
        slot.IsFree = false;
        ResourceController.RaiseShowResource(type, stack, slot);
        if (stack.ResoucesList.Count > before && stack.ResoucesList[^1].Collider is { } collider) collider.Enabled = collectable;
    }

    /// <summary>One intake step; false when the giver left, has nothing accepted or the intake is full.</summary>
    private bool TakeOne(Action taken)
    {
        if (parts.Zone.EnterInventory is not { } giver || !giver.CanTakeResource(parts.Accepted)) return false;
        if (parts.Stack.FirstFreeSlot() is not { } slot)
        {
            if (slotRoutine.IsEmpty) owner.StartRoutine(slotWait, ref slotRoutine);
            return false;
        }
        if (parts.Tutorial?.CheckBodyStatus() == true) TutorialController.RaiseShowTutorial();
        var item = LastAccepted(giver)!;
        item.TakeResource(parts.Stack, slot, canIntercept: false);
        if (parts.Registry.PlayerController?.InventoryController is { } playerStack)
            parts.Storage.ConcretePlayer.UpdatePlayerResources(playerStack.ResoucesList);
        Save();
        GamePanelController.RaiseUpdateResourcesPanel();
        RefreshBoard();
        taken();
        return true;
    }

    private ResouceObject? LastAccepted(InventoryController giver)
    {
        var items = giver.ResoucesList;
        for (var i = items.Count - 1; i >= 0; i--)
            if (parts.Accepted.Contains(items[i].ResourceType)) return items[i];
        return null;
    }
}
