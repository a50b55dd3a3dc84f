/*
 * Records a run, replays it in a second save folder and compares the saves, then checks the
 * refusals of replays that must not be played. Play does in this process what a launch does: it
 * prepares a RunPlan, builds the shell from it and hands both to HeadlessRunner. The game keeps
 * class-wide state, so it is reset around each test and before each run, and the collection keeps
 * these tests from running beside others.
 */
using Regolith.Desktop.Headless;
using Regolith.Desktop.Replay;
using Regolith.Desktop.Session;
using Regolith.Desktop.Startup;
using Regolith.Engine.Diagnostics;
using Regolith.Engine.Services;
using Regolith.Game.Core;

namespace Regolith.Desktop.Tests;

/// <summary>Runs recorded and replayed through the headless shell, as <c>--record</c> and <c>--replay</c> play them.</summary>
[Collection(GameStateCollection.Name)]
public sealed class ReplayTests : IDisposable
{
    /// <summary>
    /// xUnit makes a new instance for each test, so this and Dispose run once around each one.
    /// </summary>
    public ReplayTests() => ClassWideState.ResetForTests();

    public void Dispose() => ClassWideState.ResetForTests();

    /// <summary>Plays one run in its own save folder and returns its log.</summary>
    internal static RecordingLog Play(LaunchOptions options, string saveDir)
    {
        // A test may call Play twice, and the second run must not start from what the first left
        // in the class-wide state.
        ClassWideState.ResetForTests();
        Directory.CreateDirectory(saveDir);
        var log = new RecordingLog();
        using var plan = RunPlan.Prepare(options, saveDir, log);
        using var signals = new QuitSignals(log);
        var setup = new ShellSetup(log, saveDir, plan.Settings, plan.Clock) { MainMenuAtStart = plan.MainMenuAtStart };
        using var shell = new GameShell(setup, plan.SettingsFileExisted);
        // The shell, the signals and the plan are disposed in that order before the caller gets
        // the log, so a test reads the save and the recording only after the run has let go of
        // them.
        Assert.Equal(0, HeadlessRunner.Run(shell, plan, options.Frames, signals, options.Autoplay));
        return log;
    }

    [Fact]
    public void Twenty_thousand_frames_of_the_bot_replay_to_the_same_record()
    {
        using var dir = new TempFolder();
        var replay = Path.Combine(dir.Path, "bot.replay");
        var recorded = Path.Combine(dir.Path, "recorded");
        Play(new LaunchOptions { Headless = true, Autoplay = true, Frames = 20_000, RecordPath = replay, ConfigDir = Path.Combine(dir.Path, "config") }, recorded);
        var replayed = Path.Combine(dir.Path, "replayed");
        // Neither Autoplay nor a frame count is given: the replay alone has to supply the input
        // and the length of the run.
        var log = Play(new LaunchOptions { Headless = true, ReplayPath = replay }, replayed);

        // Any entry above or below Info fails the test unless its message mentions Ads.
        Assert.DoesNotContain(log.Entries, e => e.Level != LogLevel.Info && !e.Message.Contains("Ads", StringComparison.Ordinal));
        // The saves are compared as raw text, so even a number written differently counts as a
        // difference.
        var first = File.ReadAllText(Path.Combine(recorded, FileKeyValueStore.FileName));
        Assert.Equal(first, File.ReadAllText(Path.Combine(replayed, FileKeyValueStore.FileName)));
        // The bot got somewhere: past the first level (about 3.8 minutes of its play).
        Assert.True(ShellRun.Record(first).GetProperty("playerCurrentLevel").GetInt32() >= 2, first);
    }

    [Fact]
    public void A_replay_from_another_build_or_a_damaged_one_is_refused_with_the_reason()
    {
        using var dir = new TempFolder();
        var replay = Path.Combine(dir.Path, "short.replay");
        Play(new LaunchOptions { Headless = true, Frames = 10, RecordPath = replay, ConfigDir = Path.Combine(dir.Path, "config") }, Path.Combine(dir.Path, "a"));
        var lines = File.ReadAllLines(replay);
        // The edits below rely on the build stamp standing on the second line, so that is checked
        // first.
        Assert.StartsWith("build ", lines[1]);

        lines[1] = "build 0.0.1+0123456789abcdef";
        File.WriteAllLines(replay, lines);
        var other = Assert.Throws<ReplayException>(() => ReplayFormat.Read(replay, BuildStamp.Current()));
        Assert.Contains("recorded by Regolith 0.0.1+0123456789abcdef; this is Regolith " + BuildStamp.Current(), other.Message);

        // The right stamp goes back in, or the read would stop at the build check and never reach
        // the damaged line.
        lines[1] = "build " + BuildStamp.Current();
        lines[^2] = "f 0.016 1280 seven";
        File.WriteAllLines(replay, lines);
        var damaged = Assert.Throws<ReplayException>(() => ReplayFormat.Read(replay, BuildStamp.Current()));
        Assert.Contains($"damaged at line {lines.Length - 1}", damaged.Message);
    }

    [Fact]
    public void A_replay_that_cannot_be_read_or_written_is_refused_with_its_name()
    {
        using var dir = new TempFolder();
        var missing = Path.Combine(dir.Path, "missing.replay");
        var unread = Assert.Throws<ReplayException>(() => RunPlan.Prepare(new LaunchOptions { ReplayPath = missing }, dir.Path, new RecordingLog()));
        Assert.Contains($"The replay {missing} cannot be read", unread.Message);

        // A plain file stands where a folder is needed, so the write fails whatever rights the
        // tester has.
        var blocker = Path.Combine(dir.Path, "a-file");
        File.WriteAllText(blocker, "");
        var target = Path.Combine(blocker, "run.replay");
        var unwritten = Assert.Throws<ReplayException>(() =>
            RunPlan.Prepare(new LaunchOptions { RecordPath = target, ConfigDir = Path.Combine(dir.Path, "config") }, dir.Path, new RecordingLog()));
        Assert.Contains($"The replay cannot be written to {target}", unwritten.Message);
    }

    [Fact]
    public void A_replay_never_plays_over_a_colony()
    {
        using var dir = new TempFolder();
        var replay = Path.Combine(dir.Path, "short.replay");
        var first = Path.Combine(dir.Path, "a");
        Play(new LaunchOptions { Headless = true, Frames = 300, RecordPath = replay, ConfigDir = Path.Combine(dir.Path, "config") }, first);
        var colony = File.ReadAllText(Path.Combine(first, FileKeyValueStore.FileName));
        // Prepare itself refuses, before a shell exists; the comparison below shows that the
        // colony's save was left as it was.
        var refused = Assert.Throws<ReplayException>(() => RunPlan.Prepare(new LaunchOptions { ReplayPath = replay }, first, new RecordingLog()));
        Assert.Contains("needs a save folder without a colony", refused.Message);
        Assert.Equal(colony, File.ReadAllText(Path.Combine(first, FileKeyValueStore.FileName)));
    }

    [Fact]
    public void The_build_stamp_changes_with_the_content()
    {
        using var dir = new TempFolder();
        var content = Path.Combine(dir.Path, "content");
        Directory.CreateDirectory(content);
        File.WriteAllText(Path.Combine(content, "a.json"), "{}");
        var before = BuildStamp.Of(AppContext.BaseDirectory, content);
        // The same files must give the same stamp twice, or the difference below would prove
        // nothing.
        Assert.Equal(before, BuildStamp.Of(AppContext.BaseDirectory, content));
        // One space more leaves the JSON's meaning alone, so the stamp has to follow the file's
        // text and not its parsed value.
        File.WriteAllText(Path.Combine(content, "a.json"), "{ }");
        Assert.NotEqual(before, BuildStamp.Of(AppContext.BaseDirectory, content));
        Assert.StartsWith(ApplicationInfo.Version + "+", before);
    }
}
