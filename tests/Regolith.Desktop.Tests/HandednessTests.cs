/*
 * Checks that moving a vertex with the converted matrix gives the same point as moving it in game
 * space and then converting, where conversion negates X.
 */
using System.Numerics;
using Regolith.Desktop.Rendering;

namespace Regolith.Desktop.Tests;

public class HandednessTests
{
    [Fact]
    public void A_model_matrix_maps_a_mirrored_vertex_to_the_mirrored_world_point()
    {
        var game = Matrix4x4.CreateScale(1, 2, 3) * Matrix4x4.CreateFromYawPitchRoll(0.7f, 0.3f, -0.2f) * Matrix4x4.CreateTranslation(4, 5, 6);
        var raylib = Handedness.ToRaylib(game);
        var vertex = new Vector3(0.5f, -0.25f, 1f);

        var expected = Handedness.ToRaylib(Vector3.Transform(vertex, game));
        // raylib's matrices are column-vector: transform by the transpose.
        var actual = Vector3.Transform(Handedness.ToRaylib(vertex), Matrix4x4.Transpose(raylib));

        Assert.Equal(expected.X, actual.X, 4);
        Assert.Equal(expected.Y, actual.Y, 4);
        Assert.Equal(expected.Z, actual.Z, 4);
        // The scale gives the game matrix a determinant of 1 × 2 × 3 = 6. A mirror applied on one
        // side only would make it negative and turn the triangles inside out.
        Assert.True(Matrix4x4.Transpose(raylib).GetDeterminant() > 0, "winding is kept");
    }

    [Fact]
    public void Game_right_becomes_raylib_minus_x()
    {
        Assert.Equal(new Vector3(-3, 1, 2), Handedness.ToRaylib(new Vector3(3, 1, 2)));
    }
}
