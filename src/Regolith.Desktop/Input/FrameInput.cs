using System.Numerics;

namespace Regolith.Desktop.Input;

/// <summary>
/// Everything a frame of the game takes from outside: how far it steps, the window's size, the pointer, the
/// walking direction from keys, gamepad or bot, the menu keys, the first key pressed (for a key being bound)
/// and a change of the window's focus. The window reads it from the devices, a replay from its file.
/// </summary>
public struct FrameInput
{
    public double Step;
    public Vector2 Screen;
    public Vector2 Mouse;
    public PointerButton Pointer;
    public Vector2 Stick;
    public MenuKeys Keys;

    /// <summary>The first key pressed in the frame as the window layer numbers it; 0 for none.</summary>
    public int Key;

    /// <summary>The window was left (true) or came back (false) this frame; null when nothing changed.</summary>
    public bool? Paused;
}
