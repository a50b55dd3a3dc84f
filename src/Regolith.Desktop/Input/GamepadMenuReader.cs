using Raylib_cs;

namespace Regolith.Desktop.Input;

/// <summary>
/// Turns the gamepad into menu keys: the pad's cross or a push of the stick moves (repeating while held),
/// A chooses, B goes back, Start pauses. Each press counts once, on the frame it goes down.
/// </summary>
public sealed class GamepadMenuReader
{
    public const float StickPush = 0.6f;
    public const double FirstRepeat = 0.4;
    public const double Repeat = 0.12;

    private static readonly (GamepadButton Button, MenuKeys Key)[] Buttons =
    [
        (GamepadButton.LeftFaceUp, MenuKeys.Up), (GamepadButton.LeftFaceDown, MenuKeys.Down),
        (GamepadButton.LeftFaceLeft, MenuKeys.Left), (GamepadButton.LeftFaceRight, MenuKeys.Right),
        (GamepadButton.RightFaceDown, MenuKeys.Choose), (GamepadButton.RightFaceRight, MenuKeys.Back),
        (GamepadButton.MiddleRight, MenuKeys.Pause),
    ];

    private MenuKeys held;
    private double heldFor;
    private double nextRepeat;

    /// <param name="elapsed">Real seconds since the last frame, for the repeat of a held direction.</param>
    public MenuKeys Read(IGamepad pad, double elapsed)
    {
        if (!pad.Available)
        {
            held = MenuKeys.None;
            return MenuKeys.None;
        }
        var down = MenuKeys.None;
        foreach (var (button, key) in Buttons)
            if (pad.IsDown(button)) down |= key;
        var stick = pad.LeftStick;
        if (stick.Y < -StickPush) down |= MenuKeys.Up;
        if (stick.Y > StickPush) down |= MenuKeys.Down;
        if (stick.X < -StickPush) down |= MenuKeys.Left;
        if (stick.X > StickPush) down |= MenuKeys.Right;

        var fresh = down & ~held;
        var directions = down & (MenuKeys.Up | MenuKeys.Down | MenuKeys.Left | MenuKeys.Right);
        if (fresh != MenuKeys.None || directions == MenuKeys.None)
        {
            heldFor = 0;
            nextRepeat = FirstRepeat;
        }
        else
        {
            heldFor += elapsed;
            if (heldFor >= nextRepeat)
            {
                nextRepeat += Repeat;
                fresh |= directions;
            }
        }
        held = down;
        return fresh;
    }
}
