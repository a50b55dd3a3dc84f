using System.Numerics;
using Raylib_cs;
using Regolith.Desktop.Settings;

namespace Regolith.Desktop.Input;

/// <summary>
/// Reads the keyboard, mouse and gamepad into a frame's input. Presses are taken from the window layer's
/// queue of pressed keys, not from the keys' state at the frame's start, so a key pressed and released between
/// two frames still counts. F11 and F12 (or their bound keys) are the window's own and are handed back apart.
/// </summary>
internal sealed class WindowInput : IDisposable
{
    private readonly IGamepad pad;
    private readonly GamepadMenuReader padMenu = new();
    private readonly RawClicks? rawClicks = RawClicks.TryOpen();

    public WindowInput(IGamepad pad) => this.pad = pad;

    /// <summary>The bound screenshot key was pressed this frame.</summary>
    public bool ScreenshotPressed { get; private set; }

    /// <summary>The bound fullscreen key was pressed this frame.</summary>
    public bool FullscreenPressed { get; private set; }

    public void Read(ref FrameInput input, DesktopSettings settings, double elapsed)
    {
        var keys = settings.Keys;
        input.Screen = new Vector2(Raylib.GetScreenWidth(), Raylib.GetScreenHeight());
        input.Mouse = Raylib.GetMousePosition();
        input.Pointer = QuickClick.Merge(ReadPointer(), rawClicks?.Drain() ?? default, Raylib.IsWindowFocused() && Raylib.IsCursorOnScreen());
        ScreenshotPressed = false;
        FullscreenPressed = false;
        input.Key = 0;
        var menu = MenuKeys.None;
        for (var key = (KeyboardKey)Raylib.GetKeyPressed(); key != KeyboardKey.Null; key = (KeyboardKey)Raylib.GetKeyPressed())
        {
            if (input.Key == 0) input.Key = (int)key;
            menu |= MenuKey(key);
            switch (keys.ActionOf(key))
            {
                case GameAction.Pause: menu |= MenuKeys.Pause; break;
                case GameAction.Screenshot: ScreenshotPressed = true; break;
                case GameAction.Fullscreen: FullscreenPressed = true; break;
                case GameAction.LevelCard: menu |= MenuKeys.LevelCard; break;
                case GameAction.MoveForward: menu |= MenuKeys.Up; break;
                case GameAction.MoveBack: menu |= MenuKeys.Down; break;
                case GameAction.MoveLeft: menu |= MenuKeys.Left; break;
                case GameAction.MoveRight: menu |= MenuKeys.Right; break;
            }
        }
        if (Raylib.IsKeyPressedRepeat(KeyboardKey.Up)) menu |= MenuKeys.Up;
        if (Raylib.IsKeyPressedRepeat(KeyboardKey.Down)) menu |= MenuKeys.Down;
        if (Raylib.IsKeyPressedRepeat(KeyboardKey.Left)) menu |= MenuKeys.Left;
        if (Raylib.IsKeyPressedRepeat(KeyboardKey.Right)) menu |= MenuKeys.Right;
        input.Keys = menu | padMenu.Read(pad, elapsed);

        var fromKeys = StickMath.FromKeys(
            Down(keys[GameAction.MoveLeft]) || Down(KeyboardKey.Left),
            Down(keys[GameAction.MoveRight]) || Down(KeyboardKey.Right),
            Down(keys[GameAction.MoveBack]) || Down(KeyboardKey.Down),
            Down(keys[GameAction.MoveForward]) || Down(KeyboardKey.Up));
        var stick = pad.Available ? StickMath.FromStick(pad.LeftStick.X, pad.LeftStick.Y, settings.DeadZone) : Vector2.Zero;
        input.Stick = StickMath.Strongest(fromKeys, stick);
    }

    private static MenuKeys MenuKey(KeyboardKey key) => key switch
    {
        KeyboardKey.Up => MenuKeys.Up,
        KeyboardKey.Down => MenuKeys.Down,
        KeyboardKey.Left => MenuKeys.Left,
        KeyboardKey.Right => MenuKeys.Right,
        KeyboardKey.Enter or KeyboardKey.KpEnter or KeyboardKey.Space => MenuKeys.Choose,
        // Esc always pauses, whatever key the pause is bound to; the pad's B only backs out of menus.
        KeyboardKey.Escape => MenuKeys.Back | MenuKeys.Pause,
        _ => MenuKeys.None,
    };

    private static bool Down(KeyboardKey key) => key != KeyboardKey.Null && Raylib.IsKeyDown(key);

    private static PointerButton ReadPointer()
    {
        var button = PointerButton.None;
        if (Raylib.IsMouseButtonPressed(MouseButton.Left)) button |= PointerButton.Pressed;
        if (Raylib.IsMouseButtonReleased(MouseButton.Left)) button |= PointerButton.Released;
        if (Raylib.IsMouseButtonDown(MouseButton.Left)) button |= PointerButton.Held;
        return button;
    }

    public void Dispose() => rawClicks?.Dispose();
}
