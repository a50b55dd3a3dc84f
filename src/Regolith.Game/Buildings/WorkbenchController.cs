using System.Numerics;
using Regolith.Engine.Rendering;
using Regolith.Engine.Routines;
using Regolith.Engine.Scene;
using Regolith.Engine.Tweens;
using Regolith.Game.Content;
using Regolith.Game.Pipes;
using Regolith.Game.Resources;
using Regolith.Game.Tutorial;
using Regolith.Game.Types;
using Regolith.Game.Workers;

namespace Regolith.Game.Buildings;

/// <summary>
/// The workbench: givers drop raw material into its intake stack, and while the Mars walker can pay the fuel of
/// one conversion, the machine takes one landed item at a time along the belt and lays one building material in
/// the output stack, one every 0.5 x the level's <c>ConversionSpeed</c> seconds, for the player to collect by
/// touch. Without fuel or output room it stops, pauses its gears and belt, shows the fuel sign when fuel is what is
/// missing, and polls until it can go on; a built workbench that holds items never stays idle.
/// <para>
/// Both stacks are saved on every change: the intake as the entry's <c>BuildingConversationInResources</c> when an
/// item arrives or enters the machine, the output as its <c>BuildingInResources</c> when an item is made or
/// picked up, so nothing is lost or doubled by a quit at any moment.
/// </para>
/// </summary>
public sealed class WorkbenchController : BuildingComtroller
{
    /// <summary>Seconds between two intake steps, and between two polls of a waiting workbench.</summary>
    public const float Step = 0.2f;

    /// <summary>One conversion lasts this times the level's <c>ConversionSpeed</c>.</summary>
    public const float ConversionSeconds = 0.5f;

    /// <summary>The last leg of a new item, into its output slot, takes this long whatever the level.</summary>
    public const float IntoSlotSeconds = 0.2f;

    private readonly ItemPath inPath = new(static _ => { });
    private readonly ItemPath outPath;

    private RoutineHandle conversionCoroutine;
    private RoutineHandle waitConversationCoroutine;
    private ItemIntake intake = null!;
    private readonly PacedStep conversion;
    private readonly RepeatingStep fuelWait;
    private Tween firstGearRotateTween;
    private Tween secondGearRotateTween;
    private Tween platformMoveTween;
    private float conversationSpeedMultiplayer = 1f;
    private ConversionFuel fuel = null!;
    private ResouceObject? converting;

    public WorkbenchController()
    {
        outPath = new ItemPath(item => MachineOutput.Landed(item, OutputInventory));
        // The machine stops and starts with the fuel all level long, so each routine is one object reused for every start.
        conversion = new PacedStep(ConvertNext);
        // A stopped workbench that still holds input polls until it can convert again.
        fuelWait = new RepeatingStep(Step, () => InventoryController.ResoucesList.Count > 0 && !CanResume(), FuelWaitEnded);
    }

    /// <summary>The sign shown while the Mars walker cannot pay one conversion; it pulses.</summary>
    public SceneObject FuelCanvas { get; set; } = null!;

    /// <summary>The tutorial's pointer at the intake.</summary>
    public TutorialObject? ConversionTutorialObject { get; set; }

    public SceneObject GearFirst { get; set; } = null!;
    public SceneObject GearSecond { get; set; } = null!;

    /// <summary>Path of an input item into the machine.</summary>
    public SceneObject InStartPoint { get; set; } = null!;
    public SceneObject InFinishPoint { get; set; } = null!;

    /// <summary>First leg of a new item out of the machine; the second leg ends on its slot.</summary>
    public SceneObject OutStartPoint { get; set; } = null!;
    public SceneObject OutFinishPoint { get; set; } = null!;

    /// <summary>The conveyor belt, and which of its materials scrolls.</summary>
    public MeshRenderer? PlatformMoveMesh { get; set; }
    public int PlatformMoveIndex { get; set; }

    /// <summary>The output stack: the output zone's, where new items lie until they are picked up.</summary>
    public InventoryController OutputInventory => TakeResoucesZone.InventoryController!;

    /// <summary>The level's <c>ConversionSpeed</c>: every conversion time is multiplied by it.</summary>
    public float ConversationSpeedMultiplayer => conversationSpeedMultiplayer;

    /// <summary>True while the machine converts (gears and belt turning).</summary>
    public bool IsProducing => World.Routines.IsRunning(conversionCoroutine);

    /// <summary>True while the workbench polls for fuel or output room.</summary>
    public bool IsWaiting => World.Routines.IsRunning(waitConversationCoroutine);

    /// <summary>True while items are being taken from a giver.</summary>
    public bool IsTaking => intake.IsTaking;

    /// <summary>True while a giver waits in the zone for a free intake slot.</summary>
    public bool IsWaitingForSlot => intake.IsWaitingForSlot;

    /// <summary>True while the gears turn.</summary>
    public bool GearsTurning => firstGearRotateTween.IsPlaying;

    private bool Built => UpdradeLevelType != UpdradeLevelType.Empty;

    protected override void OnWake()
    {
        base.OnWake();
        fuel = new ConversionFuel(this, FuelCanvas);
        intake = new ItemIntake(this,
            new ItemIntake.Parts(DependencyContainerSO, PlayerStorageSO, BuildingType, GiveResourceZone!, InventoryController, ResoucesTypes, ConversionTutorialObject),
            // Production may have stopped on an empty intake while this giver kept feeding it.
            taken: () => { if (conversionCoroutine.IsEmpty) StartWait(); },
            resume: StartGiveResource);
        DependencyContainerSO.WorkbenchController = this;
    }

    protected override void OnActivated()
    {
        base.OnActivated();
        if (GiveResourceZone is { } zone)
        {
            zone.StartGiveResourceAction += StartGiveResource;
            zone.StopGiveResourceAction += StopGiveResource;
        }
        MarsWalkerController.StartAllBuildings += StartBuilding;
        MarsWalkerController.StopAllBuildings += StopBuilding;
        StorageController.StorageBuildedAction += CheckEmptyBody;
        // Items leave the output by touch: each pickup is written at once.
        OutputInventory.UpgradeResorceCountAction += UpgradeResorceCount;
    }

    protected override void OnDeactivated()
    {
        base.OnDeactivated();
        if (GiveResourceZone is { } zone)
        {
            zone.StartGiveResourceAction -= StartGiveResource;
            zone.StopGiveResourceAction -= StopGiveResource;
        }
        MarsWalkerController.StartAllBuildings -= StartBuilding;
        MarsWalkerController.StopAllBuildings -= StopBuilding;
        StorageController.StorageBuildedAction -= CheckEmptyBody;
        OutputInventory.UpgradeResorceCountAction -= UpgradeResorceCount;
        // Deactivation stopped the routines.
        ForgetRoutines();
    }

    /// <summary>(Re)creates the looping animations: the two gears, the fuel sign's pulse and, once, the belt.</summary>
    public void Rotate()
    {
        if (firstGearRotateTween.IsActive || secondGearRotateTween.IsActive)
        {
            firstGearRotateTween.Kill();
            secondGearRotateTween.Kill();
            GearFirst.LocalRotation = Quaternion.Identity;
            GearSecond.LocalRotation = Quaternion.Identity;
            fuel.StopPulse();
        }
        firstGearRotateTween = MachineLoops.Turn(GearFirst, new Vector3(90f, 0f, 0f));
        secondGearRotateTween = MachineLoops.Turn(GearSecond, new Vector3(-90f, 0f, 0f));
        fuel.StartPulse();
        if (!platformMoveTween.IsActive && MachineLoops.BeltMaterial(PlatformMoveMesh, PlatformMoveIndex) is { } belt)
            platformMoveTween = MachineLoops.Scroll(Object, belt);
    }

    public override void PrepereBuilding()
    {
        base.PrepereBuilding();
        Rotate();
        FuelCanvas.SetActive(false);

        var record = PlayerStorageSO.ConcretePlayer;
        EmptyBody.SetActive(false);
        if (ConversionFuel.SiteOpen(record, BuildingType)) EmptyBody.SetActive(true);

        if (Built && record.InLevel && fuel.CanPay)
        {
            StartBuilding();
            return;
        }
        PauseLoops();
        // A restored intake waits for fuel instead of idling until a giver comes.
        if (Built && record.InLevel && InventoryController.ResoucesList.Count > 0) StartWait();
    }

    public override void Reset()
    {
        base.Reset();
        StopBuilding();
        ResetCanvas();
        Rotate();
        PrepereBuilding();
    }

    /// <summary>Starts converting if the workbench is built; hides the fuel sign in every case.</summary>
    public void StartBuilding()
    {
        FuelCanvas.SetActive(false);
        if (!Built) return;
        if (!firstGearRotateTween.IsPlaying) PlayLoops();
        if (!conversionCoroutine.IsEmpty) return;
        converting = null;
        StartRoutine(conversion, ref conversionCoroutine);
    }

    /// <summary>
    /// The level is over: intake and conversion stop and nothing in flight lands, so no item the pool is about to
    /// take back is still converted.
    /// </summary>
    public void StopBuilding()
    {
        StopAllRoutines();
        ForgetRoutines();
        inPath.Cancel();
        outPath.Cancel();
        PauseLoops();
    }

    /// <summary>A giver may give: the intake board grows, intake starts, and production starts or waits for fuel.</summary>
    public void StartGiveResource()
    {
        CanvasInteraction(InteractionCanvasType.Conversation, true);
        if (!intake.GiverHasAccepted) return;
        intake.Start();
        if (fuel.ShowSign()) StartBuilding();
        else StartWait();
    }

    /// <summary>The giver left: the board shrinks, intake and the wait for a free slot stop.</summary>
    public void StopGiveResource()
    {
        CanvasInteraction(InteractionCanvasType.Conversation, false);
        intake.Stop(slotWaitToo: true);
    }

    /// <summary>Rebuilds both stacks from the entry: output items collectable, intake items not.</summary>
    protected override void SetInInventoryResources()
    {
        if (PlayerStorageSO.ConcretePlayer.FindBuilding(BuildingType) is not { } entry) return;
        foreach (var saved in entry.BuildingInResources) ItemIntake.Show(OutputInventory, saved.ResourceType, collectable: true);
        intake.Restore(entry);
    }

    /// <summary>Writes the output stack to the entry.</summary>
    protected override void UpgradeResorceCount() =>
        PlayerStorageSO.ConcretePlayer.UpdateBuildingResources(BuildingType, OutputInventory.ResoucesList);

    protected override void SetUpgradeParameters(UpdradeLevelType updradeLevelType)
    {
        var row = UpgradeStorageSO.FindUpdate(BuildingType, updradeLevelType);
        if (row is null) return;
        conversationSpeedMultiplayer = row.ConversionSpeed;
        InventoryController.CurrentSlotsCount = row.InStorageLenght;
        OutputInventory.CurrentSlotsCount = row.StorageLenght;
    }

    protected override void FirstLevelUpgradeReaction(bool load)
    {
        base.FirstLevelUpgradeReaction(load);
        if (!load) PipesController.RaiseShowPipes(BuildingType);
        DependencyContainerSO.MarsWalkerController?.EnableTaskZone();
    }

    protected override void SetUpgradeResources(IReadOnlyList<BuildingResource> resources, int nextValue)
    {
        base.SetUpgradeResources(resources, nextValue);
        if (InventoryController.InventoryCanvas is not { } board) return;
        board.SetResources(InventoryCanvasType.Give, ResoucesTypes, 0, InventoryController.CurrentSlotsCount);
        if (PlayerStorageSO.ConcretePlayer.InLevel) intake.RefreshBoard();
    }

    protected override void ResetCanvas()
    {
        base.ResetCanvas();
        if (InventoryController.InventoryCanvas is { } board) board.Object.LocalScale = Vector3.One;
    }

    /// <summary>Starts one conversion: burns its fuel and sends the landed input along the belt; null when it cannot.</summary>
    private ResouceObject? StartConversion()
    {
        var canPay = fuel.ShowSign();
        var input = LandedInput();
        var slot = OutputInventory.FirstFreeSlot();
        if (!canPay || input is null || slot is null) return null;

        fuel.Burn();
        var m = conversationSpeedMultiplayer;
        inPath.Send(input, [(InStartPoint, 0.2f * m), (InFinishPoint, 0.3f * m)]);
        return input;
    }

    /// <summary>True when the workbench could convert again: fuel, an output slot and a landed input.</summary>
    private bool CanResume() => fuel.ShowSign() && OutputInventory.FirstFreeSlot() is not null && LandedInput() is not null;

    /// <summary>
    /// One conversion step: the input in the machine becomes a building material and the next landed input goes
    /// in. Returns how long that one takes, or null when fuel, input or output room ran out.
    /// </summary>
    private float? ConvertNext()
    {
        if (converting is { } converted)
        {
            converting = null;
            ConsumeInput(converted);
            MakeOutput();
            if (!fuel.CanPay)
            {
                StopProduction();
                return null;
            }
        }
        converting = StartConversion();
        if (converting is not null) return ConversionSeconds * conversationSpeedMultiplayer;
        StopProduction();
        return null;
    }

    /// <summary>The input item leaves the machine: out of the intake, saved, back to the pool.</summary>
    private void ConsumeInput(ResouceObject input)
    {
        inPath.Cancel();
        InventoryController.ResoucesList.Remove(input);
        PlayerStorageSO.ConcretePlayer.UpdateBuildingConversationResources(BuildingType, InventoryController.ResoucesList);
        input.Reset();
        intake.RefreshBoard();
    }

    /// <summary>A new building material appears at the outlet, is saved at once and rides to its slot.</summary>
    private void MakeOutput()
    {
        if (OutputInventory.FirstFreeSlot() is not { } slot || MachineOutput.Make(OutputInventory, slot, ResourceType.Build) is not { } item) return;
        item.Object.Position = OutStartPoint.Position;
        UpgradeResorceCount();
        outPath.Send(item, [(OutFinishPoint, 0.3f * conversationSpeedMultiplayer), (slot.SlotPosition, IntoSlotSeconds)]);
    }

    private void StopProduction()
    {
        PipesController.RaiseHidePipeEffect(BuildingType);
        PauseLoops();
        conversionCoroutine = default;
        StartWait();
    }

    private void StartWait()
    {
        if (!Built || !waitConversationCoroutine.IsEmpty) return;
        StartRoutine(fuelWait, ref waitConversationCoroutine);
    }

    private void FuelWaitEnded()
    {
        waitConversationCoroutine = default;
        if (InventoryController.ResoucesList.Count > 0) StartBuilding();
    }

    /// <summary>The newest intake item that has landed on its slot; one still in flight is not yet in reach.</summary>
    private ResouceObject? LandedInput()
    {
        var items = InventoryController.ResoucesList;
        for (var i = items.Count - 1; i >= 0; i--)
            if (!items[i].IsFlying) return items[i];
        return null;
    }

    private void PlayLoops()
    {
        firstGearRotateTween.Play();
        secondGearRotateTween.Play();
        platformMoveTween.Play();
    }

    private void PauseLoops()
    {
        firstGearRotateTween.Pause();
        secondGearRotateTween.Pause();
        platformMoveTween.Pause();
    }

    private void ForgetRoutines()
    {
        intake.Forget();
        conversionCoroutine = default;
        waitConversationCoroutine = default;
    }
}
