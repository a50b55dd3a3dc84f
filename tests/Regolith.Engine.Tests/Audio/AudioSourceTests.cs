/*
 * Checks AudioSource and the headless backend that stands behind it, using silent clips and
 * simulated time. Most tests set up a source, play it, advance the world and then ask whether it
 * is still playing and how far it has come. Two tests create a HeadlessAudioBackend on the world's
 * clock, to look at voices and volumes directly. The last ones cover AudioClip's own rules for
 * sample rate and length.
 */
using Regolith.Engine.Audio;
using Regolith.Engine.Testing;

namespace Regolith.Engine.Tests.Audio;

public class AudioSourceTests
{
    /// <summary>
    /// At 1000 samples a second the sample count equals the length in milliseconds, so 0.5 s gives
    /// 500 samples.
    /// </summary>
    private static AudioClip Clip(double seconds) => new("Click", 1000, new float[(int)(seconds * 1000)]);

    private static AudioSource Source(TestWorld t, double seconds, bool loop = false)
    {
        var source = t.World.CreateObject("Player").AddComponent<AudioSource>();
        source.Clip = Clip(seconds);
        source.Loop = loop;
        return source;
    }

    [Fact]
    public void One_shot_stops_playing_when_its_clip_ends()
    {
        using var t = new TestWorld();
        var source = Source(t, 0.5);

        source.Play();
        t.World.RunSeconds(0.3);
        Assert.True(source.IsPlaying);
        Assert.Equal(0.3, source.PlaybackTime, 0.02);

        // That makes 0.55 s in all, past the end of the 0.5 s clip; the playback time must then
        // read zero again, not stay at the end.
        t.World.RunSeconds(0.25);
        Assert.False(source.IsPlaying);
        Assert.Equal(0, source.PlaybackTime);
    }

    [Fact]
    public void Looping_source_plays_on_and_its_time_wraps()
    {
        using var t = new TestWorld();
        var source = Source(t, 0.5, loop: true);

        source.Play();
        t.World.RunSeconds(1.2);

        Assert.True(source.IsPlaying);
        // Two whole passes of 0.5 s fit into 1.2 s, which leaves 0.2 s of the third.
        Assert.Equal(0.2, source.PlaybackTime, 0.02);
    }

    [Fact]
    public void Looping_turned_off_lets_the_current_pass_finish()
    {
        using var t = new TestWorld();
        var source = Source(t, 0.5, loop: true);
        source.Play();
        t.World.RunSeconds(1.2);

        // The source is 0.2 s into its third pass here. After 0.2 s more it stands at 0.4 and
        // still plays; another 0.15 s takes it past 0.5, where it ends instead of wrapping.
        source.Loop = false;
        t.World.RunSeconds(0.2);
        Assert.True(source.IsPlaying);
        t.World.RunSeconds(0.15);
        Assert.False(source.IsPlaying);
    }

    [Fact]
    public void Stop_and_hiding_end_the_sound()
    {
        using var t = new TestWorld();
        var source = Source(t, 5);
        source.Play();
        source.Stop();
        Assert.False(source.IsPlaying);

        source.Play();
        source.Object.SetActive(false);
        Assert.False(source.IsPlaying);

        // Play on a source whose object is inactive must not start a sound.
        source.Play();
        Assert.False(source.IsPlaying);
    }

    [Fact]
    public void Play_without_a_clip_does_nothing()
    {
        using var t = new TestWorld();
        var source = t.World.CreateObject("Player").AddComponent<AudioSource>();

        source.Play();

        Assert.False(source.IsPlaying);
    }

    [Fact]
    public void Registered_backend_plays_the_clip_at_the_sources_volume()
    {
        using var t = new TestWorld();
        var backend = new HeadlessAudioBackend(t.World.Time);
        // The backend is registered before the source plays, so that its sound goes to the
        // instance the test can inspect.
        t.World.Services.Set<IAudioBackend>(backend);
        var source = Source(t, 1);
        // Above the full volume of 1 on purpose: the backend must receive 1, not 2.
        source.Volume = 2f;

        source.Play();
        // The voice is written out by hand, which works only because this is the first sound the
        // new backend plays.
        var voice = new AudioVoice(0, 1);
        Assert.True(backend.IsPlaying(voice));
        Assert.Equal(1f, backend.GetVolume(voice));

        // A change while the sound plays must reach the voice without another call to Play.
        source.Volume = 0.25f;
        Assert.Equal(0.25f, backend.GetVolume(voice));
    }

    [Fact]
    public void Stale_voice_does_not_touch_the_sound_that_reused_its_slot()
    {
        using var t = new TestWorld();
        var backend = new HeadlessAudioBackend(t.World.Time);
        var first = backend.Play(Clip(0.1), 1, loop: false);
        // The 0.1 s clip has ended by now, so its slot is free for the next sound.
        t.World.RunSeconds(0.2);
        var second = backend.Play(Clip(1), 1, loop: false);

        // The first voice names the same slot as the second, so Stop has to tell them apart by
        // more than the slot.
        backend.Stop(first);

        Assert.Equal(first.Slot, second.Slot);
        Assert.True(backend.IsPlaying(second));
    }

    [Theory]
    [InlineData(0)]
    [InlineData(-5)]
    public void Clip_needs_a_positive_sample_rate(int sampleRate) =>
        Assert.Throws<ArgumentOutOfRangeException>(() => new AudioClip("Bad", sampleRate, new float[10]));

    [Fact]
    public void Clip_length_is_its_samples_over_its_rate()
    {
        Assert.Equal(1.5, new AudioClip("Melody", 22050, new float[33075]).Length);
    }
}
