using System.Numerics;
using Regolith.Engine.Diagnostics;
using Regolith.Engine.Navigation;

namespace Regolith.Engine.Tests.Navigation;

/// <summary>A walker asks for its path again and again on the way; each answer is the one a fresh grid gives.</summary>
public class PathReuseTests
{
    private static readonly NavigationFootprint[] Walls =
    [
        NavigationFootprint.Box(new Vector2(0, 2), new Vector2(12, 1)),
        NavigationFootprint.Box(new Vector2(-4, -5), new Vector2(1, 8)),
        // A box closed on all sides: a target inside it can only be approached.
        NavigationFootprint.Box(new Vector2(8, -8), new Vector2(6, 0.6f)),
        NavigationFootprint.Box(new Vector2(8, -2), new Vector2(6, 0.6f)),
        NavigationFootprint.Box(new Vector2(5, -5), new Vector2(0.6f, 6.6f)),
        NavigationFootprint.Box(new Vector2(11, -5), new Vector2(0.6f, 6.6f)),
    ];

    private static NavigationGrid Grid(IEnumerable<NavigationFootprint> blocks)
    {
        var grid = NavigationGrid.Standalone(new RecordingLog());
        grid.Configure(new Vector2(-20, -20), new Vector2(20, 20), cellSize: 0.5f, clearance: 0.45f);
        foreach (var block in blocks) grid.AddStaticBlock(block);
        return grid;
    }

    [Fact]
    public void Paths_asked_again_while_walking_are_those_a_fresh_grid_finds()
    {
        var random = new Random(11);
        var blocks = new List<NavigationFootprint>(Walls);
        var grid = Grid(blocks);
        var corners = new List<Vector2>();
        var fresh = new List<Vector2>();
        var from = new Vector2(-15, -15);
        var to = new Vector2(15, 15);
        for (var step = 0; step < 800; step++)
        {
            switch (random.Next(20))
            {
                case 0:
                    // A new target: on open ground, inside the closed box, or in a wall.
                    to = random.Next(3) switch { 0 => new Vector2(8, -5), 1 => new Vector2(0, 2), _ => Point(random) };
                    break;
                case 1:
                    // The same cell, another point in it.
                    to += new Vector2(0.01f, -0.02f);
                    break;
                case 2:
                    // Often right across the path being walked.
                    var at = corners.Count > 1 && random.Next(2) == 0 ? corners[corners.Count / 2] : Point(random);
                    var block = NavigationFootprint.Box(at, new Vector2(1 + random.NextSingle() * 3, 1));
                    blocks.Add(block);
                    grid.AddStaticBlock(block);
                    break;
                case 3 when blocks.Count > Walls.Length:
                    blocks.RemoveRange(Walls.Length, blocks.Count - Walls.Length);
                    grid.ClearStaticBlocks();
                    foreach (var kept in blocks) grid.AddStaticBlock(kept);
                    break;
                case 4:
                    from = Point(random);
                    break;
            }
            // A short step toward the first corner: most asks come from the cell of the ask before.
            if (corners.Count > 0) from += Vector2.Normalize(corners[0] - from + new Vector2(1e-3f)) * 0.07f;

            var found = grid.FindPath(new Vector3(from.X, 0, from.Y), new Vector3(to.X, 0, to.Y), corners, out var complete);
            var foundFresh = Grid(blocks).FindPath(new Vector3(from.X, 0, from.Y), new Vector3(to.X, 0, to.Y), fresh, out var completeFresh);

            Assert.Equal(foundFresh, found);
            Assert.Equal(completeFresh, complete);
            Assert.Equal(fresh, corners);
        }
    }

    private static Vector2 Point(Random random) => new(random.NextSingle() * 36 - 18, random.NextSingle() * 36 - 18);
}
