using System.Numerics;
using Regolith.Engine.Core;
using Regolith.Engine.Effects;
using Regolith.Engine.Rendering;
using Regolith.Engine.Scene;
using Regolith.Game.Buildings;
using Regolith.Game.Resources;
using Regolith.Game.Types;
using static Regolith.Game.Scene.Places.PlaceParts;

namespace Regolith.Game.Scene.Places;

/// <summary>
/// The main storage: a shed with its door at the front (+Z), where the intake mat lies (right) beside the upgrade
/// mat (left), and an open rack of shelves along its +X side on which the stored items stand, in reach of a
/// player walking along it. The roof and the trim take the colour of the level.
/// </summary>
public sealed class MainStoragePlace : IColonyPlace
{
    /// <summary>The rack's grid: columns across its depth, rows along the shed, layers up; 80 slots, the top level's size.</summary>
    public const int RackColumns = 4;
    public const int RackRows = 5;
    public const int RackLayers = 4;
    public static readonly Vector3 RackStep = new(0.55f, 0.45f, 0.7f);
    public static readonly Vector3 RackStart = new(3.05f, 0.2f, -1.4f);

    public static readonly BuildingFrame Frame = new()
    {
        Footprint = new Vector2(5.6f, 4.6f),
        UpgradeZoneAt = new Vector3(-1.4f, 0f, 3.5f),
        IntakeZoneAt = new Vector3(1.4f, 0f, 3.5f),
        OutputZoneAt = new Vector3(3.9f, 0f, 0f),
        OutputZoneSize = new Vector3(3f, 2.5f, 4.6f),
    };

    public PlaceKind Kind => PlaceKind.MainStorage;

    public void Compose(PlaceContext context) =>
        BuildingComposer.Compose<StorageController>(context, BuildingType.Storage, Frame, storage =>
        {
            var (world, p) = (context.World, context.Palette);
            var built = storage.Builded;
            Body(world, built, "Building", PrimitiveMesh.Box(5, 3, 4), p.Hull, new Vector3(0, 1.5f, 0), shadow: true, solid: true);
            var roof = Body(world, built, "Roof", PrimitiveMesh.Box(5.4f, 0.4f, 4.4f), p.Roof, new Vector3(0, 3.2f, 0));
            var trim = Body(world, built, "Trim", PrimitiveMesh.Box(5.04f, 0.3f, 4.04f), p.Roof, new Vector3(0, 2.6f, 0));
            Body(world, built, "Door", PrimitiveMesh.Box(1.8f, 2.1f, 0.1f), p.DarkSteel, new Vector3(0, 1.05f, 2.02f));
            Body(world, built, "DoorLight", PrimitiveMesh.Box(1.2f, 0.12f, 0.06f), p.Glow, new Vector3(0, 2.3f, 2.04f));
            storage.UpgradeMeshes = [roof.GetComponent<MeshRenderer>()!, trim.GetComponent<MeshRenderer>()!];
            BuildRack(world, built, p);

            // The stock stands beside the body, not in it: it must have its slots when a save is restored into it
            // before the body is shown.
            var stock = world.CreateObject("Stock", storage.Object).AddComponent<InventoryController>();
            stock.ColumCount = RackColumns;
            stock.RowCount = RackRows;
            stock.LineCount = RackLayers;
            stock.StepOffset = RackStep;
            stock.StartPos = RackStart;
            stock.InventoryCanvas = InventoryCanvasComposer.Compose(world, built, InventoryCanvasType.Give, [ResourceType.Base],
                new Vector3(RackStart.X + RackStep.X * 1.5f, 2.9f, 0f));
            stock.InventoryCanvas.Object.Name = "StockCanvas";
            storage.InventoryController = stock;
            storage.TakeResoucesZone.InventoryController = stock;
            storage.ResoucesTypes = [ResourceType.Base];
            storage.UpdateParticle = Sparkle(world, built);
        });

    /// <summary>
    /// Open shelves under the stock's layers: posts at the corners, a floor plank, and above it only rails along the
    /// edges, so the camera looking down sees every layer's items.
    /// </summary>
    private static void BuildRack(SceneWorld world, SceneObject built, ColonyPalette p)
    {
        var depth = RackStep.X * RackColumns;
        var length = RackStep.Z * RackRows;
        var centre = new Vector3(RackStart.X + RackStep.X * (RackColumns - 1) * 0.5f, 0f, RackStart.Z + RackStep.Z * (RackRows - 1) * 0.5f);
        var height = RackStart.Y + RackStep.Y * RackLayers;
        var rack = world.CreateObject("Rack", built);
        rack.LocalPosition = centre;
        Body(world, rack, "Shelf", PrimitiveMesh.Box(depth + 0.1f, 0.05f, length + 0.1f), p.Shelf, new Vector3(0f, RackStart.Y - 0.04f, 0f));
        for (var layer = 1; layer < RackLayers; layer++)
            foreach (var x in new[] { -depth * 0.5f, depth * 0.5f })
                Body(world, rack, "Rail", PrimitiveMesh.Box(0.06f, 0.06f, length + 0.1f), p.Shelf,
                    new Vector3(x, RackStart.Y + RackStep.Y * layer - 0.04f, 0f));
        foreach (var (x, z) in Corners(depth * 0.5f + 0.05f, length * 0.5f + 0.05f))
            Body(world, rack, "RackPost", PrimitiveMesh.Box(0.08f, height, 0.08f), p.DarkSteel, new Vector3(x, height * 0.5f, z));
    }

    /// <summary>A burst of light sparks for a new level.</summary>
    private static ParticleEffect Sparkle(SceneWorld world, SceneObject built)
    {
        var sparkle = world.CreateObject("UpdateParticle", built).AddComponent<ParticleEffect>();
        sparkle.Object.LocalPosition = new Vector3(0f, 3.4f, 0f);
        sparkle.Loop = false;
        sparkle.Duration = 0.6f;
        sparkle.EmissionRate = 0f;
        sparkle.Burst = 40;
        sparkle.Lifetime = 1f;
        sparkle.StartSpeed = 4f;
        sparkle.StartSize = 0.25f;
        sparkle.EndSize = 0.05f;
        sparkle.StartColor = Color.FromHex("#FFE08A");
        sparkle.EndColor = Color.FromHex("#FFE08A").WithAlpha(0f);
        sparkle.SpreadAngle = 70f;
        return sparkle;
    }
}
