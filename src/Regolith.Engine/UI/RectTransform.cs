using System.Numerics;
using Regolith.Engine.Scene;

namespace Regolith.Engine.UI;

/// <summary>
/// The layout of a widget inside its parent's rectangle. Anchors are fractions of the parent (0,0 top-left,
/// 1,1 bottom-right); equal anchors pin a point, unequal ones stretch. <see cref="Size"/> is added to the
/// anchored span, so with equal anchors it is the widget's size. <see cref="AnchoredPosition"/> moves the pivot
/// from the anchor point (y down). The object's local scale (x, y) scales the widget and its children about the pivot,
/// so scale tweens of the object show on screen.
/// </summary>
public sealed class RectTransform : Component
{
    private Vector2 anchorMin = new(0.5f, 0.5f);
    private Vector2 anchorMax = new(0.5f, 0.5f);
    private Vector2 pivot = new(0.5f, 0.5f);
    private Vector2 anchoredPosition;
    private Vector2 size = new(100, 100);

    public Vector2 AnchorMin { get => anchorMin; set => SetLook(ref anchorMin, value); }
    public Vector2 AnchorMax { get => anchorMax; set => SetLook(ref anchorMax, value); }
    public Vector2 Pivot { get => pivot; set => SetLook(ref pivot, value); }
    public Vector2 AnchoredPosition { get => anchoredPosition; set => SetLook(ref anchoredPosition, value); }
    public Vector2 Size { get => size; set => SetLook(ref size, value); }

    public Vector2 Scale => new(Object.LocalScale.X, Object.LocalScale.Y);

    /// <summary>Pins the widget to one point of its parent.</summary>
    public void SetAnchor(Vector2 anchor)
    {
        AnchorMin = anchor;
        AnchorMax = anchor;
    }

    /// <summary>Makes the widget fill its parent, inset by nothing.</summary>
    public void Stretch()
    {
        AnchorMin = Vector2.Zero;
        AnchorMax = Vector2.One;
        Size = Vector2.Zero;
        AnchoredPosition = Vector2.Zero;
    }

    /// <summary>This widget's rectangle in its parent's layout space, before any scale.</summary>
    public UiRect Layout(UiRect parent)
    {
        var min = parent.Min + AnchorMin * parent.Size;
        var max = parent.Min + AnchorMax * parent.Size;
        var size = max - min + Size;
        var anchorPoint = min + (max - min) * Pivot;
        var corner = anchorPoint + AnchoredPosition - Pivot * size;
        return new UiRect(corner.X, corner.Y, size.X, size.Y);
    }

    /// <summary>The rectangle as drawn on a canvas of the given size in canvas pixels.</summary>
    public UiRect ComputeRect(Vector2 canvasSize) => UiFrame.Of(Object, canvasSize).Rect;
}
