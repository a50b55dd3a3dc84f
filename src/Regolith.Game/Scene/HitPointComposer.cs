using System.Numerics;
using Regolith.Engine.Core;
using Regolith.Engine.Scene;
using Regolith.Engine.UI;
using Regolith.Game.Workers;
using static Regolith.Game.Scene.WidgetBuilder;

namespace Regolith.Game.Scene;

/// <summary>The floating labels: their template (a small world-space board with an icon and a text) and their pool.</summary>
public static class HitPointComposer
{
    public static readonly Vector2 LabelSize = new(200, 60);

    /// <summary>A label: a board holding the icon on the left and the text beside it.</summary>
    public static readonly Prefab Template = new("HitPoint", BuildLabel);

    public static HitPointController Compose(SceneWorld world, SceneObject? parent = null)
    {
        var obj = world.CreateObject("HitPointController", parent, active: false);
        var controller = obj.AddComponent<HitPointController>();
        controller.HitPointTemplate = Template;
        obj.SetActive(true);
        return controller;
    }

    private static void BuildLabel(SceneObject label)
    {
        var world = label.World;
        var board = world.CreateObject("Canvas", label);
        var canvas = board.AddComponent<Canvas>();
        canvas.RenderMode = CanvasRenderMode.WorldSpace;
        canvas.Size = LabelSize;
        canvas.UnitsPerPixel = 0.01f;

        var icon = world.CreateObject("Icon", board).AddComponent<Image>();
        Square(icon.Rect, 44, 0f, 20);

        var text = world.CreateObject("Text", board).AddComponent<TextLabel>();
        text.FontSize = 40;
        text.Alignment = TextAlignment.Left;
        PinLeft(text.Rect, new Vector2(LabelSize.X - 80, LabelSize.Y), 74);

        var hitPoint = label.AddComponent<HitPointObject>();
        hitPoint.CanvasContainer = board;
        hitPoint.TextMesh = text;
        hitPoint.IconHit = icon;
    }
}
