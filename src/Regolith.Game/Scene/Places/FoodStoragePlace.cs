using System.Numerics;
using Regolith.Engine.Core;
using Regolith.Engine.Rendering;
using Regolith.Engine.Scene;
using Regolith.Game.Buildings;
using Regolith.Game.Types;
using static Regolith.Game.Scene.Places.PlaceParts;

namespace Regolith.Game.Scene.Places;

/// <summary>
/// The food storage: a round hall under a greenhouse dome with a turning antenna on its roof. A pill drops down the
/// glass tube on its front, and the food it makes rides the belt before the hall, over the scanner's hump, onto the
/// shelf at the belt's end, where it is picked up. The upgrade mat lies on the other side of the front. Local +Z is
/// the front.
/// </summary>
public sealed class FoodStoragePlace : IColonyPlace
{
    public static readonly BuildingFrame Frame = new()
    {
        Footprint = new Vector2(6.6f, 7.4f),
        UpgradeZoneAt = new Vector3(2.6f, 0f, 3.4f),
        OutputZoneAt = new Vector3(-2.6f, 0f, 3.5f),
        OutputZoneSize = new Vector3(2.8f, 2.5f, 2.4f),
        CanvasHeight = 3.2f,
    };

    private const float BeltTop = 0.86f;
    private const float TubeX = 1.3f;
    private const float FrontZ = 2.55f;

    public PlaceKind Kind => PlaceKind.FoodStorage;

    public void Compose(PlaceContext context) =>
        BuildingComposer.Compose<FoodStorageController>(context, BuildingType.FoodStorage, Frame, food =>
        {
            var (world, p) = (context.World, context.Palette);
            var built = food.Builded;
            var hall = Body(world, built, "Building", PrimitiveMesh.Cylinder(3.6f, 2.4f), p.Hull, new Vector3(0, 1.2f, 0), shadow: true, solid: true);
            food.UpgradeMeshes = [hall.GetComponent<MeshRenderer>()!];
            Body(world, built, "Greenhouse", PrimitiveMesh.Sphere(3.3f), p.Greenhouse, new Vector3(0, 2.45f, 0));
            Body(world, built, "Hatch", PrimitiveMesh.Box(1.2f, 1.5f, 0.5f), p.DarkSteel, new Vector3(-0.6f, 0.75f, 1.7f));
            food.Antena = Antenna(world, built, p);
            BuildLine(world, built, p, food);
            food.FuelCanvas = FuelSignComposer.Compose(world, food.Object, new Vector3(0f, 5.2f, 0f));

            // The shelf: up to 15 tins, five along the belt's line and three deep. The food storage has no intake:
            // what it makes and what it holds are one stack.
            var shelf = Stack(world, food.Object, "OutputInventory", new Vector3(-3.45f, 0.62f, 2.45f),
                columns: 5, rows: 3, layers: 1, step: new Vector3(0.42f, 0.2f, 0.42f));
            food.TakeResoucesZone.InventoryController = shelf;
            food.InventoryController = shelf;
        });

    /// <summary>The antenna on the roof; it turns about its own vertical axis, starting from a rest rotation of zero.</summary>
    private static SceneObject Antenna(SceneWorld world, SceneObject built, ColonyPalette p)
    {
        Body(world, built, "Mast", PrimitiveMesh.Cylinder(0.14f, 1.2f), p.Steel, new Vector3(0.9f, 3.8f, -0.7f));
        var antenna = world.CreateObject("Antena", built);
        antenna.LocalPosition = new Vector3(0.9f, 4.4f, -0.7f);
        Body(world, antenna, "Arm", PrimitiveMesh.Box(1.2f, 0.08f, 0.08f), p.DarkSteel, new Vector3(0, 0.05f, 0));
        Body(world, antenna, "Dish", PrimitiveMesh.Cylinder(0.8f, 0.08f), p.Hull, new Vector3(0.55f, 0.3f, 0), new Vector3(0, 0, 55));
        Body(world, antenna, "Beacon", PrimitiveMesh.Sphere(0.18f), p.Glow, new Vector3(-0.6f, 0.1f, 0));
        return antenna;
    }

    /// <summary>The glass tube the pill drops down, and the belt with the scanner that carries the food to the shelf.</summary>
    private static void BuildLine(SceneWorld world, SceneObject built, ColonyPalette p, FoodStorageController food)
    {
        Body(world, built, "Tube", PrimitiveMesh.Cylinder(0.45f, 1.6f), p.DomeGlass, new Vector3(TubeX, 1.75f, 1.95f));
        Body(world, built, "TubeCap", PrimitiveMesh.Cylinder(0.55f, 0.12f), p.Steel, new Vector3(TubeX, 2.6f, 1.95f));
        food.Pill = Body(world, built, "Pill", PrimitiveMesh.Capsule(0.22f, 0.42f), p.Glow, new Vector3(TubeX, 2.4f, 1.95f));
        food.Pill.SetActive(false);
        food.InStartPoint = Point(world, built, "InStartPoint", new Vector3(TubeX, 2.4f, 1.95f));
        food.InFinishPoint = Point(world, built, "InFinishPoint", new Vector3(TubeX, 1.1f, 1.95f));

        // The belt runs along the front, from under the tube to the shelf.
        foreach (var x in new[] { 1.4f, -1.1f })
            Body(world, built, "BeltLeg", PrimitiveMesh.Box(0.16f, BeltTop, 0.16f), p.Steel, new Vector3(x, BeltTop * 0.5f, FrontZ));
        food.PlatformMoveMesh = Belt(world, built, "Belt", new Vector3(3.2f, 0.06f, 0.7f), new Vector3(0.2f, BeltTop - 0.03f, FrontZ));
        foreach (var x in new[] { -0.55f, 0.35f })
            Body(world, built, "ScannerPost", PrimitiveMesh.Box(0.1f, 0.7f, 0.1f), p.DarkSteel, new Vector3(x, BeltTop + 0.35f, FrontZ + 0.4f));
        Body(world, built, "Scanner", PrimitiveMesh.Box(1.1f, 0.14f, 0.9f), p.VehicleCab, new Vector3(-0.1f, BeltTop + 0.72f, FrontZ));
        Body(world, built, "ShelfTop", PrimitiveMesh.Box(2.3f, 0.08f, 1.4f), p.Wood, new Vector3(-2.6f, 0.58f, 2.87f));
        foreach (var (x, z) in Corners(1.05f, 0.6f))
            Body(world, built, "ShelfLeg", PrimitiveMesh.Box(0.12f, 0.56f, 0.12f), p.Steel, new Vector3(-2.6f + x, 0.28f, 2.87f + z));

        food.OutStartPoint = Point(world, built, "OutStartPoint", new Vector3(TubeX, BeltTop, FrontZ));
        food.OutFinishPoint = Point(world, built, "OutFinishPoint", new Vector3(0.35f, BeltTop, FrontZ));
        food.SecondOutStartPoint = Point(world, built, "SecondOutStartPoint", new Vector3(-0.1f, BeltTop + 0.25f, FrontZ));
        food.SecondOutFinishPoint = Point(world, built, "SecondOutFinishPoint", new Vector3(-1.3f, BeltTop, FrontZ));
    }
}
