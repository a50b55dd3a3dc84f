/*
 * Tests the android that offers one task at a time, takes its price from the player's stack and
 * then carries the task out. Tests build a small task table with Tasks, Task and Price and give it
 * to a Post, which resumes a saved level and waits for the android to stand ready. Carry then
 * fills the player's stack, IntoZone starts the payment, and the world must be run on for the
 * remaining items and delays. Progress is read from the player's record, the counts on the canvas
 * and whether the task zone is open. Other tests call the android directly to place workers or
 * reset the level.
 */
using Regolith.Engine.Scene;
using Regolith.Game.Content;
using Regolith.Game.Profile;
using Regolith.Game.Resources;
using Regolith.Game.Tests.Support;
using Regolith.Game.Types;
using Regolith.Game.Workers;

namespace Regolith.Game.Tests.Workers;

public class EngineerAndroidControllerTests : ClassWideStateTest
{
    private static BuildingResource[] Price(params (ResourceType Type, int Count)[] lines) =>
        lines.Select(l => new BuildingResource(l.Type, l.Count)).ToArray();

    /// <summary>One world of one level offering tasks up to <paramref name="maxAndroidTask"/>, and the task list.</summary>
    private static TaskStorage Tasks(int maxAndroidTask, params AndroidTask[] tasks) => new()
    {
        WorldList = [new World { WorldType = WorldType.First, LevelsList = [new Level { LevelNameType = LevelNameType.First, MaxAndroidTask = maxAndroidTask, ResourceTasks = [new ResourceTask { BuildingType = BuildingType.SolarStation }] }] }],
        AndroidTasks = tasks,
    };

    /// <summary>
    /// Tasks made here name the Marswalker, so an UpgradeBuilding task opens no building site and
    /// starts no camera demonstration. The workbench test needs both and therefore builds its task
    /// by hand.
    /// </summary>
    private static AndroidTask Task(AndroidTaskType type, params (ResourceType Type, int Count)[] price) =>
        new() { TaskType = type, BuildingType = BuildingType.Marswalker, BuildingResources = Price(price), Sprite = "task_test" };

    /// <summary>A resumed level with the storage built, the android on its post and its task table swapped for the test's.</summary>
    private sealed class Post : IDisposable
    {
        /// <summary>
        /// The saved callback runs after the storage is added and before the colony is made, so a
        /// test can change the record the level resumes from. The task table can only be swapped
        /// once the android exists, and it has to be in place before loading is run, because the
        /// first task is opened on the way to the post.
        /// </summary>
        public Post(TaskStorage tasks, Action<Player>? saved = null)
        {
            var record = ColonyRun.SavedLevel();
            record.PlayerBuildings.Add(new PlayerBuilding(BuildingType.Storage) { UpdradeLevelType = UpdradeLevelType.First });
            saved?.Invoke(record);
            Run = new ColonyRun(record);
            Android.TaskStorageSO = tasks;
            Run.RunPastLoading();
            Run.RunUntil(() => !Android.NavigationAgent.Enabled && Android.Body.ActiveSelf, 30, "the android at its post");
        }

        public ColonyRun Run { get; }
        public EngineerAndroidController Android => Run.Registry.EngineerAndroidController!;
        public Player Record => Run.Record;
        public InventoryController Carried => Run.Player.InventoryController;

        /// <summary>
        /// Items join the stack in the order given, so the last type named lies at its end and is
        /// the first the android looks at. The slot count is raised first, since FirstFreeSlot has
        /// to find a slot for each item.
        /// </summary>
        public void Carry(params ResourceType[] types)
        {
            Run.Player.InventoryController.CurrentSlotsCount = 15;
            foreach (var type in types)
            {
                var slot = Carried.FirstFreeSlot()!;
                // The slot is claimed before the item is shown, so the next round looks for
                // another one.
                slot.IsFree = false;
                ResourceController.RaiseShowResource(type, Carried, slot);
            }
        }

        public void IntoZone()
        {
            Run.Player.Object.Position = Android.GiveResourceZone.Object.Position;
            // A frame of 1/60 s need not contain a physics step, so frames run until the step
            // counter moves and the zone has met the player. The first item is already taken when
            // this returns.
            var steps = Run.World.Time.PhysicsStepCount;
            while (Run.World.Time.PhysicsStepCount == steps) Run.World.RunFrame(1 / 60.0);
        }

        /// <summary>
        /// Single throws unless the type has exactly one row, so this also checks that the price
        /// lists it once.
        /// </summary>
        public string CanvasCount(ResourceType type) =>
            Android.InventoryCanvas.Resources.Single(r => r.ResourceType == type).Text.Text;

        public bool CanvasShows(ResourceType type) =>
            Android.InventoryCanvas.Resources.Single(r => r.ResourceType == type).Transform.ActiveSelf;

        public void Dispose() => Run.Dispose();
    }

    [Fact]
    public void A_price_of_three_base_and_two_build_is_taken_newest_wanted_first_and_completes_three_tenths_after_the_fifth()
    {
        // The second task costs 9 so that its count on the canvas cannot be mistaken for what is
        // left of the first price.
        using var p = new Post(Tasks(5,
            Task(AndroidTaskType.UpgradeBuilding, (ResourceType.Base, 3), (ResourceType.Build, 2)),
            Task(AndroidTaskType.AddAstronaut, (ResourceType.Base, 9))));
        Assert.True(p.Android.IsTaskZoneOpen);
        p.Carry(ResourceType.Base, ResourceType.Build, ResourceType.Food, ResourceType.Base, ResourceType.Build, ResourceType.Base);
        var order = p.Carried.ResoucesList.ToList();

        p.IntoZone();
        var taken = new List<ResouceObject>();
        // One item goes on entering the zone and one more every 0.2 s. The wait is skipped after
        // the fifth, so the completion delay below is measured from that item.
        for (var i = 0; i < 5; i++)
        {
            var left = p.Carried.ResoucesList.ToList();
            taken.AddRange(order.Where(o => !left.Contains(o) && !taken.Contains(o)));
            Assert.Equal(i + 1, taken.Count);
            // The first two taken are a base and a build, which leaves 3 - 1 = 2 and 2 - 1 = 1 to
            // pay.
            if (i == 1) Assert.Equal(("2", "1"), (p.CanvasCount(ResourceType.Base), p.CanvasCount(ResourceType.Build)));
            if (i < 4) p.Run.World.RunSeconds(0.2);
        }

        // From the end of the stack back, the food never wanted.
        Assert.Equal([order[5], order[4], order[3], order[1], order[0]], taken);
        Assert.Equal([ResourceType.Food], p.Carried.ResoucesList.Select(r => r.ResourceType));
        Assert.Equal(0, p.Record.AndroidTaskNumber);
        // The two waits bracket the delay: 0.25 s is still short of 0.3 s, and 0.35 s is past it.
        p.Run.World.RunSeconds(0.25);
        Assert.Equal(0, p.Record.AndroidTaskNumber);
        p.Run.World.RunSeconds(0.1);
        Assert.Equal(1, p.Record.AndroidTaskNumber);
        Assert.False(p.Android.IsTaskZoneOpen);
        // The walker's own upgrade opens nothing, yet the next task comes.
        p.Run.World.RunSeconds(0.6);
        Assert.True(p.Android.IsTaskZoneOpen);
        Assert.Equal("9", p.CanvasCount(ResourceType.Base));
    }

    [Fact]
    public void A_workbench_task_opens_its_site_on_the_demonstration_camera_and_the_next_task_comes_when_the_game_view_is_back()
    {
        var table = new TaskStorage
        {
            WorldList = GameFixture.Content.TaskStorage.WorldList,
            AndroidTasks = [new AndroidTask { TaskType = AndroidTaskType.UpgradeBuilding, BuildingType = BuildingType.Workbench, BuildingResources = Price((ResourceType.Base, 2)) },
                Task(AndroidTaskType.AddAstronaut, (ResourceType.Base, 4))],
        };
        using var p = new Post(table);
        var workbench = p.Run.Registry.WorkbenchController!;
        var cameras = p.Run.Colony.Cameras;
        var joystick = p.Run.Colony.Joystick;
        Assert.False(workbench.EmptyBody.ActiveSelf);
        p.Carry(ResourceType.Base, ResourceType.Base);
        p.IntoZone();
        // The first item was taken on entering, so 0.2 s covers the second. The two delays follow,
        // and 0.1 s of margin puts the check early in the demonstration, before the site appears.
        p.Run.World.RunSeconds(0.2 + EngineerAndroidController.CompleteDelay + EngineerAndroidController.ShowDelay + 0.1);

        Assert.Equal("DemonstrationCamera", cameras.VirtualCamera!.Name);
        Assert.False(joystick.Object.ActiveSelf);
        Assert.False(workbench.EmptyBody.ActiveSelf);
        p.Run.World.RunSeconds(EngineerAndroidController.ShowTime);
        Assert.True(workbench.EmptyBody.ActiveSelf);
        // Empty records a site that is open but has nothing built on it yet.
        Assert.Equal(UpdradeLevelType.Empty, p.Record.FindBuilding(BuildingType.Workbench)!.UpdradeLevelType);
        Assert.False(p.Android.IsTaskZoneOpen);

        p.Run.World.RunSeconds(EngineerAndroidController.ShowBackDelay + 0.1);
        Assert.Same(p.Run.Colony.GameCamera, cameras.VirtualCamera);
        Assert.True(joystick.Object.ActiveSelf);
        // The game camera is chosen again by now, but the zone waits until the blend back to it
        // has ended.
        Assert.False(p.Android.IsTaskZoneOpen);
        p.Run.World.RunSeconds(EngineerAndroidController.CameraBlend);
        Assert.True(p.Android.IsTaskZoneOpen);
        Assert.Equal("4", p.CanvasCount(ResourceType.Base));
    }

    [Fact]
    public void A_giver_carrying_only_types_already_paid_gives_nothing()
    {
        // The first base settles its line of the price, so the second is refused although two
        // build are still owed. The paid line is hidden on the canvas and taking stops.
        using var p = new Post(Tasks(5,
            Task(AndroidTaskType.UpgradeBuilding, (ResourceType.Base, 1), (ResourceType.Build, 2)),
            Task(AndroidTaskType.AddAstronaut, (ResourceType.Base, 9))));
        p.Carry(ResourceType.Base, ResourceType.Base);
        p.IntoZone();
        p.Run.World.RunSeconds(1);

        Assert.Single(p.Carried.ResoucesList);
        Assert.False(p.Android.IsTaking);
        Assert.False(p.CanvasShows(ResourceType.Base));
        Assert.Equal("2", p.CanvasCount(ResourceType.Build));
    }

    /// <summary>
    /// The zone opens when the number is at most MaxAndroidTask and also below the table's length.
    /// With a maximum of 1, task 1 still opens and task 2 does not, though the table has it; with a
    /// maximum of 5, a table of three ends at task 2.
    /// </summary>
    public static TheoryData<int, int, int, bool> Windows => new()
    {
        // MaxAndroidTask, task number, tasks in the table: whether the zone opens.
        { 1, 0, 3, true },
        { 1, 1, 3, true },
        { 1, 2, 3, false },
        { 5, 3, 3, false },
        { 5, 7, 3, false },
    };

    [Theory]
    [MemberData(nameof(Windows))]
    public void The_zone_opens_only_inside_the_levels_window_and_the_table(int maxAndroidTask, int number, int tasks, bool opens)
    {
        var table = Tasks(maxAndroidTask, Enumerable.Range(0, tasks).Select(_ => Task(AndroidTaskType.AddAstronaut, (ResourceType.Base, 2))).ToArray());
        using var p = new Post(table, r => r.AndroidTaskNumber = number);

        Assert.Equal(opens, p.Android.IsTaskZoneOpen);
        // The current task depends on the table alone, so in the third row it is set while the
        // zone stays closed.
        Assert.Equal(number < tasks, p.Record.CurrentAndroidTask is not null);
    }

    [Fact]
    public void Completing_the_last_task_of_the_window_leaves_the_zone_closed_for_the_rest_of_the_level()
    {
        // A maximum of 0 allows only task 0. The second task has the same price, so the base left
        // on the stack shows that the closed zone takes nothing.
        using var p = new Post(Tasks(0,
            Task(AndroidTaskType.AddAstronaut, (ResourceType.Base, 1)),
            Task(AndroidTaskType.AddAstronaut, (ResourceType.Base, 1))));
        p.Carry(ResourceType.Base, ResourceType.Base);
        p.IntoZone();
        p.Run.World.RunSeconds(2);

        Assert.Equal(1, p.Record.AndroidTaskNumber);
        Assert.False(p.Android.IsTaskZoneOpen);
        Assert.Single(p.Carried.ResoucesList);
    }

    [Fact]
    public void A_quit_in_the_middle_of_a_task_keeps_what_was_paid_and_a_record_of_the_full_price_reads_as_unpaid()
    {
        var task = Task(AndroidTaskType.AddAstronaut, (ResourceType.Base, 3), (ResourceType.Build, 2));
        using (var p = new Post(Tasks(5, task, task)))
        {
            p.Carry(ResourceType.Build, ResourceType.Base);
            p.IntoZone();
            p.Run.World.RunSeconds(0.5);
            // The record holds what is still owed, not what was paid: one of each taken from 3 and
            // 2 leaves 2 and 1.
            Assert.Equal([2, 1], p.Record.CurrentAndroidTask!.BuildingResources.Select(r => r.Count));
        }
        // A second colony is started within the same test, so the class-wide state left by the
        // first must be cleared by hand.
        ClassWideStateTest.Reset();

        // The same task object stands in the table, so the saved one must be a copy, or lowering
        // its count would lower the price as well.
        var halfPaid = task.Copy();
        halfPaid.BuildingResources[0].Count = 1;
        using (var p = new Post(Tasks(5, task, task), r => r.CurrentAndroidTask = halfPaid))
        {
            // CurrentTaskResources counts what has been paid, the price less what the record still
            // owes: 3 - 1 = 2 base and 2 - 2 = 0 build.
            Assert.Equal([2, 0], p.Android.CurrentTaskResources.Select(r => r.Count));
            Assert.Equal("1", p.CanvasCount(ResourceType.Base));
            Assert.Equal("2", p.CanvasCount(ResourceType.Build));
        }
        ClassWideStateTest.Reset();

        using (var p = new Post(Tasks(5, task, task), r => r.CurrentAndroidTask = task.Copy()))
            Assert.Equal([0, 0], p.Android.CurrentTaskResources.Select(r => r.Count));
    }

    public static TheoryData<AndroidTaskType> HelperTasks => [AndroidTaskType.AddRobodog, AndroidTaskType.AddDrone];

    [Theory]
    [MemberData(nameof(HelperTasks))]
    public void A_dog_or_drone_task_grants_and_shows_one_and_a_move_out_shows_as_many_as_are_saved(AndroidTaskType type)
    {
        // Three tasks are on offer but only one base is carried, so exactly one helper is granted.
        using var p = new Post(Tasks(5, Task(type, (ResourceType.Base, 1)), Task(type, (ResourceType.Base, 1)), Task(type, (ResourceType.Base, 1))));
        var bodies = type == AndroidTaskType.AddRobodog
            ? p.Android.RoboDogs.Select(d => d.Object).Take(3).ToList()
            : p.Android.Drones.Select(d => d.Object).Take(3).ToList();
        int Count() => type == AndroidTaskType.AddRobodog ? p.Record.PlayerDogs : p.Record.PlayerDrones;

        p.Carry(ResourceType.Base);
        p.IntoZone();
        p.Run.World.RunSeconds(1);
        Assert.Equal(1, Count());
        Assert.Equal([true, false, false], bodies.Select(b => b.ActiveSelf));

        // Moving out again shows helpers from the saved count and must not grant another, so both
        // the count and the bodies stay at one.
        p.Android.EngeneerMoveOut(false);
        p.Run.RunUntil(() => !p.Android.NavigationAgent.Enabled, 30, "the android back at its post");
        Assert.Equal(1, Count());
        Assert.Equal([true, false, false], bodies.Select(b => b.ActiveSelf));
    }

    [Theory]
    [MemberData(nameof(HelperTasks))]
    public void A_dog_or_drone_granted_past_the_largest_count_keeps_the_count_in_range(AndroidTaskType type)
    {
        // Adding one to int.MaxValue would wrap round to a negative count. The count has to stay
        // at the maximum while the task still completes and the task number moves on.
        using var p = new Post(Tasks(5, Task(type, (ResourceType.Base, 1))), r => (r.PlayerDogs, r.PlayerDrones) = (int.MaxValue, int.MaxValue));

        p.Carry(ResourceType.Base);
        p.IntoZone();
        p.Run.World.RunSeconds(1);

        Assert.Equal((int.MaxValue, int.MaxValue, 1), (p.Record.PlayerDogs, p.Record.PlayerDrones, p.Record.AndroidTaskNumber));
    }

    [Fact]
    public void A_level_reset_forgets_the_hired_workers_but_keeps_dogs_drones_and_the_task_number()
    {
        using var p = new Post(Tasks(5, Task(AndroidTaskType.AddAstronaut, (ResourceType.Base, 1))), r =>
        {
            r.PlayerDogs = 2;
            r.PlayerDrones = 1;
            r.AndroidTaskNumber = 3;
        });
        p.Android.SetAstronauts(false);
        p.Run.World.RunSeconds(3);
        Assert.Equal(2, p.Record.PlayerHelpers.Count);

        p.Android.Reset();

        Assert.Empty(p.Record.PlayerHelpers);
        Assert.Equal((2, 1, 3), (p.Record.PlayerDogs, p.Record.PlayerDrones, p.Record.AndroidTaskNumber));
        Assert.All(p.Run.Registry.AstronautsController!.Astronauts, a => Assert.False(a.Object.ActiveSelf || a.IsBusy));
        Assert.False(p.Android.Container.ActiveSelf);
        Assert.False(p.Android.IsTaskZoneOpen);
    }

    [Fact]
    public void Placing_astronauts_asks_the_pool_through_its_event_and_the_pool_grows_when_every_one_is_placed()
    {
        using var p = new Post(Tasks(5, Task(AndroidTaskType.AddAstronaut, (ResourceType.Base, 1))));
        var pool = p.Run.Registry.AstronautsController!;
        // With every astronaut marked busy and shown, the pool has no free one to hand out and
        // must make new ones.
        foreach (var astronaut in pool.Astronauts)
        {
            astronaut.IsBusy = true;
            astronaut.Object.SetActive(true);
        }
        var made = pool.Astronauts.Count;
        var asked = 0;
        void Ask() => asked++;
        // The event is static and outlives this test, so the handler is removed in the finally
        // block even when the run throws.
        AstronautsController.ShowAstronautAction += Ask;
        try
        {
            p.Android.SetAstronauts(false);
            p.Run.World.RunSeconds(3);
        }
        finally
        {
            AstronautsController.ShowAstronautAction -= Ask;
        }

        Assert.Equal(2, asked);
        Assert.Equal(made + 2, pool.Astronauts.Count);
        // New astronauts are added at the end of the list, so skipping the earlier count leaves
        // just the two made here.
        Assert.All(pool.Astronauts.Skip(made), a => Assert.True(a.IsBusy && a.Object.ActiveSelf));
    }
}
