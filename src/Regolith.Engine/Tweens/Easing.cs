/*
 * Turns a tween's linear progress into shaped progress by plain arithmetic; TweenRunner.Write
 * calls it for each value and passes 1 - progress on a backward loop.
 */
namespace Regolith.Engine.Tweens;

/// <summary>The easing curves.</summary>
public static class Easing
{
    private const float BackOvershoot = 1.70158f;

    /// <summary>Maps linear progress in 0..1 to eased progress; every curve starts at 0 and ends at 1.</summary>
    public static float Evaluate(Ease ease, float t)
    {
        switch (ease)
        {
            case Ease.Linear:
                return t;
            case Ease.InQuad:
                return t * t;
            case Ease.OutQuad:
            {
                var u = 1f - t;
                return 1f - u * u;
            }
            case Ease.InOutQuad:
                // Both halves reach 0.5 at t = 0.5, so the curve has no jump there.
                return t < 0.5f ? 2f * t * t : 1f - 2f * (1f - t) * (1f - t);
            case Ease.OutCubic:
            {
                var u = 1f - t;
                return 1f - u * u * u;
            }
            case Ease.InOutSine:
                return 0.5f - 0.5f * MathF.Cos(MathF.PI * t);
            case Ease.OutBack:
            {
                var u = t - 1f;
                // Overshoots before settling: t = 0.5 gives u = -0.5 and 1 - 0.338 + 0.425, about
                // 1.088.
                return 1f + (BackOvershoot + 1f) * u * u * u + BackOvershoot * u * u;
            }
            default:
                return t;
        }
    }
}
