using Regolith.Desktop.Session;
using Regolith.Engine.Core;
using Regolith.Engine.Diagnostics;
using Regolith.Engine.Scene;
using Regolith.Engine.Testing;
using Regolith.Game.Buildings;
using Regolith.Game.Core;
using Regolith.Game.Profile;
using Regolith.Game.Resources;
using Regolith.Game.Types;
using Regolith.Game.Workers;
using static Regolith.Bench.Bench;

namespace Regolith.Bench;

/// <summary>
/// The whole headless game resumed on a level of the second world with three robot dogs, four drones and two
/// worker astronauts, the storage, workbench, food storage and the solar and air stations built. A feeder lays
/// pooled items on the workbench's output, the storage's stock and the food storage's shelf whenever they run low,
/// and tires the workers again once they are fed, so every measured frame has dogs fetching and handing in and
/// drones fetching food and feeding. Reports the median frame, the managed bytes per frame in steady state (the
/// quietest of a few windows), everything the measured frames allocated, and what the helpers moved meanwhile;
/// the same game with no dogs and no drones is the baseline. Both show 0 B a frame in steady state.
/// Options: --frames N (12000), --warmup N (3000).
/// </summary>
public static class HelpersBench
{
    private const double FrameLength = 1.0 / 60.0;
    private const int BatchFrames = 60;
    private const int SteadyFrames = 600;

    public static void Run(string[] args)
    {
        var frames = Option(args, "--frames", 12_000);
        var warmup = Option(args, "--warmup", 3000, least: 0);

        // A first game that is thrown away takes what the runtime still compiles, so neither figure carries it.
        Measure(helpers: true, frames, warmup);
        var busy = Measure(helpers: true, frames, warmup);
        var baseline = Measure(helpers: false, frames, warmup);

        Print("frames", frames);
        Print("helpers-shown", busy.Shown);
        Print("helpers-frame-ms-median", busy.FrameMs);
        Print("helpers-alloc-bytes-per-frame-steady", busy.BytesPerFrame);
        Print("helpers-total-alloc-bytes", busy.Bytes);
        Print("baseline-frame-ms-median", baseline.FrameMs);
        Print("baseline-alloc-bytes-per-frame-steady", baseline.BytesPerFrame);
        Print("baseline-total-alloc-bytes", baseline.Bytes);
        Print("items-fetched-by-dogs-and-drones", busy.Fetched);
        Print("feedings", busy.Fed);
        Print("log-errors", busy.Errors + baseline.Errors);
    }

    private readonly record struct Figures(int Shown, double FrameMs, double BytesPerFrame, long Bytes, int Fetched, int Fed, int Errors);

    private static Figures Measure(bool helpers, int frames, int warmup)
    {
        var saveDir = Path.Combine(Path.GetTempPath(), "regolith-helpers-bench-" + Environment.ProcessId);
        Directory.CreateDirectory(saveDir);
        var log = new RecordingLog();
        var clock = new ManualUtcClock(new DateTime(2026, 1, 1, 0, 0, 0, DateTimeKind.Utc));
        try
        {
            WriteSaveFile(saveDir, Record(helpers), log, clock);
            using var session = new GameSession(log, saveDir, clock: clock, contentFolder: Path.Combine(AppContext.BaseDirectory, "content"));
            var world = session.World;
            var registry = session.Assets.DependencyContainer;
            var feeder = world.CreateObject("HelpersFeeder").AddComponent<HelpersFeeder>();
            feeder.Registry = registry;

            world.RunFrames(warmup, FrameLength);
            var android = registry.EngineerAndroidController!;
            var shown = android.RoboDogs.Count(d => d.Object.ActiveSelf) + android.Drones.Count(d => d.Object.ActiveSelf);

            var (laid, fed) = (feeder.Laid, feeder.Fed);
            var measured = RunInBatches(world, frames, BatchFrames, FrameLength);
            (laid, fed) = (feeder.Laid - laid, feeder.Fed - fed);
            var steady = SteadyState.AllocatedBytes(_ => world.RunFrame(FrameLength), warmUp: 0, steps: SteadyFrames, windows: 4);
            var errors = log.Contains("", LogLevel.Error) ? log.UnexpectedErrors().Count() : 0;
            return new Figures(shown, measured.MedianFrameMs, steady / (double)SteadyFrames, measured.Bytes, laid, fed, errors);
        }
        finally
        {
            Directory.Delete(saveDir, recursive: true);
        }
    }

    private static Player Record(bool helpers)
    {
        var record = new Player
        {
            WorldType = WorldType.Second,
            FirstLaunch = false,
            InLevel = true,
            PlayerCurrentLevel = 60,
            PlayerCompletedLevel = 60,
            FuelCount = 900,
            PlayerDogs = helpers ? 3 : 0,
            PlayerDrones = helpers ? 4 : 0,
        };
        foreach (var type in new[] { BuildingType.Storage, BuildingType.Workbench, BuildingType.FoodStorage, BuildingType.SolarStation, BuildingType.AirStation })
            record.PlayerBuildings.Add(new PlayerBuilding(type) { UpdradeLevelType = UpdradeLevelType.First, BuyedUpdradeLevelType = UpdradeLevelType.First });
        record.PlayerBuildings.Add(new PlayerBuilding(BuildingType.Marswalker));
        record.PlayerHelpers.Add(new PlayerHelper(PlayerHelperType.Astronaut, PlayerHelperCountType.First));
        record.PlayerHelpers.Add(new PlayerHelper(PlayerHelperType.Astronaut, PlayerHelperCountType.Second));
        return record;
    }

    /// <summary>Keeps the helpers' sources stocked and the workers hungry, as a busy colony would.</summary>
    private sealed class HelpersFeeder : Component
    {
        private const int Low = 2;

        public DependencyContainer Registry { get; set; } = null!;

        /// <summary>Items laid on the sources so far: what the dogs and drones took away.</summary>
        public int Laid { get; private set; }

        /// <summary>How often a worker was found fed above half its stamina and tired again.</summary>
        public int Fed { get; private set; }

        protected override void OnFrame()
        {
            Stock(Registry.WorkbenchController?.TakeResoucesZone.InventoryController, ResourceType.Build);
            Stock(Registry.StorageController?.TakeResoucesZone.InventoryController, ResourceType.Base);
            Stock((Registry.FoodStorageController as FoodStorageController)?.TakeResoucesZone.InventoryController, ResourceType.Food);
            if (Registry.AstronautsController is not { } pool) return;
            // By index: the pool's list is read-only, and its enumerator would be boxed every frame.
            var astronauts = pool.Astronauts;
            for (var i = 0; i < astronauts.Count; i++)
            {
                var worker = astronauts[i];
                if (!worker.Object.ActiveSelf || worker.Stamina < 0.8f * worker.MaxStamina) continue;
                worker.Stamina = 0.3f * worker.MaxStamina;
                Fed++;
            }
        }

        private void Stock(InventoryController? stack, ResourceType type)
        {
            if (stack is null || stack.ResoucesList.Count > Low) return;
            for (var i = 0; i < 4 && stack.FirstFreeSlot() is { } slot; i++)
            {
                slot.IsFree = false;
                ResourceController.RaiseShowResource(type, stack, slot);
                Laid++;
            }
        }
    }
}
