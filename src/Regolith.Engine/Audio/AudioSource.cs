using Regolith.Engine.Scene;

namespace Regolith.Engine.Audio;

/// <summary>
/// Plays a clip through the world's <see cref="IAudioBackend"/> (set in its services), or silently on the
/// world's clock when none is set. Only a shown source plays; hiding it stops it.
/// </summary>
public sealed class AudioSource : Component
{
    private float volume = 1f;
    private bool loop;
    private IAudioBackend? backend;
    private AudioVoice voice;

    public AudioClip? Clip { get; set; }

    /// <summary>0..1; a change is heard at once.</summary>
    public float Volume
    {
        get => volume;
        set
        {
            if (float.IsNaN(value)) return;
            volume = Math.Clamp(value, 0f, 1f);
            if (IsPlaying) backend!.SetVolume(voice, volume);
        }
    }

    public bool Loop
    {
        get => loop;
        set
        {
            loop = value;
            if (IsPlaying) backend!.SetLoop(voice, value);
        }
    }

    public bool IsPlaying => backend is not null && backend.IsPlaying(voice);

    /// <summary>Seconds into the clip while it plays, else 0. (Time alone is the world's clock.)</summary>
    public double PlaybackTime => backend is not null ? backend.GetTime(voice) : 0;

    /// <summary>Plays the clip from its start, cutting off what was playing. Does nothing without a clip or while hidden.</summary>
    public void Play()
    {
        if (Clip is null || !IsActiveAndEnabled) return;
        Stop();
        backend = World.Services.TryGet<IAudioBackend>() ?? World.Services.GetOrAdd(World.Time, static time => new HeadlessAudioBackend(time));
        voice = backend.Play(Clip, volume, loop);
    }

    public void Stop()
    {
        backend?.Stop(voice);
        backend = null;
        voice = AudioVoice.None;
    }

    protected internal override void OnDeactivated() => Stop();
}
