using System.Numerics;
using Regolith.Engine.Core;
using Regolith.Game.Content;
using Regolith.Game.Players;
using Regolith.Game.Resources;

namespace Regolith.Game.Scene;

/// <summary>What the colony's items and fields were composed into.</summary>
public sealed record ColonyResources(
    ResourceController Pool,
    PlayerController Player,
    MainResourceController Fields);

/// <summary>
/// Gives the composed colony its items: the item pool, the player's astronaut with its stack, the resource fields
/// with their pieces.
/// </summary>
public static class ColonyResourcesComposer
{
    /// <summary>Where a worker stands to collect, in the field's space: at the rim, facing the heap.</summary>
    public static readonly Vector3 CollectPointOffset = new(0f, 0f, 2.6f);

    public static ColonyResources Compose(SceneWorld world, ColonyScene scene, GameAssets assets)
    {
        var pool = ResourcePool.Create(world, assets, scene.Root);
        var player = PlayerAstronaut.Equip(scene.Astronaut, assets);
        var fields = ComposeFields(world, scene, assets);
        return new ColonyResources(pool, player, fields);
    }

    private static MainResourceController ComposeFields(SceneWorld world, ColonyScene scene, GameAssets assets)
    {
        var controllerObject = world.CreateObject("ResourceFields", scene.Root, active: false);
        var controller = controllerObject.AddComponent<MainResourceController>();
        controller.DependencyContainerSO = assets.DependencyContainer;

        foreach (var place in ColonyLayout.Places)
        {
            if (place.Kind != PlaceKind.ResourceField) continue;
            var field = scene.Place(place.Name);
            var zoneObject = world.CreateObject("ResourceZone", field, active: false);
            var zone = zoneObject.AddComponent<MainResourceZone>();
            var point = world.CreateObject("CollectPoint", zoneObject);
            point.LocalPosition = CollectPointOffset;
            point.LocalEulerAngles = new Vector3(0f, 180f, 0f);
            zone.CollectPoint = point;
            foreach (var child in field.Children)
                if (child.Name == "Ore") zone.Resources.Add(child);
            zoneObject.SetActive(true);
            controller.ResourceZones.Add(zone);
        }

        controllerObject.SetActive(true);
        return controller;
    }
}
