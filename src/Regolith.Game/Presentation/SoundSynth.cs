using Regolith.Engine.Audio;

namespace Regolith.Game.Presentation;

/// <summary>
/// Makes the game's sounds from code, so no audio files ship: a short button click and a calm looping melody
/// of 32 seconds (twelve bars at 90 beats a minute) whose phrases vary, so the loop is not grating.
/// </summary>
public static class SoundSynth
{
    public const int SampleRate = 22050;
    public const double BeatsPerMinute = 90;
    public const int Bars = 12;

    public static AudioClip Click()
    {
        var samples = new float[SampleRate * 45 / 1000];
        var noise = new Random(7);
        for (var i = 0; i < samples.Length; i++)
        {
            var t = (double)i / SampleRate;
            var tone = Math.Sin(2 * Math.PI * 1650 * t) * Math.Exp(-t * 90);
            var tick = (noise.NextDouble() * 2 - 1) * Math.Exp(-t * 400);
            samples[i] = (float)(0.55 * tone + 0.25 * tick);
        }
        return new AudioClip("ButtonClick", SampleRate, samples);
    }

    public static AudioClip Melody()
    {
        var beat = 60.0 / BeatsPerMinute;
        var length = (int)Math.Round(Bars * 4 * beat * SampleRate);
        var mix = new double[length];

        // A minor: Am F C G, twice, then a turn to Dm Em F G before it comes round again.
        int[] chordRoots = [57, 53, 48, 55, 57, 53, 48, 55, 50, 52, 53, 55];
        int[][] chordShapes = [[0, 3, 7], [0, 4, 7], [0, 4, 7], [0, 4, 7], [0, 3, 7], [0, 4, 7], [0, 4, 7], [0, 4, 7], [0, 3, 7], [0, 3, 7], [0, 4, 7], [0, 4, 7]];
        int[] scale = [57, 60, 62, 64, 67, 69, 72, 74, 76];

        var random = new Random(42);
        for (var bar = 0; bar < Bars; bar++)
        {
            var barStart = bar * 4 * beat;
            var root = chordRoots[bar];
            // Soft pad: the chord held through the bar.
            foreach (var step in chordShapes[bar])
                AddNote(mix, root + step, barStart, 4 * beat, 0.05, Wave.Sine, attack: 0.4, release: 0.6);
            // Bass on the first and third beats, an octave down.
            AddNote(mix, root - 12, barStart, 1.8 * beat, 0.16, Wave.Triangle, attack: 0.01, release: 0.3);
            AddNote(mix, root - 12 + 7, barStart + 2 * beat, 1.8 * beat, 0.12, Wave.Triangle, attack: 0.01, release: 0.3);
            // Lead: a walk over the pentatonic scale, eighth notes with rests, drawn to chord tones.
            var position = Array.IndexOf(scale, scale.OrderBy(n => Math.Abs(n - (root + 12))).First());
            for (var eighth = 0; eighth < 8; eighth++)
            {
                if (random.NextDouble() < (bar % 4 == 3 ? 0.55 : 0.3)) continue;
                position = Math.Clamp(position + random.Next(-2, 3), 0, scale.Length - 1);
                var held = random.NextDouble() < 0.3 ? 2 : 1;
                AddNote(mix, scale[position], barStart + eighth * beat / 2, held * beat / 2, 0.11, Wave.Sine, attack: 0.01, release: 0.12, vibrato: true);
            }
            // A quiet shaker on the off-beats.
            for (var b = 0; b < 4; b++) AddTick(mix, barStart + (b + 0.5) * beat, random);
        }

        var peak = mix.Max(Math.Abs);
        var samples = new float[length];
        for (var i = 0; i < length; i++) samples[i] = (float)(mix[i] / peak * 0.7);
        return new AudioClip("MainMelody", SampleRate, samples);
    }

    private enum Wave
    {
        Sine,
        Triangle,
    }

    private static void AddNote(double[] mix, int midi, double start, double duration, double gain, Wave wave,
        double attack, double release, bool vibrato = false)
    {
        var frequency = 440.0 * Math.Pow(2, (midi - 69) / 12.0);
        var first = (int)(start * SampleRate);
        var count = (int)((duration + release) * SampleRate);
        for (var i = 0; i < count; i++)
        {
            // Notes that run past the end wrap to the start, so the loop joins without a seam.
            var index = (first + i) % mix.Length;
            var t = (double)i / SampleRate;
            var envelope = Math.Min(1, t / attack) * (t < duration ? 1 : Math.Max(0, 1 - (t - duration) / release));
            var phase = frequency * t + (vibrato ? 0.002 * frequency * Math.Sin(2 * Math.PI * 5 * t) / 5 : 0);
            var value = wave == Wave.Sine ? Math.Sin(2 * Math.PI * phase) : 2 * Math.Abs(2 * (phase - Math.Floor(phase + 0.5))) - 1;
            mix[index] += gain * envelope * value;
        }
    }

    private static void AddTick(double[] mix, double start, Random random)
    {
        var first = (int)(start * SampleRate);
        var count = SampleRate / 25;
        for (var i = 0; i < count; i++)
        {
            var t = (double)i / SampleRate;
            mix[(first + i) % mix.Length] += 0.025 * (random.NextDouble() * 2 - 1) * Math.Exp(-t * 60);
        }
    }
}
