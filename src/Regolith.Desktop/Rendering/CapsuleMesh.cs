/*
 * Builds a capsule in one pass over rings of vertices from top pole to bottom pole, then stitches
 * neighbouring rings into triangles and uploads the result. MeshLibrary caches the returned mesh
 * and unloads it on dispose.
 */
using Raylib_cs;

namespace Regolith.Desktop.Rendering;

/// <summary>raylib has no capsule: two half spheres joined by a cylinder, centred on the origin, y up.</summary>
internal static class CapsuleMesh
{
    public static unsafe Mesh Build(float diameter, float height, int ringsPerCap, int slices)
    {
        var radius = diameter * 0.5f;
        // Half the straight side's length; height must be at least diameter, or this turns
        // negative and the caps overlap.
        var half = (height - diameter) * 0.5f;
        // Each cap has its own equator ring: 6 rings per cap give 14 rings.
        var rings = 2 * (ringsPerCap + 1);
        // The extra column repeats the first one's position so the texture can end at u = 1.
        var columns = slices + 1;
        var mesh = new Mesh(rings * columns, (rings - 1) * slices * 2);
        mesh.AllocVertices();
        mesh.AllocNormals();
        mesh.AllocTexCoords();
        mesh.AllocIndices();
        var vertices = mesh.VerticesAs<float>();
        var normals = mesh.NormalsAs<float>();
        var uvs = mesh.TexCoordsAs<float>();
        var indices = mesh.IndicesAs<ushort>();

        var v = 0;
        for (var ring = 0; ring < rings; ring++)
        {
            // The upper cap's rings run from the top to the equator, the lower cap's from the equator down.
            var upper = ring <= ringsPerCap;
            // With 6 rings per cap, rings 6 and 7 both get step 6, the equator; only their shift
            // differs, so the band between them forms the cylinder.
            var step = upper ? ring : ring - 1;
            var polar = MathF.PI * step / (2 * ringsPerCap);
            var y = MathF.Cos(polar);
            var r = MathF.Sin(polar);
            var shift = upper ? half : -half;
            for (var column = 0; column < columns; column++)
            {
                var azimuth = MathF.Tau * column / slices;
                var nx = r * MathF.Cos(azimuth);
                var nz = r * MathF.Sin(azimuth);
                vertices[v * 3] = nx * radius;
                vertices[v * 3 + 1] = y * radius + shift;
                vertices[v * 3 + 2] = nz * radius;
                normals[v * 3] = nx;
                normals[v * 3 + 1] = y;
                normals[v * 3 + 2] = nz;
                uvs[v * 2] = (float)column / slices;
                uvs[v * 2 + 1] = (float)ring / (rings - 1);
                v++;
            }
        }

        var i = 0;
        for (var ring = 0; ring < rings - 1; ring++)
        {
            for (var column = 0; column < slices; column++)
            {
                // Indices are 16-bit, so rings * columns must not exceed 65536.
                var a0 = (ushort)(ring * columns + column);
                var a1 = (ushort)(a0 + 1);
                var b0 = (ushort)(a0 + columns);
                var b1 = (ushort)(b0 + 1);
                // Counter-clockwise seen from outside.
                indices[i++] = a0; indices[i++] = a1; indices[i++] = b0;
                indices[i++] = a1; indices[i++] = b1; indices[i++] = b0;
            }
        }

        // Uploading fills in the struct's GPU ids, so it must precede the return.
        Raylib.UploadMesh(ref mesh, false);
        return mesh;
    }
}
