using System.Numerics;
using Regolith.Engine.Scene;

namespace Regolith.Engine.Cameras;

/// <summary>
/// One view of the scene. Without a follow target it stands at its own object's place; with one it keeps
/// the follow offset from the target. Without a look-at target it looks along its own object's heading;
/// with one it turns to face it. Noise wobbles the result on real time, so shakes go on while the game is slowed.
/// The brain shows the highest-priority active camera.
/// </summary>
public sealed class VirtualCamera : Component
{
    private const float Deg = MathF.PI / 180f;

    public int Priority { get; set; } = 10;

    public SceneObject? Follow { get; set; }

    public SceneObject? LookAt { get; set; }

    public Vector3 FollowOffset { get; set; } = new(0, 10, -10);

    public FollowSpace OffsetSpace { get; set; } = FollowSpace.World;

    /// <summary>Vertical field of view in degrees.</summary>
    public float FieldOfView { get; set; } = 40f;

    public NoiseProfile? Noise { get; set; }

    public float AmplitudeGain { get; set; } = 1f;

    public float FrequencyGain { get; set; } = 1f;

    /// <summary>Aims the camera: <see cref="Follow"/>, <see cref="LookAt"/> or both.</summary>
    public void SetTarget(SceneObject? target, bool follow, bool lookAt)
    {
        if (follow) Follow = target;
        if (lookAt) LookAt = target;
    }

    /// <summary>The view now, with noise at the given real time in seconds.</summary>
    public CameraPose Evaluate(double realTime)
    {
        var position = Object.Position;
        if (Usable(Follow) is { } follow)
            position = follow.Position + (OffsetSpace == FollowSpace.Target ? Vector3.Transform(FollowOffset, follow.Rotation) : FollowOffset);

        var rotation = Object.Rotation;
        if (Usable(LookAt) is { } lookAt)
        {
            var toTarget = lookAt.Position - position;
            if (toTarget.LengthSquared() > 1e-8f) rotation = Rotations.LookRotation(toTarget);
        }

        if (Noise is { } noise && AmplitudeGain != 0)
        {
            var t = realTime * noise.Frequency * FrequencyGain;
            var shift = Wobble(noise.PositionAmplitude, t, 0) * AmplitudeGain;
            var turn = Wobble(noise.RotationAmplitude, t, 3) * (AmplitudeGain * Deg);
            position += Vector3.Transform(shift, rotation);
            rotation = Quaternion.Normalize(rotation * Quaternion.CreateFromYawPitchRoll(turn.Y, turn.X, turn.Z));
        }

        return new CameraPose(position, rotation, FieldOfView);
    }

    private static Vector3 Wobble(Vector3 amplitude, double t, int seed) => new(
        amplitude.X * SmoothNoise.Value(t, seed),
        amplitude.Y * SmoothNoise.Value(t, seed + 1),
        amplitude.Z * SmoothNoise.Value(t, seed + 2));

    /// <summary>A destroyed target is no target.</summary>
    private static SceneObject? Usable(SceneObject? target) => target is { IsDestroyed: false } ? target : null;

    protected internal override void OnActivated() => CameraRegistry.Of(World).Add(this);

    protected internal override void OnDeactivated() => CameraRegistry.Of(World).Remove(this);
}
