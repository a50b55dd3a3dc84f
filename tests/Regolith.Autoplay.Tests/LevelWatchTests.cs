/*
 * Checks that LevelWatch reads a finished level from the counters' texts alone. Screen builds a
 * PlayGround around the counters a test names, and the first two tests pass it to the static
 * PowerCountersFull. The last test shows one watch a row of views, because the watch has to
 * remember between looks whether the bars were already full.
 */
using Regolith.Autoplay;
using Regolith.Engine.Diagnostics;

namespace Regolith.Autoplay.Tests;

/// <summary>The bot tells a finished level from the screen's power counters, as a player does.</summary>
public class LevelWatchTests
{
    private static PlayGround Screen(params (string Kind, string Text)[] counters)
    {
        var view = new PlayGround();
        // The null place is what makes this the screen's own board; the one added next has a
        // place.
        view.AddBoard(null, "", counters);
        // A board over a place that reads full never counts: only the screen's counters are the colony's.
        view.AddBoard("SolarStation", "", ("Electricity", "8 / 8"));
        return view;
    }

    /// <summary>
    /// A count above its most, such as 30/26, is also full, while Base, a bare number with no most,
    /// does not stand in the way.
    /// </summary>
    [Theory]
    [InlineData("26/26", "26/26", true)]
    [InlineData("26/26", "25/26", false)]
    [InlineData("0/26", "26/26", false)]
    [InlineData("30/26", "26/26", true)]
    public void Every_power_counter_at_its_most_is_a_finished_level(string electricity, string air, bool full) =>
        Assert.Equal(full, LevelWatch.PowerCountersFull(Screen(("Electricity", electricity), ("Air", air), ("Base", "3"))));

    [Fact]
    public void No_power_counter_on_the_screen_is_no_finished_level() =>
        Assert.False(LevelWatch.PowerCountersFull(Screen(("Base", "3"), ("Fuel", "20"))));

    [Fact]
    public void Each_level_is_logged_once_when_its_bars_fill_and_again_only_after_they_drop()
    {
        var log = new RecordingLog();
        var watch = new LevelWatch(log);
        // The first 26/26 finishes level 1, its repeat adds nothing, 0/28 drops the bars and 28/28
        // finishes level 2. No frame is run on these views, so their Time stays 0 and the log says
        // 0 s.
        foreach (var text in new[] { "0/26", "26/26", "26/26", "0/28", "28/28" })
            watch.Look(Screen(("Electricity", text)));

        Assert.Equal(2, watch.Finished);
        var finished = log.Entries.Where(e => e.Message.Contains("finished level", StringComparison.Ordinal)).ToList();
        Assert.Equal(["autoplay: finished level 1 in 0 s of game time", "autoplay: finished level 2 in 0 s of game time"],
            finished.Select(e => e.Message));
        Assert.All(finished, e => Assert.Equal(LogLevel.Info, e.Level));
    }
}
