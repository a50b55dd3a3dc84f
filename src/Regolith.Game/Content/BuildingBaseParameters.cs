using Regolith.Game.Types;
namespace Regolith.Game.Content;

/// <summary>Fuel figures of one building type.</summary>
public sealed class BuildingBaseParameters
{
    public BuildingType BuildingType { get; init; }

    /// <summary>Fuel the Mars walker gains per item it pumps (its own row).</summary>
    public int AddFuelPerOneResource { get; init; }

    /// <summary>Fuel a producing building takes from the Mars walker per item it converts.</summary>
    public int EatFuelPerOneResource { get; init; }

    public int AddPoverPerOneResource { get; init; }
}
