using Raylib_cs;

namespace Regolith.Desktop.Rendering;

/// <summary>The distinct corners of a triangle list and, per triangle corner, which of them it is.</summary>
internal sealed record WeldedVertices(float[] Positions, float[] Normals, float[] TexCoords, ushort[] Indices)
{
    public int VertexCount => Positions.Length / 3;
}

/// <summary>
/// raylib's sphere, cylinder and cone repeat every corner once per triangle that uses it, so the vertex shader runs
/// several times for the same corner (and software GL runs it on the drawing thread). Welding corners that agree
/// in position, normal and texture coordinate into one indexed vertex draws the very same triangles for a fraction
/// of the vertex work.
/// </summary>
internal static unsafe class WeldedMesh
{
    /// <summary>An indexed copy of a generated mesh, uploaded; the source is unloaded.</summary>
    /// <param name="simplify">What may be done to the welded corners before the upload.</param>
    public static Mesh From(Mesh source, Func<WeldedVertices, WeldedVertices>? simplify = null)
    {
        var count = source.VertexCount;
        var welded = Weld(
            new ReadOnlySpan<float>(source.Vertices, count * 3),
            new ReadOnlySpan<float>(source.Normals, count * 3),
            new ReadOnlySpan<float>(source.TexCoords, count * 2));
        Raylib.UnloadMesh(source);
        if (simplify is not null) welded = simplify(welded);

        var mesh = new Mesh(welded.VertexCount, welded.Indices.Length / 3);
        mesh.AllocVertices();
        mesh.AllocNormals();
        mesh.AllocTexCoords();
        mesh.AllocIndices();
        welded.Positions.CopyTo(mesh.VerticesAs<float>());
        welded.Normals.CopyTo(mesh.NormalsAs<float>());
        welded.TexCoords.CopyTo(mesh.TexCoordsAs<float>());
        welded.Indices.CopyTo(mesh.IndicesAs<ushort>());
        Raylib.UploadMesh(ref mesh, false);
        return mesh;
    }

    /// <summary>Welds a triangle list (three corners a triangle, in order) whose equal corners are bit-for-bit equal.</summary>
    /// <exception cref="ArgumentException">The list is not whole triangles, or the attributes disagree in length.</exception>
    public static WeldedVertices Weld(ReadOnlySpan<float> positions, ReadOnlySpan<float> normals, ReadOnlySpan<float> texCoords)
    {
        var corners = positions.Length / 3;
        if (positions.Length % 9 != 0 || normals.Length != positions.Length || texCoords.Length != corners * 2)
            throw new ArgumentException("A welded mesh needs whole triangles with a normal and a texture coordinate per corner.");

        var seen = new Dictionary<Corner, ushort>();
        var unique = new List<Corner>();
        var indices = new ushort[corners];
        for (var i = 0; i < corners; i++)
        {
            var corner = new Corner(
                positions[i * 3], positions[i * 3 + 1], positions[i * 3 + 2],
                normals[i * 3], normals[i * 3 + 1], normals[i * 3 + 2],
                texCoords[i * 2], texCoords[i * 2 + 1]);
            if (!seen.TryGetValue(corner, out var index))
            {
                if (unique.Count > ushort.MaxValue) throw new ArgumentException("A welded mesh holds at most 65536 distinct corners.");
                index = (ushort)unique.Count;
                seen.Add(corner, index);
                unique.Add(corner);
            }
            indices[i] = index;
        }

        var p = new float[unique.Count * 3];
        var n = new float[unique.Count * 3];
        var t = new float[unique.Count * 2];
        for (var v = 0; v < unique.Count; v++)
        {
            var c = unique[v];
            (p[v * 3], p[v * 3 + 1], p[v * 3 + 2]) = (c.X, c.Y, c.Z);
            (n[v * 3], n[v * 3 + 1], n[v * 3 + 2]) = (c.Nx, c.Ny, c.Nz);
            (t[v * 2], t[v * 2 + 1]) = (c.U, c.V);
        }
        return new WeldedVertices(p, n, t, indices);
    }

    private readonly record struct Corner(float X, float Y, float Z, float Nx, float Ny, float Nz, float U, float V);
}
