/*
 * Checks how the bucket takes a player's cargo and how long its drum keeps turning. Each test
 * builds a ColonyBuildings, loads the player with Carry, and uses Put and PutAway to move the
 * player into and out of the bucket's zone while simulated time runs. Cargo must be loaded before
 * Put, since the first item goes on entry and the others follow at half-second steps.
 */
using Regolith.Game.Buildings;
using Regolith.Game.Scene;
using Regolith.Game.Tests.Support;
using Regolith.Game.Types;
using static Regolith.Game.Tests.Buildings.ColonyBuildings;

namespace Regolith.Game.Tests.Buildings;

public class BucketControllerTests : ClassWideStateTest
{
    /// <summary>
    /// Starts inside a level with the storage at its first upgrade, which is what makes the bucket
    /// visible.
    /// </summary>
    private static ColonyBuildings WithStorageBuilt() => new(InLevelWith(StorageAt(UpdradeLevelType.First)));

    [Fact]
    public void The_bucket_takes_everything_first_item_first_one_every_half_second_and_the_loss_is_saved()
    {
        using var c = WithStorageBuilt();
        c.Carry(ResourceType.Food, ResourceType.Base, ResourceType.Build);
        // Copied to a new list because the player's own list shrinks as items are taken, and the
        // test must still reach them at the end.
        var items = c.Player.InventoryController.ResoucesList.ToList();

        c.Put(c.At(ColonyLayout.Bucket, "Building/GiveResourceZone"));
        // The first item has changed owner as soon as the player stands in the zone, and the saved
        // cargo already lacks it.
        Assert.Same(c.Bucket.InventoryController, items[0].Owner);
        Assert.Equal([ResourceType.Base, ResourceType.Build], c.Record.PlayerResources.Select(r => r.ResourceType));

        c.World.RunSeconds(0.3);
        Assert.False(items[0].Object.ActiveSelf);
        Assert.Empty(c.Bucket.InventoryController.ResoucesList);
        Assert.Equal(2, c.Player.InventoryController.ResoucesList.Count);

        // Brings the clock to 0.55 s, just past the second item; the next half second passes the
        // third at 1 s.
        c.World.RunSeconds(0.25);
        Assert.Single(c.Player.InventoryController.ResoucesList);
        c.World.RunSeconds(0.5);
        Assert.Empty(c.Player.InventoryController.ResoucesList);
        Assert.Empty(c.Record.PlayerResources);
        c.World.RunSeconds(0.5);
        Assert.All(items, item => Assert.False(item.Object.ActiveSelf));
        Assert.False(c.Bucket.IsTaking);
    }

    [Fact]
    public void Leaving_stops_the_bucket_at_once_and_what_it_took_is_still_destroyed()
    {
        using var c = WithStorageBuilt();
        c.Carry(ResourceType.Base, ResourceType.Base);
        var first = c.Player.InventoryController.ResoucesList[0];

        c.Put(c.At(ColonyLayout.Bucket, "Building/GiveResourceZone"));
        c.PutAway();
        // Long enough for two more items had the taking gone on, so the one left in the player's
        // hands proves that it stopped.
        c.World.RunSeconds(1.5);

        Assert.False(first.Object.ActiveSelf);
        Assert.Single(c.Player.InventoryController.ResoucesList);
        Assert.False(c.Bucket.IsTaking);
        Assert.False(c.Bucket.DrumSpinning);
    }

    [Fact]
    public void A_hidden_bucket_takes_nothing_and_shows_when_the_storage_is_built()
    {
        // Inside a level but with no storage entry, so the bucket's building stays hidden.
        using var c = new ColonyBuildings(record => record.InLevel = true);
        Assert.False(c.Bucket.Building.ActiveSelf);
        c.Carry(ResourceType.Base);

        c.Put(c.At(ColonyLayout.Bucket, "Building/GiveResourceZone"));
        c.World.RunSeconds(1);
        Assert.Single(c.Player.InventoryController.ResoucesList);

        c.PutAway();
        c.Storage.UpdradeLevelType = UpdradeLevelType.First;
        // Applying the storage's new level is what reveals the bucket; setting the property alone
        // comes first, as its input.
        c.Storage.SetUpgrade(false);
        Assert.True(c.Bucket.Building.ActiveSelf);
    }

    [Fact]
    public void The_drum_spins_while_items_go_and_stops_a_second_after_the_giver_ran_empty()
    {
        using var c = WithStorageBuilt();
        c.Carry(ResourceType.Base, ResourceType.Base);

        c.Put(c.At(ColonyLayout.Bucket, "Building/GiveResourceZone"));
        c.World.RunSeconds(0.3);
        Assert.True(c.Bucket.DrumSpinning);
        // The angle reads close to 270, so taking off a full turn gives the expected -90, within
        // one degree.
        Assert.Equal(-90f, c.Bucket.BucketCap.LocalEulerAngles.X - 360f, 1f);

        // The second item goes at 0.5 s; the giver is empty from then on.
        c.World.RunSeconds(1.1);
        Assert.True(c.Bucket.DrumSpinning);
        c.World.RunSeconds(0.3);
        Assert.False(c.Bucket.DrumSpinning);
    }

    [Fact]
    public void A_giver_who_comes_back_loaded_keeps_the_drum_spinning_past_the_last_ones_run_on()
    {
        using var c = WithStorageBuilt();
        c.Carry(ResourceType.Base);
        var zone = c.At(ColonyLayout.Bucket, "Building/GiveResourceZone");

        c.Put(zone);
        c.World.RunSeconds(0.4);
        c.PutAway();
        c.Carry(ResourceType.Base, ResourceType.Base, ResourceType.Base, ResourceType.Base);
        c.Put(zone);

        // The first visit ran empty at once; its run-on ends at about 1 s, while this load lasts past 1.5 s.
        c.World.RunSeconds(1.2);
        Assert.True(c.Bucket.DrumSpinning);
        Assert.NotEmpty(c.Player.InventoryController.ResoucesList);
    }
}
