using Raylib_cs;
using Regolith.Engine.Services;

namespace Regolith.Desktop.Input;

/// <summary>The desktop's vibrator: the first gamepad's rumble motors, when a gamepad is connected.</summary>
public sealed class GamepadRumble : IVibrator
{
    private const int Gamepad = 0;
    private const float Strength = 0.6f;

    public bool HasVibrator => Raylib.IsGamepadAvailable(Gamepad);

    public void Vibrate(long milliseconds)
    {
        if (!HasVibrator || milliseconds <= 0) return;
        Raylib.SetGamepadVibration(Gamepad, Strength, Strength, milliseconds / 1000f);
    }

    public void Cancel()
    {
        if (HasVibrator) Raylib.SetGamepadVibration(Gamepad, 0f, 0f, 0f);
    }
}
