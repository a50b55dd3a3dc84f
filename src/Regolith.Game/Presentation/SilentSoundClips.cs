using Regolith.Engine.Audio;

namespace Regolith.Game.Presentation;

/// <summary>Silent clips of the real clips' lengths, for runs without a window and for tests.</summary>
public sealed class SilentSoundClips : ISoundClips
{
    private const int SampleRate = 8000;

    private readonly Dictionary<string, AudioClip> clips = new()
    {
        [SoundClipIds.Click] = Silent(SoundClipIds.Click, SoundClipIds.ClickSeconds),
        [SoundClipIds.Melody] = Silent(SoundClipIds.Melody, SoundClipIds.MelodySeconds),
    };

    public AudioClip? Find(string id) => clips.GetValueOrDefault(id);

    private static AudioClip Silent(string id, double seconds) => new(id, SampleRate, new float[(int)Math.Round(seconds * SampleRate)]);
}
