using System.Numerics;
using Regolith.Engine.Core;
using Regolith.Engine.Physics;
using Regolith.Engine.Rendering;
using Regolith.Engine.Scene;
using Regolith.Engine.UI;
using Regolith.Game.Buildings;
using Regolith.Game.Resources;
using Regolith.Game.Types;
using static Regolith.Game.Scene.Places.PlaceParts;

namespace Regolith.Game.Scene.Places;

/// <summary>
/// The parts every item-handling building is made of besides its own machine: the hidden site (a marked pad with
/// its payment zone and build board), the built body with its upgrade zone and board, the intake and output zones
/// with their mats, the building's stacks and the fuel sign. Positions are in the building's space.
/// <para>
/// Stacks hang from the building's holder, not from a body: a stack wakes (and makes its slots) with the first
/// activation of its parent, and a restore fills the stacks before the built body is first shown.
/// </para>
/// </summary>
public static class BuildingParts
{
    public static readonly Vector3 ZoneSize = new(2.6f, 2.5f, 2.2f);

    /// <summary>Who pays at a site or an upgrade zone and who hands items in at an intake.</summary>
    public static readonly string[] Givers = [CarrierTags.Player, CarrierTags.Astronaut, CarrierTags.RoboDog];

    /// <summary>The rows of the build and upgrade boards: every type a price may ask for.</summary>
    public static readonly ResourceType[] PriceTypes = [ResourceType.Base, ResourceType.Build];

    /// <summary>Board heights: over a payment mat, and over an intake.</summary>
    public const float PriceBoardHeight = 3.2f;
    public const float IntakeBoardHeight = 2.8f;

    /// <summary>
    /// Gives the building its references to the run's assets and its two bodies: the site, a pad of
    /// <paramref name="padSize"/> with the payment zone at <paramref name="siteZone"/>, and the built body with the
    /// upgrade zone at <paramref name="upgradeZone"/>. A player standing in a payment zone when a level is paid is
    /// walked to the nearest of <paramref name="walkOut"/>. Returns the built body, for the machine to stand on.
    /// </summary>
    public static SceneObject Bodies(PlaceContext context, BuildingComtroller building, SceneObject holder, BuildingType type,
        Vector2 padSize, Vector3 siteZone, Vector3 upgradeZone, params Vector3[] walkOut)
    {
        var (world, assets, p) = (context.World, context.Assets, context.Palette);
        building.DependencyContainerSO = assets.DependencyContainer;
        building.PlayerStorageSO = assets.PlayerStorage;
        building.UpgradeStorageSO = assets.UpgradeStorage;
        building.GameStorageSO = assets.GameStorage;
        building.BuildingType = type;

        // The lot stays in sight while the site is hidden, so the plan of the colony reads before anything is built.
        Body(world, holder, "Lot", PrimitiveMesh.Box(padSize.X + 0.8f, 0.01f, padSize.Y + 0.8f), p.GroundPatch, new Vector3(0, 0.005f, 0));
        var site = world.CreateObject("EmptyBody", holder, active: false);
        Body(world, site, "Pad", PrimitiveMesh.Box(padSize.X, 0.1f, padSize.Y), p.Concrete, new Vector3(0, 0.05f, 0));
        Body(world, site, "Marking", PrimitiveMesh.Box(padSize.X - 0.6f, 0.02f, padSize.Y - 0.6f), p.PadMarking, new Vector3(0, 0.11f, 0));
        building.EmptyBody = site;
        building.EmptyUpgradeZone = Zone<UpgradeZone>(context, site, "EmptyUpgradeZone", siteZone, Givers);
        building.EmptyInventoryController = PaymentStack(context, site, "EmptyInventory", siteZone, InventoryCanvasType.Build);

        var built = world.CreateObject("Builded", holder, active: false);
        building.Builded = built;
        building.UpgradeZone = Zone<UpgradeZone>(context, built, "UpgradeZone", upgradeZone, Givers);
        building.UpgradeInventoryController = PaymentStack(context, built, "UpgradeInventory", upgradeZone, InventoryCanvasType.Upgrade);

        var positions = new List<SceneObject>(walkOut.Length);
        foreach (var at in walkOut)
        {
            var point = world.CreateObject("PlayerPosition", holder);
            point.LocalPosition = at;
            positions.Add(point);
        }
        building.PlayerPositions = positions;
        return built;
    }

    /// <summary>A trigger zone of <see cref="ZoneSize"/> standing on a striped mat, reacting to the tags.</summary>
    public static T Zone<T>(PlaceContext context, SceneObject parent, string name, Vector3 at, IReadOnlyList<string> tags)
        where T : Component, new()
    {
        var world = context.World;
        var zoneObject = world.CreateObject(name, parent, active: false);
        zoneObject.LocalPosition = at;
        var box = zoneObject.AddComponent<BoxCollider>();
        box.IsTrigger = true;
        box.Size = ZoneSize;
        box.Center = new Vector3(0f, ZoneSize.Y * 0.5f, 0f);
        Body(world, zoneObject, "Mat", PrimitiveMesh.Box(ZoneSize.X - 0.4f, 0.02f, ZoneSize.Z - 0.4f), context.Palette.PadMarking,
            new Vector3(0f, 0.01f, 0f));
        var zone = zoneObject.AddComponent<T>();
        switch (zone)
        {
            case UpgradeZone upgrade:
                upgrade.DependencyContainerSO = context.Assets.DependencyContainer;
                upgrade.CanEnterTags = [.. tags];
                break;
            case GiveResourceZone give:
                give.DependencyContainerSO = context.Assets.DependencyContainer;
                give.CanEnterTags = [.. tags];
                break;
            case TakeResoucesZone take:
                take.DependencyContainerSO = context.Assets.DependencyContainer;
                take.CanEnterTags = [.. tags];
                break;
        }
        zoneObject.SetActive(true);
        return zone;
    }

    /// <summary>
    /// A stack of the building on the holder: a grid of <paramref name="columns"/> by <paramref name="rows"/> by
    /// <paramref name="layers"/> slots from <paramref name="at"/>, all of them usable until the level says otherwise.
    /// </summary>
    public static InventoryController Stack(PlaceContext context, SceneObject holder, string name, Vector3 at,
        int columns, int rows, int layers, Vector3 step)
    {
        var stackObject = context.World.CreateObject(name, holder);
        stackObject.LocalPosition = at;
        var stack = stackObject.AddComponent<InventoryController>();
        stack.ColumCount = columns;
        stack.RowCount = rows;
        stack.LineCount = layers;
        stack.StepOffset = step;
        stack.CurrentSlotsCount = columns * rows * layers;
        return stack;
    }

    /// <summary>The intake's board over its zone: one line per accepted type, counting what the intake holds.</summary>
    public static InventoryCanvas IntakeBoard(PlaceContext context, GiveResourceZone zone, IReadOnlyList<ResourceType> types) =>
        InventoryCanvasComposer.Compose(context.World, zone.Object, InventoryCanvasType.Give, types, new Vector3(0f, IntakeBoardHeight, 0f));

    /// <summary>
    /// The sign that pulses over a building while the Mars walker cannot pay its next conversion, and over the
    /// walker itself while its tank is empty: the fuel icon and
    /// "No fuel" on a red board. Hidden until the building shows it.
    /// </summary>
    public static SceneObject NoFuelSign(SceneWorld world, SceneObject parent, Vector3 at)
    {
        var sign = world.CreateObject("FuelCanvas", parent, active: false);
        sign.LocalPosition = at;
        var canvas = sign.AddComponent<Canvas>();
        canvas.RenderMode = CanvasRenderMode.WorldSpace;
        canvas.Size = new Vector2(230, 64);
        canvas.UnitsPerPixel = 0.018f;
        sign.AddComponent<Panel>().Color = new Color(0.55f, 0.12f, 0.08f, 0.9f);
        var look = ResourceLooks.Of(ResourceType.Fuel);
        var icon = world.CreateObject("Icon", sign).AddComponent<Image>();
        icon.Sprite = new Sprite(look.SpriteName);
        icon.Color = look.Color;
        WidgetBuilder.Square(icon.Rect, 48, 0f, 8);
        var label = world.CreateObject("Text", sign).AddComponent<TextLabel>();
        label.Text = "No fuel";
        label.FontSize = 34;
        label.Color = Color.FromHex("#FFF3E0");
        WidgetBuilder.PinLeft(label.Rect, new Vector2(160, 64), 64);
        return sign;
    }

    /// <summary>A conveyor belt with a material of its own, so its stripes scroll only while its own building works.</summary>
    public static MeshRenderer Belt(PlaceContext context, SceneObject parent, string name, Vector3 size, Vector3 at, Vector3 euler = default)
    {
        var material = new Material(name, Color.FromHex("#2F3338")) { StripeColor = Color.FromHex("#5D6670") };
        return Body(context.World, parent, name, PrimitiveMesh.Box(size.X, size.Y, size.Z), material, at, euler).GetComponent<MeshRenderer>()!;
    }

    /// <summary>An empty point of a path or a pose.</summary>
    public static SceneObject Point(SceneWorld world, SceneObject parent, string name, Vector3 at)
    {
        var point = world.CreateObject(name, parent);
        point.LocalPosition = at;
        return point;
    }

    // One slot: every paid item flies to it and is put away; the board over the mat shows what is still owed.
    private static InventoryController PaymentStack(PlaceContext context, SceneObject body, string name, Vector3 zone, InventoryCanvasType type)
    {
        var stackObject = context.World.CreateObject(name, body);
        stackObject.LocalPosition = zone + new Vector3(0f, 0.3f, 0f);
        var stack = stackObject.AddComponent<InventoryController>();
        stack.CurrentSlotsCount = 1;
        stack.InventoryCanvas = InventoryCanvasComposer.Compose(context.World, body, type, PriceTypes, zone + new Vector3(0f, PriceBoardHeight, 0f));
        return stack;
    }
}
