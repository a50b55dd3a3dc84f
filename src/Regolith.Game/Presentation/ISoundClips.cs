using Regolith.Engine.Audio;

namespace Regolith.Game.Presentation;

/// <summary>The clips the sound table names by id; the window synthesises them, headless runs use silent ones.</summary>
public interface ISoundClips
{
    /// <summary>The clip with that id, or null when the library has none.</summary>
    AudioClip? Find(string id);
}
