/*
 * Checks where looping tweens stand during and after their loops, for finite and endless counts
 * and for the loop types Restart, Yoyo and Incremental. Linear easing is set throughout, so
 * expected values follow from elapsed time by simple proportion. A loop count of -1 means endless,
 * and such a tween has to stay active however long the world runs.
 */
using System.Numerics;
using Regolith.Engine.Scene;
using Regolith.Engine.Testing;
using Regolith.Engine.Tweens;

namespace Regolith.Engine.Tests.Tweens;

public class TweenLoopTests
{
    /// <summary>
    /// At 45 degrees a second, 5.5 s gives 247.5 degrees, past two full loops of 90. After 9 s the
    /// total is 405 degrees, which is the same orientation as 45.
    /// </summary>
    [Theory]
    [InlineData(1.0, 45f)]
    [InlineData(3.0, 135f)]
    [InlineData(5.5, 247.5f)]
    [InlineData(9.0, 45f)]
    public void Incremental_rotation_of_90_degrees_per_2_seconds_turns_45_degrees_a_second_forever(double seconds, float yaw)
    {
        using var t = new TestWorld();
        var gear = t.World.CreateObject("gear");
        var spin = gear.TweenLocalRotate(new Vector3(0, 90, 0), 2f, RotateMode.Beyond360)
            .SetEase(Ease.Linear)
            .SetLoops(-1, LoopType.Incremental);

        t.World.RunSeconds(seconds);

        // Compares orientations rather than Euler angles, since different angles can describe the
        // same rotation.
        Assert.True(Rotations.Angle(gear.LocalRotation, Rotations.FromEuler(0, yaw, 0)) < 0.1f, $"yaw is {gear.LocalEulerAngles.Y}");
        Assert.True(spin.IsPlaying);
    }

    /// <summary>
    /// At 1.5 s the second loop is half done: Restart is again at 1 on its way from 0 to 2, Yoyo is
    /// at 1 on its way back, and Incremental is at 2 + 1 = 3. They end at 2, 0 and 4.
    /// </summary>
    [Theory]
    [InlineData(LoopType.Restart, 1f, 2f)]
    [InlineData(LoopType.Yoyo, 1f, 0f)]
    [InlineData(LoopType.Incremental, 3f, 4f)]
    public void Two_loops_go_where_the_loop_type_says(LoopType type, float halfwayThroughSecond, float end)
    {
        using var t = new TestWorld();
        var crate = t.World.CreateObject("crate");
        var completions = 0;
        var move = crate.TweenMove(new Vector3(2, 0, 0), 1f).SetEase(Ease.Linear).SetLoops(2, type).OnComplete(() => completions++);

        t.World.RunSeconds(1.5);
        Assert.Equal(halfwayThroughSecond, crate.Position.X, 3);
        // The end of the first loop must not count as completion; the callback comes once, after
        // the last loop.
        Assert.Equal(0, completions);

        t.World.RunSeconds(0.5);
        Assert.Equal(new Vector3(end, 0, 0), crate.Position);
        Assert.Equal(1, completions);
        Assert.False(move.IsActive);
    }

    [Fact]
    public void Endless_yoyo_keeps_swinging_between_start_and_end()
    {
        using var t = new TestWorld();
        var sign = t.World.CreateObject("sign");
        sign.TweenScale(1.3f, 0.5f).SetEase(Ease.Linear).SetLoops(-1, LoopType.Yoyo);

        // 10.5 s is 21 loops of 0.5 s. An odd number of loops ends at the far value 1.3, and one
        // more brings the scale back to 1.
        t.World.RunSeconds(10.5);
        Assert.Equal(1.3f, sign.LocalScale.Y, 3);
        t.World.RunSeconds(0.5);
        Assert.Equal(1f, sign.LocalScale.Y, 3);
        Assert.Equal(1, t.World.Tweens.Count);
    }

    [Fact]
    public void Incremental_texture_offset_scrolls_on_without_jumping_back()
    {
        using var t = new TestWorld();
        var belt = new Rendering.Material("belt", Rendering.Color.White);
        t.World.Tweens.TextureOffset(belt, new Vector2(0, -2), 1.7f).SetEase(Ease.Linear).SetLoops(-1, LoopType.Incremental);

        // Two and a half loops of -2 each make -5. Had the offset restarted with each loop, it
        // would be at -1.
        t.World.RunSeconds(1.7 * 2.5);

        Assert.Equal(-5f, belt.TextureOffset.Y, 2);
    }
}
