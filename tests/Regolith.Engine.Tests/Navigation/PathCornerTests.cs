using System.Numerics;
using Regolith.Engine.Diagnostics;
using Regolith.Engine.Navigation;

namespace Regolith.Engine.Tests.Navigation;

/// <summary>A path may pass a blocked cell diagonally only where both cells beside the step are open.</summary>
public class PathCornerTests
{
    /// <summary>Blocked cells (x, z) of a grid of 1 m cells from (-5, -5), and a walk across one of their corners.</summary>
    public static TheoryData<(int X, int Z)[], Vector2, Vector2> Walks() => new()
    {
        // One step past each corner of a single blocked cell.
        { [(0, 0)], new(1.5f, 0.5f), new(0.5f, 1.5f) },
        { [(0, 0)], new(-0.5f, 0.5f), new(0.5f, 1.5f) },
        { [(0, 0)], new(-0.5f, 0.5f), new(0.5f, -0.5f) },
        { [(0, 0)], new(1.5f, 0.5f), new(0.5f, -0.5f) },
        // A long straight line that runs exactly through the cell's corner.
        { [(0, 0)], new(1.5f, -1.5f), new(-1.5f, 1.5f) },
        { [(0, 0)], new(3.5f, -2.5f), new(-2.5f, 3.5f) },
        // Two cells touching at a corner: the gap between them is closed.
        { [(0, 0), (1, 1)], new(1.5f, 0.5f), new(0.5f, 1.5f) },
        // A wall with a corner to get round.
        { [(0, 0), (0, 1), (0, 2), (1, 0), (2, 0)], new(1.5f, 1.5f), new(-1.5f, -0.5f) },
    };

    [Theory]
    [MemberData(nameof(Walks))]
    public void No_leg_of_a_path_touches_a_blocked_cell(
        (int X, int Z)[] blocked, Vector2 from, Vector2 to)
    {
        var grid = NavigationGrid.Standalone(new RecordingLog());
        grid.Configure(new Vector2(-5, -5), new Vector2(5, 5), cellSize: 1f, clearance: 0f);
        foreach (var (x, z) in blocked)
            grid.AddStaticBlock(NavigationFootprint.Box(new Vector2(x + 0.5f, z + 0.5f), new Vector2(0.98f, 0.98f)));
        var corners = new List<Vector2>();

        Assert.True(grid.FindPath(new Vector3(from.X, 0, from.Y), new Vector3(to.X, 0, to.Y), corners, out var complete));

        Assert.True(complete);
        Assert.Equal(to, corners[^1]);
        var start = from;
        foreach (var corner in corners)
        {
            foreach (var (x, z) in blocked)
                Assert.False(Touches(start, corner, new Vector2(x, z), new Vector2(x + 1, z + 1)),
                    $"the leg {start} -> {corner} touches blocked cell ({x}, {z}); path {string.Join(" ", corners)}");
            start = corner;
        }
    }

    /// <summary>Whether the segment meets the closed rectangle, its corners included (slab clipping).</summary>
    private static bool Touches(Vector2 a, Vector2 b, Vector2 min, Vector2 max)
    {
        var enter = 0f;
        var leave = 1f;
        var d = b - a;
        for (var axis = 0; axis < 2; axis++)
        {
            var start = axis == 0 ? a.X : a.Y;
            var delta = axis == 0 ? d.X : d.Y;
            var lo = axis == 0 ? min.X : min.Y;
            var hi = axis == 0 ? max.X : max.Y;
            if (MathF.Abs(delta) < 1e-9f)
            {
                if (start < lo || start > hi) return false;
                continue;
            }
            var t0 = (lo - start) / delta;
            var t1 = (hi - start) / delta;
            if (t0 > t1) (t0, t1) = (t1, t0);
            enter = MathF.Max(enter, t0);
            leave = MathF.Min(leave, t1);
            if (enter > leave) return false;
        }
        return true;
    }
}
