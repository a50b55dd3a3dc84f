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
/// The composed game played headless as <c>--headless --frames N</c> plays it, from a fresh save, from a busy
/// colony (every building built and working, worker astronauts, dogs and drones hired, fuel in the walker) and from
/// a late colony (the record the bot leaves after <c>--late-frames</c> frames from a fresh save), each without and
/// with the autoplay bot. Reports per run the start-up, how many times faster than real time the frames played, the
/// managed bytes per frame over the second half and a fingerprint of the save record the run leaves (on a fixed
/// date), so a change that should not alter play can be checked to leave the same record; and how many times
/// longer the late colony's frames take than the fresh save's without the bot.
/// Options: --frames N (36000), --late-frames N (1500000), --only fresh|busy|late, --autoplay on|off (both when
/// not given).
/// </summary>
public static class HeadlessBench
{
    private static readonly DateTime Start = new(2026, 6, 1, 9, 0, 0, DateTimeKind.Utc);

    public static void Run(string[] args)
    {
        var frames = Option(args, "--frames", 36_000);
        var only = Word(args, "--only");
        var lateFrames = Option(args, "--late-frames", 1_500_000);
        var bot = Word(args, "--autoplay");
        // The late colony is played first, once: it also warms the code up, so the fresh save is not timed cold.
        var lateSave = only is null or "late" ? PlayLate(lateFrames) : null;
        var seconds = new Dictionary<string, double>(StringComparer.Ordinal);
        var saves = new (string, Action<string>?)[]
        {
            ("fresh", null),
            ("busy", folder => WriteSaveFile(folder, BusyRecord(), new RecordingLog(), new ManualUtcClock(Start))),
            ("late", folder => File.WriteAllText(Path.Combine(folder, FileKeyValueStore.FileName), lateSave)),
        };
        foreach (var (name, save) in saves)
        {
            if (only is not null && only != name) continue;
            foreach (var autoplay in new[] { false, true })
                if (bot is null || bot == (autoplay ? "on" : "off"))
                {
                    var run = name + (autoplay ? "-autoplay" : "");
                    seconds[run] = Measure(run, frames, save, autoplay);
                }
        }
        if (!seconds.TryGetValue("fresh", out var fresh)) return;
        foreach (var run in new[] { "late", "late-autoplay" })
            if (seconds.TryGetValue(run, out var late)) Print(run + "-time-over-fresh", late / fresh);
    }

    /// <summary>The save file of a colony the bot has played for that many frames from a fresh save.</summary>
    private static string PlayLate(int frames)
    {
        var folder = Path.Combine(Path.GetTempPath(), "regolith-headless-bench-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(folder);
        try
        {
            using (var session = new GameSession(new RecordingLog(), folder, clock: new ManualUtcClock(Start), contentFolder: Path.Combine(AppContext.BaseDirectory, "content")))
            {
                var bot = new AutoplayDriver(session);
                var stick = Joystick.Of(session.World);
                for (var frame = 0; frame < frames; frame++)
                {
                    StickFeed.Steer(stick, bot.Steer());
                    session.World.RunFrame(HeadlessRunner.FrameLength);
                }
                session.Quit();
                Print("late-colony-level", session.Assets.PlayerStorage.ConcretePlayer.PlayerCurrentLevel);
            }
            return File.ReadAllText(Path.Combine(folder, FileKeyValueStore.FileName));
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
        }
    }

    /// <returns>The seconds the frames took to play.</returns>
    private static double Measure(string name, int frames, Action<string>? save, bool autoplay)
    {
        var folder = Path.Combine(Path.GetTempPath(), "regolith-headless-bench-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(folder);
        try
        {
            var log = new RecordingLog();
            save?.Invoke(folder);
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
            return playSeconds;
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
