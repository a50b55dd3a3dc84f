namespace Regolith.Desktop.Settings;

/// <summary>What a bound key does in the game.</summary>
public enum GameAction
{
    MoveForward,
    MoveBack,
    MoveLeft,
    MoveRight,
    Pause,
    Screenshot,
    Fullscreen,

    /// <summary>Shows or hides the card naming the world, the level and what it asks.</summary>
    LevelCard,
}
