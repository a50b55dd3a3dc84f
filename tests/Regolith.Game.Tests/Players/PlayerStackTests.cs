/*
 * Checks the stack a player carries: restoring it at level start, the capacity and looks given by
 * an upgrade row, clearing it at the level end, and feeding its food to a worker. The stack lives
 * in the player's InventoryController and is mirrored in the saved record, so several tests
 * compare both. The feeding tests share FeedingScene, which parks a worker out of reach; moving
 * the worker next to the player and running physics starts the feeding. StandInWorker and
 * StandInFoodStorage supply the stamina and the food's strength.
 */
using System.Numerics;
using Regolith.Engine.Effects;
using Regolith.Engine.Physics;
using Regolith.Game.Core;
using Regolith.Game.Players;
using Regolith.Game.Resources;
using Regolith.Game.Tests.Resources;
using Regolith.Game.Tests.Support;
using Regolith.Game.Types;
using Regolith.Game.UI;

namespace Regolith.Game.Tests.Players;

public class PlayerStackTests : ClassWideStateTest
{
    [Fact]
    public void A_level_start_restores_the_saved_stack_in_order_and_the_restored_items_cannot_be_grabbed()
    {
        using var s = new ItemsScene();
        // The record has to be filled before the level start is raised, since that event is what
        // restores from it.
        s.Record.PlayerUpdradeLevel = UpdradeLevelType.First;
        s.Record.PlayerResources.AddRange([new(ResourceType.Base), new(ResourceType.Food), new(ResourceType.Base)]);
        // The saved level First selects the second row. Six slot objects exist, yet the usable
        // count asserted below is that row's 4.
        var player = s.Player(Vector3.Zero, slots: 6, upgrades:
        [
            new PlayerUpgrade { UpdradeLevelType = UpdradeLevelType.Empty, SlotsCount = 2, Speed = 1f },
            new PlayerUpgrade { UpdradeLevelType = UpdradeLevelType.First, SlotsCount = 4, Speed = 1.5f },
        ]);
        var recounts = 0;
        GamePanelController.UpdateResourcesPanelAction += () => recounts++;

        GameManager.RaiseLevelStart();

        var stack = player.InventoryController;
        Assert.Equal([ResourceType.Base, ResourceType.Food, ResourceType.Base], stack.ResoucesList.Select(i => i.ResourceType));
        for (var i = 0; i < 3; i++) Assert.Same(stack.InventorySlots[i], stack.ResoucesList[i].Slot);
        Assert.All(stack.ResoucesList, i => Assert.False(i.Collider!.Enabled));
        Assert.Equal(4, stack.CurrentSlotsCount);
        Assert.Equal(1.5f, player.Speed);
        // One recount of the panel for each of the three restored items.
        Assert.Equal(3, recounts);
    }

    [Fact]
    public void A_row_without_body_models_hides_them_all_but_still_applies_capacity_speed_and_dust()
    {
        using var s = new ItemsScene();
        var bodyOne = s.World.CreateObject("BodyOne");
        var dust = s.World.CreateObject("Dust").AddComponent<ParticleEffect>();
        // The second row names neither body models nor a player position. Its other values must
        // still be applied.
        var player = s.Player(Vector3.Zero, upgrades:
        [
            new PlayerUpgrade { UpdradeLevelType = UpdradeLevelType.Empty, UpgradeBody = [bodyOne], PlayerPosition = new Vector3(0, 1, 0), SlotsCount = 2 },
            new PlayerUpgrade { UpdradeLevelType = UpdradeLevelType.First, SlotsCount = 5, Speed = 2f, MoveParticle = dust },
        ]);
        var body = s.World.CreateObject("PlayerBody", player.Object);
        // Starts away from the first row's position, so the check after the first upgrade proves
        // that the row moved the body.
        body.LocalPosition = new Vector3(0, 0.2f, 0);
        player.PlayerBody = body;
        player.UpgradePlayer();
        Assert.True(bodyOne.ActiveSelf);
        Assert.Equal(new Vector3(0, 1, 0), body.LocalPosition);

        s.Record.PlayerUpdradeLevel = UpdradeLevelType.First;
        player.UpgradePlayer();
        player.PlayMoveParticle();

        Assert.False(bodyOne.ActiveSelf);
        // The body keeps the first row's position; the unset position of the second row is not
        // written over it.
        Assert.Equal(new Vector3(0, 1, 0), body.LocalPosition);
        Assert.Equal(5, player.InventoryController.CurrentSlotsCount);
        Assert.Equal(2f, player.Speed);
        Assert.True(dust.IsPlaying);
    }

    [Fact]
    public void The_level_end_empties_the_stack_and_the_saved_list_and_hides_the_body()
    {
        using var s = new ItemsScene();
        var player = s.Player(Vector3.Zero);
        player.PlayerBody = s.World.CreateObject("PlayerBody", player.Object);
        player.SetPlayer();
        // Fills the stack and, on the next line, the saved list, so that both have something to
        // lose when Reset runs.
        s.Show(ResourceType.Build, player.InventoryController).Collider!.Enabled = false;
        s.Record.UpdatePlayerResources(player.InventoryController.ResoucesList);

        player.Reset();

        Assert.Empty(player.InventoryController.ResoucesList);
        Assert.Empty(s.Record.PlayerResources);
        Assert.False(player.PlayerBody.ActiveSelf);
    }

    /// <summary>
    /// Builds a player carrying the given items in list order and a worker with the given stamina.
    /// The worker's object stays inactive until its tag, trigger and stamina are set, so it wakes
    /// complete. At 6 units with a reach of 1 it starts out of contact, and a test brings it to 1
    /// unit to begin the feeding. The caller disposes the scene.
    /// </summary>
    private static (ItemsScene, PlayerController, StandInWorker) FeedingScene(float stamina, params ResourceType[] carried)
    {
        var s = new ItemsScene();
        s.Registry.FoodStorageController = new StandInFoodStorage(30f);
        var player = s.Player(Vector3.Zero);
        foreach (var type in carried) s.Show(type, player.InventoryController).Collider!.Enabled = false;
        var workerObject = s.World.CreateObject("Astronaut", active: false);
        workerObject.Tag = CarrierTags.Astronaut;
        workerObject.Position = new Vector3(6, 0, 0);
        var reach = workerObject.AddComponent<SphereCollider>();
        reach.IsTrigger = true;
        reach.Radius = 1f;
        var worker = workerObject.AddComponent<StandInWorker>();
        worker.Stamina = stamina;
        workerObject.SetActive(true);
        return (s, player, worker);
    }

    [Fact]
    public void The_player_feeds_a_tired_worker_the_last_food_first_and_closes_the_gap()
    {
        var (s, player, worker) = FeedingScene(10f, ResourceType.Food, ResourceType.Base, ResourceType.Food);
        using var scene = s;
        var stack = player.InventoryController;
        var firstFood = stack.ResoucesList[0];
        var lastFood = stack.ResoucesList[2];

        worker.Object.Position = new Vector3(1, 0, 0);
        s.RunPhysicsSteps(1);
        Assert.True(worker.InHeal);
        // The food has already left its parent after the first step, while its flight to the
        // worker may still be under way.
        Assert.Null(lastFood.Object.Parent);
        // Stops as soon as the stack loses the food, before the next feeding can blur the result.
        // The cap of 20 steps, 0.4 s, ends the loop if that never happens.
        for (var i = 0; i < 20 && stack.ResoucesList.Count == 3; i++) s.RunPhysicsSteps(1);

        Assert.False(lastFood.IsBusy || lastFood.Object.ActiveSelf);
        // Comparing with the list's own second item pins the count at two and the first food at
        // the bottom; the next line then checks what the second item is.
        Assert.Equal([firstFood, stack.ResoucesList[1]], stack.ResoucesList);
        Assert.Equal(ResourceType.Base, stack.ResoucesList[1].ResourceType);
        Assert.Same(stack.InventorySlots[0], stack.ResoucesList[0].Slot);
        Assert.Same(stack.InventorySlots[1], stack.ResoucesList[1].Slot);
        Assert.True(stack.InventorySlots[2].IsFree);
        // 10 stamina plus the 30 of the food storage.
        Assert.Equal(40f, worker.Stamina);
        Assert.Equal([ResourceType.Food, ResourceType.Base], s.Record.PlayerResources.Select(r => r.ResourceType));

        // 0.2 s later the next feeding takes the remaining food.
        s.World.RunSeconds(1);
        // The remaining food lay below the Base item, so taking it leaves a gap at the bottom of
        // the list that the Base item fills.
        Assert.Equal([ResourceType.Base], stack.ResoucesList.Select(i => i.ResourceType));
        Assert.Equal(70f, worker.Stamina);
    }

    [Fact]
    public void A_rested_worker_is_never_fed()
    {
        var (s, player, worker) = FeedingScene(100f, ResourceType.Food);
        using var scene = s;

        // Stamina equals the maximum of 100, so a full second within reach must cost no food.
        worker.Object.Position = new Vector3(1, 0, 0);
        s.World.RunSeconds(1);

        Assert.Single(player.InventoryController.ResoucesList);
        Assert.Equal(100f, worker.Stamina);
    }

    [Fact]
    public void Without_food_the_feeding_ends_and_waits_for_a_worker_to_leave_and_one_to_enter()
    {
        var (s, player, worker) = FeedingScene(10f, ResourceType.Base);
        using var scene = s;
        worker.Object.Position = new Vector3(1, 0, 0);
        // This step lets the worker enter while the stack holds no food, which ends the feeding
        // before any food is added.
        s.RunPhysicsSteps(1);

        s.Show(ResourceType.Food, player.InventoryController).Collider!.Enabled = false;
        s.World.RunSeconds(1);
        // Food is now in the stack and the worker still in reach, but without a new entry nothing
        // is fed.
        Assert.Equal(10f, worker.Stamina);

        worker.Object.Position = new Vector3(6, 0, 0);
        // The step is needed for physics to notice the exit; moving the worker out and back
        // without one would not count as leaving.
        s.RunPhysicsSteps(1);
        Assert.False(worker.InHeal);
        worker.Object.Position = new Vector3(1, 0, 0);
        s.World.RunSeconds(1);

        // Fed exactly once after the new entry: 10 + 30 = 40.
        Assert.Equal(40f, worker.Stamina);
        Assert.Equal([ResourceType.Base], player.InventoryController.ResoucesList.Select(i => i.ResourceType));
    }
}
