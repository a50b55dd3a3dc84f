/*
 * Tests the astronaut as it is created from the game's assets: the suit and carrying capacity of
 * an upgrade level, and the movement of its body while walking. Both tests raise the level start
 * and then call SetPlayer, which puts the recorded level into effect; before that the body is
 * hidden. Walking is driven by a joystick component and single frames, so the pose can be read
 * after each one.
 */
using System.Numerics;
using Regolith.Engine.Input;
using Regolith.Engine.Rendering;
using Regolith.Game.Core;
using Regolith.Game.Players;
using Regolith.Game.Tests.Resources;
using Regolith.Game.Tests.Support;

namespace Regolith.Game.Tests.Players;

public class PlayerAstronautTests : ClassWideStateTest
{
    [Theory]
    [InlineData(UpdradeLevelType.Empty, 0, 5)]
    [InlineData(UpdradeLevelType.Third, 3, 11)]
    [InlineData(UpdradeLevelType.Fifth, 5, 15)]
    public void Each_upgrade_level_shows_its_own_suit_and_capacity(UpdradeLevelType level, int body, int capacity)
    {
        using var s = new ItemsScene();
        s.Record.PlayerUpdradeLevel = level;
        var player = PlayerAstronaut.Create(s.World, s.Fixture.Assets);
        Assert.False(player.PlayerBody!.ActiveSelf);
        Assert.Same(player, s.Registry.PlayerController);

        GameManager.RaiseLevelStart();
        player.SetPlayer();

        var shown = player.PlayerBody.Children.Where(c => c.ActiveSelf).Select(c => c.Name).ToList();
        Assert.Equal([$"Body{body}"], shown);
        Assert.Equal(capacity, player.InventoryController.CurrentSlotsCount);
        // The slots for the highest capacity exist at any level; the level only sets how many of
        // them count, such as 5 of at least 15 at the lowest.
        Assert.True(player.InventoryController.InventorySlots.Count >= 15);
        Assert.NotEmpty(RenderRegistry.Of(s.World).Renderers);
    }

    [Fact]
    public void Walking_swings_the_legs_and_bobs_the_body_and_both_come_to_rest()
    {
        using var s = new ItemsScene();
        var player = PlayerAstronaut.Create(s.World, s.Fixture.Assets);
        var stick = s.World.CreateObject("Joystick").AddComponent<Joystick>();
        s.Registry.GameStarted = true;
        GameManager.RaiseLevelStart();
        player.SetPlayer();
        var leg = player.PlayerBody!.Find("Body0/LegLeft")!;
        var upper = player.PlayerBody.Find("Body0/Upper")!;
        // Read before the stick moves, as the height that the bobbing is measured from and has to
        // return to.
        var rest = upper.LocalPosition;

        stick.SetInput(0, 1);
        var swings = new List<float>();
        var highest = rest.Y;
        for (var i = 0; i < 40; i++)
        {
            s.World.RunFrame(1 / 60.0);
            // The angle from the unrotated pose has no sign, so a swing forward and one backward
            // both count.
            swings.Add(Regolith.Engine.Scene.Rotations.Angle(Quaternion.Identity, leg.LocalRotation));
            highest = MathF.Max(highest, upper.LocalPosition.Y);
        }

        Assert.True(swings.Max() > 15f);
        Assert.True(highest > rest.Y + 0.03f);
        Assert.True(player.Object.Position.Z > 1f);
        Assert.True(player.MoveParticleStarted);

        stick.SetInput(0, 0);
        s.World.RunSeconds(1);
        Assert.True(Regolith.Engine.Scene.Rotations.Angle(Quaternion.Identity, leg.LocalRotation) < 1f);
        // Equal to two decimals, since the body settles towards its resting height.
        Assert.Equal(rest.Y, upper.LocalPosition.Y, 2);
    }
}
