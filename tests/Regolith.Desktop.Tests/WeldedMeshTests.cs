/*
 * Checks that WeldedMesh.Weld turns a plain triangle list into an indexed mesh without changing
 * what is drawn. Each case lists whole corners of eight floats, which the helpers at the end split
 * into the three arrays Weld takes. The test then follows every index back into the welded arrays
 * and rebuilds the corner it stands for.
 */
using Regolith.Desktop.Rendering;

namespace Regolith.Desktop.Tests;

public class WeldedMeshTests
{
    // Corners as x, y, z, nx, ny, nz, u, v.
    private static readonly float[] A = [0, 0, 0, 0, 1, 0, 0, 0];
    private static readonly float[] B = [1, 0, 0, 0, 1, 0, 1, 0];
    private static readonly float[] C = [1, 0, 1, 0, 1, 0, 1, 1];
    private static readonly float[] D = [0, 0, 1, 0, 1, 0, 0, 1];
    // Where B is, but on a face turned another way (a hard edge), and where A is across a texture seam.
    private static readonly float[] BSideways = [1, 0, 0, 1, 0, 0, 1, 0];
    private static readonly float[] ASeam = [0, 0, 0, 0, 1, 0, 1, 0];

    /// <summary>
    /// Each row holds the failure message, the corners in drawing order and how many different
    /// corners Weld should leave. The quad has six corners, of which A and C occur twice, so four
    /// remain.
    /// </summary>
    public static TheoryData<string, float[][], int> Lists => new()
    {
        { "a quad's two triangles share their diagonal", [A, B, C, A, C, D], 4 },
        { "a triangle repeated is one triangle's corners", [A, B, C, A, B, C], 3 },
        { "a hard edge keeps a corner per face", [A, B, C, A, BSideways, C], 4 },
        { "a texture seam keeps a corner per side", [A, B, C, ASeam, B, C], 4 },
    };

    [Theory]
    [MemberData(nameof(Lists))]
    public void Welding_keeps_every_corner_and_merges_only_equal_ones(string because, float[][] corners, int distinct)
    {
        var welded = WeldedMesh.Weld(Positions(corners), Normals(corners), TexCoords(corners));

        Assert.True(distinct == welded.VertexCount, because);
        // There must be one index per input corner, in the input's order, because the loop
        // compares corner i with index i.
        Assert.Equal(corners.Length, welded.Indices.Length);
        for (var i = 0; i < corners.Length; i++)
        {
            var v = welded.Indices[i];
            float[] drawn =
            [
                welded.Positions[v * 3], welded.Positions[v * 3 + 1], welded.Positions[v * 3 + 2],
                welded.Normals[v * 3], welded.Normals[v * 3 + 1], welded.Normals[v * 3 + 2],
                welded.TexCoords[v * 2], welded.TexCoords[v * 2 + 1],
            ];
            Assert.Equal(corners[i], drawn);
        }
    }

    [Fact]
    public void A_list_of_broken_triangles_is_refused()
    {
        // Four corners make one triangle and leave one over, so the count is not a multiple of
        // three.
        float[][] corners = [A, B, C, D];
        Assert.Throws<ArgumentException>(() => WeldedMesh.Weld(Positions(corners), Normals(corners), TexCoords(corners)));
    }

    private static float[] Positions(float[][] corners) => corners.SelectMany(c => c[..3]).ToArray();
    private static float[] Normals(float[][] corners) => corners.SelectMany(c => c[3..6]).ToArray();
    private static float[] TexCoords(float[][] corners) => corners.SelectMany(c => c[6..]).ToArray();
}
