/*
 * Names the sounds to play; ClickWiring raises ButtonClick before a wired control's handler.
 */
namespace Regolith.Game.Types;

public enum SoundType
{
    None = 0,
    ButtonClick = 1,
    MainMelody = 2,
}
