/*
 * Checks that an AudioClip built on a factory reports its length without running it, runs it once
 * even when eight reads compete, and rejects a result whose sample count differs from the declared
 * one.
 */
using Regolith.Engine.Audio;

namespace Regolith.Engine.Tests.Audio;

public class AudioClipTests
{
    [Fact]
    public void A_deferred_clip_knows_its_length_and_is_made_once_when_first_read()
    {
        var makes = 0;
        var clip = new AudioClip("tone", 100, 50, () =>
        {
            Interlocked.Increment(ref makes);
            return new float[50];
        });

        // 50 samples at 100 per second make 0.5 s, known before the factory runs.
        Assert.Equal(0.5, clip.Length);
        Assert.False(clip.IsReady);
        Assert.Equal(0, makes);

        Parallel.For(0, 8, _ => Assert.Equal(50, clip.Samples.Length));
        Assert.True(clip.IsReady);
        Assert.Equal(1, makes);
    }

    [Fact]
    public void A_synthesis_that_makes_another_length_than_declared_is_refused_by_name()
    {
        var clip = new AudioClip("tone", 100, 50, () => new float[49]);

        var e = Assert.Throws<InvalidOperationException>(() => clip.Samples);

        Assert.Contains("tone", e.Message);
        Assert.False(clip.IsReady);
    }
}
