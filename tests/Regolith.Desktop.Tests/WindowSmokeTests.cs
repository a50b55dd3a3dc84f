namespace Regolith.Desktop.Tests;

/// <summary>Opens the real window, lets the colony run for a while and judges the screenshot as a player would.</summary>
[Collection(WindowCollection.Name)]
public class WindowSmokeTests(WindowDisplay display)
{
    [WindowFact]
    public void The_window_draws_the_lit_colony_and_exits_zero()
    {
        using var dir = new TempFolder();
        var shot = Path.Combine(dir.Path, "shots", "shot.png");
        using var game = GameProcess.Start(["--frames", "120", "--screenshot", shot, "--save-dir", Path.Combine(dir.Path, "save")],
            withoutDisplay: true, display: display.Require());
        game.WaitForExit(TimeSpan.FromSeconds(120));
        Assert.True(game.ExitCode == 0, game.Output);
        Assert.True(File.Exists(shot), "no screenshot written:\n" + game.Output);
        Assert.Matches(@"First frame on screen \d+\.\d{3} s after launch\.", game.Output);
        // The window carries the game's icon: no fallback to the system's.
        Assert.DoesNotContain("window icon", game.Output);

        var (width, height, pixels) = PngPixels.Read(shot);
        Assert.Equal((1280, 720), (width, height));
        var counts = pixels.GroupBy(p => p).Select(g => g.Count()).OrderDescending().ToList();
        // A lit, shaded scene has thousands of colours; a blank or failed frame has one or a few. The flat sunlit
        // ground near the camera is one colour, so that one may cover much of the frame, but not most of it.
        Assert.True(counts.Count > 1000, $"only {counts.Count} colours");
        Assert.True(counts[0] < pixels.Length * 2 / 3, $"one colour covers {counts[0] * 100 / pixels.Length}% of the frame");
        // The Mars ground is warm: more red than blue over the frame.
        long red = 0, blue = 0;
        foreach (var p in pixels) { red += (p >> 16) & 0xFF; blue += p & 0xFF; }
        Assert.True(red > blue * 1.2, "the frame is not the warm Mars ground");
    }

    [WindowFact]
    public void A_screenshot_that_cannot_be_written_is_logged_and_fails_the_run()
    {
        using var dir = new TempFolder();
        var blocker = Path.Combine(dir.Path, "not-a-folder");
        File.WriteAllText(blocker, "");
        using var game = GameProcess.Start(["--frames", "3", "--screenshot", Path.Combine(blocker, "shot.png"), "--save-dir", dir.Path],
            withoutDisplay: true, display: display.Require());
        game.WaitForExit(TimeSpan.FromSeconds(120));
        Assert.True(game.ExitCode == 1, game.Output);
        Assert.Contains("The screenshot could not be written", game.Output);
    }
}
