using System.Numerics;
using Regolith.Engine.Effects;
using Regolith.Engine.Scene;

namespace Regolith.Game.Presentation;

/// <summary>
/// The short show of a building rising: a ring of dust thrown out along the ground and a column of sparks going up,
/// played where the building stands. A few made once and reused in turn, so a rise allocates nothing.
/// </summary>
public sealed class BuildEffect : Component
{
    private int next;

    /// <summary>The effects, dust and sparks side by side, each pair on an object of its own that is moved to the building.</summary>
    public List<(ParticleEffect Dust, ParticleEffect Sparks)> Slots { get; set; } = [];

    /// <summary>Plays the show at the foot of a building.</summary>
    public void Play(Vector3 at)
    {
        if (Slots.Count == 0) return;
        var (dust, sparks) = Slots[next];
        next = (next + 1) % Slots.Count;
        dust.Object.Parent!.Position = at;
        dust.Play();
        sparks.Play();
    }
}
