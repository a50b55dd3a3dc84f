/*
 * Checks that randomness is repeatable, first for the generator alone and then for the rocks of a
 * composed colony. Rolls draws a fixed run of numbers to compare seeds, and Rocks composes a whole
 * scene and returns the rock positions.
 */
using Regolith.Game.Core;
using Regolith.Game.Scene;
using Regolith.Game.Tests.Support;

namespace Regolith.Game.Tests.Core;

public class GameRandomTests : ClassWideStateTest
{
    [Fact]
    public void The_same_seed_gives_the_same_rolls_and_reseeding_starts_them_again()
    {
        var random = new GameRandom(7);
        var rolls = Rolls(random);

        Assert.Equal(rolls, Rolls(new GameRandom(7)));
        random.Reseed(7);
        Assert.Equal(rolls, Rolls(random));
        Assert.NotEqual(rolls, Rolls(new GameRandom(8)));
        Assert.All(Enumerable.Range(0, 100).Select(_ => random.Range(-2f, 3f)), v => Assert.InRange(v, -2f, 3f));
    }

    [Fact]
    public void The_colony_lies_the_same_every_run_and_differently_with_another_seed()
    {
        // With no seed given the fixture's own services are left untouched, and the layout must
        // equal that of DefaultSeed.
        Assert.Equal(Rocks(seed: null), Rocks(seed: null));
        Assert.Equal(Rocks(seed: GameRandom.DefaultSeed), Rocks(seed: null));
        Assert.NotEqual(Rocks(seed: 5), Rocks(seed: null));
    }

    private static List<int> Rolls(GameRandom random) => Enumerable.Range(0, 20).Select(_ => random.Next(1000)).ToList();

    private static List<System.Numerics.Vector3> Rocks(int? seed)
    {
        using var f = new GameFixture();
        // Must come before composing, since the rocks are placed during Compose.
        if (seed is { } s) f.T.World.Services.Set(new GameRandom(s));
        var scene = ColonyComposer.Compose(f.T.World, f.Assets);
        var rocks = scene.Root.Find("Ground/Rocks") ?? throw new InvalidOperationException("no rocks");
        // ToList reads the positions while the world still exists; a lazy sequence would be read
        // after disposal.
        return rocks.Children.Select(r => r.Position).ToList();
    }
}
