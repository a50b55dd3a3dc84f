using System.Numerics;
using Regolith.Engine.Core;
using Regolith.Engine.Scene;
using Regolith.Engine.UI;
using Regolith.Game.Content;
using Regolith.Game.Types;
using Regolith.Game.UI;
using static Regolith.Game.Scene.WidgetBuilder;

namespace Regolith.Game.Scene;

/// <summary>
/// Builds the world-and-level chip at the left of the top bar and the goals card under the top centre, on the
/// 1280x720 reference: one row per station, with the icon of what its bar fills.
/// </summary>
public static class LevelCardComposer
{
    public static readonly Vector2 ChipSize = new(250, 48);
    public const float CardWidth = 460f;
    private const float RowHeight = LevelCardController.RowHeight;
    private const float TitleHeight = LevelCardController.TitleHeight;

    /// <param name="root">The screen interface, where the controller listens whatever panel shows.</param>
    /// <param name="container">The game panel's container, which the card shows and hides with.</param>
    /// <param name="strip">The top bar the chip sits on.</param>
    public static LevelCardController Compose(SceneWorld world, SceneObject root, SceneObject container, SceneObject strip, GameAssets assets)
    {
        var chip = Place(world, "LevelChip", strip, ChipSize, Vector2.Zero).AddComponent<Button>();
        Pin(chip.Rect, new Vector2(0, 0.5f), new Vector2(GamePanelComposer.Margin, 0));
        chip.Color = InterfacePalette.Window;
        var chipText = Text(world, "Text", chip.Object, 24, InterfacePalette.Text);
        chipText.Rect.Stretch();

        var stations = GamePanelComposer.Stations;
        var cardRect = Widget(world, "LevelCard", container);
        Pin(cardRect, new Vector2(0.5f, 0), new Vector2(0, GamePanelComposer.Top), new Vector2(CardWidth, TitleHeight + stations.Count * RowHeight + LevelCardController.Padding));
        var card = cardRect.Object;
        var back = card.AddComponent<Panel>();
        back.Color = InterfacePalette.Window;
        // The card only informs; drags across it still steer the astronaut.
        back.RaycastTarget = false;

        var title = Text(world, "Title", card, 30, InterfacePalette.Text);
        Pin(title.Rect, new Vector2(0.5f, 0), new Vector2(0, 6), new Vector2(CardWidth - 24, TitleHeight - 8));

        var rows = new List<SceneObject>();
        var texts = new List<TextLabel>();
        var goals = new List<BuildingType>();
        for (var i = 0; i < stations.Count; i++)
        {
            var (station, made) = stations[i];
            var row = Widget(world, $"{station}Goal", card);
            Pin(row, new Vector2(0.5f, 0), new Vector2(0, TitleHeight + i * RowHeight), new Vector2(CardWidth - 24, RowHeight));
            var icon = ResourceIcon(world, row.Object, made);
            PinLeft(icon.Rect, new Vector2(RowHeight - 10, RowHeight - 10), 8);
            var text = Text(world, "Goal", row.Object, 24, InterfacePalette.SoftText);
            text.Alignment = TextAlignment.Left;
            PinLeft(text.Rect, new Vector2(CardWidth - 24 - RowHeight - 8, RowHeight), RowHeight + 4);
            rows.Add(row.Object);
            texts.Add(text);
            goals.Add(station);
        }

        var controller = Holder(world, "LevelCard", root).AddComponent<LevelCardController>();
        controller.PlayerStorageSO = assets.PlayerStorage;
        controller.TaskStorageSO = assets.TaskStorage;
        controller.DependencyContainerSO = assets.DependencyContainer;
        controller.Chip = chip;
        controller.ChipText = chipText;
        controller.Card = card;
        controller.CardTitle = title;
        controller.GoalRows = rows;
        controller.GoalTexts = texts;
        controller.GoalStations = goals;
        return controller;
    }
}
