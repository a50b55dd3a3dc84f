/*
 * Exercises the walk that takes a player out of a building site, both when a site reaches its
 * level and when MoveFromBuildZone is called directly. Small helpers add a joystick, a target
 * point and box walls to a scene; the tests then run time forward and watch IsWalkingOut, the
 * player's position, the callback and the stick's object. The stick is inactive while a walk runs
 * and has to be active again once it ends, by arrival or by the time limit.
 */
using System.Numerics;
using Regolith.Engine.Input;
using Regolith.Engine.Physics;
using Regolith.Engine.Scene;
using Regolith.Game.Buildings;
using Regolith.Game.Players;
using Regolith.Game.Tests.Buildings;
using Regolith.Game.Tests.Resources;
using Regolith.Game.Tests.Support;
using Regolith.Game.Types;

namespace Regolith.Game.Tests.Players;

/// <summary>The player walked out of a site whose level was just paid: only that site, round bodies, never for long.</summary>
public class SiteWalkOutTests : ClassWideStateTest
{
    private static Joystick Stick(ZonesScene s) => s.World.CreateObject("Joystick").AddComponent<Joystick>();

    private static SceneObject Point(ZonesScene s, Vector3 at)
    {
        var point = s.World.CreateObject("Target");
        point.Position = at;
        return point;
    }

    private static SceneObject Wall(ZonesScene s, Vector3 at, Vector3 size)
    {
        var wall = s.World.CreateObject("Wall");
        wall.Position = at;
        wall.AddComponent<BoxCollider>().Size = size;
        return wall;
    }

    [Fact]
    public void A_player_paying_at_one_site_stays_put_with_the_stick_when_another_building_reaches_its_level()
    {
        using var s = new PowerScene();
        s.Save(BuildingType.SolarStation, UpdradeLevelType.Empty, bought: UpdradeLevelType.First);
        s.Save(BuildingType.AirStation, UpdradeLevelType.Empty, bought: UpdradeLevelType.First);
        var stick = Stick(s.S);
        var player = s.S.Player();
        s.Start(resume: true);
        var solar = s.Station(BuildingType.SolarStation);
        var air = s.Station(BuildingType.AirStation);
        // The player stands in the solar site's zone with nothing it asks for; a worker pays the air station's site.
        s.S.Walk(player.Object, solar.EmptyUpgradeZone.Object.Position);
        s.World.RunSeconds(0.5);
        // Confirms the premise: a player outside the solar zone would stay put as well, and the
        // test would say nothing about one site's walk affecting another.
        Assert.True(solar.EmptyUpgradeZone.HoldsPlayer);
        var standing = player.Object.Position;

        s.Deliver(air.EmptyUpgradeZone.Object, 8);
        s.World.RunSeconds(2);

        // The air station must really have reached its level in those two seconds, or the player's
        // unchanged position would prove nothing.
        Assert.Equal(UpdradeLevelType.First, air.UpdradeLevelType);
        Assert.True(air.Builded.ActiveSelf);
        Assert.False(player.IsWalkingOut);
        Assert.Equal(standing, player.Object.Position);
        Assert.True(stick.Object.ActiveSelf);
    }

    [Fact]
    public void The_walk_goes_round_a_body_between_the_player_and_the_point()
    {
        using var s = new ZonesScene();
        var stick = Stick(s);
        var player = s.Player();
        s.Walk(player.Object, ZonesScene.Inside);
        var target = Point(s, ZonesScene.Inside + new Vector3(8, 0, 0));
        // Centred half way along the 8 unit line to the target and 3 units wide across it, so a
        // straight walk runs into it; raised by 1, half its height, to stand on the ground level
        // of the point.
        Wall(s, ZonesScene.Inside + new Vector3(4, 1, 0), new Vector3(1, 2, 3));
        var arrived = false;

        player.MoveFromBuildZone([target], () => arrived = true);
        var started = s.World.Time.GameTime;
        while (player.IsWalkingOut)
        {
            s.Step();
            // Asked again after the step, because that step may have ended the walk and given the
            // stick back.
            if (player.IsWalkingOut) Assert.False(stick.Object.ActiveSelf);
        }

        // Arrived, and well before the limit: straight on, the wall would have held it there till the end.
        Assert.True(arrived);
        // The extra 0.01 leaves room for rounding at the edge of the arrival distance.
        Assert.True(Vector3.Distance(player.Object.Position, target.Position) <= PlayerController.WalkOutArrival + 0.01f);
        Assert.True(s.World.Time.GameTime - started < PlayerController.WalkOutLimit / 2);
        Assert.True(stick.Object.ActiveSelf);
    }

    [Fact]
    public void A_walk_that_cannot_arrive_ends_after_its_limit_with_the_stick_back()
    {
        using var s = new ZonesScene();
        var stick = Stick(s);
        var player = s.Player();
        s.Walk(player.Object, ZonesScene.Inside);
        // The point is walled in on every side.
        var inside = ZonesScene.Inside + new Vector3(6, 0, 0);
        var target = Point(s, inside);
        // One solid box centred on the point: its near side is 4 units from the player, 2 short of
        // the target.
        Wall(s, inside + new Vector3(0, 1, 0), new Vector3(4, 2, 4));
        var arrived = false;
        var started = s.World.Time.GameTime;

        player.MoveFromBuildZone([target], () => arrived = true);
        s.World.RunSeconds(PlayerController.WalkOutLimit + 0.1);

        // The callback comes at the time limit too, so here it tells that the walk ended, not that
        // the point was reached; what a caller does in it must hold for both.
        Assert.True(arrived);
        Assert.False(player.IsWalkingOut);
        Assert.True(stick.Object.ActiveSelf);
        Assert.True(s.World.Time.GameTime - started < PlayerController.WalkOutLimit + 0.2);
    }
}
