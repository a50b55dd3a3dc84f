using System.Numerics;
using Regolith.Game.Buildings;
using Regolith.Game.Profile;
using Regolith.Game.Resources;
using Regolith.Game.Scene;
using Regolith.Game.Tests.Support;
using Regolith.Game.Types;
using Regolith.Game.Workers;

namespace Regolith.Game.Tests.Workers;

/// <summary>
/// A resumed level of the composed colony whose record counts three robot dogs and a drone, with the storage, the
/// workbench, the food storage and the solar and air stations built, run until the android has placed them all.
/// </summary>
internal sealed class HelpersScene : IDisposable
{
    public HelpersScene(Action<Player>? saved = null)
    {
        var record = ColonyRun.SavedLevel();
        record.WorldType = WorldType.Second;
        record.PlayerDogs = 3;
        record.PlayerDrones = 1;
        record.FuelCount = 200;
        foreach (var type in new[] { BuildingType.Storage, BuildingType.Workbench, BuildingType.FoodStorage, BuildingType.SolarStation, BuildingType.AirStation })
            record.PlayerBuildings.Add(new PlayerBuilding(type) { UpdradeLevelType = UpdradeLevelType.First, BuyedUpdradeLevelType = UpdradeLevelType.First });
        record.PlayerBuildings.Add(new PlayerBuilding(BuildingType.Marswalker));
        saved?.Invoke(record);
        Run = new ColonyRun(record);
        Run.RunPastLoading();
        Run.RunUntil(() => Android.RoboDogs.All(d => d.IsWorking) && Android.Drones[0].Object.ActiveSelf, 30, "the dogs and the drone placed");
    }

    public ColonyRun Run { get; }
    public EngineerAndroidController Android => Run.Registry.EngineerAndroidController!;
    public RoboDogController WalkerDog => Dog(BuildingType.Marswalker);
    public RoboDogController SolarDog => Dog(BuildingType.SolarStation);
    public RoboDogController AirDog => Dog(BuildingType.AirStation);
    public DroneController Drone => Android.Drones[0];
    public InventoryController WorkbenchOutput => Run.Registry.WorkbenchController!.TakeResoucesZone.InventoryController!;
    public InventoryController FoodOutput => ((FoodStorageController)Run.Registry.FoodStorageController!).TakeResoucesZone.InventoryController!;
    public Station Solar => Run.Registry.StationController!.Find(BuildingType.SolarStation)!;

    public RoboDogController Dog(BuildingType destination) => Android.RoboDogs.Single(d => d.BuildingType == destination);

    /// <summary>Puts items of the type on a stack as its owner would.</summary>
    public List<ResouceObject> Fill(InventoryController stack, ResourceType type, int count)
    {
        var items = new List<ResouceObject>();
        for (var i = 0; i < count; i++)
        {
            var slot = stack.FirstFreeSlot(stack.InventorySlots.Count)!;
            slot.IsFree = false;
            ResourceController.RaiseShowResource(type, stack, slot);
            items.Add(stack.ResoucesList[^1]);
        }
        return items;
    }

    /// <summary>Moves an object and runs until a physics step has seen it there.</summary>
    public void Put(Engine.Scene.SceneObject obj, Vector3 position)
    {
        obj.Position = position;
        PhysicsStep();
    }

    public void PhysicsStep()
    {
        var steps = Run.World.Time.PhysicsStepCount;
        while (Run.World.Time.PhysicsStepCount == steps) Run.World.RunFrame(1 / 60.0);
    }

    /// <summary>The player steps on each dog's switch in turn and walks off again: the dogs stand still.</summary>
    public void Hold(params RoboDogController[] dogs)
    {
        foreach (var dog in dogs)
        {
            Put(Run.Player.Object, Button(dog).Position);
            Put(Run.Player.Object, OpenGround + new Vector3(-4, 0, 0));
        }
    }

    /// <summary>Somewhere on open ground, clear of every zone and item.</summary>
    public static readonly Vector3 OpenGround = new(3f, 0f, -14f);

    public Engine.Scene.SceneObject Button(RoboDogController dog) =>
        Run.Colony.Place(dog.BuildingType switch
        {
            BuildingType.Marswalker => ColonyLayout.WalkerDogKennel,
            BuildingType.SolarStation => ColonyLayout.SolarDogKennel,
            _ => ColonyLayout.AirDogKennel,
        }).Find("RoboDogButton")!;

    public void Dispose() => Run.Dispose();
}
