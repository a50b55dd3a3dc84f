using System.Numerics;
using Regolith.Engine.Core;
using Regolith.Engine.Navigation;
using Regolith.Engine.Physics;
using Regolith.Engine.Rendering;
using Regolith.Engine.Scene;
using Regolith.Game.Content;
using Regolith.Game.Resources;
using Regolith.Game.Workers;
using static Regolith.Game.Scene.Places.PlaceParts;

namespace Regolith.Game.Scene.Places;

/// <summary>
/// The drones' landing pad: a lit square with one landing spot per drone, and the drones themselves, hidden until
/// the engineer android places them. The drones join the android's list, so the android must stand on an earlier
/// place. Objects by name: <c>{place}/Drone{n}</c> and <c>{place}/DroneRestPoint{n}</c>.
/// </summary>
public sealed class DronePadPlace : IColonyPlace
{
    /// <summary>As many drones as the android's tasks can grant.</summary>
    public const int DroneCount = 4;

    /// <summary>How high the drone's body flies above its ground point.</summary>
    public const float FlightHeight = 2.6f;

    /// <summary>The drone's reach for food and astronauts: from the ground to above a storage's shelf.</summary>
    public static readonly Vector3 TriggerSize = new(1.4f, 3.2f, 1.4f);

    public const int StackColumns = 2;
    public const int StackLayers = 2;

    public PlaceKind Kind => PlaceKind.DronePad;

    public void Compose(PlaceContext context)
    {
        var (world, place, p, assets) = (context.World, context.Place, context.Palette, context.Assets);
        var android = assets.DependencyContainer.EngineerAndroidController
            ?? throw new InvalidOperationException($"The drone pad '{place.Name}' needs the engineer android composed first.");

        Body(world, place, "Pad", PrimitiveMesh.Box(4.4f, 0.1f, 4.4f), p.DarkSteel, new Vector3(0, 0.05f, 0));
        for (var i = 0; i < DroneCount; i++)
        {
            var (x, z) = Corners(1.1f, 1.1f)[i];
            Body(world, place, "Spot", PrimitiveMesh.Cylinder(1f, 0.02f), p.Glow, new Vector3(x, 0.11f, z));
            var rest = Point(world, place, $"DroneRestPoint{i}", new Vector3(x, 0f, z));
            var drone = ComposeDrone(world, place, p, assets, i);
            drone.RestPoint = rest;
            drone.Object.LocalPosition = rest.LocalPosition;
            android.Drones.Add(drone);
        }
    }

    private static DroneController ComposeDrone(SceneWorld world, SceneObject place, ColonyPalette p, GameAssets assets, int index)
    {
        var obj = world.CreateObject($"Drone{index}", place, active: false);
        obj.Tag = CarrierTags.Drone;
        var trigger = obj.AddComponent<BoxCollider>();
        trigger.IsTrigger = true;
        trigger.Size = TriggerSize;
        trigger.Center = new Vector3(0, TriggerSize.Y * 0.5f, 0);

        var body = world.CreateObject("Body", obj);
        body.LocalPosition = new Vector3(0, FlightHeight, 0);
        Body(world, body, "Hull", PrimitiveMesh.Sphere(0.55f), p.Hull, Vector3.Zero, shadow: true);
        Body(world, body, "Eye", PrimitiveMesh.Box(0.3f, 0.1f, 0.05f), p.Glow, new Vector3(0, 0.05f, 0.27f));
        Body(world, body, "Frame", PrimitiveMesh.Box(1.3f, 0.06f, 0.12f), p.DarkSteel, Vector3.Zero, new Vector3(0, 45f, 0));
        Body(world, body, "Frame", PrimitiveMesh.Box(1.3f, 0.06f, 0.12f), p.DarkSteel, Vector3.Zero, new Vector3(0, -45f, 0));
        foreach (var (x, z) in Corners(0.46f, 0.46f))
            Body(world, body, "Rotor", PrimitiveMesh.Cylinder(0.42f, 0.03f), p.VehicleCab, new Vector3(x, 0.06f, z));

        // The food hangs under the hull.
        var hold = world.CreateObject("Hold", body);
        hold.LocalPosition = new Vector3(-0.15f, -0.55f, 0f);
        var stack = hold.AddComponent<InventoryController>();
        stack.ColumCount = StackColumns;
        stack.LineCount = StackLayers;
        stack.StepOffset = new Vector3(0.3f, -0.3f, 0.3f);
        stack.CurrentSlotsCount = StackColumns * StackLayers;
        stack.ClosesGaps = true;

        var agent = obj.AddComponent<NavigationAgent>();
        agent.Speed = 5f;
        agent.StoppingDistance = 0.1f;

        var drone = obj.AddComponent<DroneController>();
        drone.DependencyContainerSO = assets.DependencyContainer;
        drone.NavigationAgent = agent;
        drone.InventoryController = stack;
        drone.Collider = trigger;
        return drone;
    }
}
