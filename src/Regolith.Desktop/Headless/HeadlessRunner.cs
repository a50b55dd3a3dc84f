using Regolith.Desktop.Session;
using Regolith.Engine.Diagnostics;

namespace Regolith.Desktop.Headless;

/// <summary>Runs the game without a window: frames of 1/60 s as fast as they go, until the frame count or a signal ends it.</summary>
public static class HeadlessRunner
{
    public const double FrameLength = 1.0 / 60.0;

    public static int Run(GameSession session, int? frames, QuitSignals signals)
    {
        session.Log.Info(frames is { } n ? $"Running headless for {n} frames." : "Running headless until Ctrl+C or SIGTERM.");
        var world = session.World;
        for (long frame = 0; (frames is null || frame < frames) && !signals.Requested; frame++)
            world.RunFrame(FrameLength);
        session.Quit();
        session.Log.Info($"Stopped after {world.Time.FrameCount} frames ({world.Time.GameTime:0.0} s of game time).");
        return 0;
    }
}
