using System.Numerics;
using Regolith.Engine.Core;
using Regolith.Engine.Rendering;
using Regolith.Engine.Scene;
using Regolith.Game.Buildings;
using Regolith.Game.Resources;
using Regolith.Game.Types;
using static Regolith.Game.Scene.Places.PlaceParts;

namespace Regolith.Game.Scene.Places;

/// <summary>
/// The food storage: a round hall under a greenhouse dome with a turning antenna on its roof. A pill drops down the
/// glass tube on its front, the food it makes rides the belt before the hall, over the scanner's hump, onto the
/// shelf at the belt's end, where it is picked up. Local +Z is the front.
/// </summary>
public sealed class FoodStoragePlace : IColonyPlace
{
    /// <summary>The output zone around the shelf and the upgrade zone right of the front, in the building's space.</summary>
    public static readonly Vector3 OutputZoneOffset = new(-2.9f, 0f, 3.3f);
    public static readonly Vector3 UpgradeZoneOffset = new(3.2f, 0f, 2.6f);

    private const float BeltTop = 0.86f;
    private const float TubeX = 1.3f;
    private const float FrontZ = 2.55f;

    public PlaceKind Kind => PlaceKind.FoodStorage;

    public void Compose(PlaceContext context)
    {
        var (world, place, p) = (context.World, context.Place, context.Palette);
        var holder = world.CreateObject("FoodStorageController", place, active: false);
        var food = holder.AddComponent<FoodStorageController>();
        var built = BuildingParts.Bodies(context, food, holder, BuildingType.FoodStorage,
            padSize: new Vector2(5.6f, 5.6f), siteZone: new Vector3(0f, 0f, 3.6f), upgradeZone: UpgradeZoneOffset,
            new Vector3(0f, 0f, 6f), new Vector3(4.8f, 0f, 4.8f), new Vector3(-5f, 0f, 1f));

        var hall = Body(world, built, "Building", PrimitiveMesh.Cylinder(3.6f, 2.4f), p.Hull, new Vector3(0, 1.2f, 0), solid: true);
        food.UpgradeMeshes = [hall.GetComponent<MeshRenderer>()!];
        Body(world, built, "Greenhouse", PrimitiveMesh.Sphere(3.3f), p.Greenhouse, new Vector3(0, 2.45f, 0));
        Body(world, built, "Hatch", PrimitiveMesh.Box(1.2f, 1.5f, 0.5f), p.DarkSteel, new Vector3(-0.6f, 0.75f, 1.7f));
        food.Antena = Antenna(world, built, p);
        BuildLine(context, built, food);
        food.FuelCanvas = BuildingParts.NoFuelSign(world, holder, new Vector3(0f, 5.2f, 0f));

        var output = BuildingParts.Zone<TakeResoucesZone>(context, built, "TakeResoucesZone", OutputZoneOffset, [CarrierTags.Player]);
        // The shelf: up to 15 tins, three across and five deep.
        var shelf = BuildingParts.Stack(context, holder, "OutputInventory", new Vector3(-3.5f, 0.62f, 2.3f),
            columns: 3, rows: 5, layers: 1, step: new Vector3(0.45f, 0.2f, 0.42f));
        output.InventoryController = shelf;
        food.TakeResoucesZone = output;
        // The food storage has no intake: what it makes and what it holds are one stack.
        food.InventoryController = shelf;

        holder.SetActive(true);
    }

    /// <summary>The antenna on the roof; it turns about its own vertical axis, starting from a rest rotation of zero.</summary>
    private static SceneObject Antenna(SceneWorld world, SceneObject built, ColonyPalette p)
    {
        Body(world, built, "Mast", PrimitiveMesh.Cylinder(0.14f, 1.2f), p.Steel, new Vector3(0.9f, 3.8f, -0.7f));
        var antenna = world.CreateObject("Antena", built);
        antenna.LocalPosition = new Vector3(0.9f, 4.4f, -0.7f);
        Body(world, antenna, "Arm", PrimitiveMesh.Box(1.2f, 0.08f, 0.08f), p.DarkSteel, new Vector3(0, 0.05f, 0));
        var dish = Body(world, antenna, "Dish", PrimitiveMesh.Cylinder(0.8f, 0.08f), p.Hull, new Vector3(0.55f, 0.3f, 0));
        dish.LocalEulerAngles = new Vector3(0, 0, 55);
        Body(world, antenna, "Beacon", PrimitiveMesh.Sphere(0.18f), p.Glow, new Vector3(-0.6f, 0.1f, 0));
        return antenna;
    }

    /// <summary>The glass tube the pill drops down, and the belt with the scanner that carries the food to the shelf.</summary>
    private static void BuildLine(PlaceContext context, SceneObject built, FoodStorageController food)
    {
        var (world, p) = (context.World, context.Palette);
        Body(world, built, "Tube", PrimitiveMesh.Cylinder(0.45f, 1.6f), p.DomeGlass, new Vector3(TubeX, 1.75f, 1.95f));
        Body(world, built, "TubeCap", PrimitiveMesh.Cylinder(0.55f, 0.12f), p.Steel, new Vector3(TubeX, 2.6f, 1.95f));
        food.Pill = Body(world, built, "Pill", PrimitiveMesh.Capsule(0.22f, 0.42f), p.Glow, new Vector3(TubeX, 2.4f, 1.95f));
        food.Pill.SetActive(false);
        food.InStartPoint = BuildingParts.Point(world, built, "InStartPoint", new Vector3(TubeX, 2.4f, 1.95f));
        food.InFinishPoint = BuildingParts.Point(world, built, "InFinishPoint", new Vector3(TubeX, 1.1f, 1.95f));

        // The belt runs along the front, from under the tube to the shelf.
        foreach (var x in new[] { 1.4f, -1.2f })
            Body(world, built, "BeltLeg", PrimitiveMesh.Box(0.16f, BeltTop, 0.16f), p.Steel, new Vector3(x, BeltTop * 0.5f, FrontZ));
        food.PlatformMoveMesh = BuildingParts.Belt(context, built, "Belt", new Vector3(3.3f, 0.06f, 0.7f),
            new Vector3(0.15f, BeltTop - 0.03f, FrontZ));
        foreach (var x in new[] { -0.55f, 0.35f })
            Body(world, built, "ScannerPost", PrimitiveMesh.Box(0.1f, 0.7f, 0.1f), p.DarkSteel, new Vector3(x, BeltTop + 0.35f, FrontZ + 0.4f));
        Body(world, built, "Scanner", PrimitiveMesh.Box(1.1f, 0.14f, 0.9f), p.VehicleCab, new Vector3(-0.1f, BeltTop + 0.72f, FrontZ));
        Body(world, built, "ShelfTop", PrimitiveMesh.Box(1.6f, 0.08f, 2.3f), p.Wood, new Vector3(-3.05f, 0.58f, 3.15f));
        foreach (var (x, z) in Corners(0.7f, 1.05f))
            Body(world, built, "ShelfLeg", PrimitiveMesh.Box(0.12f, 0.56f, 0.12f), p.Steel, new Vector3(-3.05f + x, 0.28f, 3.15f + z));

        food.OutStartPoint = BuildingParts.Point(world, built, "OutStartPoint", new Vector3(TubeX, BeltTop, FrontZ));
        food.OutFinishPoint = BuildingParts.Point(world, built, "OutFinishPoint", new Vector3(0.35f, BeltTop, FrontZ));
        food.SecondOutStartPoint = BuildingParts.Point(world, built, "SecondOutStartPoint", new Vector3(-0.1f, BeltTop + 0.25f, FrontZ));
        food.SecondOutFinishPoint = BuildingParts.Point(world, built, "SecondOutFinishPoint", new Vector3(-1.4f, BeltTop, FrontZ));
    }
}
