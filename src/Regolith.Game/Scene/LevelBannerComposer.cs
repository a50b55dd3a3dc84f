/*
 * Compose assembles the banner's widgets once and hands them to a LevelBannerController, which it
 * returns fully wired. A LevelLog on the same holder is given the station list, and the chart's
 * dots are made from that same list, so index k means the same station in both. Widgets are placed
 * by Pin from the size constants, so changing one size shifts the clearances between title,
 * summary and chart.
 */
using System.Numerics;
using Regolith.Engine.Core;
using Regolith.Engine.Rendering;
using Regolith.Engine.Scene;
using Regolith.Engine.UI;
using Regolith.Game.Content;
using Regolith.Game.Resources;
using Regolith.Game.UI;
using static Regolith.Game.Scene.WidgetBuilder;

namespace Regolith.Game.Scene;

/// <summary>
/// Builds the level-complete banner on the 1280x720 reference, at the bottom centre where the final scene leaves
/// the view free: the title across the top, the summary on the left, the chart of the bars on the right (a dark
/// plot with a line for empty and one for full, and a dot per sample in each bar's colour). Part of the game panel.
/// </summary>
public static class LevelBannerComposer
{
    public static readonly Vector2 BannerSize = new(760, 250);
    public static readonly Vector2 ChartSize = new(380, 160);
    public const float DotSize = 7f;

    public static LevelBannerController Compose(SceneWorld world, SceneObject container, GameAssets assets)
    {
        var holder = Holder(world, "LevelBanner", container);
        var log = holder.AddComponent<LevelLog>();
        log.DependencyContainerSO = assets.DependencyContainer;
        // Keep this in the order of GamePanelComposer.Stations: the dot series below are matched
        // to the log's stations by position only.
        foreach (var (station, _) in GamePanelComposer.Stations) log.Stations.Add(station);

        var bannerRect = Widget(world, "Banner", holder);
        Pin(bannerRect, new Vector2(0.5f, 1f), new Vector2(0, -GamePanelComposer.Margin), BannerSize);
        var banner = bannerRect.Object;
        var back = banner.AddComponent<Panel>();
        back.Color = InterfacePalette.Window;
        // The banner and its plot take no raycasts, so they don't catch pointer input over the
        // view.
        back.RaycastTarget = false;

        var title = Text(world, "Title", banner, 36, InterfacePalette.Accent);
        Pin(title.Rect, new Vector2(0.5f, 0), new Vector2(0, 10), new Vector2(BannerSize.X - 40, 48));
        var time = SummaryLine(world, banner, "Time", 0);
        var items = SummaryLine(world, banner, "Items", 1);
        var power = SummaryLine(world, banner, "Power", 2);

        var chart = Widget(world, "Chart", banner);
        // The chart spans x 356 to 736 and y 72 to 232 in the banner, which leaves 8 units beside
        // the summary lines and 14 below the title.
        Pin(chart, new Vector2(1, 1), new Vector2(-24, -18), ChartSize);
        var plot = chart.Object.AddComponent<Panel>();
        plot.Color = InterfacePalette.Backdrop;
        plot.RaycastTarget = false;
        // The guides are inset by the dot size: tops at 4.5 for full and 152 for empty, in a plot
        // 160 high.
        Line(world, chart.Object, "Full", DotSize * 0.5f + 1, ChartSize.X);
        Line(world, chart.Object, "Empty", ChartSize.Y - DotSize - 1, ChartSize.X);

        var dots = new List<List<RectTransform>>();
        foreach (var (_, made) in GamePanelComposer.Stations)
        {
            var series = new List<RectTransform>();
            var color = ResourceLooks.Of(made).Color;
            // One dot is made up front for each sample the log can hold, and each starts hidden.
            for (var i = 0; i < LevelLog.Capacity; i++)
            {
                var dot = world.CreateObject("Dot", chart.Object, active: false).AddComponent<Image>();
                dot.Color = color;
                // Anchored at the plot's bottom left with a centred pivot, so a position counts
                // right and up from that corner to the dot's middle.
                dot.Rect.SetAnchor(new Vector2(0, 1));
                dot.Rect.Pivot = new Vector2(0.5f, 0.5f);
                dot.Rect.Size = new Vector2(DotSize, DotSize);
                series.Add(dot.Rect);
            }
            dots.Add(series);
        }

        var controller = holder.AddComponent<LevelBannerController>();
        controller.PlayerStorageSO = assets.PlayerStorage;
        controller.DependencyContainerSO = assets.DependencyContainer;
        controller.Log = log;
        controller.Banner = banner;
        controller.LevelText = title;
        controller.TimeText = time;
        controller.ItemsText = items;
        controller.PowerText = power;
        // The controller gets the same size the plot was built with, so dot positions and guides
        // share one scale.
        controller.ChartSize = ChartSize;
        controller.Dots = dots;
        return controller;
    }

    private static TextLabel SummaryLine(SceneWorld world, SceneObject banner, string name, int row)
    {
        var text = Text(world, name, banner, 28, InterfacePalette.Text);
        text.Alignment = TextAlignment.Left;
        // Rows start at y 78, 130 and 182; the last ends at 226, inside the banner's 250.
        Pin(text.Rect, new Vector2(0, 0), new Vector2(28, 78 + row * 52), new Vector2(320, 44));
        return text;
    }

    /// <summary>A thin guide across the plot at a height from its top.</summary>
    private static void Line(SceneWorld world, SceneObject chart, string name, float y, float width)
    {
        var line = world.CreateObject(name, chart).AddComponent<Image>();
        line.Color = Color.FromHex("#7A4A3A");
        Pin(line.Rect, new Vector2(0, 0), new Vector2(0, y), new Vector2(width, 2));
    }
}
