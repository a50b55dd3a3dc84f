using System.Numerics;
using Raylib_cs;
using Regolith.Engine.Core;
using Regolith.Engine.Rendering;
using EngineMaterial = Regolith.Engine.Rendering.Material;

namespace Regolith.Desktop.Rendering;

/// <summary>
/// Draws every visible mesh renderer of a world with the lit shader. Renderers with the same primitive and
/// material are gathered into one batch and drawn with one instanced call; a batch of one is drawn plainly.
/// Opaque batches go first, then the blob shadows, then translucent ones.
/// </summary>
internal sealed unsafe class SceneRenderer : IDisposable
{
    private readonly MeshLibrary meshes = new();
    private readonly LitShader single = new(instanced: false);
    private readonly LitShader instanced = new(instanced: true);
    private readonly BlobShadows shadows = new();
    private readonly Dictionary<(PrimitiveMesh, EngineMaterial), Batch> batches = new();
    private readonly List<Batch> opaque = new();
    private readonly List<Batch> translucent = new();

    public Lighting Lighting { get; set; } = Lighting.Mars;

    /// <summary>Draw calls issued by the last frame, for the benchmark and the curious.</summary>
    public int DrawCalls { get; private set; }

    /// <summary>Draws the world's bodies; call between BeginMode3D and EndMode3D. The eye is in game space.</summary>
    public void Draw(World world, Vector3 eye)
    {
        Collect(world);
        var lighting = Lighting;
        var rayEye = Handedness.ToRaylib(eye);
        single.SetScene(lighting, rayEye);
        instanced.SetScene(lighting, rayEye);
        DrawCalls = 0;
        foreach (var batch in opaque) DrawBatch(batch);
        shadows.Draw();
        foreach (var batch in translucent) DrawBatch(batch);
    }

    private void Collect(World world)
    {
        foreach (var batch in opaque) batch.Instances.Clear();
        foreach (var batch in translucent) batch.Instances.Clear();
        shadows.Clear();

        var renderers = RenderRegistry.Of(world).Renderers;
        for (var i = 0; i < renderers.Count; i++)
        {
            var renderer = renderers[i];
            var materials = renderer.Materials;
            if (materials.Count == 0) continue;
            var entry = meshes.Get(renderer.Mesh);
            var objectMatrix = renderer.Object.WorldMatrix;
            var offset = Matrix4x4.CreateTranslation(renderer.MeshOffset) * objectMatrix;
            var model = Handedness.ToRaylib(entry.Pivot * offset);
            for (var m = 0; m < materials.Count; m++)
            {
                var material = materials[m];
                if (material.Color.A <= 0f) continue;
                BatchFor(renderer.Mesh, entry, material).Instances.Add(model);
            }
            if (renderer.CastsBlobShadow)
            {
                var centre = offset.Translation;
                var scale = renderer.Object.LossyScale;
                shadows.Add(centre with { Y = centre.Y - renderer.Mesh.Size.Y * 0.5f * scale.Y },
                    MathF.Max(renderer.Mesh.Size.X * scale.X, renderer.Mesh.Size.Z * scale.Z));
            }
        }
    }

    private Batch BatchFor(PrimitiveMesh primitive, MeshEntry entry, EngineMaterial material)
    {
        if (!batches.TryGetValue((primitive, material), out var batch))
        {
            batch = new Batch(entry, material);
            batches.Add((primitive, material), batch);
        }
        // A material may turn translucent (a fade) or opaque again: keep it in the right list.
        var wantsTranslucent = material.Color.A < 1f;
        if (batch.Listed is null || batch.Listed != (wantsTranslucent ? translucent : opaque))
        {
            batch.Listed?.Remove(batch);
            batch.Listed = wantsTranslucent ? translucent : opaque;
            batch.Listed.Add(batch);
        }
        return batch;
    }

    private void DrawBatch(Batch batch)
    {
        var count = batch.Instances.Count;
        if (count == 0) return;
        DrawCalls++;
        var items = batch.Instances.Items;
        if (count == 1)
        {
            single.SetMaterial(batch.Material);
            Raylib.DrawMesh(batch.Mesh.Mesh, single.Material, items[0]);
            return;
        }
        instanced.SetMaterial(batch.Material);
        fixed (Matrix4x4* transforms = items)
            Raylib.DrawMeshInstanced(batch.Mesh.Mesh, instanced.Material, transforms, count);
    }

    public void Dispose()
    {
        shadows.Dispose();
        instanced.Dispose();
        single.Dispose();
        meshes.Dispose();
    }

    private sealed class Batch(MeshEntry mesh, EngineMaterial material)
    {
        public MeshEntry Mesh { get; } = mesh;
        public EngineMaterial Material { get; } = material;
        public InstanceBuffer Instances { get; } = new();
        public List<Batch>? Listed { get; set; }
    }
}
