/*
 * Drives a PlayerController through a joystick in fixed physics steps and checks where it stands,
 * which way it faces, the walk parameter of its animator and its move particle flag. Every test
 * calls Setup, sets the stick or asks for a move, runs a counted number of steps and then reads
 * the results. Nothing moves between the steps, so the order of input, steps and reads decides
 * what is measured. The scene from Setup is disposed by the test that asked for it.
 */
using System.Numerics;
using Regolith.Engine.Animation;
using Regolith.Engine.Input;
using Regolith.Engine.Scene;
using Regolith.Game.Players;
using Regolith.Game.Tests.Resources;
using Regolith.Game.Tests.Support;

namespace Regolith.Game.Tests.Players;

public class PlayerMovementTests : ClassWideStateTest
{
    /// <summary>
    /// Adds the animator to the player's own object and assigns it by hand, then writes the started
    /// flag to the registry before any step runs. The caller owns the returned scene and must
    /// dispose it.
    /// </summary>
    private static (ItemsScene Scene, PlayerController Player, Joystick Stick, Animator Animator) Setup(bool gameStarted = true)
    {
        var s = new ItemsScene();
        var player = s.Player(Vector3.Zero);
        var animator = player.Object.AddComponent<Animator>();
        player.Animator = animator;
        var stick = s.World.CreateObject("Joystick").AddComponent<Joystick>();
        s.Registry.GameStarted = gameStarted;
        return (s, player, stick, animator);
    }

    [Fact]
    public void The_joystick_moves_the_astronaut_at_its_speed_and_turns_it_at_most_the_turning_rate()
    {
        var (s, player, stick, _) = Setup();
        using var scene = s;
        player.Speed = 1.5f;
        stick.SetInput(1, 0);

        s.RunPhysicsSteps(1);
        var firstTurn = Rotations.Angle(Quaternion.Identity, player.Object.Rotation);
        s.RunPhysicsSteps(9);

        // 10 steps of 0.02 s at 5 units a second times 1.5.
        Assert.Equal(1.5f, player.Object.Position.X, 3);
        Assert.Equal(0f, player.Object.Position.Z, 3);
        // One step may turn by 10 radians a second times 0.02 s, which is 0.2 radians or about
        // 11.46 degrees. A quarter turn needs eight such steps, so the ten run here are enough to
        // face along X.
        Assert.Equal(10f * 0.02f * 180f / MathF.PI, firstTurn, 2);
        Assert.Equal(1f, player.Object.Forward.X, 3);
        // The vector holds the base 5 units a second. The factor of 1.5 shows only in the
        // distance: 5 * 1.5 * 0.2 s = 1.5.
        Assert.Equal(new Vector3(5, 0, 0), player.MoveVector);
        Assert.True(player.MoveParticleStarted);
    }

    [Fact]
    public void Before_the_game_has_started_the_joystick_moves_nothing()
    {
        var (s, player, stick, animator) = Setup(gameStarted: false);
        using var scene = s;
        stick.SetInput(0, 1);

        s.RunPhysicsSteps(10);

        Assert.Equal(Vector3.Zero, player.Object.Position);
        Assert.Equal(0f, animator.GetFloat(PlayerController.SpeedParameter));
    }

    [Fact]
    public void Released_the_astronaut_keeps_its_heading_and_the_walk_eases_to_rest()
    {
        var (s, player, stick, animator) = Setup();
        using var scene = s;
        stick.SetInput(-1, 0);
        s.RunPhysicsSteps(25);
        var heading = player.Object.Rotation;
        var walking = animator.GetFloat(PlayerController.SpeedParameter);

        stick.SetInput(0, 0);
        s.RunPhysicsSteps(1);
        var easing = animator.GetFloat(PlayerController.SpeedParameter);
        s.RunPhysicsSteps(25);

        Assert.Equal(0.5f, walking, 2);
        // With a walk value near 0.5 the range is about 0.01 to 0.49, which rules out both a drop
        // to zero in one step and no change at all.
        Assert.InRange(easing, 0.01f, walking - 0.01f);
        Assert.Equal(0f, animator.GetFloat(PlayerController.SpeedParameter), 2);
        Assert.Equal(heading, player.Object.Rotation);
        Assert.Equal(-1f, player.Object.Forward.X, 3);
    }

    [Fact]
    public void StopMove_holds_the_astronaut_and_stops_the_walk_at_once()
    {
        var (s, player, stick, animator) = Setup();
        using var scene = s;
        stick.SetInput(0, 1);
        s.RunPhysicsSteps(5);

        // The stick stays pushed from here on, so the five steps that follow show that the hold
        // wins over live input.
        player.StopMove();
        var stopped = player.Object.Position;
        s.RunPhysicsSteps(5);

        Assert.Equal(0f, animator.GetFloat(PlayerController.SpeedParameter));
        Assert.False(player.MoveParticleStarted);
        Assert.Equal(stopped, player.Object.Position);
    }

    [Fact]
    public void Walking_out_of_a_site_goes_to_the_first_of_two_equally_near_points_with_the_joystick_hidden()
    {
        var (s, player, stick, _) = Setup();
        using var scene = s;
        var east = s.World.CreateObject("East");
        east.Position = new Vector3(2, 0, 0);
        var west = s.World.CreateObject("West");
        west.Position = new Vector3(-2, 0, 0);
        var arrived = 0;

        player.MoveFromBuildZone([east, west], () => arrived++);
        // Must be read before the steps run, because arriving shows the joystick again.
        var hiddenWhileWalking = !stick.Object.ActiveSelf;
        s.RunPhysicsSteps(12);

        Assert.True(hiddenWhileWalking);
        // Counting the calls instead of setting a flag also catches a callback that runs twice.
        Assert.Equal(1, arrived);
        Assert.True(stick.Object.ActiveSelf);
        Assert.Equal(2f, player.Object.Position.X, 1);
        Assert.Equal(1f, player.Object.Forward.X, 3);
        Assert.False(player.MoveParticleStarted);
    }
}
