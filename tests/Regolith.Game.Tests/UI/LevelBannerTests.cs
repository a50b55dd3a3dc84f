using Regolith.Game.Core;
using Regolith.Game.Tests.Support;
using Regolith.Game.Types;
using Regolith.Game.UI;

namespace Regolith.Game.Tests.UI;

public class LevelBannerTests : ClassWideStateTest
{
    [Theory]
    [InlineData(0, "0:00")]
    [InlineData(59.6, "1:00")]
    [InlineData(187, "3:07")]
    [InlineData(3765, "1:02:45")]
    [InlineData(-5, "0:00")]
    public void A_duration_reads_in_minutes_and_seconds_and_hours_past_an_hour(double seconds, string expected) =>
        Assert.Equal(expected, LevelBannerController.Duration(seconds));

    [Fact]
    public void The_final_scene_shows_the_levels_summary_and_its_bar_filling_over_the_whole_level()
    {
        using var run = new ColonyRun();
        var banner = run.Game.Banner;
        run.RunPastLoading();
        run.RunUntil(() => run.Record.InLevel, 30, "the level to go live");
        Assert.False(banner.Shown);

        // The solar bar fills in five steps over 200 s: longer than the log's first samples hold, so they thin out.
        var dome = run.Registry.DomeController!;
        var ceiling = dome.Ceiling(BuildingType.SolarStation);
        var bar = dome.Bar(BuildingType.SolarStation)!;
        for (var step = 1; step <= 5; step++)
        {
            run.World.RunSeconds(40);
            bar.CurrentPower = ceiling * step / 5f;
        }
        dome.CheckFinalTask();
        run.World.RunFrame(1 / 60.0);

        Assert.True(banner.Shown);
        Assert.Equal("World 1 · Level 1 complete", banner.LevelText.Text);
        Assert.Equal($"Power made {ceiling}", banner.PowerText.Text);
        Assert.StartsWith("Time 3:2", banner.TimeText.Text);
        Assert.Equal("Items carried 0", banner.ItemsText.Text);

        var log = banner.Log;
        Assert.InRange(log.SampleCount, LevelLog.Capacity / 2, LevelLog.Capacity);
        var solar = banner.Dots[0].Where(d => d.Object.ActiveSelf).ToList();
        Assert.Equal(log.SampleCount, solar.Count);
        // Left to right in time, and never falling: a fuller bar stands higher (further up is more negative).
        Assert.True(solar.Zip(solar.Skip(1)).All(p => p.First.AnchoredPosition.X < p.Second.AnchoredPosition.X));
        Assert.True(solar.Zip(solar.Skip(1)).All(p => p.First.AnchoredPosition.Y >= p.Second.AnchoredPosition.Y));
        Assert.True(solar[0].AnchoredPosition.Y > solar[^1].AnchoredPosition.Y);
        // The level asks for no air or water, so their dots stay hidden.
        Assert.All(banner.Dots[1].Concat(banner.Dots[2]), d => Assert.False(d.Object.ActiveSelf));

        GameManager.RaiseLevelFinish(true);
        Assert.False(banner.Shown);
    }
}
