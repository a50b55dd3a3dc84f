using Regolith.Engine.Core;
using Regolith.Game.Content;

namespace Regolith.Game.Scene.StandIns;

/// <summary>
/// Puts the starship's stand-in in the colony until the starship is built: it places the astronaut when a level
/// starts and announces the Mars walker as delivered, so replacing it is a matter of composing the starship in
/// its stead.
/// </summary>
public static class StandInComposer
{
    public static PlayerArrivalStandIn Compose(SceneWorld world, ColonyScene scene, GameAssets assets)
    {
        var holder = world.CreateObject("PlayerArrivalStandIn", scene.Root, active: false);
        var arrival = holder.AddComponent<PlayerArrivalStandIn>();
        arrival.DependencyContainerSO = assets.DependencyContainer;
        arrival.PlayerStorageSO = assets.PlayerStorage;
        arrival.PlayerEndPoint = scene.PlayerEndPoint;
        arrival.MarsWalker = scene.MarsWalker;
        holder.SetActive(true);
        return arrival;
    }
}
