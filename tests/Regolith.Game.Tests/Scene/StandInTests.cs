/*
 * Tests PlayerArrivalStandIn alone in a ZonesScene, without the composed colony. Each test builds
 * it on an inactive object, sets its references, activates it and raises the level start, then
 * checks the effect on the player and record or on the delivery event.
 */
using System.Numerics;
using Regolith.Game.Core;
using Regolith.Game.Profile;
using Regolith.Game.Resources;
using Regolith.Game.Scene.StandIns;
using Regolith.Game.Tests.Resources;
using Regolith.Game.Tests.Support;
using Regolith.Game.Types;
using static Regolith.Game.Tests.Resources.ZonesScene;

namespace Regolith.Game.Tests.Scene;

public class StandInTests : ClassWideStateTest
{
    [Fact]
    public void The_astronaut_appears_at_the_start_point_and_the_level_is_live_when_it_starts()
    {
        using var s = new ZonesScene();
        var player = s.Player();
        var body = s.World.CreateObject("PlayerBody", player.Object, active: false);
        player.PlayerBody = body;
        var point = s.World.CreateObject("PlayerEndPoint");
        point.Position = new Vector3(0, 0, -12);
        // Created inactive so that the component does not wake before its references are set.
        var obj = s.World.CreateObject("PlayerArrival", active: false);
        var arrival = obj.AddComponent<PlayerArrivalStandIn>();
        arrival.DependencyContainerSO = s.Registry;
        arrival.PlayerStorageSO = s.Profile;
        arrival.PlayerEndPoint = point;
        obj.SetActive(true);

        GameManager.RaiseLevelStart();

        Assert.Equal(point.Position, player.Object.Position);
        Assert.True(body.ActiveSelf);
        Assert.True(s.Record.InLevel);
    }

    [Fact]
    public void The_delivery_tells_a_fresh_level_from_a_resumed_one()
    {
        using var s = new ZonesScene();
        var obj = s.World.CreateObject("PlayerArrival", active: false);
        var arrival = obj.AddComponent<PlayerArrivalStandIn>();
        arrival.DependencyContainerSO = s.Registry;
        arrival.PlayerStorageSO = s.Profile;
        arrival.PlayerEndPoint = s.World.CreateObject("PlayerEndPoint");
        obj.SetActive(true);
        var heard = new List<bool>();
        // The event is static, so this listener would outlast the scene; the base class's reset
        // between tests clears it.
        PlayerArrivalStandIn.MarsWalkerDeliveredAction += heard.Add;

        GameManager.RaiseLevelStart();
        // The first start leaves the record in a level, so the second, with nothing else changed,
        // counts as a resumed one: false is heard first, then true.
        GameManager.RaiseLevelStart();

        Assert.Equal([false, true], heard);
    }
}
