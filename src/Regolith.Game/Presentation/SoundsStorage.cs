using Regolith.Game.Types;

namespace Regolith.Game.Presentation;

/// <summary>The sound table: which clips each sound type plays, and at what volume.</summary>
public sealed class SoundsStorage
{
    public List<SomeSound> SomeSounds { get; set; } = [];

    /// <summary>The first row of the type, or null when the table has none.</summary>
    public SomeSound? GetConcreteSound(SoundType type)
    {
        foreach (var sound in SomeSounds)
            if (sound.SoundType == type) return sound;
        return null;
    }

    /// <summary>Asks the sound manager for a one-shot sound (for binding to authored controls).</summary>
    public void SomeSoundPlay(SoundType type) => SoundManager.RaisePlaySomeSoundOnce(type);

    /// <summary>Asks the sound manager for a sound that keeps playing while <paramref name="condition"/> holds.</summary>
    public void SomeSoundPlayContinuous(SoundType type, Func<bool> condition) =>
        SoundManager.RaisePlaySomeSoundContinuous(type, condition);
}
