using System.Numerics;
using Regolith.Desktop.Audio;
using Regolith.Desktop.Input;
using Regolith.Desktop.Menus;
using Regolith.Desktop.Settings;
using Regolith.Engine.Audio;
using Regolith.Engine.Core;
using Regolith.Engine.Diagnostics;
using Regolith.Engine.Input;
using Regolith.Engine.Services;
using Regolith.Engine.UI;
using Regolith.Game.Core;
using Regolith.Game.Presentation;
using Regolith.Game.Tutorial;
using Regolith.Game.Types;
using Regolith.Game.UI;

namespace Regolith.Desktop.Session;

/// <summary>How a shell is made: the same for the window, headless runs and replays.</summary>
public sealed record ShellSetup(ILog Log, string SaveDir, LiveSettings Settings, IUtcClock Clock)
{
    public IAudioBackend? Audio { get; init; }
    public VolumeMixer? Mixer { get; init; }
    public IDisplay Display { get; init; } = new NoDisplay();

    /// <summary>Whether the main menu opens once the start screen has loaded the colony.</summary>
    public bool MainMenuAtStart { get; init; }

    public string? ContentFolder { get; init; }

    /// <summary>The run's lock on the save folder, renewed before each save; null for none (tests).</summary>
    public SaveFolderLock? FolderLock { get; init; }
}

/// <summary>
/// The game with its menus and settings around it: takes a frame's input, lets the menus have it while they
/// are open (the game then stands still) and otherwise steers and steps the game. A new colony swaps in a whole
/// new session. The window, the headless runner and replays all play through this one class.
/// </summary>
public sealed class GameShell : IMenuCommands, IDisposable
{
    public const float JoystickRadius = 90f;
    private static readonly Func<bool> Always = static () => true;

    private readonly ShellSetup setup;
    private readonly PointerRouter pointer = new();
    private bool mainMenuShown;
    private bool newColonyAsked;
    private bool seedSettings;
    private bool recordLoaded;

    public GameShell(ShellSetup setup, bool settingsFileExisted = true)
    {
        this.setup = setup;
        seedSettings = !settingsFileExisted;
        mainMenuShown = !setup.MainMenuAtStart;
        setup.Settings.Changed += Apply;
        (Session, Menus) = Open();
        Mix(setup.Settings.Current);
    }

    public GameSession Session { get; private set; }
    public MenuScreen Menus { get; private set; }
    public LiveSettings Settings => setup.Settings;
    public ILog Log => setup.Log;

    /// <summary>Set by the menus' quit; the runner then quits as if the window were closed.</summary>
    public bool QuitRequested { get; private set; }

    /// <summary>Heard when a new colony replaced the session.</summary>
    public event Action<GameSession>? SessionReplaced;

    public void Step(in FrameInput input)
    {
        var world = Session.World;
        var ui = pointer.Ui(world);
        ui.ScreenSize = input.Screen;
        if (input.Paused is { } paused)
        {
            Log.Info(paused ? "Window left: application pause." : "Window back: application resumed.");
            if (paused) pointer.Cancel(world);
            world.RaiseApplicationPause(paused);
        }
        if (!mainMenuShown && Session.Assets.DependencyContainer.GameStarted)
        {
            mainMenuShown = true;
            Menus.ShowMain();
        }
        if (Menus.IsOpen) Menus.Step(input, ui);
        else if ((input.Keys & MenuKeys.Pause) != 0) Menus.ShowPause();
        else if ((input.Keys & MenuKeys.LevelCard) != 0) Session.Game.Interface.LevelCard.Toggle();

        var scale = Settings.Current.InterfaceScale;
        Menus.Fit(input.Screen, scale);
        ScaleInterface(world, scale);
        var fitted = MathF.Min(input.Screen.X / 1280f, input.Screen.Y / 720f);
        if (Joystick.Of(world) is { } joystick) joystick.Radius = JoystickRadius * MathF.Max(fitted * scale, 0.3f);

        pointer.Update(world, input, steeringAllowed: !Menus.IsOpen);
        // The window's shape reaches the main camera before the frame, so the view is framed for it when drawn.
        Session.FitView(input.Screen.X / MathF.Max(input.Screen.Y, 1f));
        if (!Menus.IsOpen) world.RunFrame(input.Step);
        if (newColonyAsked) StartNewColony();
    }

    /// <summary>Raises application quit once and writes changed settings.</summary>
    public void Quit()
    {
        Settings.SaveIfChanged();
        Session.Quit();
    }

    string IMenuCommands.ColonyName
    {
        get
        {
            var record = Session.Assets.PlayerStorage.ConcretePlayer;
            return LevelCardController.Title(record.WorldType, record.LevelNameType);
        }
    }

    void IMenuCommands.Quit() => QuitRequested = true;

    // Deferred to the frame's end: the click that asks runs inside the world about to be replaced.
    void IMenuCommands.NewColony() => newColonyAsked = true;

    void IMenuCommands.VolumeDragged() => SoundManager.RaisePlaySomeSoundOnce(SoundType.ButtonClick);

    private (GameSession, MenuScreen) Open()
    {
        var session = new GameSession(setup.Log, setup.SaveDir, setup.Audio, setup.ContentFolder, setup.Clock, setup.FolderLock);
        var menus = new MenuScreen(session.World, setup.Settings, setup.Display, this);
        // The strip's own settings button opens these settings, which hold the switches its window held.
        var button = session.Game.Interface.InfoBar.SettingsButton;
        button.Clicked.RemoveAll();
        button.Clicked.Add(() =>
        {
            SoundManager.RaisePlaySomeSoundOnce(SoundType.ButtonClick);
            menus.OpenSettings();
        });
        GameManager.PlayerLoadedAction += RecordLoaded;
        HintSettings.Of(session.World).ShowHints = setup.Settings.Current.Hints;
        return (session, menus);
    }

    private void StartNewColony()
    {
        newColonyAsked = false;
        GameManager.PlayerLoadedAction -= RecordLoaded;
        Session.Quit();
        Session.Dispose();
        try
        {
            var backup = ColonyReset.Run(setup.SaveDir, setup.Clock.UtcNow, Log);
            Log.Info(backup is null ? "New colony: there was no saved colony to keep." : $"New colony: the old colony is kept as {backup}.");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Error($"A new colony could not be started, the saved colony stays: {e.Message}");
        }
        mainMenuShown = true;
        recordLoaded = false;
        (Session, Menus) = Open();
        SessionReplaced?.Invoke(Session);
    }

    private void Mix(DesktopSettings s) => setup.Mixer?.SetVolumes(s.MasterVolume, s.MusicVolume, s.EffectsVolume);

    private void RecordLoaded()
    {
        recordLoaded = true;
        if (seedSettings)
        {
            seedSettings = false;
            RecordSwitches.Seed(Settings.Current, Session.Assets.PlayerStorage.ConcretePlayer);
            Settings.Change(_ => { });
            Settings.SaveIfChanged();
            return;
        }
        Apply(Settings.Current);
    }

    private void Apply(DesktopSettings settings)
    {
        Mix(settings);
        setup.Display.Apply(settings);
        HintSettings.Of(Session.World).ShowHints = settings.Hints;
        // Before the start screen has loaded the colony there is no record to take the switches yet.
        if (!recordLoaded) return;
        RecordSwitches.Write(settings, Session.Assets.PlayerStorage);
        if (SoundManager.CanPlayMusic) SoundManager.RaisePlaySomeSoundContinuous(SoundType.MainMelody, Always);
    }

    private static void ScaleInterface(SceneWorld world, float scale)
    {
        var canvases = UiRoot.Of(world).Canvases;
        var reference = Canvas.DefaultReferenceResolution / scale;
        for (var i = 0; i < canvases.Count; i++)
        {
            var canvas = canvases[i];
            if (canvas.RenderMode == CanvasRenderMode.ScreenSpace && canvas.SortOrder != MenuScreen.SortOrder && canvas.ReferenceResolution != reference)
                canvas.ReferenceResolution = reference;
        }
    }

    public void Dispose()
    {
        GameManager.PlayerLoadedAction -= RecordLoaded;
        setup.Settings.Changed -= Apply;
        Session.Dispose();
    }
}
