/*
 * Builds a world-space canvas under the given parent, with a red panel, the fuel icon and a text
 * label, and returns its root object.
 */
using System.Numerics;
using Regolith.Engine.Core;
using Regolith.Engine.Rendering;
using Regolith.Engine.Scene;
using Regolith.Engine.UI;
using Regolith.Game.Resources;
using Regolith.Game.Types;

namespace Regolith.Game.Scene;

/// <summary>The board over a building that waits for fuel: the fuel icon and "No fuel" on red, hidden until needed.</summary>
public static class FuelSignComposer
{
    public const string Name = "FuelCanvas";

    public static SceneObject Compose(SceneWorld world, SceneObject parent, Vector3 localPosition)
    {
        // Created inactive and left so: the caller shows or hides the whole board by switching the
        // returned object, which takes icon and text with it.
        var sign = world.CreateObject(Name, parent, active: false);
        sign.LocalPosition = localPosition;
        var canvas = sign.AddComponent<Canvas>();
        canvas.RenderMode = CanvasRenderMode.WorldSpace;
        canvas.Size = new Vector2(230, 64);
        // Turns pixels into world units: 230 by 64 pixels become about 4.1 by 1.2 units.
        canvas.UnitsPerPixel = 0.018f;
        sign.AddComponent<Panel>().Color = new Color(0.55f, 0.12f, 0.08f, 0.9f);
        var look = ResourceLooks.Of(ResourceType.Fuel);
        var icon = world.CreateObject("Icon", sign).AddComponent<Image>();
        icon.Sprite = new Sprite(look.SpriteName);
        icon.Color = look.Color;
        WidgetBuilder.Square(icon.Rect, 48, 0f, 8);
        var label = world.CreateObject("Text", sign).AddComponent<TextLabel>();
        label.Text = "No fuel";
        label.FontSize = 34;
        label.Color = Color.FromHex("#FFF3E0");
        // The label runs from pixel 64 to 224, which leaves 6 pixels free at the right edge of the
        // board.
        WidgetBuilder.PinLeft(label.Rect, new Vector2(160, 64), 64);
        return sign;
    }
}
