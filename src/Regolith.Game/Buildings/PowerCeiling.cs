namespace Regolith.Game.Buildings;

/// <summary>
/// The power a station's bar must reach in a level: the energy base times the station's coefficient raised to the
/// record's completed-level count, cut to a whole number.
/// </summary>
public static class PowerCeiling
{
    // The tables hold floats: 25 x 1.04f comes out a hair under 26, and the player was promised 26.
    private const double RoundingSlack = 1e-3;

    public static int Of(float energyBase, float energyCoef, int completedLevel)
    {
        var value = energyBase * Math.Pow(energyCoef, completedLevel);
        if (double.IsNaN(value) || value <= 0) return 0;
        return value >= int.MaxValue ? int.MaxValue : (int)Math.Floor(value + RoundingSlack);
    }
}
