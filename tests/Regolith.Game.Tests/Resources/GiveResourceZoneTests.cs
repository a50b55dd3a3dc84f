/*
 * Walks carriers in and out of a give zone and checks which inventory and collider the zone
 * remembers, whether it is waiting for the player, and how many start and stop events it raises.
 * Each test builds its own ZonesScene, asks it for a zone with a list of accepted tags, and
 * attaches a Heard counter before anything moves, because events raised earlier would go
 * uncounted. The player can be held back until it may give, while the astronaut and the dog start
 * on entry. The expected pairs read as starts first, stops second.
 */
using Regolith.Game.Resources;
using Regolith.Game.Tests.Support;
using static Regolith.Game.Tests.Resources.ZonesScene;

namespace Regolith.Game.Tests.Resources;

public class GiveResourceZoneTests : ClassWideStateTest
{
    /// <summary>
    /// Leaves out the drone on purpose to the tests' needs: those that want a drone listed, or a
    /// carrier refused, pass their own tags instead.
    /// </summary>
    private static readonly string[] Carriers = [CarrierTags.Player, CarrierTags.Astronaut, CarrierTags.RoboDog];

    /// <summary>
    /// Counts through handlers attached in the constructor and never detached, so the totals cover
    /// the zone's whole life, including time spent inactive.
    /// </summary>
    private sealed class Heard
    {
        public int Starts;
        public int Stops;

        public Heard(GiveResourceZone zone)
        {
            zone.StartGiveResourceAction += () => Starts++;
            zone.StopGiveResourceAction += () => Stops++;
        }
    }

    [Fact]
    public void The_player_is_held_at_the_door_until_it_may_give_then_started_once()
    {
        using var s = new ZonesScene();
        var zone = s.GiveZone(Carriers);
        var heard = new Heard(zone);
        var player = s.Player(canGive: false);

        s.Walk(player.Object, Inside);
        // A full second inside without permission must raise nothing, so waiting does not run out
        // into a start.
        s.World.RunSeconds(1);

        Assert.Same(player.InventoryController, zone.EnterInventory);
        Assert.Same(player.CharacterController, zone.EnterCollider);
        Assert.True(zone.IsWaitingForPlayer);
        Assert.Equal(0, heard.Starts);

        // The flag changes while the player stands still, so no new entry can trigger the start.
        // The zone has to notice by itself, within 0.21 seconds.
        player.CanGive = true;
        s.World.RunSeconds(0.21);
        Assert.Equal(1, heard.Starts);
        Assert.False(zone.IsWaitingForPlayer);
        // One more second with permission still granted shows that the wait ended with its single
        // start and does not repeat it.
        s.World.RunSeconds(1);
        Assert.Equal((1, 0), (heard.Starts, heard.Stops));
    }

    [Fact]
    public void A_player_who_may_give_starts_in_the_step_it_enters()
    {
        using var s = new ZonesScene();
        var zone = s.GiveZone(Carriers);
        var heard = new Heard(zone);
        var player = s.Player();

        s.Walk(player.Object, Inside);

        // No time is run between the walk and this check, so the start must come with the entry
        // itself and not from a later recheck.
        Assert.Equal(1, heard.Starts);
        Assert.False(zone.IsWaitingForPlayer);
    }

    [Fact]
    public void A_player_who_leaves_before_it_may_give_raises_only_the_stop()
    {
        using var s = new ZonesScene();
        var zone = s.GiveZone(Carriers);
        var heard = new Heard(zone);
        var player = s.Player(canGive: false);

        s.Walk(player.Object, Inside);
        s.World.RunSeconds(0.5);
        s.Walk(player.Object, Outside);
        // Permission arrives only after the exit. A wait that outlived the exit would raise a
        // start during the next second.
        player.CanGive = true;
        s.World.RunSeconds(1);

        // The stop comes without any start before it, so a listener has to cope with an unmatched
        // stop.
        Assert.Equal((0, 1), (heard.Starts, heard.Stops));
        Assert.Null(zone.EnterInventory);
        Assert.False(zone.IsWaitingForPlayer);
    }

    [Theory]
    [InlineData(CarrierTags.Astronaut)]
    [InlineData(CarrierTags.RoboDog)]
    public void Workers_and_the_dog_start_at_once_with_their_own_stack(string tag)
    {
        using var s = new ZonesScene();
        var zone = s.GiveZone(Carriers);
        var heard = new Heard(zone);
        var stack = s.Carrier(tag);

        // Carrier returns the stack, and the body to move is that stack's parent object. The
        // player is moved through its own object.
        s.Walk(stack.Object.Parent!, Inside);

        Assert.Equal(1, heard.Starts);
        Assert.Same(stack, zone.EnterInventory);
        s.Walk(stack.Object.Parent!, Outside);
        Assert.Equal(1, heard.Stops);
        Assert.Null(zone.EnterInventory);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void With_a_worker_and_the_player_inside_the_last_in_is_held_and_when_one_leaves_the_other_gives_again(bool workerLeaves)
    {
        using var s = new ZonesScene();
        var zone = s.GiveZone(Carriers);
        var heard = new Heard(zone);
        var worker = s.Carrier(CarrierTags.Astronaut);
        var player = s.Player();

        s.Walk(worker.Object.Parent!, Inside);
        s.Walk(player.Object, Inside);
        // The newcomer takes the zone over even though the worker is still inside and has not
        // stopped.
        Assert.Same(player.InventoryController, zone.EnterInventory);

        s.Walk(workerLeaves ? worker.Object.Parent! : player.Object, Outside);

        // A worker's unloading nudge must not end the player's delivery, nor the player's leaving the worker's.
        Assert.Same(workerLeaves ? player.InventoryController : worker, zone.EnterInventory);
        // The counts are the same in both cases: one start for the worker's entry, one for the
        // player's, one more for whoever stays, and a single stop from the exit.
        Assert.Equal((3, 1), (heard.Starts, heard.Stops));
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_carrier_hidden_inside_is_forgotten_at_the_next_step(bool player)
    {
        using var s = new ZonesScene();
        var zone = s.GiveZone(Carriers);
        var heard = new Heard(zone);
        var carrier = player ? s.Player().Object : s.Carrier(CarrierTags.Astronaut).Object.Parent!;
        s.Walk(carrier, Inside);

        // The carrier vanishes without walking out, so the zone must find it missing in the next
        // step and treat that as an exit, with one stop to match the one start.
        carrier.SetActive(false);
        s.Step();

        Assert.Null(zone.EnterInventory);
        Assert.Equal((1, 1), (heard.Starts, heard.Stops));
    }

    [Fact]
    public void A_zone_hidden_while_the_player_waits_stops_waiting_forgets_the_player_and_tells_its_owner()
    {
        using var s = new ZonesScene();
        var zone = s.GiveZone(Carriers);
        var heard = new Heard(zone);
        var player = s.Player(canGive: false);
        s.Walk(player.Object, Inside);

        zone.Object.SetActive(false);
        // Asked in the same call, the zone still answers with who was inside.
        Assert.Same(player.InventoryController, zone.EnterInventory);
        // The step lets the zone let go of the player before permission is granted. If the wait
        // survived, the following second would add a start.
        s.Step();
        player.CanGive = true;
        s.World.RunSeconds(1);

        Assert.Null(zone.EnterInventory);
        Assert.Equal((0, 1), (heard.Starts, heard.Stops));

        // The player never moved, so reactivating the zone must pick it up again where it stands.
        // It may give by now, so this raises the first start of the whole test.
        zone.Object.SetActive(true);
        s.Step();
        Assert.Same(player.InventoryController, zone.EnterInventory);
        Assert.Equal(1, heard.Starts);
    }

    [Theory]
    [InlineData(CarrierTags.Player)]
    [InlineData(CarrierTags.Astronaut)]
    [InlineData(CarrierTags.Drone)]
    public void A_tag_not_listed_changes_nothing(string tag)
    {
        using var s = new ZonesScene();
        // Only the dog is listed, which makes even the player and the astronaut strangers to this
        // zone.
        var zone = s.GiveZone(CarrierTags.RoboDog);
        var heard = new Heard(zone);
        var carrier = tag == CarrierTags.Player ? s.Player().Object : s.Carrier(tag).Object.Parent!;

        s.Walk(carrier, Inside);
        s.Walk(carrier, Outside);

        // An unlisted tag must not even mark the collider, unlike a listed tag that starts no
        // delivery.
        Assert.Null(zone.EnterCollider);
        Assert.Null(zone.EnterInventory);
        Assert.Equal((0, 0), (heard.Starts, heard.Stops));
    }

    [Fact]
    public void Another_listed_tag_only_marks_the_collider_and_its_exit_hands_the_zone_back_to_the_carrier_inside()
    {
        using var s = new ZonesScene();
        var zone = s.GiveZone(CarrierTags.Astronaut, CarrierTags.Drone);
        var heard = new Heard(zone);
        var worker = s.Carrier(CarrierTags.Astronaut);
        var drone = s.Carrier(CarrierTags.Drone);
        s.Walk(worker.Object.Parent!, Inside);

        s.Walk(drone.Object.Parent!, Inside);
        // Collider and inventory now point at different carriers: the drone was the last to enter,
        // but the worker is still the one giving.
        Assert.Same(drone.Object.Parent, zone.EnterCollider!.Object);
        Assert.Same(worker, zone.EnterInventory);
        Assert.Equal(1, heard.Starts);

        s.Walk(drone.Object.Parent!, Outside);
        Assert.Same(worker, zone.EnterInventory);
        // The drone's entry added no start, but its exit adds one stop and one start. With the
        // worker's own entry that makes two starts and one stop.
        Assert.Equal((2, 1), (heard.Starts, heard.Stops));
    }
}
