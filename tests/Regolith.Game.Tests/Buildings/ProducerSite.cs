/*
 * Stands up one workbench or food storage for tests, wired by hand, with a fuel tank registered in
 * the Mars walker's place. The constructor builds the object tree under an inactive root, fills in
 * the building's fields, and only then activates the root and adds the player. A test goes on with
 * Restore, or with Save followed by the building's own PrepereBuilding, so that the record is
 * written before the building reads it. It then advances the world with RunUntil and looks at the
 * stacks, the tank and the record.
 */
using System.Numerics;
using Regolith.Engine.Core;
using Regolith.Engine.Physics;
using Regolith.Engine.Rendering;
using Regolith.Engine.Scene;
using Regolith.Game.Buildings;
using Regolith.Game.Core;
using Regolith.Game.Players;
using Regolith.Game.Profile;
using Regolith.Game.Resources;
using Regolith.Game.Scene;
using Regolith.Game.Tests.Resources;
using Regolith.Game.Types;
using static Regolith.Game.Tests.Resources.ZonesScene;

namespace Regolith.Game.Tests.Buildings;

/// <summary>The Mars walker as the producers see it: a tank whose fuel a test sets, burning the table's amounts.</summary>
public sealed class TestTank(Regolith.Game.Content.GameStorage tables) : IFuelSupply
{
    /// <summary>
    /// A test may set it to whatever it needs; within the tank only EatFuel lowers it, and not
    /// below zero.
    /// </summary>
    public int CurrentFuel { get; set; }

    /// <summary>
    /// The tank has no sign of its own. The sign a test looks at belongs to the building and is
    /// reached through ProducerSite.FuelCanvas.
    /// </summary>
    public SceneObject? FuelCanvas => null;

    /// <summary>Conversions paid, by building.</summary>
    public List<BuildingType> Eaten { get; } = [];

    /// <summary>
    /// Counts calls rather than holding an open or closed state, so a repeated opening shows up as
    /// 2.
    /// </summary>
    public int IntakeOpened { get; private set; }

    /// <summary>
    /// The exact amount is enough: with 5 left a burn of 5 passes and one of 6 does not. An empty
    /// tank refuses even a burn of 0, which is what the first condition adds.
    /// </summary>
    public bool CanEatFuel(int eat) => CurrentFuel != 0 && CurrentFuel - eat >= 0;

    public void EatFuel(BuildingType buildingType, Vector3 uiPositon)
    {
        // Recorded whatever the tank holds, so the list shows each payment even when the fuel
        // stops at zero.
        Eaten.Add(buildingType);
        // A building missing from the table burns nothing. A cost above the remainder empties the
        // tank: 3 left and a cost of 5 give 0, not -2.
        CurrentFuel = Math.Max(0, CurrentFuel - (tables.FindBuildingParameters(buildingType)?.EatFuelPerOneResource ?? 0));
    }

    public void EnableTaskZone() => IntakeOpened++;

    /// <summary>
    /// Does nothing, as the tank hands out no resources; the interface asks for the method.
    /// </summary>
    public void StopGiveResource() { }
}

/// <summary>
/// A workbench or a food storage standing at <see cref="ZonesScene.Inside"/> with the real tables, a test tank as
/// the Mars walker and the player outside. The workbench's intake zone is where the player walks in; the output
/// stack runs east in a row from 5 units north, the intake stack from 5 units south, both out of the player's
/// reach. A test writes the record, then prepares the building as a profile load does.
/// </summary>
public sealed class ProducerSite : IDisposable
{
    /// <summary>
    /// Takes Workbench or FoodStorage. Another type would be given a food storage controller under
    /// the wrong building type.
    /// </summary>
    public ProducerSite(BuildingType type)
    {
        S = new ZonesScene();
        // Uses the same tables as the building below, so the fuel burnt matches the cost the
        // building reads.
        Tank = new TestTank(S.Fixture.Assets.GameStorage);
        S.Registry.MarsWalkerController = Tank;
        var world = S.World;
        var assets = S.Fixture.Assets;

        // Inactive until the wiring is finished, so the components under it do not wake with empty
        // fields.
        var root = world.CreateObject(type.ToString(), active: false);
        root.Position = Inside;
        BuildingComtroller building = type == BuildingType.Workbench
            ? root.AddComponent<WorkbenchController>()
            : root.AddComponent<FoodStorageController>();
        Building = building;
        var empty = world.CreateObject("EmptyBody", root, active: false);
        var built = world.CreateObject("Builded", root, active: false);
        building.EmptyBody = empty;
        building.Builded = built;
        building.DependencyContainerSO = S.Registry;
        building.PlayerStorageSO = S.Profile;
        building.UpgradeStorageSO = assets.UpgradeStorage;
        building.GameStorageSO = assets.GameStorage;
        building.BuildingType = type;
        // The upgrade zones stand 30 units north and the take zone 30 units south, so a player
        // walking into the intake at the centre touches none of them.
        building.EmptyUpgradeZone = Zone<UpgradeZone>(world, empty, "EmptyUpgradeZone", new Vector3(0, 0, 30));
        building.EmptyInventoryController = Stack(world, empty, "EmptyStack", 1);
        building.UpgradeZone = Zone<UpgradeZone>(world, built, "UpgradeZone", new Vector3(0, 0, 30));
        building.UpgradeInventoryController = Stack(world, built, "UpgradeStack", 1);

        var output = Zone<TakeResoucesZone>(world, built, "TakeResoucesZone", new Vector3(0, 0, -30));
        output.DependencyContainerSO = S.Registry;
        var outputStack = Stack(world, root, "OutputStack", 30);
        outputStack.Object.LocalPosition = new Vector3(0, 0, 5);
        output.InventoryController = outputStack;
        building.TakeResoucesZone = output;
        building.ResoucesTypes = [ResourceType.Base];

        var fuelSign = world.CreateObject("FuelCanvas", root, active: false);
        if (building is WorkbenchController workbench)
        {
            var intake = Zone<GiveResourceZone>(world, built, "GiveResourceZone", Vector3.Zero);
            intake.DependencyContainerSO = S.Registry;
            // Only a carrier with the player's tag can use the intake; the workers' tag is left
            // out.
            intake.CanEnterTags = [CarrierTags.Player];
            building.GiveResourceZone = intake;
            var intakeStack = Stack(world, root, "IntakeStack", 30);
            intakeStack.Object.LocalPosition = new Vector3(0, 0, -5);
            // Hung from the built body and not from the stack, so the canvas is hidden whenever
            // that body is.
            intakeStack.InventoryCanvas = InventoryCanvasComposer.Compose(world, built, InventoryCanvasType.Give, [ResourceType.Base], new Vector3(0, 3, 0));
            building.InventoryController = intakeStack;
            workbench.FuelCanvas = fuelSign;
            workbench.GearFirst = world.CreateObject("GearFirst", built);
            workbench.GearSecond = world.CreateObject("GearSecond", built);
            workbench.InStartPoint = Point(world, built, "InStartPoint", new Vector3(-1, 1, 0));
            workbench.InFinishPoint = Point(world, built, "InFinishPoint", new Vector3(0, 1, 0));
            workbench.OutStartPoint = Point(world, built, "OutStartPoint", new Vector3(0.5f, 1, 0));
            workbench.OutFinishPoint = Point(world, built, "OutFinishPoint", new Vector3(1.5f, 1, 0));
            workbench.PlatformMoveMesh = Belt(world, built);
        }
        else
        {
            var food = (FoodStorageController)building;
            // The food storage has no intake here. Its inventory is the output stack, so Intake
            // and Output return the same object for it.
            building.InventoryController = outputStack;
            food.FuelCanvas = fuelSign;
            food.Antena = world.CreateObject("Antena", built);
            food.Pill = world.CreateObject("Pill", built, active: false);
            food.InStartPoint = Point(world, built, "InStartPoint", new Vector3(-1, 1, 0));
            food.InFinishPoint = Point(world, built, "InFinishPoint", new Vector3(0, 1, 0));
            food.OutStartPoint = Point(world, built, "OutStartPoint", new Vector3(0.5f, 1, 0));
            food.OutFinishPoint = Point(world, built, "OutFinishPoint", new Vector3(1, 1, 0));
            food.SecondOutStartPoint = Point(world, built, "SecondOutStartPoint", new Vector3(1.5f, 1, 0));
            food.SecondOutFinishPoint = Point(world, built, "SecondOutFinishPoint", new Vector3(2, 1, 0));
            food.PlatformMoveMesh = Belt(world, built);
        }

        // Has to stay after the last field of the building is set, since this is what wakes the
        // components.
        root.SetActive(true);
        Player = S.Player(slots: 30);
    }

    public ZonesScene S { get; }
    public SceneWorld World => S.World;
    public TestTank Tank { get; }
    public BuildingComtroller Building { get; }
    /// <summary>
    /// Throws an InvalidCastException on a site made for a food storage, and FoodStorage does the
    /// same on one made for a workbench.
    /// </summary>
    public WorkbenchController Workbench => (WorkbenchController)Building;
    public FoodStorageController FoodStorage => (FoodStorageController)Building;
    public PlayerController Player { get; }
    public Player Record => S.Record;
    /// <summary>
    /// Null until Save or Restore has written an entry for this building.
    /// </summary>
    public PlayerBuilding? Entry => Record.FindBuilding(Building.BuildingType);

    public InventoryController Output => Building.TakeResoucesZone.InventoryController!;
    public InventoryController Intake => Building.InventoryController;
    public SceneObject FuelCanvas => Building is WorkbenchController w ? w.FuelCanvas : FoodStorage.FuelCanvas;

    /// <summary>
    /// Counts what lies on the output stack now, not a running total of what was produced.
    /// </summary>
    public int Made(ResourceType type) => Output.ResoucesList.Count(i => i.ResourceType == type);

    /// <summary>Writes the building's entry and the storage's (built, or not) into the record.</summary>
    public PlayerBuilding Save(UpdradeLevelType level, bool inLevel = true, bool storageBuilt = true,
        ResourceType[]? output = null, ResourceType[]? intake = null)
    {
        // Entries are appended without a search for earlier ones, so call this once for a site. It
        // only writes the record; the building takes it up in PrepereBuilding.
        Record.InLevel = inLevel;
        if (storageBuilt) Record.PlayerBuildings.Add(new PlayerBuilding(BuildingType.Storage) { UpdradeLevelType = UpdradeLevelType.First });
        var entry = new PlayerBuilding(Building.BuildingType) { UpdradeLevelType = level, BuyedUpdradeLevelType = level };
        foreach (var type in output ?? []) entry.BuildingInResources.Add(new InInventoryResource(type));
        // The items waiting to be converted have a list of their own, apart from the finished ones
        // in BuildingInResources.
        foreach (var type in intake ?? []) entry.BuildingConversationInResources.Add(new InInventoryResource(type));
        Record.PlayerBuildings.Add(entry);
        return entry;
    }

    /// <summary>Saves the building built at the level with the fuel and the stacks, and loads it as a profile load does.</summary>
    public void Restore(UpdradeLevelType level, int fuel, ResourceType[]? output = null, ResourceType[]? intake = null)
    {
        // The fuel comes first, so the building already finds it when it prepares and can decide
        // whether to convert.
        Tank.CurrentFuel = fuel;
        Save(level, output: output, intake: intake);
        Building.PrepereBuilding();
    }

    /// <summary>Runs until the time since the call reaches <paramref name="seconds"/>.</summary>
    public void RunUntil(double start, double seconds)
    {
        while (World.Time.GameTime - start < seconds) World.RunFrame(1 / 60.0);
    }

    public void Dispose() => S.Dispose();

    private static T Zone<T>(SceneWorld world, SceneObject parent, string name, Vector3 at) where T : Component, new()
    {
        // Kept inactive until the collider is configured, so the zone wakes with its trigger in
        // place. The box is 2 units wide and deep, so a zone at 30 reaches from 29 to 31.
        var obj = world.CreateObject(name, parent, active: false);
        obj.LocalPosition = at;
        var box = obj.AddComponent<BoxCollider>();
        box.IsTrigger = true;
        box.Size = new Vector3(2, 4, 2);
        var zone = obj.AddComponent<T>();
        obj.SetActive(true);
        return zone;
    }

    // Stacks hang from the root, not from a body: a hidden body's stack would get its slots only when first shown.
    private static InventoryController Stack(SceneWorld world, SceneObject parent, string name, int slots)
    {
        var stack = world.CreateObject(name, parent).AddComponent<InventoryController>();
        // One row with room between the items, so the player touching one takes only that one.
        stack.ColumCount = slots;
        // At 1.5 units a step, a stack of 30 slots stretches 29 × 1.5 = 43.5 units to the east.
        stack.StepOffset = new Vector3(1.5f, 0.35f, 0.3f);
        stack.CurrentSlotsCount = slots;
        return stack;
    }

    /// <summary>
    /// A bare marker placed relative to its parent, so it keeps its place on the body wherever the
    /// site stands.
    /// </summary>
    private static SceneObject Point(SceneWorld world, SceneObject parent, string name, Vector3 at)
    {
        var point = world.CreateObject(name, parent);
        point.LocalPosition = at;
        return point;
    }

    /// <summary>
    /// Makes a new material on each call, so a change to it stays with this one belt.
    /// </summary>
    private static MeshRenderer Belt(SceneWorld world, SceneObject parent)
    {
        var belt = world.CreateObject("Belt", parent).AddComponent<MeshRenderer>();
        belt.Material = new Material("Belt", Color.FromHex("#333333")) { StripeColor = Color.FromHex("#999999") };
        return belt;
    }
}
