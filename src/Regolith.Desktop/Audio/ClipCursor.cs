using Regolith.Engine.Audio;

namespace Regolith.Desktop.Audio;

/// <summary>
/// Reads a clip into 16-bit sample buffers, wrapping when it loops and padding with silence after its end. A clip
/// still being synthesised is silence until it is ready, then starts from its beginning.
/// </summary>
internal struct ClipCursor(AudioClip clip, bool loop)
{
    public AudioClip Clip { get; } = clip;
    public bool Loop { get; set; } = loop;

    /// <summary>Samples read so far within the current pass.</summary>
    public int Position { get; private set; }

    public readonly bool Finished => !Loop && Position >= Clip.SampleCount;

    /// <summary>Fills the whole buffer; returns how many samples came from the clip (the rest is silence).</summary>
    public int Fill(Span<short> into)
    {
        var written = 0;
        if (!Clip.IsReady)
        {
            into.Clear();
            return written;
        }
        var samples = Clip.Samples;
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
