using Regolith.Engine.Scene;

namespace Regolith.Engine.UI;

/// <summary>
/// Something drawn on a canvas. It is shown exactly while its object is active in the hierarchy (and the
/// widget enabled); its place is the object's <see cref="RectTransform"/>, or its parent's whole rectangle without one.
/// </summary>
public abstract class Widget : Component
{
    /// <summary>Whether the widget catches the pointer, so that clicks do not reach what lies below it.</summary>
    public bool RaycastTarget { get; set; }

    /// <summary>The object's layout, added on first use.</summary>
    public RectTransform Rect => Object.GetComponent<RectTransform>() ?? Object.AddComponent<RectTransform>();

    /// <summary>The canvas this widget is drawn on, if any.</summary>
    public Canvas? Canvas => Object.GetComponentInParent<Canvas>();
}
