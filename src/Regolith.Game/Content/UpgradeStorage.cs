using Regolith.Engine.Rendering;
using Regolith.Game.Types;

namespace Regolith.Game.Content;

/// <summary>
/// Prices, capacities and rates of every building at every level, the body material per level, and the player's
/// capacity and speed per suit level.
/// </summary>
public sealed class UpgradeStorage
{
    public IReadOnlyList<Building> Buildings { get; init; } = [];
    public IReadOnlyList<UpgradeColor> UpgradeColors { get; init; } = [];

    /// <summary>The player's suit levels, from the first suit to the last.</summary>
    public IReadOnlyList<PlayerUpdate> PlayerUpdates { get; init; } = [];

    /// <summary>The first table of the building type, or null when there is none.</summary>
    public Building? FindBuilding(BuildingType buildingType)
    {
        for (var i = 0; i < Buildings.Count; i++)
        {
            var building = Buildings[i];
            if (building.BuildingType == buildingType) return building;
        }
        return null;
    }

    /// <summary>The first row of the first table of the building type, or null when either is missing.</summary>
    public BuildingUpdate? FindUpdate(BuildingType buildingType, UpdradeLevelType level)
    {
        var building = FindBuilding(buildingType);
        if (building is null) return null;
        for (var i = 0; i < building.BuildingUpdates.Count; i++)
        {
            var row = building.BuildingUpdates[i];
            if (row.UpdradeLevelType == level) return row;
        }
        return null;
    }

    /// <summary>The first body material of the level, or null when there is none.</summary>
    public Material? FindMaterial(UpdradeLevelType level)
    {
        for (var i = 0; i < UpgradeColors.Count; i++)
        {
            var color = UpgradeColors[i];
            if (color.UpdradeLevelType == level) return color.Material;
        }
        return null;
    }
}
