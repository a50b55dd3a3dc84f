using System.Numerics;
using Raylib_cs;
using Regolith.Desktop.Settings;

namespace Regolith.Desktop.Input;

/// <summary>
/// Reads the keyboard, mouse and gamepad into a frame's input. Presses are taken from the window layer's
/// queue of pressed keys, not from the keys' state at the frame's start, so a key pressed and released between
/// two frames still counts, one press a frame (<see cref="PressedKeys"/>). F11 and F12 (or their bound keys)
/// are the window's own and are handed back apart.
/// </summary>
internal sealed class WindowInput : IDisposable
{
    private readonly IGamepad pad;
    private readonly GamepadMenuReader padMenu = new();
    private readonly RawClicks? rawClicks = RawClicks.TryOpen();
    private readonly PressedKeys pressed = new();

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
        for (var key = (KeyboardKey)Raylib.GetKeyPressed(); key != KeyboardKey.Null; key = (KeyboardKey)Raylib.GetKeyPressed())
            pressed.Push(key);
        var next = pressed.Take();
        input.Key = (int)next;
        var action = keys.ActionOf(next);
        ScreenshotPressed = action == GameAction.Screenshot;
        FullscreenPressed = action == GameAction.Fullscreen;
        var menu = PressedKeys.MenuKeysOf(next, keys);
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
