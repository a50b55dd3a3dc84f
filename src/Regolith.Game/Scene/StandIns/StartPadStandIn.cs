using Regolith.Engine.Scene;
using Regolith.Game.Core;
using Regolith.Game.Profile;
using Regolith.Game.Resources;
using Regolith.Game.Types;

namespace Regolith.Game.Scene.StandIns;

/// <summary>
/// Stands in for the start storage until the starship delivers the Mars walker: when a level starts it lays the
/// level's starting stock of raw material on the pad where it lies, ready to be picked up by touch, and keeps
/// the pad's content in the save so a resumed level neither loses nor doubles it.
/// </summary>
public sealed class StartPadStandIn : Component
{
    public PlayerStorage PlayerStorageSO { get; set; } = null!;

    /// <summary>The pad's stack; it needs at least <see cref="StartGameResourceCount"/> slots.</summary>
    public InventoryController InventoryController { get; set; } = null!;

    /// <summary>Raw-material items laid on the pad at the start of a level.</summary>
    public int StartGameResourceCount { get; set; }

    protected override void OnActivated()
    {
        GameManager.LevelStartAction += PrepereForLevel;
        GameManager.LevelFinishAction += Reset;
        InventoryController.UpgradeResorceCountAction += UpgradeResorceCount;
    }

    protected override void OnDeactivated()
    {
        GameManager.LevelStartAction -= PrepereForLevel;
        GameManager.LevelFinishAction -= Reset;
        InventoryController.UpgradeResorceCountAction -= UpgradeResorceCount;
    }

    /// <summary>Restores the saved pad, or lays the full stock; a pad already in use this run is left alone.</summary>
    public void PrepereForLevel()
    {
        if (InventoryController.ResoucesList.Count > 0) return;
        var record = PlayerStorageSO.ConcretePlayer;
        if (record.StartStorageResources.Count > 0)
        {
            foreach (var saved in record.StartStorageResources) ShowOnFreeSlot(saved.ResourceType);
            return;
        }
        for (var i = 0; i < StartGameResourceCount; i++) ShowOnFreeSlot(ResourceType.Base);
        UpgradeResorceCount();
    }

    /// <summary>Writes what lies on the pad to the save.</summary>
    public void UpgradeResorceCount() => PlayerStorageSO.ConcretePlayer.UpdateStartStorageResources(InventoryController.ResoucesList);

    /// <summary>A finished level takes its items back to the pool; the pad forgets them.</summary>
    private void Reset(bool win)
    {
        InventoryController.Reset();
        PlayerStorageSO.ConcretePlayer.StartStorageResources.Clear();
    }

    private void ShowOnFreeSlot(ResourceType type)
    {
        var slot = InventoryController.FirstFreeSlot(InventoryController.InventorySlots.Count);
        if (slot is null) return;
        slot.IsFree = false;
        ResourceController.RaiseShowResource(type, InventoryController, slot);
    }
}
