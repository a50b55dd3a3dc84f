using Regolith.Engine.Audio;

namespace Regolith.Game.Presentation;

/// <summary>The synthesised clips of the <see cref="SoundBank"/>, by the ids the sound table uses.</summary>
public sealed class SoundBankClips(SoundBank bank) : ISoundClips
{
    public AudioClip? Find(string id) => bank.Find(id);
}
