using System.Numerics;
using Regolith.Engine.Animation;
using Regolith.Engine.Scene;

namespace Regolith.Game.Players;

/// <summary>
/// Shows the walk animation on a body built from primitives: the limbs swing about their pivots and the upper
/// body bobs, both in step with the animator's "Speed" (a tenth of the walking speed), and come to rest with it.
/// </summary>
public sealed class PlayerWalkPose : Component
{
    /// <summary>"Speed" at a full push of the joystick; the swing is widest there.</summary>
    public const float FullSpeed = 0.5f;

    private readonly int speedKey = Animator.StringToHash(PlayerController.SpeedParameter);
    private Vector3 upperRest;
    private float phase;

    public Animator? Animator { get; set; }

    /// <summary>Pivots that swing forward on the first half of a stride (a leg and the opposite arm).</summary>
    public List<SceneObject> ForwardSwing { get; } = [];

    /// <summary>Pivots that swing back on the first half of a stride.</summary>
    public List<SceneObject> BackSwing { get; } = [];

    /// <summary>The part that bobs up on every step.</summary>
    public SceneObject? Upper { get; set; }

    public float SwingDegrees { get; set; } = 32f;
    public float BobHeight { get; set; } = 0.06f;

    /// <summary>Strides a second at full speed.</summary>
    public float StrideRate { get; set; } = 1.8f;

    /// <summary>How far into its stride the body is, in radians of one stride's cycle.</summary>
    public float Phase => phase;

    protected override void OnWake()
    {
        if (Upper is not null) upperRest = Upper.LocalPosition;
    }

    protected override void OnFrame()
    {
        var speed = Animator?.GetFloat(speedKey) ?? 0f;
        var amount = Math.Clamp(speed / FullSpeed, 0f, 1f);
        if (amount > 0.01f) phase = (phase + Time.DeltaTime * StrideRate * 2f * MathF.PI * (0.5f + 0.5f * amount)) % (2f * MathF.PI);
        var swing = MathF.Sin(phase) * SwingDegrees * amount;
        var forward = Quaternion.CreateFromAxisAngle(Vector3.UnitX, swing * (MathF.PI / 180f));
        var back = Quaternion.Conjugate(forward);
        for (var i = 0; i < ForwardSwing.Count; i++) ForwardSwing[i].LocalRotation = forward;
        for (var i = 0; i < BackSwing.Count; i++) BackSwing[i].LocalRotation = back;
        // Two bobs a stride: the body rises over each foot.
        if (Upper is not null) Upper.LocalPosition = upperRest + new Vector3(0f, MathF.Abs(MathF.Sin(phase)) * BobHeight * amount, 0f);
    }
}
