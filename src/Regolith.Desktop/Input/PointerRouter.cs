using System.Numerics;
using Regolith.Engine.Core;
using Regolith.Engine.Input;
using Regolith.Engine.UI;

namespace Regolith.Desktop.Input;

/// <summary>
/// Hands the mouse to the interface first: a press on a widget is the widget's; a press anywhere else starts
/// the floating joystick there, which follows the drag. A press and release within one frame is a click all
/// the same. Without a drag, the frame's stick (keys, gamepad or bot) steers.
/// </summary>
internal sealed class PointerRouter
{
    private SceneWorld? world;
    private UiInput? ui;

    public UiInput Ui(SceneWorld of)
    {
        // Looked up once: UiInput.Of allocates a closure on every call.
        if (world != of || ui is null)
        {
            world = of;
            ui = UiInput.Of(of);
        }
        return ui;
    }

    public void Update(SceneWorld of, in FrameInput input, bool steeringAllowed)
    {
        var ui = Ui(of);
        ui.ScreenSize = input.Screen;
        var joystick = Joystick.Of(of);
        var mouse = input.Mouse;

        if ((input.Pointer & PointerButton.Pressed) != 0)
        {
            if (!ui.PointerDown(mouse) && steeringAllowed) joystick?.BeginDrag(mouse);
        }
        else if ((input.Pointer & PointerButton.Held) != 0)
        {
            ui.PointerMove(mouse);
            joystick?.Drag(mouse);
        }
        if ((input.Pointer & PointerButton.Released) != 0)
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
        StickFeed.Steer(joystick, input.Stick);
    }

    /// <summary>Drops a press and a drag, e.g. when the window loses focus mid-drag.</summary>
    public void Cancel(SceneWorld of)
    {
        Ui(of).Cancel();
        Joystick.Of(of)?.Zero();
    }
}
