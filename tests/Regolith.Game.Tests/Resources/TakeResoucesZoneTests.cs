/*
 * Checks that TakeResoucesZone sets the player's CanCollect on entry and clears it on exit, and
 * ignores carriers whose tag is not in CanEnterTags.
 */
using Regolith.Game.Resources;
using Regolith.Game.Tests.Support;
using static Regolith.Game.Tests.Resources.ZonesScene;

namespace Regolith.Game.Tests.Resources;

public class TakeResoucesZoneTests : ClassWideStateTest
{
    [Fact]
    public void The_player_collects_while_it_stands_in_the_zone()
    {
        using var s = new ZonesScene();
        s.Zone<TakeResoucesZone>(z => { z.DependencyContainerSO = s.Registry; z.CanEnterTags = [CarrierTags.Player]; });
        var player = s.Player();

        s.Walk(player.Object, Inside);
        Assert.True(player.CanCollect);
        s.Walk(player.Object, Outside);
        Assert.False(player.CanCollect);
    }

    [Fact]
    public void A_worker_does_not_make_the_player_collect_when_its_tag_is_not_listed()
    {
        using var s = new ZonesScene();
        s.Zone<TakeResoucesZone>(z => { z.DependencyContainerSO = s.Registry; z.CanEnterTags = [CarrierTags.Player]; });
        var player = s.Player();
        var worker = s.Carrier(CarrierTags.Astronaut);

        // Carrier returns the stack on the child object, so the tagged body that must move is its
        // parent. The player stays outside, so only the worker could have changed CanCollect.
        s.Walk(worker.Object.Parent!, Inside);

        Assert.False(player.CanCollect);
    }
}
