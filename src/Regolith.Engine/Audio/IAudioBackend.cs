namespace Regolith.Engine.Audio;

/// <summary>
/// What plays clips: the window's sound device, or a silent stand-in. A voice that ended or was stopped
/// answers as not playing; calls with it do nothing.
/// </summary>
public interface IAudioBackend
{
    AudioVoice Play(AudioClip clip, float volume, bool loop);

    void Stop(AudioVoice voice);

    bool IsPlaying(AudioVoice voice);

    /// <summary>Seconds into the clip; 0 once the voice is over.</summary>
    double GetTime(AudioVoice voice);

    void SetVolume(AudioVoice voice, float volume);

    /// <summary>Turning looping off lets the current pass finish.</summary>
    void SetLoop(AudioVoice voice, bool loop);
}
