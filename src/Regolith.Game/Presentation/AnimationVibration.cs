using Regolith.Engine.Scene;

namespace Regolith.Game.Presentation;

/// <summary>Lets an authored animation mark a moment with a short vibration and a small camera jitter.</summary>
public sealed class AnimationVibration : Component
{
    public const long VibrationMilliseconds = 30;
    public const float ShakeDuration = 0.15f;
    public const float ShakeMagnitude = 0.1f;

    /// <summary>Bound to the animation's event.</summary>
    public void AnimationVibrationAction()
    {
        VibrationController.Vibrate(VibrationMilliseconds);
        ShakeCamera.RaiseShake(ShakeDuration, ShakeMagnitude);
    }
}
