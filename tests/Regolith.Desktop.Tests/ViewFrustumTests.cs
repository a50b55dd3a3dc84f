/*
 * Tests which spheres ViewFrustum keeps, using one fixed camera at the origin that looks along +Z.
 */
using System.Numerics;
using Regolith.Desktop.Rendering;

namespace Regolith.Desktop.Tests;

public class ViewFrustumTests
{
    private static readonly ViewFrustum Frustum = new(SceneView.FromLook(Vector3.Zero, new Vector3(0, 0, 10), 60f), 16f / 9f);

    /// <summary>
    /// A sphere at height 7, 10 ahead, has its centre 7·cos 30° − 10·sin 30° ≈ 1.06 outside the top
    /// plane, so radius 0.5 is refused and 2 is kept.
    /// </summary>
    [Theory]
    [InlineData(0, 0, 10, 0.5f, true)]
    [InlineData(0, 0, -10, 0.5f, false)]
    [InlineData(0, 0, -0.3f, 0.5f, true)]
    // 60 degrees tall: at 10 units ahead the view reaches 5.77 up; 16:9 wide, about 10.3 to each side.
    [InlineData(0, 5.5f, 10, 0.1f, true)]
    [InlineData(0, 7f, 10, 0.5f, false)]
    [InlineData(0, 7f, 10, 2f, true)]
    [InlineData(10f, 0, 10, 0.1f, true)]
    [InlineData(-12f, 0, 10, 0.5f, false)]
    public void Spheres_out_of_view_are_refused_and_those_touching_it_kept(float x, float y, float z, float radius, bool shows) =>
        Assert.Equal(shows, Frustum.MayShow(new Vector3(x, y, z), radius));
}
