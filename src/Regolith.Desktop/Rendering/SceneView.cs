using System.Numerics;
using Raylib_cs;
using Regolith.Engine.Cameras;

namespace Regolith.Desktop.Rendering;

/// <summary>Where the window looks from, in game space: the main camera's pose and vertical field of view.</summary>
public readonly record struct SceneView(Vector3 Eye, Vector3 Forward, Vector3 Up, float FieldOfView)
{
    /// <summary>Over the middle of the colony, for a world without a main camera.</summary>
    public static SceneView Overview { get; } = FromLook(new Vector3(0, 30, -38), new Vector3(0, 0, 0), 45f);

    public static SceneView FromLook(Vector3 eye, Vector3 target, float fieldOfView)
    {
        var forward = Vector3.Normalize(target - eye);
        var right = Vector3.Normalize(Vector3.Cross(Vector3.UnitY, forward));
        return new SceneView(eye, forward, Vector3.Cross(forward, right), fieldOfView);
    }

    public static SceneView Of(MainCamera camera) => new(camera.Position, camera.Forward, camera.Up, camera.FieldOfView);

    public Camera3D ToRaylib() => new(
        Handedness.ToRaylib(Eye), Handedness.ToRaylib(Eye + Forward), Handedness.ToRaylib(Up), FieldOfView, CameraProjection.Perspective);

    /// <summary>
    /// Where a game-space point lands on a screen of the given size, and how many pixels one unit spans there.
    /// False for points behind the eye. Matches raylib's perspective: vertical field of view, square pixels.
    /// </summary>
    public bool Project(Vector3 point, Vector2 screen, out Vector2 screenPoint, out float pixelsPerUnit) =>
        On(screen).Project(point, out screenPoint, out pixelsPerUnit);

    /// <summary>The projection onto a screen of the given size, worked out once for projecting many points.</summary>
    public ScreenProjection On(Vector2 screen)
    {
        var right = Vector3.Normalize(Vector3.Cross(Up, Forward));
        var focal = screen.Y * 0.5f / MathF.Tan(FieldOfView * MathF.PI / 360f);
        return new ScreenProjection(Eye, Forward, right, Vector3.Cross(Forward, right), focal, screen);
    }
}

/// <summary>A <see cref="SceneView"/>'s projection onto a screen of <paramref name="Screen"/> pixels.</summary>
public readonly record struct ScreenProjection(Vector3 Eye, Vector3 Forward, Vector3 Right, Vector3 Up, float Focal, Vector2 Screen)
{
    /// <summary>See <see cref="SceneView.Project"/>.</summary>
    public bool Project(Vector3 point, out Vector2 screenPoint, out float pixelsPerUnit)
    {
        var d = point - Eye;
        var depth = Vector3.Dot(d, Forward);
        if (depth < 0.05f)
        {
            screenPoint = default;
            pixelsPerUnit = 0;
            return false;
        }
        pixelsPerUnit = Focal / depth;
        screenPoint = new Vector2(Screen.X * 0.5f + Vector3.Dot(d, Right) * pixelsPerUnit, Screen.Y * 0.5f - Vector3.Dot(d, Up) * pixelsPerUnit);
        return true;
    }
}
