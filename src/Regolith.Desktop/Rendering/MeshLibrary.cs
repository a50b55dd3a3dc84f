using System.Numerics;
using Raylib_cs;
using Regolith.Engine.Rendering;

namespace Regolith.Desktop.Rendering;

/// <summary>
/// A shared GPU mesh (by id), the matrix that gives it a primitive's size and centres it on the origin, and
/// whether it is a flat plane.
/// </summary>
internal readonly record struct MeshEntry(int MeshId, Mesh Mesh, Matrix4x4 Local, bool Flat);

/// <summary>
/// One unit mesh per shape (capsules also per proportion), scaled to each primitive's size by its local matrix,
/// so bodies of any size share a mesh and can be drawn together in one instanced call.
/// </summary>
internal sealed class MeshLibrary : IDisposable
{
    private const int Slices = 12;
    private readonly Dictionary<PrimitiveMesh, MeshEntry> entries = new();
    private readonly Dictionary<(PrimitiveShape Shape, int Proportion), (int Id, Mesh Mesh)> units = new();
    private readonly List<Mesh> loaded = new();

    public MeshEntry Get(PrimitiveMesh primitive)
    {
        if (entries.TryGetValue(primitive, out var entry)) return entry;
        entry = Build(primitive);
        entries.Add(primitive, entry);
        return entry;
    }

    private MeshEntry Build(PrimitiveMesh primitive)
    {
        var s = primitive.Size;
        switch (primitive.Shape)
        {
            case PrimitiveShape.Box:
                return Entry(PrimitiveShape.Box, 0, () => Raylib.GenMeshCube(1, 1, 1), Matrix4x4.CreateScale(s));
            case PrimitiveShape.Sphere:
                return Entry(PrimitiveShape.Sphere, 0, () => WeldedMesh.From(Raylib.GenMeshSphere(0.5f, 8, Slices)), Matrix4x4.CreateScale(s));
            case PrimitiveShape.Cylinder:
                // raylib's cylinder and cone stand on y = 0; shift them down by half their height.
                return Entry(PrimitiveShape.Cylinder, 0, () => WeldedMesh.From(Raylib.GenMeshCylinder(0.5f, 1, Slices), StraightSide.Merge),
                    Matrix4x4.CreateTranslation(0, -0.5f, 0) * Matrix4x4.CreateScale(s));
            case PrimitiveShape.Cone:
                return Entry(PrimitiveShape.Cone, 0, () => WeldedMesh.From(Raylib.GenMeshCone(0.5f, 1, Slices)),
                    Matrix4x4.CreateTranslation(0, -0.5f, 0) * Matrix4x4.CreateScale(s));
            case PrimitiveShape.Capsule:
                // The caps stay round: one unit-wide capsule per height-to-width proportion, in twentieths.
                var diameter = MathF.Max(s.X, 0.001f);
                var proportion = (int)MathF.Round(MathF.Max(s.Y / diameter, 1f) * 20f);
                return Entry(PrimitiveShape.Capsule, proportion, () => CapsuleMesh.Build(1f, proportion / 20f, 6, Slices),
                    Matrix4x4.CreateScale(diameter, diameter, s.Z));
            case PrimitiveShape.Plane:
                return Entry(PrimitiveShape.Plane, 0, () => Raylib.GenMeshPlane(1, 1, 1, 1), Matrix4x4.CreateScale(s.X, 1, s.Z));
            default:
                throw new ArgumentOutOfRangeException(nameof(primitive), primitive.Shape, null);
        }
    }

    private MeshEntry Entry(PrimitiveShape shape, int proportion, Func<Mesh> make, Matrix4x4 local)
    {
        if (!units.TryGetValue((shape, proportion), out var unit))
        {
            var mesh = make();
            loaded.Add(mesh);
            unit = (loaded.Count - 1, mesh);
            units.Add((shape, proportion), unit);
        }
        return new MeshEntry(unit.Id, unit.Mesh, local, shape == PrimitiveShape.Plane);
    }

    public void Dispose()
    {
        foreach (var mesh in loaded) Raylib.UnloadMesh(mesh);
        loaded.Clear();
        units.Clear();
        entries.Clear();
    }
}
