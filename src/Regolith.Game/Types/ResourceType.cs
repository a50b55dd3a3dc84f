namespace Regolith.Game.Types;

/// <summary>What an item is made of. The numbers are stored in saves and tables.</summary>
public enum ResourceType
{
    /// <summary>Raw material.</summary>
    Base = 0,

    /// <summary>Building material.</summary>
    Build = 1,
    Food = 2,
    Electricity = 3,
    Water = 4,
    Air = 5,
    Fuel = 6,
}
