using Regolith.Engine.Core;
using Regolith.Engine.Diagnostics;
using Regolith.Engine.Scene;
using Regolith.Game.Buildings;
using Regolith.Game.Content;
using Regolith.Game.Presentation;
using Regolith.Game.Profile;
using Regolith.Game.Resources;
using Regolith.Game.Scene;
using Regolith.Game.Types;
using Regolith.Game.UI;
using Regolith.Game.Workers;
using static Regolith.Bench.Bench;

namespace Regolith.Bench;

/// <summary>
/// The whole game composed headless, resumed from a record with the storage, the workbench and the food storage
/// built, items waiting in the Mars walker and fuel in its tank, stepped at 1/60 s. A feeder keeps the
/// workbench's intake full and raw material waiting in the walker's pump, and takes every finished item off the
/// outputs as a player would (each pickup raising the stack's change), so every producer converts without pause.
/// The same game resumed with nothing built is the baseline frame. Reports the median frame, the managed bytes
/// per frame in steady state (the quietest of four windows), everything allocated, and what was made.
/// Options: --frames N (20000), --warmup N (4000).
/// </summary>
public static class ProducersBench
{
    private const double FrameLength = 1.0 / 60.0;
    private const int Windows = 4;

    public static void Run(string[] args)
    {
        var frames = Option(args, "--frames", 20_000);
        var warmup = Option(args, "--warmup", 4000, least: 0);

        // A first game that is thrown away takes what the runtime still compiles, so neither figure carries it.
        Measure(working: true, frames, warmup);
        var busy = Measure(working: true, frames, warmup);
        var idle = Measure(working: false, frames, warmup);

        Print("frames", frames);
        Print("idle-colony-frame-us-p50", idle.FrameUs);
        Print("idle-colony-alloc-bytes-per-frame", idle.BytesPerFrame);
        Print("producers-frame-us-p50", busy.FrameUs);
        Print("producers-alloc-bytes-per-frame", busy.BytesPerFrame);
        Print("producers-total-alloc-bytes", busy.Bytes);
        Print("idle-colony-total-alloc-bytes", idle.Bytes);
        Print("building-material-made", busy.Build);
        Print("food-made", busy.Food);
        Print("fuel-left", busy.Fuel);
        Print("log-errors", busy.Errors + idle.Errors);
    }

    private readonly record struct Figures(double FrameUs, double BytesPerFrame, long Bytes, int Build, int Food, int Fuel, int Errors);

    private static Figures Measure(bool working, int frames, int warmup)
    {
        var log = new RecordingLog();
        var clock = new ManualUtcClock(new DateTime(2026, 1, 1, 0, 0, 0, DateTimeKind.Utc));
        using var world = new SceneWorld(log, clock);
        var contentFolder = Path.Combine(AppContext.BaseDirectory, "content");
        var content = new ContentLoader(contentFolder).LoadAll();
        var store = SavedInMemory(Record(working), log);
        var assets = GameAssets.Create(content, store, new RecordingDamagedSaveKeeper(), log, clock);
        var game = ColonyGameComposer.Compose(world, assets, new ContentLoader(contentFolder), new SilentSoundClips());
        var feeder = world.CreateObject("Feeder", active: false).AddComponent<Feeder>();
        feeder.Workbench = game.Colony.Place(ColonyLayout.Workbench).GetComponentInChildren<WorkbenchController>();
        feeder.FoodStorage = game.Colony.Place(ColonyLayout.FoodStorage).GetComponentInChildren<FoodStorageController>();
        feeder.Walker = assets.DependencyContainer.MarsWalkerController as MarsWalkerController;
        feeder.Sink = world.CreateObject("Sink").AddComponent<InventoryController>();
        feeder.Object.SetActive(working);

        // The fuel counter falls through numbers it has not shown yet; each count's text is made once, on first use,
        // as in a long game. Made here up front, so the windows measure the frames and not the filling of that cache.
        for (var count = 0; count < 1000; count++) CountText.Of(count);
        WarmUp(world, warmup, FrameLength);

        var madeBefore = (feeder.Build, feeder.Food);
        var measured = RunInWindows(world, frames, Windows, FrameLength);
        var errors = log.Entries.Count(e => e.Level == LogLevel.Error);
        return new Figures(measured.MedianFrameUs, measured.QuietBytesPerFrame, measured.Bytes,
            feeder.Build - madeBefore.Build, feeder.Food - madeBefore.Food,
            assets.DependencyContainer.MarsWalkerController?.CurrentFuel ?? 0, errors);
    }

    /// <summary>A level in progress: the storage built, and with <paramref name="working"/> both producers and a full tank.</summary>
    private static Player Record(bool working)
    {
        // The tank stays below a thousand, as in play, so its counter is one of the shared texts.
        var record = new Player { FirstLaunch = false, InLevel = true, FuelCount = working ? 600 : 0 };
        record.PlayerBuildings.Add(Built(BuildingType.Storage));
        // The walker reads its saved tank only when it has an entry of its own; items waiting in it start its pump.
        var walker = new PlayerBuilding(BuildingType.Marswalker);
        if (working) walker.BuildingConversationInResources.AddRange(Enumerable.Range(0, 4).Select(_ => new InInventoryResource(ResourceType.Base)));
        record.PlayerBuildings.Add(walker);
        if (working)
        {
            record.PlayerBuildings.Add(Built(BuildingType.Workbench));
            record.PlayerBuildings.Add(Built(BuildingType.FoodStorage));
        }
        return record;
    }

    private static PlayerBuilding Built(BuildingType type) =>
        new(type) { UpdradeLevelType = UpdradeLevelType.First, BuyedUpdradeLevelType = UpdradeLevelType.First };

    /// <summary>
    /// Plays the hands of a busy player: the workbench's intake is kept full of raw material, and every item that
    /// has come to rest on an output is taken off it and handed back to the pool.
    /// </summary>
    private sealed class Feeder : Component
    {
        public WorkbenchController? Workbench;
        public FoodStorageController? FoodStorage;
        public MarsWalkerController? Walker;
        public InventoryController Sink = null!;
        public int Build;
        public int Food;

        protected override void OnFrame()
        {
            if (Workbench is not null)
            {
                Fill(Workbench.InventoryController);
                Build += Collect(Workbench.OutputInventory);
            }
            if (FoodStorage is not null) Food += Collect(FoodStorage.InventoryController);
            // The pump goes on while items wait in the walker.
            if (Walker is not null && Walker.InventoryController.ResoucesList.Count < 3) Fill(Walker.InventoryController);
        }

        private static void Fill(InventoryController stack)
        {
            while (stack.FirstFreeSlot() is { } slot)
            {
                slot.IsFree = false;
                ResourceController.RaiseShowResource(ResourceType.Base, stack, slot);
                if (stack.ResoucesList[^1].Collider is { } collider) collider.Enabled = false;
            }
        }

        private int Collect(InventoryController output)
        {
            var taken = 0;
            var items = output.ResoucesList;
            for (var i = items.Count - 1; i >= 0; i--)
            {
                var item = items[i];
                if (item.Collider is not { Enabled: true } || item.IsFlying) continue;
                item.TakeResource(Sink, SinkSlot(), canIntercept: false);
                Sink.ResoucesList.Remove(item);
                item.Reset();
                taken++;
            }
            return taken;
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
