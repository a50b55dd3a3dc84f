using Regolith.Engine.Diagnostics;
using Regolith.Engine.Scene;
using Regolith.Game.Core;
using Regolith.Game.Types;

namespace Regolith.Game.Presentation;

/// <summary>
/// Plays the game's sounds through a pool of audio players. Callers raise the class-wide events; the manager
/// picks a free player, one-shot players free themselves when their clip ends, continuous sounds are watched
/// and stopped when their condition fails or their switch is turned off.
/// </summary>
public sealed class SoundManager : Component
{
    private static readonly ClassWideValue<bool> CanPlayMusicSwitch = new(nameof(CanPlayMusic), true);
    private static readonly ClassWideValue<bool> CanPlaySoundsSwitch = new(nameof(CanPlaySounds), true);

    /// <summary>The music switch, copied from the save record by the profile store.</summary>
    public static bool CanPlayMusic
    {
        get => CanPlayMusicSwitch.Value;
        set => CanPlayMusicSwitch.Value = value;
    }

    /// <summary>The sound-effects switch, copied from the save record by the profile store.</summary>
    public static bool CanPlaySounds
    {
        get => CanPlaySoundsSwitch.Value;
        set => CanPlaySoundsSwitch.Value = value;
    }

    private static readonly ClassWideEvent<Action<SoundType>> PlaySomeSoundOnceEvent = new(nameof(PlaySomeSoundOnce));

    public static event Action<SoundType>? PlaySomeSoundOnce
    {
        add => PlaySomeSoundOnceEvent.Add(value);
        remove => PlaySomeSoundOnceEvent.Remove(value);
    }

    private static readonly ClassWideEvent<Action<SoundType, Func<bool>>> PlaySomeSoundContinuousEvent = new(nameof(PlaySomeSoundContinuous));

    /// <summary>Plays a looping sound for as long as the condition answers true (and its switch stays on).</summary>
    public static event Action<SoundType, Func<bool>>? PlaySomeSoundContinuous
    {
        add => PlaySomeSoundContinuousEvent.Add(value);
        remove => PlaySomeSoundContinuousEvent.Remove(value);
    }

    private static readonly ClassWideEvent<Action<SoundType>> StopSomeSoundNowEvent = new(nameof(StopSomeSoundNow));

    public static event Action<SoundType>? StopSomeSoundNow
    {
        add => StopSomeSoundNowEvent.Add(value);
        remove => StopSomeSoundNowEvent.Remove(value);
    }

    private static readonly ClassWideEvent<Action> StopAllSoundNowEvent = new(nameof(StopAllSoundNow));

    public static event Action? StopAllSoundNow
    {
        add => StopAllSoundNowEvent.Add(value);
        remove => StopAllSoundNowEvent.Remove(value);
    }

    private static readonly ClassWideEvent<Action> StopAllSoundWithoutMelodyNowEvent = new(nameof(StopAllSoundWithoutMelodyNow));

    public static event Action? StopAllSoundWithoutMelodyNow
    {
        add => StopAllSoundWithoutMelodyNowEvent.Add(value);
        remove => StopAllSoundWithoutMelodyNowEvent.Remove(value);
    }

    internal const string ProblemFormat = "Problem with SoundManager - {0}";

    private readonly List<AudioSourceObject> audioSourceObjects = [];
    private CancellationTokenSource? cancellationTokenSource;

    public SoundsStorage SoundStorageSO { get; set; } = null!;

    /// <summary>Template of one player; it must carry an <see cref="AudioSourceObject"/>.</summary>
    public Prefab AudioSourceTemplate { get; set; } = null!;

    /// <summary>Where the players are made; the manager's own object when not authored.</summary>
    public SceneObject? AudioParent { get; set; }

    public int DeffaultAudioSourcesCount { get; set; } = 10;

    /// <summary>How often a continuous sound checks its condition and its switch.</summary>
    public int DellayToCheskSoundMs { get; set; } = 250;

    /// <summary>The player pool in creation order.</summary>
    public IReadOnlyList<AudioSourceObject> AudioSourceObjects => audioSourceObjects;

    public static void RaisePlaySomeSoundOnce(SoundType type) => PlaySomeSoundOnceEvent.Listeners?.Invoke(type);

    public static void RaisePlaySomeSoundContinuous(SoundType type, Func<bool> condition) =>
        PlaySomeSoundContinuousEvent.Listeners?.Invoke(type, condition);

    public static void RaiseStopSomeSound(SoundType type) => StopSomeSoundNowEvent.Listeners?.Invoke(type);

    public static void RaiseStopAllSound() => StopAllSoundNowEvent.Listeners?.Invoke();

    public static void RaiseStopAllSoundWithoutMelody() => StopAllSoundWithoutMelodyNowEvent.Listeners?.Invoke();

    /// <summary>Music plays under the music switch, everything else under the sound switch.</summary>
    public static bool MayPlay(SoundType type) => type == SoundType.MainMelody ? CanPlayMusic : CanPlaySounds;

    protected override void OnWake()
    {
        for (var i = 0; i < DeffaultAudioSourcesCount; i++) AddAudioSource();
    }

    protected override void OnActivated()
    {
        PlaySomeSoundOnce += PlaySoundOnce;
        PlaySomeSoundContinuous += PlaySoundContinuous;
        StopSomeSoundNow += StopSomeSound;
        StopAllSoundNow += StopAllSound;
        StopAllSoundWithoutMelodyNow += StopAllSoundNotMusic;
        // One flag for the manager's life: a watcher started before a deactivation keeps watching its player.
        cancellationTokenSource ??= new CancellationTokenSource();
    }

    protected override void OnDeactivated()
    {
        PlaySomeSoundOnce -= PlaySoundOnce;
        PlaySomeSoundContinuous -= PlaySoundContinuous;
        StopSomeSoundNow -= StopSomeSound;
        StopAllSoundNow -= StopAllSound;
        StopAllSoundWithoutMelodyNow -= StopAllSoundNotMusic;
    }

    protected override void OnDestroyed() => cancellationTokenSource?.Cancel();

    /// <summary>Makes one more player from the template and appends it to the pool.</summary>
    public AudioSourceObject AddAudioSource()
    {
        var made = World.Instantiate(AudioSourceTemplate, AudioParent ?? Object);
        var player = made.GetComponent<AudioSourceObject>()
            ?? throw new InvalidOperationException($"The audio player template '{AudioSourceTemplate.Name}' has no {nameof(AudioSourceObject)}.");
        audioSourceObjects.Add(player);
        return player;
    }

    /// <summary>The first free player, making a new one when every player is busy.</summary>
    public AudioSourceObject GetFreeAudioSource()
    {
        foreach (var player in audioSourceObjects)
            if (!player.IsBusy) return player;
        return AddAudioSource();
    }

    /// <summary>Whether the first player that holds the type is busy with it.</summary>
    public bool CheckSource(SoundType type)
    {
        foreach (var player in audioSourceObjects)
            if (player.SourceSoundType == type) return player.IsBusy;
        return false;
    }

    private void PlaySoundOnce(SoundType type)
    {
        try
        {
            if (!MayPlay(type) || Playable(type) is not { } sound) return;
            GetFreeAudioSource().PlaySound(sound, loop: false);
        }
        catch (Exception e)
        {
            World.Log.Error(string.Format(ProblemFormat, e.Message));
        }
    }

    private void PlaySoundContinuous(SoundType type, Func<bool> condition) =>
        _ = WatchContinuous(type, condition, cancellationTokenSource!.Token);

    private async Task WatchContinuous(SoundType type, Func<bool> condition, CancellationToken token)
    {
        try
        {
            if (CheckSource(type) || !MayPlay(type) || Playable(type) is not { } sound) return;
            var player = GetFreeAudioSource();
            player.PlaySound(sound, loop: true);
            var play = player.PlayNumber;
            while (true)
            {
                await World.Delays.Delay(DellayToCheskSoundMs);
                if (token.IsCancellationRequested) return;
                // Stopped by someone else, the player may already carry another sound: leave it alone.
                if (player.PlayNumber != play) return;
                if (!condition() || !MayPlay(type))
                {
                    player.StopSound();
                    return;
                }
            }
        }
        catch (Exception e)
        {
            World.Log.Error(string.Format(ProblemFormat, e.Message));
        }
    }

    /// <summary>The type's row when it has a clip to play; a player is taken only for such a row.</summary>
    private SomeSound? Playable(SoundType type) =>
        SoundStorageSO.GetConcreteSound(type) is { AudioClip.Count: > 0 } sound ? sound : null;

    private void StopSomeSound(SoundType type)
    {
        foreach (var player in audioSourceObjects)
            if (player.SourceSoundType == type) player.StopSound();
    }

    private void StopAllSound()
    {
        foreach (var player in audioSourceObjects) player.StopSound();
    }

    private void StopAllSoundNotMusic()
    {
        foreach (var player in audioSourceObjects)
            if (player.SourceSoundType != SoundType.MainMelody) player.StopSound();
    }
}
