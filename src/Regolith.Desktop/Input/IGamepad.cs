using System.Numerics;
using Raylib_cs;

namespace Regolith.Desktop.Input;

/// <summary>The first gamepad as the game reads it; tests stand a fake one in.</summary>
public interface IGamepad
{
    bool Available { get; }

    /// <summary>The left stick as the pad reports it, y down.</summary>
    Vector2 LeftStick { get; }

    bool IsDown(GamepadButton button);
}

internal sealed class RaylibGamepad : IGamepad
{
    private const int Pad = 0;

    public bool Available => Raylib.IsGamepadAvailable(Pad);

    public Vector2 LeftStick => new(Raylib.GetGamepadAxisMovement(Pad, GamepadAxis.LeftX), Raylib.GetGamepadAxisMovement(Pad, GamepadAxis.LeftY));

    public bool IsDown(GamepadButton button) => Raylib.IsGamepadButtonDown(Pad, button);
}
