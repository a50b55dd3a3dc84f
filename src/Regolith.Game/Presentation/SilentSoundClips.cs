/*
 * Builds a zero-filled clip for each sound id up front, and Find hands out those shared instances,
 * so a sound table loads and times as it would with the synthesised bank.
 */
using Regolith.Engine.Audio;

namespace Regolith.Game.Presentation;

/// <summary>Silent clips of the real clips' lengths, for runs without a window and for tests.</summary>
public sealed class SilentSoundClips : ISoundClips
{
    private const int SampleRate = 8000;

    /// <summary>
    /// An id the sound table names must have an entry here, or SoundTableLoader throws while
    /// loading.
    /// </summary>
    private readonly Dictionary<string, AudioClip> clips = new()
    {
        [SoundClipIds.Click] = Silent(SoundClipIds.Click, SoundClipIds.ClickSeconds),
        [SoundClipIds.Melody] = Silent(SoundClipIds.Melody, SoundClipIds.MelodySeconds),
        [SoundClipIds.PickUp] = Silent(SoundClipIds.PickUp, SoundClipIds.PickUpSeconds),
        [SoundClipIds.Drop] = Silent(SoundClipIds.Drop, SoundClipIds.DropSeconds),
        [SoundClipIds.Pay] = Silent(SoundClipIds.Pay, SoundClipIds.PaySeconds),
        [SoundClipIds.BuildingFinished] = Silent(SoundClipIds.BuildingFinished, SoundClipIds.BuildingFinishedSeconds),
        [SoundClipIds.LevelFinished] = Silent(SoundClipIds.LevelFinished, SoundClipIds.LevelFinishedSeconds),
        [SoundClipIds.NoFuel] = Silent(SoundClipIds.NoFuel, SoundClipIds.NoFuelSeconds),
        [SoundClipIds.AndroidTask] = Silent(SoundClipIds.AndroidTask, SoundClipIds.AndroidTaskSeconds),
    };

    public AudioClip? Find(string id) => clips.GetValueOrDefault(id);

    /// <summary>
    /// Rounding keeps a product just under a whole number from losing a sample: 0.045 s at 8000
    /// gives 360, and a new array is already all zeros.
    /// </summary>
    private static AudioClip Silent(string id, double seconds) => new(id, SampleRate, new float[(int)Math.Round(seconds * SampleRate)]);
}
