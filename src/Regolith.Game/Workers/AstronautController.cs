using System.Collections;
using System.Numerics;
using Regolith.Engine.Animation;
using Regolith.Engine.Effects;
using Regolith.Engine.Navigation;
using Regolith.Engine.Physics;
using Regolith.Engine.Rendering;
using Regolith.Engine.Routines;
using Regolith.Engine.Scene;
using Regolith.Engine.UI;
using Regolith.Game.Content;
using Regolith.Game.Core;
using Regolith.Game.Players;
using Regolith.Game.Profile;
using Regolith.Game.Resources;
using Regolith.Game.Types;

namespace Regolith.Game.Workers;

/// <summary>
/// One worker astronaut. Placed by the engineer android, it walks out, then five times a second decides: stand to
/// be fed, carry its load to the main storage, or pull raw pieces from the nearest free field into its own stack.
/// Outside the first world it tires once the colony has a food storage: slower below 30 % stamina, and below
/// 10 % it stops now and then and shows its "Fatigue" marker; the player or a drone feeds it. A full storage
/// makes it wait there with its "Angry" marker. At a level end it walks into the Mars walker.
/// <para>
/// A field it chose is always handed back: when its visit ends, and also when the worker boards or is reset
/// mid-visit, which ends the pieces' flights (none lands later) and frees the field at once. With no free field
/// it stands and asks again at the next decision.
/// </para>
/// <para>
/// Its jobs read apart: a field visit (<see cref="AstronautHarvest"/>), unloading at the storage
/// (<see cref="AstronautUnloading"/>) and tiring (<see cref="AstronautFatigue"/>); this component decides between
/// them, walks and is reset.
/// </para>
/// </summary>
public sealed class AstronautController : Component, IFeedableWorker
{
    public const float DecisionStep = 0.2f;
    public const float StaminaTick = 1f;
    public const float CollectArrival = 1.5f;
    public const float StorageArrival = 1f;
    public const float MoveOutArrival = 0.3f;
    public const float BoardingArrival = 1f;
    public const float PieceFlightTime = 1f;
    public const float HelloWait = 1f;
    public const float FatigueStand = 3f;
    public const float FatigueRecover = 3f;
    public const float NudgeStep = 0.5f;
    /// <summary>Below three tenths of its maximum the worker is tired; below one tenth, exhausted.</summary>
    public const int LowStaminaTenths = 3;
    public const int ExhaustedStaminaTenths = 1;
    /// <summary>
    /// How far one waiting worker's "Angry" marker stands above another's: its height seen from the game camera's
    /// slant, so markers of workers standing together stack without covering each other.
    /// </summary>
    public const float AngryMarkerStep = 0.85f;

    public const string SpeedParameter = "Speed";
    public const string CollectParameter = "Collect";
    public const string AngryParameter = "Angry";
    public const string HelloParameter = "Hello";
    public const string FatiqueStopParameter = "FatiqueStop";
    public const string FatigueParameter = "Fatigue";

    private readonly WorkerAnimation animation = new(Animator.StringToHash(SpeedParameter));
    private readonly int helloKey = Animator.StringToHash(HelloParameter);

    // The pieces in flight from the field, by their index in it, and one landing callback per index, made once.

    private RoutineHandle brainCoroutine;
    private RoutineHandle walkCoroutine;
    private readonly AstronautHarvest harvest;
    private readonly AstronautFatigue fatigue;
    private readonly AstronautUnloading unloading;

    public AstronautController()
    {
        harvest = new AstronautHarvest(this);
        fatigue = new AstronautFatigue(this);
        unloading = new AstronautUnloading(this);
    }

    public DependencyContainer DependencyContainerSO { get; set; } = null!;
    public PlayerStorage PlayerStorageSO { get; set; } = null!;
    public GameStorage GameStorageSO { get; set; } = null!;

    public NavigationAgent NavigationAgent { get; set; } = null!;
    public Animator? Animator { get; set; }

    /// <summary>Which saved astronaut this one stands for; set by the android.</summary>
    public PlayerHelperCountType PlayerHelperCountType { get; set; }

    /// <summary>The carried stack; its capacity is the upgrade's.</summary>
    public InventoryController InventoryController { get; set; } = null!;

    public float Stamina { get; set; } = 100f;

    /// <summary>The body's trigger tagged "Astronaut", which zones and the player detect.</summary>
    public Collider Collider { get; set; } = null!;

    public List<AstronautUpgrade> AstronautUpgrades { get; set; } = [];

    /// <summary>Where pieces pulled from a field fly to.</summary>
    public SceneObject ResourcePoint { get; set; } = null!;

    public float BaseSpeed { get; set; } = 3.5f;

    public ParticleEffect? MoveParticle { get; set; }
    public ParticleEffect? GatherParticle { get; set; }

    /// <summary>The body part whose material shows the upgrade level.</summary>
    public MeshRenderer? UpgradeMesh { get; set; }

    /// <summary>The marker shown while exhausted.</summary>
    public SceneObject? StaminaImage { get; set; }

    /// <summary>The marker shown while the storage is full.</summary>
    public SceneObject? AngryImage { get; set; }

    /// <summary>The stamina bar, reading stamina / 100.</summary>
    public Slider? Slider { get; set; }

    /// <summary>Placed in the level by the android; a pooled astronaut is not busy.</summary>
    public bool IsBusy { get; set; }

    public bool MoveParticleStarted { get; private set; }

    /// <summary>The player stands by to feed it (set by the player).</summary>
    public bool InHeal { get; set; }

    public float MaxStamina { get; private set; } = 100f;

    public float CurrentCollectSpeed { get; private set; } = 1f;

    public float StaminaDecPerSecond { get; private set; } = 1f;

    /// <summary>Where the astronaut walks: a field's collect point or the storage's intake.</summary>
    public SceneObject? CurrentTarget { get; internal set; }

    /// <summary>The field being worked, from its choice until it is handed back.</summary>
    public MainResourceZone? CurrentZone { get; private set; }

    /// <summary>On the way to unload, or unloading.</summary>
    public bool IsDeliver => unloading.IsDelivering;

    public bool IsFatiqueStop => fatigue.IsStopped;

    /// <summary>The pool's node, where a reset astronaut goes back to.</summary>
    public SceneObject? StartParent { get; private set; }

    public bool IsWorking => !brainCoroutine.IsEmpty;

    public bool IsCollecting => harvest.IsCollecting;

    /// <summary>The unloading at the storage; the other workers read where its marker stands.</summary>
    internal AstronautUnloading Unloading => unloading;

    private Player Record => PlayerStorageSO.ConcretePlayer;

    protected override void OnWake()
    {
        IsBusy = false;
        StartParent = Object.Parent;
        NavigationAgent.Speed = BaseSpeed;
        StaminaImage?.SetActive(false);
        AngryImage?.SetActive(false);
        NavigationAgent.Enabled = true;
        InHeal = false;
        StopEffects();
    }

    // Hiding the astronaut stops its routines: their handles go with them.
    protected override void OnDeactivated() => ClearHandles();

    /// <summary>One decision: stand to be fed, unload, or collect.</summary>
    public void SetState()
    {
        if (InHeal && Below(LowStaminaTenths))
        {
            StopEffects();
            SetSpeed(0f);
            NavigationAgent.IsStopped = true;
            return;
        }
        if (IsStackFull() || IsDeliver)
        {
            unloading.Deliver();
            return;
        }
        if (CurrentZone is null && !ChooseField())
        {
            // Every field is taken: stand and ask again at the next decision.
            StopEffects();
            SetSpeed(0f);
            NavigationAgent.IsStopped = true;
            return;
        }
        Collector();
    }

    /// <summary>Applies the crew's saved upgrade level: body, collect speed, capacity, stamina loss; refills stamina.</summary>
    public void UpgradeAstronaut()
    {
        var level = Record.AstronautUpdradeLevel;
        foreach (var row in AstronautUpgrades)
        {
            if (row.UpdradeLevelType != level) continue;
            if (UpgradeMesh is not null && row.UpgradeMaterial is not null) UpgradeMesh.Material = row.UpgradeMaterial;
            CurrentCollectSpeed = row.CollectSpeed;
            InventoryController.CurrentSlotsCount = row.SlotsCount;
            StaminaDecPerSecond = row.StaminaDecPerSecond;
            MaxStamina = row.Stamina;
            Stamina = row.Stamina;
            UpdateSlider();
            return;
        }
    }

    /// <summary>Feeding: adds stamina, up to the maximum.</summary>
    public void SetStamina(float value)
    {
        Stamina = MathF.Min(Stamina + value, MaxStamina);
        UpdateSlider();
    }

    /// <summary>Walks from the Mars walker to the point, then starts work.</summary>
    public void AstronautMoveOut(SceneObject point)
    {
        StopWalk();
        walkCoroutine = StartRoutine(MoveOut(point));
    }

    /// <summary>The level ends: everything stops, the field is handed back, and the astronaut walks into the Mars walker.</summary>
    public void AstronautMoveToMarswalker()
    {
        StopWorking();
        StaminaImage?.SetActive(false);
        AngryImage?.SetActive(false);
        NavigationAgent.Enabled = true;
        NavigationAgent.IsStopped = false;
        foreach (var item in InventoryController.ResoucesList) item.Object.SetActive(false);
        walkCoroutine = StartRoutine(MoveToMarswalker());
    }

    /// <summary>The starship can wait no longer: the astronaut is put inside the Mars walker at once.</summary>
    public void BoardAtOnce()
    {
        StopWorking();
        if (DependencyContainerSO.MarsWalkerController is MarsWalkerController walker) Object.Position = walker.PlayerStartPoint.Position;
        Arrive();
    }

    /// <summary>Back to the pool's state; the caller hides the object.</summary>
    public void Reset()
    {
        IsBusy = false;
        Object.SetParent(StartParent);
        StopWorking();
        InventoryController.Reset();
        Stamina = MaxStamina;
        UpdateSlider();
        Collider.Enabled = true;
        StaminaImage?.SetActive(false);
        AngryImage?.SetActive(false);
        NavigationAgent.Enabled = true;
        NavigationAgent.IsStopped = false;
        StopEffects();
        InHeal = false;
    }

    private IEnumerator MoveOut(SceneObject point)
    {
        while (Vector3.Distance(Object.Position, point.Position) > MoveOutArrival)
        {
            WalkTo(point.Position);
            yield return Wait.PhysicsStep;
        }
        SetSpeed(0f);
        SetTrigger(helloKey);
        StopMoveParticle();
        yield return Wait.Seconds(HelloWait);
        walkCoroutine = default;
        SetState();
        if (brainCoroutine.IsEmpty) brainCoroutine = StartRoutine(BrainCoroutine());
        if (Record.WorldType != WorldType.First) fatigue.Start();
    }

    private IEnumerator MoveToMarswalker()
    {
        var android = DependencyContainerSO.EngineerAndroidController;
        if (android is not null)
            while (Vector3.Distance(Object.Position, android.StartPoint.Position) > BoardingArrival)
            {
                Stamina = MaxStamina;
                WalkTo(android.StartPoint.Position);
                yield return Wait.PhysicsStep;
            }
        if (DependencyContainerSO.MarsWalkerController is MarsWalkerController walker)
            while (Vector3.Distance(Object.Position, walker.PlayerStartPoint.Position) > BoardingArrival)
            {
                Stamina = MaxStamina;
                WalkTo(walker.PlayerStartPoint.Position);
                yield return Wait.PhysicsStep;
            }
        walkCoroutine = default;
        Arrive();
    }

    private void Arrive()
    {
        StopMoveParticle();
        SetSpeed(0f);
        NavigationAgent.Enabled = false;
        if (DependencyContainerSO.MarsWalkerController is MarsWalkerController walker) Object.SetParent(walker.PlayerStartPoint);
        DependencyContainerSO.StarshipController?.Board(this);
        Object.SetActive(false);
    }

    private IEnumerator BrainCoroutine()
    {
        while (true)
        {
            yield return Wait.Seconds(DecisionStep);
            SetState();
        }
    }

    /// <summary>Takes the nearest free field; false when every field is taken.</summary>
    private bool ChooseField()
    {
        var zone = DependencyContainerSO.MainResourceController?.TakeNearestFreeZone(Object.Position);
        if (zone is null) return false;
        CurrentZone = zone;
        CurrentTarget = zone.CollectPoint;
        return true;
    }

    private void Collector()
    {
        if (IsFatiqueStop || CurrentTarget is not { } target) return;
        if (Vector3.Distance(Object.Position, target.Position) <= CollectArrival)
        {
            NavigationAgent.IsStopped = true;
            StopMoveParticle();
            SetSpeed(0f);
            Object.Rotation = target.Rotation;
            if (CurrentZone is { } zone) harvest.Begin(zone);
            return;
        }
        WalkTo(target.Position);
    }

    internal void HandBackField(float refillTime)
    {
        var zone = CurrentZone;
        CurrentZone = null;
        CurrentTarget = null;
        zone?.Reset(refillTime);
    }

    internal void WalkTo(Vector3 position)
    {
        NavigationAgent.Enabled = true;
        NavigationAgent.IsStopped = false;
        NavigationAgent.SetDestination(position);
        PlayMoveParticle();
        GatherParticle?.Stop();
        SetSpeed(1f);
    }

    /// <summary>Stops every routine, ends the pieces' flights and hands the field back at once.</summary>
    private void StopWorking()
    {
        StopAllRoutines();
        ClearHandles();
        harvest.EndFlights();
        if (CurrentZone is not null) HandBackField(0f);
        unloading.Stop();
    }

    private void StopWalk() => StopRoutine(ref walkCoroutine);

    // In tenths, so that exactly 30 % of 100 is not taken for a hair below it.
    internal bool Below(int tenths) => Stamina * 10f < MaxStamina * tenths;

    private bool IsStackFull() => InventoryController.ResoucesList.Count >= InventoryController.CurrentSlotsCount;

    internal bool FoodStorageStands() =>
        Record.FindBuilding(BuildingType.FoodStorage) is { UpdradeLevelType: > UpdradeLevelType.Empty };

    internal void UpdateSlider()
    {
        if (Slider is not null) Slider.Value = Stamina / 100f;
    }

    internal void SetSpeed(float speed) => animation.SetSpeed(Animator, speed);

    internal void SetTrigger(int key) => animation.SetTrigger(Animator, key);

    private void PlayMoveParticle()
    {
        if (MoveParticleStarted) return;
        MoveParticleStarted = true;
        MoveParticle?.Play();
    }

    private void StopMoveParticle()
    {
        MoveParticle?.Stop();
        MoveParticleStarted = false;
    }

    internal void StopEffects()
    {
        StopMoveParticle();
        GatherParticle?.Stop();
    }

    private void ClearHandles()
    {
        brainCoroutine = default;
        harvest.Forget();
        fatigue.Forget();
        unloading.Forget();
        walkCoroutine = default;
    }
}
