namespace Regolith.Game.Types;

/// <summary>The player's answer to the rating popup.</summary>
public enum RateUsResultType
{
    Close = 0,
    NoRate = 1,
    Rate = 5,
}
