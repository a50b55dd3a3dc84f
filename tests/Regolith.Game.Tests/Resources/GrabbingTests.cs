/*
 * Brings carriers and items into contact and checks who owns the item after the physics steps. The
 * usual pattern creates the carrier away from the item, moves it over by setting its position and
 * then runs one step, so the touch begins inside that step. The last test turns this round and
 * flies the item past a waiting drone. Ownership is read from both sides, the item's Owner and the
 * stack's ResoucesList, since a grab has to change both.
 */
using System.Numerics;
using Regolith.Game.Resources;
using Regolith.Game.Tests.Support;
using Regolith.Game.Types;

namespace Regolith.Game.Tests.Resources;

public class GrabbingTests : ClassWideStateTest
{
    [Theory]
    [InlineData(ResourceType.Food, true)]
    [InlineData(ResourceType.Base, false)]
    [InlineData(ResourceType.Water, false)]
    public void A_drone_grabs_only_food(ResourceType type, bool grabbed)
    {
        using var s = new ItemsScene();
        var pad = s.Stack("Pad", Vector3.Zero);
        var item = s.Show(type, pad);
        // Two slots leave room to spare, so a refused item was refused for its type and not for
        // lack of space.
        var drone = s.Carrier(CarrierTags.Drone, new Vector3(5, 0, 0), slots: 2);

        drone.Object.Position = Vector3.Zero;
        s.RunPhysicsSteps(1);

        Assert.Equal(grabbed, drone.ResoucesList.Contains(item));
        Assert.Same(grabbed ? drone : pad, item.Owner);
    }

    [Fact]
    public void The_robot_dog_fills_its_whole_grid_whatever_its_capacity()
    {
        using var s = new ItemsScene();
        var pad = s.Stack("Pad", Vector3.Zero, columns: 2);
        var first = s.Show(ResourceType.Base, pad);
        var second = s.Show(ResourceType.Build, pad);
        // A capacity of 0 would stop the dog at once if it counted. Two slots still take two
        // items. Its x of 0.15 lies midway between the pad's slots, 0.3 apart, so it reaches both
        // items in one step.
        var dog = s.Carrier(CarrierTags.RoboDog, new Vector3(0.15f, 5, 0), slots: 2, capacity: 0);

        dog.Object.Position = new Vector3(0.15f, 0, 0);
        s.RunPhysicsSteps(1);

        Assert.Equal([first, second], dog.ResoucesList);
        Assert.False(first.Collider!.Enabled);
    }

    [Fact]
    public void The_player_grabs_a_touched_item_into_the_first_free_slot_and_saves_the_stack()
    {
        using var s = new ItemsScene();
        var pad = s.Stack("Pad", Vector3.Zero);
        var item = s.Show(ResourceType.Build, pad);
        var player = s.Player(new Vector3(5, 0, 0));

        player.Object.Position = Vector3.Zero;
        s.RunPhysicsSteps(1);

        Assert.Equal([item], player.InventoryController.ResoucesList);
        Assert.Same(player.InventoryController.InventorySlots[0], item.Slot);
        Assert.False(item.Collider!.Enabled);
        // The saved record must already hold the item after the step of the grab, with no separate
        // save call.
        Assert.Equal([ResourceType.Build], s.Record.PlayerResources.Select(r => r.ResourceType));
        Assert.Equal([30L], s.Vibrator.Vibrations);
    }

    [Fact]
    public void A_player_full_to_capacity_ignores_touches_even_with_slots_beyond_it()
    {
        using var s = new ItemsScene();
        // Slots 2 and 3 stay free here, so only the capacity of 2 can cause the refusal.
        var player = s.Player(new Vector3(5, 0, 0), slots: 4, capacity: 2);
        var stack = player.InventoryController;
        // The carried items get their colliders switched off, the state a real grab leaves them
        // in, so that the pad's item is the one being touched.
        for (var i = 0; i < 2; i++) s.Show(ResourceType.Base, stack).Collider!.Enabled = false;
        var pad = s.Stack("Pad", Vector3.Zero);
        var item = s.Show(ResourceType.Food, pad);

        player.Object.Position = Vector3.Zero;
        s.RunPhysicsSteps(1);

        Assert.Same(pad, item.Owner);
        Assert.Equal(2, stack.ResoucesList.Count);
        Assert.Empty(s.Vibrator.Vibrations);
    }

    [Fact]
    public void An_intercepted_flight_is_snatched_by_the_carrier_it_passes()
    {
        using var s = new ItemsScene();
        var pad = s.Stack("Pad", Vector3.Zero);
        var storage = s.Stack("Storage", new Vector3(4, 0, 0));
        var item = s.Show(ResourceType.Food, pad);
        // The drone waits at x = 2, halfway along the flight from the pad at 0 to the storage at
        // 4.
        var drone = s.Carrier(CarrierTags.Drone, new Vector3(2, 0, 0), slots: 1);
        // With the collider off before the flight, the catch cannot be a plain touch of the item
        // at rest.
        item.Collider!.Enabled = false;
        s.RunPhysicsSteps(1);

        item.TakeResource(storage, storage.InventorySlots[0], canIntercept: true);
        s.RunPhysicsSteps(20);

        Assert.Equal([item], drone.ResoucesList);
        Assert.Empty(storage.ResoucesList);
        // This slot was named as the flight's target, so it must be free again after the snatch.
        // Otherwise each lost item would block a place in the storage.
        Assert.True(storage.InventorySlots[0].IsFree);
    }
}
