using Regolith.Game.Content;
using Regolith.Game.Types;

namespace Regolith.Game.Profile;

/// <summary>
/// The whole persisted state of the game. Controllers change it in memory; only the game manager writes it to
/// the store. The initial values are those of a fresh record.
/// </summary>
public sealed class Player
{
    // Saved items given up by a stack that shrank, kept for the next one that grows; not part of the record.
    private readonly List<InInventoryResource> spareItems = [];

    public WorldType WorldType { get; set; } = WorldType.First;
    public LevelNameType LevelNameType { get; set; } = LevelNameType.First;
    public int Coins { get; set; }
    public int CoinsTmp { get; set; }
    public UpdradeLevelType PlayerUpdradeLevel { get; set; } = UpdradeLevelType.Empty;

    /// <summary>The items on the player's back, in stack order.</summary>
    public List<InInventoryResource> PlayerResources { get; set; } = [];

    /// <summary>Hired worker astronauts in hiring order.</summary>
    public List<PlayerHelper> PlayerHelpers { get; set; } = [];

    public int PlayerDogs { get; set; }
    public int PlayerDrones { get; set; }
    public int TutorialStep { get; set; }
    public UpdradeLevelType AstronautUpdradeLevel { get; set; } = UpdradeLevelType.Empty;
    public UpdradeLevelType WorkbenchUpdradeLevel { get; set; } = UpdradeLevelType.Empty;
    public UpdradeLevelType StorageUpdradeLevel { get; set; } = UpdradeLevelType.Empty;
    public UpdradeLevelType FoodStorageUpdradeLevel { get; set; } = UpdradeLevelType.Empty;
    public List<InInventoryResource> StartStorageResources { get; set; } = [];

    /// <summary>
    /// True while the level's starting stock is still landing on the pad: a level resumed from a save made then
    /// (the game killed in those seconds) gets the stock again, as it would have nothing to build from.
    /// </summary>
    public bool StartStorageUnloading { get; set; }
    public List<PlayerBuilding> PlayerBuildings { get; set; } = [];
    public List<PlayerInfoResource> InfoPanelResources { get; set; } = [];
    public List<PlayerPipe> PlayerPipes { get; set; } = [];
    public List<BuildingType> BuildingPipes { get; set; } = [];

    /// <summary>The Mars walker's fuel.</summary>
    public int FuelCount { get; set; }

    public bool IsMusicOn { get; internal set; } = true;
    public bool IsSoundOn { get; internal set; } = true;
    public bool IsVibrationcOn { get; internal set; } = true;

    /// <summary>True until the game panel has been shown once.</summary>
    public bool FirstLaunch { get; set; } = true;

    public bool TutorialLaunched { get; set; }
    public bool IsNeedToSentEventOnStart { get; set; }

    /// <summary>True while the player is on the level's ground; decides between restoring and a fresh delivery.</summary>
    public bool InLevel { get; set; }

    /// <summary>Running level number for metrics and the interstitial gate.</summary>
    public int PlayerCurrentLevel { get; set; }

    /// <summary>One plus the number of completed levels.</summary>
    public int PlayerCompletedLevel { get; set; } = 1;

    public float PlayerExp { get; set; }

    /// <summary>Passes through the world sequence.</summary>
    public int WorldIteration { get; set; } = 1;

    public bool IsRateUs { get; set; }
    public JsonDateTime DateLastRateTry { get; set; } = new();
    public int RateTries { get; set; }
    public bool CanTryRateUs { get; set; }
    public JsonDateTime TimeLastSession { get; set; } = new();
    public bool IsBuyADSOffer { get; internal set; }
    public bool IsGDPRUsed { get; internal set; }

    /// <summary>Never assigned; saved with default values.</summary>
    public LevelTask? CurrentTask { get; set; }

    public int TaskNumber { get; set; }

    /// <summary>A copy of the android task table's entry at <see cref="AndroidTaskNumber"/>; none before the first level.</summary>
    public AndroidTask? CurrentAndroidTask { get; set; }

    public int AndroidTaskNumber { get; set; }

    public void UpdatePlayerResources<T>(IReadOnlyList<T> resources) where T : IResourceTyped =>
        Rewrite(PlayerResources, resources);

    public void UpdateStartStorageResources<T>(IReadOnlyList<T> resources) where T : IResourceTyped =>
        Rewrite(StartStorageResources, resources);

    /// <summary>Rewrites the stock or output items of the building's entry; without an entry nothing changes.</summary>
    public void UpdateBuildingResources<T>(BuildingType buildingType, IReadOnlyList<T> resources) where T : IResourceTyped
    {
        var building = FindBuilding(buildingType);
        if (building is not null) Rewrite(building.BuildingInResources, resources);
    }

    /// <summary>Rewrites the intake items of the building's entry; without an entry nothing changes.</summary>
    public void UpdateBuildingConversationResources<T>(BuildingType buildingType, IReadOnlyList<T> resources) where T : IResourceTyped
    {
        var building = FindBuilding(buildingType);
        if (building is not null) Rewrite(building.BuildingConversationInResources, resources);
    }

    /// <summary>Sets the end piece of the first saved segment of that type; without one nothing changes.</summary>
    public void UpdatePlayerPipe(PipeSegmentType pipeSegmentType, LastPipeSegmentPartType lastPipeSegmentPartType)
    {
        foreach (var pipe in PlayerPipes)
        {
            if (pipe.PipeSegmentType != pipeSegmentType) continue;
            pipe.LastPipeSegmentPartType = lastPipeSegmentPartType;
            return;
        }
    }

    /// <summary>The first entry of the building type, or null when the building was never activated.</summary>
    public PlayerBuilding? FindBuilding(BuildingType buildingType)
    {
        foreach (var building in PlayerBuildings)
            if (building.BuildingType == buildingType) return building;
        return null;
    }

    public void AcceptGDPR() => IsGDPRUsed = true;

    public void SetSoundStatus(bool on) => IsSoundOn = on;

    public void SetMusicStatus(bool on) => IsMusicOn = on;

    public void SetVibrationtatus(bool on) => IsVibrationcOn = on;

    // Buildings rewrite their stacks on every item that comes or goes. Entries are reused: those a shorter list
    // gives up wait in spareItems for the next longer one, so a colony at work saves without allocating.
    private void Rewrite<T>(List<InInventoryResource> saved, IReadOnlyList<T> resources) where T : IResourceTyped
    {
        while (saved.Count > resources.Count)
        {
            spareItems.Add(saved[^1]);
            saved.RemoveAt(saved.Count - 1);
        }
        for (var i = 0; i < resources.Count; i++)
        {
            var type = resources[i].ResourceType;
            if (i < saved.Count)
            {
                saved[i].ResourceType = type;
                continue;
            }
            if (spareItems.Count == 0)
            {
                saved.Add(new InInventoryResource(type));
                continue;
            }
            var spare = spareItems[^1];
            spareItems.RemoveAt(spareItems.Count - 1);
            spare.ResourceType = type;
            saved.Add(spare);
        }
    }
}
