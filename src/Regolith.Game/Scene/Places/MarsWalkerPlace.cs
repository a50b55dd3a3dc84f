/*
 * Builds the rover from primitives under the place, then adds an inactive holder with the intake
 * zone, the item stack, the signs, the door animation and the controller that ties them together.
 * The two steps are joined by object names, which the controller step looks up, and by the
 * player's start point, which the body step stores on the colony. The holder is activated once its
 * parts are connected. The stack's size comes from the upgrade data, and the amount the walker
 * asks for follows from that size.
 */
using System.Numerics;
using Regolith.Engine.Animation;
using Regolith.Engine.Core;
using Regolith.Engine.Effects;
using Regolith.Engine.Physics;
using Regolith.Engine.Rendering;
using Regolith.Engine.Scene;
using Regolith.Engine.UI;
using Regolith.Game.Content;
using Regolith.Game.Presentation;
using Regolith.Game.Resources;
using Regolith.Game.Types;
using Regolith.Game.Workers;

namespace Regolith.Game.Scene.Places;

/// <summary>
/// The Mars walker's place: a six-wheeled rover with a cab, a spinning antenna, a door ramp at the front where
/// the crew steps out, and on its rear deck the items waiting for the pump beside it. The intake zone lies behind
/// the rear deck, where the camera behind the player sees it. Local +Z is the walker's front.
/// </summary>
public sealed class MarsWalkerPlace : IColonyPlace
{
    /// <summary>The intake zone behind the rear deck, in the walker's space.</summary>
    public static readonly Vector3 ZoneOffset = new(0f, 0f, -3.9f);
    /// <summary>
    /// With ZoneOffset this spans z -5.0 to -2.8, so the zone begins 0.2 behind the chassis, whose
    /// rear is at -2.6.
    /// </summary>
    public static readonly Vector3 ZoneSize = new(2.8f, 2.5f, 2.2f);

    /// <summary>Slots across the rear deck; the rows follow from the tuned intake size.</summary>
    public const int StackColumns = 5;

    /// <summary>Seconds an item takes into the pump, doubled.</summary>
    public const float ConversationSpeedMultiplayer = 1.6f;

    /// <summary>
    /// Equals the chassis top, 1 + 0.3. The deck plate, the pump and the stack are placed from it,
    /// but the chassis is not, so raising the chassis means changing this too.
    /// </summary>
    private const float DeckTop = 1.3f;

    public PlaceKind Kind => PlaceKind.MarsWalker;

    /// <summary>
    /// The order matters: BuildBody sets the colony's PlayerStartPoint and creates the parts that
    /// ComposeController reads.
    /// </summary>
    public void Compose(PlaceContext context)
    {
        BuildBody(context.World, context.Place, context.Palette, context.Colony);
        context.Colony.MarsWalker = ComposeController(context.World, context.Place, context.Colony, context.Assets);
    }

    private static void BuildBody(SceneWorld world, SceneObject place, ColonyPalette p, ColonyScene scene)
    {
        var chassis = PrimitiveBody.Create(world, place, "Body", new Vector3(0, 1f, 0), PrimitiveMesh.Box(3f, 0.6f, 5.2f), p.Vehicle);
        // The collider is taller than the mesh: 2 units centred at height 1, so it reaches from
        // the ground to 2 and also blocks the gap under the chassis. The controller later fetches
        // it through the name "Body".
        chassis.AddComponent<BoxCollider>().Size = new Vector3(3f, 2f, 5.2f);
        PrimitiveBody.Create(world, place, "Hull", new Vector3(0, 1.85f, 0.9f), PrimitiveMesh.Box(2.8f, 1.1f, 3.2f), p.Vehicle);
        PrimitiveBody.Create(world, place, "Stripe", new Vector3(0, 1.55f, 0.9f), PrimitiveMesh.Box(2.84f, 0.2f, 3.24f), p.VehicleCab);
        PrimitiveBody.Create(world, place, "Cab", new Vector3(0, 2.85f, 1.5f), PrimitiveMesh.Box(2.4f, 0.9f, 1.6f), p.VehicleCab);
        PrimitiveBody.Create(world, place, "Window", new Vector3(0, 2.95f, 2.31f), PrimitiveMesh.Box(2f, 0.45f, 0.04f), p.Glow);
        PrimitiveBody.Create(world, place, "Deck", new Vector3(0, DeckTop - 0.03f, -1.7f), PrimitiveMesh.Box(2.9f, 0.06f, 1.8f), p.DarkSteel);

        // Two sides times three axles. The strut and the hub scale x instead of adding to it, so
        // the sign carries over and both sides mirror: at 1.65 the strut is at about 1.40, inside
        // the wheel, and the hub at about 1.86, where it pokes out 0.04 past the wheel's outer
        // face.
        foreach (var x in new[] { -1.65f, 1.65f })
            foreach (var z in new[] { -1.8f, 0f, 1.8f })
            {
                PrimitiveBody.Create(world, place, "Strut", new Vector3(x * 0.85f, 0.75f, z), PrimitiveMesh.Box(0.25f, 0.5f, 0.25f), p.Steel);
                var wheel = PrimitiveBody.Create(world, place, "Wheel", new Vector3(x, 0.55f, z), PrimitiveMesh.Cylinder(1.1f, 0.45f), p.Tyre, castsShadow: true);
                // Cylinders stand upright by default; a quarter turn about Z lays the axle along
                // x. The wheel's centre is at 0.55, half its diameter, so it rests on the ground.
                wheel.LocalEulerAngles = new Vector3(0, 0, 90);
                var hub = PrimitiveBody.Create(world, place, "Hub", new Vector3(x * 1.13f, 0.55f, z), PrimitiveMesh.Cylinder(0.45f, 0.1f), p.Steel);
                hub.LocalEulerAngles = new Vector3(0, 0, 90);
            }

        BuildAntenna(world, place, p);
        BuildDoor(world, place, p);
        BuildPump(world, place, p);

        var door = world.CreateObject("PlayerStartPoint", place);
        // On the ground, 0.8 in front of the chassis, whose front is at z 2.6.
        door.LocalPosition = new Vector3(0, 0, 3.4f);
        scene.PlayerStartPoint = door;
    }

    /// <summary>
    /// The mast is attached to the place and only the dish and feed to "Antena", so turning that
    /// object leaves the mast still. Its pivot is at the mast's top, 3.7 + 0.4 = 4.1.
    /// </summary>
    private static void BuildAntenna(SceneWorld world, SceneObject place, ColonyPalette p)
    {
        PrimitiveBody.Create(world, place, "Mast", new Vector3(-0.8f, 3.7f, 1.1f), PrimitiveMesh.Cylinder(0.12f, 0.8f), p.Steel);
        var antenna = world.CreateObject("Antena", place);
        antenna.LocalPosition = new Vector3(-0.8f, 4.1f, 1.1f);
        var dish = PrimitiveBody.Create(world, antenna, "Dish", new Vector3(0, 0.25f, 0.15f), PrimitiveMesh.Cylinder(0.9f, 0.08f), p.Hull);
        dish.LocalEulerAngles = new Vector3(60, 0, 0);
        PrimitiveBody.Create(world, antenna, "Feed", new Vector3(0, 0.45f, 0.45f), PrimitiveMesh.Sphere(0.16f), p.Glow);
    }

    private static void BuildDoor(SceneWorld world, SceneObject place, ColonyPalette p)
    {
        // The ramp hangs from its hinge at the bottom of the front; closed it stands up against the hull.
        var hinge = world.CreateObject("DoorHinge", place);
        // The door is 1.6 high and centred 0.8 above this point, so its lower edge lies on the
        // hinge and a turn of the hinge swings the whole ramp.
        hinge.LocalPosition = new Vector3(0, 0.75f, 2.6f);
        PrimitiveBody.Create(world, hinge, "Door", new Vector3(0, 0.8f, 0.05f), PrimitiveMesh.Box(1.3f, 1.6f, 0.1f), p.DarkSteel);
    }

    /// <summary>
    /// The parts are grouped under "PumpBody" in the pump's own space, with y 0 on the deck, so the
    /// pump can be moved or scaled as one.
    /// </summary>
    private static void BuildPump(SceneWorld world, SceneObject place, ColonyPalette p)
    {
        var pump = world.CreateObject("PumpBody", place);
        pump.LocalPosition = new Vector3(0.75f, DeckTop, -0.55f);
        PrimitiveBody.Create(world, pump, "Housing", new Vector3(0, 0.3f, 0), PrimitiveMesh.Cylinder(0.95f, 0.6f), p.Steel);
        PrimitiveBody.Create(world, pump, "Inlet", new Vector3(0, 0.64f, 0), PrimitiveMesh.Cylinder(0.55f, 0.08f), p.DarkSteel);
        foreach (var x in new[] { -0.55f, 0.55f })
            PrimitiveBody.Create(world, pump, "Post", new Vector3(x, 1.15f, 0), PrimitiveMesh.Box(0.1f, 1.1f, 0.1f), p.DarkSteel);
        PrimitiveBody.Create(world, pump, "Beam", new Vector3(0, 1.72f, 0), PrimitiveMesh.Box(1.2f, 0.1f, 0.14f), p.DarkSteel);
        // The spring stands on the housing with its pivot at the bottom, so squashing it lowers the plunger.
        var spring = world.CreateObject("PumpSpring", pump);
        spring.LocalPosition = new Vector3(0, 0.6f, 0);
        PrimitiveBody.Create(world, spring, "Coil", new Vector3(0, 0.45f, 0), PrimitiveMesh.Cylinder(0.32f, 0.9f), p.VehicleCab);
        // A child of the spring's pivot, so it follows the squash: at a vertical scale of 0.5 its
        // centre drops from 0.95 to 0.475 above the housing. The scale flattens the plunger as
        // well.
        PrimitiveBody.Create(world, spring, "Plunger", new Vector3(0, 0.95f, 0), PrimitiveMesh.Cylinder(0.6f, 0.12f), p.Hull);
        var inlet = world.CreateObject("InFinishPoint", pump);
        // Just above the inlet's top at 0.68, and 0.3 to the side, so the point is outside the
        // coil, whose radius is 0.16.
        inlet.LocalPosition = new Vector3(-0.3f, 0.7f, 0);
    }

    /// <summary>Gives the body its behaviour: the intake, its stack and board, the no-fuel sign and the controller.</summary>
    private static MarsWalkerController ComposeController(SceneWorld world, SceneObject place, ColonyScene scene, GameAssets assets)
    {
        // Inactive while it is assembled, so its components do not start before their references
        // are set.
        var holder = world.CreateObject("MarsWalkerController", place, active: false);

        var zone = PlaceParts.Zone<GiveResourceZone>(world, holder, "GiveResourceZone", ZoneOffset, ZoneSize, scene.Palette);
        zone.DependencyContainerSO = assets.DependencyContainer;
        // Carriers are told apart by tag, so a new kind of carrier needs its tag here to be let
        // in.
        zone.CanEnterTags = [CarrierTags.Player, CarrierTags.Astronaut, CarrierTags.RoboDog];

        // Without an entry for the first level, or without an intake size in it, the capacity
        // counts as 0 and the stack falls back to a single row.
        var capacity = assets.UpgradeStorage.FindUpdate(BuildingType.Marswalker, UpdradeLevelType.First)?.InStorageLenght ?? 0;
        var stackObject = world.CreateObject("Stack", holder);
        // Near the deck's rear left corner. Five columns 0.45 apart run from x -1.2 to 0.6, within
        // the deck's half width of 1.45.
        stackObject.LocalPosition = new Vector3(-1.2f, DeckTop, -2.3f);
        var stack = stackObject.AddComponent<InventoryController>();
        stack.ColumCount = StackColumns;
        // Integer division rounded up: a capacity of 12 gives (12 + 4) / 5 = 3 rows and 10 gives
        // 2. A capacity of 0 would give no row, so the minimum is one.
        stack.RowCount = Math.Max(1, (capacity + StackColumns - 1) / StackColumns);
        stack.StepOffset = new Vector3(0.45f, 0.35f, 0.45f);
        // Counts full rows, so it can exceed the tuned capacity: 12 becomes 15 slots.
        stack.CurrentSlotsCount = stack.ColumCount * stack.RowCount;

        // Stands over the centre of the intake zone. The stack and the controller share this one
        // board.
        var board = InventoryCanvasComposer.Compose(world, holder, InventoryCanvasType.Give, [ResourceType.Base],
            new Vector3(0f, 2.6f, ZoneOffset.Z));
        stack.InventoryCanvas = board;

        var walker = holder.AddComponent<MarsWalkerController>();
        walker.DependencyContainerSO = assets.DependencyContainer;
        walker.PlayerStorageSO = assets.PlayerStorage;
        walker.GameStorageSO = assets.GameStorage;
        walker.ResoucesTypes = [ResourceType.Base];
        walker.GiveResourceZone = zone;
        walker.InventoryController = stack;
        walker.InventoryCanvas = board;
        // Asks for as many items as the stack has slots, so the request and the room for it match.
        walker.CurrentTaskResources = new BuildingResource(ResourceType.Base, stack.CurrentSlotsCount);
        walker.Antena = place.Find("Antena");
        walker.PlayerStartPoint = scene.PlayerStartPoint;
        walker.Collider = place.Find("Body")?.GetComponent<BoxCollider>();
        walker.DownParticle = Dust(world, holder);
        walker.ConversationSpeedMultiplayer = ConversationSpeedMultiplayer;
        // The pump's parts are looked up inside the pump, so it must exist: a missing "PumpBody"
        // fails here, while a missing antenna or collider only leaves its reference null.
        var pump = place.Find("PumpBody")!;
        walker.PumpBody = pump;
        walker.PumpSpring = pump.Find("PumpSpring");
        walker.InFinishPoint = pump.Find("InFinishPoint")!;
        walker.FuelCanvas = FuelSignComposer.Compose(world, holder, new Vector3(0f, 5.4f, 0f));
        walker.ResourceSprite = new Sprite(ResourceLooks.Of(ResourceType.Fuel).SpriteName);

        var animator = holder.AddComponent<Animator>();
        // The states are registered under the controller's own trigger names, so the triggers it
        // names and the states the animator knows cannot differ.
        DoorPose.AddStates(animator, MarsWalkerController.OpenTriggerName, MarsWalkerController.CloseTriggerName);
        walker.Animator = animator;
        var door = holder.AddComponent<DoorPose>();
        // The controller and the door pose hold the same animator; through it the open and close
        // triggers reach the hinge.
        door.Animator = animator;
        door.Hinge = place.Find("DoorHinge")!;

        // Must stay last, after the zone, stack, animator and door are connected.
        holder.SetActive(true);
        return walker;
    }

    /// <summary>The dust the walker raises when it is set down.</summary>
    private static ParticleEffect Dust(SceneWorld world, SceneObject parent)
    {
        // One burst of 40 and no steady emission, spread over a radius of 2.5 so that it rises
        // around the whole vehicle and not from a single point. The wide angle sends it mostly
        // sideways while it grows and fades.
        var dust = world.CreateObject("DownParticle", parent).AddComponent<ParticleEffect>();
        dust.Loop = false;
        dust.Duration = 0.6f;
        dust.Burst = 40;
        dust.EmissionRate = 0f;
        dust.Lifetime = 1.4f;
        dust.StartSpeed = 2.5f;
        dust.StartSize = 0.5f;
        dust.EndSize = 1.6f;
        dust.EmitRadius = 2.5f;
        dust.StartColor = Color.FromHex("#D9A27A").WithAlpha(0.7f);
        dust.EndColor = Color.FromHex("#D9A27A").WithAlpha(0f);
        dust.Direction = Vector3.UnitY;
        dust.SpreadAngle = 80f;
        return dust;
    }
}
