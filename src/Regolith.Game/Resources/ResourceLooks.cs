using System.Numerics;
using Regolith.Engine.Core;
using Regolith.Engine.Rendering;
using Regolith.Engine.Scene;
using Regolith.Game.Types;

namespace Regolith.Game.Resources;

/// <summary>
/// The look of every resource type, shared by the items, their icons and the counters: a colour and a shape of
/// its own per type, so players who cannot tell the colours apart still tell the items apart.
/// </summary>
public static class ResourceLooks
{
    private static readonly ResourceLook[] Looks =
    [
        // Raw material: a round lump of regolith.
        new(Color.FromHex("#B5651D"), PrimitiveMesh.Sphere(0.28f), null, "resource/Base"),
        // Building material: a flat slab.
        new(Color.FromHex("#9AA3AD"), PrimitiveMesh.Box(0.3f, 0.16f, 0.3f), null, "resource/Build"),
        // Food: a squat tin.
        new(Color.FromHex("#7DBE5A"), PrimitiveMesh.Cylinder(0.26f, 0.16f), null, "resource/Food"),
        // Electricity: an upright cell.
        new(Color.FromHex("#F2D43D"), PrimitiveMesh.Capsule(0.16f, 0.3f), null, "resource/Electricity"),
        // Water: a drop standing on its round end.
        new(Color.FromHex("#4FA3E0"), PrimitiveMesh.Cone(0.26f, 0.3f), null, "resource/Water"),
        // Air: a tall tank with a round valve.
        new(Color.FromHex("#BFE6F2"), PrimitiveMesh.Cylinder(0.18f, 0.22f), PrimitiveMesh.Sphere(0.1f), "resource/Air"),
        // Fuel: a can with a spout.
        new(Color.FromHex("#E0762E"), PrimitiveMesh.Box(0.22f, 0.24f, 0.14f), PrimitiveMesh.Cylinder(0.06f, 0.07f), "resource/Fuel"),
    ];

    /// <summary>Every resource type, in the order of the enumeration.</summary>
    public static IReadOnlyList<ResourceType> Types { get; } = Enum.GetValues<ResourceType>();

    /// <summary>The look of a type; a value outside the enumeration gets the look of raw material.</summary>
    public static ResourceLook Of(ResourceType type) =>
        (uint)type < (uint)Looks.Length ? Looks[(int)type] : Looks[0];

    /// <summary>
    /// Builds the model of an item under <paramref name="parent"/>: the type's body resting on the parent's
    /// origin, and its cap, in the given colour.
    /// </summary>
    public static SceneObject CreateModel(SceneWorld world, SceneObject parent, ResourceType type, Color color)
    {
        var look = Of(type);
        var material = new Material($"Item{type}", color);
        var model = world.CreateObject($"Model{type}", parent);
        var body = model.AddComponent<MeshRenderer>();
        body.Mesh = look.Body;
        body.MeshOffset = new Vector3(0f, look.Body.Size.Y * 0.5f, 0f);
        body.Material = material;
        if (look.Cap is { } cap)
        {
            var top = model.AddComponent<MeshRenderer>();
            top.Mesh = cap;
            top.MeshOffset = look.CapOffset;
            top.Material = material;
        }
        return model;
    }
}
