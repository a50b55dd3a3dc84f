/*
 * Plays the whole composed game through ColonyRun, frame by frame, and judges it by the record,
 * the registry and the log. One test runs five levels in the same world to catch growth and
 * leftovers; the other saves on quit, drops that world and composes a second from the saved text.
 * Both must run past loading before a level can start.
 */
using Regolith.Engine.Diagnostics;
using Regolith.Game.Profile;
using Regolith.Game.Resources;
using Regolith.Game.Tests.Support;
using Regolith.Game.Types;

namespace Regolith.Game.Tests.Scenarios;

public class LevelLoopScenarioTests : ClassWideStateTest
{
    [Fact]
    public void Five_levels_in_a_row_with_workers_log_no_warning_and_keep_the_pools_bounded()
    {
        using var run = new ColonyRun();
        run.RunPastLoading();
        var pool = run.Colony.Root.GetComponentInChildren<ResourceController>()!;
        // Level one sets the baseline, since the pool fills while it is first played; growth is
        // judged from there.
        var itemsAfterFirst = 0;

        for (var level = 1; level <= 5; level++)
        {
            run.RunUntil(() => run.Record.InLevel, 30, $"level {level} to be live");
            run.Registry.EngineerAndroidController!.SetAstronauts(false);
            run.World.RunSeconds(40);
            Assert.Equal(2, run.Registry.AstronautsController!.Astronauts.Count(a => a.IsBusy));

            run.Starship.ToNextLocation();
            // The record counts from 1, so the end of level 1 shows as 2 and the end of the fifth
            // as 6.
            run.RunUntil(() => run.Record.PlayerCurrentLevel == level + 1, 90, $"level {level} to end");
            if (level == 1) itemsAfterFirst = pool.ResourceObjectsList.Count;
        }

        Assert.Equal(6, run.Record.PlayerCurrentLevel);
        Assert.Equal((WorldType.Second, LevelNameType.Third), (run.Record.WorldType, run.Record.LevelNameType));
        Assert.DoesNotContain(run.Fixture.T.Log.Entries, e => e.Level is LogLevel.Warning or LogLevel.Error);
        Assert.Equal(10, run.Registry.AstronautsController!.Astronauts.Count);
        // The pool may gain at most 20 items over the four later levels, however many are handed
        // out.
        Assert.InRange(pool.ResourceObjectsList.Count, itemsAfterFirst, itemsAfterFirst + 20);
        Assert.All(run.Registry.MainResourceController!.ResourceZones, f => Assert.True(!f.IsBusy || f.IsRefilling));
        Assert.Empty(run.Record.PlayerHelpers);
    }

    [Fact]
    public void A_quit_in_the_middle_of_a_level_resumes_it_with_its_workers_its_task_payment_and_the_android_at_its_post()
    {
        string saved;
        using (var run = new ColonyRun())
        {
            run.RunPastLoading();
            run.RunUntil(() => run.Record.InLevel, 30, "the level to be live");
            run.Record.PlayerBuildings.Add(new PlayerBuilding(BuildingType.Storage) { UpdradeLevelType = UpdradeLevelType.First, BuyedUpdradeLevelType = UpdradeLevelType.First });
            run.Registry.EngineerAndroidController!.SetAstronauts(false);
            run.World.RunSeconds(20);
            // Set by hand, so the count the resumed android shows must come from the saved task.
            run.Record.CurrentAndroidTask!.BuildingResources[0].Count = 2;
            run.World.RaiseApplicationQuit();
            saved = run.Fixture.SavedText!;
        }
        // The first run's listeners and instances are class-wide and outlive its world; without
        // this the second run would share them.
        Reset();

        var record = SaveRecordReader.Read(saved).Record;
        Assert.True(record.InLevel);
        using var resumed = new ColonyRun(record);
        resumed.RunPastLoading();
        resumed.World.RunSeconds(10);

        // A resumed level goes live without a starship delivery, so the ship stays hidden.
        Assert.False(resumed.Colony.Starship.ActiveSelf);
        Assert.Equal([PlayerHelperCountType.First, PlayerHelperCountType.Second],
            resumed.Registry.AstronautsController!.Astronauts.Where(a => a.IsBusy).Select(a => a.PlayerHelperCountType));
        Assert.Equal(2, resumed.Record.PlayerHelpers.Count);
        var android = resumed.Registry.EngineerAndroidController!;
        Assert.True(android.IsTaskZoneOpen);
        Assert.Equal(3, android.CurrentTaskResources[0].Count);
        Assert.DoesNotContain(resumed.Fixture.T.Log.Entries, e => e.Level is LogLevel.Error);
    }
}
