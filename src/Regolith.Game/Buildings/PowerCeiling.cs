namespace Regolith.Game.Buildings;

/// <summary>
/// The power a station's bar must reach in a level: the energy base times the station's coefficient raised to the
/// level's place in the authored sequence, cut to a whole number. The place, not the count of levels played, so
/// that a replay pass meets the targets of the worlds it replays and the targets stay within what a colony can
/// make however long the game goes on.
/// </summary>
public static class PowerCeiling
{
    // The tables hold floats: 25 x 1.04f comes out a hair under 26, and the player was promised 26.
    private const double RoundingSlack = 1e-3;

    public static int Of(float energyBase, float energyCoef, int place)
    {
        var value = energyBase * Math.Pow(energyCoef, place);
        if (double.IsNaN(value) || value <= 0) return 0;
        return value >= int.MaxValue ? int.MaxValue : (int)Math.Floor(value + RoundingSlack);
    }
}
