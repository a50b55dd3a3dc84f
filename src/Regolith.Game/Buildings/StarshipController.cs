using System.Collections;
using System.Numerics;
using Regolith.Engine.Diagnostics;
using Regolith.Engine.Effects;
using Regolith.Engine.Input;
using Regolith.Engine.Routines;
using Regolith.Engine.Scene;
using Regolith.Engine.Tweens;
using Regolith.Game.Core;
using Regolith.Game.Pipes;
using Regolith.Game.Players;
using Regolith.Game.Presentation;
using Regolith.Game.Profile;
using Regolith.Game.Resources;
using Regolith.Game.Types;
using Regolith.Game.UI;
using Regolith.Game.Workers;

namespace Regolith.Game.Buildings;

/// <summary>
/// Runs the start and the end of every level. A level starts either by resuming a saved level at once or by the
/// delivery: the starship flies in with the Mars walker and the player aboard, sets the walker down, flies off,
/// and the player walks out to the start point; only then is the level live and
/// <see cref="MarsWalkerDeliveredAction"/> raised. When the dome's final scene has ended the crew boards, the
/// starship carries the walker away, the level counters advance, every building and worker is reset, and 0.2 s
/// later the next level starts with a new delivery.
/// <para>
/// Boarding counts each crew member once and waits for at least the whole crew; one that has not made it
/// aboard <see cref="BoardingTimeout"/> seconds after the player is placed inside, so a stuck worker never
/// holds the level. A level saved with every bar full (in the final scene, or after boarding) finishes first
/// when the game starts again, so it neither hangs at full bars nor replays stale.
/// </para>
/// </summary>
public sealed class StarshipController : Component
{
    public const float FlightTime = 2f;
    public const float ExitDelay = 0.5f;
    public const float DoorDelay = 1f;
    public const float WalkOutWait = 1f;
    public const float CloseWait = 1f;
    public const float NextLevelDelay = 0.2f;
    public const float CameraBlend = 0.5f;
    public const float WalkOutArrival = 0.3f;
    public const float BoardingArrival = 1f;
    public const long VibrationMilliseconds = 30;

    /// <summary>Seconds the starship waits for the crew once the player is aboard before it places stragglers inside.</summary>
    public const float BoardingTimeout = 20f;

    private static readonly ClassWideEvent<Action<bool>> MarsWalkerDeliveredEvent = new(nameof(MarsWalkerDeliveredAction));

    /// <summary>Raised once per level start when the level becomes live; true when a saved level was resumed.</summary>
    public static event Action<bool>? MarsWalkerDeliveredAction
    {
        add => MarsWalkerDeliveredEvent.Add(value);
        remove => MarsWalkerDeliveredEvent.Remove(value);
    }

    private readonly List<AstronautController> crew = [];
    private readonly List<object> boarded = [];
    private readonly Action arrivedToDeliver;
    private readonly Action hideStarship;
    private readonly Action arrivedToPickUp;
    private readonly Action arrivedAtEnd;
    private RoutineHandle playerMoveOutCoroutine;
    private RoutineHandle playerMoveInCoroutine;
    private RoutineHandle afterDeliveryRoutine;
    private RoutineHandle nextLevelRoutine;
    private RoutineHandle resumeRoutine;
    private SceneObject? marswalkerHome;
    private SceneObject? playerHome;

    public StarshipController()
    {
        arrivedToDeliver = ArrivedToDeliver;
        hideStarship = HideStarship;
        arrivedToPickUp = ArrivedToPickUp;
        arrivedAtEnd = ArrivedAtEnd;
    }

    public DependencyContainer DependencyContainerSO { get; set; } = null!;
    public PlayerStorage PlayerStorageSO { get; set; } = null!;

    public SceneObject StarshipBody { get; set; } = null!;

    /// <summary>The Mars walker's body, carried by the starship.</summary>
    public SceneObject Marswalker { get; set; } = null!;

    /// <summary>Where the Mars walker hangs under the starship.</summary>
    public SceneObject MarswalkerPoint { get; set; } = null!;

    public SceneObject StartPoint { get; set; } = null!;
    public SceneObject DeliverPoint { get; set; } = null!;
    public SceneObject EndPoint { get; set; } = null!;

    /// <summary>Where the player stands when the level begins.</summary>
    public SceneObject PlayerEndPoint { get; set; } = null!;

    /// <summary>The engines' flame, burning while the starship flies.</summary>
    public ParticleEffect? StarshipParticle { get; set; }

    /// <summary>Crew members aboard the Mars walker during the departure, each counted once.</summary>
    public int InsideAstronauts => boarded.Count;

    /// <summary>Crew members expected aboard: the working astronauts plus the engineer android.</summary>
    public int AllAstronauts { get; private set; }

    /// <summary>True from the start of a departure until the next level's delivery begins.</summary>
    public bool IsDeparting { get; private set; }

    private Player Record => PlayerStorageSO.ConcretePlayer;

    public static void RaiseMarsWalkerDelivered(bool load) => MarsWalkerDeliveredEvent.Listeners?.Invoke(load);

    protected override void OnWake()
    {
        DependencyContainerSO.StarshipController = this;
        marswalkerHome = Marswalker.Parent;
    }

    protected override void OnActivated()
    {
        GameManager.LevelStartAction += PrepereForLevel;
        DomeController.EndFinalSceneAction += ToNextLocation;
    }

    protected override void OnDeactivated()
    {
        GameManager.LevelStartAction -= PrepereForLevel;
        DomeController.EndFinalSceneAction -= ToNextLocation;
        playerMoveOutCoroutine = default;
        playerMoveInCoroutine = default;
        afterDeliveryRoutine = default;
        nextLevelRoutine = default;
        resumeRoutine = default;
    }

    /// <summary>A level starts: a saved live level resumes, anything else gets a delivery.</summary>
    public void PrepereForLevel()
    {
        IsDeparting = false;
        // The metrics measure each level on its own.
        if (DependencyContainerSO.PlayerController is { } player) player.StartLevelTime = (float)Time.GameTime;
        // Saved in the final scene or after boarding: the level was won, so it ends now and the next one is delivered.
        if (LevelTurnover.SavedLevelIsComplete(this)) LevelTurnover.Complete(this);
        if (Record.InLevel) StartSavedLevel();
        else StartDeliver();
    }

    /// <summary>Resumes a saved level without the flight: everyone where the live level has them.</summary>
    public void StartSavedLevel()
    {
        PipesController.RaiseShowMainPipes(false);
        PipesController.RaiseShowSavedPipes();
        GamePanelController.RaiseBlackImageStatus(false);
        StarshipBody.Position = EndPoint.Position;
        StarshipBody.SetActive(false);
        CineCameraController.RaiseChangeCamera(CameraType.Game, 0f);
        if (DependencyContainerSO.PlayerController is { } player)
        {
            player.Object.Position = PlayerEndPoint.Position;
            player.Object.Rotation = PlayerEndPoint.Rotation;
            player.SetPlayer();
            SetEnabled(player.NavigationAgent, false);
        }
        RaiseMarsWalkerDelivered(true);
        DependencyContainerSO.DomeController?.ActivateBuilding(true);
        GamePanelController.RaiseResourcesPanelStatus(true);
        // The walker closes its intake in its own level-start handler, which may run after this one: open it
        // once every level-start handler has run.
        if (resumeRoutine.IsEmpty) resumeRoutine = StartRoutine(ResumeWalker());
    }

    private IEnumerator ResumeWalker()
    {
        yield return Wait.Frame;
        resumeRoutine = default;
        if (DependencyContainerSO.EngineerAndroidController is { } android) android.EngeneerMoveOut(true);
        if (DependencyContainerSO.MarsWalkerController is MarsWalkerController walker)
        {
            walker.EnableTaskZone();
            walker.PumpBody?.SetActive(true);
        }
        // The game panel's own showing hides the counters right after the level start.
        GamePanelController.RaiseResourcesPanelStatus(true);
    }

    /// <summary>The delivery: the starship brings the walker with the player aboard and sets it down.</summary>
    public void StartDeliver()
    {
        var player = DependencyContainerSO.PlayerController;
        if (player is not null) SetEnabled(player.NavigationAgent, false);
        GamePanelController.RaiseBlackImageStatus(false);
        GamePanelController.RaisePlanetSliderStatus(true);
        HideJoystick();

        StarshipBody.KillTweens();
        StarshipBody.Position = StartPoint.Position;
        StarshipBody.SetActive(true);
        StarshipParticle?.Play();
        if (Walker() is { } walker)
        {
            SetEnabled(walker.Collider, false);
            Attach(Marswalker, MarswalkerPoint);
            if (player is not null) Carry(player, walker);
        }
        StarshipBody.TweenMove(DeliverPoint.Position, FlightTime).SetEase(Ease.Linear).OnComplete(arrivedToDeliver);
    }

    private void ArrivedToDeliver()
    {
        VibrationController.Vibrate(VibrationMilliseconds);
        GamePanelController.RaisePlanetSliderStatus(false);
        CineCameraController.RaiseChangeCamera(CameraType.Game, CameraBlend);
        Marswalker.SetParent(marswalkerHome);
        Walker()?.DownParticle?.Play();
        StarshipBody.TweenMove(EndPoint.Position, FlightTime).SetDelay(ExitDelay).SetEase(Ease.Linear).OnComplete(hideStarship);
        if (afterDeliveryRoutine.IsEmpty) afterDeliveryRoutine = StartRoutine(OpenDoorLater());
    }

    private void HideStarship()
    {
        StarshipParticle?.Stop();
        StarshipBody.SetActive(false);
    }

    private IEnumerator OpenDoorLater()
    {
        yield return Wait.Seconds(DoorDelay);
        afterDeliveryRoutine = default;
        Walker()?.OpenTrigger();
        if (DependencyContainerSO.PlayerController is not { } player) yield break;
        player.Object.SetParent(playerHome);
        player.SetPlayer();
        if (playerMoveOutCoroutine.IsEmpty) playerMoveOutCoroutine = StartRoutine(PlayerMoveOutCoroutine());
    }

    /// <summary>The player walks from the walker's door to the start point; then the level is live.</summary>
    public IEnumerator PlayerMoveOutCoroutine()
    {
        yield return Wait.Seconds(WalkOutWait);
        var player = DependencyContainerSO.PlayerController;
        while (player is not null && Vector3.Distance(player.Object.Position, PlayerEndPoint.Position) > WalkOutArrival)
        {
            WalkTowards(player, PlayerEndPoint.Position);
            yield return Wait.PhysicsStep;
        }
        playerMoveOutCoroutine = default;

        Record.InLevel = true;
        if (Walker() is { } walker)
        {
            SetEnabled(walker.Collider, true);
            walker.PumpBody?.SetActive(true);
            PipesController.RaiseShowMainPipes(true);
        }
        if (player is not null)
        {
            player.StopMoveParticle();
            SetEnabled(player.NavigationAgent, false);
        }
        ShowJoystick();
        RaiseMarsWalkerDelivered(false);
        DependencyContainerSO.DomeController?.ActivateBuilding(false);
        GamePanelController.RaiseResourcesPanelStatus(true);
    }

    /// <summary>The dome's final scene has ended: the crew boards and the starship comes for the walker.</summary>
    public void ToNextLocation()
    {
        if (IsDeparting) return;
        IsDeparting = true;
        boarded.Clear();
        crew.Clear();
        if (DependencyContainerSO.AstronautsController is { } pool)
            foreach (var astronaut in pool.Astronauts)
                if (astronaut.Object.ActiveSelf) crew.Add(astronaut);
        AllAstronauts = crew.Count + 1;

        DependencyContainerSO.EngineerAndroidController?.EngeneerMoveIn();
        Walker()?.DissableTaskZone();
        foreach (var astronaut in crew) astronaut.AstronautMoveToMarswalker();

        CineCameraController.RaiseChangeCamera(CameraType.Start, CameraBlend);
        StarshipBody.KillTweens();
        StarshipBody.Position = StartPoint.Position;
        StarshipBody.SetActive(true);
        GamePanelController.RaiseResourcesPanelStatus(false);
        if (DependencyContainerSO.PlayerController is { } player)
            foreach (var item in player.InventoryController.ResoucesList) item.Hide();
        if (playerMoveInCoroutine.IsEmpty) playerMoveInCoroutine = StartRoutine(PlayerMoveInCoroutine());
    }

    /// <summary>Called by a crew member that has reached the walker's door and hidden itself; a second call of the same member is not counted.</summary>
    public void Board(object crewMember)
    {
        if (!boarded.Contains(crewMember)) boarded.Add(crewMember);
    }

    /// <summary>Whether the crew member has been counted aboard in this departure.</summary>
    public bool HasBoarded(object crewMember) => boarded.Contains(crewMember);

    /// <summary>The player walks in, the crew is awaited, the door closes and the starship picks the walker up.</summary>
    public IEnumerator PlayerMoveInCoroutine()
    {
        // Buildings stop before their items go back to the pool, so none converts an item that is gone.
        MarsWalkerController.RaiseStopAllBuildings();
        ResourceController.RaiseHideAllResources(true);
        var walker = Walker();
        walker?.StopMarsWalker();
        Record.InLevel = false;
        var player = DependencyContainerSO.PlayerController;
        if (player is not null)
        {
            SetEnabled(player.Collider, false);
            SetEnabled(player.NavigationObstacle, false);
        }

        if (player is not null && walker is not null)
        {
            // A walk-out ending meanwhile shows the stick again; the walk in is given a time, like the crew's.
            var walkingSince = Time.GameTime;
            while (Vector3.Distance(player.Object.Position, walker.PlayerStartPoint.Position) > BoardingArrival)
            {
                HideJoystick();
                if (Time.GameTime - walkingSince >= BoardingTimeout)
                {
                    player.Object.Position = walker.PlayerStartPoint.Position;
                    break;
                }
                WalkTowards(player, walker.PlayerStartPoint.Position);
                yield return Wait.PhysicsStep;
            }
            player.StopMoveParticle();
            SetEnabled(player.NavigationAgent, false);
            player.PlayerBody?.SetActive(false);
        }

        var waitedSince = Time.GameTime;
        while (InsideAstronauts < AllAstronauts)
        {
            if (Time.GameTime - waitedSince >= BoardingTimeout) PlaceStragglersInside();
            else yield return Wait.PhysicsStep;
        }

        walker?.CloseTrigger();
        yield return Wait.Seconds(CloseWait);

        if (player is not null)
        {
            SetEnabled(player.NavigationAgent, false);
            if (walker is not null) Carry(player, walker);
        }
        CineCameraController.RaiseChangeCamera(CameraType.Starship, CameraBlend);
        playerMoveInCoroutine = default;
        StarshipParticle?.Play();
        StarshipBody.TweenMove(DeliverPoint.Position, FlightTime).SetEase(Ease.Linear).OnComplete(arrivedToPickUp);
    }

    private void PlaceStragglersInside()
    {
        foreach (var astronaut in crew)
            if (!HasBoarded(astronaut)) astronaut.BoardAtOnce();
        if (DependencyContainerSO.EngineerAndroidController is { } android && !HasBoarded(android)) android.BoardAtOnce();
        // Nobody left to count (a crew member gone from the scene) must not hold the starship either.
        if (InsideAstronauts < AllAstronauts) AllAstronauts = InsideAstronauts;
        World.Log.Warning("The starship placed crew members inside the Mars walker who had not boarded in time.");
    }

    private void ArrivedToPickUp()
    {
        VibrationController.Vibrate(VibrationMilliseconds);
        Attach(Marswalker, MarswalkerPoint);
        StarshipBody.TweenMove(EndPoint.Position, FlightTime).SetDelay(ExitDelay).SetEase(Ease.Linear).OnComplete(arrivedAtEnd);
    }

    private void ArrivedAtEnd()
    {
        // The walker leaves the hidden starship so that it, and the player inside it, stay awake for the next level.
        Marswalker.SetParent(marswalkerHome);
        HideStarship();
        LevelTurnover.Complete(this);
        GamePanelController.RaiseBlackImageStatus(true);
        if (nextLevelRoutine.IsEmpty) nextLevelRoutine = StartRoutine(StartNextLevelLater());
    }

    private IEnumerator StartNextLevelLater()
    {
        yield return Wait.Seconds(NextLevelDelay);
        nextLevelRoutine = default;
        GameManager.RaiseLevelStart();
    }

    private MarsWalkerController? Walker() => DependencyContainerSO.MarsWalkerController as MarsWalkerController;

    private static void WalkTowards(PlayerController player, Vector3 target)
    {
        if (player.NavigationAgent is { } agent)
        {
            agent.Enabled = true;
            agent.SetDestination(target);
        }
        player.PlayMoveParticle();
        var offset = target - player.Object.Position;
        offset.Y = 0f;
        // Animated as a full push of the stick.
        player.SetMoveTrigger(offset.LengthSquared() > 0f ? Vector3.Normalize(offset) * player.MoveSpeed : Vector3.Zero);
    }

    private void HideJoystick()
    {
        if (Joystick.Of(World) is not { } joystick) return;
        joystick.Object.SetActive(false);
        joystick.Zero();
    }

    private void ShowJoystick()
    {
        if (Joystick.Of(World) is not { } joystick) return;
        joystick.Object.SetActive(true);
        joystick.Zero();
    }

    /// <summary>The player rides in the walker, at its door; it leaves to where it was in the scene.</summary>
    private void Carry(PlayerController player, MarsWalkerController walker)
    {
        if (player.Object.Parent != walker.PlayerStartPoint) playerHome = player.Object.Parent;
        Attach(player.Object, walker.PlayerStartPoint);
    }

    private static void Attach(SceneObject obj, SceneObject point)
    {
        obj.SetParent(point, keepWorldPose: false);
        obj.LocalPosition = Vector3.Zero;
        obj.LocalRotation = Quaternion.Identity;
    }

    private static void SetEnabled(Component? component, bool enabled)
    {
        if (component is not null) component.Enabled = enabled;
    }
}
