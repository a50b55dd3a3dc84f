using System.Numerics;
using Raylib_cs;

namespace Regolith.Desktop.Rendering;

/// <summary>
/// The sky: a vertical gradient from the zenith colour at the top of the view to the horizon's at the bottom. It is
/// a quad across the whole view far behind the scene, drawn after the opaque bodies, so the depth test leaves
/// unshaded every pixel the ground and the buildings already cover (in the game's view, nearly all of them).
/// </summary>
internal static class Sky
{
    /// <summary>How far ahead of the eye the quad stands: behind everything in the level, within the far plane.</summary>
    private const float Distance = 500f;

    /// <summary>Draws the sky behind what is drawn so far; call in 3D mode, after the opaque bodies.</summary>
    public static void Draw(in Lighting lighting, in SceneView view, float aspect)
    {
        var forward = Vector3.Normalize(view.Forward);
        var right = Vector3.Normalize(Vector3.Cross(view.Up, forward));
        var up = Vector3.Cross(forward, right);
        var halfHeight = Distance * MathF.Tan(view.FieldOfView * MathF.PI / 360f);
        var centre = view.Eye + forward * Distance;
        var across = right * (halfHeight * MathF.Max(aspect, 0.01f));
        var top = RaylibColors.From(lighting.SkyTop);
        var horizon = RaylibColors.From(lighting.SkyHorizon);

        Rlgl.DrawRenderBatchActive();
        // Seen from either side: which way the quad turns depends on the mirror into raylib's space.
        Rlgl.DisableBackfaceCulling();
        Rlgl.Begin(DrawMode.Quads);
        Corner(centre - across + up * halfHeight, top);
        Corner(centre - across - up * halfHeight, horizon);
        Corner(centre + across - up * halfHeight, horizon);
        Corner(centre + across + up * halfHeight, top);
        Rlgl.End();
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableBackfaceCulling();
    }

    private static void Corner(Vector3 gamePosition, Color color)
    {
        var at = Handedness.ToRaylib(gamePosition);
        Rlgl.Color4ub(color.R, color.G, color.B, color.A);
        Rlgl.Vertex3f(at.X, at.Y, at.Z);
    }
}
