using System.Globalization;
using System.Numerics;
using Regolith.Engine.Scene;
using Regolith.Engine.UI;
using Regolith.Game.Buildings;
using Regolith.Game.Core;
using Regolith.Game.Profile;

namespace Regolith.Game.UI;

/// <summary>
/// The level-complete banner, up from the dome's final scene until the starship has carried the colony on: the
/// level's name, the time it took, the items carried and the power made, and a small chart of each bar filling over
/// the level, drawn as a line of dots in the colour of what the bar fills. Everything is written once, when it shows.
/// </summary>
public sealed class LevelBannerController : Component
{
    public PlayerStorage PlayerStorageSO { get; set; } = null!;
    public DependencyContainer DependencyContainerSO { get; set; } = null!;
    public LevelLog Log { get; set; } = null!;

    public SceneObject Banner { get; set; } = null!;
    public TextLabel LevelText { get; set; } = null!;
    public TextLabel TimeText { get; set; } = null!;
    public TextLabel ItemsText { get; set; } = null!;
    public TextLabel PowerText { get; set; } = null!;

    /// <summary>The chart's plotting area; the dots are laid out inside it.</summary>
    public Vector2 ChartSize { get; set; }

    /// <summary>Per bar (in <see cref="LevelLog.Stations"/> order), one dot per sample the log can hold.</summary>
    public List<List<RectTransform>> Dots { get; set; } = [];

    public bool Shown => Banner.ActiveSelf;

    protected override void OnWake() => Banner.SetActive(false);

    protected override void OnActivated()
    {
        DomeController.StartFinalSceneAction += Show;
        GameManager.LevelFinishAction += Hide;
        GameManager.LevelStartAction += Hide;
    }

    protected override void OnDeactivated()
    {
        DomeController.StartFinalSceneAction -= Show;
        GameManager.LevelFinishAction -= Hide;
        GameManager.LevelStartAction -= Hide;
    }

    /// <summary>Writes the summary and the chart of the level just done, and shows the banner.</summary>
    public void Show()
    {
        // The log takes its last sample on the same news; it may hear it after this.
        Log.End();
        var record = PlayerStorageSO.ConcretePlayer;
        LevelText.Text = LevelCardController.Title(record.WorldType, record.LevelNameType) + " complete";
        TimeText.Text = "Time " + Duration(Time.GameTime - Log.StartTime);
        ItemsText.Text = string.Create(CultureInfo.InvariantCulture, $"Items carried {Log.ItemsCarried}");
        PowerText.Text = string.Create(CultureInfo.InvariantCulture, $"Power made {PowerMade()}");
        Plot();
        Banner.SetActive(true);
    }

    public void Hide(bool win) => Hide();

    public void Hide() => Banner.SetActive(false);

    /// <summary>"3:07", or "1:02:45" past an hour.</summary>
    public static string Duration(double seconds)
    {
        var time = TimeSpan.FromSeconds(Math.Max(0, Math.Round(seconds)));
        return time.TotalHours >= 1
            ? string.Create(CultureInfo.InvariantCulture, $"{(int)time.TotalHours}:{time.Minutes:00}:{time.Seconds:00}")
            : string.Create(CultureInfo.InvariantCulture, $"{time.Minutes}:{time.Seconds:00}");
    }

    private int PowerMade()
    {
        if (DependencyContainerSO.DomeController is not { } dome) return 0;
        var total = 0f;
        for (var bar = 0; bar < Log.Stations.Count; bar++)
            if (Log.Asked(bar) && dome.Bar(Log.Stations[bar]) is { } shown) total += shown.CurrentPower;
        return (int)total;
    }

    /// <summary>Each asked bar's samples, left (the level's start) to right (its end), bottom empty, top full.</summary>
    private void Plot()
    {
        var count = Log.SampleCount;
        for (var bar = 0; bar < Dots.Count; bar++)
        {
            var dots = Dots[bar];
            var asked = bar < Log.Stations.Count && Log.Asked(bar);
            for (var i = 0; i < dots.Count; i++)
            {
                var dot = dots[i];
                var show = asked && i < count;
                dot.Object.SetActive(show);
                if (!show) continue;
                var x = count > 1 ? (float)i / (count - 1) : 0f;
                // Bars that fill together would hide each other: each sits a dot's height from the last.
                var size = dot.Size.Y;
                var y = size + Log.Fill(bar, i) * (ChartSize.Y - 3 * size) + bar * size * 0.6f;
                dot.AnchoredPosition = new Vector2(x * ChartSize.X, -y);
            }
        }
    }
}
