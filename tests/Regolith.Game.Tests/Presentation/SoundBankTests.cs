/*
 * Checks that a world's SoundBank leaves its clips unmade at first, and that its background worker
 * then fills each one with the declared number of samples.
 */
using Regolith.Engine.Testing;
using Regolith.Game.Presentation;

namespace Regolith.Game.Tests.Presentation;

public class SoundBankTests
{
    [Fact]
    public void A_bank_synthesises_nothing_until_a_clip_is_heard()
    {
        using var t = new TestWorld();

        var bank = SoundBank.Of(t.World);

        Assert.NotEmpty(bank.All);
        Assert.All(bank.All, clip => Assert.False(clip.IsReady, clip.Name));
    }

    [Fact]
    public void Every_clip_makes_as_many_samples_as_it_declares_and_the_worker_makes_them_all()
    {
        using var t = new TestWorld();
        var bank = SoundBank.Of(t.World);

        bank.SynthesiseInBackground(t.World.Log);

        // The work may still be going on when the call returns, so the test polls for at most 30
        // seconds.
        Assert.True(SpinWait.SpinUntil(() => bank.All.All(clip => clip.IsReady), TimeSpan.FromSeconds(30)));
        Assert.All(bank.All, clip => Assert.Equal(clip.SampleCount, clip.Samples.Length));
        Assert.Equal(SoundSynth.Melody().Samples, bank.MainMelody.Samples);
    }
}
