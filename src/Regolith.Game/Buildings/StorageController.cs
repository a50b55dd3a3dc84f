using Regolith.Engine.Routines;
using Regolith.Game.Core;
using Regolith.Game.Resources;
using Regolith.Game.Types;
using Regolith.Game.UI;

namespace Regolith.Game.Buildings;

/// <summary>
/// The main storage: the first building of a level. Once built it takes accepted items from a giver standing in
/// its intake zone, one every 0.2 s, oldest first, into its own stack (as many as the level's capacity), where
/// they land on its shelves and can be picked up again by touch. Its first level tells the colony that it has a
/// storage (<see cref="StorageBuildedAction"/>); while it stands the bucket is shown. The stock's board reads
/// "stored / capacity".
/// </summary>
public sealed class StorageController : BuildingComtroller
{
    /// <summary>Seconds between two items taken in.</summary>
    public const float TakeStep = 0.2f;

    private readonly RepeatingStep intake;
    private RoutineHandle takeResouresCoroutine;

    // The storage's one intake routine, reused for every giver: workers come and go all level long.
    public StorageController() => intake = new RepeatingStep(TakeStep, TakeOne, () => takeResouresCoroutine = default);

    private static readonly ClassWideEvent<Action> StorageBuildedEvent = new(nameof(StorageBuildedAction));

    /// <summary>The storage's level <c>First</c> was applied (built, or restored at <c>First</c>).</summary>
    public static event Action? StorageBuildedAction
    {
        add => StorageBuildedEvent.Add(value);
        remove => StorageBuildedEvent.Remove(value);
    }

    public static void RaiseStorageBuilded() => StorageBuildedEvent.Listeners?.Invoke();

    /// <summary>True while the intake routine runs.</summary>
    public bool IsTaking => World.Routines.IsRunning(takeResouresCoroutine);

    protected override void OnWake()
    {
        base.OnWake();
        DependencyContainerSO.StorageController = this;
    }

    protected override void OnActivated()
    {
        base.OnActivated();
        if (GiveResourceZone is not { } intake) return;
        intake.StartGiveResourceAction += StartGiveResource;
        intake.StopGiveResourceAction += StopGiveResource;
    }

    protected override void OnDeactivated()
    {
        base.OnDeactivated();
        takeResouresCoroutine = default;
        if (GiveResourceZone is not { } intake) return;
        intake.StartGiveResourceAction -= StartGiveResource;
        intake.StopGiveResourceAction -= StopGiveResource;
    }

    /// <summary>Before a level is entered the site stays hidden.</summary>
    public override void PrepereBuilding()
    {
        base.PrepereBuilding();
        // Below the top level the upgrade reaction has placed the saved workers; at the top nothing else does.
        if (UpdradeLevelType.IsTop()) DependencyContainerSO.EngineerAndroidController?.SetAstronauts(true);
        if (!PlayerStorageSO.ConcretePlayer.InLevel) EmptyBody.SetActive(false);
        RefreshStockBoard();
    }

    /// <summary>A new level: the storage is an open site again.</summary>
    public override void Reset()
    {
        base.Reset();
        ResetCanvas();
        SetUpgrade(false);
        takeResouresCoroutine = default;
        RefreshStockBoard();
    }

    protected override void UpgradeResorceCount()
    {
        base.UpgradeResorceCount();
        RefreshStockBoard();
    }

    protected override void SetUpgradeParameters(UpdradeLevelType updradeLevelType)
    {
        if (UpgradeStorageSO.FindUpdate(BuildingType, updradeLevelType) is { } row)
            InventoryController.CurrentSlotsCount = row.StorageLenght;
        RefreshStockBoard();
        // Every built level shows the bucket, the top one too, restored or not.
        if (UpdradeLevelType != UpdradeLevelType.Empty && DependencyContainerSO.BucketController is { } bucket) bucket.ActivateBuilding();
    }

    /// <summary>Every built level below the top brings workers: the saved ones when loading, two new ones otherwise.</summary>
    protected override void AfterUpgradeReaction(bool load)
    {
        base.AfterUpgradeReaction(load);
        if (UpdradeLevelType != UpdradeLevelType.Empty) DependencyContainerSO.EngineerAndroidController?.SetAstronauts(load);
    }

    protected override void FirstLevelUpgradeReaction(bool load)
    {
        base.FirstLevelUpgradeReaction(load);
        RaiseStorageBuilded();
    }

    /// <summary>A giver may give: intake starts if it carries an accepted item and a shelf is free.</summary>
    public void StartGiveResource()
    {
        if (!takeResouresCoroutine.IsEmpty || GiveResourceZone?.EnterInventory is not { } giver) return;
        if (!giver.CanTakeResource(ResoucesTypes) || InventoryController.FirstFreeSlot() is null) return;
        StartRoutine(intake, ref takeResouresCoroutine);
    }

    public void StopGiveResource() => StopRoutine(ref takeResouresCoroutine);

    /// <summary>One intake step; false when the giver left, has nothing accepted or the shelves are full.</summary>
    private bool TakeOne()
    {
        if (GiveResourceZone?.EnterInventory is not { } giver) return false;
        var slot = InventoryController.FirstFreeSlot();
        var item = FirstAccepted(giver);
        if (slot is null || item is null) return false;

        // Untouchable in flight, or the giver standing there would grab it straight back; collectable once shelved.
        item.TakeResource(InventoryController, slot, canIntercept: false, grabbableOnLanding: true);
        var record = PlayerStorageSO.ConcretePlayer;
        if (DependencyContainerSO.PlayerController is { } player) record.UpdatePlayerResources(player.InventoryController.ResoucesList);
        record.UpdateBuildingResources(BuildingType, InventoryController.ResoucesList);
        GamePanelController.RaiseUpdateResourcesPanel();
        RefreshStockBoard();
        return true;
    }

    private ResouceObject? FirstAccepted(InventoryController giver)
    {
        foreach (var item in giver.ResoucesList)
            if (ResoucesTypes.Contains(item.ResourceType)) return item;
        return null;
    }

    private void RefreshStockBoard()
    {
        if (InventoryController.InventoryCanvas is not { } board) return;
        var stock = InventoryController;
        board.SetResources(InventoryCanvasType.Give, ResoucesTypes, (int)UpdradeLevelType, stock.CurrentSlotsCount);
        foreach (var type in ResoucesTypes)
        {
            var count = 0;
            foreach (var item in stock.ResoucesList)
                if (item.ResourceType == type) count++;
            board.SetResourceCount(type, count, stock.CurrentSlotsCount);
        }
    }
}
