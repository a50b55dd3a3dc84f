using System.Collections;
using Regolith.Engine.Routines;
using Regolith.Engine.Scene;
using Regolith.Game.Core;
using Regolith.Game.Profile;
using Regolith.Game.Resources;
using Regolith.Game.Types;
using Regolith.Game.UI;

namespace Regolith.Game.Scene.StandIns;

/// <summary>
/// Stands in for the main storage's intake until the storage building exists: while a giver stands in its give
/// zone and carries an accepted item, it takes one item every 0.2 s, oldest first, into its own stack with the
/// usual flight, writes the player's stack to the save and refreshes the game panel's counters and its own
/// board. It stops when the giver leaves, has nothing accepted left, or the stack is full.
/// </summary>
public sealed class StorageReceiverStandIn : Component
{
    public const float TakeStep = 0.2f;

    private RoutineHandle takeResouresCoroutine;

    public DependencyContainer DependencyContainerSO { get; set; } = null!;
    public PlayerStorage PlayerStorageSO { get; set; } = null!;

    /// <summary>The intake zone whose giver this receiver takes from.</summary>
    public GiveResourceZone GiveResourceZone { get; set; } = null!;

    /// <summary>Where the taken items go; its capacity is the usable part of its grid.</summary>
    public InventoryController InventoryController { get; set; } = null!;

    /// <summary>The item types taken from givers.</summary>
    public List<ResourceType> ResoucesTypes { get; set; } = [ResourceType.Base];

    /// <summary>True while items are being taken.</summary>
    public bool IsTaking => World.Routines.IsRunning(takeResouresCoroutine);

    protected override void OnActivated()
    {
        GiveResourceZone.StartGiveResourceAction += StartGiveResource;
        GiveResourceZone.StopGiveResourceAction += StopGiveResource;
    }

    protected override void OnDeactivated()
    {
        GiveResourceZone.StartGiveResourceAction -= StartGiveResource;
        GiveResourceZone.StopGiveResourceAction -= StopGiveResource;
        takeResouresCoroutine = default;
    }

    protected override void OnFirstFrame()
    {
        // The board has woken by now: the stack's children wake after the receiver itself.
        InventoryController.InventoryCanvas?.SetResources(InventoryCanvasType.Give, ResoucesTypes, 1, InventoryController.CurrentSlotsCount);
        RefreshBoard();
    }

    private void RefreshBoard()
    {
        if (InventoryController.InventoryCanvas is not { } board) return;
        foreach (var type in ResoucesTypes)
        {
            var count = 0;
            foreach (var item in InventoryController.ResoucesList)
                if (item.ResourceType == type) count++;
            board.SetResourceCount(type, count, InventoryController.CurrentSlotsCount);
        }
    }

    private void StartGiveResource()
    {
        if (!takeResouresCoroutine.IsEmpty) return;
        if (GiveResourceZone.EnterInventory is not { } giver || !giver.CanTakeResource(ResoucesTypes)) return;
        var handle = StartRoutine(TakeResources());
        if (World.Routines.IsRunning(handle)) takeResouresCoroutine = handle;
    }

    private void StopGiveResource()
    {
        if (takeResouresCoroutine.IsEmpty) return;
        StopRoutine(takeResouresCoroutine);
        takeResouresCoroutine = default;
    }

    private IEnumerator TakeResources()
    {
        while (TakeOne()) yield return Wait.Seconds(TakeStep);
        takeResouresCoroutine = default;
    }

    private bool TakeOne()
    {
        if (GiveResourceZone.EnterInventory is not { } giver) return false;
        var slot = InventoryController.FirstFreeSlot();
        var item = FirstAccepted(giver);
        if (slot is null || item is null) return false;

        // Not catchable in flight: the giver stands right there and would snatch it back at once.
        item.TakeResource(InventoryController, slot, canIntercept: false);
        if (PlayerStack() is { } playerStack) PlayerStorageSO.ConcretePlayer.UpdatePlayerResources(playerStack.ResoucesList);
        GamePanelController.RaiseUpdateResourcesPanel();
        RefreshBoard();
        return true;
    }

    private InventoryController? PlayerStack() => DependencyContainerSO.PlayerController?.InventoryController;

    private ResouceObject? FirstAccepted(InventoryController giver)
    {
        foreach (var item in giver.ResoucesList)
            if (ResoucesTypes.Contains(item.ResourceType)) return item;
        return null;
    }
}
