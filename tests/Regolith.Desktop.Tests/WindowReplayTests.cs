/*
 * Records a run, plays the recording back in a separate process, and demands that both leave
 * exactly the same saved text. One recording comes from the headless bot and the other from real
 * keys in a window. Each run saves to a folder of its own, so a replay starts without the recorded
 * run's save and can't pass by reading it.
 */
using Regolith.Engine.Services;

namespace Regolith.Desktop.Tests;

/// <summary>Replays played in the real window end with the record of the run they were recorded from.</summary>
[Collection(WindowCollection.Name)]
public sealed class WindowReplayTests(WindowDisplay display) : IDisposable
{
    private static readonly TimeSpan Timeout = TimeSpan.FromSeconds(120);
    private readonly TempFolder dir = new();

    private string Folder(string name) => Path.Combine(dir.Path, name);

    private string Prefs(string folder) => File.ReadAllText(Path.Combine(Folder(folder), FileKeyValueStore.FileName));

    /// <summary>
    /// Runs the game to its end and fails with its output on a nonzero exit code or a report that
    /// the replay has drifted from the recording. Only a window run asks for the display.
    /// </summary>
    private void Run(bool window, params string[] args)
    {
        using var game = GameProcess.Start(args, withoutDisplay: true, display: window ? display.Require() : null);
        game.WaitForExit(Timeout);
        Assert.True(game.ExitCode == 0, game.Output);
        Assert.DoesNotContain("no longer plays as recorded", game.Output);
    }

    [WindowFact]
    public void A_recording_of_the_bot_replays_in_the_window_to_the_same_record()
    {
        // Uncapped, so the window plays the frames as fast as it draws them; a small window draws them faster.
        Directory.CreateDirectory(Folder("config"));
        File.WriteAllText(Path.Combine(Folder("config"), "settings.json"), """{"vsync": false, "frameCap": 0}""");
        var replay = Folder("bot.replay");
        Run(false, "--headless", "--autoplay", "--frames", "3000", "--record", replay, "--save-dir", Folder("recorded"), "--config-dir", Folder("config"));
        Run(true, "--replay", replay, "--save-dir", Folder("window"), "--width", "320", "--height", "200");
        Assert.Equal(Prefs("recorded"), Prefs("window"));
    }

    [XInputFact]
    public void A_window_run_played_by_real_keys_replays_headless_and_in_the_window_to_the_same_record()
    {
        var replay = Folder("keys.replay");
        using (var game = GameProcess.Start(["--record", replay, "--save-dir", Folder("recorded"), "--config-dir", Folder("config")],
            withoutDisplay: true, display: display.Require()))
        {
            // The level starts before the main menu opens, so the short wait keeps the first
            // Return from arriving too early. That Return then continues the colony.
            Assert.True(game.WaitForOutput("Metrics: level_start", Timeout), game.Output);
            Thread.Sleep(400);
            var keys = new XInput(display.Require());
            keys.Focus();
            keys.Keys("Return");
            // The starship sets the walker down first; then a walk on held keys, at the window's own frame steps.
            Thread.Sleep(2500);
            keys.Hold("w", 1200);
            keys.Hold("d", 700);
            keys.Hold("s", 500);
            // Opens the pause menu and quits from it, so that the game ends by itself with exit
            // code 0 before the recording is read.
            keys.Keys("Escape", "Up", "Return");
            game.WaitForExit(Timeout);
            Assert.True(game.ExitCode == 0, game.Output);
        }
        // These checks make sure the recording is worth replaying: frame steps that vary, and at
        // least one frame with a 1 in each of two further fields. Without them, a run in which the
        // keys did nothing could still replay to an equal record.
        var frames = File.ReadLines(replay).Where(l => l.StartsWith("f ", StringComparison.Ordinal)).Select(l => l.Split(' ')).ToList();
        Assert.True(frames.Select(f => f[1]).Distinct().Count() > 1, "the window's frames all took the same step");
        Assert.Contains(frames, f => f[8] == "1");
        Assert.Contains(frames, f => f[7] == "1");

        // The same recording is replayed without a window and then with one, so the result may
        // depend neither on drawing nor on the replaying window's own frame times.
        Run(false, "--headless", "--replay", replay, "--save-dir", Folder("headless"));
        Assert.Equal(Prefs("recorded"), Prefs("headless"));
        Run(true, "--replay", replay, "--save-dir", Folder("window"));
        Assert.Equal(Prefs("recorded"), Prefs("window"));
    }

    public void Dispose() => dir.Dispose();
}
