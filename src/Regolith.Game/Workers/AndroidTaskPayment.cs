using System.Collections;
using Regolith.Engine.Routines;
using Regolith.Engine.Tweens;
using Regolith.Game.Content;
using Regolith.Game.Resources;
using Regolith.Game.Tutorial;
using Regolith.Game.Types;
using Regolith.Game.UI;

namespace Regolith.Game.Workers;

/// <summary>
/// The payment of the android's current task at its intake zone: while a giver stands there with a wanted item,
/// one item every 0.2 s, newest wanted item first, flies into the android's slot and is put away 0.2 s later. The
/// canvas lifts while a giver stands there. The last item closes the zone, and the task is granted 0.3 s later.
/// Nothing is taken before the colony's storage stands.
/// </summary>
internal sealed class AndroidTaskPayment(EngineerAndroidController android, AndroidTaskBoard board)
{
    public const float TakeStep = 0.2f;
    public const float HideDelay = 0.2f;
    public const float CompleteDelay = 0.3f;
    public const float CanvasLift = 1.3f;
    public const float CanvasLiftHeight = 2f;
    public const float CanvasLiftTime = 0.2f;

    private readonly List<ResourceType> wanted = [];
    private RoutineHandle takeRoutine;
    private RoutineHandle completeRoutine;

    public bool IsTaking => !takeRoutine.IsEmpty;

    /// <summary>A giver entered the zone: the canvas lifts and, once the storage stands, the intake starts if the giver has something wanted.</summary>
    public void StartGiveResource()
    {
        Lift(CanvasLift, android.InventoryCanvas.StartYPosition + CanvasLiftHeight);
        if (!StorageStands() || !takeRoutine.IsEmpty) return;
        if (android.GiveResourceZone.EnterInventory is not { } giver || !HoldsWanted(giver)) return;
        takeRoutine = android.StartRoutine(Take());
    }

    /// <summary>The giver left: the canvas goes back and the intake stops.</summary>
    public void StopGiveResource()
    {
        LowerCanvas();
        Stop();
    }

    /// <summary>The zone closes for a task being granted or shown: no giver, canvas back, no intake.</summary>
    public void Close()
    {
        board.Close();
        android.GiveResourceZone.EnterInventory = null;
        LowerCanvas();
        Stop();
    }

    public void Stop() => android.StopRoutine(ref takeRoutine);

    /// <summary>The routines went with their component (deactivated or reset).</summary>
    public void Forget()
    {
        takeRoutine = default;
        completeRoutine = default;
    }

    private IEnumerator Take()
    {
        ResouceObject? taken = null;
        try
        {
            while (true)
            {
                if (android.GiveResourceZone.EnterInventory is not { } giver || !HoldsWanted(giver)) break;
                Hide(ref taken);
                taken = LastWanted(giver);
                if (taken is null) break;
                if (android.TutorialObject?.CheckBodyStatus() == true) TutorialController.RaiseShowTutorial();
                Pay(taken);
                if (board.IsPaid())
                {
                    board.Close();
                    android.GiveResourceZone.EnterInventory = null;
                    LowerCanvas();
                    if (completeRoutine.IsEmpty) completeRoutine = android.StartRoutine(CompleteLater());
                    yield return Wait.Seconds(HideDelay);
                    break;
                }
                yield return Wait.Seconds(TakeStep);
            }
        }
        finally
        {
            Hide(ref taken);
            takeRoutine = default;
        }
    }

    private void Pay(ResouceObject item)
    {
        var stack = android.InventoryController;
        var slot = stack.InventorySlots[0];
        item.TakeResource(stack, slot, canIntercept: false);
        // The android's stack never fills: its one slot is free again at once.
        slot.IsFree = true;
        if (android.DependencyContainerSO.PlayerController?.InventoryController is { } playerStack)
            android.PlayerStorageSO.ConcretePlayer.UpdatePlayerResources(playerStack.ResoucesList);
        GamePanelController.RaiseUpdateResourcesPanel();
        board.Count(item.ResourceType);
    }

    /// <summary>Paid items are put away 0.2 s after they were taken; they go back to the pool.</summary>
    private void Hide(ref ResouceObject? item)
    {
        if (item is null) return;
        android.InventoryController.ResoucesList.Remove(item);
        item.Reset();
        item = null;
    }

    private IEnumerator CompleteLater()
    {
        yield return Wait.Seconds(CompleteDelay);
        completeRoutine = default;
        android.CompleteTask();
        board.SetTask();
    }

    private bool StorageStands() =>
        android.PlayerStorageSO.ConcretePlayer.FindBuilding(BuildingType.Storage) is { UpdradeLevelType: > UpdradeLevelType.Empty };

    private bool HoldsWanted(InventoryController giver) => giver.CanTakeResource(board.Wanted(wanted));

    private ResouceObject? LastWanted(InventoryController giver)
    {
        var types = board.Wanted(wanted);
        var items = giver.ResoucesList;
        for (var i = items.Count - 1; i >= 0; i--)
            if (types.Contains(items[i].ResourceType)) return items[i];
        return null;
    }

    private void LowerCanvas() => Lift(1f, android.InventoryCanvas.StartYPosition);

    private void Lift(float scale, float height)
    {
        var canvas = android.InventoryCanvas.Object;
        canvas.KillTweens();
        canvas.TweenScale(scale, CanvasLiftTime).SetEase(Ease.Linear);
        canvas.TweenLocalMoveY(height, CanvasLiftTime).SetEase(Ease.Linear);
    }
}
