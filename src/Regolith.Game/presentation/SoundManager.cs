using Regolith.Engine.Scene;
using Regolith.Game.Core;

namespace Regolith.Game.Presentation;

/// <summary>
/// Plays the game's sounds through a pool of audio players. Callers raise the class-wide events; the manager
/// picks a free player, one-shot players free themselves when their clip ends, continuous sounds are watched
/// and stopped when their condition fails or their switch is turned off.
/// </summary>
public sealed class SoundManager : Component
{
    /// <summary>The music switch, copied from the save record by the profile store.</summary>
    public static bool CanPlayMusic { get; set; } = true;

    /// <summary>The sound-effects switch, copied from the save record by the profile store.</summary>
    public static bool CanPlaySounds { get; set; } = true;

    public static event Action<SoundType>? PlaySomeSoundOnce;

    /// <summary>Plays a looping sound for as long as the condition answers true (and its switch stays on).</summary>
    public static event Action<SoundType, Func<bool>>? PlaySomeSoundContinuous;

    public static event Action<SoundType>? StopSomeSoundNow;

    public static event Action? StopAllSoundNow;

    public static event Action? StopAllSoundWithoutMelodyNow;

    public static void RaisePlaySomeSoundOnce(SoundType type) => PlaySomeSoundOnce?.Invoke(type);

    public static void RaisePlaySomeSoundContinuous(SoundType type, Func<bool> condition) =>
        PlaySomeSoundContinuous?.Invoke(type, condition);

    public static void RaiseStopSomeSound(SoundType type) => StopSomeSoundNow?.Invoke(type);

    public static void RaiseStopAllSound() => StopAllSoundNow?.Invoke();

    public static void RaiseStopAllSoundWithoutMelody() => StopAllSoundWithoutMelodyNow?.Invoke();

    internal static void ResetForTests()
    {
        CanPlayMusic = true;
        CanPlaySounds = true;
        PlaySomeSoundOnce = null;
        PlaySomeSoundContinuous = null;
        StopSomeSoundNow = null;
        StopAllSoundNow = null;
        StopAllSoundWithoutMelodyNow = null;
    }

    internal static bool HasAnyListener =>
        PlaySomeSoundOnce is not null || PlaySomeSoundContinuous is not null || StopSomeSoundNow is not null ||
        StopAllSoundNow is not null || StopAllSoundWithoutMelodyNow is not null;
}
