using Regolith.Game.Core;

namespace Regolith.Game.Tutorial;

/// <summary>
/// Whether a situation stands right now, told from what the player can see: the fuel signs, the workers' markers,
/// the android's open task zone. Reads only; allocates nothing.
/// </summary>
public static class HintSituations
{
    /// <param name="walkerRanDry">The walker had fuel earlier this level and has none now.</param>
    public static bool IsHappening(HintSituation situation, DependencyContainer registry, bool walkerRanDry) => situation switch
    {
        HintSituation.WalkerOutOfFuel => walkerRanDry,
        HintSituation.StationWaitsForFuel => SomeBuildingWaitsForFuel(registry),
        HintSituation.StorageFull => SomeWorkerShows(registry, angry: true),
        HintSituation.WorkerTired => SomeWorkerShows(registry, angry: false),
        HintSituation.AndroidOffersTask => AndroidWaitsForFirstItem(registry),
        _ => false,
    };

    private static bool SomeBuildingWaitsForFuel(DependencyContainer registry)
    {
        if (registry.WorkbenchController is { FuelCanvas.ActiveInHierarchy: true }) return true;
        if (registry.StationController is not { } stations) return false;
        foreach (var station in stations.Stations)
            if (station.FuelCanvas.ActiveInHierarchy) return true;
        return false;
    }

    /// <summary>A placed worker shows its "Angry" marker (the storage is full) or its exhausted marker.</summary>
    private static bool SomeWorkerShows(DependencyContainer registry, bool angry)
    {
        if (registry.AstronautsController is not { } crew) return false;
        // Indexed: this runs every frame, and a read-only list's enumerator would be garbage.
        var astronauts = crew.Astronauts;
        for (var i = 0; i < astronauts.Count; i++)
        {
            var astronaut = astronauts[i];
            if (!astronaut.Object.ActiveInHierarchy) continue;
            var marker = angry ? astronaut.AngryImage : astronaut.StaminaImage;
            if (marker is { ActiveInHierarchy: true }) return true;
        }
        return false;
    }

    /// <summary>The android's task zone is open and nothing of its task is paid yet.</summary>
    private static bool AndroidWaitsForFirstItem(DependencyContainer registry)
    {
        if (registry.EngineerAndroidController is not { } android || !android.GiveResourceZone.Object.ActiveInHierarchy) return false;
        foreach (var paid in android.CurrentTaskResources)
            if (paid.Count > 0) return false;
        return true;
    }
}
