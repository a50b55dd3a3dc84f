using System.Numerics;

namespace Regolith.Engine.Physics;

/// <summary>
/// Moves its object as a walking body: an upright solid capsule that slides along solid colliders, never
/// passes through them at any speed, falls onto the ground plane (y = 0) or onto walkable surfaces, and is
/// seen by trigger zones like any other solid collider of its object.
/// <see cref="Move"/> only queues a displacement: the world applies everything queued in one physics step
/// in that step's movement stage, so a call from a per-physics-step callback moves the object before the
/// contacts of the same step are evaluated. Gravity acts only on a step in which the controller was moved,
/// so a body parked (or carried by a vehicle) stays where it is put.
/// </summary>
public sealed class CharacterController : CapsuleCollider
{
    public const float Gravity = 9.81f;

    internal Vector3 PendingMove;
    internal bool HasPendingMove;
    internal float FallSpeed;

    /// <summary>With the default size the feet are at the object's origin, so a body placed at y = 0 stands on the ground.</summary>
    public CharacterController() => Center = new Vector3(0f, 1f, 0f);

    /// <summary>Steepest surface, in degrees from level, that the controller stands on; steeper ones are walls.</summary>
    public float SlopeLimit { get; set; } = 45f;

    /// <summary>Whether the last move ended standing on the ground or on a walkable surface.</summary>
    public bool IsGrounded { get; internal set; }

    /// <summary>How fast the last physics step actually moved the object (zero after a step without a move).</summary>
    public Vector3 Velocity { get; internal set; }

    /// <summary>Height of the capsule's lowest point above the object's origin.</summary>
    internal float FeetHeight()
    {
        var obj = Object;
        var scale = Vector3.Abs(obj.LossyScale);
        return Vector3.Transform(Center * obj.LossyScale, obj.Rotation).Y - Height * 0.5f * scale.Y;
    }

    private protected override bool CanBeTrigger => false;

    private protected override bool StaysUpright => true;

    /// <summary>Queues a displacement in world units for the current (or, outside a step, the next) physics step.</summary>
    public void Move(Vector3 displacement)
    {
        if (!IsActiveAndEnabled) return;
        PendingMove += displacement;
        if (HasPendingMove) return;
        HasPendingMove = true;
        PhysicsScene.Of(World).Motion.Queue(this);
    }
}
