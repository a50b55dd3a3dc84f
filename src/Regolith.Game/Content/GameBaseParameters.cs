namespace Regolith.Game.Content;

/// <summary>Global tuning. The initial values are the defaults; the authored table overrides them.</summary>
public sealed class GameBaseParameters
{
    public int BaseLevelProfit { get; init; } = 100;
    public int WinLevelProfit { get; init; } = 100;

    /// <summary>Seconds the info bar's settings panel takes to open or close.</summary>
    public float TimeToInteractUI { get; init; } = 0.3f;

    public float TimeToShowHiddenButton { get; init; } = 3f;

    /// <summary>Seconds after the last rating answer before the first renewed offer.</summary>
    public int ReRateUsDelta { get; init; } = 300;

    /// <summary>Seconds before the second and third renewed rating offers.</summary>
    public int SecondReRateUsDelta { get; init; } = 86400;

    public int PlayerLevelToRateUs { get; init; } = 1;

    /// <summary>Interstitials are allowed once the running level number is above this.</summary>
    public int PlayerLevelToInterstitial { get; init; } = 3;

    public string FormatingMoneyString { get; init; } = "{0:c}";
    public float CanistersFillSpeed { get; init; } = 10f;

    /// <summary>Base of the stations' power targets in every world but the first.</summary>
    public float EnergyBase { get; init; } = 25f;

    /// <summary>Base of the stations' power targets in the first (tutorial) world.</summary>
    public float TutorialEnergyBase { get; init; } = 25f;

    /// <summary>Factor of a resource field's refill delay after a worker has collected from it.</summary>
    public float MainResourseSpawnMultiplayer { get; init; } = 10f;
}
