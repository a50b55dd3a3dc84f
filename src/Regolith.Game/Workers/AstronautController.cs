using System.Collections;
using System.Numerics;
using Regolith.Engine.Animation;
using Regolith.Engine.Effects;
using Regolith.Engine.Navigation;
using Regolith.Engine.Physics;
using Regolith.Engine.Rendering;
using Regolith.Engine.Routines;
using Regolith.Engine.Scene;
using Regolith.Engine.Tweens;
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
    private readonly int collectKey = Animator.StringToHash(CollectParameter);
    private readonly int angryKey = Animator.StringToHash(AngryParameter);
    private readonly int helloKey = Animator.StringToHash(HelloParameter);
    private readonly int fatiqueStopKey = Animator.StringToHash(FatiqueStopParameter);
    private readonly int fatigueKey = Animator.StringToHash(FatigueParameter);

    // The pieces in flight from the field, by their index in it, and one landing callback per index, made once.
    private SceneObject?[] flyingPieces = [];
    private Action[] landPiece = [];
    private int piecesInFlight;

    private RoutineHandle brainCoroutine;
    private RoutineHandle staminaCoroutine;
    private RoutineHandle collectResourceCoroutine;
    private RoutineHandle waitFullUnloadingCoroutine;
    private RoutineHandle fratiqueStopCoroutine;
    private RoutineHandle walkCoroutine;
    private bool angryFired;
    private int angrySlot;
    private readonly FieldVisit fieldVisit;
    private readonly UnloadingNudge unloadingNudge;
    private readonly FatigueStop fatigueStop;

    public AstronautController()
    {
        fieldVisit = new FieldVisit(this);
        unloadingNudge = new UnloadingNudge(this);
        fatigueStop = new FatigueStop(this);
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
    public SceneObject? CurrentTarget { get; private set; }

    /// <summary>The field being worked, from its choice until it is handed back.</summary>
    public MainResourceZone? CurrentZone { get; private set; }

    /// <summary>On the way to unload, or unloading.</summary>
    public bool IsDeliver { get; private set; }

    public bool IsFatiqueStop { get; private set; }

    /// <summary>The pool's node, where a reset astronaut goes back to.</summary>
    public SceneObject? StartParent { get; private set; }

    public bool IsWorking => !brainCoroutine.IsEmpty;

    public bool IsCollecting => !collectResourceCoroutine.IsEmpty;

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
            Deliver();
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
        IsDeliver = false;
        IsFatiqueStop = false;
        NavigationAgent.Enabled = true;
        NavigationAgent.IsStopped = false;
        StopEffects();
        InHeal = false;
    }

    /// <summary>Shows the "Angry" marker in the lowest place no other waiting worker's marker holds.</summary>
    private void ShowAngry()
    {
        if (AngryImage is not { } marker || marker.ActiveSelf) return;
        var slot = 0;
        while (AngrySlotTaken(slot)) slot++;
        marker.LocalPosition += new Vector3(0f, (slot - angrySlot) * AngryMarkerStep, 0f);
        angrySlot = slot;
        marker.SetActive(true);
    }

    private bool AngrySlotTaken(int slot)
    {
        if (DependencyContainerSO.AstronautsController is not { } pool) return false;
        var crew = pool.Astronauts;
        for (var i = 0; i < crew.Count; i++)
            if (crew[i] != this && crew[i].angrySlot == slot && crew[i].AngryImage is { ActiveSelf: true }) return true;
        return false;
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
        if (Record.WorldType != WorldType.First && staminaCoroutine.IsEmpty) staminaCoroutine = StartRoutine(StaminaCoroutine());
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

    private IEnumerator StaminaCoroutine()
    {
        while (true)
        {
            yield return Wait.Seconds(StaminaTick);
            if (!FoodStorageStands()) continue;
            UpdateSlider();
            if (Stamina > 0f) Stamina = MathF.Max(0f, Stamina - StaminaDecPerSecond);
            ApplyFatigue();
        }
    }

    private void ApplyFatigue()
    {
        if (!Below(LowStaminaTenths))
        {
            Animator?.SetFloat(fatigueKey, 0f);
            NavigationAgent.Speed = BaseSpeed;
            StaminaImage?.SetActive(false);
        }
        else if (!Below(ExhaustedStaminaTenths))
        {
            Animator?.SetFloat(fatigueKey, 1f);
            NavigationAgent.Speed = BaseSpeed / 1.5f;
            StaminaImage?.SetActive(false);
        }
        else
        {
            Animator?.SetFloat(fatigueKey, 2f);
            NavigationAgent.Speed = BaseSpeed * 0.5f;
            StaminaImage?.SetActive(true);
            if (fratiqueStopCoroutine.IsEmpty) fratiqueStopCoroutine = StartRoutine(fatigueStop.Begin());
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
            if (collectResourceCoroutine.IsEmpty && CurrentZone is { } zone)
                collectResourceCoroutine = StartRoutine(fieldVisit.Begin(zone));
            return;
        }
        WalkTo(target.Position);
    }

    /// <summary>Sends a piece of the field flying to the astronaut; it becomes a carried item when it lands.</summary>
    private void Launch(int index, SceneObject piece)
    {
        flyingPieces[index] = piece;
        piecesInFlight++;
        piece.TweenScale(0f, PieceFlightTime).SetEase(Ease.Linear);
        piece.TweenMove(ResourcePoint.Position, PieceFlightTime).SetEase(Ease.Linear).OnComplete(landPiece[index]);
    }

    private bool HasRoomFor(int more) => InventoryController.ResoucesList.Count + piecesInFlight + more <= InventoryController.CurrentSlotsCount;

    private void EndVisit()
    {
        collectResourceCoroutine = default;
        HandBackField(CurrentCollectSpeed * InventoryController.CurrentSlotsCount * GameStorageSO.GameBaseParameters.MainResourseSpawnMultiplayer);
    }

    private void EnsurePieceSlots(int count)
    {
        if (flyingPieces.Length >= count) return;
        var old = landPiece.Length;
        Array.Resize(ref flyingPieces, count);
        Array.Resize(ref landPiece, count);
        for (var i = old; i < count; i++)
        {
            var index = i;
            landPiece[i] = () => LandPiece(index);
        }
    }

    private void LandPiece(int index)
    {
        var piece = flyingPieces[index];
        if (piece is null) return;
        flyingPieces[index] = null;
        piecesInFlight--;
        piece.SetActive(false);
        var slot = InventoryController.FirstFreeSlot();
        if (slot is null) return;
        slot.IsFree = false;
        ResourceController.RaiseShowResource(ResourceType.Base, InventoryController, slot);
        var items = InventoryController.ResoucesList;
        if (items.Count > 0 && items[^1].Collider is { } collider) collider.Enabled = false;
    }

    /// <summary>Ends every piece's flight where it is (none lands any more); the field's refill puts them back.</summary>
    private void EndPieceFlights()
    {
        for (var i = 0; i < flyingPieces.Length; i++)
        {
            if (flyingPieces[i] is not { } piece) continue;
            flyingPieces[i] = null;
            piece.KillTweens();
        }
        piecesInFlight = 0;
    }

    private void HandBackField(float refillTime)
    {
        var zone = CurrentZone;
        CurrentZone = null;
        CurrentTarget = null;
        zone?.Reset(refillTime);
    }

    private void Deliver()
    {
        if (IsFatiqueStop) return;
        var storage = DependencyContainerSO.StorageController;
        if (storage is null) return;
        var intake = storage.GiveResourceZone?.Object ?? storage.Object;
        CurrentTarget = intake;
        if (Vector3.Distance(Object.Position, intake.Position) <= StorageArrival)
        {
            StopEffects();
            NavigationAgent.IsStopped = true;
            AngryImage?.SetActive(false);
            var carries = InventoryController.ResoucesList.Count > 0;
            if (carries && HasFreeSlot(storage.InventoryController)) SetSpeed(0f);
            else if (!carries)
            {
                AngryImage?.SetActive(false);
                IsDeliver = false;
                angryFired = false;
                Collider.Enabled = true;
                // A field chosen just before the back filled (a piece still flying) is still held: go back to it.
                CurrentTarget = CurrentZone?.CollectPoint;
                SetState();
                return;
            }
            else
            {
                ShowAngry();
                SetSpeed(0f);
                // Once per wait: it fires again only after the astronaut has unloaded.
                if (!angryFired)
                {
                    angryFired = true;
                    StopEffects();
                    SetTrigger(angryKey);
                }
            }
            if (waitFullUnloadingCoroutine.IsEmpty) waitFullUnloadingCoroutine = StartRoutine(unloadingNudge.Begin());
            return;
        }
        AngryImage?.SetActive(false);
        IsDeliver = true;
        WalkTo(intake.Position);
    }

    private static bool HasFreeSlot(InventoryController stack)
    {
        var end = Math.Min(stack.CurrentSlotsCount, stack.InventorySlots.Count);
        for (var i = 0; i < end; i++)
            if (stack.InventorySlots[i].IsFree) return true;
        return false;
    }

    private void WalkTo(Vector3 position)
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
        EndPieceFlights();
        if (CurrentZone is not null) HandBackField(0f);
        IsDeliver = false;
        IsFatiqueStop = false;
        angryFired = false;
        Collider.Enabled = true;
    }

    private void StopWalk() => StopRoutine(ref walkCoroutine);

    // In tenths, so that exactly 30 % of 100 is not taken for a hair below it.
    private bool Below(int tenths) => Stamina * 10f < MaxStamina * tenths;

    private bool IsStackFull() => InventoryController.ResoucesList.Count >= InventoryController.CurrentSlotsCount;

    private bool FoodStorageStands() =>
        Record.FindBuilding(BuildingType.FoodStorage) is { UpdradeLevelType: > UpdradeLevelType.Empty };

    private void UpdateSlider()
    {
        if (Slider is not null) Slider.Value = Stamina / 100f;
    }

    private void SetSpeed(float speed) => animation.SetSpeed(Animator, speed);

    private void SetTrigger(int key) => animation.SetTrigger(Animator, key);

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

    private void StopEffects()
    {
        StopMoveParticle();
        GatherParticle?.Stop();
    }

    private void ClearHandles()
    {
        brainCoroutine = default;
        staminaCoroutine = default;
        collectResourceCoroutine = default;
        waitFullUnloadingCoroutine = default;
        fratiqueStopCoroutine = default;
        walkCoroutine = default;
    }

    // The routines a working astronaut runs again and again, each one object reused for every run, so that work
    // allocates nothing.

    /// <summary>One visit to a field: the pieces fly off one per collect interval while there is room, then the field is handed back.</summary>
    private sealed class FieldVisit(AstronautController astronaut) : IEnumerator
    {
        private MainResourceZone? zone;
        private int next;

        public object? Current { get; private set; }

        public FieldVisit Begin(MainResourceZone field)
        {
            zone = field;
            next = -1;
            return this;
        }

        public bool MoveNext()
        {
            var a = astronaut;
            var pieces = zone!.Resources;
            if (next < 0)
            {
                a.GatherParticle?.Play();
                a.SetTrigger(a.collectKey);
                a.EnsurePieceSlots(pieces.Count);
                next = 0;
            }
            while (next < pieces.Count)
            {
                var index = next++;
                // Pieces still in flight count as carried, so no more fly than there is room for.
                if (!a.HasRoomFor(1) || !pieces[index].ActiveSelf) continue;
                a.Launch(index, pieces[index]);
                Current = Wait.Seconds(a.CurrentCollectSpeed);
                return true;
            }
            a.EndVisit();
            return false;
        }

        public void Reset() { }
    }

    /// <summary>The unloading nudge: out of the intake zone for half a second and back in, then half a second's rest.</summary>
    private sealed class UnloadingNudge(AstronautController astronaut) : IEnumerator
    {
        private int step;

        public object? Current => Wait.Seconds(NudgeStep);

        public UnloadingNudge Begin()
        {
            step = 0;
            return this;
        }

        public bool MoveNext()
        {
            switch (step++)
            {
                case 0:
                    astronaut.Collider.Enabled = false;
                    return true;
                case 1:
                    astronaut.Collider.Enabled = true;
                    return true;
                default:
                    astronaut.waitFullUnloadingCoroutine = default;
                    return false;
            }
        }

        public void Reset() { }
    }

    /// <summary>A fatigue stop: three seconds standing, then at least three seconds walking before the next one.</summary>
    private sealed class FatigueStop(AstronautController astronaut) : IEnumerator
    {
        private int step;

        public object? Current => Wait.Seconds(step == 1 ? FatigueStand : FatigueRecover);

        public FatigueStop Begin()
        {
            step = 0;
            return this;
        }

        public bool MoveNext()
        {
            var a = astronaut;
            switch (step++)
            {
                case 0:
                    a.IsFatiqueStop = true;
                    a.NavigationAgent.IsStopped = true;
                    a.StopEffects();
                    a.SetSpeed(0f);
                    a.SetTrigger(a.fatiqueStopKey);
                    return true;
                case 1:
                    a.IsFatiqueStop = false;
                    return true;
                default:
                    a.fratiqueStopCoroutine = default;
                    return false;
            }
        }

        public void Reset() { }
    }
}
