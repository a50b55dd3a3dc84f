using System.Numerics;
using Raylib_cs;
using Regolith.Desktop.Input;
using Regolith.Desktop.Rendering;
using Regolith.Desktop.Session;
using Regolith.Desktop.Startup;
using Regolith.Engine.Diagnostics;

namespace Regolith.Desktop.Window;

/// <summary>
/// The game in its window: reads input and window events, runs a world frame, draws the scene and the overlays,
/// and quits the same way whether the window is closed, the frame count runs out or a signal arrives.
/// </summary>
internal sealed class WindowRunner : IDisposable
{
    public const float MaxFrameTime = 0.1f;
    public const string Title = "Regolith";

    private readonly GameSession session;
    private readonly LaunchOptions options;
    private readonly QuitSignals signals;
    private readonly PauseTracker pauseTracker = new();
    private readonly PauseOverlay pauseOverlay = new();
    private readonly FollowCamera camera = new();
    private readonly SceneRenderer renderer;
    private readonly UiFonts fonts;
    private bool screenshotRequested;
    private bool quitRequested;

    private WindowRunner(GameSession session, LaunchOptions options, QuitSignals signals)
    {
        this.session = session;
        this.options = options;
        this.signals = signals;
        renderer = new SceneRenderer();
        fonts = new UiFonts();
    }

    public static int Run(GameSession session, LaunchOptions options, QuitSignals signals)
    {
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        Raylib.SetConfigFlags(ConfigFlags.ResizableWindow | ConfigFlags.Msaa4xHint | ConfigFlags.VSyncHint);
        Raylib.InitWindow(options.Width, options.Height, Title);
        if (!Raylib.IsWindowReady())
        {
            session.Log.Error("The window could not be opened (is there a display?).");
            return 1;
        }
        try
        {
            Raylib.SetExitKey(KeyboardKey.Null);
            Raylib.SetWindowMinSize(CommandLine.MinWindowSide, CommandLine.MinWindowSide);
            // A fixed target: under Xvfb the monitor's refresh rate reads 0.
            Raylib.SetTargetFPS(60);
            if (options.Fullscreen) Raylib.ToggleBorderlessWindowed();
            using var runner = new WindowRunner(session, options, signals);
            runner.Loop();
        }
        finally
        {
            Raylib.CloseWindow();
        }
        return 0;
    }

    private void Loop()
    {
        var world = session.World;
        long frames = 0;
        while (!quitRequested && !signals.Requested && !Raylib.WindowShouldClose())
        {
            HandleShortcuts();
            if (pauseTracker.Update(Raylib.IsWindowFocused(), Raylib.IsWindowMinimized()) is { } paused)
            {
                session.Log.Info(paused ? "Window left: application pause." : "Window back: application resumed.");
                world.RaiseApplicationPause(paused);
            }

            var delta = frames == 0 ? 1f / 60f : MathF.Min(Raylib.GetFrameTime(), MaxFrameTime);
            session.Walker.Direction = pauseOverlay.Visible ? Vector2.Zero
                : StickMath.Strongest(DesktopControls.KeyboardDirection(), DesktopControls.GamepadDirection());
            if (!pauseOverlay.Visible) world.RunFrame(delta);
            camera.Follow(session.Colony.Astronaut.Position, delta);

            DrawFrame();
            frames++;

            if (screenshotRequested)
            {
                screenshotRequested = false;
                SaveScreenshot(ScreenCapture.NextName(session.SaveDir, DateTime.Now));
            }
            if (options.Frames is { } limit && frames >= limit)
            {
                if (options.ScreenshotPath is { } path) SaveScreenshot(path);
                break;
            }
        }
        session.Quit();
    }

    private void HandleShortcuts()
    {
        if (Raylib.IsKeyPressed(KeyboardKey.F11)) Raylib.ToggleBorderlessWindowed();
        if (Raylib.IsKeyPressed(KeyboardKey.F12)) screenshotRequested = true;
        if (Raylib.IsKeyPressed(KeyboardKey.Escape)) pauseOverlay.Visible = !pauseOverlay.Visible;
    }

    private void DrawFrame()
    {
        var width = Raylib.GetScreenWidth();
        var height = Raylib.GetScreenHeight();
        var uiScale = MathF.Min(width / 1280f, height / 720f);
        Raylib.BeginDrawing();
        Raylib.ClearBackground(RaylibColors.From(renderer.Lighting.SkyHorizon));
        Sky.Draw(renderer.Lighting, width, height);
        Raylib.BeginMode3D(camera.ToRaylib());
        renderer.Draw(session.World, camera.Eye);
        Raylib.EndMode3D();
        switch (pauseOverlay.Draw(fonts, uiScale, width, height))
        {
            case PauseChoice.Resume:
                pauseOverlay.Visible = false;
                break;
            case PauseChoice.Quit:
                quitRequested = true;
                break;
        }
        Raylib.EndDrawing();
    }

    private void SaveScreenshot(string path)
    {
        if (ScreenCapture.Save(path)) session.Log.Info($"Screenshot saved to {Path.GetFullPath(path)}.");
        else session.Log.Error($"The screenshot could not be written to {path}.");
    }

    public void Dispose()
    {
        fonts.Dispose();
        renderer.Dispose();
    }
}
