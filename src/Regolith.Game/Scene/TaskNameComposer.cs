using System.Numerics;
using Regolith.Engine.Core;
using Regolith.Engine.UI;
using Regolith.Game.Content;
using Regolith.Game.Scene.Places;
using Regolith.Game.UI;
using Regolith.Game.Workers;
using static Regolith.Game.Scene.WidgetBuilder;

namespace Regolith.Game.Scene;

/// <summary>
/// Gives the android's task board its heading in words: the board widens, the task's icon moves to the heading's
/// left and the task's name stands beside it.
/// </summary>
public static class TaskNameComposer
{
    public const float BoardWidth = 320f;
    public const float FontSize = 24f;

    public static TaskNameLabel? Compose(SceneWorld world, GameAssets assets, ColonyScene colony, TaskNames names)
    {
        if (colony.Place(ColonyLayout.AndroidPost).GetComponentInChildren<EngineerAndroidController>(includeInactive: true) is not { } android)
            return null;
        var board = android.InventoryCanvas;
        board.Canvas.Size = new Vector2(BoardWidth, board.Canvas.Size.Y);
        const float header = InventoryCanvasComposer.HeaderHeight;
        Square(board.TaskImage.Rect, header - 8, 0f, 8);

        var text = Text(world, "TaskName", board.TaskImagePanel, FontSize, InterfacePalette.DarkText);
        text.Alignment = TextAlignment.Left;
        PinLeft(text.Rect, new Vector2(BoardWidth - header - 12, header), header + 4);

        var label = board.Object.AddComponent<TaskNameLabel>();
        label.PlayerStorageSO = assets.PlayerStorage;
        label.Text = text;
        label.Names = names.NamesOf(assets.TaskStorage.AndroidTasks);
        return label;
    }
}
