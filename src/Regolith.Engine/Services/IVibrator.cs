namespace Regolith.Engine.Services;

/// <summary>The device's vibration motor, or a gamepad's rumble on the desktop.</summary>
public interface IVibrator
{
    bool HasVibrator { get; }

    void Vibrate(long milliseconds);

    /// <summary>Stops a vibration that is still running.</summary>
    void Cancel();
}
