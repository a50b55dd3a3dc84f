using Regolith.Game.Types;
namespace Regolith.Game.Content;

/// <summary>How fast a station's power target grows from level to level.</summary>
public sealed class StationBaseParameters
{
    public BuildingType BuildingType { get; init; }

    /// <summary>The target is the energy base times this raised to the number of the level, cut to a whole number.</summary>
    public float EnergyCoef { get; init; } = 1f;
}
