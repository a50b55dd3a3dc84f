using Regolith.Engine.Audio;
using Regolith.Engine.Core;

namespace Regolith.Game.Presentation;

/// <summary>The game's clips, made once at start and kept in the world's services for whoever plays them.</summary>
public sealed class SoundBank
{
    private SoundBank(AudioClip click, AudioClip mainMelody)
    {
        Click = click;
        MainMelody = mainMelody;
    }

    public AudioClip Click { get; }
    public AudioClip MainMelody { get; }

    public static SoundBank Of(SceneWorld world) => world.Services.GetOrAdd(static () => new SoundBank(SoundSynth.Click(), SoundSynth.Melody()));
}
