/*
 * Checks how the start pad gets its opening stock of resources and how stepping onto the pad opens
 * the storage site. Each test builds its own ColonyBuildings, whose optional callback edits the
 * save record, then calls StartLevel and moves game time on with World.RunSeconds. Edits to the
 * record belong in that callback, because StartLevel decides from the record whether a fresh stock
 * lands or a saved one returns. The timed tests stop just before and just after a step is due, so
 * their margins depend on the controller's delay and step constants.
 */
using Regolith.Engine.Input;
using Regolith.Game.Buildings;
using Regolith.Game.Core;
using Regolith.Game.Profile;
using Regolith.Game.Scene;
using Regolith.Game.Scene.Places;
using Regolith.Game.Tests.Support;
using Regolith.Game.Types;
using static Regolith.Game.Tests.Buildings.ColonyBuildings;

namespace Regolith.Game.Tests.Buildings;

public class StartStorageControllerTests : ClassWideStateTest
{
    /// <summary>
    /// Taken from the pad itself, so the expected counts and the waiting times below follow a
    /// change of the stock size.
    /// </summary>
    private const int Stock = StartPadPlace.StartGameResourceCount;

    /// <summary>
    /// In the first world the player loses movement and joystick while the stock lands, and in the
    /// second keeps both throughout. Asserting against !held lets one body check both cases at
    /// every stop.
    /// </summary>
    [Theory]
    [InlineData(WorldType.First, true)]
    [InlineData(WorldType.Second, false)]
    public void The_stock_lands_a_second_after_the_delivery_and_only_the_first_world_holds_the_player_meanwhile(WorldType world, bool held)
    {
        using var c = new ColonyBuildings(record => record.WorldType = world);
        var joystick = Joystick.Of(c.World)!;
        c.F.StartLevel();
        Assert.True(c.Pad.Container.ActiveSelf);

        // Stops 0.05 seconds short of the one-second delay: the pad is already shown, yet nothing
        // has landed and the player is still free in both worlds.
        c.World.RunSeconds(0.95);
        Assert.Empty(c.Pad.InventoryController.ResoucesList);
        Assert.True(c.Player.Move);

        c.World.RunSeconds(0.1);
        Assert.Equal(!held, c.Player.Move);
        Assert.Equal(!held, joystick.Object.ActiveSelf);
        Assert.Equal(held, c.Pad.InTutorial);

        // Only the world that holds the player adds the tutorial lead before the unloading, so the
        // wait is longer there.
        var lead = held ? StartStorageController.TutorialLead : 0f;
        // The clock stands at 1.05 seconds, so taking off 0.15 stops 0.1 before the end at 1 +
        // lead + UnloadStep * Stock. The next 0.3 seconds carry it 0.2 past that end.
        c.World.RunSeconds(lead + StartStorageController.UnloadStep * Stock - 0.15);
        Assert.Equal(!held, c.Player.Move);
        c.World.RunSeconds(0.3);
        Assert.True(c.Player.Move);
        Assert.True(joystick.Object.ActiveSelf);
        Assert.Equal(Stock, c.Pad.InventoryController.ResoucesList.Count);
        Assert.Equal(Stock, c.Record.StartStorageResources.Count);
        Assert.All(c.Pad.InventoryController.ResoucesList, item => Assert.True(item.Collider!.Enabled));
    }

    [Fact]
    public void A_landing_item_cannot_be_picked_up_during_its_jump()
    {
        using var c = new ColonyBuildings(record => record.WorldType = WorldType.Second);
        c.F.StartLevel();
        // Just past the one-second delay, so a single item is in the air. Single() below fails if
        // none or a second one has been added by then.
        c.World.RunSeconds(1.02);

        var item = c.Pad.InventoryController.ResoucesList.Single();
        Assert.False(item.Collider!.Enabled);
        // The player stands right on the item's slot, so only the disabled collider keeps the item
        // from being picked up.
        c.Put(item.Slot!.SlotPosition.Position);
        Assert.Empty(c.Player.InventoryController.ResoucesList);
        // Landed, it is taken by the player standing on its slot.
        c.World.RunSeconds(0.25);
        Assert.Same(c.Player.InventoryController, item.Owner);
        Assert.Contains(StartStorageController.VibrationMilliseconds, c.Vibrator.Vibrations);
    }

    /// <summary>
    /// Each row gives the number of items saved on the pad and the number expected there after the
    /// resume.
    /// </summary>
    public static TheoryData<int, int> Resumed => new()
    {
        // What was left on the pad comes back at once, collectable.
        { 3, 3 },
        // An emptied pad stays empty: a restart hands out no second stock.
        { 0, 0 },
    };

    [Theory]
    [MemberData(nameof(Resumed))]
    public void A_resumed_level_gets_back_exactly_what_was_left_on_the_pad(int saved, int onPad)
    {
        using var c = new ColonyBuildings(record =>
        {
            // InLevel makes StartLevel resume. StartStorageUnloading is left alone, so the saved
            // list counts as the whole remainder, unlike in the test of an interrupted landing.
            record.InLevel = true;
            for (var i = 0; i < saved; i++) record.StartStorageResources.Add(new InInventoryResource(ResourceType.Base));
        });

        c.F.StartLevel();
        Assert.Equal(onPad, c.Pad.InventoryController.ResoucesList.Count);
        // The count is right at once, before any time runs. Five more seconds would reveal a
        // second stock landing late.
        c.World.RunSeconds(5);

        Assert.Equal(onPad, c.Pad.InventoryController.ResoucesList.Count);
        Assert.All(c.Pad.InventoryController.ResoucesList, item => Assert.True(item.Collider!.Enabled && !item.IsFlying));
        Assert.Equal(onPad, c.Record.StartStorageResources.Count);
    }

    [Fact]
    public void A_level_saved_while_its_stock_was_landing_gets_the_whole_stock_when_resumed()
    {
        // Declared outside the block so that the first scene is disposed before the second one is
        // built, while the saved record outlives it.
        Player saved;
        using (var first = new ColonyBuildings(record => record.WorldType = WorldType.Second))
        {
            first.F.StartLevel();
            // Three steps into the unloading, so some items have landed and some have not. The
            // range check below rejects an empty pad and a full one, either of which would make
            // the resume prove nothing.
            first.World.RunSeconds(StartStorageController.UnloadDelay + 3 * StartStorageController.UnloadStep);
            // The game is killed here: the record holds what landed so far and that the landing went on.
            saved = SaveRecordReader.Read(SaveRecordWriter.Write(first.Record, first.F.T.Log)).Record;
            Assert.True(saved.StartStorageUnloading);
            Assert.InRange(saved.StartStorageResources.Count, 1, Stock - 1);
        }

        // Copies just the state the resume needs onto a new record: the level is running, its
        // unloading was cut short, and these items had landed.
        using var c = new ColonyBuildings(record =>
        {
            record.WorldType = WorldType.Second;
            record.InLevel = true;
            record.StartStorageUnloading = true;
            record.StartStorageResources.AddRange(saved.StartStorageResources);
        });
        c.F.StartLevel();
        // Allows time for a whole stock although part of it is already there, so a resume that
        // landed a full stock on top would overshoot the count.
        c.World.RunSeconds(StartStorageController.UnloadDelay + StartStorageController.UnloadStep * Stock + 0.5);

        Assert.Equal(Stock, c.Pad.InventoryController.ResoucesList.Count);
        Assert.Equal(Stock, c.Record.StartStorageResources.Count);
        Assert.False(c.Record.StartStorageUnloading);
    }

    [Fact]
    public void The_first_step_onto_the_pad_opens_the_storage_site_and_later_steps_leave_it_alone()
    {
        using var c = new ColonyBuildings();
        c.F.StartLevel();
        Assert.False(c.Storage.EmptyBody.ActiveSelf);

        c.Put(c.Scene.Place(ColonyLayout.StartPad).Position);

        Assert.True(c.Storage.EmptyBody.ActiveSelf);
        Assert.Equal(10, c.StorageEntry!.UpdateResources.Single().Count);
        // Stands for six of the ten items being paid. If a later step set up the entry anew, the
        // count would jump back to 10.
        c.StorageEntry.UpdateResources[0].Count = 4;
        // Leaving first makes the next Put a new step onto the pad rather than a continued stay.
        c.PutAway();
        c.Put(c.Scene.Place(ColonyLayout.StartPad).Position);
        Assert.Equal(4, c.StorageEntry.UpdateResources.Single().Count);
    }

    [Fact]
    public void A_site_shown_on_resume_before_the_first_step_gets_its_entry_at_that_step()
    {
        // A resumed level with no storage entry in its record: the site is visible, but nothing
        // holds its price until the player steps on the pad.
        using var c = new ColonyBuildings(record => record.InLevel = true);
        Assert.True(c.Storage.EmptyBody.ActiveSelf);
        Assert.Null(c.StorageEntry);

        c.Put(c.Scene.Place(ColonyLayout.StartPad).Position);

        Assert.Equal(UpdradeLevelType.Empty, c.StorageEntry!.UpdradeLevelType);
        Assert.Equal(10, c.StorageEntry.UpdateResources.Single().Count);
    }
}
