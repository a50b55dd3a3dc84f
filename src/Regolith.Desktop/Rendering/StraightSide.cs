namespace Regolith.Desktop.Rendering;

/// <summary>
/// raylib builds a cylinder's side of eight rows of quads. Every inner row's corners have the normals of the row
/// below and lie on straight lines with them, so one tall row draws exactly the same pixels; only the bottom and
/// top rows, whose normals lean toward the caps, need rows of their own. Merging the inner rows takes the side
/// from 192 triangles to 72 (software GL sets up every triangle on the drawing thread).
/// </summary>
internal static class StraightSide
{
    /// <summary>The welded cylinder with its inner side rows merged into one; the caps are kept as they are.</summary>
    public static WeldedVertices Merge(WeldedVertices mesh)
    {
        var count = mesh.VertexCount;
        // Side corners by row and column (the column is the texture's second coordinate, seam included). The
        // generator's turns leave a little noise in the heights, so rows are told apart to a ten-thousandth.
        var corners = new Dictionary<(int Row, int Column), int>();
        for (var v = 0; v < count; v++)
            if (IsSide(mesh, v) && !corners.TryAdd((Row(mesh, v), Column(mesh, v)), v)) return mesh;
        var rows = corners.Keys.Select(k => k.Row).Distinct().Order().ToArray();
        if (rows.Length <= 4) return mesh;
        int[] kept = [rows[0], rows[1], rows[^2], rows[^1]];
        var columns = corners.Keys.Select(k => k.Column).Distinct().Order().ToArray();
        if (corners.Count != rows.Length * columns.Length) return mesh;
        foreach (var ((row, column), v) in corners)
        {
            if (row <= kept[1] || row >= kept[2]) continue;
            // An inner corner that turns another way than the row below would be lost by merging: keep the mesh.
            var below = corners[(kept[1], column)];
            for (var axis = 0; axis < 3; axis++)
                if (mesh.Normals[v * 3 + axis] != mesh.Normals[below * 3 + axis]) return mesh;
        }

        var remap = new int[count];
        var positions = new List<float>();
        var normals = new List<float>();
        var texCoords = new List<float>();
        for (var v = 0; v < count; v++)
        {
            remap[v] = -1;
            if (IsSide(mesh, v) && Array.IndexOf(kept, Row(mesh, v)) < 0) continue;
            remap[v] = positions.Count / 3;
            positions.AddRange(mesh.Positions.AsSpan(v * 3, 3));
            normals.AddRange(mesh.Normals.AsSpan(v * 3, 3));
            texCoords.AddRange(mesh.TexCoords.AsSpan(v * 2, 2));
        }

        var indices = new List<ushort>();
        var outwardWinding = true;
        for (var t = 0; t < mesh.Indices.Length; t += 3)
        {
            var (a, b, c) = (mesh.Indices[t], mesh.Indices[t + 1], mesh.Indices[t + 2]);
            if (IsSide(mesh, a) || IsSide(mesh, b) || IsSide(mesh, c))
            {
                outwardWinding = FacesOutward(mesh.Positions, a, b, c);
                continue;
            }
            indices.Add((ushort)remap[a]);
            indices.Add((ushort)remap[b]);
            indices.Add((ushort)remap[c]);
        }
        for (var r = 0; r < kept.Length - 1; r++)
        {
            for (var i = 0; i < columns.Length - 1; i++)
            {
                var a0 = corners[(kept[r], columns[i])];
                var a1 = corners[(kept[r], columns[i + 1])];
                var b0 = corners[(kept[r + 1], columns[i])];
                var b1 = corners[(kept[r + 1], columns[i + 1])];
                AddFacing(mesh.Positions, indices, remap, outwardWinding, a0, a1, b1);
                AddFacing(mesh.Positions, indices, remap, outwardWinding, a0, b1, b0);
            }
        }
        return new WeldedVertices(positions.ToArray(), normals.ToArray(), texCoords.ToArray(), indices.ToArray());
    }

    private static bool IsSide(WeldedVertices mesh, int v) => MathF.Abs(mesh.Normals[v * 3 + 1]) < 0.5f;

    private static int Row(WeldedVertices mesh, int v) => (int)MathF.Round(mesh.Positions[v * 3 + 1] * 10_000f);

    private static int Column(WeldedVertices mesh, int v) => (int)MathF.Round(mesh.TexCoords[v * 2 + 1] * 10_000f);

    /// <summary>Adds the triangle wound the way the side's triangles were: toward the outside or away from it.</summary>
    private static void AddFacing(float[] positions, List<ushort> indices, int[] remap, bool outward, int a, int b, int c)
    {
        if (FacesOutward(positions, a, b, c) != outward) (b, c) = (c, b);
        indices.Add((ushort)remap[a]);
        indices.Add((ushort)remap[b]);
        indices.Add((ushort)remap[c]);
    }

    /// <summary>Whether the triangle's front (counter-clockwise) face looks away from the cylinder's axis.</summary>
    private static bool FacesOutward(float[] p, int a, int b, int c)
    {
        float X(int v) => p[v * 3];
        float Y(int v) => p[v * 3 + 1];
        float Z(int v) => p[v * 3 + 2];
        var (ux, uy, uz) = (X(b) - X(a), Y(b) - Y(a), Z(b) - Z(a));
        var (vx, vy, vz) = (X(c) - X(a), Y(c) - Y(a), Z(c) - Z(a));
        var (nx, nz) = (uy * vz - uz * vy, ux * vy - uy * vx);
        var (cx, cz) = (X(a) + X(b) + X(c), Z(a) + Z(b) + Z(c));
        return nx * cx + nz * cz > 0;
    }
}
