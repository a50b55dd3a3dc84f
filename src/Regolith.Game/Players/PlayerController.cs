using System.Collections;
using System.Numerics;
using Regolith.Engine.Animation;
using Regolith.Engine.Effects;
using Regolith.Engine.Input;
using Regolith.Engine.Navigation;
using Regolith.Engine.Physics;
using Regolith.Engine.Routines;
using Regolith.Engine.Scene;
using Regolith.Game.Core;
using Regolith.Game.Profile;
using Regolith.Game.Resources;
using Regolith.Game.Types;
using Regolith.Game.UI;

namespace Regolith.Game.Players;

/// <summary>
/// The player's astronaut: walks by the joystick every physics step, turns towards where it goes, drives its walk
/// animation and dust, carries the player's stack (restored from the save at each level start), feeds tired
/// workers from it, takes on the body, capacity and speed of its upgrade level, and can walk itself out of a
/// building site.
/// </summary>
public sealed class PlayerController : Component
{
    public const string SpeedParameter = "Speed";

    /// <summary>Food flies to a worker at this many units a physics step and lands this close.</summary>
    public const float FeedStep = 0.2f;
    public const float FeedArrival = 0.5f;

    /// <summary>Walking out of a site moves this far a physics step and stops this close.</summary>
    public const float WalkOutStep = 0.2f;
    public const float WalkOutArrival = 0.1f;

    /// <summary>Seconds after which a walk out of a site ends, arrived or not.</summary>
    public const float WalkOutLimit = 3f;

    private static readonly ResourceType[] FoodOnly = [ResourceType.Food];

    private readonly int speedKey = Animator.StringToHash(SpeedParameter);
    private readonly List<IFeedableWorker> astronautControllers = [];
    private ParticleEffect? currentMoveParticle;
    private Vector3 moveVector;
    private RoutineHandle feedingRoutine;
    private RoutineHandle walkOutRoutine;
    private readonly SiteWalkOut walkOut;
    private readonly Action arrivedFromWalkOut;
    private Action? walkOutArrived;

    public PlayerController()
    {
        walkOut = new SiteWalkOut(this);
        arrivedFromWalkOut = ArrivedFromWalkOut;
    }

    public DependencyContainer DependencyContainerSO { get; set; } = null!;
    public PlayerStorage PlayerStorageSO { get; set; } = null!;

    /// <summary>Moves the astronaut with collisions and gravity.</summary>
    public CharacterController? CharacterController { get; set; }

    /// <summary>Joystick-to-velocity factor, in units a second at full push.</summary>
    public float MoveSpeed { get; set; } = 5f;

    /// <summary>Turning rate in radians a second.</summary>
    public float RotateSpeed { get; set; } = 10f;

    /// <summary>The player's carried stack.</summary>
    public InventoryController InventoryController { get; set; } = null!;

    /// <summary>Joystick movement allowed.</summary>
    public bool Move { get; set; }

    /// <summary>The astronaut stands in a take zone.</summary>
    public bool CanCollect { get; set; }

    /// <summary>Give zones wait until this is true before a delivery starts.</summary>
    public bool CanGive { get; set; } = true;

    /// <summary>The astronaut stands in an upgrade zone.</summary>
    public bool InBuildZone { get; set; }

    public List<PlayerUpgrade> PlayerUpgrades { get; set; } = [];

    /// <summary>The visible body; hidden until the starship delivers the astronaut.</summary>
    public SceneObject? PlayerBody { get; set; }

    public Animator? Animator { get; set; }

    /// <summary>Used only for the starship's scripted walks.</summary>
    public NavigationAgent? NavigationAgent { get; set; }

    /// <summary>The astronaut's own solid collider for scripted scenes; off in play.</summary>
    public Collider? Collider { get; set; }

    public NavigationObstacle? NavigationObstacle { get; set; }

    /// <summary>Speed multiplier of the current upgrade level.</summary>
    public float Speed { get; set; } = 1f;

    /// <summary>Game time at which the current level started.</summary>
    public float StartLevelTime { get; set; }

    /// <summary>The walking dust is playing.</summary>
    public bool MoveParticleStarted { get; set; }

    /// <summary>The last movement vector; its y is always 0.</summary>
    public Vector3 MoveVector => moveVector;

    /// <summary>The workers touching the astronaut, in order of arrival.</summary>
    public IReadOnlyList<IFeedableWorker> AstronautControllers => astronautControllers;

    protected override void OnWake()
    {
        DependencyContainerSO.PlayerController = this;
        // The carried stack never shows a gap.
        InventoryController.ClosesGaps = true;
        PlayerBody?.SetActive(false);
        Move = true;
        StopMoveParticle();
        SetEnabled(Collider, false);
        SetEnabled(NavigationObstacle, false);
    }

    protected override void OnActivated()
    {
        GameManager.LevelStartAction += PrepereForLevel;
        GameManager.ResetLevelAction += Reset;
    }

    protected override void OnDeactivated()
    {
        GameManager.LevelStartAction -= PrepereForLevel;
        GameManager.ResetLevelAction -= Reset;
        feedingRoutine = default;
        walkOutRoutine = default;
    }

    protected override void OnPhysicsStep()
    {
        if (!DependencyContainerSO.GameStarted || !Move) return;
        var joystick = Joystick.Of(World);
        var horizontal = joystick?.Horizontal ?? 0f;
        var vertical = joystick?.Vertical ?? 0f;
        moveVector = new Vector3(horizontal * MoveSpeed, 0f, vertical * MoveSpeed);
        if (horizontal != 0f || vertical != 0f)
        {
            var step = Time.FixedDeltaTime;
            CharacterController?.Move(moveVector * (Speed * step));
            TurnTowards(moveVector, RotateSpeed * step);
            PlayMoveParticle();
        }
        SetMoveTrigger(moveVector);
    }

    /// <summary>Sets up the astronaut for a new level: its upgrade, and its stack from the save.</summary>
    public void PrepereForLevel()
    {
        SetEnabled(Collider, false);
        SetEnabled(NavigationObstacle, false);
        UpgradePlayer();
        StopMoveParticle();
        StopRoutine(ref feedingRoutine);
        SetInInventoryResources();
    }

    /// <summary>Applies the saved upgrade level: body, animation, dust, capacity and speed.</summary>
    public void UpgradePlayer()
    {
        foreach (var row in PlayerUpgrades)
            foreach (var part in row.UpgradeBody)
                part.SetActive(false);

        var level = PlayerStorageSO.ConcretePlayer.PlayerUpdradeLevel;
        PlayerUpgrade? current = null;
        foreach (var row in PlayerUpgrades)
        {
            if (row.UpdradeLevelType != level) continue;
            current = row;
            break;
        }
        if (current is null) return;

        if (Animator is not null && current.AnimatorController.Length > 0) Animator.Play(current.AnimatorController);
        if (current.UpgradeBody.Count > 0)
        {
            foreach (var part in current.UpgradeBody) part.SetActive(true);
            if (PlayerBody is not null) PlayerBody.LocalPosition = current.PlayerPosition;
        }

        // A dust effect that is replaced while it plays would never be stopped again.
        if (currentMoveParticle != current.MoveParticle) StopMoveParticle();
        currentMoveParticle = current.MoveParticle;
        InventoryController.CurrentSlotsCount = current.SlotsCount;
        Speed = current.Speed;
    }

    /// <summary>Rebuilds the carried stack from the save; restored items cannot be grabbed.</summary>
    public void SetInInventoryResources()
    {
        var stack = InventoryController;
        foreach (var saved in PlayerStorageSO.ConcretePlayer.PlayerResources)
        {
            // A save longer than the grid keeps what fits.
            var slot = stack.FirstFreeSlot(stack.InventorySlots.Count);
            if (slot is null) break;
            slot.IsFree = false;
            ResourceController.RaiseShowResource(saved.ResourceType, stack, slot);
            if (stack.ResoucesList.Count > 0 && stack.ResoucesList[^1].Collider is { } collider) collider.Enabled = false;
            GamePanelController.RaiseUpdateResourcesPanel();
        }
    }

    /// <summary>Shows the body and lets the navigation agent steer (the starship delivers the astronaut).</summary>
    public void SetPlayer()
    {
        PlayerBody?.SetActive(true);
        SetEnabled(NavigationAgent, true);
    }

    /// <summary>Holds the astronaut still until something sets <see cref="Move"/> again.</summary>
    public void StopMove()
    {
        StopMoveParticle();
        Move = false;
        moveVector = Vector3.Zero;
        Animator?.SetFloat(speedKey, 0f);
    }

    public void PlayMoveParticle()
    {
        if (MoveParticleStarted) return;
        MoveParticleStarted = true;
        currentMoveParticle?.Play();
    }

    public void StopMoveParticle()
    {
        currentMoveParticle?.Stop();
        MoveParticleStarted = false;
    }

    /// <summary>Eases the walk animation towards a tenth of the vector's length over the current step.</summary>
    public void SetMoveTrigger(Vector3 vector) =>
        Animator?.SetFloat(speedKey, vector.Length() / 10f, 0.1f, Time.FixedDeltaTime);

    /// <summary>Level end: the stack is emptied and forgotten, the body hidden.</summary>
    public void Reset()
    {
        StopMoveParticle();
        InventoryController.Reset();
        PlayerBody?.SetActive(false);
        PlayerStorageSO.ConcretePlayer.PlayerResources.Clear();
        GamePanelController.RaiseUpdateResourcesPanel();
    }

    /// <summary>
    /// Walks the astronaut to the nearest of <paramref name="targets"/> (the first of equally near ones) with the
    /// joystick hidden, round bodies in the way and for a few seconds at most, then calls <paramref name="callback"/>.
    /// A walk still going is ended first, its own callback called.
    /// </summary>
    public void MoveFromBuildZone(IReadOnlyList<SceneObject> targets, Action? callback)
    {
        if (targets.Count == 0) return;
        var position = Object.Position;
        var target = targets[0];
        var best = Vector3.DistanceSquared(position, target.Position);
        for (var i = 1; i < targets.Count; i++)
        {
            var d = Vector3.DistanceSquared(position, targets[i].Position);
            if (d >= best) continue;
            best = d;
            target = targets[i];
        }
        if (!walkOutRoutine.IsEmpty)
        {
            StopRoutine(ref walkOutRoutine);
            WalkOutEnded();
            var ended = walkOutArrived;
            walkOutArrived = null;
            ended?.Invoke();
        }
        walkOutArrived = callback;
        if (Joystick.Of(World) is { } joystick)
        {
            joystick.Object.SetActive(false);
            joystick.Zero();
        }
        StartRoutine(walkOut.Walk(target, arrivedFromWalkOut), ref walkOutRoutine);
    }

    /// <summary>True while the astronaut is walked out of a site.</summary>
    public bool IsWalkingOut => !walkOutRoutine.IsEmpty;

    /// <summary>One step of the walk out: moved with collisions, turned and dusted like a walk by the stick.</summary>
    internal void StepOut(Vector3 step)
    {
        if (CharacterController is { IsActiveAndEnabled: true } body) body.Move(step);
        else Object.Position += step;
        TurnTowards(step, MathF.PI);
        PlayMoveParticle();
        SetMoveTrigger(step / Time.FixedDeltaTime);
    }

    /// <summary>The walk out is over: the dust stops and the joystick is back.</summary>
    internal void WalkOutEnded()
    {
        StopMoveParticle();
        SetEnabled(NavigationAgent, false);
        Joystick.Of(World)?.Object.SetActive(true);
    }

    private void ArrivedFromWalkOut()
    {
        walkOutRoutine = default;
        var arrived = walkOutArrived;
        walkOutArrived = null;
        arrived?.Invoke();
    }

    protected override void OnTriggerEnter(Collider other)
    {
        if (!other.CompareTag(CarrierTags.Astronaut)) return;
        var worker = other.Object.GetComponentInParent<IFeedableWorker>();
        if (worker is null) return;
        worker.InHeal = true;
        if (!astronautControllers.Contains(worker)) astronautControllers.Add(worker);
        // The handle stays held even when the routine ends at once, so no new one starts until a worker leaves.
        if (feedingRoutine.IsEmpty) feedingRoutine = StartRoutine(Feeding());
    }

    protected override void OnTriggerExit(Collider other)
    {
        if (!other.CompareTag(CarrierTags.Astronaut)) return;
        var worker = other.Object.GetComponentInParent<IFeedableWorker>();
        if (worker is null) return;
        worker.InHeal = false;
        astronautControllers.Remove(worker);
        // A feeding under way completes; the next worker to arrive starts a new one.
        feedingRoutine = default;
    }

    private IEnumerator Feeding()
    {
        var stack = InventoryController;
        var patient = FirstTiredWorker();
        if (patient is null || !stack.CanTakeResource(FoodOnly)) yield break;

        ResouceObject? food = null;
        for (var i = stack.ResoucesList.Count - 1; i >= 0; i--)
        {
            if (stack.ResoucesList[i].ResourceType != ResourceType.Food) continue;
            food = stack.ResoucesList[i];
            break;
        }
        if (food is null) yield break;

        // The food leaves the astronaut's back but stays in the stack while it flies.
        food.Object.SetParent(null);
        while (true)
        {
            var offset = patient.Object.Position - food.Object.Position;
            var distance = offset.Length();
            if (distance <= FeedArrival) break;
            food.Object.Position += offset * (FeedStep / distance);
            yield return Wait.PhysicsStep;
        }

        if (food.Slot is not null) food.Slot.IsFree = true;
        food.Hide();
        stack.ResoucesList.Remove(food);
        stack.SortResources();
        PlayerStorageSO.ConcretePlayer.UpdatePlayerResources(stack.ResoucesList);
        GamePanelController.RaiseUpdateResourcesPanel();
        if (DependencyContainerSO.FoodStorageController is { } foodStorage) patient.SetStamina(foodStorage.CurrentProteinPower);

        yield return Wait.Seconds(0.2f);
        feedingRoutine = StartRoutine(Feeding());
    }

    private IFeedableWorker? FirstTiredWorker()
    {
        foreach (var worker in astronautControllers)
            if (worker.Stamina < worker.MaxStamina) return worker;
        return null;
    }

    private void TurnTowards(Vector3 direction, float maxRadians)
    {
        var flat = new Vector3(direction.X, 0f, direction.Z);
        if (flat.LengthSquared() < 1e-8f) return;
        var target = Rotations.LookRotation(Vector3.Normalize(flat), Vector3.UnitY);
        Object.Rotation = Rotations.RotateTowards(Object.Rotation, target, maxRadians * (180f / MathF.PI));
    }

    private static void SetEnabled(Component? component, bool enabled)
    {
        if (component is not null) component.Enabled = enabled;
    }
}
