using Regolith.Engine.Audio;
using Regolith.Engine.Core;
using Regolith.Engine.Diagnostics;

namespace Regolith.Game.Presentation;

/// <summary>
/// The game's clips, kept in the world's services for whoever plays them. Each is declared with its length and
/// synthesised only when first heard, so a run without sound (headless, no device) makes none of them; the window
/// has them made on a worker thread at start instead of before its first frame.
/// </summary>
public sealed class SoundBank
{
    private readonly Dictionary<string, AudioClip> byId = new(StringComparer.Ordinal);

    private SoundBank()
    {
        Click = Add(SoundClipIds.Click, "ButtonClick", SoundClipIds.ClickSeconds, SoundSynth.Click);
        MainMelody = Add(SoundClipIds.Melody, "MainMelody", SoundClipIds.MelodySeconds, SoundSynth.Melody);
        Add(SoundClipIds.PickUp, "PickUp", SoundClipIds.PickUpSeconds, CueSynth.PickUp);
        Add(SoundClipIds.Drop, "Drop", SoundClipIds.DropSeconds, CueSynth.Drop);
        Add(SoundClipIds.Pay, "Pay", SoundClipIds.PaySeconds, CueSynth.Pay);
        Add(SoundClipIds.BuildingFinished, "BuildingFinished", SoundClipIds.BuildingFinishedSeconds, CueSynth.BuildingFinished);
        Add(SoundClipIds.LevelFinished, "LevelFinished", SoundClipIds.LevelFinishedSeconds, CueSynth.LevelFinished);
        Add(SoundClipIds.NoFuel, "NoFuel", SoundClipIds.NoFuelSeconds, CueSynth.NoFuel);
        Add(SoundClipIds.AndroidTask, "AndroidTask", SoundClipIds.AndroidTaskSeconds, CueSynth.AndroidTask);
        All = [.. byId.Values];
    }

    public AudioClip Click { get; }
    public AudioClip MainMelody { get; }

    /// <summary>Every clip of the bank.</summary>
    public IReadOnlyList<AudioClip> All { get; }

    /// <summary>The clip the sound table names by this id, or null.</summary>
    public AudioClip? Find(string id) => byId.GetValueOrDefault(id);

    public static SoundBank Of(SceneWorld world) => world.Services.GetOrAdd(static () => new SoundBank());

    /// <summary>Synthesises every clip on a worker thread; a clip asked for before its turn is made by whoever asks.</summary>
    public void SynthesiseInBackground(ILog log) => ThreadPool.QueueUserWorkItem(static state =>
    {
        var (clips, log) = state;
        foreach (var clip in clips)
        {
            try
            {
                _ = clip.Samples;
            }
            catch (Exception e)
            {
                // Out here nobody could catch it, and a fault in one sound must not end the game.
                log.Error($"The sound {clip.Name} could not be made: {e.Message}");
            }
        }
    }, (All, log), preferLocal: false);

    private AudioClip Add(string id, string name, double seconds, Func<AudioClip> synthesise)
    {
        var clip = new AudioClip(name, SoundSynth.SampleRate, (int)Math.Round(seconds * SoundSynth.SampleRate), () => synthesise().Samples);
        byId.Add(id, clip);
        return clip;
    }
}
