using System.Numerics;
using Raylib_cs;

namespace Regolith.Desktop.Rendering;

/// <summary>
/// Soft round shadows on the ground under characters and items: a translucent disc per body, all drawn in one
/// instanced call without writing depth, so overlapping discs blend instead of flickering.
/// </summary>
internal sealed unsafe class BlobShadows : IDisposable
{
    private const float GroundLift = 0.03f;
    private readonly Shader shader;
    private readonly int colorLocation;
    private Material material;
    private readonly Mesh disc;
    private readonly InstanceBuffer instances = new();

    public BlobShadows()
    {
        shader = Raylib.LoadShaderFromMemory(Shaders.ShadowVertex, Shaders.ShadowFragment);
        if (!Raylib.IsShaderValid(shader)) throw new InvalidOperationException("The shadow shader did not compile.");
        shader.Locs[(int)ShaderLocationIndex.MatrixModel] = Raylib.GetShaderLocationAttrib(shader, "instanceTransform");
        colorLocation = Raylib.GetShaderLocation(shader, "shadowColor");
        material = Raylib.LoadMaterialDefault();
        material.Shader = shader;
        disc = Raylib.GenMeshPlane(1, 1, 1, 1);
    }

    public void Clear() => instances.Clear();

    /// <summary>A shadow of the given diameter on the ground under a game-space point.</summary>
    public void Add(Vector3 gamePosition, float diameter)
    {
        var at = Handedness.ToRaylib(gamePosition);
        // Higher bodies cast fainter, wider shadows; a body far above the ground casts none.
        var height = MathF.Max(gamePosition.Y, 0);
        if (height > 8f) return;
        var size = diameter * (1.1f + height * 0.08f);
        instances.Add(Matrix4x4.Transpose(Matrix4x4.CreateScale(size, 1, size) * Matrix4x4.CreateTranslation(at.X, GroundLift, at.Z)));
    }

    /// <summary>Draws the shadows gathered this frame; false when there were none.</summary>
    public bool Draw()
    {
        if (instances.Count == 0) return false;
        Raylib.SetShaderValue(shader, colorLocation, new Vector4(0.22f, 0.09f, 0.04f, 0.5f), ShaderUniformDataType.Vec4);
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableDepthMask();
        fixed (Matrix4x4* items = instances.Items)
            Raylib.DrawMeshInstanced(disc, material, items, instances.Count);
        Rlgl.EnableDepthMask();
        return true;
    }

    public void Dispose()
    {
        Raylib.UnloadMesh(disc);
        Raylib.UnloadMaterial(material);
    }
}
