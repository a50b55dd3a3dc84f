using System.Numerics;
using Raylib_cs;

namespace Regolith.Desktop.Input;

/// <summary>Reads the keyboard (WASD and arrows) and the first gamepad's left stick into a walking direction.</summary>
internal static class DesktopControls
{
    public static Vector2 KeyboardDirection() => StickMath.FromKeys(
        Raylib.IsKeyDown(KeyboardKey.A) || Raylib.IsKeyDown(KeyboardKey.Left),
        Raylib.IsKeyDown(KeyboardKey.D) || Raylib.IsKeyDown(KeyboardKey.Right),
        Raylib.IsKeyDown(KeyboardKey.S) || Raylib.IsKeyDown(KeyboardKey.Down),
        Raylib.IsKeyDown(KeyboardKey.W) || Raylib.IsKeyDown(KeyboardKey.Up));

    public static Vector2 GamepadDirection() => Raylib.IsGamepadAvailable(0)
        ? StickMath.FromStick(Raylib.GetGamepadAxisMovement(0, GamepadAxis.LeftX), Raylib.GetGamepadAxisMovement(0, GamepadAxis.LeftY))
        : Vector2.Zero;
}
