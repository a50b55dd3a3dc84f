using Regolith.Engine.Audio;

namespace Regolith.Desktop.Audio;

/// <summary>Reads a clip into 16-bit sample buffers, wrapping when it loops and padding with silence after its end.</summary>
internal struct ClipCursor(AudioClip clip, bool loop)
{
    public AudioClip Clip { get; } = clip;
    public bool Loop { get; set; } = loop;

    /// <summary>Samples read so far within the current pass.</summary>
    public int Position { get; private set; }

    public readonly bool Finished => !Loop && Position >= Clip.Samples.Length;

    /// <summary>Fills the whole buffer; returns how many samples came from the clip (the rest is silence).</summary>
    public int Fill(Span<short> into)
    {
        var samples = Clip.Samples;
        var written = 0;
        while (written < into.Length && samples.Length > 0)
        {
            if (Position >= samples.Length)
            {
                if (!Loop) break;
                Position = 0;
            }
            var count = Math.Min(into.Length - written, samples.Length - Position);
            for (var i = 0; i < count; i++)
                into[written + i] = (short)(Math.Clamp(samples[Position + i], -1f, 1f) * short.MaxValue);
            written += count;
            Position += count;
        }
        into[written..].Clear();
        return written;
    }
}
