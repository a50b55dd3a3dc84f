using System.Diagnostics;
using Raylib_cs;
using Regolith.Engine.Audio;
using Regolith.Engine.Diagnostics;

namespace Regolith.Desktop.Audio;

/// <summary>
/// Plays engine clips on the sound device through raylib's audio streams, one stream per voice, fed from the
/// clip on the main thread by <see cref="Pump"/> each frame. Loops are seamless because the feeder wraps.
/// Streams are pooled by sample rate, so playing a click allocates nothing once warm.
/// </summary>
internal sealed unsafe class RaylibAudioBackend : IAudioBackend, IDisposable
{
    private const int BufferFrames = 2048;
    private readonly short[] scratch = new short[BufferFrames];
    private readonly Dictionary<int, Stack<AudioStream>> idle = new();
    private readonly Stopwatch clock = Stopwatch.StartNew();
    private Voice[] voices = new Voice[16];

    private RaylibAudioBackend() { }

    /// <summary>The device's backend, or null (said once in the log) when there is no sound device.</summary>
    public static RaylibAudioBackend? TryOpen(ILog log)
    {
        QuietOutput.While(Raylib.InitAudioDevice);
        if (!Raylib.IsAudioDeviceReady())
        {
            log.Warning("No audio device: the game runs silent.");
            return null;
        }
        Raylib.SetAudioStreamBufferSizeDefault(BufferFrames);
        return new RaylibAudioBackend();
    }

    private double Now => clock.Elapsed.TotalSeconds;

    public AudioVoice Play(AudioClip clip, float volume, bool loop)
    {
        ArgumentNullException.ThrowIfNull(clip);
        var slot = FreeSlot();
        ref var v = ref voices[slot];
        v.Generation++;
        v.Active = true;
        v.Cursor = new ClipCursor(clip, loop);
        v.EndsAt = double.MaxValue;
        v.Stream = Rent(clip.SampleRate);
        Raylib.SetAudioStreamVolume(v.Stream, volume);
        Feed(ref v);
        Raylib.PlayAudioStream(v.Stream);
        return new AudioVoice(slot, v.Generation);
    }

    /// <summary>Tops up every playing stream and returns finished ones to the pool; once per frame.</summary>
    public void Pump()
    {
        for (var i = 0; i < voices.Length; i++)
        {
            ref var v = ref voices[i];
            if (!v.Active) continue;
            Feed(ref v);
            if (Now >= v.EndsAt) Release(ref v);
        }
    }

    public void Stop(AudioVoice voice)
    {
        if (Find(voice) is { } slot) Release(ref voices[slot]);
    }

    public bool IsPlaying(AudioVoice voice) => Find(voice) is not null;

    public double GetTime(AudioVoice voice)
    {
        if (Find(voice) is not { } slot) return 0;
        ref var v = ref voices[slot];
        // What was fed minus what still waits in the two buffers.
        var played = v.Cursor.Position - 2 * BufferFrames;
        var length = v.Cursor.Clip.SampleCount;
        if (played < 0) played = v.Cursor.Loop ? played + length : 0;
        return (double)Math.Clamp(played, 0, length) / v.Cursor.Clip.SampleRate;
    }

    public void SetVolume(AudioVoice voice, float volume)
    {
        if (Find(voice) is { } slot) Raylib.SetAudioStreamVolume(voices[slot].Stream, volume);
    }

    public void SetLoop(AudioVoice voice, bool loop)
    {
        if (Find(voice) is { } slot) voices[slot].Cursor.Loop = loop;
    }

    private void Feed(ref Voice v)
    {
        while (Raylib.IsAudioStreamProcessed(v.Stream))
        {
            var wasFinished = v.Cursor.Finished;
            v.Cursor.Fill(scratch);
            fixed (short* data = scratch) Raylib.UpdateAudioStream(v.Stream, data, BufferFrames);
            // The last real samples are heard once the buffers queued ahead of them have played.
            if (v.Cursor.Finished && !wasFinished)
                v.EndsAt = Now + 2.0 * BufferFrames / v.Cursor.Clip.SampleRate;
        }
    }

    private int? Find(AudioVoice voice)
    {
        if (voice.IsNone || voice.Slot < 0 || voice.Slot >= voices.Length) return null;
        ref var v = ref voices[voice.Slot];
        if (v.Generation != voice.Generation || !v.Active) return null;
        if (Now >= v.EndsAt)
        {
            Release(ref v);
            return null;
        }
        return voice.Slot;
    }

    private AudioStream Rent(int sampleRate)
    {
        if (idle.TryGetValue(sampleRate, out var pool) && pool.Count > 0) return pool.Pop();
        return Raylib.LoadAudioStream((uint)sampleRate, 16, 1);
    }

    private void Release(ref Voice v)
    {
        if (!v.Active) return;
        v.Active = false;
        Raylib.StopAudioStream(v.Stream);
        var rate = v.Cursor.Clip.SampleRate;
        if (!idle.TryGetValue(rate, out var pool)) idle[rate] = pool = new Stack<AudioStream>();
        pool.Push(v.Stream);
    }

    private int FreeSlot()
    {
        for (var i = 0; i < voices.Length; i++)
            if (!voices[i].Active) return i;
        var slot = voices.Length;
        Array.Resize(ref voices, voices.Length * 2);
        return slot;
    }

    public void Dispose()
    {
        for (var i = 0; i < voices.Length; i++) Release(ref voices[i]);
        foreach (var pool in idle.Values)
            while (pool.Count > 0) Raylib.UnloadAudioStream(pool.Pop());
        Raylib.CloseAudioDevice();
    }

    private struct Voice
    {
        public int Generation;
        public bool Active;
        public ClipCursor Cursor;
        public AudioStream Stream;
        public double EndsAt;
    }
}
