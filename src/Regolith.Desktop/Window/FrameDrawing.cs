using System.Numerics;
using Raylib_cs;
using Regolith.Desktop.Rendering;
using Regolith.Desktop.UI;
using Regolith.Engine.Cameras;
using Regolith.Engine.Core;
using Regolith.Engine.Input;
using Regolith.Engine.Rendering;

namespace Regolith.Desktop.Window;

/// <summary>
/// What the window draws each frame, in order: the sky and the scene seen from the main camera, the world-space
/// boards over it, then the interface and the joystick. Each step is its own call so a benchmark can time them.
/// </summary>
internal sealed class FrameDrawing : IDisposable
{
    private readonly SceneRenderer renderer = new();
    private readonly ParticleRenderer particles = new();
    private readonly UiFonts fonts = new();
    private readonly CanvasRenderer canvases;
    private SceneView view;

    public FrameDrawing() => canvases = new CanvasRenderer(fonts);

    public SceneRenderer Renderer => renderer;

    /// <summary>A whole frame, from BeginDrawing to EndDrawing.</summary>
    public void Draw(SceneWorld world, Vector2 screen)
    {
        Raylib.BeginDrawing();
        DrawScene(world, screen);
        DrawBoards(world, screen);
        DrawInterface(world, screen);
        Raylib.EndDrawing();
    }

    /// <summary>Clears to the horizon's colour and draws the bodies, the sky and the particles; fixes the view the boards are placed by.</summary>
    public void DrawScene(SceneWorld world, Vector2 screen)
    {
        var main = CameraRegistry.Of(world).Main;
        view = main is { IsActiveAndEnabled: true } ? SceneView.Of(main) : SceneView.Overview;
        renderer.Lighting = Lighting.Mars.With(SkyAndLight.Of(world));
        Raylib.ClearBackground(RaylibColors.From(renderer.Lighting.SkyHorizon));
        var camera = view.ToRaylib();
        Raylib.BeginMode3D(camera);
        renderer.Draw(world, view, screen.X / MathF.Max(screen.Y, 1f));
        particles.Draw(world, camera);
        Raylib.EndMode3D();
    }

    public void DrawBoards(SceneWorld world, Vector2 screen)
    {
        fonts.UseForShapes();
        canvases.DrawWorldSpace(world, view, screen);
        UiFonts.ShapesDone();
    }

    public void DrawInterface(SceneWorld world, Vector2 screen)
    {
        fonts.UseForShapes();
        canvases.DrawScreenSpace(world, screen);
        JoystickOverlay.Draw(Joystick.Of(world));
        UiFonts.ShapesDone();
    }

    public void Dispose()
    {
        fonts.Dispose();
        particles.Dispose();
        renderer.Dispose();
    }
}
