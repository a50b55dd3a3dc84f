using Regolith.Game.Players;
using Regolith.Game.Resources;
using Regolith.Game.Tests.Support;
using Regolith.Game.Types;
using Regolith.Game.Workers;

namespace Regolith.Game.Tests.Workers;

public class DroneControllerTests : ClassWideStateTest
{
    /// <summary>A worker of the crew standing on open ground, not working, at the given share of its stamina.</summary>
    private static AstronautController Worker(HelpersScene s, float staminaShare)
    {
        var worker = s.Run.Registry.AstronautsController!.GetFreeAstronaut();
        worker.IsBusy = true;
        worker.Object.Position = HelpersScene.OpenGround + new System.Numerics.Vector3(6, 0, 0);
        worker.Object.SetActive(true);
        worker.Stamina = worker.MaxStamina * staminaShare;
        return worker;
    }

    // A share of the maximum stamina, and whether the drone with food flies to feed.
    [Theory]
    [InlineData(0.5f, false)]
    [InlineData(0.49f, true)]
    [InlineData(0.1f, true)]
    public void Only_a_worker_below_half_its_stamina_is_tired_and_a_drone_with_food_keeps_it_for_one(float share, bool fed)
    {
        using var s = new HelpersScene();
        var worker = Worker(s, share);
        s.Fill(s.Drone.InventoryController, ResourceType.Food, 2);

        s.Drone.SetState();

        Assert.Equal(fed, DroneController.IsTired(worker));
        Assert.Equal(fed ? DroneState.Heal : DroneState.Rest, s.Drone.State);
        Assert.Equal(fed ? worker : null, s.Drone.HealTarget);
        Assert.Equal(2, s.Drone.InventoryController.ResoucesList.Count);
    }

    [Fact]
    public void A_drone_fetches_food_flies_to_a_tired_worker_and_feeds_it_all_its_food_until_its_bar_refills()
    {
        using var s = new HelpersScene();
        var worker = Worker(s, 0.2f);
        s.Fill(s.FoodOutput, ResourceType.Food, 3);
        var power = ((IProteinSource)s.Run.Registry.FoodStorageController!).CurrentProteinPower;
        Assert.True(power > 0f);

        s.Run.RunUntil(() => s.Drone.InventoryController.ResoucesList.Count > 0, 30, "food aboard");
        s.Run.RunUntil(() => s.Drone.IsFeeding, 30, "the drone feeding");
        var before = worker.Stamina;
        s.Run.RunUntil(() => !s.Drone.IsFeeding && s.Drone.InventoryController.ResoucesList.Count == 0, 30, "every item fed");

        Assert.True(worker.Stamina > before);
        Assert.Equal(worker.Stamina / 100f, worker.Slider!.Value, 0.01f);
        Assert.Empty(s.Run.Fixture.T.Log.UnexpectedErrors());
    }

    [Fact]
    public void A_worker_already_touching_the_drone_when_it_tires_is_fed_from_the_next_decision()
    {
        using var s = new HelpersScene();
        var worker = Worker(s, 1f);
        var food = s.Fill(s.Drone.InventoryController, ResourceType.Food, 2);
        // The drone rests on top of the worker: their contact begins while the worker is fresh, so it is no target.
        s.Put(s.Drone.Object, worker.Object.Position);
        s.Drone.RestPoint.Position = worker.Object.Position;
        s.Run.World.RunSeconds(0.5);
        Assert.False(s.Drone.IsFeeding);

        worker.Stamina = worker.MaxStamina * 0.2f;
        var tired = worker.Stamina;
        s.Run.World.RunSeconds(0.3);
        Assert.True(s.Drone.IsFeeding);
        s.Run.RunUntil(() => s.Drone.InventoryController.ResoucesList.Count == 0, 10, "both items fed");
        var power = ((IProteinSource)s.Run.Registry.FoodStorageController!).CurrentProteinPower;
        Assert.Equal(MathF.Min(tired + 2 * power, worker.MaxStamina), worker.Stamina, 0.01f);
        Assert.All(food, f => Assert.False(f.IsBusy));
    }

    [Fact]
    public void Food_still_flying_aboard_is_fed_once_it_has_landed()
    {
        using var s = new HelpersScene();
        var drone = s.Drone;
        var worker = Worker(s, 0.2f);
        s.Fill(drone.InventoryController, ResourceType.Food, 1);
        s.Put(drone.Object, worker.Object.Position);
        s.Run.RunUntil(() => drone.IsFeeding, 5, "the drone feeding");

        // Feeding goes on between items while the drone, held beyond the shelf, picks up food that flies away from
        // the worker and is still on its way aboard when the next item is due.
        s.Run.RunUntil(() => drone.InventoryController.ResoucesList.Count == 0, 5, "the first item fed");
        var shelf = s.Fill(s.FoodOutput, ResourceType.Food, 1)[0];
        drone.NavigationAgent.Enabled = false;
        drone.Object.Position = shelf.Object.Position with { Y = 0 } + new System.Numerics.Vector3(0, 0, 6);
        shelf.TakeResource(drone.InventoryController, drone.InventoryController.FirstFreeSlot()!, canIntercept: false);
        var before = worker.Stamina;

        s.Run.RunUntil(() => drone.InventoryController.ResoucesList.Count == 0, 10, "the food fed");

        Assert.True(worker.Stamina > before);
    }

    [Fact]
    public void A_level_reset_gives_the_food_aboard_back_and_stops_feeding_and_a_drone_shown_again_starts_empty()
    {
        using var s = new HelpersScene();
        var worker = Worker(s, 0.2f);
        var food = s.Fill(s.Drone.InventoryController, ResourceType.Food, 3);
        s.Put(s.Drone.Object, worker.Object.Position);
        s.Run.RunUntil(() => s.Drone.IsFeeding, 5, "the drone feeding");

        s.Android.Reset();

        Assert.False(s.Drone.IsFeeding);
        Assert.Empty(s.Drone.InventoryController.ResoucesList);
        Assert.All(s.Drone.InventoryController.InventorySlots, slot => Assert.True(slot.IsFree));
        Assert.All(food, f => Assert.False(f.IsBusy));

        // An entry left behind (the pool took its item back for another stack) is forgotten when the drone is shown.
        var elsewhere = s.Fill(s.FoodOutput, ResourceType.Food, 1)[0];
        s.Drone.InventoryController.ResoucesList.Add(elsewhere);
        s.Drone.Object.SetActive(true);
        Assert.Empty(s.Drone.InventoryController.ResoucesList);
        Assert.True(elsewhere.IsBusy);
        Assert.Contains(elsewhere, s.FoodOutput.ResoucesList);
    }
}
