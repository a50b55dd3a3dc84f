using System.Collections;
using System.Numerics;
using Regolith.Engine.Physics;
using Regolith.Engine.Routines;
using Regolith.Engine.Scene;

namespace Regolith.Game.Players;

/// <summary>
/// The astronaut's walk out of a site whose level was just paid, with the joystick hidden: toward the target, turning
/// round a solid body in the way (the one just built, say), and over after <see cref="PlayerController.WalkOutLimit"/> seconds wherever it
/// got to, so the stick always comes back and the building always gets its level.
/// </summary>
internal sealed class SiteWalkOut(PlayerController player)
{
    /// <summary>How far ahead a step looks for a body in the way.</summary>
    public const float LookAhead = 0.6f;

    // The turns tried, in order, when the way ahead is blocked: either side, ever wider.
    private static readonly float[] Turns = [0f, 30f, -30f, 60f, -60f, 90f, -90f, 135f, -135f];

    private readonly List<Collider> hits = [];

    /// <summary>Walks to <paramref name="target"/>, then calls <paramref name="arrived"/>, also when the time ran out.</summary>
    public IEnumerator Walk(SceneObject target, Action? arrived)
    {
        var end = player.World.Time.GameTime + PlayerController.WalkOutLimit;
        while (player.World.Time.GameTime < end)
        {
            var offset = target.Position - player.Object.Position;
            offset.Y = 0f;
            var distance = offset.Length();
            if (distance <= PlayerController.WalkOutArrival) break;
            var step = FreeDirection(offset / distance) * MathF.Min(PlayerController.WalkOutStep, distance);
            player.StepOut(step);
            yield return Wait.PhysicsStep;
        }
        player.WalkOutEnded();
        arrived?.Invoke();
    }

    /// <summary>The first of the tried turns of <paramref name="toward"/> along which no solid body stands close ahead.</summary>
    private Vector3 FreeDirection(Vector3 toward)
    {
        if (player.CharacterController is not { } body) return toward;
        var physics = PhysicsScene.Of(player.World);
        var center = player.Object.Position + body.Center;
        foreach (var degrees in Turns)
        {
            var direction = Vector3.Transform(toward, Quaternion.CreateFromAxisAngle(Vector3.UnitY, degrees * (MathF.PI / 180f)));
            if (!Blocked(physics, center + direction * LookAhead, body)) return direction;
        }
        return toward;
    }

    private bool Blocked(PhysicsScene physics, Vector3 at, CharacterController body)
    {
        physics.OverlapSphere(at, body.Radius, hits, includeTriggers: false);
        foreach (var hit in hits)
            if (hit.Object != player.Object) return true;
        return false;
    }
}
