/*
 * Covers the vibration switch, the animation hook that vibrates and asks for a camera shake, and
 * the part that keeps turning. VibrationController and ShakeCamera are driven through static
 * members, so what one test sets there can reach the next. The turning tests build their object
 * with Spinner, let the world's time run and read the heading back with Yaw.
 */
using System.Numerics;
using Regolith.Engine.Services;
using Regolith.Engine.Testing;
using Regolith.Game.Presentation;
using Regolith.Game.Tests.Support;

namespace Regolith.Game.Tests.Presentation;

public class VibrationTests : ClassWideStateTest
{
    [Theory]
    [InlineData(true, new long[] { 30 })]
    [InlineData(false, new long[0])]
    public void Vibration_follows_the_players_switch(bool on, long[] expected)
    {
        var vibrator = new RecordingVibrator();
        VibrationController.Vibrator = vibrator;
        VibrationController.IsVibrate = on;

        VibrationController.Vibrate(30);

        Assert.Equal(expected, vibrator.Vibrations);
    }

    [Fact]
    public void Without_a_vibrator_nothing_happens()
    {
        // No vibrator is assigned here, so the test relies on the static property being empty when
        // it starts.
        VibrationController.Vibrate(30);
        VibrationController.Cancel();
        Assert.False(VibrationController.HasVibrator);
    }

    [Fact]
    public void An_animation_moment_vibrates_and_asks_for_a_small_shake()
    {
        using var t = new TestWorld();
        var vibrator = new RecordingVibrator();
        VibrationController.Vibrator = vibrator;
        var shakes = new List<(float, float)>();
        ShakeCamera.ShakeAction += (duration, magnitude) => shakes.Add((duration, magnitude));
        var hook = t.World.CreateObject("Hatch").AddComponent<AnimationVibration>();

        hook.AnimationVibrationAction();

        Assert.Equal([30L], vibrator.Vibrations);
        Assert.Equal([(0.15f, 0.1f)], shakes);
    }

    /// <summary>
    /// Turns +Z by the rotation and measures its angle towards +X. Atan2 answers between -180 and
    /// 180, so a turn of 225 degrees arrives as -135 and becomes 225 again.
    /// </summary>
    private static float Yaw(Quaternion q)
    {
        var forward = Vector3.Transform(Vector3.UnitZ, q);
        var degrees = MathF.Atan2(forward.X, forward.Z) * 180f / MathF.PI;
        return (degrees + 360f) % 360f;
    }

    /// <summary>
    /// The holder stays inactive until RotateBody is set, so the component does not start without a
    /// body. The caller disposes of the world.
    /// </summary>
    private static (TestWorld, RotateController) Spinner()
    {
        var t = new TestWorld();
        var holder = t.World.CreateObject("Fan", active: false);
        var body = t.World.CreateObject("Blades", holder);
        var spinner = holder.AddComponent<RotateController>();
        spinner.RotateBody = body;
        holder.SetActive(true);
        return (t, spinner);
    }

    /// <summary>
    /// At 90 degrees a second, 4.5 seconds make 405 degrees, which reads as 45 after a full turn.
    /// </summary>
    [Theory]
    [InlineData(0.5, 45f)]
    [InlineData(2.5, 225f)]
    [InlineData(4.5, 45f)]
    public void A_part_turns_a_quarter_a_second_without_stopping(double seconds, float yaw)
    {
        var (t, spinner) = Spinner();
        using (t)
        {
            t.World.RunSeconds(seconds);
            Assert.Equal(yaw, Yaw(spinner.RotateBody.LocalRotation), 0.5f);
        }
    }

    [Fact]
    public void Activating_again_restarts_from_zero_and_never_spins_faster()
    {
        var (t, spinner) = Spinner();
        using (t)
        {
            t.World.RunSeconds(0.5);
            // If an earlier rotation outlived its deactivation, several would add up and the
            // second below would turn the part by more than 90 degrees.
            for (var i = 0; i < 3; i++)
            {
                spinner.Object.SetActive(false);
                spinner.Object.SetActive(true);
            }
            Assert.Equal(0f, Yaw(spinner.RotateBody.LocalRotation), 0.01f);

            t.World.RunSeconds(1.0);

            Assert.Equal(90f, Yaw(spinner.RotateBody.LocalRotation), 0.5f);
        }
    }
}
