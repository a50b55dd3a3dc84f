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
/// the android tasks in their one global sequence, up to the level's <c>MaxAndroidTask</c>. Its jobs are pieces
/// of their own: the task sequence and its window (<see cref="AndroidTaskBoard"/>), the payment at its zone
/// (<see cref="AndroidTaskPayment"/>), hiring and placing the workers (<see cref="AndroidCrew"/>) and the building
/// tasks shown on the demonstration camera (<see cref="AndroidBuildingShow"/>). This component wires them to the
/// scene, grants a paid task, walks the android out and back in, and resets the level.
/// <para>
/// What has been paid is kept in the record's <c>CurrentAndroidTask</c> as the counts still to pay, so a quit in
/// the middle of a task loses nothing; a record written before kept the full price there, which reads as nothing
/// paid. A task number past the table leaves the zone closed.
/// </para>
/// </summary>
public sealed class EngineerAndroidController : Component
{
    public const float CompleteDelay = AndroidTaskPayment.CompleteDelay;
    public const float NextTaskDelay = 0.5f;
    public const float ShowDelay = AndroidBuildingShow.ShowDelay;
    public const float ShowTime = AndroidBuildingShow.ShowTime;
    public const float ShowBackDelay = AndroidBuildingShow.ShowBackDelay;
    public const float CameraBlend = AndroidBuildingShow.CameraBlend;
    public const float OutPointArrival = 0.1f;
    public const float StayPointArrival = 0.5f;
    public const float MoveInArrival = 1f;
    public const float HelloWait = 1f;

    public const string SpeedParameter = "Speed";
    public const string HelloParameter = "Hello";

    private readonly WorkerAnimation animation = new(Animator.StringToHash(SpeedParameter));
    private readonly int helloKey = Animator.StringToHash(HelloParameter);
    private readonly AndroidTaskBoard board;
    private readonly AndroidTaskPayment payment;
    private readonly AndroidCrew crew;
    private readonly AndroidBuildingShow show;
    private RoutineHandle nextTaskRoutine;
    private RoutineHandle walkRoutine;

    public EngineerAndroidController()
    {
        CompleteAfterCamera = OnCompleteTask;
        board = new AndroidTaskBoard(this);
        payment = new AndroidTaskPayment(this, board);
        crew = new AndroidCrew(this);
        show = new AndroidBuildingShow(this, payment, NextTaskLater);
    }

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
    public List<BuildingResource> CurrentTaskResources => board.Paid;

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

    public bool IsTaking => payment.IsTaking;

    public SceneObject Body => NavigationAgent.Object;

    /// <summary><see cref="OnCompleteTask"/>, made once: the camera calls it when a show ends.</summary>
    internal Action CompleteAfterCamera { get; }

    internal MarsWalkerController? Walker => DependencyContainerSO.MarsWalkerController as MarsWalkerController;

    private Player Record => PlayerStorageSO.ConcretePlayer;

    protected override void OnWake()
    {
        StartParent = Body.Parent;
        DependencyContainerSO.EngineerAndroidController = this;
        crew.HideOnWake();
        Container.SetActive(false);
        DissableTaskZone();
        NavigationAgent.Enabled = true;
        Body.SetActive(false);
        SetSpeed(0f);
    }

    protected override void OnActivated()
    {
        GiveResourceZone.StartGiveResourceAction += payment.StartGiveResource;
        GiveResourceZone.StopGiveResourceAction += payment.StopGiveResource;
        StarshipController.MarsWalkerDeliveredAction += PrepereForLevel;
        GameManager.ResetLevelAction += Reset;
    }

    protected override void OnDeactivated()
    {
        GiveResourceZone.StartGiveResourceAction -= payment.StartGiveResource;
        GiveResourceZone.StopGiveResourceAction -= payment.StopGiveResource;
        StarshipController.MarsWalkerDeliveredAction -= PrepereForLevel;
        GameManager.ResetLevelAction -= Reset;
        ForgetRoutines();
    }

    /// <summary>The Mars walker is down: the post shows, the task is set up and the crew's level applied.</summary>
    public void PrepereForLevel(bool load)
    {
        Container.SetActive(true);
        board.Prepare(load);
        UpdradeAstronauts();
    }

    /// <summary>Shows the intake zone and the task canvas.</summary>
    public void EnableTaskZone() => board.Open();

    /// <summary>Hides the intake zone and the task canvas.</summary>
    public void DissableTaskZone() => board.Close();

    /// <summary>Sets the paid counts from the record's task and shows what is left to pay on the canvas.</summary>
    public void SetTask() => board.SetTask();

    /// <summary>Applies the crew's level to every astronaut of the pool, placed or not.</summary>
    public void UpdradeAstronauts() => crew.UpgradeAll();

    /// <summary>
    /// Places worker astronauts, 2 s apart, each walking out of the Mars walker: when loading, the saved ones with
    /// their ordinals; otherwise two new ones, hired into the record. A fresh level's first placing walks the
    /// android out after the last one.
    /// </summary>
    public void SetAstronauts(bool load) => crew.SetAstronauts(load);

    /// <summary>Shows the robot dogs the record counts; each one newly shown comes out of the Mars walker.</summary>
    public void SetRoboDog() => crew.ShowDogs();

    /// <summary>Shows the drones the record counts; each one newly shown comes out of the Mars walker.</summary>
    public void SetDrone() => crew.ShowDrones();

    /// <summary>Walks the android from the Mars walker to its post; there the zone opens if the level has a task to offer.</summary>
    public void EngeneerMoveOut(bool load)
    {
        StopWalk();
        walkRoutine = StartRoutine(MoveOut());
    }

    /// <summary>The level ends: the zone closes and the android walks into the Mars walker.</summary>
    public void EngeneerMoveIn()
    {
        payment.Stop();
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
        if (Walker is { } walker) Body.Position = walker.PlayerStartPoint.Position;
        Arrive();
    }

    /// <summary>Opens the next task of the level, or keeps the zone closed when the level's tasks are used up.</summary>
    public void OnCompleteTask() => board.OpenNext();

    /// <summary>The level reset: every worker hidden, the post put away, the hired astronauts forgotten.</summary>
    public void Reset()
    {
        payment.Stop();
        StopAllRoutines();
        ForgetRoutines();
        InventoryCanvas.Object.KillTweens();
        InventoryCanvas.Object.LocalScale = Vector3.One;
        InventoryController.Reset();
        crew.ResetAll();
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

    /// <summary>Grants the paid task, moves the task number on and, later, opens the next task.</summary>
    public void CompleteTask()
    {
        payment.Close();
        if (board.Price is not { } task) return;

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
                show.Open(task);
                break;
        }
        board.MoveOn();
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

    private IEnumerator MoveOut()
    {
        if (Walker is { } walker) Body.Position = walker.Object.Position;
        Body.SetActive(true);
        NavigationAgent.Enabled = true;
        SetSpeed(1f);
        while (Vector3.Distance(Body.Position, OutPoint.Position) > OutPointArrival)
        {
            WalkTo(OutPoint.Position);
            yield return Wait.PhysicsStep;
        }
        SetSpeed(0f);
        animation.SetTrigger(Animator, helloKey);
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
        if (board.HasTaskToOffer) EnableTaskZone();
        SetDrone();
        SetRoboDog();
    }

    private IEnumerator MoveIn()
    {
        NavigationAgent.Enabled = true;
        SetSpeed(1f);
        if (Walker is { } walker)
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
        if (Walker is { } walker) Body.SetParent(walker.PlayerStartPoint);
        DependencyContainerSO.StarshipController?.Board(this);
        Body.SetActive(false);
    }

    private void WalkTo(Vector3 position)
    {
        NavigationAgent.Enabled = true;
        NavigationAgent.SetDestination(position);
        SetSpeed(1f);
    }

    private void ForgetRoutines()
    {
        payment.Forget();
        show.Forget();
        nextTaskRoutine = default;
        walkRoutine = default;
    }

    private void StopWalk() => StopRoutine(ref walkRoutine);

    private static UpdradeLevelType Next(UpdradeLevelType level) =>
        level >= UpdradeLevelType.Fifth ? UpdradeLevelType.Fifth : level + 1;

    private void SetSpeed(float speed) => animation.SetSpeed(Animator, speed);
}
