using Regolith.Engine.Core;
using Regolith.Engine.Scene;
using Regolith.Game.Ads;
using Regolith.Game.Content;
using Regolith.Game.Core;

namespace Regolith.Game.Scene;

/// <summary>The scene's game-wide controllers, as composed.</summary>
public sealed record GameSystems(GameManager GameManager, LevelGenerator LevelGenerator, AdsController AdsController);

/// <summary>
/// Adds the game manager, the level generator and the ad scheduler to a world, each on its own object with its
/// authored references, and activates them in that order (so the game manager hears the profile load first).
/// </summary>
public static class GameSystemsComposer
{
    public static GameSystems Compose(SceneWorld world, GameAssets assets, SceneObject? parent = null)
    {
        var managerObject = world.CreateObject("GameManager", parent, active: false);
        var manager = managerObject.AddComponent<GameManager>();
        manager.PlayerStorageSO = assets.PlayerStorage;
        manager.DependencyContainerSO = assets.DependencyContainer;

        var generatorObject = world.CreateObject("LevelGenerator", parent, active: false);
        var generator = generatorObject.AddComponent<LevelGenerator>();
        generator.DependencyContainer = assets.DependencyContainer;
        generator.PlayerStorage = assets.PlayerStorage;
        generator.TaskStorage = assets.TaskStorage;

        var adsObject = world.CreateObject("AdsController", parent, active: false);
        var ads = adsObject.AddComponent<AdsController>();

        managerObject.SetActive(true);
        generatorObject.SetActive(true);
        adsObject.SetActive(true);
        return new GameSystems(manager, generator, ads);
    }
}
