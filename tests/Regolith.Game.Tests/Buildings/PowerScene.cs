using System.Numerics;
using Regolith.Engine.Diagnostics;
using Regolith.Engine.Scene;
using Regolith.Game.Buildings;
using Regolith.Game.Content;
using Regolith.Game.Core;
using Regolith.Game.Profile;
using Regolith.Game.Resources;
using Regolith.Game.Scene;
using Regolith.Game.Scene.Places;
using Regolith.Game.Tests.Resources;
using Regolith.Game.Tests.Support;
using Regolith.Game.Types;

namespace Regolith.Game.Tests.Buildings;

/// <summary>The Mars walker as far as the stations burn from it: a tank a test fills by hand.</summary>
public sealed class FuelTank(GameStorage tables) : IFuelSupply
{
    public int CurrentFuel { get; set; }
    public SceneObject? FuelCanvas => null;
    public int Eaten { get; private set; }
    public int Openings { get; private set; }

    /// <summary>How often a station let go of the walker's giver.</summary>
    public int GiversLetGo { get; private set; }

    public bool CanEatFuel(int eat) => CurrentFuel != 0 && CurrentFuel - eat >= 0;

    public void EatFuel(BuildingType buildingType, Vector3 uiPositon)
    {
        var eat = tables.FindBuildingParameters(buildingType)?.EatFuelPerOneResource ?? 0;
        CurrentFuel = Math.Max(0, CurrentFuel - eat);
        Eaten++;
    }

    public void EnableTaskZone() => Openings++;

    public void StopGiveResource() => GiversLetGo++;
}

/// <summary>
/// The three power stations and the dome composed as the colony composes them, at their places, with the item pool,
/// a hand-filled fuel tank in the walker's slot and a worker that a test walks into a zone with items on its back.
/// The record starts at world <paramref name="world"/>, level First, with the storage built unless told otherwise,
/// or is the <paramref name="saved"/> text a quit left (see <see cref="Quit"/>), loaded by <see cref="Start"/>.
/// </summary>
public sealed class PowerScene : IDisposable
{
    private readonly bool restart;

    public PowerScene(WorldType world = WorldType.First, bool storageBuilt = true, GameStorage? tables = null, string? saved = null)
    {
        S = new ZonesScene(saved);
        restart = saved is not null;
        Tables = tables ?? S.Fixture.Assets.GameStorage;
        Tank = new FuelTank(Tables);
        S.Registry.MarsWalkerController = Tank;
        Record.WorldType = world;
        Record.LevelNameType = LevelNameType.First;
        if (storageBuilt) Record.PlayerBuildings.Add(new PlayerBuilding(BuildingType.Storage) { UpdradeLevelType = UpdradeLevelType.First });

        var scene = new ColonyScene(S.World.CreateObject("Colony"), new ColonyPalette());
        var assets = S.Fixture.Assets;
        foreach (var kind in new[] { PlaceKind.SolarStation, PlaceKind.AirStation, PlaceKind.WaterStation, PlaceKind.Dome })
        {
            var place = ColonyLayout.Places.First(p => p.Kind == kind);
            var obj = S.World.CreateObject(place.Name, scene.Root);
            obj.LocalPosition = place.Position;
            obj.LocalEulerAngles = new Vector3(0, place.Heading, 0);
            scene.AddPlace(place.Name, obj);
            ColonyPlaces.For(kind).Compose(new PlaceContext(S.World, assets, scene, obj));
        }
        Colony = scene;
        Dome = scene.Dome!;
        Stations = scene.Stations!;
        Dome.GameStorageSO = Tables;
        Upgrades = FixturePrices.Over(assets.UpgradeStorage);
        foreach (var station in Stations.Stations)
        {
            station.GameStorageSO = Tables;
            station.UpgradeStorageSO = Upgrades;
        }
        Worker = S.Carrier(CarrierTags.Astronaut, slots: 40);
    }

    public ZonesScene S { get; }
    public GameAssets Assets => S.Fixture.Assets;
    public GameStorage Tables { get; }

    /// <summary>The upgrade tables the stations are given: the prices the tests are written for.</summary>
    public UpgradeStorage Upgrades { get; }
    public FuelTank Tank { get; }
    public ColonyScene Colony { get; }
    public DomeController Dome { get; }
    public StationController Stations { get; }
    public InventoryController Worker { get; }
    public Player Record => S.Record;
    public Engine.Core.SceneWorld World => S.World;

    public Station Station(BuildingType type) => Stations.Find(type)!;

    public PlayerBuilding? Entry(BuildingType type) => Record.FindBuilding(type);

    /// <summary>A station saved at a level, unlocked up to <paramref name="bought"/> (its level when not given), with items waiting in its intake.</summary>
    public PlayerBuilding Save(BuildingType type, UpdradeLevelType level, UpdradeLevelType? bought = null, int waiting = 0)
    {
        var entry = new PlayerBuilding(type) { UpdradeLevelType = level, BuyedUpdradeLevelType = bought ?? level };
        for (var i = 0; i < waiting; i++) entry.BuildingConversationInResources.Add(new InInventoryResource(ResourceType.Build));
        Record.PlayerBuildings.Add(entry);
        return entry;
    }

    /// <summary>
    /// The profile is loaded and the level begins, as at start-up (<paramref name="resume"/>: a saved level in
    /// progress; a restart resumes what the record says), and the world runs until the stations built at First have
    /// opened their intakes.
    /// </summary>
    public void Start(bool resume)
    {
        if (restart) S.Profile.LoadPlayer();
        else
        {
            Record.InLevel = resume;
            GameManager.RaisePlayerLoaded();
        }
        GameManager.RaiseLevelStart();
        Dome.ActivateBuilding(load: resume);
        Record.InLevel = true;
        // A station at First opens its intake once its shake is over.
        World.RunSeconds(Regolith.Game.Buildings.Station.ShakeSeconds + 0.1);
    }

    /// <summary>The worker, carrying <paramref name="items"/> building material, steps into a zone and stays.</summary>
    public void Deliver(SceneObject zone, int items)
    {
        S.Fill(Worker, Enumerable.Repeat(ResourceType.Build, items).ToArray());
        S.Walk(Worker.Object.Parent!, zone.Position + new Vector3(0, 0.5f, 0));
    }

    public void WalkAway() => S.Walk(Worker.Object.Parent!, ZonesScene.Outside);

    /// <summary>The worker, carrying the items, steps into a zone and stays.</summary>
    public void Deliver(SceneObject zone, params ResourceType[] items)
    {
        S.Fill(Worker, items);
        S.Walk(Worker.Object.Parent!, zone.Position + new Vector3(0, 0.5f, 0));
    }

    /// <summary>The game quits: the record as it would be saved.</summary>
    public string Quit() => SaveRecordWriter.Write(Record, new RecordingLog());

    public void Dispose() => S.Dispose();
}
