namespace Regolith.Desktop.Input;

/// <summary>What the left mouse button did during a frame; pressed and released together is a quick click.</summary>
[Flags]
public enum PointerButton
{
    None = 0,
    Pressed = 1,
    Released = 2,
    Held = 4,
}
