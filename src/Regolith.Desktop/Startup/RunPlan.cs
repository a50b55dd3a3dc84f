using Regolith.Desktop.Input;
using Regolith.Desktop.Replay;
using Regolith.Desktop.Settings;
using Regolith.Engine.Core;
using Regolith.Engine.Diagnostics;

namespace Regolith.Desktop.Startup;

/// <summary>
/// What a run plays with, decided once at start: its settings, its clock and where its input comes from. A
/// recorded run writes its clock and frames to a replay; a replay takes settings, clock and frames from one.
/// </summary>
public sealed class RunPlan : IDisposable
{
    private RunPlan(LiveSettings settings, bool settingsFileExisted, IUtcClock clock, bool mainMenuAtStart)
    {
        Settings = settings;
        SettingsFileExisted = settingsFileExisted;
        Clock = clock;
        MainMenuAtStart = mainMenuAtStart;
    }

    public LiveSettings Settings { get; }
    public bool SettingsFileExisted { get; }
    public IUtcClock Clock { get; }
    public bool MainMenuAtStart { get; }
    public ReplayRecorder? Recorder { get; private init; }

    /// <summary>The recorded frames to play instead of the devices; null in a live run.</summary>
    public IReadOnlyList<FrameInput>? Frames { get; private init; }

    /// <exception cref="ReplayException">The replay cannot be played.</exception>
    /// <exception cref="IOException">The replay cannot be read or written.</exception>
    public static RunPlan Prepare(LaunchOptions options, string saveDir, ILog log)
    {
        var system = new SystemUtcClock();
        if (options.ReplayPath is { } replayPath)
        {
            var replay = ReplayFormat.Read(replayPath, BuildStamp.Current());
            if (!replay.Complete) log.Warning($"The replay {replayPath} has no end: its run was cut short, so it plays as far as it got.");
            ReplaySaveFolder.Fill(saveDir, replay.Header);
            var repaired = new List<string>();
            var settings = SettingsJson.Read(replay.Header.Settings, repaired);
            log.Info($"Replaying {replayPath}: {replay.Frames.Count} frames, in the save folder {saveDir}.");
            var clock = new ReplayClock(replay.Clock, () => log.Warning("The replay asked the clock more often than its recording: it no longer plays as recorded."));
            return new RunPlan(new LiveSettings(settings, file: null), replay.Header.SettingsFileExisted, clock, replay.Header.MainMenuAtStart)
            {
                Frames = replay.Frames,
            };
        }

        var file = new SettingsFile(SettingsFolder.Resolve(options.ConfigDir, Environment.GetEnvironmentVariable), log, system);
        var loaded = file.Load(out var existed);
        var live = new LiveSettings(loaded, file);
        if (options.RecordPath is not { } recordPath) return new RunPlan(live, existed, system, options.MainMenuAtStart);

        var header = new ReplayHeader(BuildStamp.Current(), options.MainMenuAtStart, existed, SettingsJson.Write(loaded), ReplaySaveFolder.Read(saveDir));
        var recorder = new ReplayRecorder(recordPath, header, log);
        log.Info($"Recording this run to {Path.GetFullPath(recordPath)}.");
        return new RunPlan(live, existed, new RecordingClock(system, recorder), options.MainMenuAtStart) { Recorder = recorder };
    }

    public void Dispose() => Recorder?.Dispose();
}
