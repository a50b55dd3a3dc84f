using Regolith.Engine.Scene;

namespace Regolith.Engine.UI;

/// <summary>One visible object of a canvas in drawing order, with where it lands on the canvas.</summary>
public readonly record struct UiDrawItem(SceneObject Object, UiFrame Frame)
{
    public UiRect Rect => Frame.Rect;
}
