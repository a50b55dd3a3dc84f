/*
 * Checks how a solar station is paid for: the pace, the surplus left with the giver, and what a
 * save keeps of a half-paid level. Tests put a level and a bought level into a PowerScene with
 * Save, call Start, hand items to a zone with Deliver and run the clock. The level is what the
 * station has reached, and the bought level is what it may be paid up to. What is still owed is
 * read in two places that must agree, the saved entry's UpdateResources and the text on the
 * station's board. A station at Empty is paid through its site's zone and board, a later level
 * through the upgrade ones, and the helpers Board and Zone make that choice.
 */
using Regolith.Game.Buildings;
using Regolith.Game.Content;
using Regolith.Game.Profile;
using Regolith.Game.Resources;
using Regolith.Game.Tests.Support;
using Regolith.Game.Types;

namespace Regolith.Game.Tests.Buildings;

// The solar station's site costs 8 building material, Second 15, Third 25 building and 10 raw material.
public class StationPaymentTests : ClassWideStateTest
{
    private const BuildingType Solar = BuildingType.SolarStation;
    private const ResourceType Build = ResourceType.Build;
    private const ResourceType Base = ResourceType.Base;

    /// <summary>
    /// Raw material comes first in the list and building material last, so building material lies
    /// on top of the carried stack. Items(build: 2, raw: 1) gives Base, Build, Build.
    /// </summary>
    private static ResourceType[] Items(int build, int raw) =>
        [.. Enumerable.Repeat(Base, raw), .. Enumerable.Repeat(Build, build)];

    /// <summary>
    /// Returns the text shown on the board, not a number, so callers compare it with strings such
    /// as "6".
    /// </summary>
    private static string? Owed(InventoryCanvas board, ResourceType type) => BuildingSite.Row(board, type);

    /// <summary>
    /// The level passed in is the one the station has now, not the one being paid for: Empty picks
    /// the site's board, any other level the upgrade board.
    /// </summary>
    private static InventoryCanvas Board(Station station, UpdradeLevelType level) =>
        (level == UpdradeLevelType.Empty ? station.EmptyInventoryController : station.UpgradeInventoryController).InventoryCanvas!;

    /// <summary>
    /// Must choose by the same rule as Board, or a test would pay at one zone and read the other's
    /// price.
    /// </summary>
    private static Regolith.Engine.Scene.SceneObject Zone(Station station, UpdradeLevelType level) =>
        (level == UpdradeLevelType.Empty ? station.EmptyUpgradeZone : station.UpgradeZone).Object;

    [Fact]
    public void A_station_is_paid_five_items_a_second()
    {
        using var s = new PowerScene();
        s.Save(Solar, UpdradeLevelType.Empty, bought: UpdradeLevelType.First);
        s.Start(resume: true);
        var station = s.Station(Solar);
        var board = Board(station, UpdradeLevelType.Empty);

        s.Deliver(station.EmptyUpgradeZone.Object, Items(build: 8, raw: 0));
        // Eight are owed and one is paid every 0.2 seconds, starting at once: payments at 0 and
        // 0.2 leave 6. By 1.05 seconds those at 0.4, 0.6, 0.8 and 1.0 have followed, which leaves
        // 2.
        s.World.RunSeconds(0.25);
        Assert.Equal("6", Owed(board, Build));
        s.World.RunSeconds(0.8);
        Assert.Equal("2", Owed(board, Build));
        Assert.Equal(2, s.Worker.ResoucesList.Count);
    }

    [Fact]
    public void A_giver_keeps_a_surplus_of_a_type_already_paid_in_full()
    {
        using var s = new PowerScene();
        s.Save(Solar, UpdradeLevelType.Second, bought: UpdradeLevelType.Third);
        s.Start(resume: true);
        var station = s.Station(Solar);

        // Building material on top: once its 25 are paid the 5 more stay with the giver while the raw material is paid.
        s.Deliver(station.UpgradeZone.Object, Items(build: 30, raw: 10));
        // Nine seconds, enough for all 40 items at 0.2 each, so the 5 left over are refused and
        // not merely waiting their turn.
        s.World.RunSeconds(0.2 * 40 + 1);

        Assert.Equal(UpdradeLevelType.Third, station.UpdradeLevelType);
        // Compares the types as well as the number: 30 - 25 leaves 5 building items, and all 10
        // raw ones are gone.
        Assert.Equal(Enumerable.Repeat(Build, 5), s.Worker.ResoucesList.Select(i => i.ResourceType));
    }

    public static TheoryData<UpdradeLevelType, UpdradeLevelType, ResourceType[], ResourceType[], int, int> Restarts => new()
    {
        // level, bought, paid before the quit, carried after it, building and raw material still owed after it.
        // The site's last item opens the intake beside it, so the giver brings just what is owed there.
        { UpdradeLevelType.Empty, UpdradeLevelType.First, Items(build: 5, raw: 0), Items(build: 3, raw: 0), 3, 0 },
        { UpdradeLevelType.Second, UpdradeLevelType.Third, Items(build: 20, raw: 4), Items(build: 8, raw: 8), 5, 6 },
    };

    [Theory]
    [MemberData(nameof(Restarts))]
    public void A_quit_in_the_middle_of_a_payment_keeps_what_was_paid(UpdradeLevelType level, UpdradeLevelType bought,
        ResourceType[] paidBefore, ResourceType[] carriedAfter, int buildOwed, int rawOwed)
    {
        // The save text is all that passes from the first scene to the second.
        string saved;
        using (var before = new PowerScene())
        {
            before.Save(Solar, level, bought: bought);
            before.Start(resume: true);
            before.Deliver(Zone(before.Station(Solar), level), paidBefore);
            before.World.RunSeconds(0.2 * paidBefore.Length + 0.5);
            // Guards the setup: every item must have been paid before the quit, or the amounts
            // owed in the data rows would be wrong.
            Assert.Empty(before.Worker.ResoucesList);
            saved = before.Quit();
        }

        // No Save call here, so the level, the bought level and the amounts owed can come only
        // from the saved text.
        using var s = new PowerScene(saved: saved);
        s.Start(resume: true);
        var station = s.Station(Solar);
        var board = Board(station, level);
        var entry = s.Entry(Solar)!;
        // One saved line per cost line, each what is still owed, and the board reads the same.
        var cost = s.Upgrades.FindUpdate(Solar, level.Next())!.BuildingResources;
        // Compares the types in order, so a missing, doubled or reordered line fails, including a
        // line of the cost table that is no longer in the entry.
        Assert.Equal(cost.Select(l => l.ResourceType), entry.UpdateResources.Select(l => l.ResourceType));
        Assert.Equal(buildOwed, entry.UpdateResources.First(l => l.ResourceType == Build).Count);
        Assert.Equal(buildOwed.ToString(), Owed(board, Build));

        s.Deliver(Zone(station, level), carriedAfter);
        s.World.RunSeconds(0.2 * carriedAfter.Length + 1);

        Assert.Equal(level.Next(), station.UpdradeLevelType);
        // What was carried beyond the debt stays with the giver. In the second row 8 - 5 leaves 3
        // building items and 8 - 6 leaves 2 raw ones; in the first row 3 - 3 leaves none.
        Assert.Equal(carriedAfter.Count(t => t == Build) - buildOwed, s.Worker.ResoucesList.Count(i => i.ResourceType == Build));
        Assert.Equal(carriedAfter.Count(t => t == Base) - rawOwed, s.Worker.ResoucesList.Count(i => i.ResourceType == Base));
        Assert.Equal(level.Next(), entry.UpdradeLevelType);
        // Reaching the level clears the price lines, so nothing of the old price is left for the
        // next level.
        Assert.Empty(entry.UpdateResources);
    }

    [Fact]
    public void The_saved_price_keeps_one_line_per_cost_line_however_often_a_level_is_bought_or_drawn()
    {
        using var s = new PowerScene();
        var entry = s.Save(Solar, UpdradeLevelType.First, bought: UpdradeLevelType.Second);
        // Second costs 15, so 9 owed means 6 were paid. A price written anew would show 15, and
        // one appended would give a second line.
        entry.UpdateResources.Add(new BuildingResource(Build, 9));
        s.Start(resume: true);
        var station = s.Station(Solar);

        // The android sells the level after the one being paid, and the station reaches nothing in between.
        s.Stations.UpgradeStation(Solar, 3f);
        // Waits until the upgrade has been shown, because drawing the station again is one of the
        // moments that could touch the price.
        s.World.RunSeconds(StationController.ShowDelay + StationController.UpgradeShowSeconds + 0.5);

        Assert.Equal(UpdradeLevelType.Third, entry.BuyedUpdradeLevelType);
        Assert.Equal([(Build, 9)], entry.UpdateResources.Select(l => (l.ResourceType, l.Count)));
        Assert.Equal("9", Owed(Board(station, UpdradeLevelType.First), Build));
    }

    [Fact]
    public void Reaching_a_level_lets_go_of_the_walkers_giver()
    {
        using var s = new PowerScene();
        s.Save(Solar, UpdradeLevelType.Empty, bought: UpdradeLevelType.First);
        s.Start(resume: true);
        // A baseline of zero after the start, so the single release counted at the end must come
        // from reaching the level.
        Assert.Equal(0, s.Tank.GiversLetGo);
        var station = s.Station(Solar);

        s.Deliver(station.EmptyUpgradeZone.Object, Items(build: 8, raw: 0));
        // Eight items at 0.2 seconds take at most 1.6, so the level is reached well within this
        // time.
        s.World.RunSeconds(2);

        Assert.Equal(UpdradeLevelType.First, station.UpdradeLevelType);
        Assert.Equal(1, s.Tank.GiversLetGo);
    }
}
