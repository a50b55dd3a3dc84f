using Regolith.Game.Content;
using Regolith.Game.Types;

namespace Regolith.Game.Presentation;

/// <summary>Reads the sound table, resolving its clip ids through the clip library.</summary>
public static class SoundTableLoader
{
    public const string SoundsFile = "sounds.json";

    /// <summary>Fails with a <see cref="ContentException"/> on an unknown clip id or a volume outside 0..1.</summary>
    public static SoundsStorage Load(ContentLoader loader, ISoundClips clips) => loader.Load(SoundsFile, root =>
    {
        root.AllowOnly("someSounds");
        return new SoundsStorage
        {
            SomeSounds = root.List("someSounds", row =>
            {
                row.AllowOnly("soundType", "soundVolume", "audioClip");
                var volume = row.Float("soundVolume", 1f);
                if (volume is < 0f or > 1f) throw row.Error($"soundVolume must be between 0 and 1, found {volume}");
                return new SomeSound
                {
                    SoundType = row.Enum<SoundType>("soundType"),
                    SoundVolume = volume,
                    AudioClip = row.Strings("audioClip").ConvertAll(id =>
                        clips.Find(id) ?? throw row.Error($"audioClip names '{id}', which the clip library does not have")),
                };
            }),
        };
    });
}
