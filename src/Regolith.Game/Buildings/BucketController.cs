using System.Collections;
using System.Numerics;
using Regolith.Engine.Effects;
using Regolith.Engine.Rendering;
using Regolith.Engine.Routines;
using Regolith.Engine.Scene;
using Regolith.Engine.Tweens;
using Regolith.Engine.UI;
using Regolith.Game.Content;
using Regolith.Game.Core;
using Regolith.Game.Profile;
using Regolith.Game.Resources;
using Regolith.Game.Types;
using Regolith.Game.UI;
using Regolith.Game.Workers;

namespace Regolith.Game.Buildings;

/// <summary>
/// The waste bucket: a giver standing in its zone loses its whole stack into it, first item first, one every
/// 0.5 s whatever the type, and each item is gone for good (the player's stack is saved on every item). The lid
/// opens and the drum spins while it works; the drum stops a second after the giver runs empty. The bucket shows
/// while the main storage stands and takes nothing while hidden.
/// </summary>
public sealed class BucketController : Component
{
    /// <summary>Seconds between two items taken.</summary>
    public const float TakeStep = 0.5f;

    /// <summary>Seconds a taken item stays in sight in the bucket.</summary>
    public const float DestroyDelay = 0.2f;

    /// <summary>Seconds the drum keeps spinning after the giver ran empty.</summary>
    public const float DrumRunOn = 1f;

    public const float LidOpenAngle = -90f;
    public const float LidTime = 0.2f;
    public const float DrumTurn = 90f;
    public const float DrumTurnTime = 0.5f;
    public const float SignLift = 2f;
    public const float SignScale = 1.3f;
    public const float SignTime = 0.2f;

    /// <summary>The "-1" label floats this high above the bucket.</summary>
    public const float LabelHeight = 6f;

    private readonly Action drumUpdate;
    private readonly Action lidClosed;
    private readonly Sprite?[] sprites = new Sprite?[Enum.GetValues<ResourceType>().Length];
    private RoutineHandle takeResouresCoroutine;
    private RoutineHandle drumStopTimer;
    private Tween rotateTween;

    public BucketController()
    {
        drumUpdate = DrumUpdate;
        lidClosed = LidClosed;
    }

    public DependencyContainer DependencyContainerSO { get; set; } = null!;
    public ResourceStorage ResourceStorageSO { get; set; } = null!;
    public PlayerStorage PlayerStorageSO { get; set; } = null!;

    /// <summary>The bucket's visible body; its zone, lid, drum and sign are its children.</summary>
    public SceneObject Building { get; set; } = null!;

    public GiveResourceZone GiveResourceZone { get; set; } = null!;

    /// <summary>Holds a taken item for the moment before it is destroyed; needs one slot at least.</summary>
    public InventoryController InventoryController { get; set; } = null!;

    /// <summary>The sign above the bucket.</summary>
    public SceneObject InventoryCanvas { get; set; } = null!;

    /// <summary>The lid, hinged at its back edge.</summary>
    public SceneObject BucketCap { get; set; } = null!;

    /// <summary>The drum that spins while items are taken.</summary>
    public SceneObject BucketDrum { get; set; } = null!;

    public ParticleEffect? ConversionParticle { get; set; }

    /// <summary>The sign's local height when the bucket woke.</summary>
    public float StartYPosition { get; set; }

    /// <summary>True while the intake routine runs.</summary>
    public bool IsTaking => World.Routines.IsRunning(takeResouresCoroutine);

    /// <summary>True while the drum spins.</summary>
    public bool DrumSpinning => rotateTween.IsPlaying;

    protected override void OnWake()
    {
        DependencyContainerSO.BucketController = this;
        StartYPosition = InventoryCanvas.LocalPosition.Y;
        foreach (var type in Enum.GetValues<ResourceType>())
            if (ResourceStorageSO.Find(type) is { } row) sprites[(int)type] = new Sprite(row.Sprite);
    }

    protected override void OnActivated()
    {
        GiveResourceZone.StartGiveResourceAction += StartGiveResource;
        GiveResourceZone.StopGiveResourceAction += StopGiveResource;
        GameManager.PlayerLoadedAction += PrepereForLoad;
        GameManager.ResetLevelAction += Reset;
        StorageController.StorageBuildedAction += ActivateBuilding;
    }

    protected override void OnDeactivated()
    {
        GiveResourceZone.StartGiveResourceAction -= StartGiveResource;
        GiveResourceZone.StopGiveResourceAction -= StopGiveResource;
        GameManager.PlayerLoadedAction -= PrepereForLoad;
        GameManager.ResetLevelAction -= Reset;
        StorageController.StorageBuildedAction -= ActivateBuilding;
        takeResouresCoroutine = default;
        drumStopTimer = default;
    }

    /// <summary>Hides the bucket, stops the drum and closes the lid.</summary>
    public void Reset()
    {
        Building.SetActive(false);
        if (rotateTween.IsActive) rotateTween.Kill();
        rotateTween = default;
        BucketCap.LocalRotation = Quaternion.Identity;
    }

    public void ActivateBuilding() => Building.SetActive(true);

    /// <summary>Lifts and enlarges the sign while a giver stands at the bucket, and puts it back.</summary>
    public void CanvasInteraction(bool enter)
    {
        InventoryCanvas.KillTweens();
        InventoryCanvas.TweenScale(enter ? SignScale : 1f, SignTime).SetEase(Ease.Linear);
        InventoryCanvas.TweenMoveY(enter ? StartYPosition + SignLift : StartYPosition, SignTime).SetEase(Ease.Linear);
    }

    /// <summary>Opens the lid and spins the drum for a giver with items; closes and stops them when it leaves.</summary>
    public void BucketInteraction(bool enter)
    {
        var lid = BucketCap.LocalEulerAngles;
        BucketCap.KillTweens();
        if (!enter)
        {
            BucketCap.TweenLocalRotate(new Vector3(0f, lid.Y, lid.Z), LidTime).SetEase(Ease.Linear).OnComplete(lidClosed);
            if (rotateTween.IsActive) rotateTween.Pause();
            return;
        }

        BucketCap.TweenLocalRotate(new Vector3(LidOpenAngle, lid.Y, lid.Z), LidTime).SetEase(Ease.Linear);
        if (GiveResourceZone.EnterInventory is not { ResoucesList.Count: > 0 }) return;
        if (rotateTween.IsActive)
        {
            rotateTween.Play();
            return;
        }
        var drum = BucketDrum.LocalEulerAngles;
        rotateTween = BucketDrum.TweenLocalRotate(new Vector3(DrumTurn, drum.Y, drum.Z), DrumTurnTime, RotateMode.Beyond360)
            .SetEase(Ease.Linear)
            .SetLoops(-1, LoopType.Incremental)
            .OnUpdate(drumUpdate);
    }

    /// <summary>A giver may give: nothing is taken while the bucket is hidden.</summary>
    public void StartGiveResource()
    {
        if (!Building.ActiveInHierarchy) return;
        CanvasInteraction(true);
        BucketInteraction(true);
        if (!takeResouresCoroutine.IsEmpty) return;
        StartRoutine(TakeResouresCoroutine(), ref takeResouresCoroutine);
    }

    public void StopGiveResource()
    {
        CanvasInteraction(false);
        BucketInteraction(false);
        StopRoutine(ref takeResouresCoroutine);
    }

    // The profile is loaded: hidden, unless the storage stands already (a restore past its first level raises no
    // announcement, and the storage may have been restored first).
    private void PrepereForLoad()
    {
        Reset();
        if (DependencyContainerSO.StorageController is { UpdradeLevelType: > UpdradeLevelType.Empty }) ActivateBuilding();
    }

    private IEnumerator TakeResouresCoroutine()
    {
        while (TakeOne()) yield return Wait.Seconds(TakeStep);
        takeResouresCoroutine = default;
    }

    private bool TakeOne()
    {
        if (GiveResourceZone.EnterInventory is not { ResoucesList.Count: > 0 } giver) return false;
        var slot = InventoryController.FirstFreeSlot(InventoryController.InventorySlots.Count);
        if (slot is null) return false;

        var item = giver.ResoucesList[0];
        item.TakeResource(InventoryController, slot, canIntercept: false);
        if (DependencyContainerSO.PlayerController is { } player)
            PlayerStorageSO.ConcretePlayer.UpdatePlayerResources(player.InventoryController.ResoucesList);
        GamePanelController.RaiseUpdateResourcesPanel();
        ConversionParticle?.Play();
        HitPointController.RaisePlayHitPointString(Object.Position + new Vector3(0f, LabelHeight, 0f), "-1", Color.White, sprites[(int)item.ResourceType]);
        StartRoutine(ResourceTransition(item));
        return true;
    }

    private IEnumerator ResourceTransition(ResouceObject res)
    {
        yield return Wait.Seconds(DestroyDelay);
        InventoryController.ResoucesList.Remove(res);
        res.Object.SetParent(null);
        res.Reset();
    }

    private void DrumUpdate()
    {
        if (!drumStopTimer.IsEmpty || GiveResourceZone.EnterInventory is { ResoucesList.Count: > 0 }) return;
        drumStopTimer = StartRoutine(StopDrumSoon());
    }

    // One timer at a time; a giver with items standing there by its end keeps the drum going.
    private IEnumerator StopDrumSoon()
    {
        yield return Wait.Seconds(DrumRunOn);
        drumStopTimer = default;
        if (rotateTween.IsActive && GiveResourceZone.EnterInventory is not { ResoucesList.Count: > 0 }) rotateTween.Pause();
    }

    private void LidClosed() => BucketDrum.LocalRotation = Quaternion.Identity;
}
