/*
 * Builds a complete GameShell without a window, for tests that play it through its input. The
 * constructor lays out a save folder and a config folder inside one temporary folder, lets the
 * test plant files, then makes the settings and the shell over them. From there Step, Frames,
 * Click and UntilStarted each feed FrameInput values to the shell, and the test reads the public
 * properties or the files to see the effect.
 */
using System.Numerics;
using System.Text.Json;
using Regolith.Desktop.Input;
using Regolith.Desktop.Menus;
using Regolith.Desktop.Session;
using Regolith.Desktop.Settings;
using Regolith.Engine.Core;
using Regolith.Engine.Diagnostics;
using Regolith.Engine.UI;

namespace Regolith.Desktop.Tests;

/// <summary>A shell in a folder of its own, stepped frame by frame with chosen input, as the window would.</summary>
internal sealed class ShellRun : IDisposable
{
    public static readonly Vector2 Screen = new(1280, 720);
    /// <summary>What a tap of Esc gives a frame.</summary>
    public const MenuKeys Esc = MenuKeys.Back | MenuKeys.Pause;

    /// <summary>
    /// The clock starts here, so file names that carry the time are known in advance.
    /// </summary>
    public static readonly DateTime Start = new(2026, 6, 1, 9, 0, 0, DateTimeKind.Utc);

    private readonly TempFolder folder = new();

    public ShellRun(bool mainMenu = true, DesktopSettings? settings = null, bool settingsFileExisted = true, Action<string>? prepare = null)
    {
        SaveDir = Path.Combine(folder.Path, "save");
        Directory.CreateDirectory(SaveDir);
        // Runs before the shell is made, so a save planted here is what the game finds at
        // start-up.
        prepare?.Invoke(SaveDir);
        SettingsFile = new SettingsFile(Path.Combine(folder.Path, "config"), Log, Clock);
        Settings = new LiveSettings(settings ?? new DesktopSettings(), SettingsFile);
        Shell = new GameShell(new ShellSetup(Log, SaveDir, Settings, Clock) { MainMenuAtStart = mainMenu }, settingsFileExisted);
    }

    public RecordingLog Log { get; } = new();
    public ManualUtcClock Clock { get; } = new(Start);
    public string SaveDir { get; }
    public SettingsFile SettingsFile { get; }
    public LiveSettings Settings { get; }
    public GameShell Shell { get; }
    public MenuScreen Menus => Shell.Menus;

    public void Frames(int count)
    {
        for (var i = 0; i < count; i++) Step();
    }

    /// <summary>
    /// The mouse sits at (-1, -1), off the screen, so a keyboard step does not point at a control.
    /// </summary>
    public void Step(MenuKeys keys = MenuKeys.None, int key = 0) =>
        Shell.Step(new FrameInput { Step = 1.0 / 60, Screen = Screen, Mouse = new Vector2(-1), Keys = keys, Key = key });

    /// <summary>A press and release on the control's centre within one frame.</summary>
    public void Click(Selectable control)
    {
        // The rect is in canvas units and the mouse in pixels, so the centre is multiplied by the
        // canvas's scale factor.
        var canvas = control.Canvas!;
        var centre = control.Rect.ComputeRect(canvas.CanvasSize(Screen)).Center * canvas.ScaleFactor(Screen);
        Shell.Step(new FrameInput { Step = 1.0 / 60, Screen = Screen, Mouse = centre, Pointer = PointerButton.Pressed | PointerButton.Released });
    }

    /// <summary>Runs until the start screen has loaded the colony.</summary>
    public void UntilStarted()
    {
        // At most 600 frames, ten seconds of game time, so a start that never comes fails the
        // check below instead of hanging.
        for (var i = 0; i < 600 && !Shell.Session.Assets.DependencyContainer.GameStarted; i++) Step();
        Assert.True(Shell.Session.Assets.DependencyContainer.GameStarted);
    }

    public string SaveText(string name = "prefs.json") => File.ReadAllText(Path.Combine(SaveDir, name));

    /// <summary>The colony record inside a store file's text.</summary>
    public static JsonElement Record(string storeText)
    {
        using var store = JsonDocument.Parse(storeText);
        // Clone frees the element from its document, so the caller can keep it after this method
        // returns.
        return JsonDocument.Parse(store.RootElement.GetProperty("_playerSave").GetString()!).RootElement.Clone();
    }

    public void Dispose()
    {
        // The shell goes first, so its folders are still there while it shuts down.
        Shell.Dispose();
        folder.Dispose();
    }
}
