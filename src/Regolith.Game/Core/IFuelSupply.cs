using System.Numerics;
using Regolith.Engine.Scene;
using Regolith.Game.Types;

namespace Regolith.Game.Core;

/// <summary>
/// The Mars walker as the rest of the colony uses it: the game panel reads its fuel and its no-fuel sign,
/// producing buildings ask whether a conversion can be paid and burn its fuel, the first workbench or
/// station built opens its intake, and a station's level-up lets go of the intake's giver.
/// </summary>
public interface IFuelSupply
{
    int CurrentFuel { get; }

    /// <summary>The sign above the walker shown while it has no fuel.</summary>
    SceneObject? FuelCanvas { get; }

    /// <summary>True when there is fuel and at least <paramref name="eat"/> of it; never with an empty tank, even for 0.</summary>
    bool CanEatFuel(int eat);

    /// <summary>
    /// Burns the fuel of one conversion of <paramref name="buildingType"/> (its tuned amount per item, the tank
    /// never going below 0) and shows the amount floating at <paramref name="uiPositon"/>.
    /// </summary>
    void EatFuel(BuildingType buildingType, Vector3 uiPositon);

    /// <summary>
    /// Opens the intake so items can be pumped into fuel; called when the workbench is first built, when a station
    /// reaches its first level and when a saved level is restored. Opening an open intake changes nothing.
    /// </summary>
    void EnableTaskZone();

    /// <summary>
    /// Lets go of the giver in the intake zone and stops taking items in; a station does this whenever it reaches a
    /// level. A giver that stays must step in again to give.
    /// </summary>
    void StopGiveResource();
}
