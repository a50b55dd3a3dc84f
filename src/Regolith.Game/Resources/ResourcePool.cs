using Regolith.Engine.Core;
using Regolith.Engine.Scene;
using Regolith.Game.Content;

namespace Regolith.Game.Resources;

/// <summary>Adds the item pool to a scene, with the item template made from the run's assets.</summary>
public static class ResourcePool
{
    public static ResourceController Create(SceneWorld world, GameAssets assets, SceneObject? parent = null)
    {
        var poolObject = world.CreateObject("ResourceController", parent, active: false);
        var pool = poolObject.AddComponent<ResourceController>();
        pool.ResourceObjectTemplate = ResourceItemTemplate.Create(assets.DependencyContainer, assets.PlayerStorage, assets.ResourceStorage);
        poolObject.SetActive(true);
        return pool;
    }
}
