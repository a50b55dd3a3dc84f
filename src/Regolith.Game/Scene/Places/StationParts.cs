/*
 * Builds the shared structure of a power station in two calls, with the station's own look drawn
 * in between. BuildBody makes the inactive site and the empty built look; the caller fills that
 * look, and Compose then finds both again by name and adds zones, stacks, boards, effects and the
 * Station component. The order matters, because the lookups expect the body to exist and the
 * upgrade meshes are collected from what has been drawn by then. Objects holding behaviour are
 * created inactive and switched on only once their properties are set. The controller is shared
 * through the colony, which keeps the one made first.
 */
using System.Numerics;
using Regolith.Engine.Core;
using Regolith.Engine.Effects;
using Regolith.Engine.Physics;
using Regolith.Engine.Rendering;
using Regolith.Engine.Scene;
using Regolith.Engine.UI;
using Regolith.Game.Buildings;
using Regolith.Game.Content;
using Regolith.Game.Presentation;
using Regolith.Game.Resources;
using Regolith.Game.Types;
using static Regolith.Game.Scene.Places.PlaceParts;

namespace Regolith.Game.Scene.Places;

/// <summary>
/// What the three power stations share: under the place's "Body" the construction site ("EmptyBody", with the
/// build zone) and the built look ("Builded", made by each station's place), the intake and upgrade zones side by
/// side on the station's south side (local -Z, facing the base), their stacks and boards, the fuel sign, and the
/// controller that knows all three (the first station composed makes it).
/// </summary>
public static class StationParts
{
    public const string BodyName = "Body";
    public const string EmptyBodyName = "EmptyBody";
    public const string BuildedName = "Builded";
    public const string ControllerName = "Stations";

    /// <summary>
    /// The intake and upgrade centres lie 3 apart on X, so a width of 2.4 leaves a gap of 0.6.
    /// Widening past 3 would make them overlap, and one carrier could stand in both.
    /// </summary>
    public static readonly Vector3 ZoneSize = new(2.4f, 2.5f, 2f);
    public static readonly Vector3 IntakeZoneOffset = new(-1.5f, 0f, -3f);
    public static readonly Vector3 UpgradeZoneOffset = new(1.5f, 0f, -3f);
    /// <summary>
    /// Midway between the other two zones and overlapping both: it is 1.5 from each centre, less
    /// than the width of 2.4. It hangs under the site while they hang under the station's holder,
    /// so they can be shown at different times.
    /// </summary>
    public static readonly Vector3 BuildZoneOffset = new(0f, 0f, -3f);

    /// <summary>Where burnt items pile up waiting, beside the intake zone.</summary>
    public static readonly Vector3 IntakeStackOffset = new(-2.9f, 0.12f, -1.9f);

    public const int IntakeColumns = 5;
    public const float CanvasHeight = 3.2f;
    public const float FuelSignHeight = 4.4f;

    /// <summary>An item's flight into the station takes this times 0.2 s.</summary>
    public const float ConversationSpeedMultiplayer = 2f;

    /// <summary>Makes the place's body with the site and an inactive built look for the station's place to fill.</summary>
    public static (SceneObject Body, SceneObject Site, SceneObject Builded) BuildBody(PlaceContext context)
    {
        var world = context.World;
        var body = world.CreateObject(BodyName, context.Place);
        var site = world.CreateObject(EmptyBodyName, body, active: false);
        BuildSite(world, site, context.Palette);
        // Filled while inactive, so its motions wake with their parts set; the station decides when it shows.
        var builded = world.CreateObject(BuildedName, body, active: false);
        return (body, site, builded);
    }

    /// <summary>Gives a station's body its behaviour and hands it to the colony's station controller.</summary>
    public static Station Compose(PlaceContext context, BuildingType type, ResourceType product)
    {
        // BuildBody must have run for this place first, and the look must be drawn already. The
        // station's holder has been activated by the time it joins the controller's list.
        var station = ComposeStation(context.World, context.Colony, context.Assets, context.Place, type, product);
        Controller(context).Stations.Add(station);
        return station;
    }

    /// <summary>
    /// Returns the colony's controller, making it on the first call. Storing it in the colony is
    /// what lets later stations join the same list instead of each getting a controller of its own.
    /// </summary>
    private static StationController Controller(PlaceContext context)
    {
        if (context.Colony.Stations is { } existing) return existing;
        var assets = context.Assets;
        // Inactive until the storages below are set, so the controller doesn't wake with them
        // missing.
        var holder = context.World.CreateObject(ControllerName, context.Colony.Root, active: false);
        var controller = holder.AddComponent<StationController>();
        controller.DependencyContainerSO = assets.DependencyContainer;
        controller.PlayerStorageSO = assets.PlayerStorage;
        controller.UpgradeStorageSO = assets.UpgradeStorage;
        controller.TaskStorageSO = assets.TaskStorage;
        holder.SetActive(true);
        context.Colony.Stations = controller;
        return controller;
    }

    private static Station ComposeStation(SceneWorld world, ColonyScene scene, GameAssets assets, SceneObject place,
        BuildingType type, ResourceType product)
    {
        var p = scene.Palette;
        // The null-forgiving lookups rest on the names BuildBody used; a renamed or missing child
        // ends in a null reference here or further down.
        var body = place.FindChild(BodyName)!;
        var site = body.FindChild(EmptyBodyName)!;
        var builded = body.FindChild(BuildedName)!;

        var holder = world.CreateObject("Station", place, active: false);
        // Stations take building material whatever they produce; the product only picks the glow's
        // colour and the sprite. This list goes to both the intake board and the station, so the
        // two start from the same types.
        var accepted = new List<ResourceType> { ResourceType.Build };

        // Parented to the site, not the holder, so hiding the site hides the build zone, its stack
        // and its board together.
        var buildZone = Zone<UpgradeZone>(world, site, "BuildZone", BuildZoneOffset, p);
        buildZone.DependencyContainerSO = assets.DependencyContainer;
        buildZone.CanEnterTags = [CarrierTags.Player, CarrierTags.Astronaut, CarrierTags.RoboDog];
        var buildStack = PaymentStack(world, buildZone.Object, "BuildStack");
        buildStack.InventoryCanvas = InventoryCanvasComposer.Compose(world, buildZone.Object, InventoryCanvasType.Build,
            CostTypes(assets, type), new Vector3(0, CanvasHeight, 0));

        var intake = Zone<GiveResourceZone>(world, holder, "GiveResourceZone", IntakeZoneOffset, p);
        intake.DependencyContainerSO = assets.DependencyContainer;
        intake.CanEnterTags = [CarrierTags.Player, CarrierTags.Astronaut, CarrierTags.RoboDog];
        // The stack hangs on the holder because its offset is measured from the station. It
        // therefore stays active when the intake zone is hidden, while the board, a child of the
        // zone, disappears with it.
        var intakeStack = IntakeStack(world, holder, MaxIntake(assets, type));
        intakeStack.InventoryCanvas = InventoryCanvasComposer.Compose(world, intake.Object, InventoryCanvasType.Give,
            accepted, new Vector3(0, CanvasHeight, 0));

        var upgrade = Zone<UpgradeZone>(world, holder, "UpgradeZone", UpgradeZoneOffset, p);
        upgrade.DependencyContainerSO = assets.DependencyContainer;
        upgrade.CanEnterTags = [CarrierTags.Player, CarrierTags.Astronaut, CarrierTags.RoboDog];
        var upgradeStack = PaymentStack(world, upgrade.Object, "UpgradeStack");
        // This board hangs on the holder rather than on its zone, so the zone's offset is added by
        // hand: (1.5, 3.2, -3). For the same reason hiding the zone does not hide it, and it is
        // switched off separately below.
        upgradeStack.InventoryCanvas = InventoryCanvasComposer.Compose(world, holder, InventoryCanvasType.Upgrade,
            CostTypes(assets, type), UpgradeZoneOffset + new Vector3(0, CanvasHeight, 0));

        var finish = world.CreateObject("InFinishPoint", holder);
        finish.LocalPosition = new Vector3(0, 1.2f, 0);

        var station = holder.AddComponent<Station>();
        station.DependencyContainerSO = assets.DependencyContainer;
        station.PlayerStorageSO = assets.PlayerStorage;
        station.TaskStorageSO = assets.TaskStorage;
        station.UpgradeStorageSO = assets.UpgradeStorage;
        station.GameStorageSO = assets.GameStorage;
        station.BuildingType = type;
        station.PlayerPositions = [Point(world, holder, "PlayerPosition", new Vector3(-3.6f, 0, -5.2f)),
            Point(world, holder, "PlayerPosition", new Vector3(3.6f, 0, -5.2f))];
        station.Body = body;
        station.Builded = builded;
        station.EmptyBody = site;
        // Picks the parts named "Hull" from the built look, so a station's drawing decides by name
        // which parts count as upgrade meshes.
        station.UpgradeMeshes = Renderers(builded, "Hull");
        station.UpdateParticle = Sparkle(world, holder, "UpdateParticle", Color.FromHex("#FFE28A"));
        station.MainParticle = WorkingGlow(world, holder, ResourceLooks.Of(product).Color);
        station.ConversationSpeedMultiplayer = ConversationSpeedMultiplayer;
        station.InFinishPoint = finish;
        station.FuelCanvas = FuelSignComposer.Compose(world, holder, new Vector3(0, FuelSignHeight, 0));
        station.ResourceSprite = new Sprite(ResourceLooks.Of(product).SpriteName);
        station.GiveResourceZone = intake;
        station.InventoryController = intakeStack;
        station.ResoucesTypes = accepted;
        station.EmptyUpgradeZone = buildZone;
        station.EmptyInventoryController = buildStack;
        station.UpgradeZone = upgrade;
        station.UpgradeInventoryController = upgradeStack;
        // Hidden until the station decides; the first profile load applies its level.
        intake.Object.SetActive(false);
        upgrade.Object.SetActive(false);
        upgradeStack.InventoryCanvas.Object.SetActive(false);
        // Last on purpose: the station wakes here, with its references set and the zones already
        // hidden.
        holder.SetActive(true);
        return station;
    }

    /// <summary>
    /// Fixes the size for the zones here. The call must name PlaceParts, since a plain Zone would
    /// find this method first and not the imported one.
    /// </summary>
    private static T Zone<T>(SceneWorld world, SceneObject parent, string name, Vector3 offset, ColonyPalette p) where T : Component, new() =>
        PlaceParts.Zone<T>(world, parent, name, offset, ZoneSize, p);

    // Paid items all fly to the one slot and vanish there.
    private static InventoryController PaymentStack(SceneWorld world, SceneObject zone, string name)
    {
        // A child of its zone, so it is shown and hidden with it and sits 0.3 above the zone's
        // origin.
        var obj = world.CreateObject(name, zone);
        obj.LocalPosition = new Vector3(0, 0.3f, 0);
        var stack = obj.AddComponent<InventoryController>();
        stack.CurrentSlotsCount = 1;
        return stack;
    }

    private static InventoryController IntakeStack(SceneWorld world, SceneObject holder, int capacity)
    {
        var obj = world.CreateObject("IntakeStack", holder);
        obj.LocalPosition = IntakeStackOffset;
        var stack = obj.AddComponent<InventoryController>();
        stack.ColumCount = IntakeColumns;
        // Rounds up to whole rows: 12 items give (12 + 4) / 5 = 3 rows, 10 give 2. A capacity of 0
        // gives 0, which is raised to 1 so the grid keeps at least one row. The grid can thus hold
        // more than the capacity, 15 places for 12 items.
        stack.RowCount = Math.Max(1, (capacity + IntakeColumns - 1) / IntakeColumns);
        stack.StepOffset = new Vector3(0.36f, 0.35f, 0.36f);
        return stack;
    }

    /// <summary>
    /// Takes the largest intake among the building's update rows, so the grid, laid out once, has
    /// room at each level. An unknown building or one without rows gives 0.
    /// </summary>
    private static int MaxIntake(GameAssets assets, BuildingType type)
    {
        var max = 0;
        foreach (var row in assets.UpgradeStorage.FindBuilding(type)?.BuildingUpdates ?? [])
            max = Math.Max(max, row.InStorageLenght);
        return max;
    }

    /// <summary>
    /// Gathers the resource types of all update rows without repeats, in order of first appearance:
    /// rows costing A, B and then B, C give A, B, C. The board thus has an entry for types that
    /// only later levels ask for. An unknown building gives an empty list.
    /// </summary>
    private static List<ResourceType> CostTypes(GameAssets assets, BuildingType type)
    {
        var types = new List<ResourceType>();
        foreach (var row in assets.UpgradeStorage.FindBuilding(type)?.BuildingUpdates ?? [])
            foreach (var line in row.BuildingResources)
                if (!types.Contains(line.ResourceType)) types.Add(line.ResourceType);
        return types;
    }

    private static List<MeshRenderer> Renderers(SceneObject root, string name)
    {
        var all = new List<MeshRenderer>();
        // Inactive objects are included, so the result does not depend on whether the look is
        // showing.
        root.GetComponentsInChildren(all, includeInactive: true);
        return all.FindAll(r => r.Object.Name == name);
    }

    private static SceneObject Point(SceneWorld world, SceneObject parent, string name, Vector3 position)
    {
        var point = world.CreateObject(name, parent);
        point.LocalPosition = position;
        return point;
    }

    // A fenced slab: what a station is before it is built.
    private static void BuildSite(SceneWorld world, SceneObject site, ColonyPalette p)
    {
        // Heights here are half the part's height, so slab and stakes stand on the ground.
        Body(world, site, "Slab", PrimitiveMesh.Box(3.2f, 0.12f, 3.2f), p.Concrete, new Vector3(0, 0.06f, 0));
        foreach (var (x, z) in new[] { (-1.5f, -1.5f), (1.5f, -1.5f), (-1.5f, 1.5f), (1.5f, 1.5f) })
            Body(world, site, "Stake", PrimitiveMesh.Box(0.14f, 0.9f, 0.14f), p.VehicleCab, new Vector3(x, 0.45f, z));
        // Each tape is 3 long, spanning the stakes from centre to centre, and hangs at 0.75, below
        // their tops at 0.9.
        foreach (var z in new[] { -1.5f, 1.5f })
            Body(world, site, "Tape", PrimitiveMesh.Box(3f, 0.08f, 0.03f), p.PadMarking, new Vector3(0, 0.75f, z));
        foreach (var x in new[] { -1.5f, 1.5f })
            Body(world, site, "Tape", PrimitiveMesh.Box(0.03f, 0.08f, 3f), p.PadMarking, new Vector3(x, 0.75f, 0));
        // Its centre is the slab's top, 0.12, plus half its own height, 0.25.
        Body(world, site, "Crate", PrimitiveMesh.Box(0.7f, 0.5f, 0.7f), p.Wood, new Vector3(0.6f, 0.37f, 0.5f), new Vector3(0, 20, 0));
    }

    // Panels on a tracker head that tilts and turns after the sun.

    // A pressure tank between two small wind turbines.

    // A tank on legs, filled by a pump whose rod strokes up and down.

    private static ParticleEffect Sparkle(SceneWorld world, SceneObject parent, string name, Color color)
    {
        var effect = world.CreateObject(name, parent).AddComponent<ParticleEffect>();
        effect.Object.LocalPosition = new Vector3(0, 1.5f, 0);
        // A single puff per play: without looping or steady emission, the 30 particles come from
        // the burst alone.
        effect.Loop = false;
        effect.Duration = 0.5f;
        effect.Burst = 30;
        effect.EmissionRate = 0f;
        effect.Lifetime = 0.9f;
        effect.StartSpeed = 3f;
        effect.StartSize = 0.25f;
        effect.EndSize = 0.05f;
        effect.EmitRadius = 1.2f;
        effect.StartColor = color;
        effect.EndColor = color.WithAlpha(0f);
        effect.SpreadAngle = 70f;
        return effect;
    }

    // Motes of what the station makes, rising while it works.
    private static ParticleEffect WorkingGlow(SceneWorld world, SceneObject parent, Color color)
    {
        var effect = world.CreateObject("MainParticle", parent).AddComponent<ParticleEffect>();
        effect.Object.LocalPosition = new Vector3(0, 2.2f, 0);
        // At 3 a second living 1.6 s each, about five motes are in the air at once.
        effect.EmissionRate = 3f;
        effect.Lifetime = 1.6f;
        effect.StartSpeed = 0.8f;
        effect.StartSize = 0.22f;
        effect.EndSize = 0.05f;
        effect.EmitRadius = 0.8f;
        effect.StartColor = color.WithAlpha(0.9f);
        effect.EndColor = color.WithAlpha(0f);
        effect.SpreadAngle = 30f;
        return effect;
    }
}
