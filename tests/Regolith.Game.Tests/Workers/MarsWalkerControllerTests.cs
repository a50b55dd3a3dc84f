/*
 * Exercises the walker that turns handed-in items into fuel: its intake zone, its pump, the
 * burning of fuel by buildings, saving and resuming, and its moving parts. The nested Walker
 * composes a colony, starts the level and keeps the player out of the zone until a test sends it
 * in. Items go from the player's stack to the walker's waiting list and through the pump into the
 * tank, and tests compare each stage with the player record. A test that needs a saved state
 * passes Resumed, which edits the record before the colony is composed.
 */
using System.Numerics;
using Regolith.Engine.UI;
using Regolith.Game.Core;
using Regolith.Game.Players;
using Regolith.Game.Profile;
using Regolith.Game.Resources;
using Regolith.Game.Scene;
using Regolith.Game.Tests.Support;
using Regolith.Game.Types;
using Regolith.Game.Workers;

namespace Regolith.Game.Tests.Workers;

public class MarsWalkerControllerTests : ClassWideStateTest
{
    /// <summary>Fuel the tables give per pumped item, and take per workbench and water-station conversion.</summary>
    private const int FuelPerItem = 5;

    /// <summary>One item's way through the pump: the move in, the shrink, the rest.</summary>
    private const double PumpCycle = Regolith.Game.Scene.Places.MarsWalkerPlace.ConversationSpeedMultiplayer * 0.5 + MarsWalkerController.ShrinkTime + MarsWalkerController.PumpRest;

    /// <summary>A record saved in the middle of a level with fuel in the tank and items waiting for the pump.</summary>
    private static Action<Player> Resumed(int fuel, int waiting = 0) => r =>
    {
        r.InLevel = true;
        r.FuelCount = fuel;
        var entry = new PlayerBuilding(BuildingType.Marswalker);
        // Items saved in this list are the pump's queue, and come back as waiting items when the
        // level is resumed.
        for (var i = 0; i < waiting; i++) entry.BuildingConversationInResources.Add(new InInventoryResource(ResourceType.Base));
        r.PlayerBuildings.Add(entry);
    };

    /// <summary>The composed colony with its walker; the player waits far from the walker's zone.</summary>
    private sealed class Walker : IDisposable
    {
        public Walker(Action<Player>? saved = null)
        {
            // Runs before the colony is composed and the level started, so the walker finds the
            // changed values when it reads the record.
            saved?.Invoke(F.Profile.ConcretePlayer);
            Scene = ColonyComposer.Compose(F.T.World, F.Assets);
            Controller = Scene.MarsWalker!;
            Player = F.Assets.DependencyContainer.PlayerController!;
            // Collects labels from before the level starts, so none is missed; the colour is
            // dropped because no test looks at it.
            HitPointController.PlayHitPointStringAction += (at, text, _, icon) => Labels.Add((at, text, icon));
            F.StartLevel();
            Away();
        }

        public GameFixture F { get; } = new();
        public ColonyScene Scene { get; }
        public MarsWalkerController Controller { get; }
        public PlayerController Player { get; }
        public Player Record => F.Profile.ConcretePlayer;
        public List<(Vector3 At, string Text, Sprite? Icon)> Labels { get; } = [];
        public List<ResouceObject> Waiting => Controller.InventoryController.ResoucesList;

        /// <summary>
        /// Sets the level straight on the storage's controller. Without a storage the intake takes
        /// nothing, even when its zone is open.
        /// </summary>
        public void StorageBuilt() => F.Assets.DependencyContainer.StorageController!.UpdradeLevelType = UpdradeLevelType.First;

        public void Carry(int count)
        {
            var stack = Player.InventoryController;
            for (var i = 0; i < count; i++)
            {
                // A free slot must exist for each item, so a test that carries more than the stack
                // holds raises CurrentSlotsCount first.
                var slot = stack.FirstFreeSlot()!;
                slot.IsFree = false;
                ResourceController.RaiseShowResource(ResourceType.Base, stack, slot);
            }
        }

        public void IntoZone() => Put(Controller.GiveResourceZone.Object.Position);

        public void Away() => Put(new Vector3(10, 0, 10));

        private void Put(Vector3 at)
        {
            Player.Object.Position = at;
            // Gives the zones a few frames to notice that the player has come or gone before the
            // test reads anything.
            F.T.World.RunFrames(3);
        }

        public void Run(double seconds) => F.T.World.RunSeconds(seconds);

        public void Dispose() => F.Dispose();
    }

    [Fact]
    public void The_intake_is_closed_until_opened_and_then_takes_items_the_pump_turns_into_fuel()
    {
        using var w = new Walker();
        w.StorageBuilt();
        w.Carry(3);

        // The storage stands and the player has items, so the closed zone is the only thing that
        // holds the intake back here.
        w.IntoZone();
        w.Run(1);
        Assert.False(w.Controller.IsTaskZoneOpen);
        Assert.Empty(w.Waiting);
        Assert.Equal(3, w.Player.InventoryController.ResoucesList.Count);

        // The player leaves before the zone is opened, so the next step in is a fresh entry.
        w.Away();
        w.F.Assets.DependencyContainer.MarsWalkerController!.EnableTaskZone();
        Assert.True(w.Controller.IsTaskZoneOpen);
        Assert.True(w.Controller.FuelCanvas!.ActiveSelf);
        w.IntoZone();
        w.Run(0.5);

        // Half a second is enough to hand over all three, but not to finish the first pump cycle,
        // so the item in the pump still counts as waiting.
        Assert.Equal(3, w.Waiting.Count);
        Assert.Empty(w.Player.InventoryController.ResoucesList);
        Assert.Empty(w.Record.PlayerResources);
        Assert.Equal(3, w.Record.FindBuilding(BuildingType.Marswalker)!.BuildingConversationInResources.Count);
        Assert.True(w.Controller.IsPumping);
        Assert.True(w.Controller.IsSpringMoving);
        Assert.All(w.Waiting, item => Assert.False(item.Collider!.Enabled));

        // The giver walks off; the pump goes on working through what waits, its spring with it.
        w.Away();
        Assert.True(w.Controller.IsSpringMoving);
        // One cycle per item plus half a second of margin; three items then give 3 * 5 = 15 fuel.
        w.Run(3 * PumpCycle + 0.5);
        Assert.Empty(w.Waiting);
        Assert.Equal(3 * FuelPerItem, w.Controller.CurrentFuel);
        Assert.Equal(3 * FuelPerItem, w.Record.FuelCount);
        Assert.Empty(w.Record.FindBuilding(BuildingType.Marswalker)!.BuildingConversationInResources);
        Assert.False(w.Controller.IsPumping);
        Assert.False(w.Controller.IsSpringMoving);
        Assert.Equal("0 / 10", w.Controller.InventoryCanvas.Resources[0].Text.Text);

        // Each pumped item floats its fuel up three units above the walker, with the fuel icon.
        Assert.Equal(3, w.Labels.Count);
        Assert.All(w.Labels, l =>
        {
            Assert.Equal("+5", l.Text);
            Assert.Equal(w.Controller.Object.Position + new Vector3(0, 3, 0), l.At);
            Assert.Equal("resource/Fuel", l.Icon!.Name);
        });
    }

    [Fact]
    public void Before_the_storage_stands_a_giver_lifts_the_board_but_nothing_is_taken_or_pumped()
    {
        using var w = new Walker();
        w.Controller.EnableTaskZone();
        w.Carry(2);

        w.IntoZone();
        w.Run(1);

        Assert.Empty(w.Waiting);
        Assert.False(w.Controller.IsPumping);
        // The enlarged board shows that the zone did notice the giver, so the empty waiting list
        // comes from the missing storage and not from a missed entry.
        Assert.Equal(1.3f, w.Controller.InventoryCanvas.Object.LocalScale.X, 3);
        Assert.Equal(2, w.Player.InventoryController.ResoucesList.Count);
    }

    [Fact]
    public void A_giver_that_stays_while_the_walker_is_full_is_served_again_when_the_pump_frees_a_slot()
    {
        using var w = new Walker();
        w.StorageBuilt();
        w.Controller.EnableTaskZone();
        var capacity = w.Controller.InventoryController.CurrentSlotsCount;
        // The player's stack has to hold three more than the walker can, so that some items are
        // left over when it is full.
        w.Player.InventoryController.CurrentSlotsCount = capacity + 3;
        w.Carry(capacity + 3);

        // The first item is pumped while the rest come in, so one more than the capacity goes in before it is full.
        w.IntoZone();
        w.Run(3);
        Assert.Equal(capacity, w.Waiting.Count);
        // With a capacity of 10 the player brings 13. One is pumped during the intake, so 11 go
        // in, 10 wait and 2 remain.
        Assert.Equal(2, w.Player.InventoryController.ResoucesList.Count);
        Assert.False(w.Controller.IsTaking);

        // The player has not moved. The pump frees one more slot in this time and the walker takes
        // one more item by itself, leaving 13 - 12 = 1.
        w.Run(3);
        Assert.Equal(capacity, w.Waiting.Count);
        Assert.Single(w.Player.InventoryController.ResoucesList);
    }

    /// <summary>
    /// An empty tank refuses even an amount of 0, while any fuel at all is enough for 0; otherwise
    /// the tank must hold at least the amount, so 5 of 5 passes.
    /// </summary>
    [Theory]
    [InlineData(0, 0, false)]
    [InlineData(0, 1, false)]
    [InlineData(4, 5, false)]
    [InlineData(5, 5, true)]
    [InlineData(6, 5, true)]
    [InlineData(4, 0, true)]
    public void CanEatFuel_needs_fuel_and_at_least_the_amount(int fuel, int amount, bool can)
    {
        using var w = new Walker(Resumed(fuel));
        Assert.Equal(fuel, w.Controller.CurrentFuel);
        Assert.Equal(can, w.F.Assets.DependencyContainer.MarsWalkerController!.CanEatFuel(amount));
    }

    /// <summary>
    /// The label shows the building's full amount, not what was really burned: a water station with
    /// 1 fuel left shows -2 while the tank stops at 0. A storage burns nothing and still gets a
    /// label.
    /// </summary>
    [Theory]
    [InlineData(BuildingType.Workbench, 4, 3, "-1")]
    [InlineData(BuildingType.WaterStation, 5, 3, "-2")]
    [InlineData(BuildingType.WaterStation, 1, 0, "-2")]
    [InlineData(BuildingType.Storage, 4, 4, "-0")]
    public void EatFuel_burns_the_buildings_amount_never_below_zero_and_saves_it(BuildingType building, int fuel, int left, string label)
    {
        using var w = new Walker(Resumed(fuel));
        var at = new Vector3(1, 2, 3);

        w.F.Assets.DependencyContainer.MarsWalkerController!.EatFuel(building, at);

        Assert.Equal(left, w.Controller.CurrentFuel);
        Assert.Equal(left, w.Record.FuelCount);
        Assert.Equal((at, label), (w.Labels[^1].At, w.Labels[^1].Text));
    }

    [Theory]
    [InlineData(0, 1)]
    [InlineData(7, 0)]
    public void Filling_an_empty_tank_tells_the_buildings_they_can_pay_again(int fuel, int announcements)
    {
        using var w = new Walker(Resumed(fuel, waiting: 2));
        var heard = new List<int>();
        // Notes the fuel at the moment of the call. Finding 5 there shows that the tank is filled
        // before the buildings are told, so they can pay at once.
        MarsWalkerController.StartAllBuildings += () => heard.Add(w.Controller.CurrentFuel);

        w.Run(2 * PumpCycle + 0.5);

        // Only an item pumped into an empty tank is announced; the next one adds to fuel that is there.
        Assert.Equal(announcements, heard.Count);
        Assert.All(heard, f => Assert.Equal(FuelPerItem, f));
        // Starting from 7, the two items bring the tank to 7 + 2 * 5 = 17 without a single
        // announcement.
        Assert.Equal(fuel + 2 * FuelPerItem, w.Controller.CurrentFuel);
    }

    [Fact]
    public void A_resumed_level_restores_the_waiting_items_and_pumps_them_even_with_an_empty_tank()
    {
        // Nobody steps into the zone in this test, so the pump has to start from the restored
        // items alone.
        using var w = new Walker(Resumed(fuel: 0, waiting: 2));

        Assert.Equal(2, w.Waiting.Count);
        Assert.All(w.Waiting, item => Assert.False(item.Collider!.Enabled));
        Assert.Equal("2 / 10", w.Controller.InventoryCanvas.Resources[0].Text.Text);
        Assert.True(w.Controller.IsPumping);

        w.Run(2 * PumpCycle + 0.5);
        Assert.Empty(w.Waiting);
        Assert.Equal(2 * FuelPerItem, w.Record.FuelCount);
    }

    [Fact]
    public void A_level_end_in_the_middle_of_the_pump_gives_the_shrinking_item_back_to_the_pool_at_full_size()
    {
        using var w = new Walker(Resumed(fuel: 0, waiting: 1));
        // Keeps hold of the item itself, because it leaves the waiting list when the level ends.
        var item = w.Waiting[0];
        // The move in plus half of the shrink time stops the pump with the item partly shrunk,
        // which the next check confirms.
        w.Run(Regolith.Game.Scene.Places.MarsWalkerPlace.ConversationSpeedMultiplayer * 0.5 + MarsWalkerController.ShrinkTime * 0.5);
        Assert.True(item.Object.LocalScale.X is > 0f and < 1f);

        ResourceController.RaiseHideAllResources(true);
        w.Controller.StopMarsWalker();
        w.Run(1);

        // Pooled items are used again, so one returned at a smaller size would come back too
        // small.
        Assert.Equal(Vector3.One, item.Object.LocalScale);
        Assert.False(item.IsBusy);
        // Fuel is credited only for an item that gets all the way through, so the interrupted one
        // adds nothing.
        Assert.Equal(0, w.Record.FuelCount);
    }

    [Fact]
    public void The_level_change_empties_the_tank_in_the_save_so_a_restart_brings_no_old_fuel_back()
    {
        using var w = new Walker(Resumed(30));
        Assert.Equal(30, w.Controller.CurrentFuel);

        w.Controller.StopMarsWalker();
        w.Record.InLevel = false;
        w.Controller.Reset();
        // The reset must reach the record as well as the controller, since the next level reads
        // its starting fuel from there.
        Assert.Equal(0, w.Record.FuelCount);

        // The next level goes live and the game is quit before any fuel is pumped; the resume finds an empty tank.
        w.Record.InLevel = true;
        // With InLevel set, this takes the path of a resume, which would bring the 30 fuel back if
        // the record still held it.
        w.Controller.PrepereForLevel();
        Assert.Equal(0, w.Controller.CurrentFuel);
        Assert.False(w.Controller.IsTaskZoneOpen);
    }

    [Fact]
    public void Opening_the_intake_with_fuel_hides_the_no_fuel_sign_and_opening_it_again_changes_nothing()
    {
        using var w = new Walker(Resumed(3));
        w.Controller.EnableTaskZone();
        Assert.False(w.Controller.FuelCanvas!.ActiveSelf);

        // The sign is switched on by hand as a marker. A real opening with 3 fuel would hide it
        // again, so its staying on proves that the second call did nothing.
        w.Controller.FuelCanvas.SetActive(true);
        w.Controller.EnableTaskZone();
        Assert.True(w.Controller.FuelCanvas.ActiveSelf);

        w.Controller.DissableTaskZone();
        Assert.False(w.Controller.IsTaskZoneOpen);
        Assert.False(w.Controller.FuelCanvas.ActiveSelf);
        Assert.False(w.Controller.InventoryCanvas.Object.ActiveSelf);
    }

    [Fact]
    public void The_antenna_spins_a_quarter_turn_every_two_seconds_and_the_door_opens_on_its_trigger()
    {
        using var w = new Walker();
        var antenna = w.Controller.Antena!;
        var door = w.Scene.Place(ColonyLayout.MarsWalker).Find("DoorHinge")!;
        // The delivery left the door open for the level; shut it first.
        w.Controller.CloseTrigger();
        // The door swings over time, so its closed rotation is read only after a second has
        // passed.
        w.Run(1);
        var closed = door.LocalRotation;

        var before = Engine.Scene.Rotations.ToEuler(antenna.LocalRotation).Y;
        w.Run(2);
        // The sum is wrapped at a full turn, as the angle read back is: a start at 300 degrees
        // ends at 30, not 390.
        Assert.Equal((before + 90f) % 360f, Engine.Scene.Rotations.ToEuler(antenna.LocalRotation).Y, 0.05f);

        w.Controller.OpenTrigger();
        w.Run(1);
        Assert.NotEqual(closed, door.LocalRotation);
        w.Controller.CloseTrigger();
        w.Run(1);
        Assert.Equal(closed, door.LocalRotation);
    }
}
