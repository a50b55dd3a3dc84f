using System.Numerics;
using Regolith.Engine.Core;
using Regolith.Engine.Scene;

namespace Regolith.Engine.Rendering;

/// <summary>
/// Draws a primitive with the object's world transform. Data only: the window reads the visible
/// renderers and draws them. Shown while enabled and the object is active.
/// </summary>
public sealed class MeshRenderer : Component
{
    private readonly List<Material> materials = new();
    internal int RegistrySlot = -1;

    public PrimitiveMesh Mesh { get; set; } = PrimitiveMesh.Box(1, 1, 1);

    /// <summary>Offset of the mesh from the object's origin, in the object's space.</summary>
    public Vector3 MeshOffset { get; set; }

    /// <summary>The first is the body's; more are drawn as further passes of the same mesh.</summary>
    public List<Material> Materials => materials;

    public Material? Material
    {
        get => materials.Count > 0 ? materials[0] : null;
        set
        {
            if (value is null) { materials.Clear(); return; }
            if (materials.Count == 0) materials.Add(value);
            else materials[0] = value;
        }
    }

    /// <summary>Whether a soft round shadow is drawn on the ground under this body.</summary>
    public bool CastsBlobShadow { get; set; }

    protected internal override void OnActivated() => RenderRegistry.Of(World).Add(this);

    protected internal override void OnDeactivated() => RenderRegistry.Of(World).Remove(this);
}

/// <summary>The visible renderers of a world, in the order they were shown.</summary>
/// <remarks>
/// A late colony holds some eight hundred renderers and hides and shows some every frame: a hidden one leaves a hole
/// in its place, and the holes are closed, keeping the order, when the list is read or when they are half of it.
/// </remarks>
public sealed class RenderRegistry
{
    private readonly List<MeshRenderer> renderers = new();
    private int holes;

    public IReadOnlyList<MeshRenderer> Renderers
    {
        get
        {
            Compact();
            return renderers;
        }
    }

    public static RenderRegistry Of(SceneWorld world) => world.Services.GetOrAdd(static () => new RenderRegistry());

    internal void Add(MeshRenderer renderer)
    {
        renderer.RegistrySlot = renderers.Count;
        renderers.Add(renderer);
    }

    internal void Remove(MeshRenderer renderer)
    {
        if (renderer.RegistrySlot < 0) return;
        renderers[renderer.RegistrySlot] = null!;
        renderer.RegistrySlot = -1;
        if (++holes * 2 > renderers.Count) Compact();
    }

    private void Compact()
    {
        if (holes == 0) return;
        var write = 0;
        for (var read = 0; read < renderers.Count; read++)
        {
            var r = renderers[read];
            if (r is null) continue;
            r.RegistrySlot = write;
            renderers[write++] = r;
        }
        renderers.RemoveRange(write, renderers.Count - write);
        holes = 0;
    }
}
