using Regolith.Game.Types;
namespace Regolith.Game.Content;

/// <summary>Global tuning, fuel figures per building and energy coefficients per station.</summary>
public sealed class GameStorage
{
    public GameBaseParameters GameBaseParameters { get; init; } = new();
    public IReadOnlyList<BuildingBaseParameters> BuildingBaseParameters { get; init; } = [];
    public IReadOnlyList<StationBaseParameters> StationBaseParameters { get; init; } = [];

    /// <summary>The first fuel row of the building type, or null when the table has none.</summary>
    public BuildingBaseParameters? FindBuildingParameters(BuildingType buildingType)
    {
        for (var i = 0; i < BuildingBaseParameters.Count; i++)
        {
            var row = BuildingBaseParameters[i];
            if (row.BuildingType == buildingType) return row;
        }
        return null;
    }

    /// <summary>The first energy row of the station type, or null when the table has none.</summary>
    public StationBaseParameters? FindStationParameters(BuildingType stationType)
    {
        for (var i = 0; i < StationBaseParameters.Count; i++)
        {
            var row = StationBaseParameters[i];
            if (row.BuildingType == stationType) return row;
        }
        return null;
    }

    /// <summary>The first world is the tutorial and has its own base.</summary>
    public float EnergyBaseFor(WorldType world) =>
        world == WorldType.First ? GameBaseParameters.TutorialEnergyBase : GameBaseParameters.EnergyBase;
}
