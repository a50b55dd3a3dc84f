using System.Numerics;
using Raylib_cs;

namespace Regolith.Desktop.Rendering;

/// <summary>A camera above and behind a target, easing after it; the view of the game until the camera brain drives it.</summary>
internal sealed class FollowCamera
{
    private Vector3 focus;
    private bool placed;

    public Vector3 Offset { get; set; } = new(0, 12, -16);
    public float FieldOfView { get; set; } = 48f;

    /// <summary>Seconds for the camera to close most of the gap to a moving target.</summary>
    public float Lag { get; set; } = 0.25f;

    public Vector3 Eye => focus + Offset;

    public void Follow(Vector3 target, float deltaTime)
    {
        var aim = target + new Vector3(0, 1, 0);
        if (!placed) { focus = aim; placed = true; }
        var t = 1f - MathF.Exp(-deltaTime / MathF.Max(Lag, 0.001f));
        focus = Vector3.Lerp(focus, aim, t);
    }

    public Camera3D ToRaylib() => new(
        Handedness.ToRaylib(Eye), Handedness.ToRaylib(focus), Vector3.UnitY, FieldOfView, CameraProjection.Perspective);
}
