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
public sealed class RenderRegistry
{
    private readonly List<MeshRenderer> renderers = new();

    public IReadOnlyList<MeshRenderer> Renderers => renderers;

    public static RenderRegistry Of(SceneWorld world) => world.Services.GetOrAdd(static () => new RenderRegistry());

    internal void Add(MeshRenderer renderer) => renderers.Add(renderer);

    internal void Remove(MeshRenderer renderer) => renderers.Remove(renderer);
}
