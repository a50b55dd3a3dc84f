using System.Numerics;
using Regolith.Engine.Animation;
using Regolith.Engine.Effects;
using Regolith.Engine.Physics;
using Regolith.Engine.Rendering;
using Regolith.Engine.Routines;
using Regolith.Engine.Scene;
using Regolith.Engine.Tweens;
using Regolith.Engine.UI;
using Regolith.Game.Content;
using Regolith.Game.Core;
using Regolith.Game.Pipes;
using Regolith.Game.Profile;
using Regolith.Game.Resources;
using Regolith.Game.Tutorial;
using Regolith.Game.Types;
using Regolith.Game.UI;

namespace Regolith.Game.Workers;

/// <summary>
/// The Mars walker: the vehicle the crew arrives in, and the colony's fuel plant. While its intake is open and
/// the storage stands, a giver in its zone hands it accepted items one every 0.2 s into its stack; the pump
/// turns the newest waiting item into fuel (the tuned amount per item) every few seconds while items wait.
/// Producing buildings ask <see cref="CanEatFuel"/> and burn with <see cref="EatFuel"/>. The fuel is saved as
/// the record's <c>FuelCount</c>, the waiting items in the walker's building entry, so a resumed level carries on;
/// a level change empties both. Its antenna spins and its no-fuel sign pulses all the time.
/// </summary>
public sealed class MarsWalkerController : Component, IFuelSupply
{
    public const float TakeStep = 0.2f;
    public const float FreeSlotStep = 0.2f;

    /// <summary>Seconds the pump rests after each item.</summary>
    public const float PumpRest = 3f;

    /// <summary>Seconds an item takes to shrink away in the pump.</summary>
    public const float ShrinkTime = 0.5f;

    /// <summary>How far above the walker the gained fuel floats up.</summary>
    public const float HitPointHeight = 3f;

    public const float AntennaTurnDegrees = 90f;
    public const float AntennaTurnTime = 2f;
    public const float FuelCanvasPulse = 1.3f;
    public const float FuelCanvasPulseTime = 0.5f;
    public const float SpringTime = 1f;
    public const float CanvasLift = 1.3f;
    public const float CanvasLiftTime = 0.2f;

    public const string OpenTriggerName = "Open";
    public const string CloseTriggerName = "Close";

    private static readonly ClassWideEvent<Action> StopAllBuildingsEvent = new(nameof(StopAllBuildings));

    /// <summary>Class-wide: every working building should stop; raised when the level ends.</summary>
    public static event Action? StopAllBuildings
    {
        add => StopAllBuildingsEvent.Add(value);
        remove => StopAllBuildingsEvent.Remove(value);
    }

    private static readonly ClassWideEvent<Action> StartAllBuildingsEvent = new(nameof(StartAllBuildings));

    /// <summary>Class-wide: buildings may start working again; raised when pumping fills the empty tank.</summary>
    public static event Action? StartAllBuildings
    {
        add => StartAllBuildingsEvent.Add(value);
        remove => StartAllBuildingsEvent.Remove(value);
    }

    private RoutineHandle takeResouresCoroutine;
    private RoutineHandle conversionCoroutine;
    private RoutineHandle waitFreeSlotCoroutine;
    private readonly MarsWalkerPump pump;
    private readonly RepeatingStep intake;
    private readonly RepeatingStep freeSlotWait;

    public MarsWalkerController()
    {
        pump = new MarsWalkerPump(this);
        // Takes one accepted item every TakeStep while the giver stays and the stack has room.
        intake = new RepeatingStep(TakeStep, TakeOne, () => takeResouresCoroutine = default);
        // Waits for a free slot with a giver in the zone, then takes in again.
        freeSlotWait = new RepeatingStep(FreeSlotStep, () => InventoryController.FirstFreeSlot() is null || GiveResourceZone.EnterInventory is null,
            () => { waitFreeSlotCoroutine = default; StartGiveResource(); });
    }
    private Tween rotateTween;
    private Tween fuelCanvasTween;
    private Tween springTween;

    private Vector3 startFuelCanvasScale = Vector3.One;

    public DependencyContainer DependencyContainerSO { get; set; } = null!;
    public PlayerStorage PlayerStorageSO { get; set; } = null!;
    public GameStorage GameStorageSO { get; set; } = null!;

    public BuildingType BuildingType { get; set; } = BuildingType.Marswalker;

    /// <summary>Item types the intake accepts.</summary>
    public List<ResourceType> ResoucesTypes { get; set; } = [ResourceType.Base];

    public GiveResourceZone GiveResourceZone { get; set; } = null!;

    /// <summary>The tutorial's pointer at the intake.</summary>
    public TutorialObject? TutorialObject { get; set; }

    /// <summary>Items waiting to be pumped; its whole grid is usable.</summary>
    public InventoryController InventoryController { get; set; } = null!;

    public InventoryCanvas InventoryCanvas { get; set; } = null!;

    public SceneObject? Antena { get; set; }

    /// <summary>Its count is the capacity the intake board shows when it is set up.</summary>
    public BuildingResource CurrentTaskResources { get; set; } = new(ResourceType.Base, 0);

    /// <summary>The door; fired "Open" and "Close" by the arrival and departure.</summary>
    public Animator? Animator { get; set; }

    /// <summary>Where the crew leaves and boards.</summary>
    public SceneObject PlayerStartPoint { get; set; } = null!;

    public Collider? Collider { get; set; }

    public ParticleEffect? DownParticle { get; set; }

    /// <summary>Twice the seconds an item takes to move into the pump.</summary>
    public float ConversationSpeedMultiplayer { get; set; } = 1f;

    /// <summary>The pump inlet items move to.</summary>
    public SceneObject InFinishPoint { get; set; } = null!;

    /// <summary>The pump, shown while the walker is in use.</summary>
    public SceneObject? PumpBody { get; set; }

    /// <summary>Squashed and released while pumping.</summary>
    public SceneObject? PumpSpring { get; set; }

    public SceneObject? FuelCanvas { get; set; }

    /// <summary>The fuel icon of the floating numbers.</summary>
    public Sprite? ResourceSprite { get; set; }

    public int CurrentFuel { get; private set; }

    /// <summary>The item in the pump, moving and shrinking, until it is in the tank.</summary>
    internal ResouceObject? PumpingItem { get; set; }

    public bool IsTaskZoneOpen => GiveResourceZone.Object.ActiveSelf;

    public bool IsTaking => World.Routines.IsRunning(takeResouresCoroutine);

    public bool IsPumping => World.Routines.IsRunning(conversionCoroutine);

    /// <summary>True while the pump's spring is moving.</summary>
    public bool IsSpringMoving => springTween.IsPlaying;

    public static void RaiseStopAllBuildings() => StopAllBuildingsEvent.Listeners?.Invoke();

    public static void RaiseStartAllBuildings() => StartAllBuildingsEvent.Listeners?.Invoke();

    protected override void OnWake()
    {
        if (FuelCanvas is not null) startFuelCanvasScale = FuelCanvas.LocalScale;
        DependencyContainerSO.MarsWalkerController = this;
        Rotate();
        CurrentFuel = 0;
        PumpBody?.SetActive(false);
    }

    protected override void OnActivated()
    {
        GiveResourceZone.StartGiveResourceAction += StartGiveResource;
        GiveResourceZone.StopGiveResourceAction += StopGiveResource;
        GameManager.LevelStartAction += PrepereForLevel;
        GameManager.ResetLevelAction += Reset;
    }

    protected override void OnDeactivated()
    {
        GiveResourceZone.StartGiveResourceAction -= StartGiveResource;
        GiveResourceZone.StopGiveResourceAction -= StopGiveResource;
        GameManager.LevelStartAction -= PrepereForLevel;
        GameManager.ResetLevelAction -= Reset;
        ClearHandles();
    }

    public bool CanEatFuel(int eat) => CurrentFuel != 0 && CurrentFuel - eat >= 0;

    public void EatFuel(BuildingType buildingType, Vector3 uiPositon)
    {
        var eat = GameStorageSO.FindBuildingParameters(buildingType)?.EatFuelPerOneResource ?? 0;
        CurrentFuel = Math.Max(0, CurrentFuel - eat);
        GamePanelController.RaiseUpdateFuelResourcePanel();
        HitPointController.RaisePlayHitPointString(uiPositon, CountText.Loss(eat), Color.White, ResourceSprite);
        PlayerStorageSO.ConcretePlayer.FuelCount = CurrentFuel;
        PipesController.RaiseShowPipeEffect(BuildingType.Marswalker, buildingType);
    }

    public void EnableTaskZone()
    {
        if (IsTaskZoneOpen) return;
        GiveResourceZone.Object.SetActive(true);
        InventoryCanvas.Object.SetActive(true);
        FuelCanvas?.SetActive(CurrentFuel == 0);
    }

    public void DissableTaskZone()
    {
        GiveResourceZone.Object.SetActive(false);
        InventoryCanvas.Object.SetActive(false);
        FuelCanvas?.SetActive(false);
    }

    public void OpenTrigger() => Animator?.SetTrigger(OpenTriggerName);

    public void CloseTrigger() => Animator?.SetTrigger(CloseTriggerName);

    /// <summary>Stops everything at the level end: routines, pump and intake; the tank is emptied.</summary>
    public void StopMarsWalker()
    {
        StopWorking();
        // The next level starts with an empty tank; a saved old value would come back on a resume.
        PlayerStorageSO.ConcretePlayer.FuelCount = 0;
    }

    /// <summary>The level reset: forgets the waiting items and the fuel, then prepares the level again.</summary>
    public void Reset()
    {
        var record = PlayerStorageSO.ConcretePlayer;
        record.FindBuilding(BuildingType)?.BuildingConversationInResources.Clear();
        StopWorking();
        record.FuelCount = 0;
        GamePanelController.RaiseUpdateFuelResourcePanel();
        PrepereForLevel();
    }

    /// <summary>Level start: restores a resumed level's waiting items and fuel, sets up the board, closes the intake.</summary>
    public void PrepereForLevel()
    {
        var record = PlayerStorageSO.ConcretePlayer;
        var entry = record.FindBuilding(BuildingType);
        var restored = 0;
        if (entry is null) record.PlayerBuildings.Add(new PlayerBuilding(BuildingType));
        else if (record.InLevel)
        {
            restored = RestoreStack(entry);
            CurrentFuel = record.FuelCount;
        }
        GamePanelController.RaiseUpdateFuelResourcePanel();

        InventoryController.CurrentSlotsCount = InventoryController.InventorySlots.Count;
        FuelCanvas?.SetActive(false);
        InventoryCanvas.SetResources(InventoryCanvasType.Give, ResoucesTypes, 0, CurrentTaskResources.Count);
        if (record.InLevel) InventoryCanvas.SetResourceCount(ResourceType.Base, restored, InventoryController.CurrentSlotsCount);
        DissableTaskZone();
        // Waiting items are pumped whatever the fuel; a tank at 0 with a full stack would otherwise never fill.
        if (InventoryController.ResoucesList.Count > 0) ActivateBuilding();
    }

    private int RestoreStack(PlayerBuilding entry)
    {
        var restored = 0;
        foreach (var saved in entry.BuildingConversationInResources)
        {
            var slot = InventoryController.FirstFreeSlot(InventoryController.InventorySlots.Count);
            if (slot is null) break;
            slot.IsFree = false;
            ResourceController.RaiseShowResource(saved.ResourceType, InventoryController, slot);
            restored++;
        }
        // Waiting items are the pump's: none may be grabbed back by touch.
        foreach (var item in InventoryController.ResoucesList)
            if (item.Collider is { } collider) collider.Enabled = false;
        return restored;
    }

    /// <summary>Starts the pump, unless it runs.</summary>
    private void ActivateBuilding()
    {
        if (!conversionCoroutine.IsEmpty) return;
        if (springTween.IsActive) springTween.Play();
        else if (PumpSpring is not null)
            springTween = PumpSpring.TweenScaleY(0f, SpringTime).SetEase(Ease.Linear).SetLoops(-1, LoopType.Yoyo);
        StartRoutine(pump.Begin(), ref conversionCoroutine);
    }

    /// <summary>The pump ran dry: it stops and so does its spring.</summary>
    internal void PumpStopped()
    {
        conversionCoroutine = default;
        if (springTween.IsActive) springTween.Pause();
    }

    /// <summary>The item is gone into the tank: the stack and the save forget it and the fuel rises.</summary>
    internal void Pump(ResouceObject item)
    {
        var record = PlayerStorageSO.ConcretePlayer;
        InventoryController.ResoucesList.Remove(item);
        record.UpdateBuildingConversationResources(BuildingType, InventoryController.ResoucesList);
        ReleasePumpingItem();
        item.Reset();
        item.Object.SetParent(null, keepWorldPose: false);

        var add = GameStorageSO.FindBuildingParameters(BuildingType)?.AddFuelPerOneResource ?? 0;
        HitPointController.RaisePlayHitPointString(Object.Position + new Vector3(0, HitPointHeight, 0),
            CountText.Gain(add), Color.White, ResourceSprite);
        var wasEmpty = CurrentFuel == 0;
        CurrentFuel += add;
        record.FuelCount = CurrentFuel;
        GamePanelController.RaiseUpdateFuelResourcePanel();
        InventoryCanvas.SetResourceCount(item.ResourceType, OccupiedSlots(), InventoryController.CurrentSlotsCount);
        // Buildings that stopped on an empty tank can pay again.
        if (wasEmpty && CurrentFuel > 0) RaiseStartAllBuildings();
    }

    private void StartGiveResource()
    {
        InventoryCanvas.Object.KillTweens();
        InventoryCanvas.Object.TweenScale(CanvasLift, CanvasLiftTime).SetEase(Ease.Linear);
        InventoryCanvas.Object.TweenLocalMoveY(InventoryCanvas.StartYPosition * 2f, CanvasLiftTime).SetEase(Ease.Linear);
        if (!StorageStands() || !takeResouresCoroutine.IsEmpty) return;
        StartRoutine(intake, ref takeResouresCoroutine);
        ActivateBuilding();
    }

    public void StopGiveResource()
    {
        // The zone has already forgotten a giver that walked out; one told to stop is forgotten here.
        GiveResourceZone.EnterInventory = null;
        InventoryCanvas.Object.KillTweens();
        InventoryCanvas.Object.TweenScale(1f, CanvasLiftTime).SetEase(Ease.Linear);
        InventoryCanvas.Object.TweenLocalMoveY(InventoryCanvas.StartYPosition, CanvasLiftTime).SetEase(Ease.Linear);
        if (!takeResouresCoroutine.IsEmpty)
        {
            if (springTween.IsActive && conversionCoroutine.IsEmpty) springTween.Pause();
            StopRoutine(ref takeResouresCoroutine);
        }
        StopRoutine(ref waitFreeSlotCoroutine);
    }

    /// <summary>The walker takes nothing before the storage is built.</summary>
    private bool StorageStands() => DependencyContainerSO.StorageController is { UpdradeLevelType: > UpdradeLevelType.Empty };

    private bool TakeOne()
    {
        var giver = GiveResourceZone.EnterInventory;
        var slot = InventoryController.FirstFreeSlot();
        if (slot is null || giver is null || !giver.CanTakeResource(ResoucesTypes))
        {
            if (slot is null && giver is not null && giver.CanTakeResource(ResoucesTypes)) StartFreeSlotWait();
            return false;
        }

        if (TutorialObject?.CheckBodyStatus() == true) TutorialController.RaiseShowTutorial();
        var item = LastAccepted(giver)!;
        item.TakeResource(InventoryController, slot, canIntercept: false);
        var record = PlayerStorageSO.ConcretePlayer;
        if (DependencyContainerSO.PlayerController?.InventoryController is { } playerStack)
            record.UpdatePlayerResources(playerStack.ResoucesList);
        record.UpdateBuildingConversationResources(BuildingType, InventoryController.ResoucesList);
        GamePanelController.RaiseUpdateResourcesPanel();
        InventoryCanvas.SetResourceCount(item.ResourceType, OccupiedSlots(), InventoryController.CurrentSlotsCount);
        // The pump may have run dry while the giver stood here.
        ActivateBuilding();
        return true;
    }

    private void StartFreeSlotWait()
    {
        if (!waitFreeSlotCoroutine.IsEmpty) return;
        StartRoutine(freeSlotWait, ref waitFreeSlotCoroutine);
    }

    private ResouceObject? LastAccepted(InventoryController giver)
    {
        var items = giver.ResoucesList;
        for (var i = items.Count - 1; i >= 0; i--)
            if (ResoucesTypes.Contains(items[i].ResourceType)) return items[i];
        return null;
    }

    private int OccupiedSlots()
    {
        var count = 0;
        var end = Math.Min(InventoryController.CurrentSlotsCount, InventoryController.InventorySlots.Count);
        for (var i = 0; i < end; i++)
            if (!InventoryController.InventorySlots[i].IsFree) count++;
        return count;
    }

    /// <summary>The antenna's endless spin and the no-fuel sign's pulse, started afresh.</summary>
    private void Rotate()
    {
        rotateTween.Kill();
        fuelCanvasTween.Kill();
        if (Antena is not null)
        {
            Antena.LocalRotation = Quaternion.Identity;
            rotateTween = Antena.TweenLocalRotate(new Vector3(0, AntennaTurnDegrees, 0), AntennaTurnTime, RotateMode.Beyond360)
                .SetEase(Ease.Linear).SetLoops(-1, LoopType.Incremental);
        }
        if (FuelCanvas is not null)
        {
            FuelCanvas.LocalScale = startFuelCanvasScale;
            fuelCanvasTween = FuelCanvas.TweenScale(startFuelCanvasScale * FuelCanvasPulse, FuelCanvasPulseTime)
                .SetEase(Ease.Linear).SetLoops(-1, LoopType.Yoyo);
        }
    }

    /// <summary>The item in the pump stops moving and shrinking and gets its size back for its next use from the pool.</summary>
    private void ReleasePumpingItem()
    {
        if (PumpingItem is null) return;
        PumpingItem.Object.KillTweens();
        PumpingItem.Object.LocalScale = Vector3.One;
        PumpingItem = null;
    }

    private void StopWorking()
    {
        StopAllRoutines();
        ReleasePumpingItem();
        InventoryCanvas.Object.KillTweens();
        InventoryCanvas.Object.LocalScale = Vector3.One;
        Rotate();
        InventoryController.Reset();
        DissableTaskZone();
        CurrentFuel = 0;
        PumpBody?.SetActive(false);
        ClearHandles();
        springTween.Kill();
        springTween = default;
        if (PumpSpring is not null) PumpSpring.LocalScale = Vector3.One;
    }

    private void ClearHandles()
    {
        takeResouresCoroutine = default;
        conversionCoroutine = default;
        waitFreeSlotCoroutine = default;
    }
}
