/*
 * Checks collider geometry and pair finding against answers worked out by hand or by brute force.
 * One theory builds two colliders in a test world, runs a frame and asks both whether they are in
 * contact, so its rows bracket the distance at which the shapes meet. The other skips the world:
 * it feeds the bounds of seeded random shapes to the broadphase, narrows the reported pairs with
 * the exact overlap test, and requires the same set that comparing every shape with every other
 * gives.
 */
using System.Numerics;
using Regolith.Engine.Physics;
using Regolith.Engine.Scene;
using Regolith.Engine.Testing;

namespace Regolith.Engine.Tests.Physics;

public class ShapeOverlapTests
{
    // Shapes: "cube" (size 2), "bar" (a 4 x 1 x 1 box), "capsule" (radius 0.5, height 2), "ball" (radius 0.1),
    // "sphere" (radius 1). The first shape sits at the origin with the given yaw / roll, the second at (x, 0, z).
    [Theory]
    [InlineData("bar", 0f, 0f, "ball", 1.5f, 0f, true)]
    [InlineData("bar", 90f, 0f, "ball", 1.5f, 0f, false)]
    [InlineData("bar", 90f, 0f, "ball", 0f, 1.5f, true)]
    [InlineData("cube", 0f, 0f, "ball", 1.3f, 0f, false)]
    [InlineData("cube", 45f, 0f, "ball", 1.3f, 0f, true)]
    [InlineData("cube", 0f, 0f, "ball", 1.05f, 1.05f, true)]
    [InlineData("cube", 45f, 0f, "ball", 1.05f, 1.05f, false)]
    [InlineData("cube", 0f, 0f, "cube", 2.3f, 0f, false)]
    [InlineData("cube", 45f, 0f, "cube", 2.3f, 0f, true)]
    [InlineData("cube", 45f, 0f, "cube", 2.5f, 0f, false)]
    [InlineData("capsule", 0f, 0f, "ball", 1.05f, 0f, false)]
    [InlineData("capsule", 0f, 90f, "ball", 1.05f, 0f, true)]
    [InlineData("capsule", 0f, 90f, "capsule", 1.45f, 0f, true)]
    [InlineData("capsule", 0f, 90f, "capsule", 1.55f, 0f, false)]
    [InlineData("capsule", 0f, 0f, "capsule", 1.1f, 0f, false)]
    [InlineData("capsule", 0f, 90f, "cube", 1.95f, 0f, true)]
    [InlineData("capsule", 0f, 90f, "cube", 2.05f, 0f, false)]
    [InlineData("capsule", 0f, 0f, "cube", 1.45f, 0f, true)]
    [InlineData("sphere", 0f, 0f, "ball", 1.05f, 0f, true)]
    [InlineData("sphere", 0f, 0f, "ball", 1.15f, 0f, false)]
    [InlineData("sphere", 0f, 0f, "cube", 1.7f, 1.7f, true)]
    [InlineData("sphere", 0f, 0f, "cube", 1.8f, 1.8f, false)]
    public void Volumes_touch_as_their_shape_scale_and_rotation_say(string first, float yaw, float roll, string second, float x, float z, bool touching)
    {
        using var t = new TestWorld();
        var a = Make(t, first, Vector3.Zero);
        // Yaw turns about y and roll about z, so each changes a shape's reach along x. The cube at
        // yaw 45 reaches √2 ≈ 1.41 instead of 1: the ball at 1.3 now touches, and a second cube
        // meets it up to 1.41 + 1 = 2.41, between the rows 2.3 and 2.5. A capsule rolled by 90
        // reaches 1 instead of 0.5.
        a.Object.EulerAngles = new Vector3(0, yaw, roll);
        // One trigger is enough for the pair to be tracked; two solid colliders would report no
        // contact.
        a.IsTrigger = true;
        var b = Make(t, second, new Vector3(x, 0, z));
        t.World.RunFrame(0.02);
        Assert.Equal(touching, a.IsInContactWith(b));
        Assert.Equal(touching, b.IsInContactWith(a));
    }

    /// <summary>
    /// An unknown shape name throws, so a mistyped row fails instead of testing the wrong shape.
    /// </summary>
    private static Collider Make(TestWorld t, string shape, Vector3 at)
    {
        var obj = t.World.CreateObject(shape);
        obj.Position = at;
        Collider c = shape switch
        {
            "cube" => obj.AddComponent(new BoxCollider { Size = new Vector3(2) }),
            "bar" => obj.AddComponent(new BoxCollider { Size = new Vector3(4, 1, 1) }),
            "capsule" => obj.AddComponent(new CapsuleCollider { Radius = 0.5f, Height = 2f }),
            "ball" => obj.AddComponent(new SphereCollider { Radius = 0.1f }),
            "sphere" => obj.AddComponent(new SphereCollider { Radius = 1f }),
            _ => throw new ArgumentException(shape),
        };
        return c;
    }

    [Theory]
    [InlineData(4)] // many wanted: the grid
    [InlineData(97)] // a handful: each compared with everyone
    public void The_broadphase_finds_exactly_the_pairs_that_a_full_comparison_finds(int wantedEvery)
    {
        var random = new Random(7);
        var shapes = new ColliderShape[605]; // not a multiple of 8 nor 4: every width of the scan runs
        var wanted = new bool[shapes.Length];
        for (var i = 0; i < shapes.Length; i++)
        {
            var at = new Vector3(random.NextSingle() * 60 - 30, random.NextSingle() * 4, random.NextSingle() * 60 - 30);
            // Shapes 0, 100, ... 600 get size 25 among others of 0.2 to 3.2, so the grid also
            // meets bounds far larger than the rest.
            var size = i % 100 == 0 ? 25f : 0.2f + random.NextSingle() * 3f;
            shapes[i] = (i % 3) switch
            {
                0 => ColliderShape.Box(at, new Vector3(size, 1, size * 0.5f), Rotations.FromEuler(0, random.NextSingle() * 360, 0)),
                1 => ColliderShape.Capsule(at, at + new Vector3(0, size, 0), size * 0.3f),
                _ => ColliderShape.Capsule(at, at, size * 0.5f),
            };
            // Every 4th gives 152 wanted shapes, every 97th gives 7 (0 to 582).
            wanted[i] = i % wantedEvery == 0;
        }

        var pairs = new List<IndexPair>();
        var bounds = shapes.Select(s => s.Bounds).ToArray();
        var columns = new BoundsColumns(bounds.Length);
        for (var i = 0; i < bounds.Length; i++) columns.Set(i, bounds[i]);
        var wantedIndices = Enumerable.Range(0, bounds.Length).Where(i => wanted[i]).ToArray();
        new BroadphaseGrid().FindPairs(bounds, columns, wanted, wantedIndices, pairs);
        var fromGrid = new HashSet<(int, int)>();
        // The broadphase may report pairs whose bounds meet though the shapes do not; those are
        // dropped here, and an overlapping pair reported twice fails at once.
        foreach (var p in pairs)
            if (ShapeGeometry.Overlaps(shapes[p.First], shapes[p.Second]))
                Assert.True(fromGrid.Add((p.First, p.Second)), $"pair {p} reported twice");

        var expected = new HashSet<(int, int)>();
        // Starting j after i fixes the order within a pair, so the sets match only if the
        // broadphase too puts the lower index first.
        for (var i = 0; i < shapes.Length; i++)
            for (var j = i + 1; j < shapes.Length; j++)
                if ((wanted[i] || wanted[j]) && ShapeGeometry.Overlaps(shapes[i], shapes[j]))
                    expected.Add((i, j));

        // Guards against an empty agreement: integer division asks for more than 302 pairs at 4
        // and more than 12 at 97.
        Assert.True(expected.Count > 605 / wantedEvery * 2, $"only {expected.Count} pairs; the fixture is too sparse");
        Assert.True(expected.SetEquals(fromGrid), $"grid {fromGrid.Count} pairs, full comparison {expected.Count}");
    }
}
