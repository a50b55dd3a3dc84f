/*
 * Exercises resource fields and the controller that hands them out. Each test builds its own
 * world, authors fields with three ore pieces through the nested Fields helper, and passes them to
 * a controller. TakeNearestFreeZone claims a field by setting IsBusy, and Reset starts the delay
 * after which the field is free again, so state carries over from one call to the next within a
 * test. Time moves only when a test runs the world, which lets the checks sit just before and just
 * after a delay ends.
 */
using System.Numerics;
using Regolith.Engine.Testing;
using Regolith.Game.Core;
using Regolith.Game.Resources;
using Regolith.Game.Tests.Support;

namespace Regolith.Game.Tests.Resources;

public class ResourceFieldTests : ClassWideStateTest
{
    /// <summary>
    /// Keeps one registry and one world together, so a controller built here can be read back from
    /// Registry. A test that needs both must hold on to the same instance.
    /// </summary>
    private sealed class Fields(TestWorld t)
    {
        public DependencyContainer Registry { get; } = new();
        public TestWorld T { get; } = t;

        /// <summary>A field with three pieces around its collect point.</summary>
        public MainResourceZone Field(Vector3 at, bool isEmpty = false, bool isBusy = false)
        {
            // The object stays inactive until its collect point, pieces and flags are set. The
            // zone records the positions of its pieces as it wakes, so waking it before the loop
            // would leave those pieces out of Positions.
            var obj = T.World.CreateObject("Field", active: false);
            obj.Position = at;
            var zone = obj.AddComponent<MainResourceZone>();
            var point = T.World.CreateObject("CollectPoint", obj);
            zone.CollectPoint = point;
            for (var i = 0; i < 3; i++)
            {
                var piece = T.World.CreateObject("Ore", obj);
                // The pieces sit one unit apart in a row: a field at (4, 0, 0) has them at x = 4,
                // 5 and 6 with z = 1.
                piece.LocalPosition = new Vector3(i, 0, 1);
                zone.Resources.Add(piece);
            }
            zone.IsEmpty = isEmpty;
            zone.IsBusy = isBusy;
            obj.SetActive(true);
            return zone;
        }

        public MainResourceController Controller(params MainResourceZone[] zones)
        {
            var obj = T.World.CreateObject("ResourceFields", active: false);
            var controller = obj.AddComponent<MainResourceController>();
            controller.DependencyContainerSO = Registry;
            controller.ResourceZones.AddRange(zones);
            obj.SetActive(true);
            return controller;
        }
    }

    [Fact]
    public void The_controller_registers_itself()
    {
        using var t = new TestWorld();
        var f = new Fields(t);
        var controller = f.Controller();
        Assert.Same(controller, f.Registry.MainResourceController);
    }

    [Fact]
    public void A_field_marked_empty_is_never_chosen_however_near_nor_one_that_is_busy()
    {
        using var t = new TestWorld();
        var f = new Fields(t);
        var empty = f.Field(new Vector3(1, 0, 0), isEmpty: true);
        var busy = f.Field(new Vector3(2, 0, 0), isBusy: true);
        var far = f.Field(new Vector3(30, 0, 0));
        var near = f.Field(new Vector3(10, 0, 0));
        var controller = f.Controller(empty, busy, far, near);

        // The fields at distances 1 and 2 are passed over because of their flags, so 10 wins.
        // Taking it marks it busy, which makes the same call return the one at 30 next, and then
        // null.
        Assert.Same(near, controller.TakeNearestFreeZone(Vector3.Zero));
        Assert.True(near.IsBusy);
        Assert.Same(far, controller.TakeNearestFreeZone(Vector3.Zero));
        Assert.Null(controller.TakeNearestFreeZone(Vector3.Zero));
        Assert.False(empty.IsBusy);
    }

    [Fact]
    public void Of_equally_near_fields_the_first_listed_is_chosen()
    {
        using var t = new TestWorld();
        var f = new Fields(t);
        var east = f.Field(new Vector3(5, 0, 0));
        var west = f.Field(new Vector3(-5, 0, 0));
        // Both fields lie 5 units from the origin. West is created second but listed first, so the
        // result follows the order of the list and not that of creation.
        var controller = f.Controller(west, east);

        Assert.Same(west, controller.TakeNearestFreeZone(Vector3.Zero));
    }

    [Fact]
    public void The_field_wakes_knowing_where_its_pieces_lie()
    {
        using var t = new TestWorld();
        var field = new Fields(t).Field(new Vector3(4, 0, 0));

        Assert.Equal([new Vector3(4, 0, 1), new Vector3(5, 0, 1), new Vector3(6, 0, 1)], field.Positions);
    }

    [Fact]
    public void A_field_stays_taken_for_the_whole_delay_then_comes_back_whole_with_a_wobble()
    {
        using var t = new TestWorld();
        var f = new Fields(t);
        var field = f.Field(new Vector3(4, 0, 0));
        var controller = f.Controller(field);
        Assert.Same(field, controller.TakeNearestFreeZone(Vector3.Zero));

        // A worker pulled one piece away and shrank another before its stack filled.
        field.Resources[0].Position = new Vector3(9, 9, 9);
        field.Resources[0].SetActive(false);
        field.Resources[1].LocalScale = new Vector3(0.3f);
        // Reset must undo all that was done to the pieces: the moved position, the inactive state
        // and the reduced scale.
        field.Reset(5f);

        t.World.RunSeconds(4.9);
        Assert.True(field.IsBusy);
        Assert.True(field.IsRefilling);
        Assert.Null(controller.TakeNearestFreeZone(Vector3.Zero));

        // This brings the total to 5.1 seconds, just past the delay of 5 but still early in the
        // wobble, so the pieces are back in place while their scale is not yet one.
        t.World.RunSeconds(0.2);
        Assert.False(field.IsBusy);
        Assert.False(field.IsRefilling);
        for (var i = 0; i < 3; i++)
        {
            var piece = field.Resources[i];
            Assert.True(piece.ActiveSelf);
            Assert.Equal(field.Positions[i], piece.Position);
        }
        Assert.NotEqual(Vector3.One, field.Resources[2].LocalScale);

        t.World.RunSeconds(MainResourceZone.WobbleDuration + 0.05);
        Assert.All(field.Resources, piece => Assert.Equal(Vector3.One, piece.LocalScale));
    }

    [Fact]
    public void Handing_a_refilling_field_back_again_keeps_the_first_delay()
    {
        using var t = new TestWorld();
        var field = new Fields(t).Field(Vector3.Zero, isBusy: true);

        field.Reset(1f);
        t.World.RunSeconds(0.5);
        // This second call comes halfway through the first delay. The total then reaches 1.1
        // seconds, enough for the delay of 1 but far short of 10, so a restarted timer would leave
        // the field busy.
        field.Reset(10f);
        t.World.RunSeconds(0.6);

        Assert.False(field.IsBusy);
    }
}
