/*
 * Drives robot dogs through a HelpersScene and checks how charge, load, switch, station gates and
 * a level reset decide what a dog does. Each test builds and disposes its own scene, and most
 * follow the solar station's dog from the workbench output to that station's GiveResourceZone. A
 * test either calls SetState for a single decision with no time passing, or runs the world so that
 * decisions, movement and battery play out. Put moves an object, and the charger, switch and
 * station zone are expected to react to it at once, before any world time runs.
 */
using System.Numerics;
using Regolith.Game.Resources;
using Regolith.Game.Tests.Support;
using Regolith.Game.Types;
using Regolith.Game.Workers;

namespace Regolith.Game.Tests.Workers;

public class RoboDogControllerTests : ClassWideStateTest
{
    /// <summary>
    /// Slightly longer than one decision step, so running the world this long gives a dog time to
    /// decide again.
    /// </summary>
    private const float DogDecision = RoboDogController.DecisionStep + 0.05f;

    // Charge, charging, a load aboard: what one decision chooses while the workbench's output holds items.
    [Theory]
    [InlineData(19.5f, false, false, DogState.Rest)]
    [InlineData(20f, false, false, DogState.Collect)]
    [InlineData(20f, true, false, DogState.Rest)]
    [InlineData(19.5f, false, true, DogState.Rest)]
    [InlineData(19.5f, true, true, DogState.Rest)]
    [InlineData(20f, true, true, DogState.Rest)]
    [InlineData(20f, false, true, DogState.Deliver)]
    public void Below_20_charge_or_while_charging_a_dog_rests_loaded_or_not(float stamina, bool charging, bool loaded, DogState expected)
    {
        using var s = new HelpersScene();
        var dog = s.SolarDog;
        s.Put(dog.Object, HelpersScene.OpenGround);
        // Items are waiting in every row, so a Rest result can't come from having nothing to
        // fetch.
        s.Fill(s.WorkbenchOutput, ResourceType.Build, 3);
        if (loaded) s.Fill(dog.InventoryController, ResourceType.Build, 1);
        // Charge and flag are written after the move, because moving a dog can itself change
        // Charging, as entering the charger does.
        dog.Stamina = stamina;
        dog.Charging = charging;

        // Deciding directly keeps the charge exact: at 20 the dog may still work, but any drain
        // from running the world would push it under the limit.
        dog.SetState();

        Assert.Equal(expected, dog.State);
    }

    [Fact]
    public void A_dog_shown_after_the_profile_loaded_is_bound_fetches_from_the_workbench_and_hands_in_at_its_station()
    {
        using var s = new HelpersScene();
        var dog = s.SolarDog;
        // The air station's dog fetches from the same output: held, so the items wait for this one.
        s.Hold(s.AirDog);
        // Shown by the android long after the profile was loaded: bound all the same.
        Assert.Same(s.WorkbenchOutput, dog.CurrentInventory);
        Assert.Same(s.Solar.GiveResourceZone.Object, dog.CurrentDeliverTarget);

        s.Fill(s.WorkbenchOutput, ResourceType.Build, 2);
        s.Run.RunUntil(() => dog.InventoryController.ResoucesList.Count > 0, 30, "the dog loaded");
        // The wait ends at the first item aboard, so one or two are both valid here; two is all
        // the workbench held.
        Assert.True(dog.InventoryController.ResoucesList.Count <= 2);
        // Seeing the dog's inventory in the zone first ties the emptying that follows to this
        // station.
        s.Run.RunUntil(() => s.Solar.GiveResourceZone.EnterInventory == dog.InventoryController, 30, "the dog in the station's intake");
        s.Run.RunUntil(() => dog.InventoryController.ResoucesList.Count == 0, 10, "the load handed in");
        Assert.Empty(s.Run.Fixture.T.Log.UnexpectedErrors());
    }

    [Fact]
    public void A_dogs_switch_is_shown_with_its_kennel_and_hidden_with_it_so_no_switch_stands_without_its_dog()
    {
        using var s = new HelpersScene();
        var dog = s.SolarDog;
        Assert.True(s.Button(dog).ActiveInHierarchy);

        dog.Reset();
        dog.Object.SetActive(false);
        // ActiveInHierarchy also turns false when a parent is hidden, so this holds whichever
        // object gets switched off; the RestObject check below needs its own flag cleared.
        Assert.False(s.Button(dog).ActiveInHierarchy);
        Assert.False(dog.RestObject.ActiveSelf);

        // Showing the dog must bring back both switch and rest object by itself, with no further
        // call.
        dog.Object.SetActive(true);
        Assert.True(s.Button(dog).ActiveInHierarchy);
        Assert.True(dog.RestObject.ActiveSelf);
    }

    [Fact]
    public void The_switch_holds_the_dog_where_it_stands_and_stepping_on_it_again_sends_it_on()
    {
        using var s = new HelpersScene();
        var dog = s.SolarDog;
        var button = s.Button(dog).GetComponent<RoboDogButton>()!;
        Assert.True(button.ActiveStatus);
        Assert.True(button.Active.ActiveSelf);

        s.Put(s.Run.Player.Object, button.Object.Position);
        Assert.False(button.ActiveStatus);
        Assert.False(button.Active.ActiveSelf);
        Assert.True(button.Deactive.ActiveSelf);

        s.Put(dog.Object, HelpersScene.OpenGround);
        // Its next decision stops it.
        s.Run.World.RunSeconds(DogDecision);
        // Taken only after the decision has run, since until then the dog may still be moving.
        var held = dog.Object.Position;
        s.Fill(s.WorkbenchOutput, ResourceType.Build, 2);
        s.Run.World.RunSeconds(2);
        // The switch stops movement, not deciding: the dog picks Collect for the new items yet
        // stays put.
        Assert.Equal(DogState.Collect, dog.State);
        Assert.Equal(held, dog.Object.Position);

        // Off the switch and on again.
        s.Put(s.Run.Player.Object, button.Object.Position + new Vector3(0, 0, 4));
        // The switch flips on stepping in, so the player has to leave it before a second entry
        // counts.
        s.Put(s.Run.Player.Object, button.Object.Position);
        Assert.True(button.ActiveStatus);
        Assert.True(button.Active.ActiveSelf);
        s.Run.World.RunSeconds(1);
        Assert.True(Vector3.Distance(dog.Object.Position, held) > 1f);
    }

    [Fact]
    public void Out_of_its_charger_the_battery_drains_2_5_a_second_and_in_it_charges_5_a_second_from_where_it_left_off()
    {
        using var s = new HelpersScene();
        var dog = s.SolarDog;
        s.Put(dog.Object, HelpersScene.OpenGround);
        dog.Stamina = 60f;
        s.Run.World.RunSeconds(2);
        // 60 less 2 seconds at 2.5 is 55; the 0.6 tolerance is about a quarter second of drain.
        // The slider shows the same charge as a fraction, near 0.55.
        Assert.Equal(55f, dog.Stamina, 0.6f);
        Assert.Equal(dog.Stamina / 100f, dog.Slider!.Value, 0.01f);

        s.Put(dog.Object, dog.RestPoint.Position);
        Assert.True(dog.Charging);
        var docked = dog.Stamina;
        s.Run.World.RunSeconds(2);
        Assert.Equal(docked + 10f, dog.Stamina, 1.1f);

        dog.Stamina = 99.5f;
        s.Run.World.RunSeconds(0.5);
        // Charging ends once the charge is past 100 and the excess is kept: half a second at 5
        // would reach 102 if it went on, and a clamp would give 100.
        Assert.Equal(100.5f, dog.Stamina);
        Assert.False(dog.Charging);
        s.Put(dog.Object, HelpersScene.OpenGround);
        s.Run.World.RunSeconds(0.4);
        // Drain resumes from 100.5, and 0.4 seconds at 2.5 takes about 1, hence the range from 99
        // up to 100.5.
        Assert.True(dog.Stamina is < 100.5f and >= 99f, $"{dog.Stamina}");
    }

    [Fact]
    public void A_loaded_dog_low_on_charge_goes_home_stays_in_its_charger_until_full_then_hands_its_load_in()
    {
        using var s = new HelpersScene();
        var dog = s.SolarDog;
        s.Put(dog.Object, HelpersScene.OpenGround);
        s.Fill(dog.InventoryController, ResourceType.Build, 2);
        dog.Stamina = 19f;

        s.Run.RunUntil(() => dog.InCharger, 30, "the dog in its charger");
        // Five seconds add about 25, well past the 20 needed to work but far from full, so still
        // resting shows that a docked dog waits for a full battery.
        s.Run.World.RunSeconds(5);
        Assert.True(dog.InCharger);
        Assert.Equal(DogState.Rest, dog.State);
        s.Run.RunUntil(() => dog.State == DogState.Deliver, 30, "the dog sent out again");
        Assert.True(dog.Stamina >= 100f);
        s.Run.RunUntil(() => dog.InventoryController.ResoucesList.Count == 0, 30, "the load handed in");
    }

    // Which of the two gates of a walker's dog are open: the storage built, the walker's intake shown.
    [Theory]
    [InlineData(true, true, true)]
    [InlineData(true, false, false)]
    [InlineData(false, true, false)]
    public void A_walker_dog_works_once_the_storage_stands_and_the_walkers_intake_is_open(bool storageBuilt, bool intakeShown, bool open)
    {
        using var s = new HelpersScene(r =>
        {
            if (!storageBuilt) r.FindBuilding(BuildingType.Storage)!.UpdradeLevelType = UpdradeLevelType.Empty;
        });
        var dog = s.WalkerDog;
        var walker = s.Run.Walker;
        // Both cases set the intake explicitly, so the walker's starting state doesn't matter.
        if (intakeShown) walker.EnableTaskZone();
        else walker.DissableTaskZone();

        Assert.Equal(open, dog.GateOpen());
    }

    [Fact]
    public void While_its_station_is_still_empty_a_dog_neither_collects_nor_delivers()
    {
        using var s = new HelpersScene(r => r.FindBuilding(BuildingType.SolarStation)!.UpdradeLevelType = UpdradeLevelType.Empty);
        var dog = s.SolarDog;
        s.Put(dog.Object, HelpersScene.OpenGround);
        s.Fill(s.WorkbenchOutput, ResourceType.Build, 2);
        dog.SetState();
        Assert.Equal(DogState.Rest, dog.State);
        // With a load the dog would otherwise deliver, so the second decision covers the other
        // half of the rule.
        s.Fill(dog.InventoryController, ResourceType.Build, 1);
        dog.SetState();
        Assert.Equal(DogState.Rest, dog.State);
    }

    [Fact]
    public void Two_dogs_keep_their_own_loads_and_each_hands_in_its_own()
    {
        using var s = new HelpersScene();
        var (solar, air) = (s.SolarDog, s.AirDog);
        // Held by their switches, so only the test moves them.
        s.Hold(solar, air);

        var first = s.Fill(s.WorkbenchOutput, ResourceType.Build, 1)[0];
        s.Put(solar.Object, first.Object.Position with { Y = 0 });
        s.Run.World.RunSeconds(0.5);
        // Moved off before the second item appears, or this dog could take that one too.
        s.Put(solar.Object, HelpersScene.OpenGround);
        var second = s.Fill(s.WorkbenchOutput, ResourceType.Build, 1)[0];
        s.Put(air.Object, second.Object.Position with { Y = 0 });
        s.Run.World.RunSeconds(0.5);

        Assert.Equal([first], solar.InventoryController.ResoucesList);
        Assert.Equal([second], air.InventoryController.ResoucesList);

        // The station's zone finds the dog that stepped in, not some other one.
        s.Put(air.Object, s.Solar.GiveResourceZone.Object.Position);
        // The air dog enters the solar station's zone, so a zone tied to its own station's dog
        // would fail here.
        Assert.Same(air.InventoryController, s.Solar.GiveResourceZone.EnterInventory);
    }

    [Fact]
    public void A_level_reset_gives_the_load_back_to_the_pool_fills_the_battery_and_hides_the_kennel()
    {
        using var s = new HelpersScene();
        var dog = s.SolarDog;
        // The items are kept here because the reset empties the dog's list, and they must still be
        // checked for release.
        var load = s.Fill(dog.InventoryController, ResourceType.Build, 2);
        dog.Stamina = 30f;

        // Called on the android, not the dog, so the reset has to reach the dog from there.
        s.Android.Reset();

        Assert.Empty(dog.InventoryController.ResoucesList);
        Assert.All(dog.InventoryController.InventorySlots, slot => Assert.True(slot.IsFree));
        Assert.All(load, item => Assert.False(item.IsBusy));
        Assert.Equal(100f, dog.Stamina);
        Assert.False(dog.RestObject.ActiveSelf);
        Assert.False(dog.Object.ActiveSelf);
        Assert.False(dog.IsWorking);
    }
}
