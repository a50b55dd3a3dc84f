/*
 * Checks the colony's main storage in a simulated colony: restoring at different levels, taking
 * items from the player, and being reset at the end of a level. ColonyBuildings takes a setup
 * callback that fills the record before the storage is restored from it. The tests then compare
 * the live storage with its saved entry and the player's saved items.
 */
using Regolith.Game.Buildings;
using Regolith.Game.Scene;
using Regolith.Game.Tests.Support;
using Regolith.Game.Types;
using static Regolith.Game.Tests.Buildings.ColonyBuildings;

namespace Regolith.Game.Tests.Buildings;

public class StorageControllerTests : ClassWideStateTest
{
    /// <summary>
    /// Only First is announced, so listeners that react to a newly built storage stay quiet when a
    /// higher level is restored.
    /// </summary>
    [Theory]
    [InlineData(UpdradeLevelType.First, 1)]
    [InlineData(UpdradeLevelType.Second, 0)]
    [InlineData(UpdradeLevelType.Fifth, 0)]
    public void A_restored_storage_takes_its_levels_colour_and_size_only_the_first_level_announces_itself_and_any_shows_the_bucket(UpdradeLevelType level, int announced)
    {
        var heard = 0;
        using var c = new ColonyBuildings(record =>
        {
            // The listener is added inside the setup callback because the restore happens while
            // ColonyBuildings is being constructed; added after that, it would miss the event.
            InLevelWith(StorageAt(level, stored: 3))(record);
            StorageController.StorageBuildedAction += () => heard++;
        });

        Assert.Equal(level, c.Storage.UpdradeLevelType);
        Assert.Equal(announced, heard);
        Assert.All(c.Storage.UpgradeMeshes, mesh => Assert.Same(c.F.Assets.UpgradeStorage.FindMaterial(level), mesh.Material));
        Assert.Equal(c.F.Assets.UpgradeStorage.FindUpdate(BuildingType.Storage, level)!.StorageLenght, c.Storage.InventoryController.CurrentSlotsCount);
        Assert.True(c.Bucket.Building.ActiveSelf);
        Assert.Equal(3, c.Storage.InventoryController.ResoucesList.Count);
        Assert.All(c.Storage.InventoryController.ResoucesList, item => Assert.True(item.Collider!.Enabled));
    }

    [Fact]
    public void Intake_stops_when_the_shelves_are_full_and_leaves_the_rest_on_the_giver()
    {
        // Eighteen stored and room for 20: two of the five carried items fit and three stay with
        // the player.
        using var c = new ColonyBuildings(InLevelWith(StorageAt(UpdradeLevelType.First, stored: 18)));
        c.World.RunSeconds(0.6);
        c.Carry(ResourceType.Base, ResourceType.Food, ResourceType.Base, ResourceType.Base, ResourceType.Base);

        c.Put(c.At(ColonyLayout.MainStorage, "Builded/GiveResourceZone"));
        c.World.RunSeconds(1.5);

        Assert.False(c.Storage.IsTaking);
        Assert.Equal(20, c.Storage.InventoryController.ResoucesList.Count);
        Assert.Equal(20, c.StorageEntry!.BuildingInResources.Count);
        // Two base items went in and the food was passed over, since the board below counts 20
        // base. The saved list must match what the player still carries.
        Assert.Equal([ResourceType.Food, ResourceType.Base, ResourceType.Base], c.Record.PlayerResources.Select(r => r.ResourceType));
        var board = c.Storage.InventoryController.InventoryCanvas!;
        Assert.Equal("20 / 20", BuildingSite.Row(board, ResourceType.Base));
    }

    [Fact]
    public void A_stored_item_cannot_be_grabbed_in_flight_and_can_once_it_stands_on_the_shelf()
    {
        using var c = new ColonyBuildings(InLevelWith(StorageAt(UpdradeLevelType.First)));
        c.World.RunSeconds(0.6);
        c.Carry(ResourceType.Base);
        var item = c.Player.InventoryController.ResoucesList[0];

        c.Put(c.At(ColonyLayout.MainStorage, "Builded/GiveResourceZone"));
        // No time has run since the player was put in the zone: the collider goes off as the
        // flight starts, so the item cannot be picked up on its way.
        Assert.True(item.IsFlying);
        Assert.False(item.Collider!.Enabled);
        c.World.RunSeconds(1);

        Assert.False(item.IsFlying);
        Assert.Same(c.Storage.InventoryController, item.Owner);
        Assert.True(item.Collider.Enabled);
    }

    [Fact]
    public void A_level_reset_turns_the_storage_back_into_an_open_site()
    {
        using var c = new ColonyBuildings(InLevelWith(StorageAt(UpdradeLevelType.Third, stored: 5)));

        c.Storage.Reset();

        Assert.Equal(UpdradeLevelType.Empty, c.Storage.UpdradeLevelType);
        Assert.True(c.Storage.EmptyBody.ActiveSelf);
        Assert.False(c.Storage.Builded.ActiveSelf);
        // The reset clears the stored items and the reached level but leaves the bought level at
        // Third, so the site stays unlocked and asks its first price, 10 base, again.
        Assert.Empty(c.StorageEntry!.BuildingInResources);
        Assert.Equal(UpdradeLevelType.Third, c.StorageEntry.BuyedUpdradeLevelType);
        Assert.Equal("10", BuildingSite.Row(c.Storage.EmptyInventoryController.InventoryCanvas!, ResourceType.Base));
    }
}
