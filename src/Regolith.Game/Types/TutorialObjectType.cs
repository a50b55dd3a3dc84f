namespace Regolith.Game.Types;

/// <summary>What a tutorial pointer marks: a building, a worker or the workbench's intake.</summary>
public enum TutorialObjectType
{
    StartStorage = 0,
    Marswalker = 1,
    EngeneerAndroid = 2,
    Storage = 3,
    Workbench = 4,
    FoodStorage = 5,
    SolarStation = 6,
    AirStation = 7,
    WaterStation = 8,
    WorkbenchConversion = 9,
}
