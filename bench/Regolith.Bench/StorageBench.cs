using System.Diagnostics;
using System.Numerics;
using Regolith.Engine.Core;
using Regolith.Engine.Diagnostics;
using Regolith.Engine.Services;
using Regolith.Game.Content;
using Regolith.Game.Core;
using Regolith.Game.Presentation;
using Regolith.Game.Profile;
using Regolith.Game.Scene;
using Regolith.Game.Types;
using static Regolith.Bench.Bench;

namespace Regolith.Bench;

/// <summary>
/// The whole colony with the storage built and full, resumed from a save: the player, carrying a full load of
/// raw material, walks to and fro by the joystick through the storage's intake zone and along its shelves, so
/// every lap enters and leaves both zones and touches the stored items (the storage takes nothing, being full; the
/// player grabs nothing, being full). Reports the time of a 1/60 s frame and the managed bytes allocated over the
/// measured frames, which lie between two autosaves. Options: --frames N (6000, at most one autosave interval),
/// --warmup N (1200, at least until the first autosave).
/// </summary>
public static class StorageBench
{
    private const double FrameLength = 1.0 / 60.0;

    public static void Run(string[] args)
    {
        var frames = Option(args, "--frames", 6000);
        var warmup = Option(args, "--warmup", 1200, least: 0);

        var log = new RecordingLog();
        var clock = new ManualUtcClock(new DateTime(2026, 1, 1, 0, 0, 0, DateTimeKind.Utc));
        using var world = new SceneWorld(log, clock);
        // The advert timer's requests are the platform's business, measured by no frame of the colony.
        world.Services.Set<IAdsMediation>(new SilentAds());
        var contentFolder = Path.Combine(AppContext.BaseDirectory, "content");
        var loader = new ContentLoader(contentFolder);
        var content = loader.LoadAll();
        var store = SavedInMemory(FullStorage(content), log);
        var assets = GameAssets.Create(content, store, new RecordingDamagedSaveKeeper(), log, clock);
        var game = ColonyGameComposer.Compose(world, assets, loader, new SilentSoundClips());
        world.RunSeconds(5);

        var storage = assets.DependencyContainer.StorageController!;
        var player = assets.DependencyContainer.PlayerController!;
        var door = game.Colony.Place(ColonyLayout.MainStorage).Find("Builded/GiveResourceZone")!.Position;
        var shelves = game.Colony.Place(ColonyLayout.MainStorage).Find("Builded/TakeResoucesZone")!.Position;
        // Round the storage's south-east corner, clear of the workbench's site to the east and the pad to the south.
        var corner = new Vector3(door.X, 0, shelves.Z - 0.3f);
        var walk = new Walk(game.Colony, player.Object, [door, corner, shelves + new Vector3(0, 0, -0.3f), corner]);

        // The measured frames fall between two autosaves: writing the record is a save's work, not a frame's.
        var saves = store.SaveCount;
        for (var i = 0; i < warmup || store.SaveCount == saves; i++) walk.Frame(world);
        frames = Math.Min(frames, (int)((GameManager.AutosaveInterval - 5) / FrameLength));
        saves = store.SaveCount;
        var ticks = new long[frames];
        var watch = new Stopwatch();
        var allocated = GC.GetAllocatedBytesForCurrentThread();
        for (var i = 0; i < frames; i++)
        {
            watch.Restart();
            walk.Frame(world);
            ticks[i] = watch.ElapsedTicks;
        }
        allocated = GC.GetAllocatedBytesForCurrentThread() - allocated;
        saves = store.SaveCount - saves;
        Array.Sort(ticks);

        Print("storage-level", (int)storage.UpdradeLevelType);
        Print("storage-items", storage.InventoryController.ResoucesList.Count);
        Print("storage-capacity", storage.InventoryController.CurrentSlotsCount);
        Print("player-items", player.InventoryController.ResoucesList.Count);
        Print("laps", walk.Laps);
        Print("frames", frames);
        Print("saves-in-window", saves);
        Print("frame-us-p50", ticks[frames / 2] * 1e6 / Stopwatch.Frequency);
        Print("frame-us-p99", ticks[Math.Min(frames - 1, frames * 99 / 100)] * 1e6 / Stopwatch.Frequency);
        Print("frame-alloc-bytes", (double)allocated / frames);
        Print("total-alloc-bytes", allocated);
        if (log.Contains("", LogLevel.Error)) Console.WriteLine("storage-errors: " + string.Join(" | ", log.UnexpectedErrors()));
    }

    /// <summary>A level in progress in the second world: the storage at its first level with every shelf taken, the player loaded.</summary>
    private static Player FullStorage(GameContent content)
    {
        var capacity = content.UpgradeStorage.FindUpdate(BuildingType.Storage, UpdradeLevelType.First)!.StorageLenght;
        var record = new Player { WorldType = WorldType.Second, InLevel = true, FirstLaunch = false };
        var storage = new PlayerBuilding(BuildingType.Storage) { UpdradeLevelType = UpdradeLevelType.First, BuyedUpdradeLevelType = UpdradeLevelType.First };
        for (var i = 0; i < capacity; i++) storage.BuildingInResources.Add(new InInventoryResource(ResourceType.Base));
        record.PlayerBuildings.Add(storage);
        for (var i = 0; i < 5; i++) record.PlayerResources.Add(new InInventoryResource(ResourceType.Base));
        return record;
    }

    /// <summary>Steers the player between two points by the joystick, one frame at a time.</summary>
    private sealed class Walk(ColonyScene colony, Regolith.Engine.Scene.SceneObject player, Vector3[] points)
    {
        private int target;

        public int Laps { get; private set; }

        public void Frame(SceneWorld world)
        {
            var offset = points[target] - player.Position;
            offset.Y = 0;
            if (offset.Length() < 0.4f)
            {
                target = (target + 1) % points.Length;
                if (target == 0) Laps++;
            }
            var direction = offset.Length() > 1e-3f ? Vector3.Normalize(offset) : Vector3.Zero;
            colony.Joystick.SetInput(direction.X, direction.Z);
            world.RunFrame(FrameLength);
        }
    }

    private sealed class SilentAds : IAdsMediation
    {
        public bool IsInterstitialReady => true;

        public void Initialize() { }

        public void ShowInterstitial(string placement) { }

        public void ShowBanner() { }

        public void HideBanner() { }
    }
}
