using Regolith.Engine.Core;

namespace Regolith.Engine.Scene;

/// <summary>
/// A template for objects. The build step runs on an inactive object, so components see their authored
/// fields set before they wake.
/// </summary>
public sealed class Prefab
{
    private readonly Action<SceneObject> build;

    public Prefab(string name, Action<SceneObject> build, bool active = true)
    {
        Name = name;
        this.build = build;
        Active = active;
    }

    public string Name { get; }

    /// <summary>Whether a made object starts active.</summary>
    public bool Active { get; }

    internal SceneObject Create(SceneWorld world, SceneObject? parent)
    {
        var obj = world.CreateObject(Name, parent, active: false);
        build(obj);
        obj.SetActive(Active);
        return obj;
    }
}
