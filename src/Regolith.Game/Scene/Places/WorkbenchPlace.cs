using System.Numerics;
using Regolith.Engine.Core;
using Regolith.Engine.Physics;
using Regolith.Engine.Rendering;
using Regolith.Engine.Scene;
using Regolith.Game.Buildings;
using Regolith.Game.Resources;
using Regolith.Game.Types;
using static Regolith.Game.Scene.Places.PlaceParts;

namespace Regolith.Game.Scene.Places;

/// <summary>
/// The workbench: a long bench with a belt running from the intake tray at its +X end through the machine, whose
/// two gears turn on its front face, to the pallet of building material on the ground past its -X end (seen from
/// the front: intake on the left, output on the right). Raw material is handed in at the mat before the tray;
/// the output is picked up from the pallet. Local +Z is the front; the colony turns it toward the Mars walker.
/// </summary>
public sealed class WorkbenchPlace : IColonyPlace
{
    /// <summary>The intake zone before the tray and the output zone around the pallet, in the workbench's space.</summary>
    public static readonly Vector3 IntakeZoneOffset = new(1.7f, 0f, 2.4f);
    public static readonly Vector3 OutputZoneOffset = new(-3.3f, 0f, 1.4f);

    /// <summary>The upgrade zone, behind the bench, where the payment for the next level is made.</summary>
    public static readonly Vector3 UpgradeZoneOffset = new(0f, 0f, -2.6f);

    private const float BenchTop = 1f;
    private const float BeltTop = BenchTop + 0.08f;

    public PlaceKind Kind => PlaceKind.Workbench;

    public void Compose(PlaceContext context)
    {
        var (world, place, p) = (context.World, context.Place, context.Palette);
        var holder = world.CreateObject("WorkbenchController", place, active: false);
        var workbench = holder.AddComponent<WorkbenchController>();
        var built = BuildingParts.Bodies(context, workbench, holder, BuildingType.Workbench,
            padSize: new Vector2(5.4f, 3.4f), siteZone: new Vector3(0f, 0f, 2.9f), upgradeZone: UpgradeZoneOffset,
            new Vector3(0f, 0f, 5.2f), new Vector3(-4.6f, 0f, 3.6f), new Vector3(4.6f, 0f, 3.6f));
        workbench.ResoucesTypes = [ResourceType.Base];

        BuildBench(world, built, p);
        BuildMachine(world, built, p, workbench);
        workbench.PlatformMoveMesh = BuildingParts.Belt(context, built, "Belt", new Vector3(3.9f, 0.06f, 0.8f), new Vector3(-0.35f, BeltTop - 0.03f, 0));
        workbench.FuelCanvas = BuildingParts.NoFuelSign(world, holder, new Vector3(-0.1f, 4.4f, 0f));

        var intake = BuildingParts.Zone<GiveResourceZone>(context, built, "GiveResourceZone", IntakeZoneOffset, BuildingParts.Givers);
        workbench.GiveResourceZone = intake;
        // The tray on the intake end: up to 30 items in layers of ten.
        var intakeStack = BuildingParts.Stack(context, holder, "IntakeInventory", new Vector3(1.25f, BenchTop + 0.06f, -0.45f),
            columns: 5, rows: 2, layers: 3, step: new Vector3(0.25f, 0.2f, 0.45f));
        intakeStack.InventoryCanvas = BuildingParts.IntakeBoard(context, intake, workbench.ResoucesTypes);
        workbench.InventoryController = intakeStack;

        var output = BuildingParts.Zone<TakeResoucesZone>(context, built, "TakeResoucesZone", OutputZoneOffset, [CarrierTags.Player]);
        // The pallet: up to 30 slabs in two layers.
        output.InventoryController = BuildingParts.Stack(context, holder, "OutputInventory", new Vector3(-4.07f, 0.14f, -0.5f),
            columns: 5, rows: 3, layers: 2, step: new Vector3(0.38f, 0.17f, 0.38f));
        workbench.TakeResoucesZone = output;

        holder.SetActive(true);
    }

    private static void BuildBench(SceneWorld world, SceneObject built, ColonyPalette p)
    {
        var top = Body(world, built, "Top", PrimitiveMesh.Box(4.6f, 0.16f, 1.6f), p.Wood, new Vector3(0, BenchTop - 0.08f, 0), solid: true);
        top.GetComponent<BoxCollider>()!.Size = new Vector3(4.6f, 2f, 1.6f);
        foreach (var (x, z) in Corners(2.1f, 0.65f))
            Body(world, built, "Leg", PrimitiveMesh.Box(0.2f, BenchTop - 0.16f, 0.2f), p.Steel, new Vector3(x, (BenchTop - 0.16f) * 0.5f, z));
        // The tray on the intake end holds what was handed in.
        Body(world, built, "Tray", PrimitiveMesh.Box(1.3f, 0.06f, 1.3f), p.DarkSteel, new Vector3(1.75f, BenchTop + 0.03f, 0));
        // The pallet on the ground at the output end takes the building material.
        Body(world, built, "Pallet", PrimitiveMesh.Box(2.2f, 0.14f, 1.8f), p.Wood, new Vector3(-3.3f, 0.07f, 0.2f));
    }

    private static void BuildMachine(SceneWorld world, SceneObject built, ColonyPalette p, WorkbenchController workbench)
    {
        var housing = Body(world, built, "Machine", PrimitiveMesh.Box(1.3f, 1.2f, 1.3f), p.Hull, new Vector3(-0.1f, BenchTop + 0.75f, -0.05f));
        workbench.UpgradeMeshes = [housing.GetComponent<MeshRenderer>()!];
        Body(world, built, "Hopper", PrimitiveMesh.Cone(0.9f, 0.5f), p.Steel, new Vector3(-0.1f, BenchTop + 1.6f, -0.05f), new Vector3(180, 0, 0));
        // The belt passes under the housing through a dark mouth on each side.
        Body(world, built, "Inlet", PrimitiveMesh.Box(0.06f, 0.4f, 0.9f), p.DarkSteel, new Vector3(0.56f, BeltTop + 0.2f, 0));
        Body(world, built, "Outlet", PrimitiveMesh.Box(0.06f, 0.4f, 0.9f), p.DarkSteel, new Vector3(-0.76f, BeltTop + 0.2f, 0));

        workbench.GearFirst = Gear(world, built, "GearFirst", new Vector3(0.2f, BenchTop + 0.95f, 0.62f), 0.7f, p.VehicleCab, p.Steel);
        workbench.GearSecond = Gear(world, built, "GearSecond", new Vector3(-0.38f, BenchTop + 0.62f, 0.62f), 0.5f, p.Roof, p.Steel);

        workbench.InStartPoint = BuildingParts.Point(world, built, "InStartPoint", new Vector3(1.3f, BeltTop, 0));
        workbench.InFinishPoint = BuildingParts.Point(world, built, "InFinishPoint", new Vector3(0f, BeltTop, 0));
        workbench.OutStartPoint = BuildingParts.Point(world, built, "OutStartPoint", new Vector3(-0.8f, BeltTop, 0));
        workbench.OutFinishPoint = BuildingParts.Point(world, built, "OutFinishPoint", new Vector3(-2.1f, BeltTop, 0));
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
            var at2 = new Vector3(0, MathF.Cos(radians), MathF.Sin(radians)) * (diameter * 0.5f);
            Body(world, gear, "Tooth", PrimitiveMesh.Box(0.1f, 0.14f, 0.14f), teeth, at2, new Vector3(-angle, 0, 0));
        }
        return gear;
    }
}
