/*
 * Follows the starting stock from the pad through the astronaut's hands into the storage building,
 * in a composed colony. The nested Colony composes the scene and steers by joystick, so items
 * change hands through the game's own frames and never by direct calls. Each test starts a level,
 * waits for the stock to land and then compares the scene with the saved record.
 */
using System.Numerics;
using Regolith.Engine.Scene;
using Regolith.Game.Buildings;
using Regolith.Game.Core;
using Regolith.Game.Players;
using Regolith.Game.Resources;
using Regolith.Game.Scene;
using Regolith.Game.Scene.Places;
using Regolith.Game.Tests.Support;
using Regolith.Game.Types;

namespace Regolith.Game.Tests.Scene;

public class ColonyResourcesTests : ClassWideStateTest
{
    /// <summary>
    /// The fixture's initializer runs before the constructor body, which needs its world and
    /// assets. Composing comes next because it registers the player controller, and the
    /// player-loaded event goes last, when the scene is there to hear it.
    /// </summary>
    private sealed class Colony : IDisposable
    {
        public Colony()
        {
            Scene = ColonyComposer.Compose(F.T.World, F.Assets);
            Player = F.Assets.DependencyContainer.PlayerController!;
            GameManager.RaisePlayerLoaded();
        }

        public GameFixture F { get; } = new();
        public ColonyScene Scene { get; }
        public PlayerController Player { get; }

        public InventoryController Pad => Scene.Place(ColonyLayout.StartPad).Find("PadStack")!.GetComponent<InventoryController>()!;
        public InventoryController Stock => Scene.Place(ColonyLayout.MainStorage).Find("Stock")!.GetComponent<InventoryController>()!;
        public SceneObject GiveZone => Scene.Place(ColonyLayout.MainStorage).Find("Builded/GiveResourceZone")!;
        public SceneObject SiteZone => Scene.Place(ColonyLayout.MainStorage).Find("EmptyBody/EmptyUpgradeZone")!;


        /// <summary>Steers by the joystick until the astronaut stands within reach of the point or the time runs out.</summary>
        public void WalkTo(Vector3 target, float reach = 0.3f, double limit = 10)
        {
            var world = F.T.World;
            // Running out of time does not throw: the walk just ends, and the caller's assertions
            // have to notice.
            var end = world.Time.GameTime + limit;
            while (world.Time.GameTime < end)
            {
                var offset = target - Player.Object.Position;
                // Height is ignored, so a slot above the ground can be reached. The check against
                // reach also keeps a zero offset away from Normalize, which would give NaN.
                offset.Y = 0;
                if (offset.Length() <= reach) break;
                var direction = Vector3.Normalize(offset);
                Scene.Joystick.SetInput(direction.X, direction.Z);
                world.RunFrame(1 / 60.0);
            }
            // The stick keeps its last input, so it is centred and two frames run to let the
            // astronaut stop.
            Scene.Joystick.Zero();
            world.RunFrames(2);
        }

        public void Dispose() => F.Dispose();
    }

    /// <summary>Time from a fresh first-world level start until the whole stock has landed and the player may move.</summary>
    private const double StockLanded = StartStorageController.UnloadDelay + StartStorageController.TutorialLead +
        StartStorageController.UnloadStep * StartPadPlace.StartGameResourceCount + 0.5;

    [Fact]
    public void A_level_start_places_the_astronaut_and_lands_the_stock_on_the_pad()
    {
        using var c = new Colony();
        Assert.False(c.Player.PlayerBody!.ActiveSelf);

        c.F.StartLevel();
        // This wait begins once StartLevel has already run the delivery and the level is live.
        c.F.T.World.RunSeconds(StockLanded);

        Assert.True(Vector3.Distance(ColonyLayout.PlayerEndPoint, c.Player.Object.Position) <= StarshipController.WalkOutArrival);
        Assert.True(c.Player.PlayerBody.ActiveInHierarchy);
        Assert.Equal(5, c.Player.InventoryController.CurrentSlotsCount);
        Assert.Equal(StartPadPlace.StartGameResourceCount, c.Pad.ResoucesList.Count);
        Assert.All(c.Pad.ResoucesList, item => Assert.True(item.Collider!.Enabled));
        Assert.Equal(6, c.F.Assets.DependencyContainer.MainResourceController!.ResourceZones.Count);
        Assert.All(c.F.Assets.DependencyContainer.MainResourceController.ResourceZones, z => Assert.Equal(5, z.Resources.Count));
    }

    [Fact]
    public void The_astronaut_empties_the_pad_pays_the_storage_site_and_stores_what_is_left()
    {
        using var c = new Colony();
        c.F.Assets.DependencyContainer.GameStarted = true;
        c.F.StartLevel();
        c.F.T.World.RunSeconds(StockLanded);
        var storage = c.F.Assets.DependencyContainer.StorageController!;
        // The site is hidden until the astronaut has picked something up; the loop checks that it
        // shows after the first load.
        Assert.False(storage.EmptyBody.ActiveSelf);
        var capacity = c.Player.InventoryController.CurrentSlotsCount;

        // Three full loads empty the pad. With the 5 slots a fresh player has, that is 15 items:
        // two loads pay for the site and the third ends up in the stock.
        for (var trip = 0; trip < 3; trip++)
        {
            // Walks the slots in order until the hands are full, passing over those already
            // emptied, perhaps on the way to another.
            for (var i = 0; i < c.Pad.InventorySlots.Count && c.Player.InventoryController.ResoucesList.Count < capacity; i++)
                if (!c.Pad.InventorySlots[i].IsFree) c.WalkTo(c.Pad.InventorySlots[i].SlotPosition.Position);
            Assert.True(storage.EmptyBody.ActiveSelf || storage.UpdradeLevelType > UpdradeLevelType.Empty);
            Assert.Equal(capacity, c.Player.InventoryController.ResoucesList.Count);

            // Read again on each trip, since the previous payment may have finished the building
            // and moved the drop-off from the site to the give zone.
            var built = storage.UpdradeLevelType > UpdradeLevelType.Empty;
            c.WalkTo(built ? c.GiveZone.Position : c.SiteZone.Position, reach: 0.5f, limit: 15);
            // Allows 0.2 seconds an item plus a margin: 2.5 seconds for a load of 5.
            c.F.T.World.RunSeconds(0.2 * capacity + 1.5);
            Assert.Empty(c.Player.InventoryController.ResoucesList);
        }

        Assert.Empty(c.Pad.ResoucesList);
        Assert.Equal(UpdradeLevelType.First, storage.UpdradeLevelType);
        Assert.Equal(capacity, c.Stock.ResoucesList.Count);
        var record = c.F.Profile.ConcretePlayer;
        Assert.Empty(record.PlayerResources);
        Assert.Empty(record.StartStorageResources);
        Assert.Equal(capacity, record.FindBuilding(BuildingType.Storage)!.BuildingInResources.Count);

        // What is stored is picked up again by walking along the shelves.
        c.WalkTo(c.Stock.InventorySlots[0].SlotPosition.Position, limit: 10);
        c.F.T.World.RunSeconds(0.5);
        Assert.NotEmpty(c.Player.InventoryController.ResoucesList);
        // Picking up must also take items off the record: with 2 of 5 in hand, 3 stay recorded.
        Assert.Equal(capacity - c.Player.InventoryController.ResoucesList.Count, record.FindBuilding(BuildingType.Storage)!.BuildingInResources.Count);
    }
}
