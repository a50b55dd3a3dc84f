/*
 * Checks the life of a ParticleEffect: playing, emitting, dying out, the capacity limit and its
 * listing for drawing. Make builds an effect with short, round timings, and the tests run
 * simulated seconds and look at its flags and live particles. The flags differ on purpose:
 * IsEmitting ends with the cycle, IsPlaying lasts until a finished cycle's particles are gone or
 * Stop is called, and IsAlive stays true while particles remain after a stop.
 */
using System.Numerics;
using Regolith.Engine.Effects;
using Regolith.Engine.Rendering;
using Regolith.Engine.Testing;

namespace Regolith.Engine.Tests.Effects;

public class ParticleEffectTests
{
    /// <summary>
    /// A cycle lasts 0.5 s, a particle is born every 0.05 s and each lives 0.4 s. About 8 are alive
    /// at a time, and a single cycle is over by roughly 0.9 s.
    /// </summary>
    private static ParticleEffect Make(TestWorld t)
    {
        var effect = t.World.CreateObject("dust").AddComponent<ParticleEffect>();
        effect.Duration = 0.5f;
        effect.EmissionRate = 20f;
        effect.Lifetime = 0.4f;
        return effect;
    }

    [Fact]
    public void A_non_looping_effect_stops_playing_once_its_cycle_and_particles_are_over()
    {
        using var t = new TestWorld();
        var effect = Make(t);
        effect.Loop = false;
        effect.Play();
        Assert.True(effect.IsPlaying);

        // The cycle ended at 0.5 s, but particles born after 0.2 s are still alive at 0.6 s. The
        // further 0.5 s below goes past the death of the last one.
        t.World.RunSeconds(0.6);
        Assert.False(effect.IsEmitting);
        Assert.True(effect.IsPlaying, "the last particles are still in flight");
        Assert.True(effect.Particles.Length > 0);

        t.World.RunSeconds(0.5);
        Assert.False(effect.IsPlaying);
        Assert.Equal(0, effect.Particles.Length);
    }

    [Fact]
    public void A_looping_effect_keeps_emitting_until_stopped()
    {
        using var t = new TestWorld();
        var effect = Make(t);
        effect.Play();
        t.World.RunSeconds(3);
        Assert.True(effect.IsPlaying);
        // 20 per second times 0.4 s is 8; the range leaves room for births and deaths that fall on
        // frame edges.
        Assert.InRange(effect.Particles.Length, 6, 9);

        // Stop ends playing at once but leaves live particles to run out, which takes at most
        // their 0.4 s lifetime.
        effect.Stop();
        Assert.False(effect.IsPlaying);
        Assert.True(effect.IsAlive);
        t.World.RunSeconds(0.5);
        Assert.False(effect.IsAlive);
    }

    [Fact]
    public void Particles_fly_along_the_cone_and_fade_toward_the_end_colour()
    {
        using var t = new TestWorld();
        var effect = Make(t);
        effect.Object.Position = new Vector3(1, 0, 1);
        // With no spread every particle goes straight up, so X and Z stay at the object's position
        // and only Y grows.
        effect.SpreadAngle = 0f;
        effect.StartSpeed = 2f;
        effect.StartSize = 0.1f;
        effect.EndSize = 0.3f;
        effect.StartColor = new Color(1, 0, 0);
        effect.EndColor = new Color(0, 0, 1, 0);
        effect.Play();
        // Shorter than the 0.4 s lifetime, so no particle has died yet.
        t.World.RunSeconds(0.2);

        foreach (var p in effect.Particles)
        {
            Assert.Equal(1f, p.Position.X, 4);
            Assert.Equal(1f, p.Position.Z, 4);
            Assert.Equal(2f * p.Age, p.Position.Y, 3);
            Assert.InRange(p.Size, 0.1f, 0.3f);
            // Red falls in a straight line from 1 to 0 over the lifetime: at an age of 0.1 s out
            // of 0.4 s it is 0.75.
            Assert.Equal(1f - p.Age / p.Lifetime, p.Color.R, 4);
        }
    }

    [Fact]
    public void Capacity_caps_the_live_particles_and_hiding_clears_them()
    {
        using var t = new TestWorld();
        var effect = Make(t);
        effect.Capacity = 5;
        effect.Burst = 50;
        effect.Play();
        // No frame has run, so the burst is emitted inside Play, and 50 are cut to the capacity of
        // 5.
        Assert.Equal(5, effect.Particles.Length);

        effect.Object.SetActive(false);
        Assert.False(effect.IsPlaying);
        Assert.Equal(0, effect.Particles.Length);
        effect.Play();
        Assert.False(effect.IsPlaying, "an inactive effect does not play");
    }

    [Fact]
    public void Active_effects_are_listed_for_drawing()
    {
        using var t = new TestWorld();
        var effect = Make(t);
        // Being active is enough to be listed; the effect has not been played.
        Assert.Contains(effect, EffectRegistry.Of(t.World).Effects);
        effect.Enabled = false;
        Assert.DoesNotContain(effect, EffectRegistry.Of(t.World).Effects);
    }
}
