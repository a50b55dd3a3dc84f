/*
 * Checks when adverts are requested and what the level metrics contain. The schedule tests compose
 * the whole game through GameFixture, run one frame to start the timer, advance simulated time and
 * read the placements its advert double recorded. The remaining tests need less: one puts a lone
 * AdsController in a bare world, the other calls Metrics with a recording log.
 */
using Regolith.Engine.Diagnostics;
using Regolith.Engine.Services;
using Regolith.Engine.Testing;
using Regolith.Game.Ads;
using Regolith.Game.Core;
using Regolith.Game.Tests.Support;

namespace Regolith.Game.Tests.Ads;

public class AdsControllerTests : ClassWideStateTest
{
    /// <summary>
    /// The rows sit on both sides of each threshold. The minutes count from the timer's start and
    /// not from the first advert, so the second one comes at 60 s, only 57 s after the first.
    /// </summary>
    [Theory]
    [InlineData(2.9, 0)]
    [InlineData(3.0, 1)]
    [InlineData(59.9, 1)]
    [InlineData(60.0, 2)]
    [InlineData(119.9, 2)]
    [InlineData(120.0, 3)]
    [InlineData(180.0, 4)]
    public void Interstitials_come_at_three_seconds_then_every_minute(double seconds, int expected)
    {
        using var f = new GameFixture();
        f.Compose();
        f.T.World.RunFrame(1 / 60.0); // the first frame starts the timer

        f.T.World.RunSeconds(seconds);

        Assert.Equal(expected, f.Ads.Interstitials.Count);
        Assert.All(f.Ads.Interstitials, p => Assert.Equal(AdsController.TimerPlacement, p));
        Assert.Equal(1, f.Ads.InitializeCount);
    }

    [Fact]
    public void Each_level_finish_adds_one_to_the_schedule()
    {
        using var f = new GameFixture();
        f.Compose();
        f.T.World.RunFrame(1 / 60.0);
        // 61 s is past the marks at 3 s and 60 s, which accounts for the two timer entries ahead
        // of the two from the level finishes.
        f.T.World.RunSeconds(61);

        GameManager.RaiseLevelFinish(true);
        GameManager.RaiseLevelFinish(true);

        Assert.Equal([AdsController.TimerPlacement, AdsController.TimerPlacement, AdsController.LevelFinishPlacement, AdsController.LevelFinishPlacement],
            f.Ads.Interstitials);
    }

    [Fact]
    public void Without_an_advert_service_requests_are_only_logged()
    {
        using var t = new TestWorld();
        var ads = t.World.CreateObject("Ads").AddComponent<AdsController>();
        // The extra tenth of a second leaves room for the opening frame, which only starts the
        // timer.
        t.World.RunSeconds(3.1);

        Assert.Same(ads, AdsController.Instance);
        Assert.IsType<LoggingAds>(t.World.Services.Get<IAdsMediation>());
        Assert.True(t.Log.Contains("interstitial requested at 'timer'", LogLevel.Info));
    }

    [Fact]
    public void Level_metrics_are_built_and_only_logged()
    {
        var log = new RecordingLog();

        var start = Metrics.StartLevelEvent(12, log);
        var end = Metrics.EndLevelEvent(12, 345, log);

        // The returned values are strings, and the log lines below list the same pairs in the same
        // order.
        Assert.Equal(new Dictionary<string, string> { ["level_count"] = "12" }, start);
        Assert.Equal(new Dictionary<string, string> { ["level_count"] = "12", ["time"] = "345" }, end);
        Assert.Equal(["Metrics: level_start level_count=12", "Metrics: level_end level_count=12 time=345"], log.Entries.Select(e => e.Message));
    }
}
