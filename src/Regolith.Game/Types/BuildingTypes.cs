namespace Regolith.Game.Types;

public enum BuildingType
{
    Storage = 0,
    Workbench = 1,
    FoodStorage = 2,
    SolarStation = 3,
    AirStation = 4,
    WaterStation = 5,
    Marswalker = 6,
}

/// <summary>How far a building, the player or the crew is upgraded; <see cref="Fifth"/> is the top.</summary>
public enum UpdradeLevelType
{
    Empty = 0,
    First = 1,
    Second = 2,
    Third = 3,
    Fourth = 4,
    Fifth = 5,
}

public enum StorageType
{
    Main = 0,
    Workbench = 1,
    Food = 2,
}
