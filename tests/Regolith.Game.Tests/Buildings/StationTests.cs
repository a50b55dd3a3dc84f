/*
 * Checks the life of a station: burning items for power, filling its intake, unlocking, being paid
 * for and coming back from a save. A test writes entries with PowerScene.Save, sets the tank's
 * fuel where it matters, calls Start and then moves time on with World.RunSeconds. Results are
 * read from the station, its saved entry, the tank and the dome's power bar, which have to agree
 * with one another. Waiting times are built from the station's own constants plus a small margin,
 * so they follow a change of pace. A station's level and its bought level are separate: a bought
 * level above the current one opens a zone where it can be paid for.
 */
using Regolith.Game.Buildings;
using Regolith.Game.Content;
using Regolith.Game.Profile;
using Regolith.Game.Tests.Support;
using Regolith.Game.Types;

namespace Regolith.Game.Tests.Buildings;

public class StationTests : ClassWideStateTest
{
    // The solar station burns 1 fuel an item and gives 2 power an item at First.
    private const BuildingType Solar = BuildingType.SolarStation;

    /// <summary>Seconds for one item: the flight into the station, then the pause before the next.</summary>
    private static double PerItem(Station station) =>
        station.ConversationSpeedMultiplayer * Station.FlightStepSeconds + Station.ConversionPause;

    [Fact]
    public void An_item_handed_to_an_idle_station_is_burnt_without_the_giver_coming_back()
    {
        // The walker gets no fuel at first, so both items must stay in the intake with the fuel
        // sign up.
        using var s = new PowerScene();
        s.Save(Solar, UpdradeLevelType.First);
        s.Start(resume: true);
        var station = s.Station(Solar);

        // Handed in while the walker is dry, then the giver leaves and fuel arrives.
        s.Deliver(station.GiveResourceZone.Object, 2);
        s.World.RunSeconds(1);
        s.WalkAway();
        Assert.Equal(2, station.InventoryController.ResoucesList.Count);
        Assert.True(station.FuelCanvas.ActiveSelf);
        // Fuel is the only thing that changes here, and nobody enters the zone again. The station
        // therefore has to notice it by itself: two items take 2 of the 10 fuel and give 2 * 2 = 4
        // power.
        s.Tank.CurrentFuel = 10;
        s.World.RunSeconds(PerItem(station) * 2 + 0.5);

        Assert.Empty(station.InventoryController.ResoucesList);
        Assert.Empty(s.Entry(Solar)!.BuildingConversationInResources);
        Assert.Equal(8, s.Tank.CurrentFuel);
        Assert.Equal(4, s.Dome.Bar(Solar)!.CurrentPower);
        Assert.False(station.FuelCanvas.ActiveSelf);
    }

    /// <summary>
    /// The rows cover fuel to spare, fuel running out after one item, after two, and none at all.
    /// The items burnt are the smaller of fuel and items waiting, as one item costs one fuel.
    /// </summary>
    [Theory]
    // fuel, items waiting, items burnt, fuel left
    [InlineData(10, 3, 3, 7)]
    [InlineData(1, 3, 1, 0)]
    [InlineData(2, 4, 2, 0)]
    [InlineData(0, 2, 0, 0)]
    public void Each_burnt_item_costs_fuel_and_a_station_out_of_fuel_waits_with_its_sign_up(int fuel, int waiting, int burnt, int left)
    {
        using var s = new PowerScene();
        s.Save(Solar, UpdradeLevelType.First, waiting: waiting);
        // Set before Start so that the restored items meet this amount of fuel from the first
        // moment.
        s.Tank.CurrentFuel = fuel;
        s.Start(resume: true);
        var station = s.Station(Solar);

        // One item's time more than needed, so a station that burnt beyond its fuel or its items
        // would be caught.
        s.World.RunSeconds(PerItem(station) * (waiting + 1));

        Assert.Equal(burnt, s.Tank.Eaten);
        Assert.Equal(left, s.Tank.CurrentFuel);
        Assert.Equal(waiting - burnt, station.InventoryController.ResoucesList.Count);
        // The saved list must shrink along with the intake, or a restart would bring back items
        // that were already burnt.
        Assert.Equal(waiting - burnt, s.Entry(Solar)!.BuildingConversationInResources.Count);
        Assert.Equal(burnt * 2, s.Dome.Bar(Solar)!.CurrentPower);
        // The sign stands for items waiting without fuel, not for an empty tank alone. With 10
        // fuel and 3 items nothing waits and it is down; with 1 fuel and 3 items two wait and it
        // is up.
        Assert.Equal(waiting > burnt, station.FuelCanvas.ActiveSelf);
    }

    [Fact]
    public void A_station_that_ran_dry_goes_on_by_itself_once_there_is_fuel_again()
    {
        using var s = new PowerScene();
        s.Save(Solar, UpdradeLevelType.First, waiting: 3);
        s.Tank.CurrentFuel = 1;
        s.Start(resume: true);
        var station = s.Station(Solar);
        // Time for two items but fuel for one: the second must stay in the intake, leaving 2 of 3.
        s.World.RunSeconds(PerItem(station) * 2);
        Assert.Equal(2, station.InventoryController.ResoucesList.Count);
        Assert.True(station.FuelCanvas.ActiveSelf);

        // The two items left take 2 of the 5 fuel, so 3 remain. No giver comes near, so the
        // restart is the station's own doing.
        s.Tank.CurrentFuel = 5;
        s.World.RunSeconds(PerItem(station) * 3);

        Assert.Empty(station.InventoryController.ResoucesList);
        Assert.Equal(3, s.Tank.CurrentFuel);
        Assert.False(station.FuelCanvas.ActiveSelf);
    }

    [Fact]
    public void With_no_fuel_to_take_a_station_whose_items_cost_none_still_waits()
    {
        // Replaces just the fuel cost of the solar station and takes the other two tables from the
        // game's content, so a cost of 0 is the sole difference.
        var tables = new GameStorage
        {
            GameBaseParameters = GameFixture.Content.GameStorage.GameBaseParameters,
            BuildingBaseParameters = [new BuildingBaseParameters { BuildingType = Solar, EatFuelPerOneResource = 0 }],
            StationBaseParameters = GameFixture.Content.GameStorage.StationBaseParameters,
        };
        using var s = new PowerScene(tables: tables);
        s.Save(Solar, UpdradeLevelType.First, waiting: 2);
        s.Start(resume: true);

        // The tank is not filled. Comparing fuel with cost alone would let items burn, since 0
        // covers a cost of 0, so the station must also ask whether there is any fuel.
        s.World.RunSeconds(10);

        Assert.Equal(2, s.Station(Solar).InventoryController.ResoucesList.Count);
        Assert.Equal(0, s.Tank.Eaten);
    }

    [Fact]
    public void A_full_intake_serves_a_waiting_giver_again_as_soon_as_an_item_is_burnt()
    {
        using var s = new PowerScene();
        s.Save(Solar, UpdradeLevelType.First);
        s.Tank.CurrentFuel = 50;
        s.Start(resume: true);
        var station = s.Station(Solar);
        var capacity = station.InventoryController.CurrentSlotsCount;

        // Six more than fit, so the giver still has items in hand when the intake is full.
        s.Deliver(station.GiveResourceZone.Object, capacity + 6);
        // Three steps beyond the capacity, because burning begins while the intake is still
        // filling and frees slots that have to be filled again.
        s.World.RunSeconds(Station.TakeStep * (capacity + 3));
        Assert.Equal(capacity, station.InventoryController.ResoucesList.Count);
        // Both numbers are noted once the intake is full, so the checks below count changes from
        // here and not what was burnt during the filling.
        var waiting = s.Worker.ResoucesList.Count;
        var burnt = s.Tank.Eaten;
        s.World.RunSeconds(PerItem(station) * 2 + 0.5);

        Assert.Equal(capacity, station.InventoryController.ResoucesList.Count);
        // Each item burnt frees one slot and the giver fills it, so the giver loses as many items
        // as were burnt since the snapshot: with 2 burnt, 2 fewer in hand.
        Assert.Equal(waiting - (s.Tank.Eaten - burnt), s.Worker.ResoucesList.Count);
        // Without this the equation above would also hold for a station that had burnt nothing.
        Assert.True(s.Tank.Eaten - burnt >= 2);
    }

    [Fact]
    public void An_unbuilt_or_locked_station_takes_no_items_and_its_intake_opens_with_the_first_level()
    {
        using var s = new PowerScene();
        s.Save(Solar, UpdradeLevelType.Empty, bought: UpdradeLevelType.First);
        s.Save(BuildingType.AirStation, UpdradeLevelType.Empty, bought: UpdradeLevelType.First);
        s.Start(resume: true);

        // Goes through every station, including those with no entry in the record. The second
        // argument names the one that fails.
        foreach (var station in s.Stations.Stations)
            Assert.False(station.GiveResourceZone.Object.ActiveInHierarchy, station.BuildingType.ToString());

        var solar = s.Station(Solar);
        s.Deliver(solar.EmptyUpgradeZone.Object, 8);
        s.World.RunSeconds(Station.PaymentStep * 8 + 0.2);
        Assert.Equal(UpdradeLevelType.First, solar.UpdradeLevelType);
        // The level counts as reached as soon as the last item is paid, but the intake opens only
        // after the shake. In between, the giver standing there has nowhere to put items.
        Assert.False(solar.GiveResourceZone.Object.ActiveInHierarchy);
        s.World.RunSeconds(Station.ShakeSeconds + 0.1);
        Assert.True(solar.GiveResourceZone.Object.ActiveInHierarchy);
        Assert.Equal(UpdradeLevelType.First, s.Entry(Solar)!.UpdradeLevelType);
        // One opening for the one station that reached its first level; the air station is still a
        // site and adds none.
        Assert.Equal(1, s.Tank.Openings);
    }

    [Fact]
    public void A_station_built_in_one_level_is_reset_to_a_site_whose_intake_takes_nothing()
    {
        using var s = new PowerScene();
        s.Save(Solar, UpdradeLevelType.First, bought: UpdradeLevelType.First);
        s.Start(resume: true);
        var solar = s.Station(Solar);
        // The intake of a loaded station is checked after the shake time too, which proves it was
        // open before the reset closes it.
        s.World.RunSeconds(Station.ShakeSeconds + 0.1);
        Assert.True(solar.GiveResourceZone.Object.ActiveInHierarchy);

        // Called in the running scene, so the items delivered next meet a station that had an open
        // intake a moment ago.
        solar.Reset();
        s.Deliver(solar.GiveResourceZone.Object, 3);
        s.World.RunSeconds(1);

        Assert.Equal(UpdradeLevelType.Empty, solar.UpdradeLevelType);
        Assert.False(solar.GiveResourceZone.Object.ActiveInHierarchy);
        Assert.Empty(solar.InventoryController.ResoucesList);
    }

    [Fact]
    public void The_level_a_task_unlocks_is_saved_so_a_restart_neither_locks_the_station_nor_sells_its_first_level_twice()
    {
        using var s = new PowerScene(WorldType.Third);
        s.Start(resume: false);

        s.Stations.EnableStation(BuildingType.WaterStation, 3f);
        // Unlocking is played out in steps after the show delay, and the entry is read only once
        // that has passed.
        s.World.RunSeconds(StationController.ShowDelay + StationController.UnlockStep * 2 + 0.1);
        var entry = s.Entry(BuildingType.WaterStation)!;
        // The unlock is stored as a bought First level while the station itself is still a site.
        Assert.Equal(UpdradeLevelType.First, entry.BuyedUpdradeLevelType);
        Assert.True(s.Station(BuildingType.WaterStation).EmptyBody.ActiveSelf);

        // The next task for the station, after a restart, finds it unlocked and opens its second level.
        s.Stations.UpgradeStation(BuildingType.WaterStation, 4f);
        Assert.Equal(UpdradeLevelType.Second, entry.BuyedUpdradeLevelType);
    }

    [Fact]
    public void Loading_a_built_station_shows_no_camera_demonstration_and_opens_a_bought_upgrade_at_once()
    {
        using var s = new PowerScene();
        // Both stations have a bought level one above their own, so both must offer their upgrade
        // zone right after loading, before any time runs.
        s.Save(Solar, UpdradeLevelType.First, bought: UpdradeLevelType.Second);
        s.Save(BuildingType.AirStation, UpdradeLevelType.Second, bought: UpdradeLevelType.Third);
        s.Start(resume: true);
        var solar = s.Station(Solar);
        var air = s.Station(BuildingType.AirStation);

        Assert.False(solar.IsDemonstrating);
        Assert.False(air.IsDemonstrating);
        Assert.True(solar.UpgradeZone.Object.ActiveSelf);
        Assert.True(air.UpgradeZone.Object.ActiveSelf);
        Assert.True(air.GiveResourceZone.Object.ActiveSelf);
        // The number of slots belongs to the level reached, Second, and not to the bought Third
        // that is still unpaid.
        Assert.Equal(s.Assets.UpgradeStorage.FindUpdate(BuildingType.AirStation, UpdradeLevelType.Second)!.InStorageLenght,
            air.InventoryController.CurrentSlotsCount);

        // A level paid in play does show the panel to the camera.
        s.Deliver(solar.UpgradeZone.Object, 15);
        s.World.RunSeconds(Station.PaymentStep * 15 + 0.2);
        Assert.Equal(UpdradeLevelType.Second, solar.UpdradeLevelType);
        Assert.True(solar.IsDemonstrating);
    }

    [Fact]
    public void A_station_the_level_needs_stays_locked_until_the_android_unlocks_it_and_an_unlocked_one_shows_its_site()
    {
        using var s = new PowerScene(WorldType.Second);
        // Only the solar station gets an entry, which is what separates an unlocked station from a
        // locked one. The air station must still have none after the start.
        s.Save(Solar, UpdradeLevelType.Empty, bought: UpdradeLevelType.First);
        s.Start(resume: true);

        // Unlocked by an android task (in this level or an earlier one): its site shows while the storage stands.
        Assert.True(s.Station(Solar).EmptyBody.ActiveInHierarchy);
        Assert.Equal(UpdradeLevelType.First, s.Entry(Solar)!.BuyedUpdradeLevelType);
        // Needed by the level too, but not unlocked yet: the android's task opens it, nothing else does.
        Assert.False(s.Station(BuildingType.AirStation).EmptyBody.ActiveInHierarchy);
        Assert.Null(s.Entry(BuildingType.AirStation));
        Assert.False(s.Station(BuildingType.WaterStation).EmptyBody.ActiveInHierarchy);
    }

    [Fact]
    public void Unlocked_sites_appear_when_the_storage_is_built_during_the_level_and_not_before()
    {
        using var s = new PowerScene(WorldType.Second, storageBuilt: false);
        s.Save(BuildingType.WaterStation, UpdradeLevelType.Empty, bought: UpdradeLevelType.First);
        s.Start(resume: false);
        // The water station is already unlocked in the record, so the missing storage is what
        // keeps its site hidden.
        Assert.All(s.Stations.Stations, st => Assert.False(st.EmptyBody.ActiveInHierarchy));

        // The record gets the built storage before the event is raised, so that whoever answers
        // the event and looks it up finds it there.
        s.Record.PlayerBuildings.Add(new PlayerBuilding(BuildingType.Storage) { UpdradeLevelType = UpdradeLevelType.First });
        StorageController.RaiseStorageBuilded();

        // Unlocked in an earlier level: its site shows, though this level does not need it; the needed ones wait.
        Assert.True(s.Station(BuildingType.WaterStation).EmptyBody.ActiveInHierarchy);
        Assert.False(s.Station(Solar).EmptyBody.ActiveInHierarchy);
        Assert.False(s.Station(BuildingType.AirStation).EmptyBody.ActiveInHierarchy);
    }

    [Fact]
    public void A_level_of_two_cost_lines_is_applied_only_once_both_are_paid_and_a_restore_asks_only_what_is_still_owed()
    {
        using var s = new PowerScene();
        var entry = s.Save(Solar, UpdradeLevelType.Second, bought: UpdradeLevelType.Third);
        // Paid before the quit: 20 of 25 building material; the raw material still all owed.
        entry.UpdateResources.Add(new BuildingResource(ResourceType.Build, 5));
        entry.UpdateResources.Add(new BuildingResource(ResourceType.Base, 10));
        s.Start(resume: true);
        var station = s.Station(Solar);
        var board = station.UpgradeInventoryController.InventoryCanvas!;
        Assert.Equal("5", board.Resources.First(r => r.ResourceType == ResourceType.Build).Text.Text);

        // What was paid before the quit counts: only the 5 still owed are taken.
        s.Deliver(station.UpgradeZone.Object, 25);
        // Time for all 25 items although 5 are owed, so the 20 left with the giver were refused
        // and not just late.
        s.World.RunSeconds(Station.PaymentStep * 25 + 0.3);
        Assert.Equal(UpdradeLevelType.Second, station.UpdradeLevelType);
        // A line paid in full stays in the entry at 0 while another is open. The lines go away
        // together when the level is reached.
        Assert.Equal(0, entry.UpdateResources.First(r => r.ResourceType == ResourceType.Build).Count);
        Assert.Equal(20, s.Worker.ResoucesList.Count);

        s.S.Fill(s.Worker, Enumerable.Repeat(ResourceType.Base, 10).ToArray());
        // The giver leaves and walks back in, so the raw material is offered on a new entry into
        // the zone.
        s.WalkAway();
        s.S.Walk(s.Worker.Object.Parent!, station.UpgradeZone.Object.Position + new System.Numerics.Vector3(0, 0.5f, 0));
        // Ten raw items close the last open line, and only then do the station and its entry move
        // to Third.
        s.World.RunSeconds(Station.PaymentStep * 10 + 0.3);

        Assert.Equal(UpdradeLevelType.Third, station.UpdradeLevelType);
        Assert.Equal(UpdradeLevelType.Third, entry.UpdradeLevelType);
        Assert.Empty(entry.UpdateResources);
    }

    [Fact]
    public void A_station_at_the_top_level_takes_nothing_at_its_upgrade_zone()
    {
        using var s = new PowerScene();
        s.Save(Solar, UpdradeLevelType.Fifth);
        s.Start(resume: true);
        var station = s.Station(Solar);
        // Opened by hand: a station at the top never opens it itself.
        station.UpgradeZone.Object.SetActive(true);

        s.Deliver(station.UpgradeZone.Object, 5);
        // Long enough for several payment steps, so the 5 items still in hand show that the zone
        // refuses them even when it is active.
        s.World.RunSeconds(2);

        Assert.Equal(5, s.Worker.ResoucesList.Count);
        Assert.Equal(UpdradeLevelType.Fifth, station.UpdradeLevelType);
        Assert.False(station.IsPaying);
    }
}
