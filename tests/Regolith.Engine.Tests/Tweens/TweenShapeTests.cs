/*
 * Checks the path that tweened values take between start and end: easing curves, jumps, shakes,
 * rotations, colours and single-axis moves. Most tests sample a value partway, where the shape
 * shows, or follow it frame by frame and then check the end. Those frame loops run one frame more
 * than the duration needs at 60 frames a second, so rounding in the summed time cannot leave the
 * tween unfinished.
 */
using System.Numerics;
using Regolith.Engine.Rendering;
using Regolith.Engine.Scene;
using Regolith.Engine.Testing;
using Regolith.Engine.Tweens;

namespace Regolith.Engine.Tests.Tweens;

public class TweenShapeTests
{
    /// <summary>
    /// At half time InQuad gives 0.5² = 0.25, OutQuad 1 - 0.5² = 0.75 and OutCubic 1 - 0.5³ =
    /// 0.875, while the symmetric curves pass through 0.5.
    /// </summary>
    [Theory]
    [InlineData(Ease.Linear, 0.5f)]
    [InlineData(Ease.InQuad, 0.25f)]
    [InlineData(Ease.OutQuad, 0.75f)]
    [InlineData(Ease.InOutQuad, 0.5f)]
    [InlineData(Ease.OutCubic, 0.875f)]
    [InlineData(Ease.InOutSine, 0.5f)]
    public void Curves_start_at_zero_end_at_one_and_pass_their_midpoint(Ease ease, float midpoint)
    {
        Assert.Equal(0f, Easing.Evaluate(ease, 0f), 5);
        Assert.Equal(midpoint, Easing.Evaluate(ease, 0.5f), 5);
        Assert.Equal(1f, Easing.Evaluate(ease, 1f), 5);
    }

    [Fact]
    public void Value_tween_uses_out_quad_by_default()
    {
        using var t = new TestWorld();
        // Begins outside the tweened range, so a callback that never ran would show.
        var value = -1f;
        t.World.Tweens.Value(0f, 1f, 1f, v => value = v);

        t.World.RunSeconds(0.5);
        Assert.Equal(0.75f, value, 3);

        t.World.RunSeconds(0.5);
        Assert.Equal(1f, value);
    }

    [Theory]
    [InlineData(Ease.Linear)]
    [InlineData(Ease.OutQuad)]
    [InlineData(Ease.OutBack)]
    public void Jump_hops_in_arcs_and_lands_exactly_on_the_target(Ease ease)
    {
        using var t = new TestWorld();
        var item = t.World.CreateObject("item");
        // These fractions have no exact binary form, so start plus difference may miss the target
        // by a rounding error. The equality check below demands the exact target all the same,
        // also for OutBack, which overshoots before it settles.
        item.Position = new Vector3(0.1f, 0.3f, 0.7f);
        var target = new Vector3(3.3f, 1.1f, 4.9f);
        var landed = false;
        item.TweenJump(target, 1f, 2, 0.2f).SetEase(ease).OnComplete(() => landed = true);

        var highest = float.MinValue;
        // 0.2 s takes 12 frames of 1/60 s; the thirteenth is the spare one.
        for (var frame = 0; frame < 13; frame++)
        {
            t.World.RunFrame(1.0 / 60.0);
            highest = MathF.Max(highest, item.Position.Y);
        }

        Assert.True(landed);
        Assert.Equal(target, item.Position);
        // The landing height 1.1 is the higher of the two ends, so with Linear and OutQuad only
        // the arc can lift the item above it.
        Assert.True(highest > 1.1f, $"highest point {highest}");
    }

    [Fact]
    public void Jump_touches_the_line_between_its_hops()
    {
        using var t = new TestWorld();
        var item = t.World.CreateObject("item");
        // Two hops in one second take 0.5 s each. The first peaks at height 2 after 0.25 s and
        // touches down after 0.5 s, halfway along at X = 2.
        item.TweenJump(new Vector3(4, 0, 0), 2f, 2, 1f).SetEase(Ease.Linear);

        t.World.RunSeconds(0.25);
        Assert.Equal(2f, item.Position.Y, 2);
        t.World.RunSeconds(0.25);
        Assert.Equal(0f, item.Position.Y, 2);
        Assert.Equal(2f, item.Position.X, 2);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Scale_shake_wobbles_and_returns_to_the_original_scale(bool fadeOut)
    {
        using var t = new TestWorld();
        var building = t.World.CreateObject("building");
        building.LocalScale = new Vector3(1, 2, 1);
        var done = false;
        building.TweenShakeScale(0.5f, new Vector3(0.2f, 0.8f, 0.2f), 10, 90f, fadeOut).SetEase(Ease.Linear).OnComplete(() => done = true);

        var widest = 0f;
        for (var frame = 0; frame < 31; frame++)
        {
            t.World.RunFrame(1.0 / 60.0);
            // Keeps the largest distance from the starting scale, to prove that the shake moved at
            // all; the end value alone would also fit a tween that did nothing.
            widest = MathF.Max(widest, (building.LocalScale - new Vector3(1, 2, 1)).Length());
        }

        Assert.True(done);
        Assert.True(widest > 0.1f, $"widest wobble {widest}");
        // Exact equality, with and without fade-out: no remainder of the wobble may stay on the
        // object.
        Assert.Equal(new Vector3(1, 2, 1), building.LocalScale);
    }

    /// <summary>
    /// 720 degrees is the same orientation as 0, so the shortest way is not to turn at all, while
    /// Beyond360 makes both full turns.
    /// </summary>
    [Theory]
    [InlineData(RotateMode.Beyond360, 720f)]
    [InlineData(RotateMode.Shortest, 0f)]
    public void Rotating_to_720_degrees_spins_twice_only_beyond_360(RotateMode mode, float turned)
    {
        using var t = new TestWorld();
        var drum = t.World.CreateObject("drum");
        drum.TweenLocalRotate(new Vector3(0, 720, 0), 2f, mode).SetEase(Ease.Linear);

        var total = 0f;
        var previous = drum.LocalRotation;
        for (var frame = 0; frame < 121; frame++)
        {
            t.World.RunFrame(1.0 / 60.0);
            // Adds up the turn of each frame because the final orientation cannot show full turns.
            // At 720 degrees in 120 frames a step is 6 degrees, far below the 180 at which the
            // measured angle would become ambiguous.
            total += Rotations.Angle(previous, drum.LocalRotation);
            previous = drum.LocalRotation;
        }

        Assert.Equal(turned, total, 0);
        Assert.True(Rotations.Angle(Quaternion.Identity, drum.LocalRotation) < 0.01f);
    }

    [Fact]
    public void Shortest_rotation_turns_the_short_way_round()
    {
        using var t = new TestWorld();
        var head = t.World.CreateObject("head");
        head.LocalEulerAngles = new Vector3(0, 350, 0);
        head.TweenLocalRotate(new Vector3(0, 10, 0), 1f).SetEase(Ease.Linear);

        t.World.RunSeconds(0.5);

        // From 350 to 10 the short way is 20 degrees across zero, so halfway the head faces 0. The
        // long way would have it at 180.
        Assert.True(Rotations.Angle(head.LocalRotation, Quaternion.Identity) < 0.05f);
    }

    [Fact]
    public void World_rotation_of_a_child_reaches_the_world_angles()
    {
        using var t = new TestWorld();
        var parent = t.World.CreateObject("parent");
        parent.LocalEulerAngles = new Vector3(0, 90, 0);
        var child = t.World.CreateObject("child", parent);
        child.TweenRotate(new Vector3(0, 30, 0), 0.5f);

        t.World.RunSeconds(0.5);

        Assert.True(Rotations.Angle(child.Rotation, Rotations.FromEuler(0, 30, 0)) < 0.01f);
        // The parent is turned by 90 degrees, so a world yaw of 30 needs a local yaw of 30 - 90 =
        // -60.
        Assert.True(Rotations.Angle(child.LocalRotation, Rotations.FromEuler(0, -60, 0)) < 0.01f);
    }

    [Fact]
    public void Colours_tween_on_materials_and_through_accessors()
    {
        using var t = new TestWorld();
        var glass = new Material("glass", Color.White);
        var image = new Color(1, 1, 1, 0);
        t.World.Tweens.Color(glass, new Color(1, 0, 0), 1f).SetEase(Ease.Linear);
        // Tweens a local variable through a getter and a setter. Its 0.2 s are over by the check
        // at 0.5 s, when the glass is only halfway and its green has dropped from 1 to 0.5.
        t.World.Tweens.To(() => image, c => image = c, image.WithAlpha(1), 0.2f);

        t.World.RunSeconds(0.5);

        Assert.Equal(0.5f, glass.Color.G, 3);
        Assert.Equal(1f, glass.Color.R);
        Assert.Equal(new Color(1, 1, 1, 1), image);
    }

    [Fact]
    public void Height_only_moves_keep_the_other_axes_free()
    {
        using var t = new TestWorld();
        var sign = t.World.CreateObject("sign");
        sign.TweenMoveY(2f, 1f).SetEase(Ease.Linear);

        t.World.RunSeconds(0.5);
        // Changes X in the middle of the tween. The later frames may write only Y, or the 5 would
        // be overwritten.
        sign.Position = sign.Position with { X = 5 };
        t.World.RunSeconds(0.5);

        Assert.Equal(new Vector3(5, 2, 0), sign.Position);
    }
}
