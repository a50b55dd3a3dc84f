/*
 * Opens the window, plays the game in it until something ends the run, and returns the exit code.
 * Run composes the shell on a worker while its own thread opens the window, then applies the
 * display settings and hands over to Loop. Loop gathers one FrameInput per pass, live or recorded,
 * gives it to the shell, draws the result and then takes any screenshot. The runner and the shell
 * are released before the audio device and the window, because drawing resources need the window
 * they were made in.
 */
using Raylib_cs;
using Regolith.Desktop.Audio;
using Regolith.Desktop.Autoplay;
using Regolith.Desktop.Headless;
using Regolith.Desktop.Input;
using Regolith.Desktop.Session;
using Regolith.Desktop.Settings;
using Regolith.Desktop.Startup;
using Regolith.Engine.Core;
using Regolith.Engine.Diagnostics;
using Regolith.Engine.Services;
using Regolith.Game.Presentation;
using Regolith.Game.Profile;

namespace Regolith.Desktop.Window;

/// <summary>
/// The game in its window: reads input and window events (or a replay's frames), runs a frame of the shell,
/// draws the scene and the interface, and quits the same way whether the window is closed, the menus' quit is
/// clicked, the frame count runs out or a signal arrives.
/// </summary>
internal sealed class WindowRunner : IDisposable
{
    public const string Title = "Regolith";

    private readonly GameShell shell;
    private readonly LaunchOptions options;
    private readonly RunPlan plan;
    private readonly QuitSignals signals;
    private readonly RaylibAudioBackend? audio;
    private readonly PauseTracker pauseTracker = new();
    private readonly WindowInput input = new(new RaylibGamepad());
    /// <summary>
    /// Built with the runner, so a WindowRunner can only be made once the window is open: the fonts
    /// inside ask for its DPI scale.
    /// </summary>
    private readonly FrameDrawing drawing = new();
    private AutoplayDriver? autoplay;
    private bool screenshotRequested;
    private bool requestedShotFailed;

    private WindowRunner(GameShell shell, LaunchOptions options, RunPlan plan, QuitSignals signals, RaylibAudioBackend? audio)
    {
        this.shell = shell;
        this.options = options;
        this.plan = plan;
        this.signals = signals;
        this.audio = audio;
        if (options.Autoplay)
        {
            autoplay = new AutoplayDriver(shell.Session);
            shell.SessionReplaced += session => autoplay = new AutoplayDriver(session);
        }
    }

    public static int Run(LaunchOptions options, RunPlan plan, ILog log, string saveDir, SaveFolderLock folderLock, QuitSignals signals)
    {
        if (DisplayProbe.Problem() is { } problem)
        {
            log.Error(problem);
            return Program.ExitBroken;
        }
        var settings = plan.Settings.Current;
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        var audio = RaylibAudioBackend.TryOpen(log);
        VibrationController.Vibrator = new GamepadRumble();
        var mixer = audio is null ? null : new VolumeMixer(audio, clip => clip.Name == nameof(SoundBank.MainMelody));
        var display = new RaylibDisplay();
        var setup = new ShellSetup(log, saveDir, plan.Settings, plan.Clock)
        {
            Audio = mixer,
            Mixer = mixer,
            Display = display,
            MainMenuAtStart = plan.MainMenuAtStart,
            FolderLock = folderLock,
        };
        var composing = BuiltOnWorker<GameShell>.Start(() => new GameShell(setup, plan.SettingsFileExisted), "Compose the game");
        Raylib.SetConfigFlags(ConfigFlags.ResizableWindow | (settings.VSync ? ConfigFlags.VSyncHint : 0));
        Raylib.InitWindow(options.Width, options.Height, Title);
        if (!Raylib.IsWindowReady())
        {
            // The shell is being composed even though the window failed, so it is taken and
            // disposed here rather than abandoned on the worker.
            composing.Take().Dispose();
            audio?.Dispose();
            log.Error("The window could not be opened (is there a display?).");
            return Program.ExitBroken;
        }
        // Assigned inside the try but used after it, so AfterPlay runs once the shell, audio and
        // window are closed.
        bool shotFailed;
        PlayerStorage profile;
        try
        {
            WindowIcon.Apply(log);
            // Raylib closes on Escape by default; with no exit key, WindowShouldClose answers only
            // to the window's own close request.
            Raylib.SetExitKey(KeyboardKey.Null);
            Raylib.SetWindowMinSize(CommandLine.MinWindowSide, CommandLine.MinWindowSide);
            using var shell = composing.Take();
            if (audio is not null)
            {
                // The handler covers only sessions that replace this one, so the first session's
                // sounds are started by hand.
                SoundBank.Of(shell.Session.World).SynthesiseInBackground(log);
                shell.SessionReplaced += session => SoundBank.Of(session.World).SynthesiseInBackground(log);
            }
            display.Apply(settings);
            // The option asks for borderless without changing the settings. The call is a toggle,
            // so a window that is already borderless must be skipped or it would go back to plain.
            if (options.Fullscreen && !Raylib.IsWindowState(ConfigFlags.BorderlessWindowMode)) Raylib.ToggleBorderlessWindowed();
            using var runner = new WindowRunner(shell, options, plan, signals, audio);
            runner.Loop();
            shotFailed = runner.requestedShotFailed;
            // The colony's store as the run ends: a new colony's, if one was started.
            profile = shell.Session.Assets.PlayerStorage;
        }
        finally
        {
            audio?.Dispose();
            Raylib.CloseWindow();
        }
        // A run asked for a picture that could not be written has failed, whoever reads the exit code.
        return Program.AfterPlay(shotFailed ? Program.ExitBroken : 0, profile, log);
    }

    private void Loop()
    {
        long frames = 0;
        var recorded = plan.Frames;
        signals.MainLoopStarted();
        // Besides these three conditions, the loop ends when a recording runs out or the frame
        // limit is reached; each way leads to shell.Quit below.
        while (!shell.QuitRequested && !signals.Requested && !Raylib.WindowShouldClose())
        {
            var frame = new FrameInput();
            var elapsed = Raylib.GetFrameTime();
            // Read even during a replay, where the frame is overwritten below, because
            // HandleWindowKeys uses the key presses it picks up.
            input.Read(ref frame, shell.Settings.Current, elapsed);
            if (recorded is not null)
            {
                // With 3 recorded frames, indices 0 to 2 are played and the fourth pass stops
                // here, before stepping or drawing.
                if (frames >= recorded.Count) break;
                frame = recorded[(int)frames];
            }
            else
            {
                frame.Paused = pauseTracker.Update(Raylib.IsWindowFocused(), Raylib.IsWindowMinimized());
                if (autoplay is not null && !shell.Menus.IsOpen) frame.Stick = StickMath.Strongest(frame.Stick, autoplay.Steer(new System.Numerics.Vector2(Raylib.GetScreenWidth(), Raylib.GetScreenHeight())));
                frame.Step = FrameStep(fixedStep: frames == 0 || autoplay is not null, elapsed);
            }
            // Recorded after input, pause, bot and step length are settled, so the recording holds
            // just what shell.Step receives.
            plan.Recorder?.Frame(frame);
            HandleWindowKeys();
            shell.Step(frame);
            audio?.Pump();

            drawing.Draw(shell.Session.World, new System.Numerics.Vector2(Raylib.GetScreenWidth(), Raylib.GetScreenHeight()));
            if (frames == 0) shell.Log.Info($"First frame on screen {LaunchClock.SecondsSinceLaunch():0.000} s after launch.");
            frames++;

            // The capture waits until Draw has ended the frame, so it shows the frame just
            // stepped. A failure here is logged but leaves the exit code alone.
            if (screenshotRequested)
            {
                screenshotRequested = false;
                SaveScreenshot(ScreenCapture.NextName(shell.Session.SaveDir, DateTime.Now));
            }
            // The count already includes the frame just drawn: a limit of 1 draws one frame, saves
            // the requested picture from it and stops.
            if (options.Frames is { } limit && frames >= limit)
            {
                if (options.ScreenshotPath is { } path) requestedShotFailed = !SaveScreenshot(path);
                break;
            }
        }
        shell.Quit();
    }

    private void HandleWindowKeys()
    {
        if (input.FullscreenPressed)
        {
            // Windowed becomes Borderless and any other mode becomes Windowed, so this key leaves
            // Fullscreen but does not enter it.
            shell.Settings.Change(s => s.WindowMode = s.WindowMode == WindowMode.Windowed ? WindowMode.Borderless : WindowMode.Windowed);
            shell.Settings.SaveIfChanged();
        }
        if (input.ScreenshotPressed) screenshotRequested = true;
    }

    /// <summary>
    /// False covers both a refused export and the exceptions listed below, which are logged; other
    /// exceptions propagate and end the loop.
    /// </summary>
    private bool SaveScreenshot(string path)
    {
        try
        {
            if (ScreenCapture.Save(path))
            {
                shell.Log.Info($"Screenshot saved to {Path.GetFullPath(path)}.");
                return true;
            }
            shell.Log.Error($"The screenshot could not be written to {path}.");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            shell.Log.Error($"The screenshot could not be written to {path}: {e.Message}");
        }
        return false;
    }

    /// <summary>
    /// How far a frame steps the game: the measured frame, capped; the bot's game (and the first frame) by the
    /// headless step itself, so a frame count names the same moment in the window and headless.
    /// </summary>
    internal static double FrameStep(bool fixedStep, float measured) =>
        fixedStep ? HeadlessRunner.FrameLength : Math.Min(measured, WorldTime.DefaultMaxFrameDelta);

    /// <summary>
    /// Run disposes the shell and the audio itself; only what the runner created is released here,
    /// while the window is still open.
    /// </summary>
    public void Dispose()
    {
        input.Dispose();
        drawing.Dispose();
    }
}
