/*
 * Identifies interface panels; an unset field reads as None, the zero value.
 */
namespace Regolith.Game.Types;

public enum UIPanelType
{
    None = 0,
    Promo = 1,
    Game = 2,
    PU_RateUs = 3,
    GDPR = 4,
}
