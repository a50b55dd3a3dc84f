using System.Numerics;
using Regolith.Engine.Scene;
using Regolith.Game.Core;
using Regolith.Game.Players;
using Regolith.Game.Resources;
using Regolith.Game.Scene;
using Regolith.Game.Tests.Support;

namespace Regolith.Game.Tests.Scene;

public class ColonyResourcesTests : ClassWideStateTest
{
    private sealed class Colony : IDisposable
    {
        public Colony()
        {
            Scene = ColonyComposer.Compose(F.T.World, F.Assets);
            Player = F.Assets.DependencyContainer.PlayerController!;
        }

        public GameFixture F { get; } = new();
        public ColonyScene Scene { get; }
        public PlayerController Player { get; }

        public InventoryController Pad => Scene.Place(ColonyLayout.StartPad).Find("StartPadStandIn/PadStack")!.GetComponent<InventoryController>()!;
        public InventoryController Stock => Scene.Place(ColonyLayout.MainStorage).Find("StorageStandIn/Stock")!.GetComponent<InventoryController>()!;
        public SceneObject GiveZone => Scene.Place(ColonyLayout.MainStorage).Find("StorageStandIn/GiveResourceZone")!;


        /// <summary>Steers by the joystick until the astronaut stands within reach of the point or the time runs out.</summary>
        public void WalkTo(Vector3 target, float reach = 0.3f, double limit = 10)
        {
            var world = F.T.World;
            var end = world.Time.GameTime + limit;
            while (world.Time.GameTime < end)
            {
                var offset = target - Player.Object.Position;
                offset.Y = 0;
                if (offset.Length() <= reach) break;
                var direction = Vector3.Normalize(offset);
                Scene.Joystick.SetInput(direction.X, direction.Z);
                world.RunFrame(1 / 60.0);
            }
            Scene.Joystick.Zero();
            world.RunFrames(2);
        }

        public void Dispose() => F.Dispose();
    }

    [Fact]
    public void A_level_start_places_the_astronaut_and_lays_the_pad()
    {
        using var c = new Colony();
        Assert.False(c.Player.PlayerBody!.ActiveSelf);

        GameManager.RaiseLevelStart();

        Assert.Equal(ColonyLayout.PlayerEndPoint, c.Player.Object.Position);
        Assert.True(c.Player.PlayerBody.ActiveInHierarchy);
        Assert.Equal(5, c.Player.InventoryController.CurrentSlotsCount);
        Assert.Equal(10, c.Pad.ResoucesList.Count);
        Assert.Equal(6, c.F.Assets.DependencyContainer.MainResourceController!.ResourceZones.Count);
        Assert.All(c.F.Assets.DependencyContainer.MainResourceController.ResourceZones, z => Assert.Equal(5, z.Resources.Count));
    }

    [Fact]
    public void The_astronaut_walks_to_the_pad_fills_its_back_and_hands_the_stock_in_at_the_storage()
    {
        using var c = new Colony();
        c.F.Assets.DependencyContainer.GameStarted = true;
        GameManager.RaiseLevelStart();
        var capacity = c.Player.InventoryController.CurrentSlotsCount;

        for (var i = 0; i < c.Pad.InventorySlots.Count && c.Player.InventoryController.ResoucesList.Count < capacity; i++)
            c.WalkTo(c.Pad.InventorySlots[i].SlotPosition.Position);
        c.F.T.World.RunSeconds(0.5);

        Assert.Equal(capacity, c.Player.InventoryController.ResoucesList.Count);
        Assert.Equal(10 - capacity, c.Pad.ResoucesList.Count);
        Assert.Equal(capacity, c.F.Profile.ConcretePlayer.PlayerResources.Count);
        Assert.Equal(10 - capacity, c.F.Profile.ConcretePlayer.StartStorageResources.Count);

        c.WalkTo(c.GiveZone.Position, reach: 0.5f, limit: 15);
        c.F.T.World.RunSeconds(0.2 * capacity + 0.5);

        Assert.Equal(capacity, c.Stock.ResoucesList.Count);
        Assert.Empty(c.Player.InventoryController.ResoucesList);
        Assert.Empty(c.F.Profile.ConcretePlayer.PlayerResources);
    }
}
