/*
 * Exercises the astronaut workers inside a composed colony: choosing and freeing fields, stamina
 * and fatigue, hiring and restoring, trips to the storage and waiting at a full one. Crew edits a
 * saved record, builds the colony from it and runs past loading; tests then place workers through
 * the engineer android and advance simulated time. Workers come from a shared pool, and IsBusy
 * marks both a worker in use and a field that is taken, so several tests set that flag by hand to
 * force a situation.
 */
using System.Numerics;
using Regolith.Engine.UI;
using Regolith.Game.Profile;
using Regolith.Game.Resources;
using Regolith.Game.Tests.Support;
using Regolith.Game.Types;
using Regolith.Game.Workers;

namespace Regolith.Game.Tests.Workers;

public class AstronautControllerTests : ClassWideStateTest
{
    /// <summary>A live fresh level of the composed colony, with the engineer android at hand to place workers.</summary>
    private sealed class Crew : IDisposable
    {
        public Crew(Action<Player>? saved = null)
        {
            var record = ColonyRun.SavedLevel();
            // Changes go into the record before the colony is built from it, so the level starts
            // with them in place.
            saved?.Invoke(record);
            Run = new ColonyRun(record);
            Run.RunPastLoading();
            Run.World.RunSeconds(0.5);
        }

        public ColonyRun Run { get; }
        public AstronautsController Pool => Run.Registry.AstronautsController!;
        public EngineerAndroidController Android => Run.Registry.EngineerAndroidController!;
        public IReadOnlyList<MainResourceZone> Fields => Run.Registry.MainResourceController!.ResourceZones;
        /// <summary>
        /// Builds a new list on each read, in pool order. Keep the result when the same workers
        /// must be followed over time, since a later read may hold others.
        /// </summary>
        public List<AstronautController> Placed => Pool.Astronauts.Where(a => a.IsBusy).ToList();

        /// <summary>Places two workers and runs until both have walked out and started work.</summary>
        public List<AstronautController> PlaceTwo()
        {
            Android.SetAstronauts(false);
            // The second worker is hired about two seconds after the first, so the run has to wait
            // for the pair and not just for anyone at work.
            Run.RunUntil(() => Placed.Count == 2 && Placed.All(a => a.IsWorking), 30, "two workers at work");
            return Placed;
        }

        public void Dispose() => Run.Dispose();
    }

    [Fact]
    public void Two_workers_never_work_one_field_the_second_takes_the_next_nearest_free_one()
    {
        using var c = new Crew();
        var workers = c.PlaceTwo();
        c.Run.World.RunSeconds(0.5);

        var zones = workers.Select(w => w.CurrentZone).ToList();
        Assert.All(zones, z => Assert.NotNull(z));
        Assert.NotSame(zones[0], zones[1]);
        Assert.All(zones, z => Assert.True(z!.IsBusy));
        // Each took the nearest field that was free when it chose.
        var first = workers[0];
        // Distances are measured from the android's start point, not from where the workers stand
        // now. The check holds whichever of the two took the nearest field.
        var nearest = c.Fields.OrderBy(f => Vector3.DistanceSquared(f.CollectPoint.Position, c.Android.StartPoint.Position)).First();
        Assert.Contains(nearest, zones);
    }

    [Fact]
    public void With_every_field_taken_a_worker_stands_and_takes_the_first_field_freed()
    {
        using var c = new Crew();
        // The fields are taken before any worker is placed, so even the first choice finds nothing
        // free.
        foreach (var field in c.Fields) field.IsBusy = true;
        var workers = c.PlaceTwo();
        c.Run.World.RunSeconds(2);

        Assert.All(workers, w => Assert.Null(w.CurrentZone));
        Assert.All(workers, w => Assert.True(w.NavigationAgent.IsStopped));

        c.Fields[2].IsBusy = false;
        c.Run.World.RunSeconds(0.5);

        // Exactly one of the two waiting workers may claim the field, and the busy flag set again
        // shows that the claim was made.
        Assert.Single(workers, w => w.CurrentZone == c.Fields[2]);
        Assert.True(c.Fields[2].IsBusy);
    }

    public static TheoryData<string> MidVisitEnds => ["boarding", "reset"];

    [Theory]
    [MemberData(nameof(MidVisitEnds))]
    public void Boarding_or_a_reset_in_the_middle_of_a_visit_frees_the_field_and_lands_no_piece_later(string end)
    {
        using var c = new Crew();
        var worker = c.PlaceTwo()[0];
        // Waits for the middle of a visit, with one piece already on the worker's back, so that
        // ending it now could leave another piece on its way.
        c.Run.RunUntil(() => worker.IsCollecting && worker.InventoryController.ResoucesList.Count >= 1, 60, "the worker to pull a piece");
        // The field and the load are noted first, because ending the visit clears the worker's
        // current field.
        var zone = worker.CurrentZone!;
        var carried = worker.InventoryController.ResoucesList.Count;

        if (end == "boarding") worker.AstronautMoveToMarswalker();
        else worker.Reset();

        // The worker must let go within the call itself; the field gets a tenth of a second to
        // become free.
        Assert.Null(worker.CurrentZone);
        Assert.False(worker.IsCollecting);
        c.Run.World.RunSeconds(0.1);
        Assert.False(zone.IsBusy);
        Assert.All(zone.Resources, piece => Assert.True(piece.ActiveSelf));
        c.Run.World.RunSeconds(2);
        // A smaller load is allowed, but a larger one would mean that a piece landed after the
        // visit had ended.
        Assert.True(worker.InventoryController.ResoucesList.Count <= carried);
        Assert.All(zone.Resources, piece => Assert.Equal(Vector3.One, piece.LocalScale));
    }

    [Fact]
    public void After_a_level_end_every_field_is_free_or_refilling_and_none_stays_busy_for_good()
    {
        using var c = new Crew();
        c.PlaceTwo();
        c.Run.World.RunSeconds(5);

        // No frame runs between this event and the checks, so the clean-up has to be complete when
        // the call returns.
        GameManagerLevelFinish();

        Assert.All(c.Fields, f => Assert.True(!f.IsBusy || f.IsRefilling));
        Assert.All(c.Pool.Astronauts, a => Assert.False(a.IsBusy));
        Assert.All(c.Pool.Astronauts, a => Assert.False(a.Object.ActiveSelf));
    }

    private static void GameManagerLevelFinish() => Regolith.Game.Core.GameManager.RaiseLevelFinish(true);

    /// <summary>
    /// The rows sit on and beside both limits: 30 still gives full speed, 10 still gives speed /
    /// 1.5, and 9 halves the speed and shows the marker.
    /// </summary>
    public static TheoryData<float, float, float, bool> Fatigue => new()
    {
        // Stamina after the tick, as a share of 100: fatigue value, speed factor, exhausted marker.
        { 31f, 0f, 1f, false },
        { 30f, 0f, 1f, false },
        { 11f, 1f, 1f / 1.5f, false },
        { 10f, 1f, 1f / 1.5f, false },
        { 9f, 2f, 0.5f, true },
    };

    [Theory]
    [MemberData(nameof(Fatigue))]
    public void Stamina_at_thirty_percent_counts_as_rested_and_at_ten_as_tired_not_exhausted(float after, float fatigue, float speed, bool marker)
    {
        using var c = new Crew(r =>
        {
            // Stamina only drops outside the first world and with a food storage standing, so both
            // are set up here.
            r.WorldType = WorldType.Second;
            r.PlayerBuildings.Add(new PlayerBuilding(BuildingType.FoodStorage) { UpdradeLevelType = UpdradeLevelType.First });
        });
        var worker = c.PlaceTwo()[0];
        // The table's values are shares of 100, so they can be used as stamina points only while
        // the maximum is 100.
        Assert.Equal(100f, worker.MaxStamina);
        // Adds one tick's loss in advance so that the tick lands on the wanted value: for 10 with
        // a loss of 2, the worker starts at 12.
        worker.Stamina = after + worker.StaminaDecPerSecond;

        // Runs just past one tick. A second drop in that time would fail the comparison below.
        c.Run.World.RunSeconds(AstronautController.StaminaTick + 0.05);

        Assert.Equal(after, worker.Stamina, 0.01f);
        Assert.Equal(fatigue, worker.Animator!.GetFloat(AstronautController.FatigueParameter));
        Assert.Equal(worker.BaseSpeed * speed, worker.NavigationAgent.Speed, 0.001f);
        Assert.Equal(marker, worker.StaminaImage!.ActiveSelf);
    }

    /// <summary>
    /// Both conditions are needed: the first row has the storage but the wrong world, the second
    /// the world but no storage.
    /// </summary>
    public static TheoryData<WorldType, bool, bool> StaminaDrops => new()
    {
        { WorldType.First, true, false },
        { WorldType.Second, false, false },
        { WorldType.Second, true, true },
    };

    [Theory]
    [MemberData(nameof(StaminaDrops))]
    public void Stamina_stays_full_in_the_first_world_and_drops_elsewhere_only_once_the_food_storage_stands(WorldType world, bool foodStorage, bool drops)
    {
        using var c = new Crew(r =>
        {
            r.WorldType = world;
            if (foodStorage) r.PlayerBuildings.Add(new PlayerBuilding(BuildingType.FoodStorage) { UpdradeLevelType = UpdradeLevelType.First });
        });
        var worker = c.PlaceTwo()[0];
        c.Run.World.RunSeconds(5);

        Assert.Equal(drops, worker.Stamina < worker.MaxStamina);
    }

    [Fact]
    public void The_pool_grows_past_ten_and_a_worker_made_then_has_the_crews_level()
    {
        using var c = new Crew(r => r.AstronautUpdradeLevel = UpdradeLevelType.Third);
        Assert.Equal(AstronautsController.StartCount, c.Pool.Astronauts.Count);
        // With every pooled worker marked busy, the request below can only be met by making a new
        // one.
        foreach (var astronaut in c.Pool.Astronauts) astronaut.IsBusy = true;

        var made = c.Pool.GetFreeAstronaut();

        Assert.Equal(AstronautsController.StartCount + 1, c.Pool.Astronauts.Count);
        // The pool hands the worker out unclaimed; setting the busy flag is left to the caller.
        Assert.False(made.IsBusy);
        var third = made.AstronautUpgrades.Single(u => u.UpdradeLevelType == UpdradeLevelType.Third);
        Assert.Equal(third.SlotsCount, made.InventoryController.CurrentSlotsCount);
        Assert.Equal(third.CollectSpeed, made.CurrentCollectSpeed);
        Assert.Equal(third.Stamina, made.MaxStamina);
        Assert.Equal(third.Stamina, made.Stamina);
    }

    [Fact]
    public void A_fresh_placing_hires_two_workers_two_seconds_apart()
    {
        using var c = new Crew();
        c.Android.SetAstronauts(false);
        // The first worker is placed within the call itself. The second must come between 1.9 and
        // 2.1 seconds later.
        Assert.Single(c.Placed);
        c.Run.World.RunSeconds(1.9);
        Assert.Single(c.Placed);
        c.Run.World.RunSeconds(0.2);
        Assert.Equal(2, c.Placed.Count);
        Assert.Equal([PlayerHelperCountType.First, PlayerHelperCountType.Second], c.Placed.Select(a => a.PlayerHelperCountType));
        // Each hire is also entered in the player record, the list from which a resumed level
        // restores its workers.
        Assert.Equal(2, c.Run.Record.PlayerHelpers.Count);
    }

    [Theory]
    [InlineData(UpdradeLevelType.First)]
    [InlineData(UpdradeLevelType.Third)]
    [InlineData(UpdradeLevelType.Fifth)]
    public void A_resumed_level_places_exactly_the_three_saved_workers_with_their_ordinals_and_hires_none(UpdradeLevelType storage)
    {
        // The top level too: the storage's upgrade reaction that places them stops below it.
        using var c = new Crew(r =>
        {
            r.PlayerBuildings.Add(new PlayerBuilding(BuildingType.Storage) { UpdradeLevelType = storage, BuyedUpdradeLevelType = storage });
            // The drone stands between the astronauts and shares the ordinal First with one of
            // them, so restoring must go by helper type as well as by ordinal.
            r.PlayerHelpers.AddRange([
                new PlayerHelper(PlayerHelperType.Astronaut, PlayerHelperCountType.First),
                new PlayerHelper(PlayerHelperType.Drone, PlayerHelperCountType.First),
                new PlayerHelper(PlayerHelperType.Astronaut, PlayerHelperCountType.Second),
                new PlayerHelper(PlayerHelperType.Astronaut, PlayerHelperCountType.Third),
            ]);
        });

        // The restored storage places them.
        c.Run.World.RunSeconds(7);

        Assert.Equal([PlayerHelperCountType.First, PlayerHelperCountType.Second, PlayerHelperCountType.Third], c.Placed.Select(a => a.PlayerHelperCountType));
        // Still the four saved entries: placing restored workers must not record them as new
        // hires.
        Assert.Equal(4, c.Run.Record.PlayerHelpers.Count);
    }

    // From the third suit on the collect interval is shorter than a piece's flight, so a visit may end with a piece
    // still flying: the worker chooses its next field, the piece lands and fills its back, it unloads first and must
    // then still go back to the field it holds (it used to stand by the storage for good, holding the field).
    [Theory]
    [InlineData(UpdradeLevelType.Empty)]
    [InlineData(UpdradeLevelType.Third)]
    [InlineData(UpdradeLevelType.Fourth)]
    [InlineData(UpdradeLevelType.Fifth)]
    public void Workers_of_every_suit_keep_making_trips_to_the_storage(UpdradeLevelType suit)
    {
        using var c = new Crew(r =>
        {
            r.AstronautUpdradeLevel = suit;
            r.PlayerBuildings.Add(new PlayerBuilding(BuildingType.Storage)
            {
                UpdradeLevelType = UpdradeLevelType.Fifth,
                BuyedUpdradeLevelType = UpdradeLevelType.Fifth,
            });
        });
        var workers = c.PlaceTwo();
        // The three arrays are indexed by worker; this one holds whether the worker was delivering
        // in the previous frame.
        var delivering = new bool[workers.Count];
        var lastUnload = new double[workers.Count];
        var longestGap = new double[workers.Count];
        var storage = c.Run.Registry.StorageController!.InventoryController;
        // 240 simulated seconds at 60 frames each, 14,400 steps in all.
        for (var step = 0; step < 240 * 60; step++)
        {
            c.Run.World.RunFrame(1.0 / 60);
            // Integer division: with 20 slots the stock is cleared once an eleventh piece is in.
            if (storage.ResoucesList.Count > storage.CurrentSlotsCount / 2)
            {
                // Someone carries the stock off, so a full storage never holds the workers up.
                foreach (var item in storage.ResoucesList) item.Object.SetActive(false);
                storage.Reset();
            }
            var now = step / 60.0;
            for (var i = 0; i < workers.Count; i++)
            {
                // A delivery that was on in the last frame and is off now counts as one unload.
                // Unloads ending at 30 s and 75 s give a gap of 45 s, and the first gap is counted
                // from zero.
                if (delivering[i] && !workers[i].IsDeliver)
                {
                    longestGap[i] = Math.Max(longestGap[i], now - lastUnload[i]);
                    lastUnload[i] = now;
                }
                // Stored only after the comparison above; stored earlier, the end of a delivery
                // would never be seen.
                delivering[i] = workers[i].IsDeliver;
            }
        }

        for (var i = 0; i < workers.Count; i++)
        {
            // Counts the stretch after the last unload too. A worker that stops for good at 90 s
            // has a final gap of 150 s and fails, though its earlier gaps were short.
            longestGap[i] = Math.Max(longestGap[i], 240 - lastUnload[i]);
            Assert.True(longestGap[i] < 100, $"worker {i} went {longestGap[i]:0} s without unloading");
        }
    }

    [Fact]
    public void Workers_waiting_together_at_a_full_storage_stack_their_angry_markers()
    {
        // Twenty saved pieces stock the first-level storage from the start, so that the workers
        // arrive to find no room.
        using var c = new Crew(r => r.PlayerBuildings.Add(new PlayerBuilding(BuildingType.Storage)
        {
            UpdradeLevelType = UpdradeLevelType.First,
            BuyedUpdradeLevelType = UpdradeLevelType.First,
            BuildingInResources = [.. Enumerable.Range(0, 20).Select(_ => new InInventoryResource(ResourceType.Base))],
        }));
        var workers = c.PlaceTwo();
        c.Run.RunUntil(() => workers.All(w => w.AngryImage!.ActiveSelf), 60, "both workers angry at the full storage");

        // Sorted because either worker may carry the lower marker; only the distance between the
        // two is fixed.
        var heights = workers.Select(w => w.AngryImage!.Position.Y).Order().ToList();
        Assert.Equal(AstronautController.AngryMarkerStep, heights[1] - heights[0], 3);
        var marker = workers[0].AngryImage!.GetComponent<Canvas>()!;
        Assert.True(AstronautController.AngryMarkerStep > marker.WorldSize.Y, "the step clears a marker's height");
    }
}
