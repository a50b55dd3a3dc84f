using System.Numerics;
using Raylib_cs;

namespace Regolith.Desktop.Rendering;

/// <summary>
/// The sky: a vertical gradient from the zenith colour at the top of the view to the horizon's at the bottom. It is
/// a quad across the view far behind the scene, drawn after the opaque bodies, so the depth test leaves unshaded
/// every pixel the ground and the buildings already cover. It reaches down only to the lowest point of the horizon
/// in the view: below that the ground stands in front of it, and the clear colour (the horizon's) shows wherever
/// the ground ends. The game's camera looks down over the colony with the horizon above the view, so it is mostly
/// not drawn at all.
/// </summary>
internal static class Sky
{
    /// <summary>How far ahead of the eye the quad stands: behind everything in the level, within the far plane.</summary>
    private const float Distance = 500f;

    /// <summary>Draws the sky behind what is drawn so far; call in 3D mode, after the opaque bodies.</summary>
    public static void Draw(in Lighting lighting, in SceneView view, float aspect)
    {
        var bottom = LowestHorizon(view, aspect);
        if (bottom >= 1f) return;
        var (forward, right, up) = Axes(view);
        var tangent = MathF.Tan(view.FieldOfView * MathF.PI / 360f);
        var wide = tangent * MathF.Max(aspect, 0.01f);

        var halfHeight = Distance * tangent;
        var centre = view.Eye + forward * Distance;
        var across = right * (Distance * wide);
        var top = RaylibColors.From(lighting.SkyTop);
        var low = RaylibColors.From(Engine.Rendering.Color.Lerp(lighting.SkyTop, lighting.SkyHorizon, (1f - bottom) * 0.5f));

        Rlgl.DrawRenderBatchActive();
        // Seen from either side: which way the quad turns depends on the mirror into raylib's space.
        Rlgl.DisableBackfaceCulling();
        Rlgl.Begin(DrawMode.Quads);
        Corner(centre - across + up * halfHeight, top);
        Corner(centre - across + up * (halfHeight * bottom), low);
        Corner(centre + across + up * (halfHeight * bottom), low);
        Corner(centre + across + up * halfHeight, top);
        Rlgl.End();
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableBackfaceCulling();
    }

    /// <summary>
    /// The lowest height of the horizon across the view, from -1 (the view's bottom edge) to 1 (its top): the sky
    /// shows only above it. -1 when the view is turned so far the horizon does not cross it as a line.
    /// </summary>
    internal static float LowestHorizon(in SceneView view, float aspect)
    {
        var (forward, right, up) = Axes(view);
        var tangent = MathF.Tan(view.FieldOfView * MathF.PI / 360f);
        var wide = tangent * MathF.Max(aspect, 0.01f);
        // A ray through the view at (x, y) in -1..1 points along forward + x * wide * right + y * tangent * up; it
        // meets the horizon where its height is 0.
        if (up.Y < 0.01f) return -1f;
        var lowest = -(forward.Y + wide * MathF.Abs(right.Y)) / (tangent * up.Y);
        return Math.Clamp(lowest, -1f, 1f);
    }

    private static (Vector3 Forward, Vector3 Right, Vector3 Up) Axes(in SceneView view)
    {
        var forward = Vector3.Normalize(view.Forward);
        var right = Vector3.Normalize(Vector3.Cross(view.Up, forward));
        return (forward, right, Vector3.Cross(forward, right));
    }

    private static void Corner(Vector3 gamePosition, Color color)
    {
        var at = Handedness.ToRaylib(gamePosition);
        Rlgl.Color4ub(color.R, color.G, color.B, color.A);
        Rlgl.Vertex3f(at.X, at.Y, at.Z);
    }
}
