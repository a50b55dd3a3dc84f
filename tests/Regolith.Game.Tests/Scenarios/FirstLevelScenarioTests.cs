using System.Numerics;
using Regolith.Engine.Diagnostics;
using Regolith.Engine.Scene;
using Regolith.Game.Buildings;
using Regolith.Game.Resources;
using Regolith.Game.Scene;
using Regolith.Game.Tests.Support;
using Regolith.Game.Types;

namespace Regolith.Game.Tests.Scenarios;

/// <summary>
/// The whole first level from a fresh save, played by a test's hands: items are put on the astronaut's back and
/// the astronaut is stood in each zone in turn, as a player who had carried them there would be.
/// </summary>
public class FirstLevelScenarioTests : ClassWideStateTest
{
    private sealed class Hands(ColonyRun run)
    {
        /// <summary>Carries the items into the zone and waits there until all are handed in.</summary>
        public void Give(SceneObject zone, ResourceType type, int count)
        {
            var stack = run.Player.InventoryController;
            stack.CurrentSlotsCount = stack.InventorySlots.Count;
            var before = stack.ResoucesList.Count;
            for (var i = 0; i < count; i++)
            {
                var slot = stack.FirstFreeSlot()!;
                slot.IsFree = false;
                ResourceController.RaiseShowResource(type, stack, slot);
                stack.ResoucesList[^1].Collider!.Enabled = false;
            }
            run.Player.Object.Position = zone.Position;
            run.RunUntil(() => stack.ResoucesList.Count <= before, 30, $"{count} {type} to go into {zone.Parent?.Name}/{zone.Name}");
            StepAway();
        }

        public void StepOn(SceneObject place)
        {
            run.Player.Object.Position = place.Position;
            run.World.RunFrames(3);
            StepAway();
        }

        public void StepAway()
        {
            run.Player.Object.Position = run.Colony.PlayerEndPoint.Position;
            run.World.RunSeconds(1);
        }
    }

    [Fact]
    public void A_first_level_from_a_fresh_save_ends_in_the_next_levels_delivery_with_the_counters_advanced()
    {
        using var run = new ColonyRun();
        var hands = new Hands(run);
        var registry = run.Registry;
        run.RunPastLoading();
        run.RunUntil(() => run.Record.InLevel, 30, "the delivery");
        run.World.RunSeconds(5);

        // The first step onto the pad opens the storage's site; ten raw items build it, which brings the workers.
        hands.StepOn(run.Colony.Place(ColonyLayout.StartPad));
        var storage = registry.StorageController!;
        hands.Give(storage.EmptyUpgradeZone.Object, ResourceType.Base, 10);
        run.RunUntil(() => storage.UpdradeLevelType == UpdradeLevelType.First, 10, "the storage to be built");
        var android = registry.EngineerAndroidController!;
        run.RunUntil(() => android.IsTaskZoneOpen, 30, "the android at its post");
        Assert.Equal(2, registry.AstronautsController!.Astronauts.Count(a => a.IsBusy));

        // Task 0 opens the workbench's site; fuel goes into the walker.
        hands.Give(android.GiveResourceZone.Object, ResourceType.Base, 5);
        var workbench = registry.WorkbenchController!;
        run.RunUntil(() => workbench.EmptyBody.ActiveSelf && android.IsTaskZoneOpen, 15, "the workbench's site and the next task");
        hands.Give(workbench.EmptyUpgradeZone.Object, ResourceType.Base, 10);
        var walker = run.Walker;
        hands.Give(walker.GiveResourceZone.Object, ResourceType.Base, 8);

        // Task 1 opens the solar station's site; it is built and burns building material into power.
        hands.Give(android.GiveResourceZone.Object, ResourceType.Build, 5);
        var solar = registry.StationController!.Find(BuildingType.SolarStation)!;
        run.RunUntil(() => solar.EmptyBody.ActiveInHierarchy, 15, "the solar station's site");
        hands.Give(solar.EmptyUpgradeZone.Object, ResourceType.Build, 8);
        run.RunUntil(() => solar.GiveResourceZone.Object.ActiveInHierarchy, 15, "the solar station's intake");
        var ceiling = registry.DomeController!.Ceiling(BuildingType.SolarStation);
        Assert.Equal(26, ceiling);
        while (run.Record.InLevel)
        {
            hands.Give(solar.GiveResourceZone.Object, ResourceType.Build, 4);
            run.World.RunSeconds(12);
            Assert.True(run.World.Time.GameTime < 900, "The bars never filled.");
        }

        // The final scene, the departure, and the next level's delivery.
        run.RunUntil(() => run.Record.PlayerCurrentLevel == 2, 120, "the level to end");
        run.RunUntil(() => run.Record.InLevel, 30, "the next level's delivery");
        Assert.Equal(2, run.Record.PlayerCompletedLevel);
        Assert.Equal((WorldType.First, LevelNameType.Second), (run.Record.WorldType, run.Record.LevelNameType));
        Assert.Equal(2, run.Record.AndroidTaskNumber);
        Assert.Empty(run.Record.PlayerHelpers);
        Assert.Equal(UpdradeLevelType.Empty, storage.UpdradeLevelType);
        Assert.DoesNotContain(run.Fixture.T.Log.Entries, e => e.Level is LogLevel.Warning or LogLevel.Error);
        Assert.Contains(run.Fixture.T.Log.Entries, e => e.Message.StartsWith("Metrics: level_end level_count=1 ", StringComparison.Ordinal));
    }
}
