using System.Collections;
using System.Globalization;
using System.Numerics;
using Regolith.Engine.Routines;
using Regolith.Engine.Scene;
using Regolith.Engine.UI;
using Regolith.Game.Buildings;
using Regolith.Game.Content;
using Regolith.Game.Core;
using Regolith.Game.Profile;
using Regolith.Game.Types;

namespace Regolith.Game.UI;

/// <summary>
/// Tells the player where they are and what the level asks: a chip on the top bar always names the world and the
/// level ("World 2 · Level 3"), and a card under it lists the power bars to fill. The card shows for a while once
/// the walker is down, and on demand (a click on the chip, or <see cref="Toggle"/> from the keyboard).
/// </summary>
public sealed class LevelCardController : Component
{
    /// <summary>Seconds the card stays up at the start of a level.</summary>
    public const float StartShowSeconds = 8f;

    /// <summary>The card's layout on the 1280x720 reference: its title's height, a goal row's, the space below the last.</summary>
    public const float TitleHeight = 52f;
    public const float RowHeight = 44f;
    public const float Padding = 12f;

    private RoutineHandle hideRoutine;
    private WorldType shownWorld = (WorldType)(-1);
    private LevelNameType shownLevel;

    public PlayerStorage PlayerStorageSO { get; set; } = null!;
    public TaskStorage TaskStorageSO { get; set; } = null!;
    public DependencyContainer DependencyContainerSO { get; set; } = null!;

    /// <summary>The top bar's chip with the world and the level; a click opens or closes the card.</summary>
    public Button Chip { get; set; } = null!;
    public TextLabel ChipText { get; set; } = null!;

    /// <summary>The card with the level's goals.</summary>
    public SceneObject Card { get; set; } = null!;
    public TextLabel CardTitle { get; set; } = null!;

    /// <summary>One goal row per station, in <see cref="GoalStations"/> order; shown when the level asks for its bar.</summary>
    public List<SceneObject> GoalRows { get; set; } = [];
    public List<TextLabel> GoalTexts { get; set; } = [];
    public List<BuildingType> GoalStations { get; set; } = [];

    public bool CardShown => Card.ActiveSelf;

    private Player Record => PlayerStorageSO.ConcretePlayer;

    protected override void OnWake()
    {
        Card.SetActive(false);
        ClickWiring.Wire(Chip, Toggle);
    }

    protected override void OnActivated()
    {
        GameManager.PlayerLoadedAction += Refresh;
        StarshipController.MarsWalkerDeliveredAction += ShowAtLevelStart;
    }

    protected override void OnDeactivated()
    {
        GameManager.PlayerLoadedAction -= Refresh;
        StarshipController.MarsWalkerDeliveredAction -= ShowAtLevelStart;
        hideRoutine = default;
    }

    /// <summary>Opens the card until asked again, or closes it.</summary>
    public void Toggle()
    {
        StopRoutine(ref hideRoutine);
        if (CardShown)
        {
            Card.SetActive(false);
            return;
        }
        Refresh();
        Card.SetActive(true);
    }

    /// <summary>The level is live: the card shows what it asks, then folds away by itself.</summary>
    public void ShowAtLevelStart(bool load)
    {
        Refresh();
        Card.SetActive(true);
        StopRoutine(ref hideRoutine);
        StartRoutine(HideLater(), ref hideRoutine);
    }

    /// <summary>Writes the world, the level and its goals; the texts are made only when the level changed.</summary>
    public void Refresh()
    {
        var record = Record;
        if (record.WorldType != shownWorld || record.LevelNameType != shownLevel)
        {
            shownWorld = record.WorldType;
            shownLevel = record.LevelNameType;
            ChipText.Text = Title(record.WorldType, record.LevelNameType);
            CardTitle.Text = ChipText.Text;
        }
        var level = TaskStorageSO.FindLevel(record.WorldType, record.LevelNameType);
        var dome = DependencyContainerSO.DomeController;
        var shown = 0;
        for (var i = 0; i < GoalStations.Count; i++)
        {
            var station = GoalStations[i];
            var asked = level is not null && Asks(level, station);
            GoalRows[i].SetActive(asked);
            if (!asked) continue;
            GoalTexts[i].Text = Goal(station, dome?.Ceiling(station) ?? 0);
            var row = GoalRows[i].GetComponent<RectTransform>()!;
            row.AnchoredPosition = new Vector2(0, TitleHeight + shown * RowHeight);
            shown++;
        }
        var card = Card.GetComponent<RectTransform>()!;
        card.Size = new Vector2(card.Size.X, TitleHeight + shown * RowHeight + Padding);
    }

    /// <summary>"World 2 · Level 3", counted from one.</summary>
    public static string Title(WorldType world, LevelNameType level) =>
        string.Create(CultureInfo.InvariantCulture, $"World {(int)world + 1} · Level {(int)level + 1}");

    /// <summary>What a goal row says: the bar in words and the power it must reach, never as "n/m".</summary>
    public static string Goal(BuildingType station, int ceiling)
    {
        var bar = station switch
        {
            BuildingType.SolarStation => "solar power",
            BuildingType.AirStation => "air",
            BuildingType.WaterStation => "water",
            _ => station.ToString(),
        };
        return ceiling > 0 ? string.Create(CultureInfo.InvariantCulture, $"Fill the {bar} bar to {ceiling}") : $"Fill the {bar} bar";
    }

    private static bool Asks(Level level, BuildingType station)
    {
        foreach (var task in level.ResourceTasks)
            if (task.BuildingType == station) return true;
        return false;
    }

    private IEnumerator HideLater()
    {
        yield return Wait.Seconds(StartShowSeconds);
        hideRoutine = default;
        Card.SetActive(false);
    }
}
