namespace Regolith.Game.Tutorial;

/// <summary>What can happen to a colony that a new player needs a word about, the first time it happens; most urgent first.</summary>
public enum HintSituation
{
    WalkerOutOfFuel = 0,
    StationWaitsForFuel = 1,
    StorageFull = 2,
    WorkerTired = 3,
    AndroidOffersTask = 4,
}
