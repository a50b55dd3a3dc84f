/*
 * Sets up one building and one player for the building tests, without the rest of the colony. The
 * constructor creates the building inactive, wires its bodies, payment stacks, zones and walk-out
 * points, and only then switches it on. Both bodies remain hidden until the building itself,
 * driven by a test, shows one of them. Tests then use Carry, WalkIn and WalkOut to act, and Entry,
 * Row and Zones to read the outcome.
 */
using System.Numerics;
using Regolith.Engine.Physics;
using Regolith.Engine.Scene;
using Regolith.Game.Buildings;
using Regolith.Game.Players;
using Regolith.Game.Profile;
using Regolith.Game.Resources;
using Regolith.Game.Scene;
using Regolith.Game.Tests.Resources;
using Regolith.Game.Tests.Support;
using Regolith.Game.Types;
using static Regolith.Game.Tests.Resources.ZonesScene;

namespace Regolith.Game.Tests.Buildings;

/// <summary>A building with nothing of its own on top of the shared life cycle.</summary>
public sealed class PlainBuilding : BuildingComtroller;

/// <summary>
/// A building on the storage's price table at <see cref="ZonesScene.Inside"/>: the site's payment zone and the
/// built body's upgrade zone both stand there, the output zone 6 units north, the intake 6 units south, and the
/// player is walked out to <see cref="WalkOutPoint"/>. A test composes it, then the player walks in and out.
/// </summary>
public sealed class BuildingSite : IDisposable
{
    /// <summary>
    /// Six units to the side, well clear of the payment zone, whose box is 2 units wide. The far
    /// point is twice that distance on the opposite side.
    /// </summary>
    public static readonly Vector3 WalkOutPoint = Inside + new Vector3(6, 0, 0);
    public static readonly Vector3 FarWalkOutPoint = Inside + new Vector3(-12, 0, 0);

    public BuildingSite(int playerSlots = 12)
    {
        S = new ZonesScene();
        var world = S.World;
        var assets = S.Fixture.Assets;
        // Created inactive so that the references below are all set before the building becomes
        // active.
        Building = world.CreateObject("Building", active: false).AddComponent<PlainBuilding>();
        var root = Building.Object;
        root.Position = Inside;

        var empty = world.CreateObject("EmptyBody", root, active: false);
        var built = world.CreateObject("Builded", root, active: false);
        Building.EmptyBody = empty;
        Building.Builded = built;
        Building.DependencyContainerSO = S.Registry;
        Building.PlayerStorageSO = S.Profile;
        Building.UpgradeStorageSO = FixturePrices.Over(assets.UpgradeStorage);
        Building.GameStorageSO = assets.GameStorage;
        // Entry looks the saved record up by this same type, so the two must change together.
        Building.BuildingType = BuildingType.Storage;
        Building.EmptyUpgradeZone = Upgrade(world, empty, "EmptyUpgradeZone");
        // The two canvas types keep the price of the first build apart from that of later
        // upgrades.
        Building.EmptyInventoryController = PaymentStack(world, empty, "EmptyStack", InventoryCanvasType.Build);
        Building.UpgradeZone = Upgrade(world, built, "UpgradeZone");
        Building.UpgradeInventoryController = PaymentStack(world, built, "UpgradeStack", InventoryCanvasType.Upgrade);

        var output = Trigger(world, built, "TakeResoucesZone", new Vector3(0, 0, 6)).AddComponent<TakeResoucesZone>();
        output.DependencyContainerSO = S.Registry;
        output.CanEnterTags = [CarrierTags.Player];
        // The output zone and the building share this one stock, so what the building holds is
        // what the zone hands out.
        var own = world.CreateObject("Stock", built).AddComponent<InventoryController>();
        own.LineCount = 20;
        own.CurrentSlotsCount = 20;
        output.InventoryController = own;
        Building.TakeResoucesZone = output;
        Building.InventoryController = own;
        var intake = Trigger(world, built, "GiveResourceZone", new Vector3(0, 0, -6)).AddComponent<GiveResourceZone>();
        intake.DependencyContainerSO = S.Registry;
        intake.CanEnterTags = [CarrierTags.Player];
        Building.GiveResourceZone = intake;
        Building.ResoucesTypes = [ResourceType.Base];

        // The far point is listed first, so a building that took the first entry rather than the
        // nearest would send the player the wrong way.
        Building.PlayerPositions = [Point(world, "Far", FarWalkOutPoint), Point(world, "Near", WalkOutPoint)];
        // Trigger creates the zones inactive, and they are switched on once wired. They still do
        // not show, since the body above each is hidden.
        foreach (var zone in new[] { Building.EmptyUpgradeZone.Object, Building.UpgradeZone.Object, output.Object, intake.Object })
            zone.SetActive(true);
        root.SetActive(true);
        Player = S.Player(slots: playerSlots);
    }

    public ZonesScene S { get; }
    public BuildingComtroller Building { get; }
    public PlayerController Player { get; }
    public Player Record => S.Record;
    /// <summary>
    /// Looked up again on each read, so it follows the record; null until the building has an
    /// entry.
    /// </summary>
    public PlayerBuilding? Entry => Record.FindBuilding(BuildingType.Storage);

    public InventoryCanvas BuildCanvas => Building.EmptyInventoryController.InventoryCanvas!;
    public InventoryCanvas UpgradeCanvas => Building.UpgradeInventoryController.InventoryCanvas!;

    /// <summary>What a canvas's row of the type reads, or null while the row is hidden.</summary>
    public static string? Row(InventoryCanvas canvas, ResourceType type)
    {
        // Fails for a type the canvas has no row for; the canvases here have rows for Base and
        // Build only.
        var row = canvas.Resources.First(r => r.ResourceType == type);
        return row.Transform.ActiveSelf ? row.Text.Text : null;
    }

    /// <summary>
    /// The last type given ends up on top of the stack, which is where payment starts looking.
    /// </summary>
    public void Carry(params ResourceType[] types) => S.Fill(Player.InventoryController, types);

    public void WalkIn() => S.Walk(Player.Object, Inside);

    public void WalkOut() => S.Walk(Player.Object, Outside);

    /// <summary>The zones a built building shows: upgrade, output, intake.</summary>
    public (bool Upgrade, bool Output, bool Intake) Zones =>
        (Building.UpgradeZone.Object.ActiveInHierarchy, Building.TakeResoucesZone.Object.ActiveInHierarchy,
            Building.GiveResourceZone!.Object.ActiveInHierarchy);

    private UpgradeZone Upgrade(Regolith.Engine.Core.SceneWorld world, SceneObject parent, string name)
    {
        var zone = Trigger(world, parent, name, Vector3.Zero).AddComponent<UpgradeZone>();
        zone.DependencyContainerSO = S.Registry;
        // Astronauts may pay here too, unlike at the output and intake zones, which admit the
        // player alone.
        zone.CanEnterTags = [CarrierTags.Player, CarrierTags.Astronaut];
        return zone;
    }

    /// <summary>
    /// Returns the object inactive so the caller can add and wire its zone first; the caller must
    /// switch it on. The box is 2 units wide and deep, so zones 6 units apart do not overlap.
    /// </summary>
    private static SceneObject Trigger(Regolith.Engine.Core.SceneWorld world, SceneObject parent, string name, Vector3 at)
    {
        var obj = world.CreateObject(name, parent, active: false);
        obj.LocalPosition = at;
        var box = obj.AddComponent<BoxCollider>();
        box.IsTrigger = true;
        box.Size = new Vector3(2, 4, 2);
        return obj;
    }

    private static InventoryController PaymentStack(Regolith.Engine.Core.SceneWorld world, SceneObject parent, string name, InventoryCanvasType type)
    {
        var stack = world.CreateObject(name, parent).AddComponent<InventoryController>();
        // One slot is enough, because paid items only pass through this stack.
        stack.CurrentSlotsCount = 1;
        stack.InventoryCanvas = InventoryCanvasComposer.Compose(world, parent, type, [ResourceType.Base, ResourceType.Build], new Vector3(0, 3, 0));
        return stack;
    }

    private static SceneObject Point(Regolith.Engine.Core.SceneWorld world, string name, Vector3 at)
    {
        var point = world.CreateObject(name);
        point.Position = at;
        return point;
    }

    /// <summary>
    /// The building and player live in the scene's world, so disposing the scene is all that is
    /// needed.
    /// </summary>
    public void Dispose() => S.Dispose();
}
