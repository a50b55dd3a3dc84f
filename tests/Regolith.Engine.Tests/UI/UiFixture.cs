using System.Numerics;
using Regolith.Engine.Scene;
using Regolith.Engine.Testing;
using Regolith.Engine.UI;

namespace Regolith.Engine.Tests.UI;

/// <summary>Builds small screen-space layouts for the interface tests.</summary>
internal static class UiFixture
{
    public static Canvas Canvas(TestWorld t, string name = "Hud", int sortOrder = 0)
    {
        var canvas = t.World.CreateObject(name).AddComponent<Canvas>();
        canvas.SortOrder = sortOrder;
        return canvas;
    }

    /// <summary>An object pinned by its top-left corner at (x, y) with the given size.</summary>
    public static SceneObject Place(TestWorld t, SceneObject parent, string name, float x, float y, float w, float h)
    {
        var obj = t.World.CreateObject(name, parent);
        var rect = obj.AddComponent<RectTransform>();
        rect.SetAnchor(Vector2.Zero);
        rect.Pivot = Vector2.Zero;
        rect.AnchoredPosition = new Vector2(x, y);
        rect.Size = new Vector2(w, h);
        return obj;
    }

    public static Button Button(TestWorld t, SceneObject parent, string name, float x, float y, float w = 100, float h = 50) =>
        Place(t, parent, name, x, y, w, h).AddComponent<Button>();
}
