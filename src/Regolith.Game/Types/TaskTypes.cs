namespace Regolith.Game.Types;

public enum TaskType
{
    Build = 0,
    Upgrade = 1,
    Final = 2,
}

/// <summary>What completing one of the engineer android's tasks does.</summary>
public enum AndroidTaskType
{
    PlayerUpgrade = 0,
    AstronautsUpgrade = 1,
    AddRobodog = 2,
    AddAstronaut = 3,
    AddDrone = 4,
    UpgradeBuilding = 5,
}
