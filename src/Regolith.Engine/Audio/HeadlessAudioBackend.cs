using Regolith.Engine.Core;

namespace Regolith.Engine.Audio;

/// <summary>
/// Plays nothing but keeps each voice's time on the world's real-time clock, so a clip is playing for exactly
/// as long as it would be heard. Used without a sound device and in tests.
/// </summary>
public sealed class HeadlessAudioBackend : IAudioBackend
{
    private readonly WorldTime time;
    private Voice[] voices = new Voice[16];

    public HeadlessAudioBackend(WorldTime time) => this.time = time;

    public AudioVoice Play(AudioClip clip, float volume, bool loop)
    {
        ArgumentNullException.ThrowIfNull(clip);
        var slot = FreeSlot();
        ref var v = ref voices[slot];
        v.Generation++;
        v.Active = true;
        v.Length = clip.Length;
        v.Start = time.RealTime;
        v.Loop = loop;
        v.Volume = volume;
        return new AudioVoice(slot, v.Generation);
    }

    public void Stop(AudioVoice voice)
    {
        if (Find(voice) is { } slot) voices[slot].Active = false;
    }

    public bool IsPlaying(AudioVoice voice) => Find(voice) is not null;

    public double GetTime(AudioVoice voice) => Find(voice) is { } slot ? Position(in voices[slot]) : 0;

    public void SetVolume(AudioVoice voice, float volume)
    {
        if (Find(voice) is { } slot) voices[slot].Volume = volume;
    }

    /// <summary>The volume the voice would be heard at; 0 once it is over.</summary>
    public float GetVolume(AudioVoice voice) => Find(voice) is { } slot ? voices[slot].Volume : 0f;

    public void SetLoop(AudioVoice voice, bool loop)
    {
        if (Find(voice) is not { } slot) return;
        ref var v = ref voices[slot];
        if (v.Loop == loop) return;
        // Restart the count at the current pass, so a voice that stops looping ends when this pass does.
        v.Start = time.RealTime - Position(in v);
        v.Loop = loop;
    }

    private int? Find(AudioVoice voice)
    {
        if (voice.IsNone || voice.Slot < 0 || voice.Slot >= voices.Length) return null;
        ref var v = ref voices[voice.Slot];
        if (v.Generation != voice.Generation || !v.Active) return null;
        if (!Sounding(in v))
        {
            v.Active = false;
            return null;
        }
        return voice.Slot;
    }

    private bool Sounding(in Voice v) => v.Length > 0 && (v.Loop || time.RealTime - v.Start < v.Length);

    private double Position(in Voice v)
    {
        var elapsed = time.RealTime - v.Start;
        return v.Loop ? elapsed % v.Length : Math.Min(elapsed, v.Length);
    }

    private int FreeSlot()
    {
        for (var i = 0; i < voices.Length; i++)
            if (!voices[i].Active || !Sounding(in voices[i])) return i;
        var slot = voices.Length;
        Array.Resize(ref voices, voices.Length * 2);
        return slot;
    }

    private struct Voice
    {
        public int Generation;
        public bool Active;
        public bool Loop;
        public double Length;
        public double Start;
        public float Volume;
    }
}
