namespace Regolith.Desktop.Startup;

/// <summary>What the command line asked for.</summary>
public sealed record LaunchOptions
{
    public const int DefaultWidth = 1280;
    public const int DefaultHeight = 720;

    public string? SaveDir { get; init; }
    public bool Headless { get; init; }

    /// <summary>Frames to run before quitting; null runs until the player quits.</summary>
    public int? Frames { get; init; }

    public string? ScreenshotPath { get; init; }
    public int Width { get; init; } = DefaultWidth;
    public int Height { get; init; } = DefaultHeight;
    public bool Fullscreen { get; init; }

    /// <summary>The autoplay bot steers the astronaut.</summary>
    public bool Autoplay { get; init; }
    public bool ShowHelp { get; init; }
    public bool ShowVersion { get; init; }

    /// <summary>The settings folder; null is the user's configuration folder.</summary>
    public string? ConfigDir { get; init; }

    /// <summary>Where to write a replay of the run.</summary>
    public string? RecordPath { get; init; }

    /// <summary>A replay to play instead of reading the devices.</summary>
    public string? ReplayPath { get; init; }

    /// <summary>The main menu opens after the start screen in a player's window, not in the bot's run, a counted one or headless.</summary>
    public bool MainMenuAtStart => !Headless && !Autoplay && Frames is null;
}
