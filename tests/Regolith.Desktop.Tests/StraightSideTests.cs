using Regolith.Desktop.Rendering;

namespace Regolith.Desktop.Tests;

public class StraightSideTests
{
    private const int Slices = 4, Rows = 8;

    [Theory]
    // Straight inner rows: the side keeps its bottom and top rows and one tall row between, the caps stay.
    [InlineData(false, 3 * Slices * 2 + 2 * Slices)]
    // An inner row that leans is not straight: nothing may be merged.
    [InlineData(true, Rows * Slices * 2 + 2 * Slices)]
    public void Only_straight_inner_rows_of_a_cylinder_side_are_merged(bool innerRowLeans, int triangles)
    {
        var cylinder = Cylinder(innerRowLeans);

        var merged = StraightSide.Merge(cylinder);

        Assert.Equal(triangles * 3, merged.Indices.Length);
        // Every triangle still faces out of the cylinder (or out of its caps), as the generator wound them.
        for (var t = 0; t < merged.Indices.Length; t += 3)
            Assert.True(FacesAlongNormal(merged, merged.Indices[t], merged.Indices[t + 1], merged.Indices[t + 2]), $"triangle {t / 3}");
        // Every corner kept is one of the cylinder's own.
        for (var v = 0; v < merged.VertexCount; v++)
            Assert.Contains(Enumerable.Range(0, cylinder.VertexCount), c => SameCorner(cylinder, c, merged, v));
    }

    /// <summary>A welded cylinder as raylib makes one: rows of quads up the side, whose bottom and top rows lean, and two fans.</summary>
    private static WeldedVertices Cylinder(bool innerRowLeans)
    {
        var corners = new List<float[]>();
        float[] Side(int row, int column)
        {
            var angle = MathF.Tau * column / Slices;
            var lean = row == 0 ? -0.3f : row == Rows ? 0.3f : innerRowLeans && row == 4 ? 0.2f : 0f;
            var (nx, nz) = (MathF.Cos(angle + lean), MathF.Sin(angle + lean));
            return [MathF.Cos(angle) * 0.5f, (float)row / Rows, MathF.Sin(angle) * 0.5f, nx, 0, nz, (float)row / Rows, (float)column / Slices];
        }
        for (var row = 0; row < Rows; row++)
        {
            for (var column = 0; column < Slices; column++)
            {
                corners.AddRange([Side(row, column), Side(row + 1, column + 1), Side(row, column + 1)]);
                corners.AddRange([Side(row, column), Side(row + 1, column), Side(row + 1, column + 1)]);
            }
        }
        foreach (var (y, ny) in new[] { (0f, -1f), (1f, 1f) })
        {
            for (var column = 0; column < Slices; column++)
            {
                float[] Rim(int c) => [MathF.Cos(MathF.Tau * c / Slices) * 0.5f, y, MathF.Sin(MathF.Tau * c / Slices) * 0.5f, 0, ny, 0, 0, 0];
                float[] centre = [0, y, 0, 0, ny, 0, 0, 0];
                corners.AddRange(ny > 0 ? [centre, Rim(column + 1), Rim(column)] : [centre, Rim(column), Rim(column + 1)]);
            }
        }
        return WeldedMesh.Weld(
            corners.SelectMany(c => c[..3]).ToArray(), corners.SelectMany(c => c[3..6]).ToArray(), corners.SelectMany(c => c[6..]).ToArray());
    }

    private static bool FacesAlongNormal(WeldedVertices m, int a, int b, int c)
    {
        float P(int v, int axis) => m.Positions[v * 3 + axis];
        var u = (X: P(b, 0) - P(a, 0), Y: P(b, 1) - P(a, 1), Z: P(b, 2) - P(a, 2));
        var w = (X: P(c, 0) - P(a, 0), Y: P(c, 1) - P(a, 1), Z: P(c, 2) - P(a, 2));
        var face = (X: u.Y * w.Z - u.Z * w.Y, Y: u.Z * w.X - u.X * w.Z, Z: u.X * w.Y - u.Y * w.X);
        var normal = (X: m.Normals[a * 3] + m.Normals[b * 3] + m.Normals[c * 3], Y: m.Normals[a * 3 + 1] + m.Normals[b * 3 + 1] + m.Normals[c * 3 + 1],
            Z: m.Normals[a * 3 + 2] + m.Normals[b * 3 + 2] + m.Normals[c * 3 + 2]);
        return face.X * normal.X + face.Y * normal.Y + face.Z * normal.Z > 0;
    }

    private static bool SameCorner(WeldedVertices a, int i, WeldedVertices b, int j) =>
        a.Positions.AsSpan(i * 3, 3).SequenceEqual(b.Positions.AsSpan(j * 3, 3))
        && a.Normals.AsSpan(i * 3, 3).SequenceEqual(b.Normals.AsSpan(j * 3, 3))
        && a.TexCoords.AsSpan(i * 2, 2).SequenceEqual(b.TexCoords.AsSpan(j * 2, 2));
}
