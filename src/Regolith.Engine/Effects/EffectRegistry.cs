using Regolith.Engine.Core;

namespace Regolith.Engine.Effects;

/// <summary>The active particle effects of a world, for the window to draw their particles.</summary>
public sealed class EffectRegistry
{
    private readonly List<ParticleEffect> effects = new();

    public IReadOnlyList<ParticleEffect> Effects => effects;

    public static EffectRegistry Of(SceneWorld world) =>
        world.Services.GetOrAdd(static () => new EffectRegistry());

    internal void Add(ParticleEffect effect) => effects.Add(effect);

    internal void Remove(ParticleEffect effect) => effects.Remove(effect);
}
