using System.Diagnostics;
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
using Regolith.Game.Types;
using static Regolith.Bench.Bench;

namespace Regolith.Bench;

/// <summary>
/// How long each level takes: the autoplay bot plays headless from a fresh save (or from a kept colony moved on
/// to a later replay pass) level after level, and one row per level tells the world, level and pass, each bar's
/// target, the bot's game minutes, the share of them it stood idle, the items it picked up and the android tasks
/// bought. The rows also go to a CSV file; the last line names the slowest and the fastest level.
/// Options: --levels N (76: the ten worlds and one replay pass), --csv PATH (pacing.csv), --keep PATH (the save
/// folder's prefs.json at the end is copied there), --from PATH (start from such a kept prefs.json) with
/// --pass N (moved to the first replayed world of that pass), --cap M (game minutes after which a level counts as
/// stuck and the run stops; 60), --content DIR (the tables to play, by default the built game's).
/// </summary>
public static class PacingBench
{
    private static readonly DateTime Start = new(2026, 6, 1, 9, 0, 0, DateTimeKind.Utc);
    private const int ReplayPassLevels = 35;

    public static void Run(string[] args)
    {
        var levels = Option(args, "--levels", 76);
        var capMinutes = Option(args, "--cap", 60);
        var csvPath = Word(args, "--csv") ?? "pacing.csv";
        var keep = Word(args, "--keep");
        var from = Word(args, "--from");
        var pass = Option(args, "--pass", 0, least: 0);
        var content = Word(args, "--content") ?? Path.Combine(AppContext.BaseDirectory, "content");
        if (pass > 0 && from is null) throw new BenchOptionException("--pass moves a kept colony: give it --from PATH");

        var folder = Path.Combine(Path.GetTempPath(), "regolith-pacing-bench-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(folder);
        try
        {
            var log = new RecordingLog();
            if (from is not null) PlaceKeptColony(from, folder, pass);
            var (rows, longestHold) = Play(folder, content, log, levels, capMinutes * 60.0);
            PacingReport.Write(rows, Console.Out, csvPath);
            Console.WriteLine($"longest goal held: {longestHold.Seconds / 60:0.0} game minutes ({longestHold.Aim})");
            Console.WriteLine($"logged: {log.Entries.Count(e => e.Level == LogLevel.Warning)} warnings, {log.Entries.Count(e => e.Level == LogLevel.Error)} errors");
            foreach (var entry in log.Entries.Where(e => e.Level >= LogLevel.Warning).Take(10)) Console.WriteLine($"  {entry.Level}: {entry.Message}");
            // A level that never ended: what the bot was about at the last.
            if (rows.Count > 0 && !rows[^1].Finished)
                foreach (var entry in log.Entries.Where(e => !e.Message.Contains("looking") && !e.Message.StartsWith("Ads")).TakeLast(40)) Console.WriteLine("last: " + entry.Message);
            if (keep is not null) File.Copy(Path.Combine(folder, FileKeyValueStore.FileName), keep, overwrite: true);
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
        }
    }

    /// <summary>Plays the levels; the rows, and the longest the bot held one aim (game seconds and the aim).</summary>
    private static (List<PacingRow> Rows, (double Seconds, string Aim) LongestHold) Play(string folder, string content, RecordingLog log, int levels, double capSeconds)
    {
        var rows = new List<PacingRow>();
        var watch = Stopwatch.StartNew();
        using var session = new GameSession(log, folder, clock: new ManualUtcClock(Start), contentFolder: content);
        var world = session.World;
        var driver = new AutoplayDriver(session);
        var bot = driver.Bot;
        var storage = session.Assets.PlayerStorage;
        var dome = session.Assets.DependencyContainer;
        var started = -1.0;
        var idleFrames = 0;
        var frames = 0;
        var pickedAtStart = 0L;
        var tasksAtStart = 0;
        var wasInLevel = false;
        PacingRow row = default;
        (double Seconds, string Aim) longestHold = (0, "");
        while (rows.Count < levels)
        {
            StickFeed.Steer(Joystick.Of(world), driver.Steer());
            world.RunFrame(HeadlessRunner.FrameLength);
            // The record is made anew when the colony loads after the start screen.
            var record = storage.ConcretePlayer;
            // A level begins when the record enters it: the counters stop at their most, so they cannot tell.
            var begins = record.InLevel && !wasInLevel;
            wasInLevel = record.InLevel;
            if (started < 0 && !begins) continue;
            if (begins)
            {
                if (started >= 0)
                {
                    rows.Add(row with
                    {
                        Minutes = (world.Time.GameTime - started) / 60,
                        IdleShare = frames == 0 ? 0 : (double)idleFrames / frames,
                        ItemsPickedUp = bot.ItemsPickedUp - pickedAtStart,
                        TasksBought = record.AndroidTaskNumber - tasksAtStart,
                        Finished = true,
                    });
                    Console.Error.WriteLine($"pacing: {rows.Count} levels in {watch.Elapsed.TotalSeconds:0} s");
                }
                started = world.Time.GameTime;
                idleFrames = frames = 0;
                pickedAtStart = bot.ItemsPickedUp;
                tasksAtStart = record.AndroidTaskNumber;
                row = PacingRow.Begin(record, dome.DomeController, dome.LevelGenerator);
            }
            frames++;
            if (bot.Idle) idleFrames++;
            if (world.Time.GameTime - bot.AimSince > longestHold.Seconds) longestHold = (world.Time.GameTime - bot.AimSince, bot.Aim);
            if (world.Time.GameTime - started > capSeconds)
            {
                rows.Add(row with
                {
                    Minutes = (world.Time.GameTime - started) / 60,
                    IdleShare = (double)idleFrames / frames,
                    ItemsPickedUp = bot.ItemsPickedUp - pickedAtStart,
                    TasksBought = record.AndroidTaskNumber - tasksAtStart,
                    Finished = false,
                });
                break;
            }
        }
        session.Quit();
        return (rows, longestHold);
    }

    /// <summary>
    /// Copies a kept prefs.json into the save folder, with its colony moved to the start of the given replay pass:
    /// the first replayed world, a fresh level, the pass's number. What the colony has bought stays.
    /// </summary>
    private static void PlaceKeptColony(string from, string folder, int pass)
    {
        var target = Path.Combine(folder, FileKeyValueStore.FileName);
        if (pass == 0)
        {
            File.Copy(from, target);
            return;
        }
        using var prefs = JsonDocument.Parse(File.ReadAllText(from));
        var text = prefs.RootElement.GetProperty(PlayerStorage.DefaultSaveKey).GetString()
            ?? throw new BenchOptionException($"{from} holds no colony record");
        var record = SaveRecordReader.Read(text).Record;
        // A placed record's counter grows as the passes between would have grown it: 35 levels each.
        record.PlayerCompletedLevel += Math.Max(0, pass - record.WorldIteration) * ReplayPassLevels;
        record.WorldIteration = pass;
        record.WorldType = WorldType.Third;
        record.LevelNameType = LevelNameType.First;
        // The pass's first level is delivered afresh: a level kept just as it went live may not have its stock yet.
        record.InLevel = false;
        WriteSaveFile(folder, record, new RecordingLog(), new ManualUtcClock(Start));
    }
}
