using Regolith.Game.Core;

namespace Regolith.Game.Presentation;

/// <summary>
/// The camera jitter that animations ask for. The cameras that play it come later; until then the request is
/// raised and simply not heard.
/// </summary>
public static class ShakeCamera
{
    private static readonly ClassWideEvent<Action<float, float>> ShakeEvent = new(nameof(ShakeAction));

    /// <summary>Shake the active camera for a duration (s) with a magnitude (scene units).</summary>
    public static event Action<float, float>? ShakeAction
    {
        add => ShakeEvent.Add(value);
        remove => ShakeEvent.Remove(value);
    }

    public static void RaiseShake(float duration, float magnitude) => ShakeEvent.Listeners?.Invoke(duration, magnitude);
}
