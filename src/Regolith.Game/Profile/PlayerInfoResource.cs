using Regolith.Game.Types;

namespace Regolith.Game.Profile;

/// <summary>A building shown on the colony panel, with the power it has delivered.</summary>
public sealed class PlayerInfoResource
{
    public PlayerInfoResource(BuildingType buildingType, float currentPower)
    {
        BuildingType = buildingType;
        CurrentPower = currentPower;
    }

    public BuildingType BuildingType { get; set; }
    public float CurrentPower { get; set; }
}
