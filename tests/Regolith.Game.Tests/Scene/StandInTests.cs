using System.Numerics;
using Regolith.Game.Core;
using Regolith.Game.Profile;
using Regolith.Game.Resources;
using Regolith.Game.Scene.StandIns;
using Regolith.Game.Tests.Resources;
using Regolith.Game.Tests.Support;
using Regolith.Game.Types;
using static Regolith.Game.Tests.Resources.ZonesScene;

namespace Regolith.Game.Tests.Scene;

public class StandInTests : ClassWideStateTest
{
    private static StorageReceiverStandIn Receiver(ZonesScene s, int capacity = 20)
    {
        var zone = s.GiveZone(CarrierTags.Player, CarrierTags.Astronaut);
        var stack = s.Stack("StorageStack", Inside + new Vector3(3, 0, 0), slots: 20, capacity: capacity);
        var obj = s.World.CreateObject("StorageStandIn", active: false);
        var receiver = obj.AddComponent<StorageReceiverStandIn>();
        receiver.DependencyContainerSO = s.Registry;
        receiver.PlayerStorageSO = s.Profile;
        receiver.GiveResourceZone = zone;
        receiver.InventoryController = stack;
        obj.SetActive(true);
        return receiver;
    }

    private static StartPadStandIn Pad(ZonesScene s, int count)
    {
        var stack = s.Stack("PadStack", new Vector3(0, 0, 30), slots: 12);
        var obj = s.World.CreateObject("StartPadStandIn", active: false);
        var pad = obj.AddComponent<StartPadStandIn>();
        pad.PlayerStorageSO = s.Profile;
        pad.InventoryController = stack;
        pad.StartGameResourceCount = count;
        obj.SetActive(true);
        return pad;
    }

    [Fact]
    public void The_receiver_takes_one_item_every_fifth_of_a_second_oldest_first_while_the_player_stays()
    {
        using var s = new ZonesScene();
        var receiver = Receiver(s);
        var player = s.Player();
        s.Fill(player.InventoryController, ResourceType.Food, ResourceType.Base, ResourceType.Base, ResourceType.Base, ResourceType.Base);
        var firstBase = player.InventoryController.ResoucesList[1];

        s.Walk(player.Object, Inside);
        Assert.Single(receiver.InventoryController.ResoucesList);
        Assert.Same(firstBase, receiver.InventoryController.ResoucesList[0]);

        s.World.RunSeconds(0.3);
        Assert.Equal(2, receiver.InventoryController.ResoucesList.Count);
        s.World.RunSeconds(0.2);
        Assert.Equal(3, receiver.InventoryController.ResoucesList.Count);

        s.Walk(player.Object, Outside);
        s.World.RunSeconds(1);
        Assert.Equal(3, receiver.InventoryController.ResoucesList.Count);
        Assert.False(receiver.IsTaking);

        // What is left on the player is what the save holds; the food was never wanted.
        Assert.Equal([ResourceType.Food, ResourceType.Base], player.InventoryController.ResoucesList.Select(i => i.ResourceType));
        Assert.Equal([ResourceType.Food, ResourceType.Base], s.Record.PlayerResources.Select(r => r.ResourceType));
        Assert.Equal([0, 1], player.InventoryController.ResoucesList.Select(i => player.InventoryController.InventorySlots.IndexOf(i.Slot!)));
    }

    [Fact]
    public void The_taken_items_land_on_the_receivers_slots_and_cannot_be_snatched()
    {
        using var s = new ZonesScene();
        var receiver = Receiver(s);
        var player = s.Player();
        s.Fill(player.InventoryController, ResourceType.Base, ResourceType.Base);

        s.Walk(player.Object, Inside);
        s.World.RunSeconds(2);

        var stored = receiver.InventoryController.ResoucesList;
        Assert.Equal(2, stored.Count);
        for (var i = 0; i < 2; i++)
        {
            Assert.Same(receiver.InventoryController.InventorySlots[i], stored[i].Slot);
            Assert.Equal(receiver.InventoryController.InventorySlots[i].SlotPosition.Position, stored[i].Object.Position);
            Assert.False(stored[i].Collider!.Enabled);
        }
        Assert.Empty(player.InventoryController.ResoucesList);
        Assert.False(receiver.IsTaking);
    }

    [Fact]
    public void A_full_receiver_stops_and_a_giver_with_nothing_wanted_starts_nothing()
    {
        using var s = new ZonesScene();
        var receiver = Receiver(s, capacity: 2);
        var player = s.Player();
        s.Fill(player.InventoryController, ResourceType.Base, ResourceType.Base, ResourceType.Base);
        var worker = s.Carrier(CarrierTags.Astronaut);
        s.Fill(worker, ResourceType.Food);

        s.Walk(player.Object, Inside);
        s.World.RunSeconds(1);
        Assert.Equal(2, receiver.InventoryController.ResoucesList.Count);
        Assert.Single(player.InventoryController.ResoucesList);
        Assert.False(receiver.IsTaking);

        s.Walk(player.Object, Outside);
        s.Walk(worker.Object.Parent!, Inside);
        Assert.False(receiver.IsTaking);
        Assert.Single(worker.ResoucesList);
    }

    [Fact]
    public void The_pad_is_laid_with_the_starting_stock_when_the_level_starts()
    {
        using var s = new ZonesScene();
        var pad = Pad(s, count: 10);

        GameManager.RaiseLevelStart();

        var items = pad.InventoryController.ResoucesList;
        Assert.Equal(10, items.Count);
        Assert.All(items, item =>
        {
            Assert.Equal(ResourceType.Base, item.ResourceType);
            Assert.True(item.Collider!.Enabled && item.Object.ActiveInHierarchy);
        });
        Assert.Equal(pad.InventoryController.InventorySlots.Take(10), items.Select(i => i.Slot!));
        Assert.Equal(10, s.Record.StartStorageResources.Count);

        // The game panel may be shown again; a pad in use is not laid twice.
        GameManager.RaiseLevelStart();
        Assert.Equal(10, items.Count);
    }

    [Fact]
    public void A_resumed_pad_gets_back_what_was_left_on_it_and_forgets_it_when_the_level_ends()
    {
        using var s = new ZonesScene();
        s.Record.StartStorageResources.AddRange([new InInventoryResource(ResourceType.Base), new InInventoryResource(ResourceType.Base)]);
        var pad = Pad(s, count: 10);

        GameManager.RaiseLevelStart();
        Assert.Equal(2, pad.InventoryController.ResoucesList.Count);

        GameManager.RaiseLevelFinish(true);
        Assert.Empty(pad.InventoryController.ResoucesList);
        Assert.Empty(s.Record.StartStorageResources);
        Assert.All(pad.InventoryController.InventorySlots, slot => Assert.True(slot.IsFree));
    }

    [Fact]
    public void Picking_an_item_off_the_pad_updates_what_the_save_says_lies_there()
    {
        using var s = new ZonesScene();
        var pad = Pad(s, count: 3);
        var player = s.Player();
        GameManager.RaiseLevelStart();

        s.Walk(player.Object, pad.InventoryController.InventorySlots[0].SlotPosition.Position);

        Assert.True(player.InventoryController.ResoucesList.Count >= 1);
        Assert.Equal(pad.InventoryController.ResoucesList.Count, s.Record.StartStorageResources.Count);
        Assert.Equal(3, pad.InventoryController.ResoucesList.Count + player.InventoryController.ResoucesList.Count);
    }

    [Fact]
    public void The_astronaut_appears_at_the_start_point_and_the_level_is_live_when_it_starts()
    {
        using var s = new ZonesScene();
        var player = s.Player();
        var body = s.World.CreateObject("PlayerBody", player.Object, active: false);
        player.PlayerBody = body;
        var point = s.World.CreateObject("PlayerEndPoint");
        point.Position = new Vector3(0, 0, -12);
        var obj = s.World.CreateObject("PlayerArrival", active: false);
        var arrival = obj.AddComponent<PlayerArrivalStandIn>();
        arrival.DependencyContainerSO = s.Registry;
        arrival.PlayerStorageSO = s.Profile;
        arrival.PlayerEndPoint = point;
        obj.SetActive(true);

        GameManager.RaiseLevelStart();

        Assert.Equal(point.Position, player.Object.Position);
        Assert.True(body.ActiveSelf);
        Assert.True(s.Record.InLevel);
    }
}
