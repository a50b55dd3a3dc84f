namespace Regolith.Game.Presentation;

/// <summary>
/// The camera jitter that animations ask for. The cameras that play it come later; until then the request is
/// raised and simply not heard.
/// </summary>
public static class ShakeCamera
{
    /// <summary>Shake the active camera for a duration (s) with a magnitude (scene units).</summary>
    public static event Action<float, float>? ShakeAction;

    public static void RaiseShake(float duration, float magnitude) => ShakeAction?.Invoke(duration, magnitude);

    internal static void ResetForTests() => ShakeAction = null;

    internal static bool HasAnyListener => ShakeAction is not null;
}
