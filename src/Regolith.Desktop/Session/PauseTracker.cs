namespace Regolith.Desktop.Session;

/// <summary>Turns the window's focus and minimised state, sampled each frame, into pause changes: raised once per change.</summary>
public sealed class PauseTracker
{
    public bool Paused { get; private set; }

    /// <summary>The new pause state when it changed this frame, otherwise null.</summary>
    public bool? Update(bool focused, bool minimized)
    {
        var paused = !focused || minimized;
        if (paused == Paused) return null;
        Paused = paused;
        return paused;
    }
}
