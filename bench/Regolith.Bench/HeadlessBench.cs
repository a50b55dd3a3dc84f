using System.Diagnostics;
using System.Security.Cryptography;
using System.Text;
using System.Text.Json;
using Regolith.Desktop.Autoplay;
using Regolith.Desktop.Headless;
using Regolith.Desktop.Input;
using Regolith.Desktop.Session;
using Regolith.Engine.Core;
using Regolith.Engine.Diagnostics;
using Regolith.Engine.Input;
using Regolith.Engine.Services;
using Regolith.Game.Profile;
using Regolith.Game.Resources;
using Regolith.Game.Types;
using static Regolith.Bench.Bench;

namespace Regolith.Bench;

/// <summary>
/// The composed game played headless as <c>--headless --frames N</c> plays it, from a fresh save and from a busy
/// colony (every building built and working, worker astronauts, dogs and drones hired, fuel in the walker), each
/// without and with the autoplay bot. Reports per run the start-up, how many times faster than real time the
/// frames played, the managed bytes per frame over the second half and a fingerprint of the save record the run
/// leaves (on a fixed date), so a change that should not alter play can be checked to leave the same record.
/// Options: --frames N (36000), --only fresh|busy, --autoplay on|off (both when not given).
/// </summary>
public static class HeadlessBench
{
    private static readonly DateTime Start = new(2026, 6, 1, 9, 0, 0, DateTimeKind.Utc);

    public static void Run(string[] args)
    {
        var frames = Option(args, "--frames", 36_000);
        var only = Word(args, "--only");
        var bot = Word(args, "--autoplay");
        foreach (var (name, record) in new (string, Func<Player>?)[] { ("fresh", null), ("busy", BusyRecord) })
        {
            if (only is not null && only != name) continue;
            foreach (var autoplay in new[] { false, true })
                if (bot is null || bot == (autoplay ? "on" : "off"))
                    Measure(name + (autoplay ? "-autoplay" : ""), frames, record, autoplay);
        }
    }

    private static void Measure(string name, int frames, Func<Player>? record, bool autoplay)
    {
        var folder = Path.Combine(Path.GetTempPath(), "regolith-headless-bench-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(folder);
        try
        {
            var log = new RecordingLog();
            if (record is not null) WriteSaveFile(folder, record(), log, new ManualUtcClock(Start));
            var startWatch = Stopwatch.StartNew();
            double playSeconds;
            long bytes;
            using (var session = new GameSession(log, folder, clock: new ManualUtcClock(Start), contentFolder: Path.Combine(AppContext.BaseDirectory, "content")))
            {
                var world = session.World;
                var bot = autoplay ? new AutoplayDriver(session) : null;
                Print(name + "-startup-ms", startWatch.Elapsed.TotalMilliseconds);
                var watch = Stopwatch.StartNew();
                bytes = 0;
                for (var frame = 0; frame < frames; frame++)
                {
                    if (frame == frames / 2) bytes = GC.GetAllocatedBytesForCurrentThread();
                    if (bot is not null) StickFeed.Steer(Joystick.Of(world), bot.Steer());
                    world.RunFrame(HeadlessRunner.FrameLength);
                }
                playSeconds = watch.Elapsed.TotalSeconds;
                bytes = GC.GetAllocatedBytesForCurrentThread() - bytes;
                session.Quit();
            }
            Print(name + "-real-time-factor", frames * HeadlessRunner.FrameLength / playSeconds);
            Print(name + "-alloc-bytes-per-frame", (double)bytes / (frames - frames / 2));
            Console.WriteLine($"{name}-record: {Fingerprint(folder)}");
            if (log.UnexpectedErrors().Any()) Console.WriteLine($"{name}-errors: {string.Join(" | ", log.UnexpectedErrors())}");
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
        }
    }

    /// <summary>A third-world level with every building at its second level, stations stocked, and helpers of each kind.</summary>
    private static Player BusyRecord()
    {
        var record = new Player
        {
            WorldType = WorldType.Third,
            LevelNameType = LevelNameType.Third,
            FirstLaunch = false,
            InLevel = true,
            PlayerCurrentLevel = 60,
            PlayerCompletedLevel = 60,
            FuelCount = 900,
            AndroidTaskNumber = 6,
        };
        foreach (var type in Enum.GetValues<BuildingType>())
        {
            var building = type == BuildingType.Marswalker
                ? new PlayerBuilding(type)
                : new PlayerBuilding(type) { UpdradeLevelType = UpdradeLevelType.Second, BuyedUpdradeLevelType = UpdradeLevelType.Second };
            if (type is BuildingType.SolarStation or BuildingType.AirStation or BuildingType.WaterStation)
                for (var i = 0; i < 8; i++) building.BuildingConversationInResources.Add(new InInventoryResource(ResourceType.Build));
            if (type == BuildingType.Storage)
                for (var i = 0; i < 20; i++) building.BuildingInResources.Add(new InInventoryResource(ResourceType.Base));
            record.PlayerBuildings.Add(building);
        }
        foreach (var helper in Enum.GetValues<PlayerHelperType>())
            for (var i = 0; i < 3; i++) record.PlayerHelpers.Add(new PlayerHelper(helper, (PlayerHelperCountType)i));
        return record;
    }

    private static string Fingerprint(string folder)
    {
        using var prefs = JsonDocument.Parse(File.ReadAllText(Path.Combine(folder, FileKeyValueStore.FileName)));
        var record = prefs.RootElement.GetProperty(PlayerStorage.DefaultSaveKey).GetString() ?? "";
        return Convert.ToHexString(SHA256.HashData(Encoding.UTF8.GetBytes(record)))[..16];
    }
}
