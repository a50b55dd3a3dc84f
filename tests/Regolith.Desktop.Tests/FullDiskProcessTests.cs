using System.Text.Json;
using System.Text.RegularExpressions;

namespace Regolith.Desktop.Tests;

/// <summary>The built game on a save folder whose disk is full or small.</summary>
public partial class FullDiskProcessTests
{
    private static readonly TimeSpan Timeout = TimeSpan.FromSeconds(60);

    [SmallDiskFact]
    public void On_a_full_disk_a_damaged_record_that_cannot_be_kept_leaves_no_empty_copies_and_the_game_goes_on_unsaved()
    {
        using var dir = new SmallDisk(kilobytes: 64);
        var prefs = Path.Combine(dir.Path, "prefs.json");
        const string damaged = """{"_playerSave":"{\"worldType\":"}""";
        File.WriteAllText(prefs, damaged);
        dir.Fill("filler");

        using var game = GameProcess.Start(["--headless", "--frames", "200", "--save-dir", dir.Path], withoutDisplay: true);
        game.WaitForExit(Timeout);

        // The game goes on, tells the player that this run is not saved, and says so in its exit code.
        Assert.True(game.ExitCode == 5, game.Output);
        Assert.Contains("could not be kept aside", game.Output);
        Assert.Contains("this run is not saved", game.Output);
        Assert.Equal(damaged, File.ReadAllText(prefs));
        Assert.Empty(Directory.GetFiles(dir.Path, "*.damaged-*"));
        Assert.True(Directory.GetFiles(dir.Path).Length <= 4, string.Join("\n", Directory.GetFiles(dir.Path)));
    }

    [SmallDiskFact]
    public void On_a_full_disk_the_failed_save_is_told_and_the_run_exits_5()
    {
        using var dir = new SmallDisk(kilobytes: 64);
        dir.Fill("filler");

        using var game = GameProcess.Start(["--headless", "--frames", "300", "--save-dir", dir.Path], withoutDisplay: true);
        game.WaitForExit(Timeout);

        Assert.True(game.ExitCode == 5, game.Output);
        Assert.Contains("The colony could not be saved at the end of the run (the disk is full)", game.Output);
        Assert.False(File.Exists(Path.Combine(dir.Path, "prefs.json")));
    }

    [SmallDiskFact]
    public void On_a_small_disk_the_log_leaves_the_saves_their_room_level_after_level()
    {
        using var dir = new SmallDisk(kilobytes: 64);

        // About seven levels of the bot's play, whose log alone would fill the disk.
        using var game = GameProcess.Start(["--headless", "--autoplay", "--frames", "120000", "--save-dir", dir.Path], withoutDisplay: true);
        game.WaitForExit(TimeSpan.FromMinutes(3));

        Assert.True(game.ExitCode == 0, game.Output);
        var finished = FinishedLevel().Matches(game.Output).Count;
        Assert.True(finished >= 5, game.Output);
        Assert.DoesNotContain("Could not save", game.Output);
        using var prefs = JsonDocument.Parse(File.ReadAllText(Path.Combine(dir.Path, "prefs.json")));
        using var record = JsonDocument.Parse(prefs.RootElement.GetProperty("_playerSave").GetString()!);
        // The run may stop after the bot saw the bars full and before the starship had left with the level.
        Assert.InRange(record.RootElement.GetProperty("playerCompletedLevel").GetInt32() - 1, finished - 1, finished);
        Assert.Contains("the log stops here so that saves keep their room", File.ReadAllText(Path.Combine(dir.Path, "regolith.log")));
    }

    [GeneratedRegex("autoplay: finished level")]
    private static partial Regex FinishedLevel();
}
