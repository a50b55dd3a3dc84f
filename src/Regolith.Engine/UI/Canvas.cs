using System.Numerics;
using Regolith.Engine.Scene;

namespace Regolith.Engine.UI;

/// <summary>
/// The root of a tree of widgets. Its own object and every active descendant are drawn in hierarchy order
/// (parents before children, siblings in order); canvases are stacked by <see cref="SortOrder"/>.
/// A canvas below another canvas's object is drawn by itself, not as part of the outer one.
/// </summary>
public sealed class Canvas : Component
{
    public static readonly Vector2 DefaultReferenceResolution = new(1280, 720);

    private int sortOrder;
    private bool registered;

    private CanvasRenderMode renderMode = CanvasRenderMode.ScreenSpace;
    private Vector2 referenceResolution = DefaultReferenceResolution;
    private Vector2 size = new(200, 100);

    public CanvasRenderMode RenderMode { get => renderMode; set => SetLook(ref renderMode, value); }

    /// <summary>Higher orders are drawn later, so on top; equal orders keep the order they were shown in.</summary>
    public int SortOrder
    {
        get => sortOrder;
        set
        {
            if (sortOrder == value) return;
            sortOrder = value;
            if (registered) UiRoot.Of(World).Resort(this);
        }
    }

    /// <summary>The screen-space layout size: the window scales it to fit, keeping its aspect's shorter side.</summary>
    public Vector2 ReferenceResolution { get => referenceResolution; set => SetLook(ref referenceResolution, value); }

    /// <summary>The pixel size of a world-space canvas.</summary>
    public Vector2 Size { get => size; set => SetLook(ref size, value); }

    /// <summary>Scene units one pixel of a world-space canvas spans.</summary>
    public float UnitsPerPixel { get; set; } = 0.01f;

    /// <summary>The extent of a world-space canvas in scene units, centred on its object.</summary>
    public Vector2 WorldSize => Size * UnitsPerPixel;

    /// <summary>Window pixels per canvas pixel: the reference resolution fitted inside the window.</summary>
    public float ScaleFactor(Vector2 screenSize)
    {
        if (RenderMode == CanvasRenderMode.WorldSpace) return 1f;
        var scale = MathF.Min(screenSize.X / ReferenceResolution.X, screenSize.Y / ReferenceResolution.Y);
        return scale > 0 && float.IsFinite(scale) ? scale : 1f;
    }

    /// <summary>The size the widgets are laid out on: the window in canvas pixels, or the board's own size.</summary>
    public Vector2 CanvasSize(Vector2 screenSize) =>
        RenderMode == CanvasRenderMode.WorldSpace ? Size : screenSize / ScaleFactor(screenSize);

    /// <summary>Fills <paramref name="into"/> (cleared first) with the visible objects in drawing order.</summary>
    public void CollectDrawList(List<UiDrawItem> into, Vector2 canvasSize)
    {
        into.Clear();
        if (!IsActiveAndEnabled) return;
        Collect(Object, UiFrame.Root(canvasSize), into);
    }

    private static void Collect(SceneObject obj, UiFrame frame, List<UiDrawItem> into)
    {
        into.Add(new UiDrawItem(obj, frame));
        var children = obj.Children;
        for (var i = 0; i < children.Count; i++)
        {
            var child = children[i];
            if (!child.ActiveInHierarchy || child.GetComponent<Canvas>() is not null) continue;
            Collect(child, frame.Child(child.GetComponent<RectTransform>()), into);
        }
    }

    /// <summary>
    /// The topmost object under a point in canvas pixels that catches the pointer: the last drawn wins.
    /// <paramref name="scratch"/> is reused for the drawing order.
    /// </summary>
    public UiHit HitTest(Vector2 canvasPoint, Vector2 canvasSize, List<UiDrawItem> scratch)
    {
        CollectDrawList(scratch, canvasSize);
        for (var i = scratch.Count - 1; i >= 0; i--)
        {
            var item = scratch[i];
            if (!item.Rect.Contains(canvasPoint)) continue;
            var catches = false;
            var components = item.Object.Components;
            for (var c = 0; c < components.Count; c++)
            {
                if (components[c] is not Widget widget || !widget.IsActiveAndEnabled) continue;
                if (widget is Selectable control && control.Interactable) return new UiHit(this, item.Object, control);
                catches |= widget.RaycastTarget;
            }
            if (catches) return new UiHit(this, item.Object, null);
        }
        return UiHit.None;
    }

    protected internal override void OnActivated()
    {
        UiRoot.Of(World).Add(this);
        registered = true;
    }

    protected internal override void OnDeactivated()
    {
        UiRoot.Of(World).Remove(this);
        registered = false;
    }
}
