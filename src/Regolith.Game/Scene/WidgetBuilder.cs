using System.Numerics;
using Regolith.Engine.Core;
using Regolith.Engine.Rendering;
using Regolith.Engine.Scene;
using Regolith.Engine.UI;
using Regolith.Game.Resources;
using Regolith.Game.Types;

namespace Regolith.Game.Scene;

/// <summary>
/// The widget objects every interface composer builds from: layout objects, pinned and stacked places, texts and
/// resource icons. The composers keep their own sizes and positions; this only makes the pieces.
/// </summary>
internal static class WidgetBuilder
{
    /// <summary>An object with a layout rectangle and nothing drawn yet.</summary>
    public static RectTransform Widget(SceneWorld world, string name, SceneObject parent, bool active = true)
        => world.CreateObject(name, parent, active).AddComponent<RectTransform>();

    /// <summary>A full-size layout object with nothing drawn, so it never catches the pointer.</summary>
    public static SceneObject Holder(SceneWorld world, string name, SceneObject parent, bool active = true)
    {
        var rect = Widget(world, name, parent, active);
        rect.Stretch();
        return rect.Object;
    }

    /// <summary>An object of a fixed size whose centre is <paramref name="offset"/> from its parent's centre.</summary>
    public static SceneObject Place(SceneWorld world, string name, SceneObject parent, Vector2 size, Vector2 offset)
    {
        var rect = Widget(world, name, parent);
        rect.Size = size;
        rect.AnchoredPosition = offset;
        return rect.Object;
    }

    /// <summary>A full-width band along its parent's bottom edge, stacked upwards by a column.</summary>
    public static SceneObject Strip(SceneWorld world, string name, SceneObject parent, float height, Color color, bool active = true)
    {
        var rect = Widget(world, name, parent, active);
        rect.AnchorMin = new Vector2(0, 0);
        rect.AnchorMax = new Vector2(1, 0);
        rect.Pivot = new Vector2(0.5f, 0);
        rect.Size = new Vector2(0, height);
        rect.Object.AddComponent<Panel>().Color = color;
        return rect.Object;
    }

    /// <summary>Pins a widget by the same point of itself and its parent, <paramref name="offset"/> apart.</summary>
    public static void Pin(RectTransform rect, Vector2 anchor, Vector2 offset)
    {
        rect.SetAnchor(anchor);
        rect.Pivot = anchor;
        rect.AnchoredPosition = offset;
    }

    public static void Pin(RectTransform rect, Vector2 anchor, Vector2 offset, Vector2 size)
    {
        Pin(rect, anchor, offset);
        rect.Size = size;
    }

    /// <summary>Places a widget of a size against its parent's left edge, centred vertically.</summary>
    public static void PinLeft(RectTransform rect, Vector2 size, float x) => Pin(rect, new Vector2(0, 0.5f), new Vector2(x, 0), size);

    /// <summary>A square widget centred vertically, pinned at <paramref name="anchorX"/> across its parent.</summary>
    public static void Square(RectTransform rect, float size, float anchorX, float x)
        => Pin(rect, new Vector2(anchorX, 0.5f), new Vector2(x, 0), new Vector2(size, size));

    /// <summary>Makes the object a bar that only shows progress: no handle, not draggable.</summary>
    public static Slider ProgressBar(SceneObject obj)
    {
        var bar = obj.AddComponent<Slider>();
        bar.Interactable = false;
        bar.ShowHandle = false;
        bar.BackgroundColor = InterfacePalette.Track;
        bar.FillColor = InterfacePalette.Accent;
        return bar;
    }

    /// <summary>A text on an object of its own.</summary>
    public static TextLabel Text(SceneWorld world, string name, SceneObject parent, float fontSize, Color color)
    {
        var text = world.CreateObject(name, parent).AddComponent<TextLabel>();
        text.FontSize = fontSize;
        text.Color = color;
        return text;
    }

    /// <summary>A resource type's icon in the type's colour.</summary>
    public static Image ResourceIcon(SceneWorld world, SceneObject parent, ResourceType type)
    {
        var look = ResourceLooks.Of(type);
        var icon = world.CreateObject("Icon", parent).AddComponent<Image>();
        icon.Sprite = new Sprite(look.SpriteName);
        icon.Color = look.Color;
        return icon;
    }
}
