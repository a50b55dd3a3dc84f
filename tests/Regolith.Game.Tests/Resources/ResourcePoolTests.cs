/*
 * Checks the pool that lends resource items to stacks, and the table that gives each type its
 * look. An item is free while IsBusy is false; showing one marks it busy, activates it and seats
 * it on a slot, and the pool grows only when a type has no free item left. Hiding a single item
 * and returning all of them clear different amounts of state, and the tests pin down that
 * difference. Many of them go through static Raise calls, which reach the pool without a reference
 * to it.
 */
using System.Numerics;
using Regolith.Engine.Rendering;
using Regolith.Game.Core;
using Regolith.Game.Resources;
using Regolith.Game.Tests.Support;
using Regolith.Game.Types;

namespace Regolith.Game.Tests.Resources;

public class ResourcePoolTests : ClassWideStateTest
{
    [Fact]
    public void The_pool_wakes_with_ten_hidden_free_items_of_every_type_each_with_its_look()
    {
        using var s = new ItemsScene();

        // Seven resource types with ten items each give 70.
        Assert.Equal(70, s.Pool.ResourceObjectsList.Count);
        foreach (var type in Enum.GetValues<ResourceType>())
        {
            var items = s.Pool.ResourceObjectsList.Where(i => i.ResourceType == type).ToList();
            Assert.Equal(10, items.Count);
            Assert.All(items, i => Assert.False(i.IsBusy || i.Object.ActiveSelf));
            // The items are hidden, so the search finds the renderer only when inactive objects
            // are included.
            var body = items[0].Object.GetComponentInChildren<MeshRenderer>(includeInactive: true)!;
            Assert.Equal(ResourceLooks.Of(type).Body, body.Mesh);
        }
        // Hidden items must not be registered for drawing, so a fresh pool adds no renderers.
        Assert.Empty(RenderRegistry.Of(s.World).Renderers);
    }

    [Fact]
    public void The_eleventh_item_of_a_type_creates_exactly_one_more()
    {
        using var s = new ItemsScene();
        // Four columns by three rows give 12 slots, enough for the eleven items; Show needs a free
        // slot for each.
        var stack = s.Stack("Pad", Vector3.Zero, columns: 4, rows: 3);

        for (var i = 0; i < 10; i++) s.Show(ResourceType.Food, stack);
        // The tenth item uses up the last free one of its type, and the pool has still not grown.
        Assert.Equal(70, s.Pool.ResourceObjectsList.Count);
        var eleventh = s.Show(ResourceType.Food, stack);

        Assert.Equal(71, s.Pool.ResourceObjectsList.Count);
        Assert.Same(eleventh, s.Pool.ResourceObjectsList[^1]);
        Assert.Equal(ResourceType.Food, eleventh.ResourceType);
        Assert.True(eleventh.IsBusy && eleventh.Object.ActiveInHierarchy);
        Assert.Equal(11, stack.ResoucesList.Count);
    }

    [Fact]
    public void Showing_seats_the_item_on_its_slot_with_its_trigger_on()
    {
        using var s = new ItemsScene();
        var stack = s.Stack("Pad", new Vector3(2, 0, 3), columns: 2);

        s.Show(ResourceType.Base, stack);
        var item = s.Show(ResourceType.Build, stack);

        Assert.Same(stack, item.Owner);
        Assert.Same(stack.InventorySlots[1], item.Slot);
        Assert.False(stack.InventorySlots[1].IsFree);
        Assert.Same(stack.InventorySlots[1].SlotPosition, item.Object.Parent);
        // Slot 1 lies 0.3 along x from the stack's position, so 2 becomes 2.3.
        Assert.Equal(new Vector3(2.3f, 0, 3), item.Object.Position);
        Assert.True(item.Collider!.Enabled);
    }

    [Fact]
    public void A_hidden_item_is_free_again_while_its_stack_still_lists_it()
    {
        using var s = new ItemsScene();
        var stack = s.Stack("Pad", Vector3.Zero, columns: 2);
        var item = s.Show(ResourceType.Water, stack);

        item.Hide();

        Assert.False(item.IsBusy || item.Object.ActiveSelf);
        Assert.Contains(item, stack.ResoucesList);
        // The other nine water items are free too. Getting this one back shows that the pool picks
        // in a steady order and that still being listed by a stack doesn't hold an item back.
        Assert.Same(item, s.Pool.GetFreeResource(ResourceType.Water));
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void The_level_end_and_the_hide_all_event_return_every_item_to_the_pool(bool byLevelFinish)
    {
        using var s = new ItemsScene();
        var stack = s.Stack("Pad", Vector3.Zero, columns: 3);
        var items = new[] { s.Show(ResourceType.Base, stack), s.Show(ResourceType.Air, stack) };

        if (byLevelFinish) GameManager.RaiseLevelFinish(true);
        else ResourceController.RaiseHideAllResources(false);

        // Unlike Hide on one item, which keeps the owner, this clears Owner and Slot as well and
        // frees the stack's slots.
        Assert.All(items, i => Assert.True(i is { IsBusy: false, Owner: null, Slot: null } && !i.Object.ActiveSelf));
        Assert.All(stack.InventorySlots, slot => Assert.True(slot.IsFree));
        // The stack's own reset forgets the list; the items do not.
        Assert.Equal(2, stack.ResoucesList.Count);
    }

    [Fact]
    public void A_failure_while_showing_is_logged_and_goes_no_further()
    {
        using var s = new ItemsScene();
        s.Log.ExpectError("Problem with ResourceController - ");
        var stack = s.Stack("Pad", Vector3.Zero);

        // The null slot causes the failure. ShowResource catches and logs it, since an exception
        // passing out of this call would fail the test.
        s.Pool.ShowResource(ResourceType.Base, stack, null!);

        Assert.Contains(s.Log.Entries, e => e.Message.StartsWith("Problem with ResourceController - "));
    }

    [Fact]
    public void Every_type_has_its_own_shape_and_colour_and_the_colours_are_the_tables()
    {
        var looks = Enum.GetValues<ResourceType>().Select(ResourceLooks.Of).ToList();

        // Body and cap are compared as a pair, so two types may share one of them as long as the
        // other differs.
        Assert.Equal(looks.Count, looks.Select(l => (l.Body, l.Cap)).Distinct().Count());
        Assert.Equal(looks.Count, looks.Select(l => l.Color).Distinct().Count());
        Assert.Equal(looks.Count, looks.Select(l => l.SpriteName).Distinct().Count());
        // Colours are held both in the content table and in ResourceLooks, so a change to one
        // needs the same change to the other.
        foreach (var row in GameFixture.Content.ResourceStorage.ResourcesList)
            Assert.Equal(row.Color, ResourceLooks.Of(row.ResourceType).Color);
        Assert.Equal("resource/Food", ResourceLooks.Of(ResourceType.Food).SpriteName);
    }
}
