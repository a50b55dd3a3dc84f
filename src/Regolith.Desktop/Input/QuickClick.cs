namespace Regolith.Desktop.Input;

/// <summary>Puts back a click the window layer lost because it was pressed and released between two frames.</summary>
public static class QuickClick
{
    /// <param name="window">The button as the window layer saw it this frame.</param>
    /// <param name="raw">Presses and releases the X server saw since the last frame.</param>
    /// <param name="overWindow">The window has the focus and the pointer, so the click was on it.</param>
    public static PointerButton Merge(PointerButton window, (int Presses, int Releases) raw, bool overWindow)
    {
        // Anything the window saw is its own record of the button; a whole click it missed leaves it blank.
        if (window != PointerButton.None || !overWindow) return window;
        return raw.Presses > 0 && raw.Releases > 0 ? PointerButton.Pressed | PointerButton.Released : window;
    }
}
