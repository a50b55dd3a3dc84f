using System.Numerics;
using Raylib_cs;
using Regolith.Desktop.Audio;
using Regolith.Desktop.Autoplay;
using Regolith.Desktop.Headless;
using Regolith.Desktop.Input;
using Regolith.Desktop.Session;
using Regolith.Desktop.Startup;
using Regolith.Engine.Diagnostics;
using Regolith.Engine.Input;
using Regolith.Engine.Services;
using Regolith.Game.Presentation;

namespace Regolith.Desktop.Window;

/// <summary>
/// The game in its window: reads input and window events, runs a world frame, draws the scene and the
/// interface, and quits the same way whether the window is closed, the pause menu's quit is clicked, the frame
/// count runs out or a signal arrives.
/// </summary>
internal sealed class WindowRunner : IDisposable
{
    public const float MaxFrameTime = 0.1f;
    public const float JoystickRadius = 90f;
    public const string Title = "Regolith";

    private readonly GameSession session;
    private readonly LaunchOptions options;
    private readonly QuitSignals signals;
    private readonly RaylibAudioBackend? audio;
    private readonly PauseTracker pauseTracker = new();
    private readonly PointerRouter pointer = new();
    private readonly FrameDrawing drawing = new();
    private readonly AutoplayDriver? autoplay;
    private bool screenshotRequested;
    private bool requestedShotFailed;

    private WindowRunner(GameSession session, LaunchOptions options, QuitSignals signals, RaylibAudioBackend? audio)
    {
        this.session = session;
        this.options = options;
        this.signals = signals;
        this.audio = audio;
        if (options.Autoplay) autoplay = new AutoplayDriver(session);
    }

    public static int Run(LaunchOptions options, ILog log, string saveDir, SaveFolderLock folderLock, QuitSignals signals)
    {
        if (DisplayProbe.Problem() is { } problem)
        {
            log.Error(problem);
            return Program.ExitBroken;
        }
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        Raylib.SetConfigFlags(ConfigFlags.ResizableWindow | ConfigFlags.VSyncHint);
        Raylib.InitWindow(options.Width, options.Height, Title);
        if (!Raylib.IsWindowReady())
        {
            log.Error("The window could not be opened (is there a display?).");
            return Program.ExitBroken;
        }
        var audio = RaylibAudioBackend.TryOpen(log);
        bool shotFailed;
        IKeyValueStore store;
        try
        {
            WindowIcon.Apply(log);
            Raylib.SetExitKey(KeyboardKey.Null);
            Raylib.SetWindowMinSize(CommandLine.MinWindowSide, CommandLine.MinWindowSide);
            // A fixed target: under Xvfb the monitor's refresh rate reads 0.
            Raylib.SetTargetFPS(60);
            if (options.Fullscreen) Raylib.ToggleBorderlessWindowed();
            VibrationController.Vibrator = new GamepadRumble();
            using var session = new GameSession(log, saveDir, audio, folderLock: folderLock);
            store = session.Assets.Store;
            if (audio is not null) SoundBank.Of(session.World).SynthesiseInBackground(log);
            using var runner = new WindowRunner(session, options, signals, audio);
            runner.Loop();
            shotFailed = runner.requestedShotFailed;
        }
        finally
        {
            audio?.Dispose();
            Raylib.CloseWindow();
        }
        // A run asked for a picture that could not be written has failed, whoever reads the exit code.
        return Program.AfterPlay(shotFailed ? Program.ExitBroken : 0, store, log);
    }

    private void Loop()
    {
        var world = session.World;
        long frames = 0;
        signals.MainLoopStarted();
        while (!session.QuitRequested && !signals.Requested && !Raylib.WindowShouldClose())
        {
            HandleShortcuts();
            if (pauseTracker.Update(Raylib.IsWindowFocused(), Raylib.IsWindowMinimized()) is { } paused)
            {
                session.Log.Info(paused ? "Window left: application pause." : "Window back: application resumed.");
                if (paused) PointerRouter.Cancel(world);
                world.RaiseApplicationPause(paused);
            }

            var screen = new Vector2(Raylib.GetScreenWidth(), Raylib.GetScreenHeight());
            var uiScale = MathF.Min(screen.X / 1280f, screen.Y / 720f);
            if (Joystick.Of(world) is { } joystick) joystick.Radius = JoystickRadius * MathF.Max(uiScale, 0.3f);
            var menuOpen = session.PauseMenu.Visible;
            var autoplayStick = autoplay is not null && !menuOpen ? autoplay.Steer() : Vector2.Zero;
            pointer.Update(world, screen, steeringAllowed: !menuOpen, autoplayStick);

            // The window's shape reaches the main camera before the frame, so the view is framed for it when drawn.
            session.FitView(screen.X / MathF.Max(screen.Y, 1f));
            if (!menuOpen) world.RunFrame(FrameStep(fixedStep: frames == 0 || autoplay is not null, Raylib.GetFrameTime()));
            audio?.Pump();

            drawing.Draw(world, screen);
            if (frames == 0) session.Log.Info($"First frame on screen {LaunchClock.SecondsSinceLaunch():0.000} s after launch.");
            frames++;

            if (screenshotRequested)
            {
                screenshotRequested = false;
                SaveScreenshot(ScreenCapture.NextName(session.SaveDir, DateTime.Now));
            }
            if (options.Frames is { } limit && frames >= limit)
            {
                if (options.ScreenshotPath is { } path) requestedShotFailed = !SaveScreenshot(path);
                break;
            }
        }
        session.Quit();
    }

    private void HandleShortcuts()
    {
        if (Raylib.IsKeyPressed(KeyboardKey.F11)) Raylib.ToggleBorderlessWindowed();
        if (Raylib.IsKeyPressed(KeyboardKey.F12)) screenshotRequested = true;
        if (Raylib.IsKeyPressed(KeyboardKey.Tab) && !session.PauseMenu.Visible) session.Game.Interface.LevelCard.Toggle();
        if (Raylib.IsKeyPressed(KeyboardKey.Escape))
        {
            if (session.PauseMenu.Visible) session.PauseMenu.Hide();
            else session.PauseMenu.Show();
        }
    }

    private bool SaveScreenshot(string path)
    {
        try
        {
            if (ScreenCapture.Save(path))
            {
                session.Log.Info($"Screenshot saved to {Path.GetFullPath(path)}.");
                return true;
            }
            session.Log.Error($"The screenshot could not be written to {path}.");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            session.Log.Error($"The screenshot could not be written to {path}: {e.Message}");
        }
        return false;
    }

    /// <summary>
    /// How far a frame steps the game: the measured frame, capped; the bot's game (and the first frame) by the
    /// headless step itself, so a frame count names the same moment in the window and headless.
    /// </summary>
    internal static double FrameStep(bool fixedStep, float measured) =>
        fixedStep ? HeadlessRunner.FrameLength : Math.Min(measured, MaxFrameTime);

    public void Dispose() => drawing.Dispose();
}
