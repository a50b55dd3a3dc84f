/*
 * Checks PathCurve as a track measured by distance: its length, the point, rotation and pose at a
 * distance, and how distances past the ends are mapped. Curves built from a few points are held
 * against values worked out by hand or against the same curve asked another way. The Curves data
 * feeds both pose tests: one ties PoseAtDistance to the separate point and rotation calls, the
 * other ties its hinted form to the plain one.
 */
using System.Numerics;
using Regolith.Engine.Paths;

namespace Regolith.Engine.Tests.Paths;

public class PathCurveTests
{
    /// <summary>
    /// Runs 10 units along Z at height 1, so a distance along it equals Z.
    /// </summary>
    private static readonly PathCurve Straight = new(new[] { new Vector3(0, 1, 0), new Vector3(0, 1, 10) });

    [Theory]
    [InlineData(0f, 0f)]
    [InlineData(2.5f, 2.5f)]
    [InlineData(7.25f, 7.25f)]
    [InlineData(10f, 10f)]
    [InlineData(14f, 10f)]
    [InlineData(-3f, 0f)]
    public void A_straight_two_point_path_gives_exact_points(float distance, float z)
    {
        Assert.Equal(10f, Straight.Length, 4);
        // With no rule given, distances are held at the ends: 14 gives z 10 and -3 gives z 0.
        var p = Straight.PointAtDistance(distance);
        Assert.Equal(0f, p.X, 5);
        Assert.Equal(1f, p.Y, 5);
        Assert.Equal(z, p.Z, 4);
    }

    /// <summary>
    /// On a length of 10, Loop wraps 13 to 3 and -2 to 8. Reverse walks back from the end, so 13
    /// becomes 7, while 23 has gone there and back and is 3 on again.
    /// </summary>
    [Theory]
    [InlineData(EndOfPath.Loop, 13f, 3f)]
    [InlineData(EndOfPath.Loop, -2f, 8f)]
    [InlineData(EndOfPath.Reverse, 13f, 7f)]
    [InlineData(EndOfPath.Reverse, 23f, 3f)]
    [InlineData(EndOfPath.Stop, 13f, 10f)]
    public void End_rules_map_distances_beyond_the_ends(EndOfPath rule, float distance, float expected)
    {
        Assert.Equal(expected, Straight.Resolve(distance, rule), 4);
    }

    [Fact]
    public void The_rotation_faces_along_the_curve_with_y_up()
    {
        var turn = new PathCurve(new[] { Vector3.Zero, new Vector3(0, 0, 5), new Vector3(5, 0, 5) });
        // Turning unit Z by the rotation gives the direction of travel, read close to each end
        // where the curve still follows its outer leg.
        var start = Vector3.Transform(Vector3.UnitZ, turn.RotationAtDistance(0.1f));
        var end = Vector3.Transform(Vector3.UnitZ, turn.RotationAtDistance(turn.Length - 0.1f));
        Assert.True(start.Z > 0.9f, $"starts along +Z, got {start}");
        Assert.True(end.X > 0.9f, $"ends along +X, got {end}");
        Assert.Equal(1f, Vector3.Transform(Vector3.UnitY, turn.RotationAtDistance(3f)).Y, 3);
    }

    [Fact]
    public void The_curve_passes_through_its_points_and_measures_its_length()
    {
        var points = new[] { Vector3.Zero, new Vector3(3, 0, 4), new Vector3(6, 0, 0), new Vector3(9, 0, 4) };
        var curve = new PathCurve(points);
        // The three legs are 5 each, so 15 is the least possible length and the bends may add up
        // to 2.
        Assert.InRange(curve.Length, 15f, 17f);
        foreach (var p in points)
        {
            var nearest = float.MaxValue;
            // Samples every 0.01 along the curve, fine enough that the sampling itself cannot use
            // up the 0.05 allowed.
            for (var d = 0f; d <= curve.Length; d += 0.01f) nearest = MathF.Min(nearest, Vector3.Distance(curve.PointAtDistance(d), p));
            Assert.True(nearest < 0.05f, $"misses {p} by {nearest}");
        }
    }

    [Fact]
    public void A_closed_curve_ends_where_it_starts()
    {
        var ring = new PathCurve(new[] { Vector3.Zero, new Vector3(4, 0, 0), new Vector3(4, 0, 4), new Vector3(0, 0, 4) }, closed: true);
        Assert.True(Vector3.Distance(ring.PointAtDistance(ring.Length), Vector3.Zero) < 1e-3f);
        // The four sides of 4 include the one from the last point back to the first, which closed
        // adds without the first point being repeated.
        Assert.True(ring.Length > 16f);
    }

    [Fact]
    public void Repeated_points_and_single_points_do_not_break_the_curve()
    {
        var repeated = new PathCurve(new[] { Vector3.Zero, Vector3.Zero, new Vector3(0, 0, 2) });
        Assert.Equal(2f, repeated.Length, 2);
        Assert.False(float.IsNaN(repeated.PointAtDistance(1f).Z));

        var single = new PathCurve(new[] { new Vector3(1, 2, 3) });
        Assert.Equal(0f, single.Length);
        // With length 0 there is nothing for Loop to wrap by, so a distance of 5 must still give
        // the point.
        Assert.Equal(new Vector3(1, 2, 3), single.PointAtDistance(5f, EndOfPath.Loop));
        Assert.Throws<ArgumentException>(() => new PathCurve(Array.Empty<Vector3>()));
    }

    public static TheoryData<string, PathCurve> Curves => new()
    {
        { "one point", new PathCurve(new[] { new Vector3(1, 2, 3) }) },
        { "straight", Straight },
        { "open turn", new PathCurve(new[] { Vector3.Zero, new Vector3(0, 0, 5), new Vector3(5, 1, 5), new Vector3(9, 0, -2) }) },
        { "closed loop", new PathCurve(new[] { Vector3.Zero, new Vector3(4, 0, 0), new Vector3(4, 0, 4), new Vector3(0, 2, 4) }, closed: true) },
        { "uniform with a repeated point", new PathCurve(new[] { Vector3.Zero, Vector3.Zero, new Vector3(3, 0, 3), new Vector3(6, 0, 0) }, kind: CurveKind.Uniform) },
    };

    [Theory]
    [MemberData(nameof(Curves))]
    public void A_pose_is_exactly_the_point_and_the_rotation_asked_apart(string name, PathCurve curve)
    {
        foreach (var rule in new[] { EndOfPath.Stop, EndOfPath.Loop, EndOfPath.Reverse })
            for (var step = -10; step <= 30; step++)
            {
                // Distances run from -0.37 to 1.11 lengths, past both ends. The floor of 1 keeps
                // them varied for the single point, whose length is 0.
                var distance = step * 0.37f * MathF.Max(curve.Length, 1f) / 10f;
                var (point, rotation) = curve.PoseAtDistance(distance, rule);
                Assert.True(point == curve.PointAtDistance(distance, rule), $"{name}, {rule}, {distance}: point");
                Assert.True(rotation == curve.RotationAtDistance(distance, rule), $"{name}, {rule}, {distance}: rotation");
            }
    }

    [Theory]
    [MemberData(nameof(Curves))]
    public void A_pose_found_from_the_last_one_is_bit_for_bit_the_pose_found_afresh(string name, PathCurve curve)
    {
        // Compares bit patterns because == takes 0 and -0 as equal and NaN as unequal to itself.
        static string Bits(Vector3 p, Quaternion q) =>
            string.Join(",", new[] { p.X, p.Y, p.Z, q.X, q.Y, q.Z, q.W }.Select(v => BitConverter.SingleToInt32Bits(v)));

        var random = new Random(3);
        foreach (var rule in new[] { EndOfPath.Stop, EndOfPath.Loop, EndOfPath.Reverse })
        {
            // The hint is carried from call to call within a rule and may affect only how the pose
            // is found, not the result.
            var hint = 0;
            var distance = -1f;
            // Every 50 steps begin with a jump to between one length before the start and two
            // lengths after it, then a rounding, then 48 small steps forward that let the hint
            // follow.
            for (var step = 0; step < 600; step++)
            {
                // Mostly small steps on, as a blob moves; now and then a jump either way, or a round distance.
                distance = (step % 50) switch
                {
                    0 => random.NextSingle() * curve.Length * 3f - curve.Length,
                    1 => MathF.Round(distance),
                    _ => distance + random.NextSingle() * 0.2f,
                };
                var (point, rotation) = curve.PoseAtDistance(distance, rule, ref hint);
                var (expectedPoint, expectedRotation) = curve.PoseAtDistance(distance, rule);
                Assert.True(Bits(point, rotation) == Bits(expectedPoint, expectedRotation), $"{name}, {rule}, {distance}");
            }
        }
    }
}
