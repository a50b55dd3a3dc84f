/*
 * Names the sounds that callers ask SoundManager to play, once or continuously.
 */
namespace Regolith.Game.Types;

public enum SoundType
{
    None = 0,
    ButtonClick = 1,
    MainMelody = 2,
    PickUp = 3,
    Drop = 4,
    Pay = 5,
    BuildingFinished = 6,
    LevelFinished = 7,
    NoFuel = 8,
    AndroidTask = 9,
}
