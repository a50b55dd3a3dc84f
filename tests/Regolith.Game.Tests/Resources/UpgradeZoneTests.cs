/*
 * Checks how an upgrade zone tracks who stands in it and when it announces the start and stop of
 * payment. Walk places a carrier and runs one physics step, after which the zone's state and
 * events can be read. The zone remembers a single stack in EnterInventory: a later entrant
 * replaces it, and only some exits clear it. The player differs from the other carriers in having
 * the InBuildZone flag and in needing CanGive before payment starts.
 */
using Regolith.Game.Resources;
using Regolith.Game.Tests.Support;
using static Regolith.Game.Tests.Resources.ZonesScene;

namespace Regolith.Game.Tests.Resources;

public class UpgradeZoneTests : ClassWideStateTest
{
    private static readonly string[] Carriers = [CarrierTags.Player, CarrierTags.Astronaut, CarrierTags.RoboDog];

    /// <summary>
    /// Counts the zone's events from construction onwards, so it must be created before anyone
    /// walks in.
    /// </summary>
    private sealed class Heard
    {
        public int Starts;
        public int Stops;

        public Heard(UpgradeZone zone)
        {
            zone.StartUpgradeAction += () => Starts++;
            zone.StopUpgradeAction += () => Stops++;
        }
    }

    [Fact]
    public void The_player_is_in_the_build_zone_while_inside_and_pays_once_it_may_give()
    {
        using var s = new ZonesScene();
        var zone = s.UpgradeZone(Carriers);
        var heard = new Heard(zone);
        var player = s.Player(canGive: false);

        s.Walk(player.Object, Inside);
        s.World.RunSeconds(0.5);
        Assert.True(player.InBuildZone);
        Assert.Same(player.InventoryController, zone.EnterInventory);
        Assert.Equal(0, heard.Starts);

        // The player doesn't move again, so the zone must notice the change while it waits; 0.21
        // seconds is enough for one start, and no more than one.
        player.CanGive = true;
        s.World.RunSeconds(0.21);
        Assert.Equal(1, heard.Starts);

        s.Walk(player.Object, Outside);
        Assert.False(player.InBuildZone);
        Assert.Null(zone.EnterInventory);
        Assert.Equal(1, heard.Stops);
    }

    [Theory]
    [InlineData(CarrierTags.Astronaut)]
    [InlineData(CarrierTags.RoboDog)]
    public void A_worker_or_the_dog_leaving_stops_the_payment_but_stays_remembered(string tag)
    {
        using var s = new ZonesScene();
        var zone = s.UpgradeZone(Carriers);
        var heard = new Heard(zone);
        var stack = s.Carrier(tag);

        s.Walk(stack.Object.Parent!, Inside);
        Assert.Equal(1, heard.Starts);
        s.Walk(stack.Object.Parent!, Outside);

        Assert.Equal(1, heard.Stops);
        // A worker's exit leaves the reference in place, whereas the player's exit sets it to
        // null.
        Assert.Same(stack, zone.EnterInventory);
    }

    [Fact]
    public void The_players_exit_forgets_a_worker_that_came_in_after_it()
    {
        using var s = new ZonesScene();
        var zone = s.UpgradeZone(Carriers);
        var player = s.Player();
        var worker = s.Carrier(CarrierTags.Astronaut);

        s.Walk(player.Object, Inside);
        s.Walk(worker.Object.Parent!, Inside);
        // The worker came in last, so its stack has replaced the player's. The player's exit then
        // clears the reference without regard to whose stack it holds, although the worker is
        // still inside.
        Assert.Same(worker, zone.EnterInventory);
        s.Walk(player.Object, Outside);

        Assert.Null(zone.EnterInventory);
        Assert.False(player.InBuildZone);
    }

    [Fact]
    public void A_zone_hidden_under_the_player_lets_it_out_of_the_build_zone()
    {
        using var s = new ZonesScene();
        var zone = s.UpgradeZone(Carriers);
        var heard = new Heard(zone);
        var player = s.Player(canGive: false);
        s.Walk(player.Object, Inside);

        // Hiding the zone has to act as an exit and also end the wait for CanGive. Allowing the
        // player to give afterwards raises no start, while the stop is raised once even though
        // payment never began.
        zone.Object.SetActive(false);
        s.Step();
        player.CanGive = true;
        s.World.RunSeconds(1);

        Assert.False(player.InBuildZone);
        Assert.Null(zone.EnterInventory);
        Assert.Equal((0, 1), (heard.Starts, heard.Stops));
    }

    [Fact]
    public void A_player_whose_tag_is_not_listed_is_not_in_the_build_zone()
    {
        using var s = new ZonesScene();
        var zone = s.UpgradeZone(CarrierTags.Astronaut);
        var heard = new Heard(zone);
        // CanGive is true by default here, so the unlisted tag alone keeps the payment from
        // starting.
        var player = s.Player();

        s.Walk(player.Object, Inside);

        Assert.False(player.InBuildZone);
        Assert.Null(zone.EnterInventory);
        Assert.Equal(0, heard.Starts);
    }
}
