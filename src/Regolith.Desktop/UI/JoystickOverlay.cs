using Raylib_cs;
using Regolith.Engine.Input;

namespace Regolith.Desktop.UI;

/// <summary>Draws the floating stick where the drag started: a ring of its reach and the handle under the pointer.</summary>
internal static class JoystickOverlay
{
    private static readonly Color Ring = new(255, 244, 230, 70);
    private static readonly Color RingEdge = new(255, 244, 230, 150);
    private static readonly Color Handle = new(255, 248, 240, 210);

    public static void Draw(Joystick? joystick)
    {
        if (joystick is not { IsActiveAndEnabled: true, IsDragging: true }) return;
        var radius = joystick.Radius;
        Raylib.DrawCircleV(joystick.DragOrigin, radius, Ring);
        Raylib.DrawCircleLinesV(joystick.DragOrigin, radius, RingEdge);
        Raylib.DrawCircleV(joystick.HandlePosition, radius * 0.42f, Handle);
    }
}
