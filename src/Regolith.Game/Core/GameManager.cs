using System.Collections;
using Regolith.Engine.Diagnostics;
using Regolith.Engine.Routines;
using Regolith.Engine.Scene;
using Regolith.Game.Ads;
using Regolith.Game.Presentation;
using Regolith.Game.Profile;
using Regolith.Game.Types;

namespace Regolith.Game.Core;

/// <summary>
/// Holds the game-wide events, starts the game on its first frame, keeps the level's start time, starts the
/// music once the profile is loaded, and is the only writer of the save record: it saves on focus loss, close and
/// quit, when a finished level is followed by the next one, and every <see cref="AutosaveInterval"/> seconds of play.
/// </summary>
public sealed class GameManager : Component
{
    private static readonly ClassWideEvent<Action> GameStartEvent = new(nameof(GameStartAction));

    /// <summary>The first frame of the scene: the promo screen shows itself.</summary>
    public static event Action? GameStartAction
    {
        add => GameStartEvent.Add(value);
        remove => GameStartEvent.Remove(value);
    }

    private static readonly ClassWideEvent<Action> PlayerLoadedEvent = new(nameof(PlayerLoadedAction));

    /// <summary>The save record has been loaded or created and its switches applied.</summary>
    public static event Action? PlayerLoadedAction
    {
        add => PlayerLoadedEvent.Add(value);
        remove => PlayerLoadedEvent.Remove(value);
    }

    private static readonly ClassWideEvent<Action> LevelStartEvent = new(nameof(LevelStartAction));

    /// <summary>A level begins (the game panel is shown, or the next level follows a finished one).</summary>
    public static event Action? LevelStartAction
    {
        add => LevelStartEvent.Add(value);
        remove => LevelStartEvent.Remove(value);
    }

    private static readonly ClassWideEvent<Action<bool>> LevelFinishEvent = new(nameof(LevelFinishAction));

    /// <summary>A level ended; the argument tells whether it was won.</summary>
    public static event Action<bool>? LevelFinishAction
    {
        add => LevelFinishEvent.Add(value);
        remove => LevelFinishEvent.Remove(value);
    }

    private static readonly ClassWideEvent<Action> PrepereLevelEvent = new(nameof(PrepereLevelAction));

    /// <summary>Heard by the cameras and the game panel; nothing raises it, levels are prepared directly.</summary>
    public static event Action? PrepereLevelAction
    {
        add => PrepereLevelEvent.Add(value);
        remove => PrepereLevelEvent.Remove(value);
    }

    private static readonly ClassWideEvent<Action> ResetLevelEvent = new(nameof(ResetLevelAction));

    /// <summary>Heard by the buildings and workers; nothing raises it, the level end resets them directly.</summary>
    public static event Action? ResetLevelAction
    {
        add => ResetLevelEvent.Add(value);
        remove => ResetLevelEvent.Remove(value);
    }

    // The melody plays for the whole run; one shared condition, so starting it allocates nothing.
    private static readonly Func<bool> KeepPlaying = static () => true;

    /// <summary>Seconds of play between two saves, so a crash or a power cut loses at most this much.</summary>
    public const float AutosaveInterval = 120f;

    private RoutineHandle autosaveRoutine;
    private bool levelFinishedSinceStart;

    public PlayerStorage PlayerStorageSO { get; set; } = null!;
    public DependencyContainer DependencyContainerSO { get; set; } = null!;

    /// <summary>Game time at which the current level started.</summary>
    public float StartLevelTime { get; private set; }

    /// <summary>True from a level's start to its finish.</summary>
    public bool LevelStarted { get; private set; }

    /// <summary>False until the save record has been loaded; nothing is saved before, so a fresh record never overwrites a real one.</summary>
    public bool PlayerIsLoaded { get; private set; }

    public static void RaiseGameStart() => GameStartEvent.Listeners?.Invoke();

    public static void RaisePlayerLoaded() => PlayerLoadedEvent.Listeners?.Invoke();

    public static void RaiseLevelStart() => LevelStartEvent.Listeners?.Invoke();

    public static void RaiseLevelFinish(bool win) => LevelFinishEvent.Listeners?.Invoke(win);

    protected override void OnActivated()
    {
        PlayerLoadedAction += PlayerLoaded;
        LevelStartAction += StartLevel;
        LevelFinishAction += FinishLevel;
        PlayerLoadedAction += PlayMusic;
    }

    protected override void OnFirstFrame() => RaiseGameStart();

    protected override void OnDeactivated()
    {
        PlayerLoadedAction -= PlayerLoaded;
        LevelStartAction -= StartLevel;
        LevelFinishAction -= FinishLevel;
        PlayerLoadedAction -= PlayMusic;
        autosaveRoutine = default;
        SaveIfLoaded();
    }

    protected override void OnDestroyed() => SaveIfLoaded();

    protected override void OnApplicationQuit() => SaveIfLoaded();

    protected override void OnApplicationPause(bool paused)
    {
        // Losing focus is routine on the desktop, so this is a note, not a fault.
        World.Log.Info(paused ? "Application pause" : "Application pause ended");
        if (DependencyContainerSO.GameStarted) PlayerStorageSO.ConcretePlayer.IsNeedToSentEventOnStart = true;
        if (paused) SaveIfLoaded();
    }

    private void PlayerLoaded()
    {
        PlayerIsLoaded = true;
        var record = PlayerStorageSO.ConcretePlayer;
        if (record.IsNeedToSentEventOnStart) record.IsNeedToSentEventOnStart = false;
        if (autosaveRoutine.IsEmpty) autosaveRoutine = StartRoutine(Autosave());
    }

    private IEnumerator Autosave()
    {
        while (true)
        {
            yield return Wait.Seconds(AutosaveInterval);
            // Waiting on the start screen is not play.
            if (DependencyContainerSO.GameStarted) SaveIfLoaded();
        }
    }

    private void PlayMusic() => SoundManager.RaisePlaySomeSoundContinuous(SoundType.MainMelody, KeepPlaying);

    private void StartLevel()
    {
        StartLevelTime = (float)Time.GameTime;
        LevelStarted = true;
        // A finished level is kept as soon as the next one is under way, whatever happens to the run after.
        if (!levelFinishedSinceStart) return;
        levelFinishedSinceStart = false;
        SaveIfLoaded();
    }

    private void FinishLevel(bool win)
    {
        // Every finished level asks for an advert, won or not.
        AdsController.Instance?.ShowInterAds(AdsController.LevelFinishPlacement);
        if (LevelStarted) LevelStarted = false;
        levelFinishedSinceStart = true;
    }

    private void SaveIfLoaded()
    {
        if (PlayerIsLoaded) PlayerStorageSO.SavePlayer();
    }
}
