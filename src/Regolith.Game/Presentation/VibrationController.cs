using Regolith.Engine.Services;
using Regolith.Game.Core;

namespace Regolith.Game.Presentation;

/// <summary>
/// Short vibrations for the moments the player should feel. The platform hands in its vibrator (a gamepad's
/// rumble on the desktop); without one, or with vibration switched off, nothing happens.
/// </summary>
public static class VibrationController
{
    private static readonly ClassWideValue<bool> IsVibrateSwitch = new(nameof(IsVibrate), true);
    private static readonly ClassWideValue<IVibrator?> DeviceVibrator = new(nameof(Vibrator), null);

    /// <summary>The player's vibration switch, copied from the save record when the profile loads.</summary>
    public static bool IsVibrate
    {
        get => IsVibrateSwitch.Value;
        set => IsVibrateSwitch.Value = value;
    }

    /// <summary>The device's vibrator, set by the platform at start; null when there is none.</summary>
    public static IVibrator? Vibrator
    {
        get => DeviceVibrator.Value;
        set => DeviceVibrator.Value = value;
    }

    public static bool HasVibrator => Vibrator?.HasVibrator ?? false;

    /// <summary>Vibrates for the given time if the player allows it.</summary>
    public static void Vibrate(long milliseconds)
    {
        if (!IsVibrate) return;
        Vibrator?.Vibrate(milliseconds);
    }

    /// <summary>Stops a vibration that is still running, whatever the switch says.</summary>
    public static void Cancel() => Vibrator?.Cancel();
}
