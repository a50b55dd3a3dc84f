using System.Numerics;
using Raylib_cs;
using Regolith.Engine.Core;
using Regolith.Engine.Rendering;
using EngineMaterial = Regolith.Engine.Rendering.Material;

namespace Regolith.Desktop.Rendering;

/// <summary>
/// Draws every visible mesh renderer of a world with the lit shader. Bodies of one shape share a unit mesh and
/// their colours ride with their matrices, so a whole shape goes out in one instanced call whatever the sizes
/// and colours; only striped materials (whose stripes are uniforms) get batches of their own. Opaque batches
/// go first, solid shapes before flat ones: the ground plane covers most of the view, and drawn after what stands
/// on it the depth test skips shading it wherever something covers it. Then the sky behind them, the blob
/// shadows and the translucent batches, among them every body that stands between the eye and the astronaut.
/// </summary>
internal sealed unsafe class SceneRenderer : IDisposable
{
    private readonly MeshLibrary meshes = new();
    private readonly LitShader plain = new(striped: false);
    private readonly LitShader striped = new(striped: true);
    private readonly BlobShadows shadows = new();
    private readonly Dictionary<BatchKey, Batch> batches = new();
    private readonly List<Batch> opaque = new();
    private readonly List<Batch> flat = new();
    private readonly List<Batch> translucent = new();
    private readonly List<MeshRenderer> seenThrough = new();

    /// <summary>How opaque a body standing between the eye and the astronaut is drawn: enough to tell it is there.</summary>
    public const float SeeThroughAlpha = 0.28f;

    public Lighting Lighting { get; set; } = Lighting.Mars;

    /// <summary>Draw calls issued by the last frame, for the benchmark and the curious.</summary>
    public int DrawCalls { get; private set; }

    /// <summary>Bodies skipped by the last frame because they were out of view.</summary>
    public int Culled { get; private set; }

    /// <summary>Bodies the last frame drew see-through because they stood between the eye and the followed body.</summary>
    public IReadOnlyList<MeshRenderer> SeenThrough => seenThrough;

    /// <summary>Draws the world's bodies seen from the view; call between BeginMode3D and EndMode3D.</summary>
    public void Draw(SceneWorld world, in SceneView view, float aspect)
    {
        Collect(world, new ViewFrustum(view, aspect), SightLine.For(world, view));
        plain.SetScene(Lighting, Handedness.ToRaylib(view.Eye));
        striped.SetScene(Lighting, Handedness.ToRaylib(view.Eye));
        DrawCalls = 0;
        foreach (var batch in opaque) DrawBatch(batch);
        foreach (var batch in flat) DrawBatch(batch);
        Sky.Draw(Lighting, view, aspect);
        if (shadows.Draw()) DrawCalls++;
        foreach (var batch in translucent) DrawBatch(batch);
    }

    private void Collect(SceneWorld world, in ViewFrustum frustum, in SightLine sight)
    {
        Culled = 0;
        seenThrough.Clear();
        foreach (var batch in opaque) batch.Instances.Clear();
        foreach (var batch in flat) batch.Instances.Clear();
        foreach (var batch in translucent) batch.Instances.Clear();
        shadows.Clear();

        var renderers = RenderRegistry.Of(world).Renderers;
        for (var i = 0; i < renderers.Count; i++)
        {
            var renderer = renderers[i];
            var materials = renderer.Materials;
            if (materials.Count == 0) continue;
            var placed = Matrix4x4.CreateTranslation(renderer.MeshOffset) * renderer.Object.WorldMatrix;
            var scale = renderer.Object.LossyScale;
            var size = renderer.Mesh.Size;
            var centre = placed.Translation;
            // Half the diagonal of the scaled body bounds it whatever its turn.
            var radius = (size * scale).Length() * 0.5f;
            if (!frustum.MayShow(centre, radius))
            {
                Culled++;
                continue;
            }
            var faded = sight.Blocks(renderer, placed, centre, radius);
            if (faded) seenThrough.Add(renderer);
            var entry = meshes.Get(renderer.Mesh);
            var model = Handedness.ToRaylib(entry.Local * placed);
            for (var m = 0; m < materials.Count; m++)
            {
                var material = materials[m];
                var color = material.Color;
                if (color.A <= 0f) continue;
                // The bottom row is free in an affine matrix: it carries the colour to the shader.
                model.M41 = color.R;
                model.M42 = color.G;
                model.M43 = color.B;
                var alpha = faded ? MathF.Min(color.A, SeeThroughAlpha) : Math.Min(color.A, 1f);
                model.M44 = alpha + (material.Unlit ? 2f : 0f);
                BatchFor(entry, material, alpha < 1f).Instances.Add(model);
            }
            if (renderer.CastsBlobShadow)
            {
                shadows.Add(centre with { Y = centre.Y - size.Y * 0.5f * scale.Y }, MathF.Max(size.X * scale.X, size.Z * scale.Z));
            }
        }
    }

    private Batch BatchFor(in MeshEntry entry, EngineMaterial material, bool blended)
    {
        var key = new BatchKey(entry.MeshId, material.StripeColor is null ? null : material, blended);
        if (!batches.TryGetValue(key, out var batch))
        {
            batch = new Batch(entry.Mesh, key.Striped);
            batches.Add(key, batch);
            (key.Translucent ? translucent : entry.Flat ? flat : opaque).Add(batch);
        }
        return batch;
    }

    private void DrawBatch(Batch batch)
    {
        var count = batch.Instances.Count;
        if (count == 0) return;
        DrawCalls++;
        // A striped material's stripes may have changed since the batch was made: read them each frame.
        var shader = plain;
        if (batch.Striped is { StripeColor: { } stripes } material)
        {
            shader = striped;
            shader.SetStripes(stripes, material.TextureOffset);
        }
        fixed (Matrix4x4* transforms = batch.Instances.Items)
            Raylib.DrawMeshInstanced(batch.Mesh, shader.Material, transforms, count);
    }

    public void Dispose()
    {
        shadows.Dispose();
        striped.Dispose();
        plain.Dispose();
        meshes.Dispose();
    }

    /// <summary>A shape, and the striped material if any: plain materials of every colour share one batch.</summary>
    private readonly record struct BatchKey(int MeshId, EngineMaterial? Striped, bool Translucent);

    private sealed class Batch(Mesh mesh, EngineMaterial? striped)
    {
        public Mesh Mesh { get; } = mesh;
        public EngineMaterial? Striped { get; } = striped;
        public InstanceBuffer Instances { get; } = new();
    }
}
