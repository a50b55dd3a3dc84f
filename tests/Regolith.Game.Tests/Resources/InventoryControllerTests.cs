/*
 * Checks how a stack lays out its slots and keeps account of its items: when it can give, when it
 * can accept, and what Reset and SortResources leave behind. Stacks come from ItemsScene, and most
 * items are placed by its Show helper. The sorting test takes items from the pool itself, because
 * it needs to choose their slots. List and slots must agree throughout, so tests that empty or
 * rearrange a stack look at both.
 */
using System.Numerics;
using Regolith.Game.Tests.Support;
using Regolith.Game.Types;

namespace Regolith.Game.Tests.Resources;

public class InventoryControllerTests : ClassWideStateTest
{
    [Fact]
    public void A_2x3x2_grid_fills_a_layer_row_by_row_then_grows_upwards()
    {
        using var s = new ItemsScene();
        var stack = s.Stack("Stack", Vector3.Zero, columns: 3, rows: 2, lines: 2);

        Assert.Equal(12, stack.InventorySlots.Count);
        // Index 4 is 1 × 3 + 1, so row 1 and column 1 of the bottom layer, at 0.3 along both x and
        // z.
        Assert.Equal(new Vector3(0.3f, 0, 0.3f), stack.InventorySlots[4].Object.LocalPosition);
        // A layer holds 3 × 2 = 6 slots, so index 6 is the first of the second layer, back at the
        // corner and 0.35 higher.
        Assert.Equal(new Vector3(0, 0.35f, 0), stack.InventorySlots[6].Object.LocalPosition);
        // Index 11 is 6 + 1 × 3 + 2: upper layer, row 1, column 2, which gives x = 0.6, y = 0.35
        // and z = 0.3.
        Assert.Equal(new Vector3(0.6f, 0.35f, 0.3f), stack.InventorySlots[11].Object.LocalPosition);
        Assert.All(stack.InventorySlots, slot => Assert.True(slot.IsFree));
    }

    /// <summary>
    /// One match is enough, as Water with Base shows, and an empty list matches nothing even though
    /// the stack holds items.
    /// </summary>
    [Theory]
    [InlineData(new ResourceType[0], false)]
    [InlineData(new[] { ResourceType.Food }, true)]
    [InlineData(new[] { ResourceType.Water, ResourceType.Base }, true)]
    [InlineData(new[] { ResourceType.Water, ResourceType.Fuel }, false)]
    public void CanTakeResource_asks_for_any_held_item_of_the_listed_types(ResourceType[] types, bool expected)
    {
        using var s = new ItemsScene();
        var stack = s.Stack("Stack", Vector3.Zero, columns: 2);
        s.Show(ResourceType.Base, stack);
        s.Show(ResourceType.Food, stack);

        Assert.Equal(expected, stack.CanTakeResource(types));
    }

    /// <summary>
    /// The stack has four slots in each case, so with three held and a capacity of 3 a slot is
    /// still free and the capacity alone gives false.
    /// </summary>
    [Theory]
    [InlineData(3, 2, true)]
    [InlineData(3, 3, false)]
    [InlineData(1, 0, true)]
    public void CanPutIntoBag_is_true_until_the_capacity_is_reached(int capacity, int held, bool expected)
    {
        using var s = new ItemsScene();
        var stack = s.Stack("Stack", Vector3.Zero, columns: 4, capacity: capacity);
        for (var i = 0; i < held; i++) s.Show(ResourceType.Base, stack);

        Assert.Equal(expected, stack.CanPutIntoBag());
    }

    [Fact]
    public void After_a_reset_the_stack_is_empty_with_every_slot_free()
    {
        using var s = new ItemsScene();
        var stack = s.Stack("Stack", Vector3.Zero, columns: 2);
        s.Show(ResourceType.Base, stack);
        s.Show(ResourceType.Food, stack);
        // No capacity is passed, yet two items already fill the two slots. This makes the same
        // question after the reset a real change.
        Assert.False(stack.CanPutIntoBag());

        stack.Reset();

        Assert.Empty(stack.ResoucesList);
        Assert.All(stack.InventorySlots, slot => Assert.True(slot.IsFree));
        Assert.True(stack.CanPutIntoBag());
    }

    [Fact]
    public void SortResources_moves_items_on_slots_2_and_5_to_0_and_1_in_joining_order()
    {
        using var s = new ItemsScene();
        var stack = s.Stack("Stack", Vector3.Zero, columns: 6);
        // The names speak of slots, not of time: late sits on the higher slot 5 but joins the
        // stack first.
        var late = s.Pool.GetFreeResource(ResourceType.Food);
        late.Show(stack, stack.InventorySlots[5]);
        var early = s.Pool.GetFreeResource(ResourceType.Base);
        early.Show(stack, stack.InventorySlots[2]);

        stack.SortResources();

        // Joining order decides, so the item from slot 5 goes to 0 and the one from slot 2 to 1.
        // Sorting by old slot would swap them.
        Assert.Same(stack.InventorySlots[0], late.Slot);
        Assert.Same(stack.InventorySlots[1], early.Slot);
        // The object has to stand at its new slot as soon as the call returns, since no step is
        // run in between.
        Assert.Equal(stack.InventorySlots[1].Object.Position, early.Object.Position);
        // Slots 2 and 5 must be released as well, or the stack would count four places as taken
        // for two items.
        Assert.Equal([false, false, true, true, true, true], stack.InventorySlots.Select(x => x.IsFree));
    }
}
