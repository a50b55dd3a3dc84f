using System.Collections;
using System.Numerics;
using Regolith.Engine.Animation;
using Regolith.Engine.Input;
using Regolith.Engine.Navigation;
using Regolith.Engine.Routines;
using Regolith.Engine.Scene;
using Regolith.Engine.Tweens;
using Regolith.Engine.UI;
using Regolith.Game.Buildings;
using Regolith.Game.Content;
using Regolith.Game.Core;
using Regolith.Game.Presentation;
using Regolith.Game.Profile;
using Regolith.Game.Resources;
using Regolith.Game.Tutorial;
using Regolith.Game.Types;
using Regolith.Game.UI;

namespace Regolith.Game.Workers;

/// <summary>
/// The engineer android. Once the colony has a storage it walks out of the Mars walker to its post and offers
/// the android tasks in their one global sequence, up to the level's <c>MaxAndroidTask</c>: a giver in its zone
/// pays the task item by item, newest wanted item first, one every 0.2 s, and the canvas counts each type down.
/// A paid task upgrades the player or the crew, adds astronauts, a robot dog or a drone, or opens a building's
/// next step, shown on the demonstration camera. It also places the worker astronauts, applies the crew's level,
/// walks back into the walker at the level end and, on the level reset, hides every worker and forgets the hired
/// astronauts.
/// <para>
/// What has been paid is kept in the record's <c>CurrentAndroidTask</c> as the counts still to pay, so a quit in
/// the middle of a task loses nothing; a record written before kept the full price there, which reads as nothing
/// paid. A task number past the table leaves the zone closed.
/// </para>
/// </summary>
public sealed class EngineerAndroidController : Component
{
    public const float TakeStep = 0.2f;
    public const float HideDelay = 0.2f;
    public const float CompleteDelay = 0.3f;
    public const float NextTaskDelay = 0.5f;
    public const float CanvasLift = 1.3f;
    public const float CanvasLiftHeight = 2f;
    public const float CanvasLiftTime = 0.2f;
    public const float ShowDelay = 0.3f;
    public const float ShowTime = 1f;
    public const float ShowBackDelay = 0.5f;
    public const float CameraBlend = 1f;
    public const float PlacingInterval = 2f;
    public const int AstronautsPerPlacing = 2;
    public const float OutPointArrival = 0.1f;
    public const float StayPointArrival = 0.5f;
    public const float MoveInArrival = 1f;
    public const float HelloWait = 1f;

    public const string SpeedParameter = "Speed";
    public const string HelloParameter = "Hello";

    private readonly WorkerAnimation animation = new(Animator.StringToHash(SpeedParameter));
    private readonly int helloKey = Animator.StringToHash(HelloParameter);
    private readonly List<ResourceType> wanted = [];
    private readonly Action completeAfterCamera;
    private RoutineHandle takeResouresCoroutine;
    private RoutineHandle completeRoutine;
    private RoutineHandle nextTaskRoutine;
    private RoutineHandle walkRoutine;
    private RoutineHandle showRoutine;
    private Sprite? taskSprite;

    public EngineerAndroidController() => completeAfterCamera = OnCompleteTask;

    public DependencyContainer DependencyContainerSO { get; set; } = null!;
    public TaskStorage TaskStorageSO { get; set; } = null!;
    public PlayerStorage PlayerStorageSO { get; set; } = null!;

    /// <summary>The android's post in the level; shown from level preparation to reset.</summary>
    public SceneObject Container { get; set; } = null!;

    /// <summary>The intake zone where tasks are paid.</summary>
    public GiveResourceZone GiveResourceZone { get; set; } = null!;

    /// <summary>The tutorial's pointer at the intake.</summary>
    public TutorialObject? TutorialObject { get; set; }

    /// <summary>Paid items fly into its slot 0 and are hidden there.</summary>
    public InventoryController InventoryController { get; set; } = null!;

    /// <summary>The task canvas above the zone.</summary>
    public InventoryCanvas InventoryCanvas { get; set; } = null!;

    /// <summary>What has been paid of the current task: one line per price line, same order and type.</summary>
    public List<BuildingResource> CurrentTaskResources { get; } = [];

    /// <summary>The robot dogs, hidden until placed; one is shown per dog the record counts.</summary>
    public List<RoboDogController> RoboDogs { get; set; } = [];

    /// <summary>The drones, hidden until placed; one is shown per drone the record counts.</summary>
    public List<DroneController> Drones { get; set; } = [];

    /// <summary>Where placed astronauts walk to before they start work.</summary>
    public SceneObject StartPoint { get; set; } = null!;

    public Animator? Animator { get; set; }

    /// <summary>Moves the android; its object is the android's body.</summary>
    public NavigationAgent NavigationAgent { get; set; } = null!;

    /// <summary>The first stop after leaving the Mars walker.</summary>
    public SceneObject OutPoint { get; set; } = null!;

    /// <summary>The android's post: where it stands and which way it faces.</summary>
    public SceneObject StayPoint { get; set; } = null!;

    /// <summary>The parent of the body when it woke.</summary>
    public SceneObject? StartParent { get; private set; }

    public bool IsTaskZoneOpen => GiveResourceZone.Object.ActiveSelf;

    public bool IsTaking => !takeResouresCoroutine.IsEmpty;

    public SceneObject Body => NavigationAgent.Object;

    private Player Record => PlayerStorageSO.ConcretePlayer;

    protected override void OnWake()
    {
        StartParent = Body.Parent;
        DependencyContainerSO.EngineerAndroidController = this;
        foreach (var dog in RoboDogs)
        {
            dog.Object.SetActive(false);
            dog.RestObject.SetActive(false);
        }
        foreach (var drone in Drones) drone.Object.SetActive(false);
        Container.SetActive(false);
        DissableTaskZone();
        NavigationAgent.Enabled = true;
        Body.SetActive(false);
        SetSpeed(0f);
    }

    protected override void OnActivated()
    {
        GiveResourceZone.StartGiveResourceAction += StartGiveResource;
        GiveResourceZone.StopGiveResourceAction += StopGiveResource;
        StarshipController.MarsWalkerDeliveredAction += PrepereForLevel;
        GameManager.ResetLevelAction += Reset;
    }

    protected override void OnDeactivated()
    {
        GiveResourceZone.StartGiveResourceAction -= StartGiveResource;
        GiveResourceZone.StopGiveResourceAction -= StopGiveResource;
        StarshipController.MarsWalkerDeliveredAction -= PrepereForLevel;
        GameManager.ResetLevelAction -= Reset;
        takeResouresCoroutine = default;
        completeRoutine = default;
        nextTaskRoutine = default;
        walkRoutine = default;
        showRoutine = default;
    }

    /// <summary>The Mars walker is down: the post shows, the task is set up and the crew's level applied.</summary>
    public void PrepereForLevel(bool load)
    {
        Container.SetActive(true);
        var task = TaskStorageSO.FindAndroidTask(Record.AndroidTaskNumber);
        if (task is null)
        {
            // Past the end of the table there is nothing to offer.
            Record.CurrentAndroidTask = null;
            DissableTaskZone();
        }
        else
        {
            // A resumed level keeps what was paid; a fresh level starts the task at its full price.
            if (!load || !IsSameTask(Record.CurrentAndroidTask, task)) Record.CurrentAndroidTask = task.Copy();
            SetTask();
        }
        UpdradeAstronauts();
    }

    /// <summary>Shows the intake zone and the task canvas.</summary>
    public void EnableTaskZone()
    {
        GiveResourceZone.Object.SetActive(true);
        InventoryCanvas.Object.SetActive(true);
    }

    /// <summary>Hides the intake zone and the task canvas.</summary>
    public void DissableTaskZone()
    {
        GiveResourceZone.Object.SetActive(false);
        InventoryCanvas.Object.SetActive(false);
    }

    /// <summary>Sets the paid counts from the record's task and shows what is left to pay on the canvas.</summary>
    public void SetTask()
    {
        CurrentTaskResources.Clear();
        if (Record.CurrentAndroidTask is not { } task || TaskStorageSO.FindAndroidTask(Record.AndroidTaskNumber) is not { } price) return;
        for (var i = 0; i < price.BuildingResources.Count; i++)
        {
            var line = price.BuildingResources[i];
            var left = i < task.BuildingResources.Count ? Math.Clamp(task.BuildingResources[i].Count, 0, line.Count) : line.Count;
            CurrentTaskResources.Add(new BuildingResource(line.ResourceType, line.Count - left));
        }
        if (taskSprite?.Name != price.Sprite) taskSprite = string.IsNullOrWhiteSpace(price.Sprite) ? null : new Sprite(price.Sprite);
        InventoryCanvas.SetResources(InventoryCanvasType.Task, task.BuildingResources, 0, taskSprite);
    }

    /// <summary>Applies the crew's level to every astronaut of the pool, placed or not.</summary>
    public void UpdradeAstronauts()
    {
        if (DependencyContainerSO.AstronautsController is not { } pool) return;
        foreach (var astronaut in pool.Astronauts) astronaut.UpgradeAstronaut();
    }

    /// <summary>
    /// Places worker astronauts, 2 s apart, each walking out of the Mars walker: when loading, the saved ones with
    /// their ordinals; otherwise two new ones, hired into the record. A fresh level's first placing walks the
    /// android out after the last one.
    /// </summary>
    public void SetAstronauts(bool load)
    {
        if (load && SavedAstronauts() == 0) return;
        StartRoutine(PlaceAstronauts(load));
    }

    /// <summary>Shows the robot dogs the record counts; each one newly shown comes out of the Mars walker.</summary>
    public void SetRoboDog() => ShowCounted(RoboDogs, Record.PlayerDogs);

    /// <summary>Shows the drones the record counts; each one newly shown comes out of the Mars walker.</summary>
    public void SetDrone() => ShowCounted(Drones, Record.PlayerDrones);

    /// <summary>Walks the android from the Mars walker to its post; there the zone opens if the level has a task to offer.</summary>
    public void EngeneerMoveOut(bool load)
    {
        StopWalk();
        walkRoutine = StartRoutine(MoveOut());
    }

    /// <summary>The level ends: the zone closes and the android walks into the Mars walker.</summary>
    public void EngeneerMoveIn()
    {
        StopIntake();
        DissableTaskZone();
        StopWalk();
        // An android that never walked out (no storage this level) is still aboard.
        if (!Body.ActiveSelf) Arrive();
        else walkRoutine = StartRoutine(MoveIn());
    }

    /// <summary>The starship can wait no longer: the android is put inside the Mars walker at once.</summary>
    public void BoardAtOnce()
    {
        StopWalk();
        if (Walker() is { } walker) Body.Position = walker.PlayerStartPoint.Position;
        Arrive();
    }

    /// <summary>Opens the next task of the level, or keeps the zone closed when the level's tasks are used up.</summary>
    public void OnCompleteTask()
    {
        var number = Record.AndroidTaskNumber;
        if (!OffersTask(number) || TaskStorageSO.FindAndroidTask(number) is not { } task)
        {
            DissableTaskZone();
            return;
        }
        Record.CurrentAndroidTask = task.Copy();
        SetTask();
        EnableTaskZone();
    }

    /// <summary>The level reset: every worker hidden, the post put away, the hired astronauts forgotten.</summary>
    public void Reset()
    {
        StopIntake();
        StopAllRoutines();
        completeRoutine = default;
        nextTaskRoutine = default;
        walkRoutine = default;
        showRoutine = default;
        InventoryCanvas.Object.KillTweens();
        InventoryCanvas.Object.LocalScale = Vector3.One;
        InventoryController.Reset();
        if (DependencyContainerSO.AstronautsController is { } pool)
            foreach (var astronaut in pool.Astronauts)
            {
                astronaut.Reset();
                astronaut.Object.SetActive(false);
            }
        foreach (var dog in RoboDogs)
        {
            dog.Reset();
            dog.Object.SetActive(false);
        }
        foreach (var drone in Drones)
        {
            drone.Reset();
            drone.Object.SetActive(false);
        }
        Container.SetActive(false);
        DissableTaskZone();
        if (Record.WorldType != WorldType.First)
        {
            NavigationAgent.Enabled = true;
            Body.SetParent(StartParent);
            Body.SetActive(false);
            SetSpeed(0f);
        }
        Record.PlayerHelpers.Clear();
    }

    private void StartGiveResource()
    {
        LiftCanvas(CanvasLift, InventoryCanvas.StartYPosition + CanvasLiftHeight);
        if (!StorageStands() || !takeResouresCoroutine.IsEmpty) return;
        if (GiveResourceZone.EnterInventory is not { } giver || !HoldsWanted(giver)) return;
        takeResouresCoroutine = StartRoutine(TakeResouresCoroutine());
    }

    private void StopGiveResource()
    {
        LiftCanvas(1f, InventoryCanvas.StartYPosition);
        StopIntake();
    }

    private IEnumerator TakeResouresCoroutine()
    {
        ResouceObject? taken = null;
        try
        {
            while (true)
            {
                if (GiveResourceZone.EnterInventory is not { } giver || !HoldsWanted(giver)) break;
                Hide(ref taken);
                taken = LastWanted(giver);
                if (taken is null) break;
                if (TutorialObject?.CheckBodyStatus() == true) TutorialController.RaiseShowTutorial();
                Pay(taken);
                if (IsPaid())
                {
                    DissableTaskZone();
                    GiveResourceZone.EnterInventory = null;
                    LiftCanvas(1f, InventoryCanvas.StartYPosition);
                    if (completeRoutine.IsEmpty) completeRoutine = StartRoutine(CompleteLater());
                    yield return Wait.Seconds(HideDelay);
                    break;
                }
                yield return Wait.Seconds(TakeStep);
            }
        }
        finally
        {
            Hide(ref taken);
            takeResouresCoroutine = default;
        }
    }

    private void Pay(ResouceObject item)
    {
        var slot = InventoryController.InventorySlots[0];
        item.TakeResource(InventoryController, slot, canIntercept: false);
        // The android's stack never fills: its one slot is free again at once.
        slot.IsFree = true;
        if (DependencyContainerSO.PlayerController?.InventoryController is { } playerStack)
            Record.UpdatePlayerResources(playerStack.ResoucesList);
        GamePanelController.RaiseUpdateResourcesPanel();

        var task = Record.CurrentAndroidTask!;
        var price = TaskStorageSO.FindAndroidTask(Record.AndroidTaskNumber)!;
        for (var i = 0; i < CurrentTaskResources.Count; i++)
        {
            var paid = CurrentTaskResources[i];
            if (paid.ResourceType != item.ResourceType) continue;
            var required = price.BuildingResources[i].Count;
            paid.Count = Math.Min(paid.Count + 1, required);
            task.BuildingResources[i].Count = required - paid.Count;
            InventoryCanvas.SetResourceCount(paid.ResourceType, required - paid.Count);
            break;
        }
    }

    /// <summary>Paid items are put away 0.2 s after they were taken; they go back to the pool.</summary>
    private void Hide(ref ResouceObject? item)
    {
        if (item is null) return;
        InventoryController.ResoucesList.Remove(item);
        item.Reset();
        item = null;
    }

    private bool IsPaid()
    {
        var price = TaskStorageSO.FindAndroidTask(Record.AndroidTaskNumber);
        if (price is null) return false;
        for (var i = 0; i < CurrentTaskResources.Count; i++)
            if (CurrentTaskResources[i].Count != price.BuildingResources[i].Count) return false;
        return true;
    }

    private IEnumerator CompleteLater()
    {
        yield return Wait.Seconds(CompleteDelay);
        completeRoutine = default;
        CompleteTask();
        SetTask();
    }

    /// <summary>Grants the paid task, moves the task number on and, later, opens the next task.</summary>
    public void CompleteTask()
    {
        DissableTaskZone();
        GiveResourceZone.EnterInventory = null;
        LiftCanvas(1f, InventoryCanvas.StartYPosition);
        StopIntake();
        var task = TaskStorageSO.FindAndroidTask(Record.AndroidTaskNumber);
        if (task is null) return;

        var record = Record;
        switch (task.TaskType)
        {
            case AndroidTaskType.PlayerUpgrade:
                record.PlayerUpdradeLevel = Next(record.PlayerUpdradeLevel);
                DependencyContainerSO.PlayerController?.UpgradePlayer();
                NextTaskLater();
                break;
            case AndroidTaskType.AstronautsUpgrade:
                record.AstronautUpdradeLevel = Next(record.AstronautUpdradeLevel);
                UpdradeAstronauts();
                NextTaskLater();
                break;
            case AndroidTaskType.AddRobodog:
                record.PlayerDogs = Counter.Next(record.PlayerDogs);
                SetRoboDog();
                NextTaskLater();
                break;
            case AndroidTaskType.AddAstronaut:
                SetAstronauts(false);
                NextTaskLater();
                break;
            case AndroidTaskType.AddDrone:
                record.PlayerDrones = Counter.Next(record.PlayerDrones);
                SetDrone();
                NextTaskLater();
                break;
            case AndroidTaskType.UpgradeBuilding:
                UpgradeBuilding(task);
                break;
        }

        record.AndroidTaskNumber = Counter.Next(record.AndroidTaskNumber);
        if (OffersTask(record.AndroidTaskNumber) && TaskStorageSO.FindAndroidTask(record.AndroidTaskNumber) is { } next)
            record.CurrentAndroidTask = next.Copy();
    }

    private void UpgradeBuilding(AndroidTask task)
    {
        switch (task.BuildingType)
        {
            case BuildingType.Storage when DependencyContainerSO.StorageController is { } storage:
                ShowBuilding(storage, storage.ActiveUpdradeZone);
                break;
            case BuildingType.Workbench when DependencyContainerSO.WorkbenchController is { } workbench:
                ShowBuilding(workbench, () => OpenNextStep(workbench));
                break;
            case BuildingType.FoodStorage when DependencyContainerSO.FoodStorageController is BuildingComtroller foodStorage:
                ShowBuilding(foodStorage, () => OpenNextStep(foodStorage));
                break;
            case BuildingType.SolarStation or BuildingType.AirStation or BuildingType.WaterStation
                when DependencyContainerSO.StationController is { } stations && stations.Find(task.BuildingType) is { } station:
                // The station controller shows the station and opens the next task when its camera is back.
                if (station.BuyedUpdradeLevelType != UpdradeLevelType.Empty) stations.UpgradeStation(task.BuildingType, task.AddPower, completeAfterCamera);
                else stations.EnableStation(task.BuildingType, task.AddPower, completeAfterCamera);
                break;
            default:
                // Nothing to open here (the walker's own upgrade is not a building step): go on to the next task.
                NextTaskLater();
                break;
        }
    }

    /// <summary>A producer not yet opened gets its site; one already opened or built gets its next level.</summary>
    private static void OpenNextStep(BuildingComtroller building)
    {
        if (!building.EmptyBody.ActiveSelf && building.UpdradeLevelType == UpdradeLevelType.Empty) building.ActiveBuilding();
        else building.ActiveUpdradeZone();
    }

    private void ShowBuilding(BuildingComtroller building, Action step)
    {
        if (!showRoutine.IsEmpty) StopRoutine(showRoutine);
        showRoutine = StartRoutine(ShowBuildingCoroutine(building.Object, step));
    }

    private void NextTaskLater()
    {
        if (nextTaskRoutine.IsEmpty) nextTaskRoutine = StartRoutine(NextTaskAfterDelay());
    }

    private IEnumerator NextTaskAfterDelay()
    {
        yield return Wait.Seconds(NextTaskDelay);
        nextTaskRoutine = default;
        OnCompleteTask();
    }

    /// <summary>The building's next step, shown on the demonstration camera with the joystick hidden.</summary>
    private IEnumerator ShowBuildingCoroutine(SceneObject building, Action step)
    {
        DissableTaskZone();
        GiveResourceZone.EnterInventory = null;
        LiftCanvas(1f, InventoryCanvas.StartYPosition);
        StopIntake();
        yield return Wait.Seconds(ShowDelay);
        GamePanelController.RaiseArrowPanelStatus(false);
        CineCameraController.RaiseChangeCamera(CameraType.Demonstration, CameraBlend);
        CineCameraController.RaiseChangeCameraTarget(CameraType.Demonstration, building, FollowType.All);
        SetJoystick(false);
        yield return Wait.Seconds(ShowTime);
        step();
        yield return Wait.Seconds(ShowBackDelay);
        GamePanelController.RaiseArrowPanelStatus(true);
        showRoutine = default;
        // The next task opens once the game view is back.
        CineCameraController.RaiseChangeCamera(CameraType.Game, CameraBlend, completeAfterCamera);
        SetJoystick(true);
    }

    private IEnumerator PlaceAstronauts(bool load)
    {
        var pool = DependencyContainerSO.AstronautsController;
        var walker = Walker();
        if (pool is null || walker is null) yield break;
        var count = load ? SavedAstronauts() : AstronautsPerPlacing;
        var savedIndex = 0;
        for (var i = 0; i < count; i++)
        {
            var astronaut = pool.GetFreeAstronaut();
            astronaut.UpgradeAstronaut();
            astronaut.Object.Position = walker.PlayerStartPoint.Position;
            astronaut.IsBusy = true;
            astronaut.Object.SetActive(true);
            astronaut.PlayerHelperCountType = load
                ? NextSavedAstronaut(ref savedIndex)
                : PlayerStorageSO.AddPlayerHelper(PlayerHelperType.Astronaut);
            astronaut.AstronautMoveOut(StartPoint);
            yield return Wait.Seconds(PlacingInterval);
        }
        if (!load && !Body.ActiveSelf && Record.InLevel) EngeneerMoveOut(false);
    }

    private int SavedAstronauts()
    {
        var count = 0;
        foreach (var helper in Record.PlayerHelpers)
            if (helper.PlayerHelperType == PlayerHelperType.Astronaut) count++;
        return count;
    }

    private PlayerHelperCountType NextSavedAstronaut(ref int index)
    {
        var helpers = Record.PlayerHelpers;
        for (; index < helpers.Count; index++)
        {
            if (helpers[index].PlayerHelperType != PlayerHelperType.Astronaut) continue;
            return helpers[index++].PlayerHelperCountType;
        }
        return default;
    }

    private void ShowCounted<T>(List<T> helpers, int count) where T : Component
    {
        var door = Walker()?.PlayerStartPoint.Position;
        for (var i = 0; i < helpers.Count; i++)
        {
            var body = helpers[i].Object;
            var shown = i < count;
            if (shown && !body.ActiveSelf && door is { } at) body.Position = at;
            body.SetActive(shown);
        }
    }

    private IEnumerator MoveOut()
    {
        var walker = Walker();
        if (walker is not null) Body.Position = walker.Object.Position;
        Body.SetActive(true);
        NavigationAgent.Enabled = true;
        SetSpeed(1f);
        while (Vector3.Distance(Body.Position, OutPoint.Position) > OutPointArrival)
        {
            WalkTo(OutPoint.Position);
            yield return Wait.PhysicsStep;
        }
        SetSpeed(0f);
        SetTrigger(helloKey);
        yield return Wait.Seconds(HelloWait);
        while (Vector3.Distance(Body.Position, StayPoint.Position) > StayPointArrival)
        {
            WalkTo(StayPoint.Position);
            yield return Wait.PhysicsStep;
        }
        walkRoutine = default;
        SetSpeed(0f);
        NavigationAgent.Enabled = false;
        Body.Position = StayPoint.Position;
        Body.Rotation = StayPoint.Rotation;
        if (OffersTask(Record.AndroidTaskNumber) && Record.CurrentAndroidTask is not null) EnableTaskZone();
        SetDrone();
        SetRoboDog();
    }

    private IEnumerator MoveIn()
    {
        NavigationAgent.Enabled = true;
        SetSpeed(1f);
        if (Walker() is { } walker)
            while (Vector3.Distance(Body.Position, walker.PlayerStartPoint.Position) > MoveInArrival)
            {
                WalkTo(walker.PlayerStartPoint.Position);
                yield return Wait.PhysicsStep;
            }
        walkRoutine = default;
        Arrive();
    }

    private void Arrive()
    {
        SetSpeed(0f);
        if (Walker() is { } walker) Body.SetParent(walker.PlayerStartPoint);
        DependencyContainerSO.StarshipController?.Board(this);
        Body.SetActive(false);
    }

    private void WalkTo(Vector3 position)
    {
        NavigationAgent.Enabled = true;
        NavigationAgent.SetDestination(position);
        SetSpeed(1f);
    }

    private bool OffersTask(int number) =>
        TaskStorageSO.FindLevel(Record.WorldType, Record.LevelNameType) is { } level && level.OffersAndroidTask(number);

    private static bool IsSameTask(AndroidTask? saved, AndroidTask task)
    {
        if (saved is null || saved.TaskType != task.TaskType || saved.BuildingType != task.BuildingType) return false;
        if (saved.BuildingResources.Count != task.BuildingResources.Count) return false;
        for (var i = 0; i < task.BuildingResources.Count; i++)
            if (saved.BuildingResources[i].ResourceType != task.BuildingResources[i].ResourceType) return false;
        return true;
    }

    private bool StorageStands() =>
        Record.FindBuilding(BuildingType.Storage) is { UpdradeLevelType: > UpdradeLevelType.Empty };

    /// <summary>The price types still to pay, in price order.</summary>
    private List<ResourceType> WantedTypes()
    {
        wanted.Clear();
        var price = TaskStorageSO.FindAndroidTask(Record.AndroidTaskNumber);
        if (price is null) return wanted;
        for (var i = 0; i < CurrentTaskResources.Count; i++)
            if (CurrentTaskResources[i].Count < price.BuildingResources[i].Count) wanted.Add(CurrentTaskResources[i].ResourceType);
        return wanted;
    }

    private bool HoldsWanted(InventoryController giver) => giver.CanTakeResource(WantedTypes());

    private ResouceObject? LastWanted(InventoryController giver)
    {
        var types = WantedTypes();
        var items = giver.ResoucesList;
        for (var i = items.Count - 1; i >= 0; i--)
            if (types.Contains(items[i].ResourceType)) return items[i];
        return null;
    }

    private void LiftCanvas(float scale, float height)
    {
        var canvas = InventoryCanvas.Object;
        canvas.KillTweens();
        canvas.TweenScale(scale, CanvasLiftTime).SetEase(Ease.Linear);
        canvas.TweenLocalMoveY(height, CanvasLiftTime).SetEase(Ease.Linear);
    }

    private void StopIntake() => StopRoutine(ref takeResouresCoroutine);

    private void StopWalk() => StopRoutine(ref walkRoutine);

    private void SetJoystick(bool shown)
    {
        if (Joystick.Of(World) is not { } joystick) return;
        joystick.Object.SetActive(shown);
        joystick.Zero();
    }

    private MarsWalkerController? Walker() => DependencyContainerSO.MarsWalkerController as MarsWalkerController;

    private static UpdradeLevelType Next(UpdradeLevelType level) =>
        level >= UpdradeLevelType.Fifth ? UpdradeLevelType.Fifth : level + 1;

    private void SetSpeed(float speed) => animation.SetSpeed(Animator, speed);

    private void SetTrigger(int key) => animation.SetTrigger(Animator, key);
}
