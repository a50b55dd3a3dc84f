/*
 * Checks how desktop settings travel between DesktopSettings, their JSON text and the file on
 * disk. SettingsJson is tested on text alone: Read turns text into settings and adds the name of
 * each value it could not use to a list, and Write gives the text back. SettingsFile is tested in
 * a temporary folder with a recorded log and a fixed clock, so warnings and file names can be
 * predicted. SettingsFolder is tested with a made-up environment.
 */
using Raylib_cs;
using Regolith.Desktop.Settings;
using Regolith.Engine.Core;
using Regolith.Engine.Diagnostics;

namespace Regolith.Desktop.Tests;

public class SettingsFileTests
{
    /// <summary>
    /// Fixed, because the name of a damaged file that is kept aside carries this time: 9:00:00 on 1
    /// June 2026 gives 20260601-090000.
    /// </summary>
    private static readonly DateTime Now = new(2026, 6, 1, 9, 0, 0, DateTimeKind.Utc);

    [Fact]
    public void Settings_written_read_back_the_same()
    {
        var s = new DesktopSettings
        {
            MasterVolume = 55,
            MusicVolume = 0,
            EffectsVolume = 35,
            WindowMode = WindowMode.Fullscreen,
            FullscreenWidth = 1920,
            FullscreenHeight = 1080,
            InterfaceScale = 1.75f,
            VSync = false,
            FrameCap = 144,
            Rumble = false,
            DeadZone = 0.3f,
            Hints = false,
        };
        // Swapped through a free key, as a player has to: two actions never share one.
        Assert.Null(s.Keys.TryBind(GameAction.MoveForward, KeyboardKey.I));
        Assert.Null(s.Keys.TryBind(GameAction.MoveBack, KeyboardKey.W));
        Assert.Null(s.Keys.TryBind(GameAction.MoveForward, KeyboardKey.S));
        var repaired = new List<string>();
        var back = SettingsJson.Read(SettingsJson.Write(s), repaired);
        Assert.Empty(repaired);
        // Comparing the written text covers the plain values and the keys in one check.
        Assert.Equal(SettingsJson.Write(s), SettingsJson.Write(back));
        Assert.Equal(KeyboardKey.S, back.Keys[GameAction.MoveForward]);
    }

    /// <summary>
    /// Each row gives the text read, the one name reported and a piece of the text written
    /// afterwards. Numbers out of range go to the nearest bound (250 becomes 100, a frame cap of 5
    /// becomes 30), while a wrong type or an unusable key falls back to the default. W is refused
    /// for Pause because MoveForward has it. A width without a height is dropped as a pair, and an
    /// unknown name leaves its neighbours as they were.
    /// </summary>
    [Theory]
    [InlineData("""{"masterVolume": 250}""", "MasterVolume", "masterVolume\": 100")]
    [InlineData("""{"musicVolume": -3}""", "MusicVolume", "musicVolume\": 0")]
    [InlineData("""{"interfaceScale": 9}""", "InterfaceScale", "interfaceScale\": 2")]
    [InlineData("""{"deadZone": 0}""", "DeadZone", "deadZone\": 0.05")]
    [InlineData("""{"frameCap": 5}""", "FrameCap", "frameCap\": 30")]
    [InlineData("""{"fullscreenWidth": 1920}""", "FullscreenResolution", "fullscreenWidth\": 0")]
    [InlineData("""{"vsync": "yes"}""", "vsync", "vsync\": true")]
    [InlineData("""{"windowMode": "Huge"}""", "windowMode", "windowMode\": \"Windowed\"")]
    [InlineData("""{"keys": {"Pause": "Up"}}""", "keys.Pause", "Pause\": \"Escape\"")]
    [InlineData("""{"keys": {"Pause": "W"}}""", "keys.Pause", "Pause\": \"Escape\"")]
    [InlineData("""{"keys": {"Jump": "J"}}""", "keys.Jump", "MoveForward\": \"W\"")]
    [InlineData("""{"colour": "red", "hints": false}""", "colour", "hints\": false")]
    public void A_value_that_cannot_be_used_is_named_and_the_rest_is_kept(string text, string named, string expected)
    {
        var repaired = new List<string>();
        var settings = SettingsJson.Read(text, repaired);
        Assert.Equal([named], repaired);
        Assert.Contains(expected, SettingsJson.Write(settings));
    }

    [Fact]
    public void A_damaged_file_is_kept_aside_with_a_warning_and_the_defaults_are_used_then_written_over_it()
    {
        using var dir = new TempFolder();
        var log = new RecordingLog();
        var file = new SettingsFile(dir.Path, log, new ManualUtcClock(Now));
        // The text breaks off after the comma, so it is not valid JSON.
        File.WriteAllText(file.PathName, "{\"masterVolume\": 40,");

        var settings = file.Load(out var existed);

        // The file counts as existing even though nothing in it could be used.
        Assert.True(existed);
        // The 40 before the break is not rescued: a damaged file gives defaults throughout.
        Assert.Equal(DesktopSettings.MaxVolume, settings.MasterVolume);
        var kept = Path.Combine(dir.Path, "settings.damaged-20260601-090000.json");
        Assert.Equal("{\"masterVolume\": 40,", File.ReadAllText(kept));
        Assert.Contains(log.Entries, e => e.Level == LogLevel.Warning && e.Message.Contains(kept, StringComparison.Ordinal));
        Assert.True(file.Save(settings));
        // Loading again shows that the saved defaults replaced the damaged text.
        Assert.Equal(DesktopSettings.MaxVolume, file.Load(out _).MasterVolume);
    }

    [Fact]
    public void Out_of_range_values_are_named_in_one_warning()
    {
        using var dir = new TempFolder();
        var log = new RecordingLog();
        var file = new SettingsFile(dir.Path, log, new ManualUtcClock(Now));
        File.WriteAllText(file.PathName, """{"masterVolume": 300, "deadZone": 4}""");
        Assert.Equal(DesktopSettings.MaxVolume, file.Load(out _).MasterVolume);
        // Two values are out of range, but Single allows just one warning, which has to name both.
        var warning = Assert.Single(log.Entries, e => e.Level == LogLevel.Warning);
        Assert.Contains("MasterVolume, DeadZone", warning.Message);
    }

    [Fact]
    public void No_file_gives_the_defaults_and_says_it_was_missing()
    {
        using var dir = new TempFolder();
        // The folder does not exist yet: Load manages without it and Save makes it.
        var file = new SettingsFile(Path.Combine(dir.Path, "not-yet"), new RecordingLog(), new ManualUtcClock(Now));
        Assert.Equal(SettingsJson.Write(new DesktopSettings()), SettingsJson.Write(file.Load(out var existed)));
        Assert.False(existed);
        Assert.True(file.Save(new DesktopSettings()));
        Assert.True(File.Exists(file.PathName));
    }

    [Theory]
    [InlineData("/given", "/xdg", "/home/p", "/given")]
    [InlineData(null, "/xdg", "/home/p", "/xdg/regolith")]
    [InlineData(null, "relative", "/home/p", "/home/p/.config/regolith")]
    [InlineData(null, null, "/home/p", "/home/p/.config/regolith")]
    public void The_folder_is_the_option_else_xdg_else_home(string? option, string? xdg, string home, string expected)
    {
        // The lookup is passed in as a function, so the real environment is neither read nor
        // changed. An option is used as given, XDG_CONFIG_HOME gets a regolith folder added, and a
        // relative XDG path is passed over for the home folder.
        var env = new Dictionary<string, string?> { ["XDG_CONFIG_HOME"] = xdg, ["HOME"] = home };
        Assert.Equal(expected, SettingsFolder.Resolve(option, name => env.GetValueOrDefault(name)));
    }
}
