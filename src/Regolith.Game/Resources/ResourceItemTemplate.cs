using Regolith.Engine.Physics;
using Regolith.Engine.Scene;
using Regolith.Game.Content;
using Regolith.Game.Core;
using Regolith.Game.Profile;

namespace Regolith.Game.Resources;

/// <summary>The template the pool makes its items from: the item and its grab trigger.</summary>
public static class ResourceItemTemplate
{
    /// <summary>Radius of the grab trigger, a little wider than the largest item.</summary>
    public const float GrabRadius = 0.25f;

    /// <summary>An active template, so that each item wakes, and hides itself, as soon as it is made.</summary>
    public static Prefab Create(DependencyContainer registry, PlayerStorage playerStorage, ResourceStorage resourceStorage) =>
        new("ResourceItem", o =>
        {
            var trigger = o.AddComponent<SphereCollider>();
            trigger.IsTrigger = true;
            trigger.Radius = GrabRadius;
            trigger.Center = new System.Numerics.Vector3(0f, 0.15f, 0f);
            var item = o.AddComponent<ResouceObject>();
            item.DependencyContainerSO = registry;
            item.PlayerStorageSO = playerStorage;
            item.ResourceStorageSO = resourceStorage;
            item.Collider = trigger;
        });
}
