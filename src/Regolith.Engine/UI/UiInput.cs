using System.Numerics;
using Regolith.Engine.Core;

namespace Regolith.Engine.UI;

/// <summary>
/// Turns the window's pointer into widget input on the screen-space canvases. The topmost widget under the
/// pointer gets it; a press that lands on any widget catching the pointer is the interface's, so the window
/// does not start the joystick with it. Positions are window pixels from the top-left corner.
/// </summary>
public sealed class UiInput
{
    private readonly SceneWorld world;
    private readonly List<UiDrawItem> scratch = new();
    private Selectable? pressed;
    private Canvas? pressedCanvas;

    private UiInput(SceneWorld world) => this.world = world;

    public static UiInput Of(SceneWorld world) => world.Services.GetOrAdd(world, static w => new UiInput(w));

    /// <summary>The window's size in pixels; the window keeps it current.</summary>
    public Vector2 ScreenSize { get; set; } = Canvas.DefaultReferenceResolution;

    /// <summary>The control held down since the last press, if it can still take input.</summary>
    public Selectable? Pressed => pressed is { CanTakeInput: true } ? pressed : null;

    /// <summary>The topmost screen-space widget under the point that catches the pointer.</summary>
    public UiHit HitTest(Vector2 screenPoint)
    {
        var canvases = UiRoot.Of(world).Canvases;
        for (var i = canvases.Count - 1; i >= 0; i--)
        {
            var canvas = canvases[i];
            if (canvas.RenderMode != CanvasRenderMode.ScreenSpace) continue;
            var hit = canvas.HitTest(ToCanvas(canvas, screenPoint), canvas.CanvasSize(ScreenSize), scratch);
            if (hit.IsHit) return hit;
        }
        return UiHit.None;
    }

    public bool IsPointerOverUi(Vector2 screenPoint) => HitTest(screenPoint).IsHit;

    /// <summary>Presses the control under the pointer. True when the interface took the press.</summary>
    public bool PointerDown(Vector2 screenPoint)
    {
        Cancel();
        var hit = HitTest(screenPoint);
        if (hit is { Target: { } target, Canvas: { } canvas })
        {
            pressed = target;
            pressedCanvas = canvas;
            Deliver(target, canvas, screenPoint, down: true);
        }
        return hit.IsHit;
    }

    /// <summary>Drags the held control (a slider follows the pointer).</summary>
    public void PointerMove(Vector2 screenPoint)
    {
        if (Pressed is { } target && pressedCanvas is { } canvas) Deliver(target, canvas, screenPoint, down: false);
    }

    /// <summary>Releases the pointer: a button or toggle released over itself is clicked. True when a control was held.</summary>
    public bool PointerUp(Vector2 screenPoint)
    {
        var target = Pressed;
        pressed = null;
        pressedCanvas = null;
        if (target is null) return false;
        var over = HitTest(screenPoint).Target == target;
        target.PointerUp(over);
        return true;
    }

    /// <summary>Forgets a press without clicking, e.g. when the window loses focus.</summary>
    public void Cancel()
    {
        var target = pressed;
        pressed = null;
        pressedCanvas = null;
        if (target is not null) target.PointerUp(over: false);
    }

    private Vector2 ToCanvas(Canvas canvas, Vector2 screenPoint) => screenPoint / canvas.ScaleFactor(ScreenSize);

    private void Deliver(Selectable target, Canvas canvas, Vector2 screenPoint, bool down)
    {
        var rect = UiFrame.Of(target.Object, canvas.CanvasSize(ScreenSize)).Rect;
        var point = ToCanvas(canvas, screenPoint);
        if (down) target.PointerDown(point, rect);
        else target.PointerDrag(point, rect);
    }
}
