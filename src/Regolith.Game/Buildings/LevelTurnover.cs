using Regolith.Game.Ads;
using Regolith.Game.Core;
using Regolith.Game.Pipes;
using Regolith.Game.Profile;
using Regolith.Game.Workers;

namespace Regolith.Game.Buildings;

/// <summary>
/// The turn from one level to the next, once the starship has carried the walker away: the counters advance, the
/// next level is chosen, every building and worker is reset directly, the level's end is told and reported.
/// </summary>
internal static class LevelTurnover
{
    /// <summary>The level is over: the counters advance, the next level is chosen and everything is reset.</summary>
    public static void Complete(StarshipController ship)
    {
        var record = ship.PlayerStorageSO.ConcretePlayer;
        record.InLevel = false;
        record.PlayerCompletedLevel = Counter.Next(record.PlayerCompletedLevel);
        ship.DependencyContainerSO.LevelGenerator?.SetNewLevel();

        var registry = ship.DependencyContainerSO;
        registry.BucketController?.Reset();
        registry.WorkbenchController?.Reset();
        registry.StorageController?.Reset();
        (registry.FoodStorageController as BuildingComtroller)?.Reset();
        registry.DomeController?.Reset();
        registry.EngineerAndroidController?.Reset();
        (registry.MarsWalkerController as MarsWalkerController)?.Reset();
        registry.PipesController?.Reset();
        registry.PlayerController?.Reset();
        registry.StartStorageController?.Reset();
        registry.StationController?.Reset();

        PipesController.RaiseHidePipes();
        GameManager.RaiseLevelFinish(true);

        var player = ship.DependencyContainerSO.PlayerController;
        var seconds = player is null ? 0 : (int)(ship.World.Time.GameTime - player.StartLevelTime);
        Metrics.EndLevelEvent(record.PlayerCurrentLevel, Math.Max(0, seconds), ship.World.Log);
        record.PlayerCurrentLevel = Counter.Next(record.PlayerCurrentLevel);
    }

    /// <summary>Every bar the level asks for is saved at its target: the level was won before it was saved.</summary>
    public static bool SavedLevelIsComplete(StarshipController ship)
    {
        var record = ship.PlayerStorageSO.ConcretePlayer;
        if (ship.DependencyContainerSO.DomeController is not { } dome) return false;
        if (ship.DependencyContainerSO.LevelGenerator?.CurrentLevel() is not { ResourceTasks.Count: > 0 } level) return false;
        foreach (var task in level.ResourceTasks)
        {
            PlayerInfoResource? saved = null;
            foreach (var bar in record.InfoPanelResources)
                if (bar.BuildingType == task.BuildingType)
                {
                    saved = bar;
                    break;
                }
            if (saved is null || saved.CurrentPower < dome.Ceiling(task.BuildingType)) return false;
        }
        return true;
    }
}
