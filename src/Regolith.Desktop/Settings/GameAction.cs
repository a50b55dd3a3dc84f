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
}
