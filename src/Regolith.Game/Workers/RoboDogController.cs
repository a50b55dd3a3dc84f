using System.Collections;
using System.Numerics;
using Regolith.Engine.Navigation;
using Regolith.Engine.Physics;
using Regolith.Engine.Routines;
using Regolith.Engine.Scene;
using Regolith.Engine.UI;
using Regolith.Game.Buildings;
using Regolith.Game.Core;
using Regolith.Game.Profile;
using Regolith.Game.Resources;
using Regolith.Game.Types;

namespace Regolith.Game.Workers;

/// <summary>
/// A robot dog bound to one destination: a power station, fed from the workbench's output, or the Mars walker, fed
/// from the storage's stock. Five times a second it decides: fetch (the items jump onto its back as it touches
/// them), carry its load into the destination's intake zone, or go back to its rest point. Its battery drains
/// 2.5 a second while it is out and charges 5 a second in its charger; below 20 it only rests, at 0 it stands
/// still. Its floor switch holds it where it is until stepped on again.
/// <para>
/// The dog binds its source and destination whenever it is shown (the android shows it long after the profile
/// is loaded). Zones and items find a dog by its collider, so any number of dogs keep their own loads. A dog of
/// the Mars walker works once the storage stands and the walker's intake is open. A dog in its charger stays there
/// until the battery is full, loaded or not.
/// </para>
/// </summary>
public sealed class RoboDogController : Component
{
    public const float DecisionStep = 0.2f;
    public const float BatteryStep = 0.2f;
    public const float FullStamina = 100f;
    /// <summary>Below this charge the dog only rests.</summary>
    public const float WorkingStamina = 20f;
    public const float DrainPerStep = 0.5f;
    public const float ChargePerStep = 1f;
    public const float CollectArrival = 0.6f;
    public const float DeliverArrival = 5f;

    public const string ChargerTag = "RoboDogCharger";

    private RoutineHandle brainCoroutine;
    private RoutineHandle batteryCoroutine;
    private int decisionDepth;

    public DependencyContainer DependencyContainerSO { get; set; } = null!;
    public PlayerStorage PlayerStorageSO { get; set; } = null!;

    public NavigationAgent NavigationAgent { get; set; } = null!;

    /// <summary>Where the dog waits: in its charger.</summary>
    public SceneObject RestPoint { get; set; } = null!;

    /// <summary>The destination: a power station or the Mars walker.</summary>
    public BuildingType BuildingType { get; set; }

    /// <summary>The dog's home with its charger; shown while the dog is.</summary>
    public SceneObject RestObject { get; set; } = null!;

    /// <summary>The load on the dog's back.</summary>
    public InventoryController InventoryController { get; set; } = null!;

    /// <summary>Battery charge, 0 to 100 (the last charge step may pass 100 by half a step).</summary>
    public float Stamina { get; set; } = FullStamina;

    public RoboDogButton RoboDogButton { get; set; } = null!;

    /// <summary>The battery bar, reading charge / 100.</summary>
    public Slider? Slider { get; set; }

    /// <summary>True from the charger's contact until the battery is full or the dog leaves.</summary>
    public bool Charging { get; set; }

    /// <summary>True while the dog stands in its charger.</summary>
    public bool InCharger { get; private set; }

    /// <summary>Where the dog is heading.</summary>
    public Vector3 CurrentTarget { get; private set; }

    /// <summary>The stack the dog fetches from; bound when the dog is shown.</summary>
    public InventoryController? CurrentInventory { get; private set; }

    /// <summary>The destination's intake zone; bound when the dog is shown.</summary>
    public SceneObject? CurrentDeliverTarget { get; private set; }

    public DogState State { get; private set; }

    public bool IsWorking => !brainCoroutine.IsEmpty;

    private Player Record => PlayerStorageSO.ConcretePlayer;

    protected override void OnActivated()
    {
        GameManager.PlayerLoadedAction += SetDog;
        StopAllRoutines();
        RestObject.SetActive(true);
        RoboDogButton.Object.SetActive(true);
        SetDog();
        UpdateSlider();
        brainCoroutine = StartRoutine(BrainCoroutine());
        batteryCoroutine = StartRoutine(BatteryCoroutine());
    }

    protected override void OnDeactivated()
    {
        GameManager.PlayerLoadedAction -= SetDog;
        brainCoroutine = default;
        batteryCoroutine = default;
    }

    /// <summary>Binds the source stack and the destination's intake zone for the dog's <see cref="BuildingType"/>.</summary>
    public void SetDog()
    {
        CurrentInventory = null;
        CurrentDeliverTarget = null;
        switch (BuildingType)
        {
            case BuildingType.SolarStation or BuildingType.AirStation or BuildingType.WaterStation:
                CurrentInventory = DependencyContainerSO.WorkbenchController?.TakeResoucesZone.InventoryController;
                CurrentDeliverTarget = DependencyContainerSO.StationController?.Find(BuildingType)?.GiveResourceZone.Object;
                break;
            case BuildingType.Marswalker:
                CurrentInventory = DependencyContainerSO.StorageController?.TakeResoucesZone.InventoryController;
                CurrentDeliverTarget = (DependencyContainerSO.MarsWalkerController as MarsWalkerController)?.GiveResourceZone.Object;
                break;
        }
    }

    /// <summary>The level reset: the load forgotten, every loop stopped, the battery full, the kennel and its switch hidden.</summary>
    public void Reset()
    {
        // Items still on the dog's back go back to the pool; any the pool took back already belong to it.
        var items = InventoryController.ResoucesList;
        for (var i = items.Count - 1; i >= 0; i--)
            if (items[i].Owner == InventoryController) items[i].Reset();
        InventoryController.Reset();
        if (IsActiveAndEnabled) StopAllRoutines();
        brainCoroutine = default;
        batteryCoroutine = default;
        Stamina = FullStamina;
        Charging = false;
        InCharger = false;
        State = DogState.Rest;
        UpdateSlider();
        RestObject.SetActive(false);
        RoboDogButton.Object.SetActive(false);
    }

    /// <summary>One decision: deliver, collect or rest.</summary>
    public void SetState()
    {
        // A decision that reaches its target decides again at once, but only once: standing at a source whose items
        // have not jumped aboard yet would otherwise decide forever.
        if (decisionDepth > 1) return;
        decisionDepth++;
        try
        {
            // A dog that has docked charges until its battery is full: leaving at once would drain it below the
            // working charge at the charger's edge, and it would turn back and forth there for good.
            var mayWork = Stamina >= WorkingStamina && !Charging && GateOpen();
            if (InventoryController.ResoucesList.Count > 0)
            {
                if (mayWork) Deliver();
                else Rest();
            }
            else if (CurrentInventory is { ResoucesList.Count: > 0 } && mayWork) Collect();
            else Rest();
        }
        finally
        {
            decisionDepth--;
        }
    }

    /// <summary>True while the destination can take the dog's load.</summary>
    public bool GateOpen()
    {
        if (CurrentInventory is null || CurrentDeliverTarget is null) return false;
        if (BuildingType == BuildingType.Marswalker)
            return Record.FindBuilding(BuildingType.Storage) is { UpdradeLevelType: > UpdradeLevelType.Empty }
                && CurrentDeliverTarget.ActiveInHierarchy;
        return DependencyContainerSO.StationController?.Find(BuildingType) is { UpdradeLevelType: > UpdradeLevelType.Empty };
    }

    private void Collect()
    {
        State = DogState.Collect;
        // The newest item: a building keeps the gaps its items leave, so the stack's corner may lie bare.
        var items = CurrentInventory!.ResoucesList;
        CurrentTarget = items[^1].Object.Position;
        Head();
        if (Flat(Object.Position, CurrentTarget) <= CollectArrival) SetState();
    }

    private void Deliver()
    {
        State = DogState.Deliver;
        CurrentTarget = CurrentDeliverTarget!.Position;
        Head();
        if (Flat(Object.Position, CurrentTarget) <= DeliverArrival && InventoryController.ResoucesList.Count == 0) SetState();
    }

    private void Rest()
    {
        State = DogState.Rest;
        CurrentTarget = RestPoint.Position;
        if (!RoboDogButton.ActiveStatus)
        {
            NavigationAgent.IsStopped = true;
            return;
        }
        NavigationAgent.IsStopped = false;
        NavigationAgent.SetDestination(CurrentTarget);
    }

    // Out of charge or held by the switch, the dog stands where it is.
    private void Head()
    {
        if (Stamina != 0f && RoboDogButton.ActiveStatus)
        {
            NavigationAgent.IsStopped = false;
            NavigationAgent.SetDestination(CurrentTarget);
        }
        else NavigationAgent.IsStopped = true;
    }

    private IEnumerator BrainCoroutine()
    {
        while (true)
        {
            SetState();
            yield return Wait.Seconds(DecisionStep);
        }
    }

    // One loop for the battery, draining out of the charger and charging in it, so docking starts nothing new.
    private IEnumerator BatteryCoroutine()
    {
        while (true)
        {
            UpdateSlider();
            if (InCharger)
            {
                if (Stamina < FullStamina) Stamina += ChargePerStep;
                else Charging = false;
            }
            else if (Stamina != 0f && !Charging) Stamina = MathF.Max(0f, Stamina - DrainPerStep);
            yield return Wait.Seconds(BatteryStep);
        }
    }

    protected override void OnTriggerEnter(Collider other)
    {
        if (!other.CompareTag(ChargerTag)) return;
        InCharger = true;
        Charging = true;
    }

    protected override void OnTriggerExit(Collider other)
    {
        if (!other.CompareTag(ChargerTag)) return;
        InCharger = false;
        Charging = false;
    }

    private void UpdateSlider()
    {
        if (Slider is not null) Slider.Value = Stamina / FullStamina;
    }

    private static float Flat(Vector3 a, Vector3 b) => Vector2.Distance(new Vector2(a.X, a.Z), new Vector2(b.X, b.Z));
}

/// <summary>What a robot dog's last decision chose.</summary>
public enum DogState
{
    Rest,
    Collect,
    Deliver,
}
