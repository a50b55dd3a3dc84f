using System.Numerics;
using Regolith.Engine.Core;
using Regolith.Engine.Scene;
using Regolith.Engine.UI;
using Regolith.Game.Resources;
using Regolith.Game.Types;
using Regolith.Game.UI;
using static Regolith.Game.Scene.WidgetBuilder;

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

    public static InventoryCanvas Compose(SceneWorld world, SceneObject parent, InventoryCanvasType type,
        IReadOnlyList<ResourceType> rowTypes, Vector3 localPosition)
    {
        var obj = world.CreateObject("InventoryCanvas", parent, active: false);
        obj.LocalPosition = localPosition;
        var canvas = obj.AddComponent<Canvas>();
        canvas.RenderMode = CanvasRenderMode.WorldSpace;
        canvas.UnitsPerPixel = UnitsPerPixel;
        canvas.Size = new Vector2(Width, HeaderHeight + rowTypes.Count * (RowHeight + Spacing) + Spacing);

        var column = Holder(world, "Column", obj);
        column.AddComponent<CounterColumn>();

        var description = Strip(world, "DescriptionPanel", column, HeaderHeight, InterfacePalette.Accent);
        var descriptionText = Text(world, "DescriptionText", description, 28, InterfacePalette.DarkText);
        descriptionText.Rect.Stretch();

        var taskPanel = Strip(world, "TaskImagePanel", column, HeaderHeight, InterfacePalette.Accent);
        taskPanel.SetActive(false);
        var taskImage = world.CreateObject("TaskImage", taskPanel).AddComponent<Image>();
        taskImage.Color = InterfacePalette.DarkText;
        Square(taskImage.Rect, HeaderHeight - 8, 0.5f, 0);

        var rows = new List<InventoryCanvasResource>(rowTypes.Count);
        foreach (var rowType in rowTypes)
        {
            var row = Strip(world, $"{rowType}Row", column, RowHeight, InterfacePalette.Window);
            row.SetActive(false);
            var icon = ResourceIcon(world, row, rowType);
            Square(icon.Rect, RowHeight - 8, 0f, 8);
            var text = Text(world, "Count", row, 30, InterfacePalette.Text);
            text.Alignment = TextAlignment.Left;
            PinLeft(text.Rect, new Vector2(Width - RowHeight - 16, RowHeight), RowHeight + 8);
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
        obj.SetActive(true);
        board.SetCanvasType(type);
        return board;
    }
}
