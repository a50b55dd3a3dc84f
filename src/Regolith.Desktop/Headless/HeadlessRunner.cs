using Regolith.Desktop.Autoplay;
using Regolith.Desktop.Input;
using Regolith.Desktop.Session;
using Regolith.Engine.Diagnostics;
using Regolith.Engine.Input;

namespace Regolith.Desktop.Headless;

/// <summary>
/// Runs the game without a window: frames of 1/60 s as fast as they go, until the frame count or a signal ends it.
/// With the autoplay bot, its answer steers the stick before each frame, as the keys do in the window.
/// </summary>
public static class HeadlessRunner
{
    public const double FrameLength = 1.0 / 60.0;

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
}
