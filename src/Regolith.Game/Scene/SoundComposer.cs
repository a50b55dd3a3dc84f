using Regolith.Engine.Core;
using Regolith.Engine.Scene;
using Regolith.Game.Presentation;

namespace Regolith.Game.Scene;

/// <summary>Adds the sound manager with its player template; the players are made under its own "AudioSources" object.</summary>
public static class SoundComposer
{
    /// <summary>One pooled player: an audio source driven by its <see cref="AudioSourceObject"/>.</summary>
    public static readonly Prefab AudioSourceTemplate = new("AudioSource", o => o.AddComponent<AudioSourceObject>());

    public static SoundManager Compose(SceneWorld world, SoundsStorage sounds, SceneObject? parent = null)
    {
        var managerObject = world.CreateObject("SoundManager", parent, active: false);
        var audioParent = world.CreateObject("AudioSources", managerObject);
        var manager = managerObject.AddComponent<SoundManager>();
        manager.SoundStorageSO = sounds;
        manager.AudioSourceTemplate = AudioSourceTemplate;
        manager.AudioParent = audioParent;
        managerObject.SetActive(true);
        return manager;
    }
}
