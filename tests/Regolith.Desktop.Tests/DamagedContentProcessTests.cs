/*
 * Starts the built game as a separate process on a copy of its files with one content file
 * spoiled, then checks the exit code and output. Each run gets its own GameCopy and save folder,
 * so the damage stays out of the real build and of other runs.
 */
namespace Regolith.Desktop.Tests;

/// <summary>The built game with a damaged content file: it says which file and exits 1, never crashing or blaming the save folder.</summary>
[Collection(WindowCollection.Name)]
public class DamagedContentProcessTests(WindowDisplay display)
{
    private static readonly TimeSpan Timeout = TimeSpan.FromSeconds(60);

    [WindowFact]
    public void A_font_that_is_damaged_or_gone_is_named_and_the_run_fails()
    {
        // Both kinds of damage must end in the same message, although one file can be opened and
        // the other cannot.
        foreach (var damage in new[] { "random bytes", "deleted" })
        {
            using var game = new GameCopy();
            var font = game.Content(Path.Combine("fonts", "DejaVuSans-Bold.ttf"));
            if (damage == "deleted")
            {
                File.Delete(font);
            }
            else
            {
                var noise = new byte[64 * 1024];
                // The fixed seed writes the same bytes in every run, so a failure can be repeated.
                new Random(3).NextBytes(noise);
                File.WriteAllBytes(font, noise);
            }
            using var saves = new TempFolder();

            using var run = GameProcess.Start(["--frames", "30", "--save-dir", saves.Path], withoutDisplay: true,
                display: display.Require(), gameFolder: game.Path);
            run.WaitForExit(Timeout);

            // The exit code is checked first, with the game's output in the message to show what
            // happened instead.
            Assert.True(run.ExitCode == 1, $"{damage}: exit {run.ExitCode}\n{run.Output}");
            Assert.Contains($"content is damaged, so it cannot start: {font}", run.Output);
            Assert.DoesNotContain("save folder", run.Output);
        }
    }

    [Fact]
    public void A_task_table_without_worlds_is_named_and_the_run_fails()
    {
        using var game = new GameCopy();
        // This is valid JSON that lacks WorldList, so the refusal must come from checking the
        // contents and not from parsing.
        File.WriteAllText(game.Content(Path.Combine("tuning", "tasks.json")), """{ "AndroidTasks": [] }""");
        using var saves = new TempFolder();

        // A headless run is enough here, so this test needs no display.
        using var run = GameProcess.Start(["--headless", "--frames", "30", "--save-dir", saves.Path], withoutDisplay: true, gameFolder: game.Path);
        run.WaitForExit(Timeout);

        Assert.True(run.ExitCode == 1, run.Output);
        Assert.Contains("tasks.json: WorldList: missing", run.Output);
    }
}
