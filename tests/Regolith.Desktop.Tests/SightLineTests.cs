/*
 * Checks which bodies count as standing between the camera's eye and the body it follows. The
 * first test feeds segments straight to the box test; the second builds a small world, gives it a
 * camera that follows the astronaut, and asks one sight line about four bodies. The camera rig has
 * to be set up and evaluated before the sight line is made, because the sight line is given only
 * the world and the view, not the body being followed.
 */
using System.Numerics;
using Regolith.Desktop.Rendering;
using Regolith.Engine.Cameras;
using Regolith.Engine.Core;
using Regolith.Engine.Rendering;
using Regolith.Engine.Scene;
using Regolith.Engine.Testing;

namespace Regolith.Desktop.Tests;

public class SightLineTests
{
    /// <summary>
    /// The box spans -1 to 1 on each axis, so Vector3.One is its half size: height 0.9 hits and 1.1
    /// misses. The last row misses because its z runs from 2 to 3.
    /// </summary>
    [Theory]
    [InlineData(-2, 0, 0, 2, 0, 0, true)] // straight through
    [InlineData(-2, 0.9f, 0, 2, 0.9f, 0, true)] // along a face, inside
    [InlineData(-2, 1.1f, 0, 2, 1.1f, 0, false)] // just over the top
    [InlineData(-2, 0, 0, -1.2f, 0, 0, false)] // ends short of the box
    [InlineData(-0.5f, 0, 0, 0.5f, 0, 0, true)] // wholly inside
    [InlineData(-2, -2, 2, 2, 2, 3, false)] // passes beside it
    public void A_segment_meets_a_box_only_where_it_crosses_it(float ax, float ay, float az, float bx, float by, float bz, bool meets) =>
        Assert.Equal(meets, SightLine.SegmentMeetsBox(new Vector3(ax, ay, az), new Vector3(bx, by, bz), Vector3.One));

    [Fact]
    public void A_wall_between_the_eye_and_the_followed_body_blocks_it_but_the_body_and_its_load_never_do()
    {
        using var test = new TestWorld();
        var world = test.World;
        var astronaut = world.CreateObject("Astronaut");
        // The load is a child of the astronaut, so it must be passed over along with its parent.
        var load = Body(world, astronaut, "Load", new Vector3(0, 1, -0.6f), PrimitiveMesh.Box(0.5f, 0.5f, 0.5f));
        // From the eye to the look point (0, 1, 0), the line is at height 1 + 11 * 2 / 15, about
        // 2.47, where z is -2. The wall reaches up to 3 there, so it is crossed.
        var wall = Body(world, null, "Wall", new Vector3(0, 1.5f, -2), PrimitiveMesh.Box(4, 3, 0.4f));
        // Turned a quarter about y, a long thin wall lies along the line of sight instead of across it.
        var turned = Body(world, null, "Turned", new Vector3(1.5f, 1.5f, -2), PrimitiveMesh.Box(4, 3, 0.4f));
        // Turned, it covers x 1.3 to 1.7 and misses the line at x 0. Unturned it would cover x
        // -0.5 to 3.5, so a test that ignored rotation would fail here.
        turned.Object.LocalEulerAngles = new Vector3(0, 90, 0);
        var aside = Body(world, null, "Aside", new Vector3(8, 1.5f, -2), PrimitiveMesh.Box(4, 3, 0.4f));
        Follow(world, astronaut);
        var sight = SightLine.For(world, SceneView.FromLook(new Vector3(0, 12, -15), new Vector3(0, 1, 0), 48f));

        Assert.True(Blocks(sight, wall));
        Assert.False(Blocks(sight, load));
        Assert.False(Blocks(sight, aside));
        Assert.False(Blocks(sight, turned));
    }

    private static bool Blocks(in SightLine sight, MeshRenderer body)
    {
        // The mesh offset comes first in the product, so it is applied in the body's own space
        // before the world matrix.
        var placed = Matrix4x4.CreateTranslation(body.MeshOffset) * body.Object.WorldMatrix;
        // Half the diagonal of the scaled size is the radius of a sphere that holds the box
        // however it is turned: about 2.51 for the wall.
        return sight.Blocks(body, placed, placed.Translation, (body.Mesh.Size * body.Object.LossyScale).Length() * 0.5f);
    }

    private static MeshRenderer Body(SceneWorld world, SceneObject? parent, string name, Vector3 at, PrimitiveMesh mesh)
    {
        var obj = world.CreateObject(name, parent);
        obj.LocalPosition = at;
        var renderer = obj.AddComponent<MeshRenderer>();
        renderer.Mesh = mesh;
        return renderer;
    }

    private static void Follow(SceneWorld world, SceneObject target)
    {
        var rig = world.CreateObject("Rig");
        var brain = rig.AddComponent<CameraBrain>();
        world.CreateObject("Lens", rig).AddComponent<MainCamera>();
        world.CreateObject("View").AddComponent<VirtualCamera>().Follow = target;
        brain.Evaluate(0f);
    }
}
