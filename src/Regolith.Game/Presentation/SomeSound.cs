using Regolith.Engine.Audio;
using Regolith.Game.Types;

namespace Regolith.Game.Presentation;

/// <summary>One row of the sound table: a sound type, its volume and the clips one of which is played each time.</summary>
public sealed class SomeSound
{
    public SoundType SoundType { get; set; }

    /// <summary>0..1.</summary>
    public float SoundVolume { get; set; } = 1f;

    public List<AudioClip> AudioClip { get; set; } = [];
}
