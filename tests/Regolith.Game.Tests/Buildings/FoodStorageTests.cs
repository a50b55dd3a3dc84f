/*
 * Follows the food storage through its production cycle: fuel is paid, the food is recorded, it
 * rides to its slot and only then can be collected. Each test sets up a ProducerSite and loads the
 * building with Restore, or with Save followed by PrepereBuilding, then runs the world for a set
 * time. Fuel in the tank, items in the output stack and the saved entry are compared at those
 * moments. Production can begin inside Restore itself, so start times are taken before it.
 */
using Regolith.Game.Presentation;
using Regolith.Game.Resources;
using Regolith.Game.Tests.Resources;
using Regolith.Game.Tests.Support;
using Regolith.Game.Types;

namespace Regolith.Game.Tests.Buildings;

// Food storage tables: First makes one food every 4 s into 6 slots, each worth 30 stamina; Fifth every 2 s into
// 15 slots. One cycle costs 1 fuel.
public class FoodStorageTests : ClassWideStateTest
{
    private static ResourceType[] Food(int count) => [.. Enumerable.Repeat(ResourceType.Food, count)];

    [Theory]
    [InlineData(UpdradeLevelType.First, 4.0)]
    [InlineData(UpdradeLevelType.Fifth, 2.0)]
    public void A_food_item_is_laid_every_cycle_and_becomes_collectable_when_it_reaches_its_slot(UpdradeLevelType level, double m)
    {
        using var b = new ProducerSite(BuildingType.FoodStorage);
        // Taken before Restore, which already pays for the first cycle; the tank reads 9 straight
        // afterwards.
        var start = b.World.Time.GameTime;
        b.Restore(level, fuel: 10);
        Assert.Equal(m, b.FoodStorage.ConversationSpeedMultiplayer, 3);
        Assert.True(b.FoodStorage.AntennaTurning);
        Assert.Equal(9, b.Tank.CurrentFuel);
        // The ride is 0.9 of a cycle plus a fixed 0.1 s: 3.7 s of 4 at First, 1.9 s of 2 at Fifth.
        // It ends before the next cycle begins, so just one item is in the stack when it is
        // checked.
        var ride = 0.3 * m + 0.25 * m + 0.1 * m + 0.25 * m + 0.1;

        b.RunUntil(start, ride - 0.05);
        // The item belongs to the output from early in the ride, so the disabled collider is what
        // keeps it from being picked up.
        var food = b.Output.ResoucesList.Single();
        Assert.False(food.Collider!.Enabled);
        b.RunUntil(start, ride + 0.05);
        Assert.True(food.Collider.Enabled);
        Assert.Equal(b.Output.InventorySlots[0].Object.Position, food.Object.Position);

        b.RunUntil(start, m - 0.05);
        Assert.Equal(9, b.Tank.CurrentFuel);
        b.RunUntil(start, m + 0.05);
        // The second food counts as soon as its cycle begins, at the same moment as the second
        // fuel is paid.
        Assert.Equal(2, b.Made(ResourceType.Food));
        Assert.Equal(8, b.Tank.CurrentFuel);
        Assert.Equal(level == UpdradeLevelType.First ? 30f : 80f, b.FoodStorage.CurrentProteinPower);
    }

    [Fact]
    public void A_full_output_spends_no_fuel_until_food_is_picked_up()
    {
        using var b = new ProducerSite(BuildingType.FoodStorage);
        // Six items fill all the slots of First, so production has nowhere to lay another.
        b.Restore(UpdradeLevelType.First, fuel: 5, output: Food(6));

        b.World.RunSeconds(10);
        Assert.Equal(6, b.Made(ResourceType.Food));
        Assert.Equal(5, b.Tank.CurrentFuel);
        Assert.Empty(b.Tank.Eaten);
        // Fuel is not what is missing here, so the fuel sign must stay hidden although the
        // building stands still.
        Assert.False(b.FuelCanvas.ActiveSelf);

        // Stepping to one slot takes one item, leaving 5 saved.
        b.S.Walk(b.Player.Object, b.Output.InventorySlots[2].Object.Position);
        Assert.Equal(5, b.Entry!.BuildingInResources.Count);
        b.S.Walk(b.Player.Object, ZonesScene.Outside);
        // A short wait is enough for the building to notice the free slot: it pays one fuel and
        // the count is back to 6.
        b.World.RunSeconds(0.25);
        Assert.Equal(4, b.Tank.CurrentFuel);
        Assert.Equal(6, b.Made(ResourceType.Food));
    }

    [Theory]
    [InlineData(1, 1)]
    [InlineData(2, 2)]
    [InlineData(0, 0)]
    public void When_fuel_runs_out_the_cycle_in_progress_still_lays_its_food_and_the_fuel_sign_shows(int fuel, int made)
    {
        using var b = new ProducerSite(BuildingType.FoodStorage);
        b.Restore(UpdradeLevelType.First, fuel);

        // Runs 2 s past the last paid cycle: 2, 6 or 10 s in all. The last food has landed by
        // then, at 3.7 s or 7.7 s, and the building has found the tank empty.
        b.World.RunSeconds(made * 4 + 2);

        Assert.Equal(made, b.Made(ResourceType.Food));
        Assert.All(b.Output.ResoucesList, f => Assert.True(f.Collider!.Enabled));
        Assert.Equal(made, b.Tank.Eaten.Count);
        Assert.True(b.FuelCanvas.ActiveSelf);
        Assert.False(b.FoodStorage.AntennaTurning);
        Assert.False(b.FoodStorage.IsProducing);
        Assert.True(b.FoodStorage.IsWaiting);

        // One unit must restart production without a reload. It is spent at once, yet the sign
        // stays hidden because the cycle it paid for is running.
        b.Tank.CurrentFuel = 1;
        b.World.RunSeconds(0.25);
        Assert.True(b.FoodStorage.IsProducing);
        Assert.False(b.FuelCanvas.ActiveSelf);
    }

    [Fact]
    public void Food_taken_back_to_the_pool_mid_ride_stays_where_the_pool_next_puts_it()
    {
        using var b = new ProducerSite(BuildingType.FoodStorage);
        b.Restore(UpdradeLevelType.First, fuel: 5);
        // The pill has arrived at 1.2 s; the food is on the belt until 3.7 s.
        b.World.RunSeconds(2);
        var food = b.Output.ResoucesList.Single();
        Assert.True(food.Object.ActiveSelf);

        // The level's end takes every item back before the buildings are reset.
        ResourceController.RaiseHideAllResources(false);
        var shelf = b.S.Stack("Elsewhere", ZonesScene.Outside, 1);
        b.S.Fill(shelf, ResourceType.Food);
        // The pool hands out the very same object, which is what makes a ride left running
        // harmful: it would move an item that now lies on another stack.
        Assert.Same(food, shelf.ResoucesList.Single());
        // Reaches 5 s in total, past the 3.7 s at which the old ride would have put the food in
        // its slot.
        b.World.RunSeconds(3);

        Assert.Equal(shelf.InventorySlots[0].Object.Position, food.Object.Position);
    }

    [Fact]
    public void Food_is_saved_the_moment_its_fuel_is_paid()
    {
        using var b = new ProducerSite(BuildingType.FoodStorage);
        b.Restore(UpdradeLevelType.First, fuel: 3);

        // No time has run since Restore, so payment and saving happen in the same step, and
        // leaving in mid-cycle loses no paid food.
        Assert.Equal(2, b.Tank.CurrentFuel);
        Assert.Equal([ResourceType.Food], b.Entry!.BuildingInResources.Select(r => r.ResourceType));
        b.World.RunSeconds(0.5);
        Assert.True(b.FoodStorage.Pill.ActiveSelf);
        // At 0.5 s only the pill is on its way, which takes until 1.2 s, and the entry still holds
        // one food rather than a second copy.
        Assert.Single(b.Entry.BuildingInResources);
    }

    [Fact]
    public void A_restore_shows_the_saved_food_at_once_and_collectable()
    {
        using var b = new ProducerSite(BuildingType.FoodStorage);
        // With no fuel nothing new can be made, so the three items seen can only come from the
        // save.
        b.Restore(UpdradeLevelType.Second, fuel: 0, output: Food(3));

        Assert.Equal(3, b.Made(ResourceType.Food));
        Assert.All(b.Output.ResoucesList, f => Assert.True(f.Collider!.Enabled && f.Object.ActiveInHierarchy));
        Assert.Equal(40f, b.FoodStorage.CurrentProteinPower);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void An_empty_site_starts_nothing_and_shows_no_fuel_sign_on_load_and_on_reset(bool reset)
    {
        using var b = new ProducerSite(BuildingType.FoodStorage);
        // An empty tank would bring up the fuel sign on a built site; here the Empty level has to
        // suppress it.
        b.Tank.CurrentFuel = 0;
        // The entry must exist before PrepereBuilding, so that the building is prepared from a
        // saved Empty level.
        b.Save(UpdradeLevelType.Empty);
        b.Building.PrepereBuilding();
        if (reset) b.Building.Reset();

        b.World.RunSeconds(1);

        Assert.False(b.FuelCanvas.ActiveSelf);
        Assert.False(b.FoodStorage.IsWaiting);
        Assert.False(b.FoodStorage.IsProducing);
        Assert.Empty(b.Tank.Eaten);
    }

    [Fact]
    public void The_tutorial_stage_shows_the_building_for_a_second_and_gives_the_player_back()
    {
        using var b = new ProducerSite(BuildingType.FoodStorage);
        b.Restore(UpdradeLevelType.First, fuel: 0);
        var views = new List<(CameraType, float)>();
        var targets = new List<(CameraType, Regolith.Engine.Scene.SceneObject?, FollowType)>();
        // Attached after Restore, so only camera changes made by the tutorial stage, and not by
        // loading, are recorded.
        CineCameraController.ChangeCameraAction += (type, blend, _) => views.Add((type, blend));
        CineCameraController.ChangeCameraTargetAction += (type, target, follow) => targets.Add((type, target, follow));
        // Set to true first, so that the false seen below is the stage's doing.
        b.Player.Move = true;

        b.FoodStorage.TutorialStage();
        Assert.Equal([(CameraType.Demonstration, 0.5f)], views);
        Assert.Equal([(CameraType.Demonstration, b.Building.Object, FollowType.All)], targets);
        Assert.False(b.Player.Move);

        // Checks on both sides of one second: at 0.9 s the camera has not gone back, at 1.1 s it
        // has and the player can move.
        b.World.RunSeconds(0.9);
        Assert.Single(views);
        b.World.RunSeconds(0.2);
        Assert.Equal([(CameraType.Demonstration, 0.5f), (CameraType.Game, 0.5f)], views);
        Assert.True(b.Player.Move);
    }

    [Fact]
    public void Built_at_first_it_opens_the_walkers_intake_and_starts_producing()
    {
        using var b = new ProducerSite(BuildingType.FoodStorage);
        b.Tank.CurrentFuel = 2;
        // Starts from an unbuilt site, so the step to First below is a real build and not a
        // restore.
        b.Save(UpdradeLevelType.Empty);
        b.Building.PrepereBuilding();

        // The level is set before SetUpgrade is called, so the upgrade is applied for First. No
        // time runs afterwards: the intake is opened and the first fuel paid, 2 down to 1, within
        // the call.
        b.Building.UpdradeLevelType = UpdradeLevelType.First;
        b.Building.SetUpgrade(false);

        Assert.Equal(1, b.Tank.IntakeOpened);
        Assert.True(b.FoodStorage.IsProducing);
        Assert.Equal(1, b.Tank.CurrentFuel);
    }
}
