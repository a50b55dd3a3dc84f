using System.Collections;
using System.Numerics;
using Regolith.Engine.Effects;
using Regolith.Engine.Input;
using Regolith.Engine.Rendering;
using Regolith.Engine.Routines;
using Regolith.Engine.Scene;
using Regolith.Engine.Tweens;
using Regolith.Engine.UI;
using Regolith.Game.Content;
using Regolith.Game.Core;
using Regolith.Game.Pipes;
using Regolith.Game.Presentation;
using Regolith.Game.Profile;
using Regolith.Game.Resources;
using Regolith.Game.Tutorial;
using Regolith.Game.Types;
using Regolith.Game.UI;
using Regolith.Game.Workers;

namespace Regolith.Game.Buildings;

/// <summary>
/// One power station. Unlocked for payment, built and upgraded item by item like the other buildings, it then
/// takes items at its intake and burns them one by one: each costs the Mars walker's fuel and adds power to the
/// station's bar on the colony panel. Items but no fuel: the fuel sign pulses and the station waits.
/// </summary>
public sealed class Station : Component, IPaidBuilding
{
    public const float TakeStep = 0.2f;
    public const float PaymentStep = BuildingLifecycle.PaymentStep;
    public const float FlightStepSeconds = 0.2f;
    public const float ConversionPause = 3f;
    public const float WaitStep = 0.2f;
    public const float DemonstrationDelay = 2f;
    public const float DemonstrationSeconds = 2.5f;
    public const float CameraBlend = 1f;
    public const float FuelSignPulse = 1.3f;
    public const float FuelSignPulseSeconds = 0.5f;
    public const float ShakeSeconds = 0.5f;
    public const long VibrationMilliseconds = 30;

    /// <summary>How high above the station the fuel it burns is shown.</summary>
    public static readonly Vector3 FuelTextOffset = new(0, 3, 0);

    public static readonly Vector3 PowerTextOffset = new(-2, 3, 0);
    public static readonly Vector3 BarPowerTextOffset = new(0, 5, -2);
    public static readonly Vector3 ShakeStrength = new(0.2f, 0.8f, 0.2f);

    private readonly BuildingLifecycle lifecycle;
    private RoutineHandle takeResourceCoroutine;
    private RoutineHandle conversionCoroutine;
    private RoutineHandle waitFreeSlotCoroutine;
    private RoutineHandle waitConversionCoroutine;
    private RoutineHandle demonstrationCoroutine;
    private readonly RepeatingStep intake;
    private readonly RepeatingStep freeSlotWait;
    private readonly PacedStep burning;
    private readonly RepeatingStep fuelWait;
    private ResouceObject? burningItem;

    public Station()
    {
        lifecycle = new BuildingLifecycle(this, this, SetUpgradeResources);
        // Givers cross the intake all level long and the machine stops and starts with the fuel, so each routine is
        // one object reused for every start.
        // Takes one accepted item every TakeStep while the giver stays and the intake has room.
        intake = new RepeatingStep(TakeStep, TakeNext, () => takeResourceCoroutine = default);
        // Waits for an intake slot with a giver in the zone, then takes in again.
        freeSlotWait = new RepeatingStep(WaitStep, () => InventoryController.FirstFreeSlot() is null || GiveResourceZone.EnterInventory is null,
            () => { waitFreeSlotCoroutine = default; StartGiveResource(); });
        burning = new PacedStep(BurnNext);
        // Polls while the station holds items but no fuel.
        fuelWait = new RepeatingStep(WaitStep, () => InventoryController.ResoucesList.Count > 0 && !CanSpareFuel, FuelWaitEnded);
    }
    private Tween fuelCanvasTween;
    private Vector3 startFuelCanvasScale = Vector3.One;
    private Action shakeDone = null!;

    public DependencyContainer DependencyContainerSO { get; set; } = null!;
    public PlayerStorage PlayerStorageSO { get; set; } = null!;
    public TaskStorage TaskStorageSO { get; set; } = null!;
    public UpgradeStorage UpgradeStorageSO { get; set; } = null!;
    public GameStorage GameStorageSO { get; set; } = null!;

    /// <summary>Where the player is walked when a level is paid while the player stands in a payment zone.</summary>
    public List<SceneObject> PlayerPositions { get; set; } = [];

    public BuildingType BuildingType { get; set; }
    public UpdradeLevelType UpdradeLevelType { get; set; }

    /// <summary>Highest level opened for payment.</summary>
    public UpdradeLevelType BuyedUpdradeLevelType { get; set; }

    /// <summary>The station's main body; what the camera shows when the station is unlocked or upgraded.</summary>
    public SceneObject Body { get; set; } = null!;

    public ParticleEffect? UpdateParticle { get; set; }

    /// <summary>The effect of a working station.</summary>
    public ParticleEffect? MainParticle { get; set; }

    /// <summary>An item's flight into the station takes this times 0.2 s.</summary>
    public float ConversationSpeedMultiplayer { get; set; } = 1f;

    /// <summary>Where burnt items fly to.</summary>
    public SceneObject InFinishPoint { get; set; } = null!;

    /// <summary>The sign above the station while it has items and no fuel.</summary>
    public SceneObject FuelCanvas { get; set; } = null!;

    /// <summary>The tutorial's pointer at the station.</summary>
    public TutorialObject? TutorialObject { get; set; }

    public Sprite? ResourceSprite { get; set; }

    /// <summary>The construction site; the build zone belongs to it.</summary>
    public SceneObject EmptyBody { get; set; } = null!;

    public SceneObject Builded { get; set; } = null!;

    /// <summary>Recoloured with the level's material.</summary>
    public List<MeshRenderer> UpgradeMeshes { get; set; } = [];

    public GiveResourceZone GiveResourceZone { get; set; } = null!;

    /// <summary>The intake; its capacity is the level's intake size.</summary>
    public InventoryController InventoryController { get; set; } = null!;

    public List<ResourceType> ResoucesTypes { get; set; } = [];

    public UpgradeZone EmptyUpgradeZone { get; set; } = null!;
    public InventoryController EmptyInventoryController { get; set; } = null!;
    public UpgradeZone UpgradeZone { get; set; } = null!;
    public InventoryController UpgradeInventoryController { get; set; } = null!;

    /// <summary>Items paid so far toward the next level, one line per cost line; the record keeps what is still owed.</summary>
    public List<BuildingResource> CurrentBuildingResources => lifecycle.Paid.Lines;

    /// <summary>Power of the android task that last unlocked or upgraded the station; recorded only.</summary>
    public float NewValue { get; set; }

    public bool IsTaking => World.Routines.IsRunning(takeResourceCoroutine);
    public bool IsConverting => World.Routines.IsRunning(conversionCoroutine);
    public bool IsPaying => lifecycle.IsPaying;

    /// <summary>True while the camera is shown the colony panel after a level was applied.</summary>
    public bool IsDemonstrating => World.Routines.IsRunning(demonstrationCoroutine);

    private Player Record => PlayerStorageSO.ConcretePlayer;
    private PlayerBuilding? Saved => Record.FindBuilding(BuildingType);
    private IFuelSupply? Walker => DependencyContainerSO.MarsWalkerController;
    private int FuelPerItem => GameStorageSO.FindBuildingParameters(BuildingType)?.EatFuelPerOneResource ?? 0;

    /// <summary>The station may burn an item: the walker has fuel, and enough of it.</summary>
    public bool CanSpareFuel => Walker?.CanEatFuel(FuelPerItem) ?? false;

    /// <summary>The main storage is built: only then do stations take items in.</summary>
    private bool StorageBuilt => Record.FindBuilding(BuildingType.Storage) is { UpdradeLevelType: > UpdradeLevelType.Empty };

    protected override void OnWake()
    {
        startFuelCanvasScale = FuelCanvas.LocalScale;
        shakeDone = FirstLevelShakeDone;
    }

    protected override void OnActivated()
    {
        GiveResourceZone.StartGiveResourceAction += StartGiveResource;
        GiveResourceZone.StopGiveResourceAction += StopGiveResource;
        EmptyUpgradeZone.StartUpgradeAction += StartUpgrade;
        EmptyUpgradeZone.StopUpgradeAction += StopUpgrade;
        UpgradeZone.StartUpgradeAction += StartUpgrade;
        UpgradeZone.StopUpgradeAction += StopUpgrade;
        GameManager.PlayerLoadedAction += PrepereForLevel;
        InventoryController.UpgradeResorceCountAction += UpgradeResorceCount;
        GameManager.ResetLevelAction += Reset;
        DomeController.StartFinalSceneAction += FinalSceneReaction;
        MarsWalkerController.StopAllBuildings += FinalSceneReaction;
        StorageController.StorageBuildedAction += CheckEmptyBody;
    }

    protected override void OnDeactivated()
    {
        GiveResourceZone.StartGiveResourceAction -= StartGiveResource;
        GiveResourceZone.StopGiveResourceAction -= StopGiveResource;
        EmptyUpgradeZone.StartUpgradeAction -= StartUpgrade;
        EmptyUpgradeZone.StopUpgradeAction -= StopUpgrade;
        UpgradeZone.StartUpgradeAction -= StartUpgrade;
        UpgradeZone.StopUpgradeAction -= StopUpgrade;
        GameManager.PlayerLoadedAction -= PrepereForLevel;
        InventoryController.UpgradeResorceCountAction -= UpgradeResorceCount;
        GameManager.ResetLevelAction -= Reset;
        DomeController.StartFinalSceneAction -= FinalSceneReaction;
        MarsWalkerController.StopAllBuildings -= FinalSceneReaction;
        StorageController.StorageBuildedAction -= CheckEmptyBody;
        ClearHandles();
    }

    // ---- Intake ----

    /// <summary>A giver entered the intake zone.</summary>
    public void StartGiveResource()
    {
        BuildingLifecycle.Lift(InventoryController.InventoryCanvas, true);
        if (!StorageBuilt || UpdradeLevelType == UpdradeLevelType.Empty) return;
        if (takeResourceCoroutine.IsEmpty) StartRoutine(intake, ref takeResourceCoroutine);
        var fuel = CanSpareFuel;
        FuelCanvasStatus(!fuel);
        if (InventoryController.ResoucesList.Count > 0 && fuel && conversionCoroutine.IsEmpty) StartBurning();
    }

    /// <summary>The giver left; a wait for a free slot goes on.</summary>
    public void StopGiveResource()
    {
        BuildingLifecycle.Lift(InventoryController.InventoryCanvas, false);
        StopRoutine(ref takeResourceCoroutine);
    }

    /// <summary>One intake step; false when the giver left, has nothing accepted or the intake is full.</summary>
    private bool TakeNext()
    {
        var giver = GiveResourceZone.EnterInventory;
        var slot = InventoryController.FirstFreeSlot();
        if (giver is null || !giver.CanTakeResource(ResoucesTypes)) return false;
        if (slot is null)
        {
            if (waitFreeSlotCoroutine.IsEmpty) StartRoutine(freeSlotWait, ref waitFreeSlotCoroutine);
            return false;
        }
        TakeOne(giver, slot);
        return true;
    }

    private void TakeOne(InventoryController giver, InventorySlot slot)
    {
        // The newest accepted item, from the top of the giver's stack.
        var item = LastAccepted(giver.ResoucesList);
        if (item is null) return;
        if (TutorialObject?.CheckBodyStatus() == true) TutorialController.RaiseShowTutorial();
        item.TakeResource(InventoryController, slot, canIntercept: false);
        if (DependencyContainerSO.PlayerController is { } player) Record.UpdatePlayerResources(player.InventoryController.ResoucesList);
        SaveIntake();
        GamePanelController.RaiseUpdateResourcesPanel();
        ShowIntakeCount(item.ResourceType);
        // An idle station starts on what it was just given instead of waiting for the next giver.
        if (conversionCoroutine.IsEmpty) StartBurning();
    }

    /// <summary>The intake changed: its items are saved.</summary>
    public void UpgradeResorceCount() => SaveIntake();

    // ---- Conversion ----

    /// <summary>Shows the fuel sign when fuel is short; false when there is nothing to burn or no fuel for it.</summary>
    private bool CanBurn()
    {
        var fuel = CanSpareFuel;
        FuelCanvasStatus(!fuel);
        return InventoryController.ResoucesList.Count > 0 && fuel;
    }

    private void StartBurning()
    {
        burningItem = null;
        StartRoutine(burning, ref conversionCoroutine);
    }

    /// <summary>
    /// One burning step: the item that flew in is burnt, or the newest landed item is paid for and flies in. Returns
    /// how long until the next step, or null when there is nothing to burn or no fuel for it.
    /// </summary>
    private float? BurnNext()
    {
        if (burningItem is { } item)
        {
            burningItem = null;
            Burn(item);
            return ConversionPause;
        }
        if (!CanBurn())
        {
            ConversionStopped();
            return null;
        }
        // An item still flying in is left to land first.
        if (LastLanded() is not { } landed) return WaitStep;
        burningItem = landed;
        return Feed(landed);
    }

    /// <summary>Pays the item's fuel and sends it into the machine; returns how long its flight lasts.</summary>
    private float Feed(ResouceObject item)
    {
        Walker!.EatFuel(BuildingType, Object.Position + FuelTextOffset);
        PipesController.RaiseShowPipeEffect(BuildingType, BuildingType);
        var flight = ConversationSpeedMultiplayer * FlightStepSeconds;
        item.Object.TweenMove(InFinishPoint.Position, flight).SetEase(Ease.Linear);
        return flight;
    }

    private void ConversionStopped()
    {
        PipesController.RaiseHidePipeEffect(BuildingType);
        conversionCoroutine = default;
        StartFuelWait();
    }

    private void Burn(ResouceObject item)
    {
        InventoryController.ResoucesList.Remove(item);
        SaveIntake();
        item.Object.KillTweens();
        item.Reset();

        if (DependencyContainerSO.DomeController is { } dome)
        {
            dome.CanisterFill(BuildingType, dome.Ceiling(BuildingType));
            ShowPowerGained(dome);
        }
        ShowIntakeCount(item.ResourceType);
    }

    private void ShowPowerGained(DomeController dome)
    {
        var amount = UpgradeStorageSO.FindUpdate(BuildingType, Saved?.UpdradeLevelType ?? UpdradeLevelType)?.AddPoverPerOneResource ?? 0;
        var powerHitText = CountText.Gain(amount);
        HitPointController.RaisePlayHitPointString(Object.Position + PowerTextOffset, powerHitText, Color.White, ResourceSprite);
        if (dome.Bar(BuildingType) is { } bar)
            HitPointController.RaisePlayHitPointString(bar.Box.Position + BarPowerTextOffset, powerHitText, Color.White, ResourceSprite);
    }

    /// <summary>Shows the fuel sign if fuel is short and polls until there is fuel or nothing left to burn.</summary>
    private void StartFuelWait()
    {
        if (!waitConversionCoroutine.IsEmpty) return;
        FuelCanvasStatus(!CanSpareFuel);
        StartRoutine(fuelWait, ref waitConversionCoroutine);
    }

    private void FuelWaitEnded()
    {
        waitConversionCoroutine = default;
        if (InventoryController.ResoucesList.Count > 0 && UpdradeLevelType > UpdradeLevelType.Empty && conversionCoroutine.IsEmpty)
            StartBurning();
    }

    /// <summary>Shows the pulsing fuel sign, or hides it.</summary>
    public void FuelCanvasStatus(bool show)
    {
        // A sign already pulsing keeps its rhythm.
        if (show && FuelCanvas.ActiveSelf && fuelCanvasTween.IsActive) return;
        if (fuelCanvasTween != default)
        {
            fuelCanvasTween.Kill();
            fuelCanvasTween = default;
            FuelCanvas.LocalScale = startFuelCanvasScale;
        }
        FuelCanvas.SetActive(show);
        if (!show) return;
        fuelCanvasTween = FuelCanvas.TweenScale(startFuelCanvasScale * FuelSignPulse, FuelSignPulseSeconds)
            .SetEase(Ease.Linear)
            .SetLoops(-1, LoopType.Yoyo);
    }

    // ---- Payment ----

    /// <summary>A giver entered the build or upgrade zone.</summary>
    public void StartUpgrade() => lifecycle.StartUpgrade();

    /// <summary>The giver left the payment zone.</summary>
    public void StopUpgrade() => lifecycle.StopUpgrade();

    public void AfterMoveFromBuildZone() => SetUpgrade(false);

    // ---- Levels ----

    /// <summary>
    /// Applies the current level to the scene. <paramref name="load"/> is true when the level comes from the save:
    /// then nothing vibrates, no effect plays and the camera is not shown the panel again.
    /// </summary>
    public void SetUpgrade(bool load)
    {
        if (load && Record.InLevel && Saved is { } saved)
        {
            UpdradeLevelType = saved.UpdradeLevelType;
            RestoreIntake(saved);
        }
        // A level paid is a level bought.
        if (BuyedUpdradeLevelType < UpdradeLevelType) BuyedUpdradeLevelType = UpdradeLevelType;

        if (UpdradeLevelType > UpdradeLevelType.Empty)
        {
            if (UpdradeLevelType != UpdradeLevelType.First && !load)
            {
                VibrationController.Vibrate(VibrationMilliseconds);
                UpdateParticle?.Play();
            }
            EmptyBody.SetActive(false);
            GiveResourceZone.Object.SetActive(false);
            UpgradeZone.Object.SetActive(false);
            Builded.SetActive(true);
            if (UpdradeLevelType == UpdradeLevelType.First)
            {
                Builded.KillTweens();
                Builded.TweenShakeScale(ShakeSeconds, ShakeStrength).SetEase(Ease.Linear).OnComplete(shakeDone);
                if (!load) PipesController.RaiseShowPipes(BuildingType);
                // Only a station just built has done its tutorial step, not one restored.
                if (!load) TutorialController.RaiseShowTutorial();
                Walker?.EnableTaskZone();
            }
            SetIntakeSize();
            // The walker's giver is let go: it steps in again for the intake's new size.
            Walker?.StopGiveResource();
            if (!load) ShowPanelLater();
        }
        else
        {
            if (!load) VibrationController.Vibrate(VibrationMilliseconds);
            EmptyBody.SetActive(true);
            Builded.SetActive(false);
            // A station reset after a level had it built is a site again: its intake takes nothing.
            GiveResourceZone.Object.SetActive(false);
            MainParticle?.Stop();
        }

        if (UpgradeStorageSO.FindMaterial(UpdradeLevelType) is { } material)
            foreach (var renderer in UpgradeMeshes) renderer.Material = material;

        if (!UpdradeLevelType.IsTop()) lifecycle.StartNextLevel(load);

        // The intake opens from the first level on: an unbuilt station takes nothing.
        if (UpdradeLevelType > UpdradeLevelType.First) GiveResourceZone.Object.SetActive(true);
        UpgradeZone.Object.SetActive(false);
        UpgradeCanvas?.Object.SetActive(false);
        // Loading shows no demonstration, so the upgrade zone is decided now (at First, once the shake is over).
        if (load && UpdradeLevelType > UpdradeLevelType.First) AfterDemonstrationUpdateZone();
    }

    private void FirstLevelShakeDone()
    {
        GiveResourceZone.Object.SetActive(true);
        UpgradeZone.Object.SetActive(false);
        UpgradeCanvas?.Object.SetActive(false);
        if (MainParticle is not null && CanSpareFuel) MainParticle.Play();
        if (!IsDemonstrating) AfterDemonstrationUpdateZone();
    }

    private void SetIntakeSize()
    {
        var size = UpgradeStorageSO.FindUpdate(BuildingType, UpdradeLevelType)?.InStorageLenght ?? 0;
        InventoryController.CurrentSlotsCount = Math.Min(size, InventoryController.InventorySlots.Count);
        if (InventoryController.InventoryCanvas is not { } canvas) return;
        canvas.SetResources(InventoryCanvasType.Give, ResoucesTypes, 0, InventoryController.CurrentSlotsCount);
        foreach (var type in ResoucesTypes) ShowIntakeCount(type);
    }

    private void ShowPanelLater()
    {
        StopRoutine(ref demonstrationCoroutine);
        StartRoutine(ShowPanel(), ref demonstrationCoroutine);
    }

    // The camera looks at the colony panel for a while after a level is applied.
    private IEnumerator ShowPanel()
    {
        yield return Wait.Seconds(DemonstrationDelay);
        CineCameraController.RaiseChangeCamera(CameraType.Demonstration, CameraBlend);
        if (DependencyContainerSO.DomeController is { } dome)
            CineCameraController.RaiseChangeCameraTarget(CameraType.Demonstration, dome.InfoPanelBody, FollowType.All);
        yield return Wait.Seconds(DemonstrationSeconds);
        CineCameraController.RaiseChangeCamera(CameraType.Game, CameraBlend);
        if (Joystick.Of(World) is { } joystick)
        {
            joystick.Object.SetActive(true);
            joystick.Zero();
        }
        demonstrationCoroutine = default;
        AfterDemonstrationUpdateZone();
    }

    /// <summary>Shows the upgrade zone exactly while a bought level waits to be paid.</summary>
    public void AfterDemonstrationUpdateZone()
    {
        var open = UpdradeLevelType > UpdradeLevelType.Empty && UpdradeLevelType < BuyedUpdradeLevelType;
        UpgradeZone.Object.SetActive(open);
        UpgradeCanvas?.Object.SetActive(open);
    }

    /// <summary>Draws the price owed for the next level on the upgrade canvas.</summary>
    private void SetUpgradeResources(IReadOnlyList<BuildingResource> lines, int nextValue) =>
        UpgradeCanvas?.SetResources(InventoryCanvasType.Upgrade, lines, nextValue, null);

    /// <summary>Opens the construction site for payment: the android's unlock, or a level that needs this station.</summary>
    public void ActiveBuilding()
    {
        EmptyBody.SetActive(true);
        var saved = lifecycle.OpenSite();
        // The unlock is kept, so a restart does not lock the station again nor sell its first level twice.
        if (saved.BuyedUpdradeLevelType < BuyedUpdradeLevelType) saved.BuyedUpdradeLevelType = BuyedUpdradeLevelType;
    }

    /// <summary>Opens the next level for payment.</summary>
    public void ActiveUpdradeZone()
    {
        UpgradeZone.Object.SetActive(true);
        UpgradeCanvas?.Object.SetActive(true);
        if (Saved is null) return;
        lifecycle.Buy();
        BuyedUpdradeLevelType = Saved!.BuyedUpdradeLevelType;
    }

    /// <summary>The profile is loaded: the station as saved.</summary>
    public void PrepereForLevel()
    {
        // Taken first, so the upgrade zone of a bought level shows on the restore itself.
        var saved = Saved;
        if (saved is not null) BuyedUpdradeLevelType = saved.BuyedUpdradeLevelType;
        SetUpgrade(true);
        EmptyBody.SetActive(false);
        FuelCanvasStatus(false);
        if (Record.InLevel && saved is not null && UpdradeLevelType == UpdradeLevelType.Empty && StorageBuilt) EmptyBody.SetActive(true);
        // Restored items are burnt as soon as there is fuel, not only when the next giver comes.
        if (UpdradeLevelType > UpdradeLevelType.Empty && InventoryController.ResoucesList.Count > 0) StartFuelWait();
    }

    /// <summary>The storage is built: an unlocked station's site appears.</summary>
    public void CheckEmptyBody()
    {
        if (Saved is not null && UpdradeLevelType == UpdradeLevelType.Empty) EmptyBody.SetActive(true);
    }

    /// <summary>The final scene began: the station stops working.</summary>
    public void FinalSceneReaction() => StopAllRoutines();

    /// <summary>
    /// Back to an unbuilt station for the next level; what was unlocked stays unlocked. The site shows again once
    /// the next level's storage is built.
    /// </summary>
    public void Reset()
    {
        lifecycle.Reset();
        if (Saved is { } saved) BuyedUpdradeLevelType = saved.BuyedUpdradeLevelType;
        StopAllRoutines();
        foreach (var item in InventoryController.ResoucesList) item.Reset();
        InventoryController.Reset();
        SetUpgrade(false);
        EmptyBody.SetActive(Saved is not null && StorageBuilt);
        ClearHandles();
        FuelCanvasStatus(false);
    }

    // ---- Helpers ----

    private void RestoreIntake(PlayerBuilding saved)
    {
        foreach (var item in saved.BuildingConversationInResources)
        {
            var slot = InventoryController.FirstFreeSlot(InventoryController.InventorySlots.Count);
            if (slot is null) break;
            slot.IsFree = false;
            ResourceController.RaiseShowResource(item.ResourceType, InventoryController, slot);
            var shown = InventoryController.ResoucesList.Count > 0 ? InventoryController.ResoucesList[^1] : null;
            if (shown?.Collider is { } collider) collider.Enabled = false;
        }
    }

    private void SaveIntake() => Record.UpdateBuildingConversationResources(BuildingType, InventoryController.ResoucesList);

    private void ShowIntakeCount(ResourceType type)
    {
        var considered = InventoryController.CurrentSlotsCount;
        var occupied = 0;
        var end = Math.Min(considered, InventoryController.InventorySlots.Count);
        for (var i = 0; i < end; i++)
            if (!InventoryController.InventorySlots[i].IsFree) occupied++;
        InventoryController.InventoryCanvas?.SetResourceCount(type, occupied, considered);
    }

    private InventoryCanvas? UpgradeCanvas => UpgradeInventoryController.InventoryCanvas;

    private ResouceObject? LastAccepted(List<ResouceObject> items)
    {
        for (var i = items.Count - 1; i >= 0; i--)
            if (ResoucesTypes.Contains(items[i].ResourceType)) return items[i];
        return null;
    }

    private ResouceObject? LastLanded()
    {
        var items = InventoryController.ResoucesList;
        for (var i = items.Count - 1; i >= 0; i--)
            if (!items[i].IsFlying) return items[i];
        return null;
    }

    private void ClearHandles()
    {
        lifecycle.Forget();
        takeResourceCoroutine = default;
        conversionCoroutine = default;
        waitFreeSlotCoroutine = default;
        waitConversionCoroutine = default;
        demonstrationCoroutine = default;
    }
}
