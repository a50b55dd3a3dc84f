/*
 * Tests the astronaut from its creation or equipping through suit choice and walking to handing
 * items over. Create builds a whole astronaut, while Equip turns an existing bare object into one;
 * either way it enters itself in the registry and stays hidden until the level starts and
 * SetPlayer applies the recorded upgrade level. Walking is driven by a joystick and stepped frame
 * by frame, and the last test measures that such frames allocate no memory.
 */
using System.Numerics;
using Regolith.Engine.Effects;
using Regolith.Engine.Input;
using Regolith.Engine.Physics;
using Regolith.Engine.Rendering;
using Regolith.Engine.Testing;
using Regolith.Game.Core;
using Regolith.Game.Players;
using Regolith.Game.Tests.Resources;
using Regolith.Game.Tests.Support;
using Regolith.Game.Types;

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
        // Set before the astronaut is created; SetPlayer later picks the suit and the capacity by
        // it, such as Body3 and 11 slots for the third level.
        s.Record.PlayerUpdradeLevel = level;
        var player = PlayerAstronaut.Create(s.World, s.Fixture.Assets);
        Assert.False(player.PlayerBody!.ActiveSelf);
        Assert.Same(player, s.Registry.PlayerController);

        GameManager.RaiseLevelStart();
        player.SetPlayer();

        // Lists the active suits and not just the expected one, so a suit left on from another
        // level would fail the test.
        var shown = player.PlayerBody.Children.Where(c => c.ActiveSelf).Select(c => c.Name).ToList();
        Assert.Equal([$"Body{body}"], shown);
        Assert.Equal(capacity, player.InventoryController.CurrentSlotsCount);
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
        var rest = upper.LocalPosition;

        stick.SetInput(0, 1);
        var swings = new List<float>();
        var highest = rest.Y;
        // Forty frames of a sixtieth are two thirds of a second, time enough for a clear swing and
        // more than one unit of ground.
        for (var i = 0; i < 40; i++)
        {
            s.World.RunFrame(1 / 60.0);
            swings.Add(Regolith.Engine.Scene.Rotations.Angle(Quaternion.Identity, leg.LocalRotation));
            highest = MathF.Max(highest, upper.LocalPosition.Y);
        }

        Assert.True(swings.Max() > 15f);
        Assert.True(highest > rest.Y + 0.03f);
        Assert.True(player.Object.Position.Z > 1f);
        Assert.True(player.MoveParticleStarted);

        stick.SetInput(0, 0);
        // A second without input lets the legs swing back to within one degree and the body sink
        // to its resting height.
        s.World.RunSeconds(1);
        Assert.True(Regolith.Engine.Scene.Rotations.Angle(Quaternion.Identity, leg.LocalRotation) < 1f);
        Assert.Equal(rest.Y, upper.LocalPosition.Y, 2);
    }

    [Fact]
    public void An_item_handed_over_with_interception_on_is_not_snatched_back_by_the_astronaut()
    {
        using var s = new ItemsScene();
        var player = PlayerAstronaut.Create(s.World, s.Fixture.Assets);
        GameManager.RaiseLevelStart();
        var item = s.Show(ResourceType.Base, player.InventoryController);
        item.Collider!.Enabled = false;
        // Off to the side: the item passes right behind the astronaut.
        var storage = s.Stack("Storage", new Vector3(3, 0.75f, -0.6f));

        // Interception is on, so a character the item passes may catch it; the one that has just
        // given it away must not.
        item.TakeResource(storage, storage.InventorySlots[0], canIntercept: true);
        s.RunPhysicsSteps(30);

        // Checked on both sides: the item has to arrive in the storage and also be gone from the
        // astronaut's own list.
        Assert.Equal([item], storage.ResoucesList);
        Assert.Empty(player.InventoryController.ResoucesList);
    }

    [Fact]
    public void Equipping_a_bare_astronaut_replaces_its_placeholder_body_and_keeps_its_dust()
    {
        using var s = new ItemsScene();
        var bare = s.World.CreateObject("Astronaut");
        bare.AddComponent<CharacterController>().Radius = 0.4f;
        foreach (var part in new[] { "PlayerBody", "Visor", "Pack" })
            s.World.CreateObject(part, bare).AddComponent<MeshRenderer>();
        // Kept in a variable because the test asks for this very effect to be used by each upgrade
        // row, not for an equal new one.
        var dust = s.World.CreateObject("MoveParticle", bare).AddComponent<ParticleEffect>();

        var player = PlayerAstronaut.Equip(bare, s.Fixture.Assets);

        Assert.True(bare.ActiveSelf);
        Assert.Equal("Player", bare.Tag);
        Assert.Same(player, s.Registry.PlayerController);
        Assert.Null(bare.FindChild("Visor"));
        Assert.Null(bare.FindChild("Pack"));
        // Six suits, in place of the childless placeholder of the same name.
        Assert.Equal(6, player.PlayerBody!.Children.Count);
        Assert.All(player.PlayerUpgrades, row => Assert.Same(dust, row.MoveParticle));
        // Nothing is drawn yet: the placeholders' renderers are gone and the new suits stay hidden
        // until the level starts.
        Assert.Empty(RenderRegistry.Of(s.World).Renderers);
    }

    [Fact]
    public void Walking_with_a_full_pack_allocates_nothing_in_steady_play()
    {
        using var s = new ItemsScene();
        // Five different resources, as many as the lowest level has slots for, so the pack is
        // carried full while walking.
        s.Record.PlayerResources.AddRange(Enumerable.Range(0, 5).Select(i => new Regolith.Game.Profile.InInventoryResource((ResourceType)i)));
        var player = PlayerAstronaut.Create(s.World, s.Fixture.Assets);
        var stick = s.World.CreateObject("Joystick").AddComponent<Joystick>();
        s.Registry.GameStarted = true;
        GameManager.RaiseLevelStart();
        player.SetPlayer();
        stick.SetInput(0.6f, 0.8f);
        // These frames are the warm-up, which is why the measurement below asks for none:
        // first-time work and growing buffers are done before counting begins.
        s.World.RunFrames(300);

        var allocated = SteadyState.AllocatedBytes(i =>
        {
            // Walking in circles, so that turning is part of it.
            var angle = i * 0.02f;
            // Cosine and sine keep the stick at full deflection while its direction turns; 600
            // steps of 0.02 radians make 12 radians, nearly two full circles.
            stick.SetInput(MathF.Cos(angle), MathF.Sin(angle));
            s.World.RunFrame(1 / 60.0);
        }, warmUp: 0, steps: 600);

        // The total covers all 600 frames, so a single small allocation in any one of them fails
        // the test.
        Assert.Equal(0, allocated);
    }
}
