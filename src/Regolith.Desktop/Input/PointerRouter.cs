using System.Numerics;
using Raylib_cs;
using Regolith.Engine.Core;
using Regolith.Engine.Input;
using Regolith.Engine.UI;

namespace Regolith.Desktop.Input;

/// <summary>
/// Hands the mouse to the interface first: a press on a widget is the widget's; a press anywhere else starts
/// the floating joystick there, which follows the drag. Without a drag, keys, the gamepad and the autoplay bot
/// steer the stick, the strongest push winning.
/// </summary>
internal sealed class PointerRouter
{
    private SceneWorld? world;
    private UiInput? ui;

    public void Update(SceneWorld world, Vector2 screen, bool steeringAllowed, Vector2 autoplay)
    {
        // Looked up once: UiInput.Of allocates a closure on every call.
        if (this.world != world || ui is null)
        {
            this.world = world;
            ui = UiInput.Of(world);
        }
        ui.ScreenSize = screen;
        var joystick = Joystick.Of(world);
        var mouse = Raylib.GetMousePosition();

        if (Raylib.IsMouseButtonPressed(MouseButton.Left))
        {
            if (!ui.PointerDown(mouse) && steeringAllowed) joystick?.BeginDrag(mouse);
        }
        else if (Raylib.IsMouseButtonDown(MouseButton.Left))
        {
            ui.PointerMove(mouse);
            joystick?.Drag(mouse);
        }
        if (Raylib.IsMouseButtonReleased(MouseButton.Left))
        {
            ui.PointerUp(mouse);
            if (joystick is { IsDragging: true }) joystick.EndDrag();
        }

        if (joystick is null) return;
        if (!steeringAllowed)
        {
            joystick.Zero();
            return;
        }
        var direction = StickMath.Strongest(DesktopControls.KeyboardDirection(), DesktopControls.GamepadDirection());
        StickFeed.Steer(joystick, StickMath.Strongest(direction, autoplay));
    }

    /// <summary>Drops a press and a drag, e.g. when the window loses focus mid-drag.</summary>
    public static void Cancel(SceneWorld world)
    {
        UiInput.Of(world).Cancel();
        Joystick.Of(world)?.Zero();
    }
}
