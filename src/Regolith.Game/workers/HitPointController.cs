using System.Numerics;
using Regolith.Engine.Rendering;
using Regolith.Engine.Scene;
using Regolith.Engine.UI;

namespace Regolith.Game.Workers;

/// <summary>
/// A pool of floating labels made from one template; places a free label wherever one of its class-wide
/// events asks. The pool grows by one whenever every label is busy and never shrinks.
/// </summary>
public sealed class HitPointController : Component
{
    /// <summary>Shows a signed number at a world position, in a colour, with an optional icon.</summary>
    public static event Action<Vector3, int, Color, Sprite?>? PlayHitPointAction;

    /// <summary>Shows a short text at a world position with an optional icon; the label keeps its colour.</summary>
    public static event Action<Vector3, string, Color, Sprite?>? PlayHitPointStringAction;

    public static void RaisePlayHitPoint(Vector3 pos, int count, Color color, Sprite? icon) =>
        PlayHitPointAction?.Invoke(pos, count, color, icon);

    public static void RaisePlayHitPointString(Vector3 pos, string text, Color color, Sprite? icon) =>
        PlayHitPointStringAction?.Invoke(pos, text, color, icon);

    internal static void ResetForTests()
    {
        PlayHitPointAction = null;
        PlayHitPointStringAction = null;
    }
}
