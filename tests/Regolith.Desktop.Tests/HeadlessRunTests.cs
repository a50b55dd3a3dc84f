/*
 * Runs the built game as a child process with the test run's displays hidden, then judges it by
 * its exit code, its collected output and the prefs.json it leaves. Most tests follow one path:
 * make a temporary save folder, start the game through GameProcess, wait for its exit, then
 * assert. The save is read only after the exit, when the game can no longer be writing it. The
 * exit codes expected here are 0 for a clean run, 1 for a window that cannot open and 2 for wrong
 * options.
 */
using System.Text.Json;
using System.Text.Json.Nodes;
using Regolith.Engine.Diagnostics;
using Regolith.Game.Profile;
using Regolith.Game.Types;

namespace Regolith.Desktop.Tests;

/// <summary>The built game without a window: these need no display.</summary>
public class HeadlessRunTests
{
    /// <summary>
    /// The limit holds for each wait, not for the whole test; when it passes, GameProcess kills the
    /// game and fails the test with its output.
    /// </summary>
    private static readonly TimeSpan Timeout = TimeSpan.FromSeconds(60);

    [Fact]
    public void Headless_frames_run_without_a_display_and_exit_zero()
    {
        using var dir = new TempFolder();
        using var game = GameProcess.Start(["--headless", "--frames", "600", "--save-dir", dir.Path], withoutDisplay: true);
        game.WaitForExit(Timeout);
        // Passing the output as the message shows what the game said when the code is wrong, which
        // a plain comparison of numbers would not.
        Assert.True(game.ExitCode == 0, game.Output);
        Assert.Contains("Stopped after 600 frames", game.Output);
    }

    [Fact]
    public void Autoplay_from_a_fresh_save_builds_the_storage_follows_the_tutorial_and_lays_pipes()
    {
        using var dir = new TempFolder();
        using var game = GameProcess.Start(["--headless", "--autoplay", "--frames", "36000", "--save-dir", dir.Path], withoutDisplay: true);
        game.WaitForExit(Timeout);
        Assert.True(game.ExitCode == 0, game.Output);
        Assert.Contains("autoplay: carrying 5 raw material to the storage site", game.Output);

        var record = ReadRecord(dir.Path);
        var storage = record.FindBuilding(BuildingType.Storage);
        Assert.NotNull(storage);
        // At least the first level, since the bot may have upgraded the storage further by the
        // time the frames run out.
        Assert.True(storage.UpdradeLevelType >= UpdradeLevelType.First, game.Output);
        Assert.NotEmpty(storage.BuildingInResources);
        // Ten minutes in, the bot is still in the first world, where the tutorial runs.
        Assert.Equal(WorldType.First, record.WorldType);
        Assert.True(record.TutorialStep >= 2, $"tutorial step {record.TutorialStep}");
        Assert.NotEmpty(record.PlayerPipes);
    }

    [Fact]
    public void Autoplay_on_a_record_with_the_workbench_open_builds_it_and_the_station_and_makes_power()
    {
        using var dir = new TempFolder();
        // The block disposes the first game before the test edits its save and starts a second one
        // on the same folder.
        using (var fresh = GameProcess.Start(["--headless", "--autoplay", "--frames", "1800", "--save-dir", dir.Path], withoutDisplay: true))
        {
            fresh.WaitForExit(Timeout);
            Assert.True(fresh.ExitCode == 0, fresh.Output);
        }
        // The storage stands; open the workbench's site as the engineer android's first task does.
        var record = ReadRecord(dir.Path);
        // The building is added without an upgrade level; the second run has to bring it to the
        // first level or beyond.
        record.PlayerBuildings.Add(new PlayerBuilding(BuildingType.Workbench));
        var prefsPath = Path.Combine(dir.Path, "prefs.json");
        var prefs = JsonNode.Parse(File.ReadAllText(prefsPath))!.AsObject();
        // The record is a JSON text held as a string inside the prefs JSON. Only that one key is
        // replaced, so the other prefs go back as they were.
        prefs[PlayerStorage.DefaultSaveKey] = SaveRecordWriter.Write(record, new RecordingLog());
        File.WriteAllText(prefsPath, prefs.ToJsonString());

        // Three minutes: the bot starts again knowing nothing of the colony but what the picture shows.
        using var game = GameProcess.Start(["--headless", "--autoplay", "--frames", "10800", "--save-dir", dir.Path], withoutDisplay: true);
        game.WaitForExit(Timeout);
        Assert.True(game.ExitCode == 0, game.Output);
        record = ReadRecord(dir.Path);
        // If the building is missing, the comparison with null is false, so the assertion fails
        // with the game's output instead of throwing.
        Assert.True(record.FindBuilding(BuildingType.Workbench)?.UpdradeLevelType >= UpdradeLevelType.First, game.Output);
        Assert.True(record.FindBuilding(BuildingType.SolarStation)?.UpdradeLevelType >= UpdradeLevelType.First, game.Output);
        Assert.Contains(record.InfoPanelResources, bar => bar.CurrentPower > 0);
    }

    private static Player ReadRecord(string folder)
    {
        // Two layers are unpacked: the prefs document first, then the record text under the save
        // key. The text is copied out as a string, so the record outlives the disposed document. A
        // run that saved nothing makes this throw, as the file or the key is then missing.
        using var prefs = JsonDocument.Parse(File.ReadAllText(Path.Combine(folder, "prefs.json")));
        return SaveRecordReader.Read(prefs.RootElement.GetProperty(PlayerStorage.DefaultSaveKey).GetString()!).Record;
    }

    [Fact]
    public void Sigterm_quits_a_headless_game_cleanly_and_it_never_loaded_raylib()
    {
        using var dir = new TempFolder();
        // No frame count is given, so the game runs until the signal ends it.
        using var game = GameProcess.Start(["--headless", "--save-dir", dir.Path], withoutDisplay: true);
        // The maps must be read from a game that is up and still alive; the wait returns false if
        // it exits without printing this line.
        Assert.True(game.WaitForOutput("Running headless until", Timeout), game.Output);
        // On Linux this file lists the libraries mapped into the process, which shows whether the
        // native one was loaded.
        var libraries = File.ReadAllText($"/proc/{game.Id}/maps");
        // The native library, which needs a display and GL; the wrapper's key and button names may load.
        Assert.DoesNotContain("libraylib", libraries, StringComparison.OrdinalIgnoreCase);
        game.SendTerminate();
        game.WaitForExit(Timeout);
        Assert.True(game.ExitCode == 0, game.Output);
        Assert.Contains("Quitting: application quit.", game.Output);
        Assert.Contains("Stopped after", game.Output);
    }

    [Theory]
    [InlineData(null, "No display to open the window on")]
    [InlineData(":987", "The display ':987' cannot be opened")]
    public void Without_a_usable_display_the_window_is_refused_with_a_reason_instead_of_a_crash(string? display, string reason)
    {
        using var dir = new TempFolder();
        // GameProcess first removes both display variables and then sets DISPLAY if one is given,
        // so null means no display at all and ':987' one that cannot be opened. Without --headless
        // the game has to try for a window.
        using var game = GameProcess.Start(["--frames", "10", "--save-dir", dir.Path], withoutDisplay: true, display: display);
        game.WaitForExit(Timeout);
        Assert.True(game.ExitCode == 1, game.Output);
        Assert.Contains(reason, game.Output);
    }

    /// <summary>
    /// The values of a row are gathered into args: the first row passes an option with a value that
    /// is no number, the second a single option.
    /// </summary>
    [Theory]
    [InlineData("--frames", "many")]
    [InlineData("--windowed")]
    public void A_wrong_option_prints_the_reason_and_the_usage_and_exits_2(params string[] args)
    {
        using var game = GameProcess.Start(args, withoutDisplay: true);
        game.WaitForExit(Timeout);
        Assert.Equal(2, game.ExitCode);
        Assert.Contains("Regolith: ", game.Output);
        Assert.Contains("Usage: Regolith [options]", game.Output);
    }

    [Fact]
    public void Version_prints_the_games_version_and_touches_no_save_folder()
    {
        using var dir = new TempFolder();
        // The folder is named but not created, so finding it afterwards would prove that the game
        // had made it.
        var saves = Path.Combine(dir.Path, "saves");
        using var game = GameProcess.Start(["--version", "--save-dir", saves], withoutDisplay: true);
        game.WaitForExit(Timeout);

        Assert.Equal(0, game.ExitCode);
        // The whole output is compared, so any further line, such as a log message, fails the
        // test.
        Assert.Equal($"Regolith {Regolith.Engine.Services.ApplicationInfo.VersionOf(typeof(Program).Assembly)}", game.Output.Trim());
        Assert.False(Directory.Exists(saves));
    }
}
