namespace Regolith.Desktop.Input;

/// <summary>What a frame's keys and buttons ask of the menus, whatever device they came from.</summary>
[Flags]
public enum MenuKeys
{
    None = 0,
    Up = 1,
    Down = 2,
    Left = 4,
    Right = 8,
    Choose = 16,
    Back = 32,

    /// <summary>The pause key, Esc or the gamepad's start: opens the pause menu during play, and shuts it again.</summary>
    Pause = 64,

    /// <summary>The level card's key: shows or hides the card during play.</summary>
    LevelCard = 128,
}
