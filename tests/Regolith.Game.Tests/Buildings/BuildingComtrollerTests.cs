/*
 * Checks the life cycle of a building: paying for a level, showing the new body, opening its
 * zones, and saving and restoring all of it. Tests work on a BuildingSite, either fresh or
 * restored from a save entry built by Saved, then walk the player in and advance time. The first
 * unit is paid on entry and the rest at 0.2 s steps. The entry stores what is still owed, whereas
 * the building's CurrentBuildingResources counts what has been paid, so the two add up to the
 * price.
 */
using System.Numerics;
using Regolith.Game.Content;
using Regolith.Game.Profile;
using Regolith.Game.Tests.Support;
using Regolith.Game.Types;

namespace Regolith.Game.Tests.Buildings;

// The site's price (First) is 10 raw material; Second costs 20 raw and 8 building material.
public class BuildingComtrollerTests : ClassWideStateTest
{
    /// <summary>
    /// Level is the one built and bought is the highest one purchased, which may be ahead of it.
    /// The owed lines keep the order given, which matters where a type occurs twice.
    /// </summary>
    private static PlayerBuilding Saved(UpdradeLevelType level, UpdradeLevelType bought, params (ResourceType Type, int Owed)[] owed)
    {
        var entry = new PlayerBuilding(BuildingType.Storage) { UpdradeLevelType = level, BuyedUpdradeLevelType = bought };
        foreach (var (type, count) in owed) entry.UpdateResources.Add(new BuildingResource(type, count));
        return entry;
    }

    /// <summary>A building restored inside a level from the entry.</summary>
    private static BuildingSite Restored(PlayerBuilding entry, int playerSlots = 12)
    {
        var b = new BuildingSite(playerSlots);
        b.Record.InLevel = true;
        b.Record.PlayerBuildings.Add(entry);
        b.Building.PrepereBuilding();
        return b;
    }

    public static TheoryData<UpdradeLevelType, ResourceType[]> NothingToPay => new()
    {
        // Carrying only what the price does not ask for.
        { UpdradeLevelType.Empty, [ResourceType.Food, ResourceType.Build] },
        // At the top there is nothing left to buy, whatever is carried.
        { UpdradeLevelType.Fifth, [ResourceType.Base, ResourceType.Build] },
    };

    [Theory]
    [MemberData(nameof(NothingToPay))]
    public void A_giver_with_nothing_to_pay_enlarges_the_canvas_and_pays_nothing(UpdradeLevelType level, ResourceType[] carried)
    {
        using var b = Restored(Saved(level, level));
        // A building at the top level leaves its upgrade zone closed, so the test opens it by hand
        // to let the player step in.
        if (level == UpdradeLevelType.Fifth) b.Building.UpgradeZone.Object.SetActive(true);
        // An unbuilt site shows its price on the build canvas, and a built one on the upgrade
        // canvas.
        var canvas = level == UpdradeLevelType.Empty ? b.BuildCanvas : b.UpgradeCanvas;
        b.Building.ActiveBuilding();
        b.Carry(carried);

        b.WalkIn();
        b.S.World.RunSeconds(1);
        // The canvas stays enlarged for as long as the giver stands there, even though no payment
        // runs.
        Assert.Equal(new Vector3(1.3f), canvas.Object.LocalScale);
        Assert.False(b.Building.IsPaying);
        Assert.Equal(carried.Length, b.Player.InventoryController.ResoucesList.Count);
        Assert.Equal(level, b.Building.UpdradeLevelType);

        b.WalkOut();
        b.S.World.RunSeconds(0.5);
        Assert.Equal(Vector3.One, canvas.Object.LocalScale);
    }

    [Fact]
    public void The_last_item_walks_the_player_out_and_the_zones_open_only_after_the_shake()
    {
        using var b = new BuildingSite();
        b.Building.PrepereBuilding();
        b.Building.ActiveBuilding();
        // The food goes on top of the stack, so the payment has to pass over it and leave it with
        // the player.
        b.Carry([.. Enumerable.Repeat(ResourceType.Base, 10), ResourceType.Food]);
        Assert.Equal("10", BuildingSite.Row(b.BuildCanvas, ResourceType.Base));

        b.WalkIn();
        b.S.World.RunSeconds(0.25);
        // Two units are gone at 0.25 s, those paid at 0 and 0.2 s, and the saved debt matches the
        // canvas.
        Assert.Equal("8", BuildingSite.Row(b.BuildCanvas, ResourceType.Base));
        Assert.Equal([new BuildingResource(ResourceType.Base, 8)], b.Entry!.UpdateResources, LineComparer.Instance);

        // The tenth item is paid at 1.8 s; the player is then walked to the nearer point.
        b.S.World.RunSeconds(1.6);
        Assert.Equal(UpdradeLevelType.First, b.Building.UpdradeLevelType);
        Assert.Equal([ResourceType.Food], b.Player.InventoryController.ResoucesList.Select(i => i.ResourceType));
        Assert.Equal([ResourceType.Food], b.Record.PlayerResources.Select(r => r.ResourceType));
        // The level and the saved cargo change with the last payment, but the new body waits for
        // the player to leave the spot. The loop below steps until the player is within 0.1 of the
        // walk-out point.
        Assert.False(b.Building.Builded.ActiveSelf);
        while (Vector3.Distance(b.Player.Object.Position, BuildingSite.WalkOutPoint) > 0.1f) b.S.Step();

        // The body shows in the step the player arrives.
        Assert.True(b.Building.Builded.ActiveSelf);
        Assert.False(b.Building.EmptyBody.ActiveSelf);
        Assert.Equal((false, false, false), b.Zones);
        // Zones are still closed 0.45 s after arrival and open by 0.55 s. The upgrade zone stays
        // shut because no level above First has been bought.
        b.S.World.RunSeconds(0.45);
        Assert.Equal((false, false, false), b.Zones);
        b.S.World.RunSeconds(0.1);
        Assert.Equal((false, true, true), b.Zones);

        var entry = b.Entry!;
        Assert.Equal((UpdradeLevelType.First, UpdradeLevelType.First), (entry.UpdradeLevelType, entry.BuyedUpdradeLevelType));
        Assert.Empty(entry.UpdateResources);
        // The shake must leave the body at its normal scale.
        Assert.Equal(Vector3.One, b.Building.Builded.LocalScale);
    }

    [Fact]
    public void A_restore_in_the_middle_of_a_payment_carries_the_paid_part_over()
    {
        using var b = Restored(Saved(UpdradeLevelType.Empty, UpdradeLevelType.Empty, (ResourceType.Base, 3)));
        Assert.Equal("3", BuildingSite.Row(b.BuildCanvas, ResourceType.Base));
        // The price is 10 and 3 are owed, so 7 count as paid.
        Assert.Equal(7, b.Building.CurrentBuildingResources.Single().Count);

        b.Carry(ResourceType.Base, ResourceType.Base, ResourceType.Base, ResourceType.Base);
        b.WalkIn();
        Assert.Equal("2", BuildingSite.Row(b.BuildCanvas, ResourceType.Base));
        Assert.Equal(2, b.Entry!.UpdateResources.Single().Count);

        // One unit went on entry and the other two follow at 0.2 and 0.4 s. The fourth item
        // carried is not needed and stays.
        b.S.World.RunSeconds(0.5);
        Assert.Equal(UpdradeLevelType.First, b.Building.UpdradeLevelType);
        Assert.Single(b.Player.InventoryController.ResoucesList);
    }

    [Fact]
    public void A_restored_payment_hides_a_line_already_paid_as_paying_it_did()
    {
        using var b = Restored(Saved(UpdradeLevelType.First, UpdradeLevelType.Second, (ResourceType.Base, 0), (ResourceType.Build, 3)));

        // A debt of zero hides the row, which Row reports as null, rather than showing "0".
        Assert.Null(BuildingSite.Row(b.UpgradeCanvas, ResourceType.Base));
        Assert.Equal("3", BuildingSite.Row(b.UpgradeCanvas, ResourceType.Build));
        // Second costs 20 and 8, and 0 and 3 are owed, which leaves 20 and 5 paid.
        Assert.Equal([20, 5], b.Building.CurrentBuildingResources.Select(l => l.Count));
    }

    [Fact]
    public void A_save_with_repeated_owed_lines_loads_with_the_first_of_each_type_and_keeps_one_line_per_cost_line()
    {
        // Older saves appended the next bought level's lines after those of the level being paid.
        using var b = Restored(Saved(UpdradeLevelType.First, UpdradeLevelType.Third,
            (ResourceType.Base, 5), (ResourceType.Build, 8), (ResourceType.Base, 30), (ResourceType.Build, 15)));

        // Only the first line of each type counts: 20 less 5 gives 15 paid, and 8 less 8 gives
        // none. The later lines of 30 and 15 are dropped from the entry as well.
        Assert.Equal([15, 0], b.Building.CurrentBuildingResources.Select(l => l.Count));
        Assert.Equal([new BuildingResource(ResourceType.Base, 5), new BuildingResource(ResourceType.Build, 8)],
            b.Entry!.UpdateResources, LineComparer.Instance);
        Assert.Equal("5", BuildingSite.Row(b.UpgradeCanvas, ResourceType.Base));
    }

    /// <summary>
    /// Both cases must end with the same entry, whether SetUpgrade ran or the empty body was merely
    /// switched on.
    /// </summary>
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_payment_at_a_site_without_an_entry_makes_the_entry(bool levelApplied)
    {
        using var b = new BuildingSite();
        // A site may also be shown before its level was ever applied.
        if (levelApplied) b.Building.SetUpgrade(false);
        else b.Building.EmptyBody.SetActive(true);
        b.Carry(ResourceType.Base);

        b.WalkIn();

        var entry = b.Entry!;
        Assert.Equal(UpdradeLevelType.Empty, entry.UpdradeLevelType);
        // One unit was paid on entry, so the new entry already owes 9 and not the full 10.
        Assert.Equal([new BuildingResource(ResourceType.Base, 9)], entry.UpdateResources, LineComparer.Instance);
        Assert.Same(entry, b.Record.PlayerBuildings.Single());
    }

    [Fact]
    public void The_saved_price_keeps_one_line_per_cost_line_however_often_it_is_opened_or_drawn()
    {
        using var b = new BuildingSite();
        b.Building.PrepereBuilding();
        b.Building.ActiveBuilding();
        // Opened twice on purpose, and the canvas is redrawn after it: none of this may add a
        // second line to the saved debt.
        b.Building.ActiveBuilding();
        b.Building.SetCanvas(false);
        b.Building.SetCanvas(true);
        Assert.Equal([new BuildingResource(ResourceType.Base, 10)], b.Entry!.UpdateResources, LineComparer.Instance);

        using var built = Restored(Saved(UpdradeLevelType.First, UpdradeLevelType.First));
        built.Building.ActiveUpdradeZone();
        built.Building.ActiveUpdradeZone();
        built.Building.SetCanvas(false);
        // Each opening buys one more level, from First to Second to Third. The debt remains the
        // price of Second, the next level to build, and is not replaced or extended by that of
        // Third.
        Assert.Equal(UpdradeLevelType.Third, built.Entry!.BuyedUpdradeLevelType);
        Assert.Equal([new BuildingResource(ResourceType.Base, 20), new BuildingResource(ResourceType.Build, 8)],
            built.Entry.UpdateResources, LineComparer.Instance);
    }

    /// <summary>
    /// With Fourth built and Fifth bought there is still a level to pay for, so the zone opens.
    /// With Fifth built there is none, and it stays closed. In neither case does the bought level
    /// go past Fifth.
    /// </summary>
    [Theory]
    [InlineData(UpdradeLevelType.Fourth, UpdradeLevelType.Fifth, true)]
    [InlineData(UpdradeLevelType.Fifth, UpdradeLevelType.Fifth, false)]
    public void Buying_stops_at_the_top_level(UpdradeLevelType level, UpdradeLevelType bought, bool zoneOpen)
    {
        using var b = Restored(Saved(level, bought));
        b.S.World.RunSeconds(0.1);

        b.Building.ActiveUpdradeZone();

        Assert.Equal(UpdradeLevelType.Fifth, b.Entry!.BuyedUpdradeLevelType);
        Assert.Equal(zoneOpen, b.Building.UpgradeZone.Object.ActiveSelf);
    }

    [Fact]
    public void A_level_reset_keeps_the_levels_bought_so_the_upgrade_zone_reopens_once_rebuilt()
    {
        using var b = Restored(Saved(UpdradeLevelType.Third, UpdradeLevelType.Third));
        b.S.World.RunSeconds(0.1);
        Assert.Equal((false, true, true), b.Zones);

        b.Building.Reset();
        var entry = b.Entry!;
        // Reset takes back the built level only; the purchase of Third survives, and both bodies
        // are hidden until SetUpgrade shows the empty site again.
        Assert.Equal((UpdradeLevelType.Empty, UpdradeLevelType.Third), (entry.UpdradeLevelType, entry.BuyedUpdradeLevelType));
        Assert.False(b.Building.EmptyBody.ActiveSelf || b.Building.Builded.ActiveSelf);

        b.Building.SetUpgrade(false);
        b.Carry([.. Enumerable.Repeat(ResourceType.Base, 10)]);
        b.WalkIn();
        // Covers the 1.8 s of payment, the walk out and the shake.
        b.S.World.RunSeconds(4);
        Assert.Equal(UpdradeLevelType.First, b.Building.UpdradeLevelType);
        // The upgrade zone opens as well this time, since Third was bought and only First is
        // built. Its canvas asks for the price of Second, 20 and 8.
        Assert.Equal((true, true, true), b.Zones);
        Assert.Equal("20", BuildingSite.Row(b.UpgradeCanvas, ResourceType.Base));
        Assert.Equal("8", BuildingSite.Row(b.UpgradeCanvas, ResourceType.Build));
    }

    [Fact]
    public void A_giver_pays_from_the_top_of_its_stack()
    {
        using var b = Restored(Saved(UpdradeLevelType.First, UpdradeLevelType.Second));
        b.S.World.RunSeconds(0.6);
        b.Carry(ResourceType.Base, ResourceType.Food, ResourceType.Build, ResourceType.Food);
        // The topmost item the price asks for: the search starts at the end of the list, skips the
        // food and finds this before the raw material at the bottom.
        var build = b.Player.InventoryController.ResoucesList[2];

        b.WalkIn();

        // On entry the item passes to the payment stack and the row drops from 8 to 7. It leaves
        // that stack and is hidden a little later.
        Assert.Same(b.Building.UpgradeInventoryController, build.Owner);
        Assert.Equal([ResourceType.Base, ResourceType.Food, ResourceType.Food], b.Player.InventoryController.ResoucesList.Select(i => i.ResourceType));
        Assert.Equal("7", BuildingSite.Row(b.UpgradeCanvas, ResourceType.Build));
        b.S.World.RunSeconds(0.5);
        Assert.False(build.Object.ActiveSelf);
        Assert.Empty(b.Building.UpgradeInventoryController.ResoucesList);
    }

    [Fact]
    public void A_giver_keeps_a_surplus_of_a_type_already_paid_in_full()
    {
        // The load is 33 items, more than the default 12 slots hold.
        using var b = Restored(Saved(UpdradeLevelType.First, UpdradeLevelType.Second), playerSlots: 40);
        b.S.World.RunSeconds(0.6);
        // The raw material on top is paid first; its 5 beyond the price must stay while the rest is paid.
        b.Carry([.. Enumerable.Repeat(ResourceType.Build, 8), .. Enumerable.Repeat(ResourceType.Base, 25)]);

        b.WalkIn();
        // Allows time for all 33 items at 0.2 s each, though the price needs only 28, so a surplus
        // wrongly taken would show.
        b.S.World.RunSeconds(0.2 * 33 + 1);

        Assert.Equal(UpdradeLevelType.Second, b.Building.UpdradeLevelType);
        Assert.Equal(Enumerable.Repeat(ResourceType.Base, 5), b.Player.InventoryController.ResoucesList.Select(i => i.ResourceType));
    }

    /// <summary>
    /// Compares lines by type and count, so a saved line can be matched against one newly made in
    /// the test.
    /// </summary>
    private sealed class LineComparer : IEqualityComparer<BuildingResource>
    {
        public static readonly LineComparer Instance = new();

        /// <summary>
        /// Two nulls are equal, and a null never equals a line, because the comparison of a missing
        /// value with a present one is false.
        /// </summary>
        public bool Equals(BuildingResource? x, BuildingResource? y) => x?.ResourceType == y?.ResourceType && x?.Count == y?.Count;

        public int GetHashCode(BuildingResource obj) => HashCode.Combine(obj.ResourceType, obj.Count);
    }
}
