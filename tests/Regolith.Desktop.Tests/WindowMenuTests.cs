using System.Text.Json;
using Regolith.Engine.Services;

namespace Regolith.Desktop.Tests;

/// <summary>The menus in the real window, driven by real X keys as a player's keyboard drives them.</summary>
[Collection(WindowCollection.Name)]
public sealed class WindowMenuTests(WindowDisplay display) : IDisposable
{
    private static readonly TimeSpan Timeout = TimeSpan.FromSeconds(90);
    private const string Started = "Metrics: level_start";
    private readonly TempFolder dir = new();

    private string SaveDir => Path.Combine(dir.Path, "save");
    private string ConfigDir => Path.Combine(dir.Path, "config");

    private GameProcess StartWindow(params string[] more)
    {
        var game = GameProcess.Start(["--save-dir", SaveDir, "--config-dir", ConfigDir, .. more], withoutDisplay: true, display: display.Require());
        Assert.True(game.WaitForOutput(Started, Timeout), game.Output);
        // The main menu opens on the frame after the colony is loaded.
        Thread.Sleep(400);
        return game;
    }

    private XInput Input()
    {
        var input = new XInput(display.Require());
        input.Focus();
        return input;
    }

    private static void ExitsZero(GameProcess game)
    {
        game.WaitForExit(Timeout);
        Assert.True(game.ExitCode == 0, game.Output);
    }

    [XInputFact]
    public void A_key_bound_anew_through_pause_and_settings_is_saved_and_still_pauses_after_a_restart()
    {
        using (var game = StartWindow())
        {
            var keys = Input();
            // Continue, then a quick tap of Esc opens the pause menu; its Settings, then down to the Pause key's line.
            keys.Keys("Return", "Escape", "Down", "Return");
            keys.Keys([.. Enumerable.Repeat("Down", 15)]);
            keys.Keys("Return", "p");
            // Back to the pause menu, shut it, open it with the new key and quit from it.
            keys.Keys("Escape", "Escape", "p", "Up", "Return");
            ExitsZero(game);
            // Issue 21: without a sound device one line says so, and the sound libraries print nothing.
            Assert.DoesNotContain("ALSA", game.Output);
            Assert.Single(game.Output.Split('\n'), l => l.Contains("No audio device", StringComparison.Ordinal));
        }
        Assert.Contains("\"Pause\": \"P\"", File.ReadAllText(Path.Combine(ConfigDir, "settings.json")));

        using var again = StartWindow();
        Input().Keys("Return", "p", "Up", "Return");
        ExitsZero(again);
    }

    [XInputFact]
    public void A_click_pressed_and_released_within_a_frame_still_chooses()
    {
        using var game = StartWindow();
        // The main menu's Quit line at 1280x720: the page, 312 px high, is centred; its fourth line's middle is at y 426.
        Input().Click(640, 426);
        ExitsZero(game);
        Assert.Contains("Quitting: application quit.", game.Output);
    }

    [XInputFact]
    public void A_volume_turned_down_in_settings_is_saved_and_switches_the_colonys_sound_off()
    {
        using var game = StartWindow();
        var keys = Input();
        keys.Keys("Down", "Down", "Return");
        keys.Keys([.. Enumerable.Repeat("Left", 20)]);
        // Back to the main menu, then its Quit.
        keys.Keys("Escape", "Down", "Return");
        ExitsZero(game);

        using var settings = JsonDocument.Parse(File.ReadAllText(Path.Combine(ConfigDir, "settings.json")));
        Assert.Equal(0, settings.RootElement.GetProperty("masterVolume").GetInt32());
        var record = ShellRun.Record(File.ReadAllText(Path.Combine(SaveDir, FileKeyValueStore.FileName)));
        Assert.False(record.GetProperty("isMusicOn").GetBoolean());
        Assert.False(record.GetProperty("isSoundOn").GetBoolean());
    }

    [XInputFact]
    public void New_colony_from_the_main_menu_asks_keeps_a_backup_and_starts_afresh()
    {
        using (var first = GameProcess.Start(["--headless", "--autoplay", "--frames", "3000", "--save-dir", SaveDir, "--config-dir", ConfigDir], withoutDisplay: true))
            ExitsZero(first);
        var old = File.ReadAllText(Path.Combine(SaveDir, FileKeyValueStore.FileName));

        using var game = StartWindow();
        var keys = Input();
        keys.Keys("Down", "Return");
        Assert.Empty(Directory.GetFiles(SaveDir, "colony-backup-*"));
        keys.Keys("Down", "Return");
        Assert.True(game.WaitForOutput("New colony: the old colony is kept as", Timeout), game.Output);
        Assert.True(WaitForCount(game, Started, 2), game.Output);
        keys.Keys("Escape", "Up", "Return");
        ExitsZero(game);

        var backup = Assert.Single(Directory.GetFiles(SaveDir, "colony-backup-*.json"));
        Assert.Equal(old, File.ReadAllText(backup));
        var previous = ShellRun.Record(File.ReadAllText(Path.Combine(SaveDir, FileKeyValueStore.PreviousFileName)));
        Assert.True(previous.GetProperty("firstLaunch").GetBoolean());
        var now = ShellRun.Record(File.ReadAllText(Path.Combine(SaveDir, FileKeyValueStore.FileName)));
        Assert.Equal(1, now.GetProperty("playerCurrentLevel").GetInt32());
        Assert.True(ShellRun.Record(old).GetProperty("playerBuildings").ToString() != now.GetProperty("playerBuildings").ToString());
    }

    private static bool WaitForCount(GameProcess game, string text, int count)
    {
        var end = DateTime.UtcNow + Timeout;
        while (DateTime.UtcNow < end)
        {
            if (game.Output.Split(text).Length - 1 >= count) return true;
            Thread.Sleep(50);
        }
        return false;
    }

    public void Dispose() => dir.Dispose();
}
