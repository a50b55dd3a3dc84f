using System.Numerics;
using Regolith.Engine.Core;
using Regolith.Engine.Physics;
using Regolith.Engine.Rendering;
using Regolith.Engine.Scene;
using Regolith.Game.Buildings;
using Regolith.Game.Content;
using Regolith.Game.Resources;
using Regolith.Game.Types;
using static Regolith.Game.Scene.Places.PlaceParts;

namespace Regolith.Game.Scene.Places;

/// <summary>
/// Composes a <see cref="BuildingComtroller"/> on its place from its table rows and its frame: the site (a marked
/// pad with corner posts, its payment zone and the build canvas), the built body's holder with the upgrade zone
/// and canvas, the output and intake zones, and the points the player is walked out to. The canvases get a row
/// for every type any level of the building costs. The place draws the body and adds its own stacks in
/// <c>author</c>, before anything wakes.
/// <para>
/// Names the autoplay bot and tests find: <c>{place}/EmptyBody/EmptyUpgradeZone</c>, <c>{place}/EmptyBody/BuildCanvas</c>,
/// <c>{place}/Builded/UpgradeZone</c>, <c>{place}/Builded/UpgradeCanvas</c>, <c>{place}/Builded/TakeResoucesZone</c>,
/// <c>{place}/Builded/GiveResourceZone</c>.
/// </para>
/// </summary>
public static class BuildingComposer
{
    /// <summary>Walk-out points stand this far beyond the edge of the site.</summary>
    public const float WalkOutMargin = 1.2f;

    public static T Compose<T>(PlaceContext context, BuildingType type, BuildingFrame frame, Action<T> author)
        where T : BuildingComtroller, new()
    {
        var (world, place, assets, p) = (context.World, context.Place, context.Assets, context.Palette);
        var wasActive = place.ActiveSelf;
        place.SetActive(false);

        var registry = assets.DependencyContainer;
        var building = place.AddComponent<T>();
        building.DependencyContainerSO = registry;
        building.PlayerStorageSO = assets.PlayerStorage;
        building.UpgradeStorageSO = assets.UpgradeStorage;
        building.GameStorageSO = assets.GameStorage;
        building.BuildingType = type;
        var rows = CostTypes(assets.UpgradeStorage, type);

        var site = world.CreateObject("EmptyBody", place, active: false);
        building.EmptyBody = site;
        var siteFloor = BuildSite(world, site, frame.Footprint, p);
        var siteSize = new Vector3(frame.Footprint.X, 2.5f, frame.Footprint.Y);
        building.EmptyUpgradeZone = Zone<UpgradeZone>(world, site, "EmptyUpgradeZone", Vector3.Zero, siteSize,
            z => (z.DependencyContainerSO, z.CanEnterTags) = (registry, [CarrierTags.Player, CarrierTags.Astronaut, CarrierTags.RoboDog]));
        // The site's floor is its mat.
        Light(building.EmptyUpgradeZone.Object, siteFloor, p.Concrete, p.SiteLit);
        building.EmptyInventoryController = PaymentStack(world, site, "EmptyInventory", Vector3.Zero, InventoryCanvasType.Build,
            "BuildCanvas", rows, frame.CanvasHeight);

        var built = world.CreateObject("Builded", place, active: false);
        building.Builded = built;
        var upgrade = Zone<UpgradeZone>(world, built, "UpgradeZone", frame.UpgradeZoneAt, frame.ZoneSize,
            z => (z.DependencyContainerSO, z.CanEnterTags) = (registry, [CarrierTags.Player, CarrierTags.Astronaut, CarrierTags.RoboDog]));
        Mat(world, upgrade.Object, frame.ZoneSize, p.UpgradeMarking, p.UpgradeMarkingLit);
        building.UpgradeZone = upgrade;
        building.UpgradeInventoryController = PaymentStack(world, built, "UpgradeInventory", frame.UpgradeZoneAt,
            InventoryCanvasType.Upgrade, "UpgradeCanvas", rows, frame.CanvasHeight);
        building.TakeResoucesZone = Zone<TakeResoucesZone>(world, built, "TakeResoucesZone", frame.OutputZoneAt, frame.OutputZoneSize,
            z => (z.DependencyContainerSO, z.CanEnterTags) = (registry, [CarrierTags.Player]));
        Mat(world, building.TakeResoucesZone.Object, frame.OutputZoneSize, p.TakeMarking, p.TakeMarkingLit);
        if (frame.IntakeZoneAt is { } intakeAt)
        {
            var intake = Zone<GiveResourceZone>(world, built, "GiveResourceZone", intakeAt, frame.ZoneSize,
                z => (z.DependencyContainerSO, z.CanEnterTags) = (registry, [CarrierTags.Player, CarrierTags.Astronaut, CarrierTags.RoboDog]));
            Mat(world, intake.Object, frame.ZoneSize, p.PadMarking, p.PadMarkingLit);
            building.GiveResourceZone = intake;
        }
        building.PlayerPositions = WalkOutPoints(world, place, frame.Footprint);

        author(building);
        place.SetActive(wasActive);
        return building;
    }

    /// <summary>Every type any level of the building costs, in table order.</summary>
    private static List<ResourceType> CostTypes(UpgradeStorage tables, BuildingType type)
    {
        var types = new List<ResourceType>();
        foreach (var row in tables.FindBuilding(type)?.BuildingUpdates ?? [])
            foreach (var line in row.BuildingResources)
                if (!types.Contains(line.ResourceType)) types.Add(line.ResourceType);
        return types;
    }

    /// <summary>The site: a striped pad, an orange post at each corner and a low rail along the back; returns its floor.</summary>
    private static MeshRenderer BuildSite(SceneWorld world, SceneObject site, Vector2 footprint, ColonyPalette p)
    {
        Body(world, site, "SitePad", PrimitiveMesh.Box(footprint.X, 0.06f, footprint.Y), p.SiteMarking, new Vector3(0, 0.03f, 0));
        var floor = Body(world, site, "SiteInner", PrimitiveMesh.Box(footprint.X - 0.8f, 0.07f, footprint.Y - 0.8f), p.Concrete, new Vector3(0, 0.035f, 0));
        foreach (var (x, z) in Corners(footprint.X * 0.5f - 0.15f, footprint.Y * 0.5f - 0.15f))
        {
            Body(world, site, "Post", PrimitiveMesh.Cylinder(0.22f, 1.1f), p.SitePost, new Vector3(x, 0.55f, z));
            Body(world, site, "PostCap", PrimitiveMesh.Sphere(0.3f), p.Roof, new Vector3(x, 1.15f, z));
        }
        Body(world, site, "Rail", PrimitiveMesh.Box(footprint.X - 0.3f, 0.12f, 0.12f), p.SitePost, new Vector3(0, 0.8f, -footprint.Y * 0.5f + 0.15f));
        return floor.GetComponent<MeshRenderer>()!;
    }

    private static T Zone<T>(SceneWorld world, SceneObject parent, string name, Vector3 at, Vector3 size, Action<T> wire)
        where T : Component, new()
    {
        var obj = world.CreateObject(name, parent, active: false);
        obj.LocalPosition = at;
        var box = obj.AddComponent<BoxCollider>();
        box.IsTrigger = true;
        box.Size = size;
        box.Center = new Vector3(0f, size.Y * 0.5f, 0f);
        var zone = obj.AddComponent<T>();
        wire(zone);
        obj.SetActive(true);
        return zone;
    }

    /// <summary>A one-slot stack that paid items fly into, under its counter canvas.</summary>
    private static InventoryController PaymentStack(SceneWorld world, SceneObject parent, string name, Vector3 at,
        InventoryCanvasType canvasType, string canvasName, IReadOnlyList<ResourceType> rows, float canvasHeight)
    {
        var obj = world.CreateObject(name, parent);
        obj.LocalPosition = at + new Vector3(0f, 0.6f, 0f);
        var stack = obj.AddComponent<InventoryController>();
        stack.CurrentSlotsCount = 1;
        var canvas = InventoryCanvasComposer.Compose(world, parent, canvasType, rows, at + new Vector3(0f, canvasHeight, 0f));
        canvas.Object.Name = canvasName;
        stack.InventoryCanvas = canvas;
        return stack;
    }

    /// <summary>One point beyond each side of the site, front first.</summary>
    private static List<SceneObject> WalkOutPoints(SceneWorld world, SceneObject place, Vector2 footprint)
    {
        var x = footprint.X * 0.5f + WalkOutMargin;
        var z = footprint.Y * 0.5f + WalkOutMargin;
        var points = new List<SceneObject>(4);
        foreach (var at in new[] { new Vector3(0, 0, z), new Vector3(x, 0, 0), new Vector3(-x, 0, 0), new Vector3(0, 0, -z) })
        {
            var point = world.CreateObject("PlayerPosition", place);
            point.LocalPosition = at;
            points.Add(point);
        }
        return points;
    }
}
