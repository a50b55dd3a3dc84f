/*
 * Follows the starship through a level's life: flying the Mars walker in, letting the player walk
 * out, resuming a saved level, and boarding the crew so that the next level can start. Each test
 * makes a ColonyRun, fresh or from a save it has shaped beforehand, and calls RunPastLoading.
 * Tests of a departure then let the level settle, call ToNextLocation and wait for the level-start
 * event or for PlayerCurrentLevel to rise. The record's InLevel divides the phases: it turns true
 * when the player has walked out and false as soon as a departure is called.
 */
using System.Numerics;
using Regolith.Engine.Diagnostics;
using Regolith.Game.Buildings;
using Regolith.Game.Core;
using Regolith.Game.Scene;
using Regolith.Game.Tests.Support;
using Regolith.Game.Types;

namespace Regolith.Game.Tests.Buildings;

public class StarshipControllerTests : ClassWideStateTest
{
    /// <summary>
    /// The returned list keeps filling while the test runs. It receives false for a walker that was
    /// flown in and true for a resumed level. Call it before the delivery is due, or the event is
    /// missed.
    /// </summary>
    private static List<bool> RecordDeliveries()
    {
        var delivered = new List<bool>();
        StarshipController.MarsWalkerDeliveredAction += delivered.Add;
        return delivered;
    }

    /// <summary>
    /// Waiting for InLevel passes over the flight, the door and the walk together, so a departure
    /// called next does not cut into the delivery.
    /// </summary>
    private static void RunToLiveLevel(ColonyRun run) =>
        run.RunUntil(() => run.Record.InLevel, 30, "the player to walk out of the Mars walker");

    [Fact]
    public void A_fresh_level_flies_the_walker_in_and_keeps_the_joystick_hidden_until_the_player_has_walked_out()
    {
        using var run = new ColonyRun();
        var delivered = RecordDeliveries();
        run.RunPastLoading();

        var joystick = run.Colony.Joystick;
        var walkerPlace = run.Colony.Place(ColonyLayout.MarsWalker);
        Assert.True(run.Colony.Starship.ActiveSelf);
        Assert.False(joystick.Object.ActiveSelf);
        // While carried, the walker is a child of the starship's carry point and so moves with it.
        Assert.Same(run.Colony.MarsWalkerCarryPoint, walkerPlace.Parent);

        var sawJoystick = false;
        // Steps one frame at a time, so a joystick shown for a single frame is noticed, which a
        // look at the end state would miss.
        while (!run.Record.InLevel)
        {
            sawJoystick |= joystick.Object.ActiveSelf;
            Assert.Empty(delivered);
            run.World.RunFrame(1 / 60.0);
            // Bounds the loop: a walk-out that never ends fails the test at 30 s instead of
            // hanging it.
            Assert.True(run.World.Time.GameTime < 30);
        }

        Assert.False(sawJoystick);
        Assert.True(joystick.Object.ActiveSelf);
        Assert.Equal([false], delivered);
        // The walk ends within an arrival distance, not exactly on the point, and the agent is
        // switched off once it is over.
        Assert.True(Vector3.Distance(run.Player.Object.Position, run.Colony.PlayerEndPoint.Position) <= StarshipController.WalkOutArrival);
        Assert.False(run.Player.NavigationAgent!.Enabled);
        // The walker stands on the ground where the colony has it, facing its way.
        var authored = ColonyLayout.Place(ColonyLayout.MarsWalker);
        Assert.True(Vector3.Distance(authored.Position, walkerPlace.Position) < 0.01f);
        Assert.Equal(authored.Heading, walkerPlace.EulerAngles.Y, 0.01f);
        Assert.True(run.Walker.PumpBody!.ActiveSelf);

        // Time for the empty starship to fly off, after which it is hidden and rests exactly on
        // its end point.
        run.World.RunSeconds(3);
        Assert.False(run.Colony.Starship.ActiveSelf);
        Assert.Equal(run.Colony.StarshipEndPoint.Position, run.Colony.Starship.Position);
    }

    [Fact]
    public void The_delivery_sets_the_walker_down_after_two_seconds_and_opens_the_door_a_second_later()
    {
        using var run = new ColonyRun();
        run.RunPastLoading();
        var walkerPlace = run.Colony.Place(ColonyLayout.MarsWalker);

        // Looks 0.2 s before the landing and, after another 0.4 s, 0.2 s past it, so the moment is
        // pinned between the two checks.
        run.World.RunSeconds(StarshipController.FlightTime - 0.2);
        Assert.Same(run.Colony.MarsWalkerCarryPoint, walkerPlace.Parent);
        run.World.RunSeconds(0.4);
        Assert.NotSame(run.Colony.MarsWalkerCarryPoint, walkerPlace.Parent);
        // Still aboard until the door opens.
        Assert.Same(run.Walker.PlayerStartPoint, run.Player.Object.Parent);
        // The clock is already 0.2 s past the landing, so adding the whole door delay ends 0.2 s
        // after the door opens.
        run.World.RunSeconds(StarshipController.DoorDelay);
        Assert.NotSame(run.Walker.PlayerStartPoint, run.Player.Object.Parent);
        Assert.True(run.Player.PlayerBody!.ActiveSelf);
        // The player is out but still walking, and the level does not count as live before the
        // walk ends.
        Assert.False(run.Record.InLevel);
    }

    [Fact]
    public void A_saved_level_resumes_at_once_with_the_starship_hidden_and_the_walkers_intake_open()
    {
        using var run = new ColonyRun(ColonyRun.SavedLevel());
        var delivered = RecordDeliveries();
        run.RunPastLoading();
        // Much shorter than the flight, so what follows can only hold if the delivery was skipped.
        run.World.RunSeconds(0.5);

        Assert.Equal([true], delivered);
        // An exact match, unlike after a walk-out, because a resumed player is placed on the
        // point.
        Assert.Equal(run.Colony.PlayerEndPoint.Position, run.Player.Object.Position);
        Assert.False(run.Colony.Starship.ActiveSelf);
        Assert.Equal(run.Colony.StarshipEndPoint.Position, run.Colony.Starship.Position);
        Assert.True(run.Colony.Joystick.Object.ActiveSelf);
        Assert.True(run.Player.PlayerBody!.ActiveSelf);
        // The walker closes its intake when the level starts; the resume opens it once the walker has prepared.
        Assert.True(run.Walker.IsTaskZoneOpen);
        Assert.True(run.Walker.PumpBody!.ActiveSelf);
        var panel = run.Game.Interface.GamePanel;
        Assert.True(panel.ResourcesPanel.ActiveSelf);
        Assert.Equal(0f, panel.BlackImage.Color.A);
    }

    /// <summary>
    /// Adding 1 to int.MaxValue would wrap to a negative number, so a full counter stays put while
    /// one just below still takes its last step. The last row, 6 and 4 to 7 and 5, shows that the
    /// two counters move separately.
    /// </summary>
    [Theory]
    [InlineData(int.MaxValue, int.MaxValue, int.MaxValue, int.MaxValue)]
    [InlineData(int.MaxValue - 1, int.MaxValue - 1, int.MaxValue, int.MaxValue)]
    [InlineData(6, 4, 7, 5)]
    public void The_level_counters_advance_at_a_departure_but_never_past_their_range(int current, int completed,
        int nextCurrent, int nextCompleted)
    {
        var saved = ColonyRun.SavedLevel();
        saved.PlayerCurrentLevel = current;
        saved.PlayerCompletedLevel = completed;
        using var run = new ColonyRun(saved);
        run.RunPastLoading();
        RunToLiveLevel(run);
        // Subscribed once the level is live, so the first start is not counted and 1 means the
        // next level.
        var starts = 0;
        GameManager.LevelStartAction += () => starts++;

        run.Starship.ToNextLocation();
        run.RunUntil(() => starts == 1, 60, "the next level to start");

        Assert.Equal((nextCurrent, nextCompleted), (run.Record.PlayerCurrentLevel, run.Record.PlayerCompletedLevel));
    }

    [Fact]
    public void A_departure_with_no_workers_waits_only_for_the_android_then_advances_the_level_and_delivers_again()
    {
        using var run = new ColonyRun();
        run.RunPastLoading();
        RunToLiveLevel(run);
        // Lets the starship that brought the walker leave before it is called again.
        run.World.RunSeconds(5);
        var starts = 0;
        GameManager.LevelStartAction += () => starts++;

        run.Starship.ToNextLocation();

        // The crew is counted within the call itself, before a frame runs: no workers, so only the
        // android.
        Assert.Equal(1, run.Starship.AllAstronauts);
        Assert.False(run.Record.InLevel);
        run.RunUntil(() => starts == 1, 60, "the next level to start");
        Assert.Equal(1, run.Starship.InsideAstronauts);
        Assert.Equal(2, run.Record.PlayerCompletedLevel);
        Assert.Equal(2, run.Record.PlayerCurrentLevel);
        Assert.Equal((WorldType.First, LevelNameType.Second), (run.Record.WorldType, run.Record.LevelNameType));
        // The android must have walked aboard by itself; the warning is logged when crew members
        // are put inside after the time has run out.
        Assert.False(run.Fixture.T.Log.Contains("placed crew members", LogLevel.Warning));
        // A new delivery is under way.
        Assert.True(run.Colony.Starship.ActiveSelf);
        Assert.False(run.Colony.Joystick.Object.ActiveSelf);
        RunToLiveLevel(run);
    }

    /// <summary>
    /// A walk-out ending during the departure shows the stick again, and a player that cannot get to the door would
    /// hold the starship for good: the stick stays hidden and the player is put at the door after the crew's time.
    /// </summary>
    [Fact]
    public void A_player_that_cannot_walk_to_the_door_is_put_there_and_the_level_still_ends()
    {
        using var run = new ColonyRun();
        run.RunPastLoading();
        RunToLiveLevel(run);
        run.World.RunSeconds(5);
        var starts = 0;
        GameManager.LevelStartAction += () => starts++;
        // With no speed the agent can hold a path but not follow it, so the player does not reach
        // the door.
        run.Player.NavigationAgent!.Speed = 0f;

        run.Starship.ToNextLocation();
        run.World.RunSeconds(1);
        // Stands in for a walk-out that ends during the departure and shows the stick; a moment
        // later it has to be hidden again.
        run.Colony.Joystick.Object.SetActive(true);
        run.World.RunSeconds(0.1);

        Assert.False(run.Colony.Joystick.Object.ActiveSelf);
        // The limit covers the full boarding time, which has to run out first, and 30 s for the
        // rest of the departure.
        run.RunUntil(() => starts == 1, StarshipController.BoardingTimeout + 30, "the next level to start");
        Assert.Equal(2, run.Record.PlayerCompletedLevel);
    }

    [Fact]
    public void A_departure_resets_every_building_to_a_site_and_sends_the_workers_home()
    {
        var saved = ColonyRun.SavedLevel();
        foreach (var type in new[] { BuildingType.Storage, BuildingType.Workbench, BuildingType.FoodStorage })
            saved.PlayerBuildings.Add(new Regolith.Game.Profile.PlayerBuilding(type) { UpdradeLevelType = UpdradeLevelType.First, BuyedUpdradeLevelType = UpdradeLevelType.First });
        saved.PlayerHelpers.Add(new Regolith.Game.Profile.PlayerHelper(PlayerHelperType.Astronaut, PlayerHelperCountType.First));
        using var run = new ColonyRun(saved);
        run.RunPastLoading();
        // Gives the saved worker time to come out, which the next check confirms before the
        // departure is tested.
        run.World.RunSeconds(5);
        Assert.Single(run.Registry.AstronautsController!.Astronauts, a => a.IsBusy);

        run.Starship.ToNextLocation();
        run.RunUntil(() => run.Record.PlayerCurrentLevel == 2, 60, "the level to end");

        // One worker and the android.
        Assert.Equal(2, run.Starship.AllAstronauts);
        Assert.Equal(2, run.Starship.InsideAstronauts);
        foreach (var type in new[] { BuildingType.Storage, BuildingType.Workbench, BuildingType.FoodStorage })
            Assert.Equal(UpdradeLevelType.Empty, run.Record.FindBuilding(type)!.UpdradeLevelType);
        // The controller keeps a level of its own beside the record's, so both have to be back at
        // Empty.
        Assert.Equal(UpdradeLevelType.Empty, run.Registry.WorkbenchController!.UpdradeLevelType);
        Assert.Empty(run.Record.PlayerHelpers);
        Assert.All(run.Registry.AstronautsController!.Astronauts, a => Assert.False(a.IsBusy || a.Object.ActiveSelf));
    }

    [Theory]
    [InlineData(1, false)]
    [InlineData(3, false)]
    [InlineData(3, true)]
    public void N_workers_give_N_plus_one_boardings_and_a_stuck_one_is_placed_inside_so_the_level_still_ends(int workers, bool stuck)
    {
        var saved = ColonyRun.SavedLevel();
        saved.PlayerBuildings.Add(new Regolith.Game.Profile.PlayerBuilding(BuildingType.Storage) { UpdradeLevelType = UpdradeLevelType.First });
        // Gives each worker a count type of its own by casting the index: three workers use the
        // values 0, 1 and 2.
        for (var i = 0; i < workers; i++)
            saved.PlayerHelpers.Add(new Regolith.Game.Profile.PlayerHelper(PlayerHelperType.Astronaut, (PlayerHelperCountType)i));
        using var run = new ColonyRun(saved);
        run.RunPastLoading();
        // The wait grows with the crew, 5 s for one worker and 9 s for three, so that they are all
        // out when the departure counts them.
        run.World.RunSeconds(2 * workers + 3);

        run.Starship.ToNextLocation();
        // Done after the call, so the worker is already in the count when it loses its speed.
        if (stuck) run.Registry.AstronautsController!.Astronauts.First(a => a.Object.ActiveSelf).NavigationAgent.Speed = 0f;
        // Counted once each, however often a crew member reports.
        run.Starship.Board(run.Registry.EngineerAndroidController!);
        // Repeated on purpose: if reports were simply added up, the boarding would be complete
        // while a worker was still outside.
        run.Starship.Board(run.Registry.EngineerAndroidController!);
        run.RunUntil(() => run.Record.PlayerCurrentLevel == 2, 90, "the level to end");

        Assert.Equal(workers + 1, run.Starship.AllAstronauts);
        Assert.Equal(workers + 1, run.Starship.InsideAstronauts);
        // The warning must appear in the stuck case and stay away in the others, so a crew that
        // could walk was not simply placed.
        Assert.Equal(stuck, run.Fixture.T.Log.Contains("placed crew members", LogLevel.Warning));
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_level_saved_with_its_bars_full_finishes_first_and_the_next_one_is_delivered(bool inLevel)
    {
        // Saved in the final scene (still in the level) or after boarding (already out of it).
        var saved = ColonyRun.SavedLevel();
        saved.InLevel = inLevel;
        // 1000 is far above the station's target, so the bar counts as full when the save is
        // loaded.
        saved.InfoPanelResources.Add(new Regolith.Game.Profile.PlayerInfoResource(BuildingType.SolarStation, 1000));
        saved.PlayerHelpers.Add(new Regolith.Game.Profile.PlayerHelper(PlayerHelperType.Astronaut, PlayerHelperCountType.First));
        // Subscribed before the run is made, so a delivery reported for the finished level during
        // loading would be caught too.
        var delivered = RecordDeliveries();
        using var run = new ColonyRun(saved);
        run.RunPastLoading();

        // Already true once loading is over, without a call to ToNextLocation: the finished level
        // is closed on the way in.
        Assert.Equal(2, run.Record.PlayerCompletedLevel);
        Assert.Equal(LevelNameType.Second, run.Record.LevelNameType);
        Assert.Empty(run.Record.PlayerHelpers);
        Assert.DoesNotContain(run.Record.InfoPanelResources, b => b.CurrentPower >= 1000);
        Assert.True(run.Colony.Starship.ActiveSelf);
        RunToLiveLevel(run);
        // A single false: the closed level reported no resume, and the new one was flown in.
        Assert.Equal([false], delivered);
    }

    [Fact]
    public void Each_level_is_timed_on_its_own_for_the_metrics()
    {
        using var run = new ColonyRun();
        run.RunPastLoading();
        RunToLiveLevel(run);
        run.World.RunSeconds(30);
        run.Starship.ToNextLocation();
        run.RunUntil(() => run.Record.PlayerCurrentLevel == 2, 60, "the first level to end");
        // Taken before the second level ends, because LastLevelEnd returns the latest entry only.
        var first = LastLevelEnd(run);

        RunToLiveLevel(run);
        run.World.RunSeconds(10);
        run.Starship.ToNextLocation();
        run.RunUntil(() => run.Record.PlayerCurrentLevel == 3, 60, "the second level to end");
        var second = LastLevelEnd(run);

        Assert.StartsWith("level_count=1 ", first);
        Assert.StartsWith("level_count=2 ", second);
        // The first level idles 30 s and the second 10 s, so the second has to come out well
        // below. If the first took 45 s, the second must lie between 10 and 35; a clock running on
        // through both levels would give more than 45.
        var firstTime = int.Parse(first.Split("time=")[1]);
        var secondTime = int.Parse(second.Split("time=")[1]);
        Assert.InRange(firstTime, 30, 90);
        // The second level took a delivery and ten seconds, not both levels together.
        Assert.InRange(secondTime, 10, firstTime - 10);
    }

    /// <summary>
    /// Takes the last matching log entry, since earlier levels leave theirs in the log, and cuts
    /// the prefix so that the text begins with level_count. Throws when no level has ended yet.
    /// </summary>
    private static string LastLevelEnd(ColonyRun run) =>
        run.Fixture.T.Log.Entries.Last(e => e.Message.StartsWith("Metrics: level_end ", StringComparison.Ordinal)).Message["Metrics: level_end ".Length..];
}
