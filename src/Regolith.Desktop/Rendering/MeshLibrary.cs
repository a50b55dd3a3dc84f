using System.Numerics;
using Raylib_cs;
using Regolith.Engine.Rendering;

namespace Regolith.Desktop.Rendering;

/// <summary>A GPU mesh for a primitive, and the shift that centres it on its object's origin.</summary>
internal readonly record struct MeshEntry(Mesh Mesh, Matrix4x4 Pivot);

/// <summary>Builds each distinct primitive once, at its exact size, and keeps it for the life of the window.</summary>
internal sealed class MeshLibrary : IDisposable
{
    private const int Slices = 18;
    private readonly Dictionary<PrimitiveMesh, MeshEntry> meshes = new();

    public MeshEntry Get(PrimitiveMesh primitive)
    {
        if (meshes.TryGetValue(primitive, out var entry)) return entry;
        entry = Build(primitive);
        meshes.Add(primitive, entry);
        return entry;
    }

    private static MeshEntry Build(PrimitiveMesh primitive)
    {
        var s = primitive.Size;
        switch (primitive.Shape)
        {
            case PrimitiveShape.Box:
                return new MeshEntry(Raylib.GenMeshCube(s.X, s.Y, s.Z), Matrix4x4.Identity);
            case PrimitiveShape.Sphere:
                // Unit sphere scaled, so ellipsoids share the body's proportions.
                return new MeshEntry(Raylib.GenMeshSphere(0.5f, 12, Slices), Matrix4x4.CreateScale(s));
            case PrimitiveShape.Cylinder:
                // raylib's cylinder and cone stand on y = 0; shift them down by half their height.
                return new MeshEntry(Raylib.GenMeshCylinder(s.X * 0.5f, s.Y, Slices), Shift(s.Y, s.Z / s.X));
            case PrimitiveShape.Cone:
                return new MeshEntry(Raylib.GenMeshCone(s.X * 0.5f, s.Y, Slices), Shift(s.Y, s.Z / s.X));
            case PrimitiveShape.Capsule:
                return new MeshEntry(CapsuleMesh.Build(s.X, MathF.Max(s.Y, s.X), 6, Slices), Matrix4x4.CreateScale(1, 1, s.Z / s.X));
            case PrimitiveShape.Plane:
                return new MeshEntry(Raylib.GenMeshPlane(s.X, s.Z, 1, 1), Matrix4x4.Identity);
            default:
                throw new ArgumentOutOfRangeException(nameof(primitive), primitive.Shape, null);
        }
    }

    private static Matrix4x4 Shift(float height, float depthRatio) =>
        Matrix4x4.CreateScale(1, 1, float.IsFinite(depthRatio) ? depthRatio : 1) * Matrix4x4.CreateTranslation(0, -height * 0.5f, 0);

    public void Dispose()
    {
        foreach (var entry in meshes.Values) Raylib.UnloadMesh(entry.Mesh);
        meshes.Clear();
    }
}
