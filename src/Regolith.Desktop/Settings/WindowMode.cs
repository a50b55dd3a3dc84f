/*
 * Lists three window modes; Windowed, being zero, is the default value.
 */
namespace Regolith.Desktop.Settings;

public enum WindowMode
{
    Windowed,
    Borderless,
    Fullscreen,
}
