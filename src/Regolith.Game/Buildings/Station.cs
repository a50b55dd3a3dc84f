using Regolith.Engine.Effects;
using Regolith.Engine.Rendering;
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
using Regolith.Game.Workers;

namespace Regolith.Game.Buildings;

/// <summary>
/// One power station. Unlocked for payment, built and upgraded item by item like the other buildings, it then
/// takes items at its intake and burns them one by one: each costs the Mars walker's fuel and adds power to the
/// station's bar on the colony panel. Items but no fuel: the fuel sign pulses and the station waits.
/// </summary>
public sealed class Station : Component, IPaidBuilding
{
    public const float TakeStep = ItemIntake.Step;
    public const float PaymentStep = BuildingLifecycle.PaymentStep;
    public const float FlightStepSeconds = StationBurner.FlightStepSeconds;
    public const float ConversionPause = StationBurner.ConversionPause;
    public const float CameraBlend = 1f;
    public const float ShakeSeconds = BuildingLifecycle.ShakeSeconds;
    public const long VibrationMilliseconds = BuildingLifecycle.VibrationMilliseconds;

    private readonly BuildingLifecycle lifecycle;
    private readonly StationPanelShow panelShow;
    private ItemIntake intake = null!;
    private StationBurner burner = null!;
    private Action shakeDone = null!;

    public Station()
    {
        lifecycle = new BuildingLifecycle(this, this,
            (owed, next) => UpgradeCanvas?.SetResources(InventoryCanvasType.Upgrade, owed, next, null));
        panelShow = new StationPanelShow(this);
    }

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

    public bool IsTaking => intake.IsTaking;
    public bool IsConverting => burner.IsConverting;
    public bool IsPaying => lifecycle.IsPaying;

    /// <summary>True while the camera is shown the colony panel after a level was applied.</summary>
    public bool IsDemonstrating => panelShow.IsShowing;

    private Player Record => PlayerStorageSO.ConcretePlayer;
    private PlayerBuilding? Saved => Record.FindBuilding(BuildingType);
    private IFuelSupply? Walker => DependencyContainerSO.MarsWalkerController;
    private bool CanSpareFuel => burner.CanSpareFuel;

    /// <summary>The main storage is built: only then do stations take items in.</summary>
    private bool StorageBuilt => Record.FindBuilding(BuildingType.Storage) is { UpdradeLevelType: > UpdradeLevelType.Empty };

    protected override void OnWake()
    {
        shakeDone = FirstLevelShakeDone;
        intake = new ItemIntake(this,
            new ItemIntake.Parts(DependencyContainerSO, PlayerStorageSO, BuildingType, GiveResourceZone, InventoryController, ResoucesTypes, TutorialObject),
            // An idle station starts on what it was just given instead of waiting for the next giver.
            taken: () => burner.Start(), resume: StartGiveResource);
        burner = new StationBurner(this, intake);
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

    /// <summary>A giver entered the intake zone.</summary>
    public void StartGiveResource()
    {
        BuildingLifecycle.Lift(InventoryController.InventoryCanvas, true);
        if (!StorageBuilt || UpdradeLevelType == UpdradeLevelType.Empty) return;
        intake.Start();
        var fuel = CanSpareFuel;
        FuelCanvasStatus(!fuel);
        if (InventoryController.ResoucesList.Count > 0 && fuel) burner.Start();
    }

    /// <summary>The giver left; a wait for a free slot goes on.</summary>
    public void StopGiveResource()
    {
        BuildingLifecycle.Lift(InventoryController.InventoryCanvas, false);
        intake.Stop(slotWaitToo: false);
    }

    /// <summary>The intake changed: its items are saved.</summary>
    public void UpgradeResorceCount() => intake.Save();

    /// <summary>Shows the pulsing fuel sign, or hides it.</summary>
    public void FuelCanvasStatus(bool show) => burner.FuelSign(show);

    /// <summary>A giver entered the build or upgrade zone.</summary>
    public void StartUpgrade() => lifecycle.StartUpgrade();

    /// <summary>The giver left the payment zone.</summary>
    public void StopUpgrade() => lifecycle.StopUpgrade();

    public void AfterMoveFromBuildZone() => SetUpgrade(false);

    /// <summary>
    /// Applies the current level to the scene. <paramref name="load"/> is true when the level comes from the save:
    /// then nothing vibrates, no effect plays and the camera is not shown the panel again.
    /// </summary>
    public void SetUpgrade(bool load)
    {
        if (load && Record.InLevel && Saved is { } saved)
        {
            UpdradeLevelType = saved.UpdradeLevelType;
            intake.Restore(saved);
        }
        // A level paid is a level bought.
        if (BuyedUpdradeLevelType < UpdradeLevelType) BuyedUpdradeLevelType = UpdradeLevelType;

        if (UpdradeLevelType > UpdradeLevelType.Empty)
        {
            if (UpdradeLevelType != UpdradeLevelType.First && !load) BuildingLifecycle.Celebrate(UpdateParticle);
            EmptyBody.SetActive(false);
            GiveResourceZone.Object.SetActive(false);
            UpgradeZone.Object.SetActive(false);
            Builded.SetActive(true);
            if (UpdradeLevelType == UpdradeLevelType.First)
            {
                Builded.KillTweens();
                BuildingLifecycle.Shake(Builded, shakeDone);
                if (!load) PipesController.RaiseShowPipes(BuildingType);
                // Only a station just built has done its tutorial step, not one restored.
                if (!load) TutorialController.RaiseShowTutorial();
                Walker?.EnableTaskZone();
            }
            SetIntakeSize();
            // Whoever gives at the walker is let go; a giver still there steps in again.
            Walker?.StopGiveResource();
            if (!load) panelShow.Start();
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

        lifecycle.Recolour(UpgradeMeshes);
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
        intake.RefreshBoard();
    }

    /// <summary>Shows the upgrade zone exactly while a bought level waits to be paid.</summary>
    public void AfterDemonstrationUpdateZone()
    {
        var open = UpdradeLevelType > UpdradeLevelType.Empty && UpdradeLevelType < BuyedUpdradeLevelType;
        UpgradeZone.Object.SetActive(open);
        UpgradeCanvas?.Object.SetActive(open);
    }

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
        if (UpdradeLevelType > UpdradeLevelType.Empty && InventoryController.ResoucesList.Count > 0) burner.WaitForFuel();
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

    private InventoryCanvas? UpgradeCanvas => UpgradeInventoryController.InventoryCanvas;

    private void ClearHandles()
    {
        lifecycle.Forget();
        intake.Forget();
        burner.Forget();
        panelShow.Forget();
    }
}
