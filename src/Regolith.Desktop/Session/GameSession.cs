using Regolith.Engine.Audio;
using Regolith.Engine.Core;
using Regolith.Engine.Diagnostics;
using Regolith.Engine.Services;
using Regolith.Game.Presentation;
using Regolith.Game.Scene;

namespace Regolith.Desktop.Session;

/// <summary>
/// The running game, the same with and without a window: the world with its services, the composed colony,
/// what drives the astronaut, the music and the pause menu. The window and the headless runner only feed it
/// frames, input and application events.
/// </summary>
public sealed class GameSession : IDisposable
{
    public const float MusicVolume = 0.4f;
    private bool quitRaised;

    /// <param name="audio">The sound device; null plays silently on the world's clock.</param>
    public GameSession(ILog log, string saveDir, IAudioBackend? audio = null)
    {
        Log = log;
        SaveDir = saveDir;
        World = new World(log);
        if (audio is not null) World.Services.Set(audio);
        Store = new FileKeyValueStore(saveDir, log);
        World.Services.Set<IKeyValueStore>(Store);
        Sounds = SoundBank.Of(World);

        Colony = ColonyComposer.Compose(World);
        Walker = Colony.Astronaut.AddComponent<StandInWalker>();
        Walker.Dust = Colony.Astronaut.Find("MoveParticle")?.GetComponent<Regolith.Engine.Effects.ParticleEffect>();

        var sound = World.CreateObject("Sound");
        Music = sound.AddComponent<AudioSource>();
        Music.Clip = Sounds.MainMelody;
        Music.Loop = true;
        Music.Volume = MusicVolume;
        Music.Play();
        Clicks = World.CreateObject("Clicks", sound).AddComponent<AudioSource>();
        Clicks.Clip = Sounds.Click;

        PauseMenu = new PauseMenu(World);
        PauseMenu.Resume.Clicked.Add(() => { Clicks.Play(); PauseMenu.Hide(); });
        PauseMenu.Quit.Clicked.Add(() => { Clicks.Play(); QuitRequested = true; });
    }

    public ILog Log { get; }
    public string SaveDir { get; }
    public World World { get; }
    public FileKeyValueStore Store { get; }
    public SoundBank Sounds { get; }
    public ColonyScene Colony { get; }
    public StandInWalker Walker { get; }
    public AudioSource Music { get; }
    public AudioSource Clicks { get; }
    public PauseMenu PauseMenu { get; }

    /// <summary>Set by the pause menu's quit button; the runner then quits as if the window were closed.</summary>
    public bool QuitRequested { get; private set; }

    /// <summary>Raises application quit once, however many ways the player asked to leave.</summary>
    public void Quit()
    {
        if (quitRaised) return;
        quitRaised = true;
        Log.Info("Quitting: application quit.");
        World.RaiseApplicationQuit();
    }

    public void Dispose() => World.Dispose();
}
