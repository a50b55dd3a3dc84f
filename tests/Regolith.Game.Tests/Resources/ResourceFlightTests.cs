/*
 * Checks how TakeResource moves an item from one stack to another. The change of list, slot, owner
 * and parent happens within the call, while the visible glide goes on over later physics steps
 * until the item snaps to its slot. Tests therefore assert ownership straight after the call and
 * run physics steps only to check the landing. Stacks on the player behave differently from
 * others: they close gaps and cause a vibration, which the scene's recording vibrator captures.
 */
using System.Numerics;
using Regolith.Game.Tests.Support;
using Regolith.Game.Types;

namespace Regolith.Game.Tests.Resources;

public class ResourceFlightTests : ClassWideStateTest
{
    [Theory]
    // 0.6 away: one step of 0.2 at once, then the snap on the next physics step.
    [InlineData(0.6f, 0.4f, 1)]
    // 0.5 away: the snap at once.
    [InlineData(0.5f, 0f, 0)]
    // 1.3 away: 0.2 at once, then four more steps until 0.3 is left, then the snap.
    [InlineData(1.3f, 1.1f, 5)]
    public void An_item_glides_0_2_units_a_physics_step_and_snaps_within_0_5(float distance, float leftAtOnce, int stepsToLand)
    {
        using var s = new ItemsScene();
        var from = s.Stack("From", Vector3.Zero);
        var to = s.Stack("To", new Vector3(distance, 0, 0));
        var item = s.Show(ResourceType.Base, from);

        item.TakeResource(to, to.InventorySlots[0], canIntercept: false);

        // Slot 0 lies at its stack's own position, so the distance between the stacks is also the
        // length of the flight.
        Assert.Equal(leftAtOnce, Vector3.Distance(item.Object.Position, to.InventorySlots[0].SlotPosition.Position), 4);
        Assert.Equal(stepsToLand > 0, item.IsFlying);
        // With a count of 0 this returns without running a frame, so the 0.5 case proves that the
        // landing happened inside TakeResource itself.
        s.RunPhysicsSteps(stepsToLand);
        Assert.False(item.IsFlying);
        Assert.Equal(Vector3.Zero, item.Object.LocalPosition);
    }

    [Fact]
    public void The_flight_moves_the_item_between_lists_and_slots_at_once_and_announces_the_leaving()
    {
        using var s = new ItemsScene();
        var from = s.Stack("From", Vector3.Zero, columns: 2);
        var to = s.Stack("To", new Vector3(5, 0, 0));
        s.Show(ResourceType.Base, from);
        var item = s.Show(ResourceType.Build, from);
        var left = 0;
        // Subscribed after both Show calls, so the counter covers only what the flight raises.
        from.UpgradeResorceCountAction += () => left++;

        item.TakeResource(to, to.InventorySlots[0], canIntercept: true);

        Assert.Equal(1, left);
        Assert.DoesNotContain(item, from.ResoucesList);
        Assert.Equal([item], to.ResoucesList);
        Assert.True(from.InventorySlots[1].IsFree);
        Assert.False(to.InventorySlots[0].IsFree);
        Assert.Same(to, item.Owner);
        Assert.Same(to.InventorySlots[0].SlotPosition, item.Object.Parent);
        Assert.True(item.Collider!.Enabled);
        // A building's stack keeps its gap.
        Assert.Same(from.InventorySlots[0], from.ResoucesList[0].Slot);
        // Neither stack belongs to the player, so nothing vibrates.
        Assert.Empty(s.Vibrator.Vibrations);
    }

    [Fact]
    public void An_item_out_of_sight_does_not_fly()
    {
        using var s = new ItemsScene();
        var from = s.Stack("From", Vector3.Zero);
        var to = s.Stack("To", new Vector3(2, 0, 0));
        var item = s.Show(ResourceType.Base, from);
        // Hide deactivates the item but leaves its Owner set. TakeResource then changes nothing,
        // which is why the owner is still the old stack below.
        item.Hide();

        item.TakeResource(to, to.InventorySlots[0], canIntercept: false);

        Assert.Empty(to.ResoucesList);
        Assert.Same(from, item.Owner);
    }

    [Fact]
    public void A_new_flight_replaces_the_running_one()
    {
        using var s = new ItemsScene();
        var from = s.Stack("From", Vector3.Zero);
        var first = s.Stack("First", new Vector3(3, 0, 0));
        var second = s.Stack("Second", new Vector3(0, 0, 3));
        var item = s.Show(ResourceType.Base, from);

        item.TakeResource(first, first.InventorySlots[0], canIntercept: false);
        // The item covers 0.2 at once and 0.2 in each of two steps, so it is 0.6 along x when
        // redirected. About 3.06 units remain to the second slot, roughly 13 steps, and 30 leaves
        // a wide margin.
        s.RunPhysicsSteps(2);
        item.TakeResource(second, second.InventorySlots[0], canIntercept: false);
        s.RunPhysicsSteps(30);

        // The first target had already listed the item and taken its slot when that flight began,
        // so the new flight has to release both.
        Assert.Empty(first.ResoucesList);
        Assert.True(first.InventorySlots[0].IsFree);
        Assert.Equal([item], second.ResoucesList);
        Assert.Equal(second.Object.Position, item.Object.Position);
    }

    [Fact]
    public void Taking_the_first_item_off_the_player_reseats_the_rest_in_order_and_vibrates_once()
    {
        using var s = new ItemsScene();
        var player = s.Player(new Vector3(10, 0, 0));
        var stack = player.InventoryController;
        // ToList makes the Show calls run once, here. A lazy query would show four more items each
        // time it was enumerated.
        var items = new[] { ResourceType.Base, ResourceType.Food, ResourceType.Build, ResourceType.Air }
            .Select(type => s.Show(type, stack)).ToList();
        // Show leaves the trigger on, so it is switched off to match the state of carried items.
        items.ForEach(i => i.Collider!.Enabled = false);
        var storage = s.Stack("Storage", Vector3.Zero);

        items[0].TakeResource(storage, storage.InventorySlots[0], canIntercept: true);

        // Three items change slots as well, but only the one leaving causes a vibration.
        Assert.Equal([30L], s.Vibrator.Vibrations);
        Assert.Equal(items.Skip(1), stack.ResoucesList);
        for (var i = 0; i < 3; i++)
        {
            // Each remaining item moves down one slot: items 1, 2 and 3 end in slots 0, 1 and 2,
            // which leaves slot 3 free.
            Assert.Same(stack.InventorySlots[i], items[i + 1].Slot);
            Assert.Same(stack.InventorySlots[i].SlotPosition, items[i + 1].Object.Parent);
            Assert.Equal(Vector3.Zero, items[i + 1].Object.LocalPosition);
        }
        Assert.True(stack.InventorySlots[3].IsFree);
    }

    [Fact]
    public void An_item_arriving_on_the_player_vibrates_once()
    {
        using var s = new ItemsScene();
        var player = s.Player(new Vector3(10, 0, 0));
        var pad = s.Stack("Pad", Vector3.Zero);
        var item = s.Show(ResourceType.Base, pad);

        item.TakeResource(player.InventoryController, player.InventoryController.InventorySlots[0], canIntercept: false);

        // No frame has run since the call and the item started 10 units away, so the vibration
        // comes at the start of the flight and not at the landing.
        Assert.Equal([30L], s.Vibrator.Vibrations);
    }
}
