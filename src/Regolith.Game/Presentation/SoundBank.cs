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
    private SoundBank(AudioClip click, AudioClip mainMelody)
    {
        Click = click;
        MainMelody = mainMelody;
        All = [click, mainMelody];
    }

    public AudioClip Click { get; }
    public AudioClip MainMelody { get; }

    /// <summary>Every clip of the bank.</summary>
    public IReadOnlyList<AudioClip> All { get; }

    public static SoundBank Of(SceneWorld world) => world.Services.GetOrAdd(static () => new SoundBank(
        Deferred("ButtonClick", SoundClipIds.ClickSeconds, SoundSynth.Click),
        Deferred("MainMelody", SoundClipIds.MelodySeconds, SoundSynth.Melody)));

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

    private static AudioClip Deferred(string name, double seconds, Func<AudioClip> synthesise) =>
        new(name, SoundSynth.SampleRate, (int)Math.Round(seconds * SoundSynth.SampleRate), () => synthesise().Samples);
}
