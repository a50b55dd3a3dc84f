using Regolith.Engine.Scene;

namespace Regolith.Game.Core;

/// <summary>What the game panel reads of the Mars walker: its fuel and its no-fuel sign.</summary>
public interface IFuelSupply
{
    int CurrentFuel { get; }

    /// <summary>The sign above the walker shown while it has no fuel.</summary>
    SceneObject? FuelCanvas { get; }
}
