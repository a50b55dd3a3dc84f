using Regolith.Game.Players;
using Regolith.Game.Resources;

namespace Regolith.Game.Core;

/// <summary>
/// The registry through which scene controllers find each other: each controller writes itself into its slot
/// when it wakes, and the last one to register holds the slot.
/// </summary>
public sealed class DependencyContainer
{
    /// <summary>False from scene load until the game panel is first shown; the player cannot move while false.</summary>
    public bool GameStarted { get; set; }

    public LevelGenerator? LevelGenerator { get; set; }

    public PlayerController? PlayerController { get; set; }

    /// <summary>The food storage, as far as feeding workers needs it; empty until the colony has one.</summary>
    public IProteinSource? FoodStorageController { get; set; }

    public MainResourceController? MainResourceController { get; set; }

    /// <summary>The Mars walker as a fuel plant: its fuel, the fuel burnt by conversions, the opening of its intake.</summary>
    public IFuelSupply? MarsWalkerController { get; set; }
}
