using System.Collections;
using System.Numerics;
using Regolith.Engine.Navigation;
using Regolith.Engine.Physics;
using Regolith.Engine.Routines;
using Regolith.Engine.Scene;
using Regolith.Game.Buildings;
using Regolith.Game.Core;
using Regolith.Game.Resources;
using Regolith.Game.Types;

namespace Regolith.Game.Workers;

/// <summary>
/// A drone that keeps the worker astronauts fed. Five times a second it decides: with food aboard it flies to the
/// first tired astronaut of the crew (stamina below half its maximum), or home when none is tired; without food it
/// flies to the food storage's output, whose food jumps aboard as it touches it, or home when there is none. Once
/// at its target it feeds it item by item, each item flying from the drone to the astronaut, until its food is
/// gone.
/// <para>
/// Feeding starts when the target's collider touches the drone, and also at a decision that finds the target
/// already touching (a drone shown or reloaded beside it hears no new contact). Showing the drone and the level
/// reset both forget its load and stop feeding, so no item of an earlier level is ever fed again.
/// </para>
/// </summary>
public sealed class DroneController : Component
{
    public const float DecisionStep = 0.2f;
    public const float Arrival = 0.6f;
    public const float FoodStep = 0.2f;
    public const float FoodArrival = 0.5f;
    public const float FeedPause = 0.2f;

    /// <summary>Where on an astronaut the food flies to: its chest.</summary>
    public static readonly Vector3 FeedOffset = new(0f, 1.1f, 0f);

    private readonly Feeding feeding;
    private RoutineHandle brainCoroutine;
    private RoutineHandle astronautHealCoroutine;
    private int decisionDepth;

    public DroneController() => feeding = new Feeding(this);

    public DependencyContainer DependencyContainerSO { get; set; } = null!;

    public NavigationAgent NavigationAgent { get; set; } = null!;

    /// <summary>Where the drone waits.</summary>
    public SceneObject RestPoint { get; set; } = null!;

    /// <summary>The food aboard.</summary>
    public InventoryController InventoryController { get; set; } = null!;

    /// <summary>The drone's trigger tagged "Drone", which food and astronauts touch.</summary>
    public Collider Collider { get; set; } = null!;

    /// <summary>Where the drone is heading.</summary>
    public Vector3 CurrentTarget { get; private set; }

    /// <summary>The astronaut the drone is heading for, or feeding.</summary>
    public AstronautController? HealTarget { get; private set; }

    public DroneState State { get; private set; }

    public bool IsFeeding => !astronautHealCoroutine.IsEmpty;

    protected override void OnActivated()
    {
        StopAllRoutines();
        ForgetLoad();
        astronautHealCoroutine = default;
        brainCoroutine = StartRoutine(BrainCoroutine());
    }

    protected override void OnDeactivated()
    {
        brainCoroutine = default;
        astronautHealCoroutine = default;
    }

    /// <summary>The level reset: feeding stops and the food aboard goes back to the pool.</summary>
    public void Reset()
    {
        if (IsActiveAndEnabled) StopAllRoutines();
        brainCoroutine = default;
        astronautHealCoroutine = default;
        ForgetLoad();
        HealTarget = null;
        State = DroneState.Rest;
    }

    /// <summary>True when the astronaut's stamina is below half its maximum.</summary>
    public static bool IsTired(AstronautController astronaut) => astronaut.Stamina < 0.5f * astronaut.MaxStamina;

    /// <summary>One decision: heal, collect or rest.</summary>
    public void SetState()
    {
        if (decisionDepth > 1) return;
        decisionDepth++;
        try
        {
            if (InventoryController.ResoucesList.Count > 0)
            {
                if (FirstTired() is { } tired) Heal(tired);
                else Rest();
            }
            else if (FoodOutput() is { ResoucesList.Count: > 0 } output) Collect(output);
            else Rest();
        }
        finally
        {
            decisionDepth--;
        }
    }

    private void Heal(AstronautController astronaut)
    {
        State = DroneState.Heal;
        HealTarget = astronaut;
        FlyTo(astronaut.Object.Position);
        if (astronautHealCoroutine.IsEmpty && Collider.IsInContactWith(astronaut.Collider)) StartFeeding();
        if (Flat(Object.Position, CurrentTarget) <= Arrival) SetState();
    }

    private void Collect(InventoryController output)
    {
        State = DroneState.Collect;
        // The newest item: a shelf's stack stands at its building's centre, its items at the front.
        FlyTo(output.ResoucesList[^1].Object.Position);
        if (Flat(Object.Position, CurrentTarget) <= Arrival) SetState();
    }

    private void Rest()
    {
        State = DroneState.Rest;
        FlyTo(RestPoint.Position);
    }

    private void FlyTo(Vector3 target)
    {
        CurrentTarget = target;
        NavigationAgent.IsStopped = false;
        NavigationAgent.SetDestination(target);
    }

    protected override void OnTriggerEnter(Collider other)
    {
        if (!other.CompareTag(CarrierTags.Astronaut) || HealTarget is null || other.Object != HealTarget.Object) return;
        if (astronautHealCoroutine.IsEmpty) StartFeeding();
    }

    private void StartFeeding()
    {
        if (LastFood() < 0) return;
        StartRoutine(feeding.Begin(), ref astronautHealCoroutine);
    }

    private IEnumerator BrainCoroutine()
    {
        while (true)
        {
            yield return Wait.Seconds(DecisionStep);
            SetState();
        }
    }

    private AstronautController? FirstTired()
    {
        if (DependencyContainerSO.AstronautsController is not { } pool) return null;
        var astronauts = pool.Astronauts;
        for (var i = 0; i < astronauts.Count; i++)
            if (astronauts[i].Object.ActiveInHierarchy && IsTired(astronauts[i])) return astronauts[i];
        return null;
    }

    private InventoryController? FoodOutput() =>
        DependencyContainerSO.FoodStorageController is FoodStorageController { UpdradeLevelType: > UpdradeLevelType.Empty } food
            ? food.TakeResoucesZone.InventoryController
            : null;

    private int LastFood(bool landed = false)
    {
        var items = InventoryController.ResoucesList;
        for (var i = items.Count - 1; i >= 0; i--)
            if (items[i].ResourceType == ResourceType.Food && !(landed && items[i].IsFlying)) return i;
        return -1;
    }

    private void ForgetLoad()
    {
        // Food the pool has not taken back yet goes back now; what it took back already is no longer ours.
        var items = InventoryController.ResoucesList;
        for (var i = items.Count - 1; i >= 0; i--)
            if (items[i].Owner == InventoryController) items[i].Reset();
        InventoryController.Reset();
    }

    private void Fed(ResouceObject food)
    {
        InventoryController.ResoucesList.Remove(food);
        food.Reset();
        InventoryController.SortResources();
        if (HealTarget is { } astronaut && DependencyContainerSO.FoodStorageController is { } protein)
            astronaut.SetStamina(protein.CurrentProteinPower);
    }

    private static float Flat(Vector3 a, Vector3 b) => Vector2.Distance(new Vector2(a.X, a.Z), new Vector2(b.X, b.Z));

    // The feeding routine, made once and restarted for every feeding, so feeding allocates nothing.
    private sealed class Feeding(DroneController drone) : IEnumerator, IDisposable
    {
        private ResouceObject? food;

        public object? Current { get; private set; }

        public Feeding Begin()
        {
            food = null;
            return this;
        }

        public bool MoveNext()
        {
            if (food is null)
            {
                var index = drone.LastFood();
                if (index < 0 || drone.HealTarget is null)
                {
                    // Out of food: a later contact may start feeding again.
                    drone.astronautHealCoroutine = default;
                    return false;
                }
                // Food still flying aboard would be pulled back to its slot as hard as it is pushed to the astronaut.
                index = drone.LastFood(landed: true);
                if (index < 0)
                {
                    Current = Wait.PhysicsStep;
                    return true;
                }
                food = drone.InventoryController.ResoucesList[index];
                food.Object.SetParent(drone.Object.Parent);
            }
            var target = drone.HealTarget!.Object.Position + FeedOffset;
            var offset = target - food.Object.Position;
            var distance = offset.Length();
            if (distance > FoodArrival)
            {
                food.Object.Position = distance <= FoodStep ? target : food.Object.Position + offset * (FoodStep / distance);
                if (Vector3.Distance(food.Object.Position, target) > FoodArrival)
                {
                    Current = Wait.PhysicsStep;
                    return true;
                }
            }
            drone.Fed(food);
            food = null;
            Current = Wait.Seconds(FeedPause);
            return true;
        }

        public void Reset() { }

        public void Dispose()
        {
            food = null;
            drone.astronautHealCoroutine = default;
        }
    }
}

/// <summary>What a drone's last decision chose.</summary>
public enum DroneState
{
    Rest,
    Collect,
    Heal,
}
