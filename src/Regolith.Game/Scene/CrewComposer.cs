using Regolith.Engine.Core;
using Regolith.Game.Content;
using Regolith.Game.Workers;

namespace Regolith.Game.Scene;

/// <summary>Adds the crew pool to the colony: ten hidden worker astronauts made from their template, waiting to be placed.</summary>
public static class CrewComposer
{
    public static AstronautsController Compose(SceneWorld world, ColonyScene scene, GameAssets assets)
    {
        var holder = world.CreateObject("Astronauts", scene.Root, active: false);
        var pool = holder.AddComponent<AstronautsController>();
        pool.DependencyContainerSO = assets.DependencyContainer;
        pool.AstronautTemplate = AstronautTemplate.Create(assets);
        holder.SetActive(true);
        return pool;
    }
}
