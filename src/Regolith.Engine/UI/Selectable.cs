using System.Numerics;

namespace Regolith.Engine.UI;

/// <summary>
/// A widget that takes pointer input. It always catches the pointer; while not interactable it only
/// blocks what lies below it.
/// </summary>
public abstract class Selectable : Widget
{
    protected Selectable() => RaycastTarget = true;

    public bool Interactable { get; set; } = true;

    /// <summary>True while it is shown, enabled and interactable.</summary>
    public bool CanTakeInput => Interactable && IsActiveAndEnabled;

    /// <summary>The pointer went down on this widget; the point and rectangle are in canvas pixels.</summary>
    internal virtual void PointerDown(Vector2 point, UiRect rect) { }

    /// <summary>The pointer moved while held since going down on this widget.</summary>
    internal virtual void PointerDrag(Vector2 point, UiRect rect) { }

    /// <summary>The pointer was released; <paramref name="over"/> tells whether it is still over this widget.</summary>
    internal virtual void PointerUp(bool over) { }
}
