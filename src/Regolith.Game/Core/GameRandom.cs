using Regolith.Engine.Core;

namespace Regolith.Game.Core;

/// <summary>
/// The game's one source of chance, one per world: every roll the game makes (a clip to play, where a rock
/// lies) comes from here, so a run with the same seed repeats exactly. Set the seed before the scene is built.
/// </summary>
public sealed class GameRandom
{
    public const int DefaultSeed = 20261223;

    private Random random;

    public GameRandom(int seed = DefaultSeed)
    {
        Seed = seed;
        random = new Random(seed);
    }

    public int Seed { get; private set; }

    /// <summary>The world's source, made with <see cref="DefaultSeed"/> on first use.</summary>
    public static GameRandom Of(SceneWorld world) => world.Services.GetOrAdd(static () => new GameRandom());

    /// <summary>Starts the sequence again from the given seed.</summary>
    public void Reseed(int seed)
    {
        Seed = seed;
        random = new Random(seed);
    }

    /// <summary>A whole number from 0 up to, not including, <paramref name="maxExclusive"/>.</summary>
    public int Next(int maxExclusive) => random.Next(maxExclusive);

    /// <summary>A number from <paramref name="min"/> up to, not including, <paramref name="max"/>.</summary>
    public float Range(float min, float max) => min + (float)random.NextDouble() * (max - min);
}
