using System.Collections;
using System.Numerics;
using Regolith.Engine.Input;
using Regolith.Engine.Rendering;
using Regolith.Engine.Routines;
using Regolith.Engine.Scene;
using Regolith.Engine.Tweens;
using Regolith.Game.Pipes;
using Regolith.Game.Players;
using Regolith.Game.Presentation;
using Regolith.Game.Resources;
using Regolith.Game.Types;
using Regolith.Game.Workers;

namespace Regolith.Game.Buildings;

/// <summary>
/// The food storage: once built it makes one food item per cycle of the level's <c>ConversionSpeed</c> seconds
/// while the Mars walker can pay the cycle's fuel and its output stack has room. A pill runs through the machine,
/// the food rides the belt to its slot and can be picked up by touch when it arrives. A full output pauses
/// production without spending fuel; no fuel stops it, pauses the antenna and the belt and shows the fuel sign
/// until fuel returns. An empty site makes nothing and shows no sign.
/// <para>
/// The food is written to the entry's <c>BuildingInResources</c> the moment its fuel is paid, before it is seen,
/// so a quit at any point of the cycle loses neither the fuel nor the food.
/// </para>
/// </summary>
public sealed class FoodStorageController : BuildingComtroller, IProteinSource
{
    /// <summary>Seconds between two polls of a full or waiting food storage.</summary>
    public const float Step = 0.2f;

    /// <summary>The pill's run through the machine, times the cycle length.</summary>
    public const float PillShare = 0.3f;

    /// <summary>How long the demonstration camera looks at the building, and its blend in and out.</summary>
    public const float DemonstrationSeconds = 1f;
    public const float DemonstrationBlend = 0.5f;

    /// <summary>The last leg of a new food item, into its slot, takes this long whatever the level.</summary>
    public const float IntoSlotSeconds = 0.1f;


    private readonly ItemPath outPath;
    private readonly Action pillArrived;

    private RoutineHandle spawnFoodCoroutine;
    private RoutineHandle waitConversationCoroutine;
    private RoutineHandle finishTutorialCoroutine;
    private readonly PacedStep spawn;
    private readonly RepeatingStep fuelWait;
    private Tween rotateTween;
    private Tween platformMoveTween;
    private Tween pillTween;
    private float conversationSpeedMultiplayer = 1f;
    private ConversionFuel fuel = null!;
    private ResouceObject? pendingFood;

    public FoodStorageController()
    {
        outPath = new ItemPath(food => MachineOutput.Landed(food, InventoryController));
        pillArrived = PillArrived;
        // Both routines start again each time fuel runs out and comes back, so each is one object reused for every
        // start.
        spawn = new PacedStep(SpawnOne);
        // Polls until there is fuel and a free slot, then starts making food.
        fuelWait = new RepeatingStep(Step, () => !fuel.ShowSign() || InventoryController.FirstFreeSlot() is null,
            () => { waitConversationCoroutine = default; StartBuilding(); });
    }

    /// <summary>The sign shown while the Mars walker cannot pay one cycle; it pulses.</summary>
    public SceneObject FuelCanvas { get; set; } = null!;

    /// <summary>The antenna on the roof, turning while the building produces.</summary>
    public SceneObject Antena { get; set; } = null!;

    /// <summary>The capsule that runs through the machine at the start of each cycle.</summary>
    public SceneObject Pill { get; set; } = null!;

    public SceneObject InStartPoint { get; set; } = null!;
    public SceneObject InFinishPoint { get; set; } = null!;

    /// <summary>The two legs of a new food item's ride before the last one onto its slot.</summary>
    public SceneObject OutStartPoint { get; set; } = null!;
    public SceneObject OutFinishPoint { get; set; } = null!;
    public SceneObject SecondOutStartPoint { get; set; } = null!;
    public SceneObject SecondOutFinishPoint { get; set; } = null!;

    /// <summary>The conveyor belt, and which of its materials scrolls.</summary>
    public MeshRenderer? PlatformMoveMesh { get; set; }
    public int PlatformMoveIndex { get; set; }

    /// <summary>The stamina one food item restores at the current level.</summary>
    public float CurrentProteinPower { get; set; }

    /// <summary>The cycle length in seconds, and the multiplier of the ride's legs.</summary>
    public float ConversationSpeedMultiplayer => conversationSpeedMultiplayer;

    /// <summary>True while the production cycle runs (also while it polls a full output).</summary>
    public bool IsProducing => World.Routines.IsRunning(spawnFoodCoroutine);

    /// <summary>True while the building waits for fuel or room.</summary>
    public bool IsWaiting => World.Routines.IsRunning(waitConversationCoroutine);

    /// <summary>True while the antenna turns.</summary>
    public bool AntennaTurning => rotateTween.IsPlaying;

    private bool Built => UpdradeLevelType != UpdradeLevelType.Empty;

    protected override void OnWake()
    {
        base.OnWake();
        fuel = new ConversionFuel(this, FuelCanvas);
        DependencyContainerSO.FoodStorageController = this;
        Rotate();
    }

    protected override void OnActivated()
    {
        base.OnActivated();
        StorageController.StorageBuildedAction += CheckEmptyBody;
        MarsWalkerController.StopAllBuildings += StopBuilding;
    }

    protected override void OnDeactivated()
    {
        base.OnDeactivated();
        StorageController.StorageBuildedAction -= CheckEmptyBody;
        MarsWalkerController.StopAllBuildings -= StopBuilding;
        // Deactivation stopped the routines.
        spawnFoodCoroutine = default;
        waitConversationCoroutine = default;
        finishTutorialCoroutine = default;
    }

    /// <summary>(Re)creates the looping animations: the antenna's turn, the fuel sign's pulse and, once, the belt.</summary>
    public void Rotate()
    {
        if (rotateTween.IsActive)
        {
            rotateTween.Kill();
            Antena.LocalRotation = Quaternion.Identity;
            fuel.StopPulse();
        }
        rotateTween = MachineLoops.Turn(Antena, new Vector3(0f, 90f, 0f));
        fuel.StartPulse();
        if (!platformMoveTween.IsActive && MachineLoops.BeltMaterial(PlatformMoveMesh, PlatformMoveIndex) is { } belt)
            platformMoveTween = MachineLoops.Scroll(Object, belt);
    }

    public override void PrepereBuilding()
    {
        base.PrepereBuilding();
        var record = PlayerStorageSO.ConcretePlayer;
        EmptyBody.SetActive(false);
        if (ConversionFuel.SiteOpen(record, BuildingType)) EmptyBody.SetActive(true);

        // An empty site makes nothing, so it waits for nothing and shows no sign.
        if (!Built)
        {
            FuelCanvas.SetActive(false);
            PauseLoops();
            return;
        }
        if (record.InLevel && fuel.CanPay)
        {
            StartBuilding();
            return;
        }
        PauseLoops();
        StartWait();
    }

    public override void Reset()
    {
        base.Reset();
        StopBuilding();
        ResetCanvas();
        Rotate();
        PrepereBuilding();
    }

    /// <summary>The level is over: production stops and no food in the making lands, so none outlives the pool's return.</summary>
    public void StopBuilding()
    {
        StopAllRoutines();
        spawnFoodCoroutine = default;
        waitConversationCoroutine = default;
        finishTutorialCoroutine = default;
        pillTween.Kill();
        Pill.SetActive(false);
        pendingFood = null;
        outPath.Cancel();
        PauseLoops();
    }

    /// <summary>Starts producing if the building is built; hides the fuel sign in every case.</summary>
    public void StartBuilding()
    {
        FuelCanvas.SetActive(false);
        if (!Built) return;
        if (!rotateTween.IsPlaying)
        {
            rotateTween.Play();
            platformMoveTween.Play();
        }
        if (spawnFoodCoroutine.IsEmpty) StartRoutine(spawn, ref spawnFoodCoroutine);
    }

    /// <summary>
    /// Shows the building off: the player stops, the joystick hides and the demonstration camera looks at the
    /// building for a second before the game view returns. An authored tutorial hook calls it.
    /// </summary>
    public void TutorialStage()
    {
        DependencyContainerSO.PlayerController?.StopMove();
        if (Joystick.Of(World) is { } joystick)
        {
            joystick.Object.SetActive(false);
            joystick.Zero();
        }
        CineCameraController.RaiseChangeCamera(CameraType.Demonstration, DemonstrationBlend);
        CineCameraController.RaiseChangeCameraTarget(CameraType.Demonstration, Object, FollowType.All);
        if (finishTutorialCoroutine.IsEmpty) StartRoutine(FinishTutorialStage(), ref finishTutorialCoroutine);
    }

    protected override void SetUpgradeParameters(UpdradeLevelType updradeLevelType)
    {
        var row = UpgradeStorageSO.FindUpdate(BuildingType, updradeLevelType);
        if (row is null) return;
        InventoryController.CurrentSlotsCount = row.StorageLenght;
        CurrentProteinPower = row.ProteinPower;
        conversationSpeedMultiplayer = row.ConversionSpeed;
    }

    protected override void FirstLevelUpgradeReaction(bool load)
    {
        base.FirstLevelUpgradeReaction(load);
        if (!load) PipesController.RaiseShowPipes(BuildingType);
        // The food burns the walker's fuel, so the walker takes items from the moment this can use it.
        DependencyContainerSO.MarsWalkerController?.EnableTaskZone();
        // A restore is started by the profile load once the whole level is applied.
        if (load) return;
        if (fuel.CanPay) StartBuilding();
        else StartWait();
    }

    /// <summary>One cycle: burns fuel and makes food into a free slot; returns how long until the next, or null when fuel ran out.</summary>
    private float? SpawnOne()
    {
        if (!fuel.ShowSign())
        {
            PauseLoops();
            spawnFoodCoroutine = default;
            StartWait();
            return null;
        }
        if (InventoryController.FirstFreeSlot() is { } slot)
        {
            fuel.Burn();
            MakeFood(slot);
            return conversationSpeedMultiplayer;
        }
        PipesController.RaiseHidePipeEffect(BuildingType);
        return Step;
    }

    private IEnumerator FinishTutorialStage()
    {
        yield return Wait.Seconds(DemonstrationSeconds);
        finishTutorialCoroutine = default;
        if (DependencyContainerSO.PlayerController is { } player) player.Move = true;
        if (Joystick.Of(World) is { } joystick)
        {
            joystick.Object.SetActive(true);
            joystick.Zero();
        }
        CineCameraController.RaiseChangeCamera(CameraType.Game, DemonstrationBlend);
    }

    /// <summary>
    /// The fuel is paid: the food takes its slot and is written to the save at once, unseen while the pill runs
    /// through the machine; it comes out when the pill arrives.
    /// </summary>
    private void MakeFood(InventorySlot slot)
    {
        if (MachineOutput.Make(InventoryController, slot, ResourceType.Food) is not { } food) return;
        food.Object.SetActive(false);
        UpgradeResorceCount();

        pendingFood = food;
        pillTween.Kill();
        Pill.SetActive(false);
        Pill.Position = InStartPoint.Position;
        Pill.SetActive(true);
        pillTween = Pill.TweenMove(InFinishPoint.Position, PillShare * conversationSpeedMultiplayer)
            .SetEase(Ease.Linear).OnComplete(pillArrived);
    }

    private void PillArrived()
    {
        Pill.SetActive(false);
        if (pendingFood is not { } food) return;
        pendingFood = null;
        if (food.Owner != InventoryController || food.Slot is not { } slot) return;
        food.Object.Position = OutStartPoint.Position;
        food.Object.SetActive(true);
        var m = conversationSpeedMultiplayer;
        outPath.Send(food, [
            (OutFinishPoint, 0.25f * m), (SecondOutStartPoint, 0.1f * m), (SecondOutFinishPoint, 0.25f * m),
            (slot.SlotPosition, IntoSlotSeconds),
        ]);
    }


    private void StartWait()
    {
        if (!waitConversationCoroutine.IsEmpty) return;
        StartRoutine(fuelWait, ref waitConversationCoroutine);
    }

    private void PauseLoops()
    {
        rotateTween.Pause();
        platformMoveTween.Pause();
    }
}
