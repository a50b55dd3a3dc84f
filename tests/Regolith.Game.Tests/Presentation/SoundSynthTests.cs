using Regolith.Game.Presentation;

namespace Regolith.Game.Tests.Presentation;

public class SoundSynthTests
{
    [Fact]
    public void The_melody_loops_for_at_least_30_seconds_without_clipping_or_a_jump_at_the_seam()
    {
        var melody = SoundSynth.Melody();
        Assert.True(melody.Length >= 30, $"{melody.Length} s");
        Assert.All(melody.Samples, s => Assert.InRange(s, -1f, 1f));
        // Not silent, and the end flows into the start.
        Assert.True(melody.Samples.Max() > 0.3f);
        Assert.True(MathF.Abs(melody.Samples[^1] - melody.Samples[0]) < 0.2f);
        // The second half is not a copy of the first, so the loop is one long phrase.
        var half = melody.Samples.Length / 2;
        Assert.NotEqual(melody.Samples.Take(2000), melody.Samples.Skip(half).Take(2000));
    }

    [Fact]
    public void The_click_is_short_and_audible()
    {
        var click = SoundSynth.Click();
        Assert.InRange(click.Length, 0.01, 0.1);
        Assert.True(click.Samples.Max(MathF.Abs) > 0.3f);
    }
}
