/*
 * Tests the producing buildings, mainly the workbench, on a ProducerSite: Restore sets level,
 * fuel, intake and output, then the clock runs and the results are counted. An item moves from the
 * giver to the intake, through the machine and on to the output, and fuel is paid when a
 * conversion begins. The tests cover what can hold this chain up, namely no fuel, a full output, a
 * full intake or an empty one, and what a reset or the end of a level stops. Live lists are
 * compared with the saved entry along the way.
 */
using Regolith.Engine.Testing;
using Regolith.Game.Buildings;
using Regolith.Game.Content;
using Regolith.Game.Resources;
using Regolith.Game.Tests.Resources;
using Regolith.Game.Tests.Support;
using Regolith.Game.Types;
using Regolith.Game.Workers;

namespace Regolith.Game.Tests.Buildings;

// Workbench tables: First converts in 0.5 x 1.6 = 0.8 s and holds 10 in and 10 out, Third in 0.5 s; one
// conversion costs 1 fuel.
public class WorkbenchTests : ClassWideStateTest
{
    private static ResourceType[] Raw(int count) => [.. Enumerable.Repeat(ResourceType.Base, count)];

    /// <summary>
    /// Level, items put in, and seconds per conversion.
    /// </summary>
    public static TheoryData<UpdradeLevelType, int, double> Conversions => new()
    {
        { UpdradeLevelType.First, 1, 0.8 },
        { UpdradeLevelType.First, 4, 0.8 },
        { UpdradeLevelType.Third, 6, 0.5 },
    };

    [Theory]
    [MemberData(nameof(Conversions))]
    public void Each_item_in_becomes_one_building_material_per_conversion_time_each_paid_with_fuel(
        UpdradeLevelType level, int items, double seconds)
    {
        using var b = new ProducerSite(BuildingType.Workbench);
        // Taken before Restore because the first conversion starts inside it; RunUntil counts from
        // this moment, so rounding does not add up over the items.
        var start = b.World.Time.GameTime;
        b.Restore(level, fuel: 20, intake: Raw(items));
        // The multiplier scales a base time of 0.5 s: 0.8 / 0.5 = 1.6 at First and 0.5 / 0.5 = 1
        // at Third.
        Assert.Equal(seconds / 0.5, b.Workbench.ConversationSpeedMultiplayer, 3);
        Assert.True(b.Workbench.IsProducing);
        Assert.True(b.Workbench.GearsTurning);

        for (var made = 1; made <= items; made++)
        {
            // Looks 0.05 s before and after each due time. For the second item at First, due at
            // 1.6 s, there must be one product at 1.55 s and two at 1.65 s.
            b.RunUntil(start, made * seconds - 0.05);
            Assert.Equal(made - 1, b.Made(ResourceType.Build));
            b.RunUntil(start, made * seconds + 0.05);
            Assert.Equal(made, b.Made(ResourceType.Build));
            // The next conversion has begun and paid its fuel.
            Assert.Equal(20 - Math.Min(made + 1, items), b.Tank.CurrentFuel);
        }

        // A further second shows that the machine stops with the last item and neither makes nor
        // pays for more.
        b.World.RunSeconds(1);
        Assert.Empty(b.Intake.ResoucesList);
        Assert.Equal(items, b.Made(ResourceType.Build));
        Assert.Equal(items, b.Tank.Eaten.Count);
        // The saved entry keeps the two sides apart: finished products in BuildingInResources,
        // items waiting for conversion in BuildingConversationInResources.
        Assert.Equal(Raw(items).Select(_ => ResourceType.Build), b.Entry!.BuildingInResources.Select(r => r.ResourceType));
        Assert.Empty(b.Entry.BuildingConversationInResources);
        Assert.All(b.Output.ResoucesList, i => Assert.True(i.Collider!.Enabled));
        Assert.False(b.Workbench.GearsTurning);
        Assert.False(b.FuelCanvas.ActiveSelf);
    }

    /// <summary>
    /// Fuel, items put in, and items made before the tank is empty.
    /// </summary>
    public static TheoryData<int, int, int> RunningDry => new()
    {
        // Fuel exactly equal to one conversion's cost pays for that one.
        { 1, 3, 1 },
        { 2, 4, 2 },
        { 0, 2, 0 },
    };

    [Theory]
    [MemberData(nameof(RunningDry))]
    public void When_the_walker_runs_dry_the_item_in_the_machine_comes_out_and_the_fuel_sign_shows(int fuel, int items, int made)
    {
        using var b = new ProducerSite(BuildingType.Workbench);
        b.Restore(UpdradeLevelType.First, fuel, intake: Raw(items));

        // Time for every item and a second more, so it is the fuel that limits the count. With 2
        // fuel and 4 items, two are made and two stay.
        b.World.RunSeconds(items * 0.8 + 1);

        Assert.Equal(made, b.Made(ResourceType.Build));
        Assert.Equal(items - made, b.Intake.ResoucesList.Count);
        // Fuel is paid at the start of a conversion, so the last paid item is finished although
        // the tank already stands at 0.
        Assert.Equal(0, b.Tank.CurrentFuel);
        Assert.True(b.FuelCanvas.ActiveSelf);
        Assert.False(b.Workbench.GearsTurning);
        Assert.True(b.Workbench.IsWaiting);
        Assert.Equal(items - made, b.Entry!.BuildingConversationInResources.Count);
    }

    /// <summary>
    /// Fuel can be noticed in two ways: through the raised event, at once, or by the waiting
    /// workbench itself within 0.25 s.
    /// </summary>
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_restored_intake_waiting_for_fuel_goes_on_when_fuel_can_pay_again(bool announced)
    {
        using var b = new ProducerSite(BuildingType.Workbench);
        b.Restore(UpdradeLevelType.First, fuel: 0, intake: Raw(2));
        b.World.RunSeconds(2);
        Assert.Equal(0, b.Made(ResourceType.Build));
        Assert.True(b.FuelCanvas.ActiveSelf);

        b.Tank.CurrentFuel = 5;
        if (announced)
        {
            // The checks follow with no frame in between, so the event has to restart production
            // directly.
            MarsWalkerController.RaiseStartAllBuildings();
            Assert.True(b.Workbench.IsProducing);
            Assert.False(b.FuelCanvas.ActiveSelf);
        }
        b.World.RunSeconds(0.25);
        Assert.True(b.Workbench.IsProducing);
        Assert.False(b.FuelCanvas.ActiveSelf);
        b.World.RunSeconds(2);
        Assert.Equal(2, b.Made(ResourceType.Build));
        // Two conversions at 1 fuel each leave 3 of 5, so being woken by both the event and its
        // own wait must not make the workbench pay twice.
        Assert.Equal(3, b.Tank.CurrentFuel);
    }

    [Fact]
    public void A_full_output_holds_production_and_spends_no_fuel_until_an_item_is_picked_up()
    {
        using var b = new ProducerSite(BuildingType.Workbench);
        b.Restore(UpdradeLevelType.First, fuel: 5, output: [.. Enumerable.Repeat(ResourceType.Build, 10)], intake: Raw(3));

        // Three seconds would be enough for all three items at 0.8 s each; only the full output
        // holds them back.
        b.World.RunSeconds(3);
        Assert.Equal(10, b.Made(ResourceType.Build));
        Assert.Equal(3, b.Intake.ResoucesList.Count);
        Assert.Equal(5, b.Tank.CurrentFuel);
        Assert.False(b.Workbench.GearsTurning);
        // The fuel sign stays down because the tank is not the reason for the wait.
        Assert.False(b.FuelCanvas.ActiveSelf);

        // The player touches the item on the first slot.
        b.S.Walk(b.Player.Object, b.Output.InventorySlots[0].Object.Position);
        Assert.Single(b.Player.InventoryController.ResoucesList);
        // Picking an item up has to remove it from the saved output too, at the moment of contact.
        Assert.Equal(9, b.Entry!.BuildingInResources.Count);

        // The player steps away first, or the next product put on that slot would be picked up as
        // well.
        b.S.Walk(b.Player.Object, ZonesScene.Outside);
        // Long enough for one conversion of 0.8 s. It fills the output again, so production stops
        // after one item: fuel 4, intake 2.
        b.World.RunSeconds(1.2);
        Assert.Equal(10, b.Made(ResourceType.Build));
        Assert.Equal(10, b.Entry.BuildingInResources.Count);
        Assert.Equal(2, b.Intake.ResoucesList.Count);
        Assert.Equal(4, b.Tank.CurrentFuel);
    }

    [Fact]
    public void Collected_building_material_is_saved_so_a_restart_does_not_bring_it_back()
    {
        using var b = new ProducerSite(BuildingType.Workbench);
        b.Restore(UpdradeLevelType.First, fuel: 5, output: [.. Enumerable.Repeat(ResourceType.Build, 5)]);

        // The five restored items stand on the first five slots, and walking to each slot picks
        // its item up.
        foreach (var slot in b.Output.InventorySlots.Take(5)) b.S.Walk(b.Player.Object, slot.Object.Position);

        Assert.Equal(5, b.Player.InventoryController.ResoucesList.Count);
        Assert.Empty(b.Entry!.BuildingInResources);
        // The items move from the building's saved entry to the player's saved items, so they are
        // neither lost nor counted twice.
        Assert.Equal(5, b.Record.PlayerResources.Count);
    }

    [Fact]
    public void A_giver_feeding_an_idle_workbench_has_every_item_converted_once_it_has_landed()
    {
        using var b = new ProducerSite(BuildingType.Workbench);
        b.Restore(UpdradeLevelType.First, fuel: 10);
        b.S.Fill(b.Player.InventoryController, Raw(3));
        // Null means not seen yet. Should either stay null, the comparison after the loop is false
        // and the test fails.
        double? firstLanding = null, firstMade = null;

        b.S.Walk(b.Player.Object, ZonesScene.Inside);
        // Four seconds at 60 frames a second, looked at frame by frame because the test needs the
        // moment of the first landing.
        for (var frame = 0; frame < 60 * 4; frame++)
        {
            if (firstLanding is null && b.Intake.ResoucesList.Any(i => !i.IsFlying)) firstLanding = b.World.Time.GameTime;
            if (firstMade is null && b.Made(ResourceType.Build) > 0) firstMade = b.World.Time.GameTime;
            b.World.RunFrame(1 / 60.0);
        }

        // The first item flies for a while before it lands; only then does the machine take it.
        Assert.True(firstMade - firstLanding >= 0.8 - 1e-6, $"made at {firstMade}, landed at {firstLanding}");
        Assert.Empty(b.Player.InventoryController.ResoucesList);
        Assert.Equal(3, b.Made(ResourceType.Build));
        Assert.Empty(b.Intake.ResoucesList);
        // Three items at 1 fuel each; flight and waiting cost nothing.
        Assert.Equal(7, b.Tank.CurrentFuel);
        Assert.Empty(b.Record.PlayerResources);
    }

    [Fact]
    public void A_machine_faster_than_its_giver_runs_the_intake_dry_and_goes_on_with_each_item_that_follows()
    {
        using var b = new ProducerSite(BuildingType.Workbench);
        // Authored faster than an intake step: each item is through in 0.025 s, long before the next is handed in.
        BuildingUpdate Row(UpdradeLevelType level) =>
            new() { UpdradeLevelType = level, ConversionSpeed = 0.05f, StorageLenght = 10, InStorageLenght = 10 };
        // Assigned before Restore, so that the restored level takes its speed and slots from these
        // rows. A speed of 0.05 times the base time of 0.5 s gives the 0.025 s per item.
        b.Building.UpgradeStorageSO = new UpgradeStorage
        {
            Buildings = [new Building { BuildingType = BuildingType.Workbench, BuildingUpdates = [Row(UpdradeLevelType.Empty), Row(UpdradeLevelType.First)] }],
        };
        b.Restore(UpdradeLevelType.First, fuel: 10);
        // The tray right by the giver: an item lands well before the next one is handed in.
        b.Intake.Object.Position = ZonesScene.Inside + new System.Numerics.Vector3(0.5f, 0, 0);
        b.S.Fill(b.Player.InventoryController, Raw(4));

        b.S.Walk(b.Player.Object, ZonesScene.Inside);
        b.World.RunSeconds(3);

        // The intake runs empty between items while the giver still has some. If the workbench did
        // not start again after such a gap, it would stop at one product.
        Assert.Empty(b.Player.InventoryController.ResoucesList);
        Assert.Empty(b.Intake.ResoucesList);
        Assert.Equal(4, b.Made(ResourceType.Build));
        Assert.Equal(6, b.Tank.CurrentFuel);
    }

    [Fact]
    public void A_giver_at_a_full_intake_waits_and_is_served_again_as_soon_as_a_slot_frees()
    {
        using var b = new ProducerSite(BuildingType.Workbench);
        // Without fuel nothing leaves the intake, so it stays at its 10 slots until the test adds
        // fuel.
        b.Restore(UpdradeLevelType.First, fuel: 0, intake: Raw(10));
        b.S.Fill(b.Player.InventoryController, Raw(2));

        b.S.Walk(b.Player.Object, ZonesScene.Inside);
        b.World.RunSeconds(1);
        Assert.True(b.Workbench.IsWaitingForSlot);
        Assert.Equal(2, b.Player.InventoryController.ResoucesList.Count);

        // One fuel pays for exactly one conversion, which frees one slot. The giver fills it: the
        // player goes from 2 items to 1 and the intake is back at 10.
        b.Tank.CurrentFuel = 1;
        b.World.RunSeconds(1.3);
        Assert.Equal(1, b.Made(ResourceType.Build));
        Assert.Single(b.Player.InventoryController.ResoucesList);
        Assert.Equal(10, b.Intake.ResoucesList.Count);
    }

    [Fact]
    public void A_giver_crossing_a_full_intake_again_and_again_allocates_nothing_once_warm()
    {
        using var b = new ProducerSite(BuildingType.Workbench);
        b.Restore(UpdradeLevelType.First, fuel: 0, intake: Raw(10));
        b.S.Fill(b.Player.InventoryController, Raw(2));

        // Each entry starts the intake, which finds the intake full and starts the wait for a slot.
        var allocated = SteadyState.AllocatedBytes(i =>
        {
            // Changes sides every 30 frames: in at 0, out at 30, in again at 60. The 120 warm-up
            // steps hold two such rounds, so one-time allocations are over before the 600 measured
            // steps begin.
            if (i % 30 == 0) b.S.Walk(b.Player.Object, i % 60 == 0 ? ZonesScene.Inside : ZonesScene.Outside);
            b.World.RunFrame(1 / 60.0);
        }, warmUp: 120, steps: 600);

        Assert.Equal(0, allocated);
        // The giver still has both items, so the measured steps exercised the wait at a full
        // intake and no hand-over.
        Assert.Equal(2, b.Player.InventoryController.ResoucesList.Count);
    }

    [Fact]
    public void A_level_reset_in_the_middle_of_a_conversion_stops_everything_and_keeps_the_site_for_the_next_level()
    {
        using var b = new ProducerSite(BuildingType.Workbench);
        b.Restore(UpdradeLevelType.First, fuel: 10, output: [ResourceType.Build], intake: Raw(3));
        // At 0.8 s per item this is 0.2 s into the second conversion, so the reset hits a machine
        // that has an item inside.
        b.World.RunSeconds(1.0);
        Assert.True(b.Workbench.IsProducing);

        ResourceController.RaiseHideAllResources(false);
        b.Building.Reset();
        // Read after the reset: what counts is that nothing more is spent from here on, as a
        // conversion that survived would take fuel within the next 3 s.
        var fuel = b.Tank.CurrentFuel;
        b.World.RunSeconds(3);

        Assert.Equal(UpdradeLevelType.Empty, b.Building.UpdradeLevelType);
        Assert.False(b.Workbench.IsProducing || b.Workbench.IsWaiting || b.Workbench.GearsTurning);
        Assert.Empty(b.Intake.ResoucesList);
        Assert.Empty(b.Output.ResoucesList);
        Assert.Equal(fuel, b.Tank.CurrentFuel);
        Assert.False(b.FuelCanvas.ActiveSelf);
        var entry = b.Entry!;
        Assert.Equal((UpdradeLevelType.Empty, 0, 0), (entry.UpdradeLevelType, entry.BuildingInResources.Count, entry.BuildingConversationInResources.Count));

        // The next level's storage, once built, shows the site again.
        StorageController.RaiseStorageBuilded();
        Assert.True(b.Building.EmptyBody.ActiveSelf);
    }

    [Fact]
    public void On_a_restore_output_items_are_collectable_and_intake_items_are_not()
    {
        using var b = new ProducerSite(BuildingType.Workbench);
        // With no fuel the intake keeps its three items, so both trays can be looked at side by
        // side.
        b.Restore(UpdradeLevelType.Second, fuel: 0, output: [ResourceType.Build, ResourceType.Build], intake: Raw(3));

        Assert.All(b.Output.ResoucesList, i => Assert.True(i.Collider!.Enabled));
        // Items waiting for conversion must not be picked up by a player who touches them; their
        // colliders stay off, unlike those of the products.
        Assert.All(b.Intake.ResoucesList, i => Assert.False(i.Collider!.Enabled));
        Assert.Equal("3 / 14", BuildingSite.Row(b.Intake.InventoryCanvas!, ResourceType.Base));
    }

    public static TheoryData<BuildingType> Producers => [BuildingType.Workbench, BuildingType.FoodStorage];

    [Theory]
    [MemberData(nameof(Producers))]
    public void When_the_level_ends_and_every_building_stops_a_producer_makes_nothing_more_from_items_the_pool_takes_back(BuildingType type)
    {
        using var b = new ProducerSite(type);
        // Only the workbench is given items to convert; the food storage is restored without any.
        b.Restore(UpdradeLevelType.First, fuel: 20, intake: type == BuildingType.Workbench ? Raw(4) : null);
        b.World.RunSeconds(0.3);
        var made = b.Output.ResoucesList.Count;
        var eaten = b.Tank.Eaten.Count;

        // Stopping comes before the pool takes the items back, so no producer is still at work on
        // an item that is being withdrawn.
        MarsWalkerController.RaiseStopAllBuildings();
        ResourceController.RaiseHideAllResources(true);
        b.World.RunSeconds(10);

        Assert.Equal(eaten, b.Tank.Eaten.Count);
        // An upper bound, not an exact count: the pool may take back products too, but none may be
        // added.
        Assert.True(b.Output.ResoucesList.Count <= made);
        Assert.False(type == BuildingType.Workbench ? b.Workbench.IsProducing : b.FoodStorage.IsProducing);
    }
}
