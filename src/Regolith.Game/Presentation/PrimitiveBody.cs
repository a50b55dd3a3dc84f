using System.Numerics;
using Regolith.Engine.Core;
using Regolith.Engine.Rendering;
using Regolith.Engine.Scene;

namespace Regolith.Game.Presentation;

/// <summary>The piece every built model is made of: a child object drawn as one primitive, centred on its position.</summary>
internal static class PrimitiveBody
{
    public static SceneObject Create(SceneWorld world, SceneObject parent, string name, Vector3 position, PrimitiveMesh mesh,
        Material material, bool castsShadow = false)
    {
        var body = world.CreateObject(name, parent);
        body.LocalPosition = position;
        var renderer = body.AddComponent<MeshRenderer>();
        renderer.Mesh = mesh;
        renderer.Material = material;
        renderer.CastsBlobShadow = castsShadow;
        return body;
    }
}
