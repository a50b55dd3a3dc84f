using System.Numerics;
using Regolith.Engine.Core;
using Regolith.Engine.Physics;
using Regolith.Engine.Rendering;
using Regolith.Engine.Scene;
using Regolith.Game.Buildings;
using Regolith.Game.Types;
using static Regolith.Game.Scene.Places.PlaceParts;

namespace Regolith.Game.Scene.Places;

/// <summary>
/// The workbench: a long bench with a belt running from the intake tray at its +X end through the machine, whose
/// two gears turn on its front face, to its -X end, where the building material drops onto a pallet before the
/// bench. Seen from the front: the intake mat on the left, the upgrade mat in the middle, the pallet on the right.
/// Local +Z is the front; the colony turns it toward the Mars walker.
/// </summary>
public sealed class WorkbenchPlace : IColonyPlace
{
    public static readonly BuildingFrame Frame = new()
    {
        Footprint = new Vector2(7.4f, 5f),
        IntakeZoneAt = new Vector3(2.05f, 0f, 2.3f),
        UpgradeZoneAt = new Vector3(-0.15f, 0f, 2.3f),
        OutputZoneAt = new Vector3(-2.5f, 0f, 2.3f),
        OutputZoneSize = new Vector3(2.4f, 2.5f, 2.4f),
    };

    private const float BenchTop = 1f;
    private const float BeltTop = BenchTop + 0.08f;

    public PlaceKind Kind => PlaceKind.Workbench;

    public void Compose(PlaceContext context) =>
        BuildingComposer.Compose<WorkbenchController>(context, BuildingType.Workbench, Frame, workbench =>
        {
            var (world, p) = (context.World, context.Palette);
            var built = workbench.Builded;
            workbench.ResoucesTypes = [ResourceType.Base];
            BuildBench(world, built, p);
            BuildMachine(world, built, p, workbench);
            workbench.PlatformMoveMesh = Belt(world, built, "Belt", new Vector3(3.9f, 0.06f, 0.8f), new Vector3(-0.35f, BeltTop - 0.03f, 0));
            workbench.FuelCanvas = FuelSignComposer.Compose(world, workbench.Object, new Vector3(-0.1f, 4.4f, 0f));

            // The tray on the intake end: up to 30 items in layers of ten.
            var intake = Stack(world, workbench.Object, "IntakeInventory", new Vector3(1.25f, BenchTop + 0.06f, -0.45f),
                columns: 5, rows: 2, layers: 3, step: new Vector3(0.25f, 0.2f, 0.45f));
            // Past the bench's end: over its own mat it stood under the upgrade's price, which shows beside it.
            intake.InventoryCanvas = InventoryCanvasComposer.Compose(world, workbench.GiveResourceZone!.Object, InventoryCanvasType.Give,
                workbench.ResoucesTypes, new Vector3(1.6f, 2.8f, 0f));
            intake.InventoryCanvas.Object.Name = "IntakeCanvas";
            workbench.InventoryController = intake;
            // The pallet: up to 30 slabs in two layers.
            workbench.TakeResoucesZone.InventoryController = Stack(world, workbench.Object, "OutputInventory",
                new Vector3(-3.16f, 0.14f, 1.55f), columns: 5, rows: 3, layers: 2, step: new Vector3(0.38f, 0.17f, 0.38f));
        });

    private static void BuildBench(SceneWorld world, SceneObject built, ColonyPalette p)
    {
        var top = Body(world, built, "Top", PrimitiveMesh.Box(4.6f, 0.16f, 1.6f), p.Wood, new Vector3(0, BenchTop - 0.08f, 0), solid: true);
        top.GetComponent<BoxCollider>()!.Size = new Vector3(4.6f, 2f, 1.6f);
        foreach (var (x, z) in Corners(2.1f, 0.65f))
            Body(world, built, "Leg", PrimitiveMesh.Box(0.2f, BenchTop - 0.16f, 0.2f), p.Steel, new Vector3(x, (BenchTop - 0.16f) * 0.5f, z));
        // The tray on the intake end holds what was handed in.
        Body(world, built, "Tray", PrimitiveMesh.Box(1.3f, 0.06f, 1.3f), p.DarkSteel, new Vector3(1.75f, BenchTop + 0.03f, 0));
        // A chute from the belt's end down to the pallet before the bench.
        Body(world, built, "Chute", PrimitiveMesh.Box(0.6f, 0.06f, 1.2f), p.Steel, new Vector3(-2.4f, BenchTop - 0.35f, 1f), new Vector3(-35, 0, 0));
        Body(world, built, "Pallet", PrimitiveMesh.Box(2.1f, 0.14f, 1.3f), p.Wood, new Vector3(-2.4f, 0.07f, 1.93f));
    }

    private static void BuildMachine(SceneWorld world, SceneObject built, ColonyPalette p, WorkbenchController workbench)
    {
        var housing = Body(world, built, "Machine", PrimitiveMesh.Box(1.5f, 1.4f, 1.4f), p.Hull, new Vector3(-0.1f, BenchTop + 0.82f, -0.05f), shadow: true);
        workbench.UpgradeMeshes = [housing.GetComponent<MeshRenderer>()!];
        Body(world, built, "Hopper", PrimitiveMesh.Cone(1f, 0.55f), p.Steel, new Vector3(-0.1f, BenchTop + 1.8f, -0.05f), new Vector3(180, 0, 0));
        // The belt passes under the housing through a dark mouth on each side.
        Body(world, built, "Inlet", PrimitiveMesh.Box(0.06f, 0.4f, 0.9f), p.DarkSteel, new Vector3(0.66f, BeltTop + 0.2f, 0));
        Body(world, built, "Outlet", PrimitiveMesh.Box(0.06f, 0.4f, 0.9f), p.DarkSteel, new Vector3(-0.86f, BeltTop + 0.2f, 0));

        workbench.GearFirst = Gear(world, built, "GearFirst", new Vector3(0.22f, BenchTop + 1.05f, 0.67f), 0.8f, p.VehicleCab, p.Steel);
        workbench.GearSecond = Gear(world, built, "GearSecond", new Vector3(-0.45f, BenchTop + 0.65f, 0.67f), 0.55f, p.Roof, p.Steel);

        workbench.InStartPoint = Point(world, built, "InStartPoint", new Vector3(1.3f, BeltTop, 0));
        workbench.InFinishPoint = Point(world, built, "InFinishPoint", new Vector3(0f, BeltTop, 0));
        workbench.OutStartPoint = Point(world, built, "OutStartPoint", new Vector3(-0.9f, BeltTop, 0));
        workbench.OutFinishPoint = Point(world, built, "OutFinishPoint", new Vector3(-2.2f, BeltTop, 0.2f));
    }

    /// <summary>
    /// A gear on the machine's face. The turning object keeps a rest rotation of zero (the workbench puts it back
    /// there), so it hangs from a mount that points its local x out of the face: turning about x spins the wheel.
    /// </summary>
    private static SceneObject Gear(SceneWorld world, SceneObject parent, string name, Vector3 at, float diameter, Material wheel, Material teeth)
    {
        var mount = world.CreateObject(name + "Mount", parent);
        mount.LocalPosition = at;
        mount.LocalEulerAngles = new Vector3(0, -90, 0);
        var gear = world.CreateObject(name, mount);
        Body(world, gear, "Wheel", PrimitiveMesh.Cylinder(diameter, 0.12f), wheel, Vector3.Zero, new Vector3(0, 0, 90));
        Body(world, gear, "Hub", PrimitiveMesh.Cylinder(diameter * 0.3f, 0.18f), teeth, Vector3.Zero, new Vector3(0, 0, 90));
        const int teethCount = 8;
        for (var i = 0; i < teethCount; i++)
        {
            var angle = i * 360f / teethCount;
            var radians = angle * MathF.PI / 180f;
            var tooth = new Vector3(0, MathF.Cos(radians), MathF.Sin(radians)) * (diameter * 0.5f);
            Body(world, gear, "Tooth", PrimitiveMesh.Box(0.1f, 0.14f, 0.14f), teeth, tooth, new Vector3(-angle, 0, 0));
        }
        return gear;
    }
}
