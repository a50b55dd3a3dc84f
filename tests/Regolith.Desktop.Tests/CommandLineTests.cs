/*
 * Checks how CommandLine.Parse turns arguments into LaunchOptions or a reason for refusing them. A
 * good line gives Options, and a bad one gives null Options with the reason in Error, so tests of
 * good lines read Options straight away and would fail there if the line were refused.
 */
using Regolith.Desktop.Startup;

namespace Regolith.Desktop.Tests;

public class CommandLineTests
{
    [Fact]
    public void No_arguments_open_the_default_window()
    {
        var options = CommandLine.Parse([]).Options!;
        Assert.False(options.Headless);
        Assert.Null(options.Frames);
        Assert.Null(options.SaveDir);
        Assert.Equal((1280, 720), (options.Width, options.Height));
    }

    [Fact]
    public void Every_option_is_read()
    {
        var options = CommandLine.Parse(["--save-dir", "saves", "--frames", "180", "--screenshot", "out/shot.png",
            "--width", "800", "--height", "600", "--fullscreen", "--autoplay"]).Options!;
        // The options are compared as a whole, so one that was not given must still have its
        // default value.
        Assert.Equal(new LaunchOptions
        {
            SaveDir = "saves",
            Frames = 180,
            ScreenshotPath = "out/shot.png",
            Width = 800,
            Height = 600,
            Fullscreen = true,
            Autoplay = true,
        }, options);
        // Headless is read on its own line because it is refused together with --screenshot or
        // --fullscreen.
        Assert.True(CommandLine.Parse(["--headless", "--frames", "600"]).Options!.Headless);
        Assert.True(CommandLine.Parse(["--help"]).Options!.ShowHelp);
        Assert.True(CommandLine.Parse(["--version"]).Options!.ShowVersion);
        var replay = CommandLine.Parse(["--replay", "bug.replay", "--headless", "--config-dir", "cfg"]).Options!;
        Assert.Equal(("bug.replay", "cfg"), (replay.ReplayPath, replay.ConfigDir));
        Assert.Equal("run.replay", CommandLine.Parse(["--record", "run.replay", "--autoplay"]).Options!.RecordPath);
    }

    /// <summary>
    /// Autoplay, a frame limit or a headless run each skip the menu, as no player is there to
    /// choose from it. Recording alone leaves it, since a person is still playing.
    /// </summary>
    [Theory]
    [InlineData(true, new string[0])]
    [InlineData(false, new[] { "--autoplay" })]
    [InlineData(false, new[] { "--frames", "60" })]
    [InlineData(false, new[] { "--headless" })]
    [InlineData(true, new[] { "--record", "a.replay" })]
    public void The_main_menu_opens_only_in_a_players_window(bool opens, string[] args) =>
        Assert.Equal(opens, CommandLine.Parse(args).Options!.MainMenuAtStart);

    /// <summary>
    /// Each case gives the expected reason first and then the arguments. An option's name is not
    /// taken as the value of the one before it, so "--save-dir --headless" lacks a value, while
    /// "-5" is read as a value and refused for its range. "99999999999" does not fit an int, and
    /// "1e3" is not written as a whole number. Conflicts are refused as well, although each option
    /// would be fine alone.
    /// </summary>
    [Theory]
    [InlineData("unknown option '--fast'", "--fast")]
    [InlineData("unexpected argument 'play'", "play")]
    [InlineData("--save-dir needs a value", "--save-dir")]
    [InlineData("--save-dir needs a value", "--save-dir", "--headless")]
    [InlineData("--save-dir needs a folder", "--save-dir", " ")]
    [InlineData("--frames needs a whole number from 1", "--frames", "0")]
    [InlineData("--frames needs a whole number from 1", "--frames", "-5")]
    [InlineData("--frames needs a whole number from 1", "--frames", "ten")]
    [InlineData("--frames needs a whole number from 1", "--frames", "99999999999")]
    [InlineData("--width needs a whole number from 200", "--width", "10")]
    [InlineData("--height needs a whole number from 200", "--height", "1e3")]
    [InlineData("--screenshot needs a value", "--screenshot")]
    [InlineData("--screenshot needs a window", "--headless", "--screenshot", "a.png")]
    [InlineData("--fullscreen needs a window", "--headless", "--fullscreen")]
    [InlineData("--frames is given more than once", "--frames", "1", "--frames", "2")]
    [InlineData("--record and --replay cannot be used together", "--record", "a", "--replay", "b")]
    [InlineData("--replay plays the recorded input and cannot be used with --autoplay", "--replay", "b", "--autoplay")]
    [InlineData("--config-dir needs a value", "--config-dir")]
    [InlineData("--replay needs a name", "--replay", "")]
    [InlineData("--autoplay is given more than once", "--autoplay", "--headless", "--autoplay")]
    // What the runtime makes of a name whose bytes are not UTF-8: the folder meant is not the one it names.
    [InlineData("--save-dir: the name is not valid UTF-8", "--save-dir", "/tmp/saves-\uFFFD")]
    [InlineData("--screenshot: the name is not valid UTF-8", "--screenshot", "shot-\uFFFD.png")]
    [InlineData("--config-dir: the name is not valid UTF-8", "--config-dir", "/tmp/config-\uFFFD")]
    [InlineData("--replay: the name is not valid UTF-8", "--replay", "run-\uFFFD.replay")]
    public void Wrong_arguments_are_refused_with_a_reason(string reason, params string[] args)
    {
        var parsed = CommandLine.Parse(args);
        Assert.Null(parsed.Options);
        // The reason need only be part of the error, so the message may say more around it.
        Assert.Contains(reason, parsed.Error);
    }

    [Fact]
    public void The_usage_names_every_option()
    {
        // The list is kept by hand, so a new option is covered here only once its name is added.
        foreach (var option in new[] { "--save-dir", "--headless", "--frames", "--screenshot", "--width", "--height", "--fullscreen", "--autoplay", "--help", "--version", "--config-dir", "--record", "--replay" })
            Assert.Contains(option, CommandLine.Usage);
    }
}
