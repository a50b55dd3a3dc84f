using System.Numerics;
using Raylib_cs;
using Regolith.Desktop.Rendering;
using Regolith.Engine.Core;
using Regolith.Engine.Rendering;
using EngineMaterial = Regolith.Engine.Rendering.Material;

namespace Regolith.Bench;

/// <summary>
/// The bound the renderer is held to: a plain raylib loop that draws the same bodies with the same look and
/// nothing else. Each frame's bodies are taken from the world beforehand (<see cref="Capture"/>, not timed), so
/// the drawing is all that is timed: the clear colour for the sky, one instanced call per mesh (and per striped
/// material) with the same lit, fogged program, the ground after what stands on it, the blob shadows, the
/// translucent bodies last (with those between the eye and the astronaut, as the game fades them).
/// </summary>
internal sealed unsafe class BareLitLoop : IDisposable
{
    private readonly MeshLibrary meshes = new();
    private readonly LitShader plain = new(striped: false);
    private readonly LitShader striped = new(striped: true);
    private readonly BlobShadows shadows = new();
    private readonly Dictionary<(int Mesh, EngineMaterial? Striped, bool Translucent), Group> byKey = new();
    private readonly List<Group> groups = new();
    private Vector3 eye;

    /// <summary>Takes the bodies in view as they stand now, with their colours, grouped by mesh.</summary>
    public void Capture(SceneWorld world, in SceneView view, float aspect)
    {
        foreach (var group in groups) group.Instances.Clear();
        shadows.Clear();
        eye = Handedness.ToRaylib(view.Eye);
        var frustum = new ViewFrustum(view, aspect);
        var sight = SightLine.For(world, view);
        foreach (var renderer in RenderRegistry.Of(world).Renderers)
        {
            var placed = Matrix4x4.CreateTranslation(renderer.MeshOffset) * renderer.Object.WorldMatrix;
            var scale = renderer.Object.LossyScale;
            var size = renderer.Mesh.Size;
            var radius = (size * scale).Length() * 0.5f;
            if (!frustum.MayShow(placed.Translation, radius)) continue;
            // Bodies between the eye and the astronaut are drawn see-through, as the game draws them.
            var faded = sight.Blocks(renderer, placed, placed.Translation, radius);
            var entry = meshes.Get(renderer.Mesh);
            var model = Handedness.ToRaylib(entry.Local * placed);
            foreach (var material in renderer.Materials)
            {
                var color = material.Color;
                if (color.A <= 0f) continue;
                model.M41 = color.R;
                model.M42 = color.G;
                model.M43 = color.B;
                var alpha = faded ? MathF.Min(color.A, SceneRenderer.SeeThroughAlpha) : Math.Min(color.A, 1f);
                model.M44 = alpha + (material.Unlit ? 2f : 0f);
                GroupOf(entry, material, alpha < 1f).Instances.Add(model);
            }
            if (renderer.CastsBlobShadow)
            {
                var centre = placed.Translation;
                shadows.Add(centre with { Y = centre.Y - size.Y * 0.5f * scale.Y }, MathF.Max(size.X * scale.X, size.Z * scale.Z));
            }
        }
    }

    /// <summary>Draws what was captured; call between BeginMode3D and EndMode3D.</summary>
    public void Draw(in Lighting lighting)
    {
        plain.SetScene(lighting, eye);
        striped.SetScene(lighting, eye);
        foreach (var group in groups) if (group is { Flat: false, Translucent: false }) DrawGroup(group);
        foreach (var group in groups) if (group is { Flat: true, Translucent: false }) DrawGroup(group);
        shadows.Draw();
        foreach (var group in groups) if (group.Translucent) DrawGroup(group);
    }

    private Group GroupOf(in MeshEntry entry, EngineMaterial material, bool translucent)
    {
        var key = (entry.MeshId, material.StripeColor is null ? null : material, translucent);
        if (!byKey.TryGetValue(key, out var group))
        {
            byKey.Add(key, group = new Group(entry.Mesh, key.Item2, entry.Flat, key.Item3));
            groups.Add(group);
        }
        return group;
    }

    private void DrawGroup(Group group)
    {
        if (group.Instances.Count == 0) return;
        var shader = plain;
        if (group.Striped is { StripeColor: { } stripes } material)
        {
            shader = striped;
            shader.SetStripes(stripes, material.TextureOffset);
        }
        fixed (Matrix4x4* transforms = group.Instances.Items)
            Raylib.DrawMeshInstanced(group.Mesh, shader.Material, transforms, group.Instances.Count);
    }

    public void Dispose()
    {
        shadows.Dispose();
        striped.Dispose();
        plain.Dispose();
        meshes.Dispose();
    }

    private sealed record Group(Mesh Mesh, EngineMaterial? Striped, bool Flat, bool Translucent)
    {
        public InstanceBuffer Instances { get; } = new();
    }
}
