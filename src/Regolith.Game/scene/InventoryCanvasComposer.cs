/*
 * Builds the whole object tree of a counter board in code and returns its InventoryCanvas. Compose
 * creates the canvas root hidden, hangs a column under it, and fills that column with two
 * alternative header bands and one band per entry of rowTypes. Strip makes each band and Square
 * places the icons inside them, while the sizes all derive from the pixel constants. The finished
 * parts are then handed to the InventoryCanvas component, and only after that is the root
 * activated. The class keeps no state, so each call yields a separate board.
 */
using System.Numerics;
using World = Regolith.Engine.Core.World;
using Regolith.Engine.Rendering;
using Regolith.Engine.Scene;
using Regolith.Engine.UI;
using Regolith.Game.Core;
using Regolith.Game.Resources;
using Regolith.Game.UI;

namespace Regolith.Game.Scene;

/// <summary>
/// Builds a stack's counter board: a world-space canvas with a header (a word or a task icon) over one row per
/// resource type, each the type's icon and its count. Rows start hidden; the owner shows them by filling the board.
/// </summary>
public static class InventoryCanvasComposer
{
    public const float Width = 200f;
    public const float HeaderHeight = 44f;
    public const float RowHeight = 44f;
    public const float Spacing = 6f;

    /// <summary>Scene units per canvas pixel: a row is about half a unit high, readable from the game camera.</summary>
    public const float UnitsPerPixel = 0.018f;

    public static InventoryCanvas Compose(World world, SceneObject parent, InventoryCanvasType type,
        IReadOnlyList<ResourceType> rowTypes, Vector3 localPosition)
    {
        // Created inactive so that no component wakes before its properties and references are
        // set; the root is activated near the end.
        var obj = world.CreateObject("InventoryCanvas", parent, active: false);
        obj.LocalPosition = localPosition;
        var canvas = obj.AddComponent<Canvas>();
        canvas.RenderMode = CanvasRenderMode.WorldSpace;
        canvas.UnitsPerPixel = UnitsPerPixel;
        // The height reserves room for each row, shown or hidden, but for one header only. Three
        // types give 44 + 3 * 50 + 6 = 200 pixels, which is 3.6 scene units at 0.018; an empty
        // list leaves 50 pixels.
        canvas.Size = new Vector2(Width, HeaderHeight + rowTypes.Count * (RowHeight + Spacing) + Spacing);

        var column = world.CreateObject("Column", obj);
        var columnRect = column.AddComponent<RectTransform>();
        columnRect.Stretch();
        column.AddComponent<CounterColumn>();

        var description = Strip(world, "DescriptionPanel", column, HeaderHeight, InterfacePalette.Accent);
        var descriptionText = world.CreateObject("DescriptionText", description).AddComponent<TextLabel>();
        descriptionText.Rect.Stretch();
        descriptionText.FontSize = 28;
        descriptionText.Color = InterfacePalette.DarkText;

        var taskPanel = Strip(world, "TaskImagePanel", column, HeaderHeight, InterfacePalette.Accent);
        // Hidden from the start because both header bands are children of the same column and the
        // height above counts just one.
        taskPanel.SetActive(false);
        var taskImage = world.CreateObject("TaskImage", taskPanel).AddComponent<Image>();
        taskImage.Color = InterfacePalette.DarkText;
        Square(taskImage.Rect, HeaderHeight - 8, 0.5f, 0);

        var rows = new List<InventoryCanvasResource>(rowTypes.Count);
        foreach (var rowType in rowTypes)
        {
            var look = ResourceLooks.Of(rowType);
            var row = Strip(world, $"{rowType}Row", column, RowHeight, InterfacePalette.Window);
            row.SetActive(false);
            var icon = world.CreateObject("Icon", row).AddComponent<Image>();
            icon.Sprite = new Sprite(look.SpriteName);
            icon.Color = look.Color;
            Square(icon.Rect, RowHeight - 8, 0f, 8);
            var text = world.CreateObject("Count", row).AddComponent<TextLabel>();
            text.FontSize = 30;
            text.Color = InterfacePalette.Text;
            text.Alignment = TextAlignment.Left;
            text.Rect.SetAnchor(new Vector2(0, 0.5f));
            text.Rect.Pivot = new Vector2(0, 0.5f);
            text.Rect.AnchoredPosition = new Vector2(RowHeight + 8, 0);
            // The icon covers 8 to 44 pixels and the text starts at 52, so a width of 200 - 44 -
            // 16 = 140 ends it at 192, leaving 8 pixels free on the right.
            text.Rect.Size = new Vector2(Width - RowHeight - 16, RowHeight);
            // Rows keep the order of rowTypes, and a type listed twice gets two rows.
            rows.Add(new InventoryCanvasResource { ResourceType = rowType, Transform = row, Image = icon, Text = text });
        }

        var board = obj.AddComponent<InventoryCanvas>();
        board.InventoryCanvasType = type;
        board.Canvas = canvas;
        board.Resources = rows;
        board.DescriptionPanel = description;
        board.TaskImagePanel = taskPanel;
        board.TaskImage = taskImage;
        board.DescriptionText = descriptionText;
        // Must follow the assignments above, so the board wakes with its references filled in.
        obj.SetActive(true);
        board.SetCanvasType(type);
        return board;
    }

    /// <summary>A full-width band of the board, stacked by the column.</summary>
    private static SceneObject Strip(World world, string name, SceneObject column, float height, Color color)
    {
        var strip = world.CreateObject(name, column);
        var rect = strip.AddComponent<RectTransform>();
        rect.AnchorMin = new Vector2(0, 0);
        rect.AnchorMax = new Vector2(1, 0);
        rect.Pivot = new Vector2(0.5f, 0);
        // The anchors span the parent's full width, so the zero adds nothing to it; only the
        // height is fixed.
        rect.Size = new Vector2(0, height);
        strip.AddComponent<Panel>().Color = color;
        return strip;
    }

    private static void Square(RectTransform rect, float size, float anchorX, float x)
    {
        // Anchor and pivot share anchorX, so x is measured from the matching edge: 0 with x 8 puts
        // the left side 8 pixels in, 0.5 with x 0 centres the square.
        rect.SetAnchor(new Vector2(anchorX, 0.5f));
        rect.Pivot = new Vector2(anchorX, 0.5f);
        rect.AnchoredPosition = new Vector2(x, 0);
        rect.Size = new Vector2(size, size);
    }
}
