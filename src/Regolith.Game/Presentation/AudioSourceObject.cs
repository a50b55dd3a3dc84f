using Regolith.Engine.Audio;
using Regolith.Engine.Diagnostics;
using Regolith.Engine.Scene;
using Regolith.Game.Core;
using Regolith.Game.Types;

namespace Regolith.Game.Presentation;

/// <summary>
/// One player of the sound pool, over the engine's audio source of its object. A one-shot play frees the
/// player by itself once the clip has ended; a looping play lasts until someone stops it.
/// </summary>
public sealed class AudioSourceObject : Component
{
    private AudioSource audioSource = null!;
    private GameRandom random = null!;
    private CancellationTokenSource cancellation = new();

    /// <summary>How often a one-shot play checks whether its clip has ended.</summary>
    public int DellayToCheskSoundMs { get; set; } = 250;

    /// <summary>The type being played; <see cref="SoundType.None"/> while free.</summary>
    public SoundType SourceSoundType { get; private set; }

    public bool IsBusy { get; private set; }

    /// <summary>Counts plays and stops, so a watcher can tell that the play it watches is over.</summary>
    internal int PlayNumber { get; private set; }

    /// <summary>The engine source this player drives.</summary>
    public AudioSource AudioSource => audioSource;

    protected override void OnWake()
    {
        audioSource = Object.GetComponent<AudioSource>() ?? Object.AddComponent<AudioSource>();
        random = GameRandom.Of(World);
        cancellation = new CancellationTokenSource();
    }

    protected override void OnDestroyed() => cancellation.Cancel();

    /// <summary>Plays one of the row's clips at random at the row's volume; a row without clips does nothing.</summary>
    public void PlaySound(SomeSound? sound, bool loop)
    {
        if (sound is null || sound.AudioClip.Count == 0) return;
        audioSource.Loop = loop;
        IsBusy = true;
        SourceSoundType = sound.SoundType;
        // A row of one clip draws no chance, so how many cues play (or whether sounds are on at all) never
        // changes the game's seeded course.
        var clip = sound.AudioClip.Count == 1 ? sound.AudioClip[0] : sound.AudioClip[random.Next(sound.AudioClip.Count)];
        audioSource.Clip = clip;
        audioSource.Volume = sound.SoundVolume;
        if (clip is not null) audioSource.Play();
        PlayNumber++;
        if (!loop) _ = ReleaseWhenEnded(PlayNumber, cancellation.Token);
    }

    public void StopSound()
    {
        audioSource.Stop();
        SourceSoundType = SoundType.None;
        audioSource.Loop = false;
        IsBusy = false;
        PlayNumber++;
    }

    private async Task ReleaseWhenEnded(int play, CancellationToken token)
    {
        try
        {
            // Once stopped or given a later play, the player is no longer this watcher's to free.
            while (!token.IsCancellationRequested && play == PlayNumber)
            {
                if (!audioSource.IsPlaying)
                {
                    StopSound();
                    return;
                }
                await World.Delays.Delay(DellayToCheskSoundMs);
            }
        }
        catch (Exception e)
        {
            World.Log.Error(string.Format(SoundManager.ProblemFormat, e.Message));
        }
    }
}
