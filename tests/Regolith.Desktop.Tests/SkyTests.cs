/*
 * Checks how far down the view the sky has to be drawn, on a scale where 1 is the top edge and -1
 * the bottom. One test finds the horizon independently, by projecting very distant points at eye
 * height, and compares its lowest visible point with the computed value. The other pins the two
 * ends of the scale.
 */
using System.Numerics;
using Regolith.Desktop.Rendering;

namespace Regolith.Desktop.Tests;

public class SkyTests
{
    private static readonly Vector2 Screen = new(1280, 720);

    public static TheoryData<string, Vector3, Vector3, Vector3> Views => new()
    {
        { "level", new Vector3(0, 2, 0), new Vector3(0, 0, 1), Vector3.UnitY },
        { "a little down", new Vector3(0, 10, 0), Vector3.Normalize(new Vector3(0, -0.2f, 1)), Vector3.UnitY },
        { "up", new Vector3(0, 2, 0), Vector3.Normalize(new Vector3(0, 0.3f, 1)), Vector3.UnitY },
        { "rolled", new Vector3(0, 2, 0), new Vector3(0, 0, 1), Vector3.Normalize(new Vector3(0.2f, 1, 0)) },
    };

    [Theory]
    [MemberData(nameof(Views))]
    public void The_sky_reaches_down_to_the_lowest_point_of_the_horizon_in_the_view(string name, Vector3 eye, Vector3 forward, Vector3 up)
    {
        var view = new SceneView(eye, forward, up, 50f);

        var lowest = Sky.LowestHorizon(view, Screen.X / Screen.Y);

        // Far points at eye height, across the view's width, lie on the horizon.
        var right = Vector3.Normalize(Vector3.Cross(up, forward));
        // Flattening both directions keeps the sampled points at eye height even when the view is
        // pitched or rolled.
        var flatAhead = Vector3.Normalize(forward with { Y = 0 });
        var flatRight = Vector3.Normalize(right with { Y = 0 });
        // Pixel y grows downwards, so the largest y is the lowest point. If no sample is in view,
        // this start value makes the expected result clamp to 1.
        var deepest = float.MinValue;
        // Here x is the sideways offset per unit ahead, so 1.2 reaches about 50 degrees to each
        // side.
        for (var x = -1.2f; x <= 1.2f; x += 0.01f)
        {
            var point = eye + (flatAhead + flatRight * x) * 100_000f;
            if (!view.Project(point, Screen, out var at, out _) || at.X < 0 || at.X > Screen.X) continue;
            deepest = MathF.Max(deepest, at.Y);
        }
        // Turns pixels into the -1 to 1 scale: y 0 gives 1, 360 gives 0 and 720 gives -1. The
        // tolerance of 0.01 is 3.6 pixels.
        var expected = Math.Clamp(1f - 2f * deepest / Screen.Y, -1f, 1f);
        Assert.True(MathF.Abs(expected - lowest) < 0.01f, $"{name}: {lowest}, expected {expected}");
    }

    [Fact]
    public void The_game_view_down_over_the_colony_draws_no_sky_and_a_view_up_draws_all_of_it()
    {
        var colony = SceneView.FromLook(new Vector3(0, 12, -15), new Vector3(0, 1, 0), 48f);
        var sky = SceneView.FromLook(new Vector3(0, 1, 0), new Vector3(0, 40, 10), 48f);

        Assert.Equal(1f, Sky.LowestHorizon(colony, 16f / 9f));
        Assert.Equal(-1f, Sky.LowestHorizon(sky, 16f / 9f));
    }
}
