namespace Regolith.Engine.Audio;

/// <summary>
/// A sound in memory: mono samples in -1..1 at a sample rate. A clip may be made before its samples are: its length
/// is known up front and the samples are synthesised on first use, so a run that never plays it never pays for it.
/// </summary>
public sealed class AudioClip
{
    private readonly Lock gate = new();
    private Func<float[]>? make;
    private float[]? samples;

    public AudioClip(string name, int sampleRate, float[] samples)
        : this(name, sampleRate, samples?.Length ?? 0)
    {
        ArgumentNullException.ThrowIfNull(samples);
        this.samples = samples;
    }

    /// <summary>A clip of <paramref name="sampleCount"/> samples whose samples <paramref name="make"/> makes when first read.</summary>
    public AudioClip(string name, int sampleRate, int sampleCount, Func<float[]> make)
        : this(name, sampleRate, sampleCount)
    {
        ArgumentNullException.ThrowIfNull(make);
        this.make = make;
    }

    private AudioClip(string name, int sampleRate, int sampleCount)
    {
        ArgumentNullException.ThrowIfNull(name);
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(sampleRate);
        ArgumentOutOfRangeException.ThrowIfNegative(sampleCount);
        Name = name;
        SampleRate = sampleRate;
        SampleCount = sampleCount;
    }

    public string Name { get; }

    public int SampleRate { get; }

    public int SampleCount { get; }

    /// <summary>Whether the samples are made, so reading them will not wait for the synthesis.</summary>
    public bool IsReady => Volatile.Read(ref samples) is not null;

    /// <summary>The samples, made now (on whichever thread asks first) if they are not yet.</summary>
    /// <exception cref="InvalidOperationException">The synthesis made another number of samples than the clip declared.</exception>
    public float[] Samples
    {
        get
        {
            if (Volatile.Read(ref samples) is { } made) return made;
            lock (gate)
            {
                if (samples is not null) return samples;
                var result = make!();
                if (result.Length != SampleCount)
                    throw new InvalidOperationException($"The clip {Name} was declared with {SampleCount} samples but made {result.Length}.");
                make = null;
                Volatile.Write(ref samples, result);
                return result;
            }
        }
    }

    /// <summary>Seconds the clip lasts.</summary>
    public double Length => (double)SampleCount / SampleRate;

    public override string ToString() => Name;
}
