using Regolith.Engine.Core;
using Regolith.Engine.Diagnostics;
using Regolith.Engine.Scene;
using Regolith.Game.Content;
using Regolith.Game.Presentation;
using Regolith.Game.Profile;
using Regolith.Game.Resources;
using Regolith.Game.Scene;
using Regolith.Game.Types;
using Regolith.Game.UI;
using static Regolith.Bench.Bench;

namespace Regolith.Bench;

/// <summary>
/// A full level of the whole game, composed headless and resumed in the second world (so workers tire): the
/// storage, the workbench and the food storage built, four worker astronauts placed from the record, the engineer
/// android at its post with a task open, fuel in the walker. A feeder plays the player's hands at the storage: it
/// takes what the workers unload back out, so they never stop collecting, delivering and tiring. Reports the
/// median frame, how many times faster than real time headless play runs, the managed bytes per frame in steady
/// state (the quietest of four windows) and what the workers brought in. The warm-up lasts ten minutes of play:
/// until then the colony fills its intakes and the item pool grows to what the level holds.
/// Options: --frames N (20000), --warmup N (36000), --workers N (4).
/// </summary>
public static class LevelBench
{
    private const double FrameLength = 1.0 / 60.0;
    private const int Windows = 4;
    private static int workers = 4;

    public static void Run(string[] args)
    {
        var frames = Option(args, "--frames", 20_000);
        var warmup = Option(args, "--warmup", 36_000, least: 0);
        workers = Option(args, "--workers", 4);

        // A first game that is thrown away takes what the runtime still compiles.
        Measure(frames, warmup);
        var level = Measure(frames, warmup);

        Print("frames", frames);
        Print("level-frame-us-p50", level.FrameUs);
        Print("level-real-time-factor", FrameLength * 1e6 / level.MeanUs);
        Print("level-alloc-bytes-per-frame", level.BytesPerFrame);
        Print("level-total-alloc-bytes", level.Bytes);
        Print("workers-placed", level.Workers);
        Print("raw-unloaded-by-workers", level.Unloaded);
        Print("log-errors", level.Errors);
    }

    private readonly record struct Figures(double FrameUs, double MeanUs, double BytesPerFrame, long Bytes, int Workers, int Unloaded, int Errors);

    private static Figures Measure(int frames, int warmup)
    {
        var log = new RecordingLog();
        var clock = new ManualUtcClock(new DateTime(2026, 1, 1, 0, 0, 0, DateTimeKind.Utc));
        using var world = new SceneWorld(log, clock);
        var contentFolder = Path.Combine(AppContext.BaseDirectory, "content");
        var content = new ContentLoader(contentFolder).LoadAll();
        var store = SavedInMemory(Record(), log);
        var assets = GameAssets.Create(content, store, new RecordingDamagedSaveKeeper(), log, clock);
        ColonyGameComposer.Compose(world, assets, new ContentLoader(contentFolder), new SilentSoundClips());
        var feeder = world.CreateObject("Feeder", active: false).AddComponent<Feeder>();
        feeder.Storage = assets.DependencyContainer.StorageController!.InventoryController;
        feeder.Sink = world.CreateObject("Sink").AddComponent<InventoryController>();
        feeder.Object.SetActive(true);

        for (var count = 0; count < 1000; count++) CountText.Of(count);
        WarmUp(world, warmup, FrameLength);

        var unloadedBefore = feeder.Taken;
        var measured = RunInWindows(world, frames, Windows, FrameLength);
        var placed = assets.DependencyContainer.AstronautsController!.Astronauts.Count(a => a.IsBusy);
        var errors = log.Entries.Count(e => e.Level == LogLevel.Error);
        return new Figures(measured.MedianFrameUs, measured.MeanFrameUs, measured.QuietBytesPerFrame, measured.Bytes, placed,
            feeder.Taken - unloadedBefore, errors);
    }

    /// <summary>A second-world level in progress with the storage at its second level and four workers hired.</summary>
    private static Player Record()
    {
        var record = new Player
        {
            FirstLaunch = false,
            InLevel = true,
            WorldType = WorldType.Second,
            FuelCount = 600,
            PlayerCurrentLevel = 4,
            PlayerCompletedLevel = 4,
            AndroidTaskNumber = 6,
        };
        record.PlayerBuildings.Add(Built(BuildingType.Storage, UpdradeLevelType.Second));
        record.PlayerBuildings.Add(Built(BuildingType.Workbench, UpdradeLevelType.First));
        record.PlayerBuildings.Add(Built(BuildingType.FoodStorage, UpdradeLevelType.First));
        record.PlayerBuildings.Add(new PlayerBuilding(BuildingType.Marswalker));
        for (var i = 0; i < workers; i++)
            record.PlayerHelpers.Add(new PlayerHelper(PlayerHelperType.Astronaut, (PlayerHelperCountType)i));
        return record;
    }

    private static PlayerBuilding Built(BuildingType type, UpdradeLevelType level) =>
        new(type) { UpdradeLevelType = level, BuyedUpdradeLevelType = level };

    /// <summary>Takes every item that has landed in the storage back out, as a player carrying it off would.</summary>
    private sealed class Feeder : Component
    {
        public InventoryController Storage = null!;
        public InventoryController Sink = null!;
        public int Taken;

        protected override void OnFrame()
        {
            var items = Storage.ResoucesList;
            for (var i = items.Count - 1; i >= 0; i--)
            {
                var item = items[i];
                if (item.IsFlying) continue;
                item.TakeResource(Sink, SinkSlot(), canIntercept: false);
                Sink.ResoucesList.Remove(item);
                item.Reset();
                Taken++;
            }
        }

        private InventorySlot SinkSlot()
        {
            if (Sink.InventorySlots.Count == 0) Sink.GenerateStack();
            var slot = Sink.InventorySlots[0];
            slot.IsFree = true;
            return slot;
        }
    }
}
