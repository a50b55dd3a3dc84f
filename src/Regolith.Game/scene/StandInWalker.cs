using System.Numerics;
using Regolith.Engine.Effects;
using Regolith.Engine.Input;
using Regolith.Engine.Physics;
using Regolith.Engine.Scene;

namespace Regolith.Game.Scene;

/// <summary>
/// Walks the astronaut's capsule over the ground where the world's joystick points (x right, y forward), with
/// the body's character controller so it goes round buildings, turning to face where it goes and staying on
/// the open ground inside the rocks. Stands in for the player's controller until that exists.
/// </summary>
public sealed class StandInWalker : Component
{
    /// <summary>Units per second at full stick.</summary>
    public float Speed { get; set; } = 6f;

    /// <summary>Degrees per second the body turns towards where it walks.</summary>
    public float TurnSpeed { get; set; } = 720f;

    /// <summary>Dust kicked up while walking, if the body has any.</summary>
    public ParticleEffect? Dust { get; set; }

    protected override void OnPhysicsStep()
    {
        var direction = Joystick.Of(World) is { IsActiveAndEnabled: true } joystick ? joystick.Direction : Vector2.Zero;
        var length = direction.Length();
        if (length < 0.01f)
        {
            Dust?.Stop();
            return;
        }
        Dust?.Play();
        if (length > 1f) direction /= length;

        var move = new Vector3(direction.X, 0, direction.Y);
        var limit = ColonyLayout.GroundHalfSize - 1f;
        var position = Object.Position;
        var next = position + move * Speed * Time.DeltaTime;
        next.X = Math.Clamp(next.X, -limit, limit);
        next.Z = Math.Clamp(next.Z, -limit, limit);
        if (Object.GetComponent<CharacterController>() is { IsActiveAndEnabled: true } controller) controller.Move(next - position);
        else Object.Position = next;
        Object.Rotation = Rotations.RotateTowards(Object.Rotation, Rotations.LookRotation(move), TurnSpeed * Time.DeltaTime);
    }
}
