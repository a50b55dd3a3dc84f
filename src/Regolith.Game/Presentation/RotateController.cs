using System.Numerics;
using Regolith.Engine.Scene;
using Regolith.Engine.Tweens;

namespace Regolith.Game.Presentation;

/// <summary>Spins a decorative part about its local vertical axis, a quarter turn a second, for ever.</summary>
public sealed class RotateController : Component
{
    public const float QuarterTurnSeconds = 1f;

    private Tween rotation;

    public SceneObject RotateBody { get; set; } = null!;

    protected override void OnActivated()
    {
        // Starting over from zero keeps repeated activations from stacking turns.
        if (rotation != default)
        {
            rotation.Kill();
            RotateBody.LocalRotation = Quaternion.Identity;
        }
        var angles = RotateBody.LocalEulerAngles;
        rotation = RotateBody.TweenLocalRotate(new Vector3(angles.X, 90f, angles.Z), QuarterTurnSeconds, RotateMode.Beyond360)
            .SetEase(Ease.Linear)
            .SetLoops(-1, LoopType.Incremental);
    }
}
