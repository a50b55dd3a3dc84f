using Regolith.Engine.Core;

namespace Regolith.Engine.Tweens;

/// <summary>Advances the world's tweens once per frame, after routines.</summary>
public sealed class TweenRunner
{
    private readonly World world;

    internal TweenRunner(World world) => this.world = world;

    internal void Advance(float gameDelta, float realDelta)
    {
    }

    internal void KillAll()
    {
    }
}
