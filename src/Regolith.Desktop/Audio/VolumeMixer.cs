using Regolith.Engine.Audio;

namespace Regolith.Desktop.Audio;

/// <summary>
/// Sits between the game's sound pool and the device and scales every voice by the master volume and by the
/// music or effects volume. A change reaches the voices already playing, so a slider is heard while it moves.
/// </summary>
public sealed class VolumeMixer : IAudioBackend
{
    private readonly IAudioBackend device;
    private readonly Func<AudioClip, bool> isMusic;
    private readonly Dictionary<AudioVoice, (float Volume, bool Music)> playing = new();
    private readonly List<AudioVoice> ended = new();
    private float master = 1f;
    private float music = 1f;
    private float effects = 1f;

    public VolumeMixer(IAudioBackend device, Func<AudioClip, bool> isMusic)
    {
        this.device = device;
        this.isMusic = isMusic;
    }

    /// <summary>Volumes in percent, 0 to 100.</summary>
    public void SetVolumes(int masterPercent, int musicPercent, int effectsPercent)
    {
        master = Math.Clamp(masterPercent, 0, 100) / 100f;
        music = Math.Clamp(musicPercent, 0, 100) / 100f;
        effects = Math.Clamp(effectsPercent, 0, 100) / 100f;
        ended.Clear();
        foreach (var (voice, mix) in playing)
        {
            if (device.IsPlaying(voice)) device.SetVolume(voice, Scaled(mix.Volume, mix.Music));
            else ended.Add(voice);
        }
        foreach (var voice in ended) playing.Remove(voice);
    }

    /// <summary>The volume a clip of that kind is sent to the device with.</summary>
    public float Scaled(float volume, bool isMusicClip) => volume * master * (isMusicClip ? music : effects);

    public AudioVoice Play(AudioClip clip, float volume, bool loop)
    {
        var kind = isMusic(clip);
        var voice = device.Play(clip, Scaled(volume, kind), loop);
        if (!loop) return voice;
        // Only loops are remixed: a one-shot is over long before anyone can drag a slider across it.
        playing[voice] = (volume, kind);
        return voice;
    }

    public void Stop(AudioVoice voice)
    {
        playing.Remove(voice);
        device.Stop(voice);
    }

    public bool IsPlaying(AudioVoice voice) => device.IsPlaying(voice);

    public double GetTime(AudioVoice voice) => device.GetTime(voice);

    public void SetVolume(AudioVoice voice, float volume)
    {
        var kind = playing.TryGetValue(voice, out var mix) && mix.Music;
        if (playing.ContainsKey(voice)) playing[voice] = (volume, kind);
        device.SetVolume(voice, Scaled(volume, kind));
    }

    public void SetLoop(AudioVoice voice, bool loop) => device.SetLoop(voice, loop);
}
