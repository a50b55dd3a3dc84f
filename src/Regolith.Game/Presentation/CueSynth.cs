using Regolith.Engine.Audio;

namespace Regolith.Game.Presentation;

/// <summary>
/// Makes the short cues of play from code: soft sine and triangle tones with quick but rounded attacks, a few
/// partials at most and no noise, each peaking at <see cref="Peak"/>, so that none of them is harsh when several
/// overlap with the melody. Lengths are those of <see cref="SoundClipIds"/>.
/// </summary>
public static class CueSynth
{
    public const int SampleRate = SoundSynth.SampleRate;

    /// <summary>The loudest sample of every cue; the sound table's volumes mix them from there.</summary>
    public const float Peak = 0.6f;

    /// <summary>An item lands on the back: a short rising blip.</summary>
    public static AudioClip PickUp() => Make("PickUp", SoundClipIds.PickUpSeconds, mix =>
        Glide(mix, 0, 0.08, 620, 930, 1.0, attack: 0.004));

    /// <summary>An item is handed over: a short falling blip, lower than the pick-up.</summary>
    public static AudioClip Drop() => Make("Drop", SoundClipIds.DropSeconds, mix =>
        Glide(mix, 0, 0.09, 520, 330, 1.0, attack: 0.004));

    /// <summary>An item is paid for a building or a task: a coin's two bright notes.</summary>
    public static AudioClip Pay() => Make("Pay", SoundClipIds.PaySeconds, mix =>
    {
        Note(mix, 0, 0.07, 988, 0.8, attack: 0.003, bell: true);
        Note(mix, 0.06, 0.12, 1319, 0.8, attack: 0.003, bell: true);
    });

    /// <summary>A building rises: a major arpeggio up to the octave over a soft low root.</summary>
    public static AudioClip BuildingFinished() => Make("BuildingFinished", SoundClipIds.BuildingFinishedSeconds, mix =>
    {
        Note(mix, 0, 0.6, 262, 0.45, attack: 0.02);
        double[] notes = [523, 659, 784, 1047];
        for (var i = 0; i < notes.Length; i++) Note(mix, i * 0.09, 0.35, notes[i], 0.6, attack: 0.006, bell: true);
    });

    /// <summary>The level is done: a rising fanfare that settles on a held major chord.</summary>
    public static AudioClip LevelFinished() => Make("LevelFinished", SoundClipIds.LevelFinishedSeconds, mix =>
    {
        double[] run = [392, 523, 659, 784];
        for (var i = 0; i < run.Length; i++) Note(mix, i * 0.13, 0.22, run[i], 0.6, attack: 0.008, bell: true);
        foreach (var chord in new[] { 523.0, 659, 784, 1047 }) Note(mix, 0.55, 1.05, chord, 0.35, attack: 0.05);
        Note(mix, 0.55, 1.05, 131, 0.5, attack: 0.05);
    });

    /// <summary>Something waits for fuel: two soft falling tones, low and unhurried, a call rather than an alarm.</summary>
    public static AudioClip NoFuel() => Make("NoFuel", SoundClipIds.NoFuelSeconds, mix =>
    {
        Note(mix, 0, 0.18, 440, 0.8, attack: 0.02, triangle: true);
        Note(mix, 0.2, 0.24, 349, 0.8, attack: 0.02, triangle: true);
    });

    /// <summary>The android offers a new task: a two-tone chime.</summary>
    public static AudioClip AndroidTask() => Make("AndroidTask", SoundClipIds.AndroidTaskSeconds, mix =>
    {
        Note(mix, 0, 0.4, 1175, 0.6, attack: 0.004, bell: true);
        Note(mix, 0.12, 0.45, 1568, 0.55, attack: 0.004, bell: true);
    });

    private static AudioClip Make(string name, double seconds, Action<double[]> compose)
    {
        var mix = new double[(int)Math.Round(seconds * SampleRate)];
        compose(mix);
        var peak = 0.0;
        foreach (var value in mix) peak = Math.Max(peak, Math.Abs(value));
        var samples = new float[mix.Length];
        if (peak > 0)
            for (var i = 0; i < mix.Length; i++) samples[i] = (float)(mix[i] / peak * Peak);
        return new AudioClip(name, SampleRate, samples);
    }

    /// <summary>A tone whose pitch slides from one frequency to another, fading out over its length.</summary>
    private static void Glide(double[] mix, double start, double length, double from, double to, double gain, double attack)
    {
        var first = (int)(start * SampleRate);
        var count = Math.Min((int)(length * SampleRate), mix.Length - first);
        var phase = 0.0;
        for (var i = 0; i < count; i++)
        {
            var t = (double)i / SampleRate;
            var frequency = from + (to - from) * (t / length);
            phase += frequency / SampleRate;
            mix[first + i] += gain * Envelope(t, length, attack) * Math.Sin(2 * Math.PI * phase);
        }
    }

    /// <summary>
    /// A note that decays over its length; <paramref name="bell"/> adds a quiet octave partial that dies first, and
    /// <paramref name="triangle"/> gives a rounder, hollower tone. Both fade to silence before the clip ends.
    /// </summary>
    private static void Note(double[] mix, double start, double length, double frequency, double gain, double attack,
        bool bell = false, bool triangle = false)
    {
        var first = (int)(start * SampleRate);
        var count = Math.Min((int)(length * SampleRate), mix.Length - first);
        for (var i = 0; i < count; i++)
        {
            var t = (double)i / SampleRate;
            var phase = frequency * t;
            var tone = triangle ? 2 * Math.Abs(2 * (phase - Math.Floor(phase + 0.5))) - 1 : Math.Sin(2 * Math.PI * phase);
            if (bell) tone += 0.25 * Math.Sin(4 * Math.PI * phase) * Math.Exp(-t * 18);
            mix[first + i] += gain * Envelope(t, length, attack) * tone;
        }
    }

    /// <summary>A rounded rise over <paramref name="attack"/>, then a fall that reaches zero at the note's end.</summary>
    private static double Envelope(double t, double length, double attack)
    {
        var rise = Math.Min(1, t / attack);
        var fall = Math.Max(0, 1 - t / length);
        return rise * fall * fall;
    }
}
