/*
 * Checks the pose a VirtualCamera works out from its target, offset and noise, and the smooth
 * noise function itself. Most tests call Evaluate with a time directly, so they need neither a
 * brain nor a running frame. One test goes through CameraBrain instead, to show that the pose
 * reaches the main camera as the target moves.
 */
using System.Numerics;
using Regolith.Engine.Cameras;
using Regolith.Engine.Testing;

namespace Regolith.Engine.Tests.Cameras;

public class VirtualCameraTests
{
    /// <summary>
    /// The target stands at (3, 0, 0) with an offset of (0, 2, -5). In world space its yaw makes no
    /// difference. In target space a yaw of 90 degrees turns the offset to (-5, 2, 0), which puts
    /// the camera at (-2, 2, 0).
    /// </summary>
    [Theory]
    [InlineData(FollowSpace.World, 0f, 3f, 2f, -5f)]
    [InlineData(FollowSpace.World, 90f, 3f, 2f, -5f)]
    [InlineData(FollowSpace.Target, 0f, 3f, 2f, -5f)]
    [InlineData(FollowSpace.Target, 90f, -2f, 2f, 0f)]
    public void Follow_keeps_the_offset_from_the_target(FollowSpace space, float targetYaw, float x, float y, float z)
    {
        using var t = new TestWorld();
        var target = t.World.CreateObject("Player");
        target.Position = new Vector3(3, 0, 0);
        target.EulerAngles = new Vector3(0, targetYaw, 0);
        var view = CameraBrainTests.View(t, "Game", Vector3.Zero);
        view.Follow = target;
        view.FollowOffset = new Vector3(0, 2, -5);
        view.OffsetSpace = space;

        var pose = view.Evaluate(0);

        Assert.Equal(x, pose.Position.X, 0.001f);
        Assert.Equal(y, pose.Position.Y, 0.001f);
        Assert.Equal(z, pose.Position.Z, 0.001f);
    }

    [Fact]
    public void Brain_moves_the_main_camera_with_a_moving_target_and_faces_it()
    {
        using var t = new TestWorld();
        var brain = CameraBrainTests.Brain(t);
        var target = t.World.CreateObject("Player");
        var view = CameraBrainTests.View(t, "Game", Vector3.Zero);
        view.SetTarget(target, follow: true, lookAt: true);
        view.FollowOffset = new Vector3(0, 10, -10);

        // One frame with the target at the origin comes first, so the second has to follow a move
        // rather than just place the camera.
        t.World.RunFrames(1);
        target.Position = new Vector3(4, 0, 4);
        t.World.RunFrames(1);

        var camera = brain.Object;
        // Target (4, 0, 4) plus offset (0, 10, -10); there is no lag, as the camera is there
        // within the same frame.
        Assert.Equal(new Vector3(4, 10, -6), camera.Position);
        var toTarget = Vector3.Normalize(target.Position - camera.Position);
        // A dot product above 0.9999 means the camera faces within about 0.8 degrees of the
        // target.
        Assert.True(Vector3.Dot(camera.Forward, toTarget) > 0.9999f);
    }

    [Fact]
    public void Destroyed_target_leaves_the_camera_where_its_object_is()
    {
        using var t = new TestWorld();
        var target = t.World.CreateObject("Walker");
        var view = CameraBrainTests.View(t, "Game", new Vector3(1, 2, 3));
        view.Follow = target;
        target.Destroy();

        // Follow still refers to the destroyed object, so Evaluate has to notice that and use the
        // view's own position.
        Assert.Equal(new Vector3(1, 2, 3), view.Evaluate(0).Position);
    }

    [Fact]
    public void Noise_wobbles_within_its_amplitude_and_stops_with_zero_gain()
    {
        using var t = new TestWorld();
        var view = CameraBrainTests.View(t, "Game", Vector3.Zero);
        // An amplitude of 0.5 with a gain of 2 allows 1 unit on each of X and Y; the extra 0.0001
        // below is for rounding.
        view.Noise = new NoiseProfile("Damaged", new Vector3(0.5f, 0.5f, 0), new Vector3(2, 2, 0), Frequency: 3);
        view.AmplitudeGain = 2;

        var moved = false;
        for (var i = 0; i < 200; i++)
        {
            var pose = view.Evaluate(i * 0.013);
            Assert.InRange(MathF.Abs(pose.Position.X), 0f, 1.0001f);
            Assert.InRange(MathF.Abs(pose.Position.Y), 0f, 1.0001f);
            // Bounds alone would also pass for noise that stays at zero, so some sample must lie
            // more than 0.1 from the origin.
            moved |= pose.Position.LengthSquared() > 0.01f;
        }
        Assert.True(moved);

        view.AmplitudeGain = 0;
        Assert.Equal(Vector3.Zero, view.Evaluate(1.234).Position);
        // Zero gain has to silence the rotation noise as well as the position noise.
        Assert.Equal(Quaternion.Identity, view.Evaluate(1.234).Rotation);
    }

    [Fact]
    public void Smooth_noise_is_repeatable_bounded_and_changes_little_between_near_inputs()
    {
        for (var i = 0; i < 1000; i++)
        {
            var x = i * 0.037;
            var v = SmoothNoise.Value(x, 7);
            Assert.InRange(v, -1f, 1f);
            Assert.Equal(v, SmoothNoise.Value(x, 7));
            // A step of 0.001 may change the value by less than 0.02, so a jump between
            // neighbouring samples would show up here.
            Assert.True(MathF.Abs(SmoothNoise.Value(x + 0.001, 7) - v) < 0.02f);
        }
        // At the same input, a different second argument must give different noise.
        Assert.NotEqual(SmoothNoise.Value(0.5, 1), SmoothNoise.Value(0.5, 2));
    }
}
