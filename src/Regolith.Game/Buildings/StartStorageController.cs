using System.Collections;
using Regolith.Engine.Input;
using Regolith.Engine.Physics;
using Regolith.Engine.Routines;
using Regolith.Engine.Scene;
using Regolith.Engine.Tweens;
using Regolith.Game.Core;
using Regolith.Game.Presentation;
using Regolith.Game.Profile;
using Regolith.Game.Resources;
using Regolith.Game.Tutorial;
using Regolith.Game.Types;

namespace Regolith.Game.Buildings;

/// <summary>
/// The pad the level's starting stock is unloaded onto. When the Mars walker has been delivered on a fresh level,
/// <see cref="StartGameResourceCount"/> raw-material items jump one by one from <see cref="UnloadPoint"/> onto
/// the pad's slots, each collectable once it lands; the player picks them up by touch. A resumed level gets back
/// exactly what was left on the pad (saved in <c>startStorageResources</c>) and never a second stock. In the first
/// world the player is held still while the stock lands. The player's first step onto the pad opens the main
/// storage's site.
/// </summary>
public sealed class StartStorageController : Component
{
    /// <summary>Seconds after the delivery before the stock starts landing.</summary>
    public const float UnloadDelay = 1f;

    /// <summary>Seconds between two landing items, and the extra wait before a tutorial unloading.</summary>
    public const float UnloadStep = 0.2f;
    public const float TutorialLead = 0.5f;

    /// <summary>The jump of a landing item.</summary>
    public const float JumpHeight = 1f;
    public const int Jumps = 2;
    public const float JumpTime = 0.2f;

    public const long VibrationMilliseconds = 30;

    private RoutineHandle unloadRoutine;

    public DependencyContainer DependencyContainerSO { get; set; } = null!;
    public PlayerStorage PlayerStorageSO { get; set; } = null!;

    /// <summary>The pad's visible body: hidden until a level is prepared and after a reset.</summary>
    public SceneObject Container { get; set; } = null!;

    /// <summary>The pad's stack; it needs at least <see cref="StartGameResourceCount"/> slots.</summary>
    public InventoryController InventoryController { get; set; } = null!;

    /// <summary>Where landing items jump from: the Mars walker's unloading point.</summary>
    public SceneObject UnloadPoint { get; set; } = null!;

    /// <summary>Raw-material items unloaded at the start of a fresh level.</summary>
    public int StartGameResourceCount { get; set; }

    /// <summary>True from the start of a first-world unloading until the player first steps onto the pad.</summary>
    public bool InTutorial { get; set; }

    /// <summary>True while the stock is being unloaded (the delay included).</summary>
    public bool IsUnloading => World.Routines.IsRunning(unloadRoutine);

    protected override void OnWake()
    {
        DependencyContainerSO.StartStorageController = this;
        Container.SetActive(false);
    }

    protected override void OnActivated()
    {
        StarshipController.MarsWalkerDeliveredAction += PrepereForLevel;
        InventoryController.UpgradeResorceCountAction += UpgradeResorceCount;
        GameManager.ResetLevelAction += Reset;
    }

    protected override void OnDeactivated()
    {
        StarshipController.MarsWalkerDeliveredAction -= PrepereForLevel;
        InventoryController.UpgradeResorceCountAction -= UpgradeResorceCount;
        GameManager.ResetLevelAction -= Reset;
        unloadRoutine = default;
    }

    /// <summary>
    /// The Mars walker is on the ground: the pad shows, and gets back what was saved on it, or, on a fresh level
    /// (<paramref name="load"/> false), the whole stock after <see cref="UnloadDelay"/>.
    /// </summary>
    public void PrepereForLevel(bool load)
    {
        Container.SetActive(true);
        var player = PlayerStorageSO.ConcretePlayer;
        if (load && player.StartStorageUnloading && unloadRoutine.IsEmpty)
        {
            // Saved while the stock was landing and then killed: the level would have nothing to build the storage
            // from, so the stock is laid again in full.
            InventoryController.Reset();
            player.StartStorageResources.Clear();
            load = false;
        }
        if (!load || player.TutorialStep == 0) TutorialController.RaiseShowTutorialBeginning();
        var saved = player.StartStorageResources;
        if (saved.Count > 0)
        {
            // The pad may still show this run's items (the game panel shown again); never lay them twice.
            if (InventoryController.ResoucesList.Count == 0) SetInInventoryResources();
            return;
        }
        // A resumed level whose pad was emptied gets nothing: every restart would hand out free items.
        if (load || !unloadRoutine.IsEmpty) return;
        player.StartStorageUnloading = true;
        unloadRoutine = StartRoutine(Res());
    }

    /// <summary>An item left the pad: the pad's content is saved again.</summary>
    public void UpgradeResorceCount() => PlayerStorageSO.ConcretePlayer.UpdateStartStorageResources(InventoryController.ResoucesList);

    /// <summary>Level end: the pad forgets its items and hides.</summary>
    public void Reset()
    {
        if (IsActiveAndEnabled) StopAllRoutines();
        unloadRoutine = default;
        InventoryController.Reset();
        PlayerStorageSO.ConcretePlayer.StartStorageResources.Clear();
        PlayerStorageSO.ConcretePlayer.StartStorageUnloading = false;
        Container.SetActive(false);
    }

    /// <summary>Puts the saved items back on the pad at once, each collectable.</summary>
    public void SetInInventoryResources()
    {
        var stack = InventoryController;
        foreach (var saved in PlayerStorageSO.ConcretePlayer.StartStorageResources)
        {
            var slot = stack.FirstFreeSlot(stack.InventorySlots.Count);
            if (slot is null) break;
            slot.IsFree = false;
            ResourceController.RaiseShowResource(saved.ResourceType, stack, slot);
            if (stack.ResoucesList.Count > 0 && stack.ResoucesList[^1].Collider is { } collider) collider.Enabled = true;
        }
    }

    /// <summary>Starts the unloading; as a tutorial stage while <see cref="InTutorial"/>.</summary>
    public void SetResources() => unloadRoutine = StartRoutine(InTutorial ? FinishTutorialStageCoroutine() : StartResCoroutine());

    private IEnumerator Res()
    {
        yield return Wait.Seconds(UnloadDelay);
        if (PlayerStorageSO.ConcretePlayer.WorldType == WorldType.First)
        {
            InTutorial = true;
            DependencyContainerSO.PlayerController?.StopMove();
            SetJoystick(false);
        }
        SetResources();
    }

    private IEnumerator StartResCoroutine()
    {
        for (var i = 0; i < StartGameResourceCount; i++)
        {
            UnloadOne();
            yield return Wait.Seconds(UnloadStep);
        }
        PlayerStorageSO.ConcretePlayer.StartStorageUnloading = false;
        unloadRoutine = default;
    }

    private IEnumerator FinishTutorialStageCoroutine()
    {
        yield return Wait.Seconds(TutorialLead);
        for (var i = 0; i < StartGameResourceCount; i++)
        {
            UnloadOne();
            yield return Wait.Seconds(UnloadStep);
        }
        PlayerStorageSO.ConcretePlayer.StartStorageUnloading = false;
        if (DependencyContainerSO.PlayerController is { } player) player.Move = true;
        SetJoystick(true);
        unloadRoutine = default;
    }

    private void UnloadOne()
    {
        var stack = InventoryController;
        var slot = stack.FirstFreeSlot(stack.InventorySlots.Count);
        if (slot is null) return;
        ResourceController.RaiseShowResource(ResourceType.Base, stack, slot);
        UpgradeResorceCount();
        if (stack.ResoucesList.Count == 0) return;

        var item = stack.ResoucesList[^1];
        if (item.Collider is { } collider) collider.Enabled = false;
        item.Object.Position = UnloadPoint.Position;
        item.Object.TweenJump(slot.SlotPosition.Position, JumpHeight, Jumps, JumpTime).OnComplete(() => Landed(item));
    }

    private static void Landed(ResouceObject item)
    {
        VibrationController.Vibrate(VibrationMilliseconds);
        if (item.Collider is { } collider) collider.Enabled = true;
    }

    private void SetJoystick(bool shown)
    {
        if (Joystick.Of(World) is not { } joystick) return;
        joystick.Object.SetActive(shown);
        joystick.Zero();
    }

    protected override void OnTriggerEnter(Collider other)
    {
        if (!other.CompareTag(CarrierTags.Player)) return;
        if (InTutorial)
        {
            InTutorial = false;
            TutorialController.RaiseShowTutorial();
        }
        if (DependencyContainerSO.StorageController is not { UpdradeLevelType: UpdradeLevelType.Empty } storage) return;
        // A site shown without its entry (a level resumed before this first step) still has to be opened.
        if (storage.EmptyBody.ActiveSelf && PlayerStorageSO.ConcretePlayer.FindBuilding(storage.BuildingType) is not null) return;
        storage.ActiveBuilding();
    }
}
