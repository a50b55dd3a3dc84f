using System.Numerics;
using Regolith.Engine.Scene;
using Regolith.Engine.Tweens;

namespace Regolith.Game.Presentation;

/// <summary>
/// Rocks a decorative part back and forth for ever while it is active: turned by <see cref="Turn"/> degrees (a
/// solar panel following the sun) and shifted by <see cref="Shift"/> (a pump's rod), from its authored pose and back.
/// </summary>
public sealed class SwingController : Component
{
    private Tween turnTween;
    private Tween shiftTween;
    private Vector3 restAngles;
    private Vector3 restPosition;

    public SceneObject SwingBody { get; set; } = null!;

    /// <summary>Degrees added to the rest angles at the far end of the swing.</summary>
    public Vector3 Turn { get; set; }

    /// <summary>Local offset from the rest position at the far end of the swing.</summary>
    public Vector3 Shift { get; set; }

    /// <summary>Seconds from one end of the swing to the other.</summary>
    public float Seconds { get; set; } = 1f;

    protected override void OnWake()
    {
        restAngles = SwingBody.LocalEulerAngles;
        restPosition = SwingBody.LocalPosition;
    }

    protected override void OnActivated()
    {
        // Starting over from the rest pose keeps repeated activations from drifting.
        turnTween.Kill();
        shiftTween.Kill();
        SwingBody.LocalEulerAngles = restAngles;
        SwingBody.LocalPosition = restPosition;
        if (Turn != Vector3.Zero)
            turnTween = SwingBody.TweenLocalRotate(restAngles + Turn, Seconds, RotateMode.Beyond360)
                .SetEase(Ease.InOutSine)
                .SetLoops(-1, LoopType.Yoyo);
        if (Shift != Vector3.Zero)
            shiftTween = SwingBody.TweenLocalMove(restPosition + Shift, Seconds)
                .SetEase(Ease.InOutSine)
                .SetLoops(-1, LoopType.Yoyo);
    }
}
