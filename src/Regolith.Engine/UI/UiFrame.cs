using System.Numerics;
using Regolith.Engine.Scene;

namespace Regolith.Engine.UI;

/// <summary>
/// Where an object's layout lands on its canvas: its rectangle in its own layout space and the scale and
/// offset that map that space to canvas pixels (the scales of it and its ancestors, each about its pivot).
/// </summary>
public readonly record struct UiFrame(UiRect Layout, Vector2 Offset, Vector2 Scale)
{
    public static UiFrame Root(Vector2 canvasSize) => new(new UiRect(0, 0, canvasSize.X, canvasSize.Y), Vector2.Zero, Vector2.One);

    /// <summary>The frame of any object under a canvas; the canvas's own object fills the canvas size.</summary>
    public static UiFrame Of(SceneObject obj, Vector2 canvasSize)
    {
        if (obj.Parent is null || obj.GetComponent<Canvas>() is not null) return Root(canvasSize);
        return Of(obj.Parent, canvasSize).Child(obj.GetComponent<RectTransform>());
    }

    /// <summary>The rectangle as drawn, in canvas pixels.</summary>
    public UiRect Rect => UiRect.FromMinMax(ToCanvas(Layout.Min), ToCanvas(Layout.Max));

    public Vector2 ToCanvas(Vector2 local) => Offset + Scale * local;

    /// <summary>The frame of a child laid out by <paramref name="rect"/>; a child without one fills its parent.</summary>
    public UiFrame Child(RectTransform? rect)
    {
        if (rect is null || !rect.IsActiveAndEnabled) return this;
        var local = rect.Layout(Layout);
        var scale = rect.Scale;
        var pivot = new Vector2(local.X + rect.Pivot.X * local.Width, local.Y + rect.Pivot.Y * local.Height);
        return new UiFrame(local, Offset + Scale * pivot * (Vector2.One - scale), Scale * scale);
    }
}
