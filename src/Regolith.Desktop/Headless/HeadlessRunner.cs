using System.Numerics;
using Regolith.Desktop.Autoplay;
using Regolith.Desktop.Input;
using Regolith.Desktop.Session;
using Regolith.Desktop.Startup;
using Regolith.Engine.Diagnostics;
using Regolith.Engine.Input;

namespace Regolith.Desktop.Headless;

/// <summary>
/// Runs the game without a window: frames of 1/60 s as fast as they go, until the frame count or a signal ends it.
/// With the autoplay bot, its answer steers the stick before each frame, as the keys do in the window; a replay's
/// frames play as recorded, whatever step the recorded window took.
/// </summary>
public static class HeadlessRunner
{
    public const double FrameLength = 1.0 / 60.0;
    public static readonly Vector2 Screen = new(LaunchOptions.DefaultWidth, LaunchOptions.DefaultHeight);

    /// <summary>The bare game, without menus or settings, as tests and benches drive it.</summary>
    public static int Run(GameSession session, int? frames, QuitSignals signals, bool autoplay = false)
    {
        // Before the line below, which tells a watcher that the game now quits gently.
        signals.MainLoopStarted();
        session.Log.Info(frames is { } n ? $"Running headless for {n} frames." : "Running headless until Ctrl+C or SIGTERM.");
        var world = session.World;
        var bot = autoplay ? new AutoplayDriver(session) : null;
        for (long frame = 0; (frames is null || frame < frames) && !signals.Requested; frame++)
        {
            if (bot is not null) StickFeed.Steer(Joystick.Of(world), bot.Steer());
            world.RunFrame(FrameLength);
        }
        session.Quit();
        session.Log.Info($"Stopped after {world.Time.FrameCount} frames ({world.Time.GameTime:0.0} s of game time).");
        return 0;
    }

    /// <summary>The whole game with its menus and settings, live, recorded or replayed.</summary>
    public static int Run(GameShell shell, RunPlan plan, int? frames, QuitSignals signals, bool autoplay = false)
    {
        signals.MainLoopStarted();
        var log = shell.Log;
        log.Info(frames is { } n ? $"Running headless for {n} frames." : "Running headless until Ctrl+C or SIGTERM.");
        var bot = autoplay ? new AutoplayDriver(shell.Session) : null;
        shell.SessionReplaced += session => bot = autoplay ? new AutoplayDriver(session) : null;
        var recorded = plan.Frames;
        long frame = 0;
        for (; (frames is null || frame < frames) && !signals.Requested && !shell.QuitRequested; frame++)
        {
            FrameInput input;
            if (recorded is not null)
            {
                if (frame >= recorded.Count) break;
                input = recorded[(int)frame];
            }
            else
            {
                input = new FrameInput { Step = FrameLength, Screen = Screen, Mouse = new Vector2(-1) };
                if (bot is not null && !shell.Menus.IsOpen) input.Stick = bot.Steer();
            }
            plan.Recorder?.Frame(input);
            shell.Step(input);
        }
        shell.Quit();
        var world = shell.Session.World;
        log.Info($"Stopped after {frame} frames ({world.Time.GameTime:0.0} s of game time).");
        return 0;
    }
}
