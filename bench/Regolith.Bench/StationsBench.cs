using System.Text.Json.Nodes;
using Regolith.Desktop.Session;
using Regolith.Engine.Core;
using Regolith.Engine.Diagnostics;
using Regolith.Engine.Scene;
using Regolith.Game.Buildings;
using Regolith.Game.Content;
using Regolith.Game.Profile;
using Regolith.Game.Resources;
using Regolith.Game.Types;
using static Regolith.Bench.Bench;

namespace Regolith.Bench;

/// <summary>
/// The whole headless game on a saved level that needs all three power stations, each built, fuelled and kept
/// supplied with building material, so every measured frame has the three of them burning items, filling the
/// dome's bars and raising their numbers. Reports the median frame time, the managed bytes allocated over the
/// measured frames and how many items were burnt meanwhile: nothing, the advert timer's log line once a minute
/// included.
/// Options: --frames N (6000), --warmup N (1200).
/// </summary>
public static class StationsBench
{
    private const double FrameLength = 1.0 / 60.0;
    private const int BatchFrames = 60;

    public static void Run(string[] args)
    {
        var frames = Option(args, "--frames", 6000);
        var warmup = Option(args, "--warmup", 1200, least: 0);

        var saveDir = Path.Combine(Path.GetTempPath(), "regolith-stations-bench-" + Environment.ProcessId);
        Directory.CreateDirectory(saveDir);
        // Room for every line of the run, so keeping them allocates nothing while frames are measured.
        var log = new RecordingLog(capacity: 1024);
        var clock = new ManualUtcClock(new DateTime(2026, 1, 1, 0, 0, 0, DateTimeKind.Utc));
        try
        {
            WriteSaveFile(saveDir, Record(), log, clock);
            using var session = new GameSession(log, saveDir, clock: clock, contentFolder: ContentOutOfReach(saveDir));
            var world = session.World;
            var stations = session.Colony.Stations!;
            var feeder = world.CreateObject("StationFeeder").AddComponent<StationFeeder>();
            feeder.Stations = stations.Stations;

            WarmUp(world, warmup, FrameLength);

            var burnt = BurntSoFar(session);
            var logLines = log.Entries.Count;
            var measured = RunInBatches(world, frames, BatchFrames, FrameLength);
            burnt = BurntSoFar(session) - burnt;

            Print("stations-frames", measured.Frames);
            Print("stations-working", stations.Stations.Count(s => s.IsConverting));
            Print("stations-items-burnt", burnt);
            Print("stations-frame-ms-median", measured.MedianFrameMs);
            Print("stations-alloc-bytes", measured.Bytes);
            Print("stations-batches-allocating", measured.Allocating);
            Print("stations-log-lines-measured", log.Entries.Count - logLines);
            if (log.Contains("", LogLevel.Error)) Console.WriteLine("stations-errors: " + string.Join(" | ", log.UnexpectedErrors()));
        }
        finally
        {
            Directory.Delete(saveDir, recursive: true);
        }
    }

    // World Third, level Third asks for all three stations, and the walker's tank holds fuel for the whole run.
    private static Player Record()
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
        };
        record.PlayerBuildings.Add(new PlayerBuilding(BuildingType.Storage) { UpdradeLevelType = UpdradeLevelType.First, BuyedUpdradeLevelType = UpdradeLevelType.First });
        // The walker takes its saved fuel back only when it has an entry of its own.
        record.PlayerBuildings.Add(new PlayerBuilding(BuildingType.Marswalker));
        foreach (var type in new[] { BuildingType.SolarStation, BuildingType.AirStation, BuildingType.WaterStation })
        {
            var station = new PlayerBuilding(type) { UpdradeLevelType = UpdradeLevelType.First, BuyedUpdradeLevelType = UpdradeLevelType.First };
            // Items waiting at the restore set the stations burning; the feeder keeps them supplied.
            for (var i = 0; i < 8; i++) station.BuildingConversationInResources.Add(new InInventoryResource(ResourceType.Build));
            record.PlayerBuildings.Add(station);
        }
        return record;
    }

    // Targets of 1000 and a little more: far past the couple of hundred the run burns, and within the texts a bar
    // keeps ready, as the shipped targets are.
    private const float EnergyBase = 1000f;

    /// <summary>
    /// A copy of the shipped content with a higher base for the power targets, so no bar fills and the level never
    /// ends during the run: targets follow the level's place among the authored worlds, which a record cannot raise.
    /// </summary>
    private static string ContentOutOfReach(string saveDir)
    {
        var shipped = Path.Combine(AppContext.BaseDirectory, "content");
        var copy = Path.Combine(saveDir, "content");
        foreach (var file in Directory.EnumerateFiles(shipped, "*", SearchOption.AllDirectories))
        {
            var target = Path.Combine(copy, Path.GetRelativePath(shipped, file));
            Directory.CreateDirectory(Path.GetDirectoryName(target)!);
            File.Copy(file, target);
        }
        var tuning = Path.Combine(copy, ContentLoader.GameFile);
        var game = JsonNode.Parse(File.ReadAllText(tuning))!;
        game["gameBaseParameters"]!["energyBase"] = EnergyBase;
        File.WriteAllText(tuning, game.ToJsonString());
        return copy;
    }

    private static float BurntSoFar(GameSession session)
    {
        var power = 0f;
        foreach (var bar in session.Colony.Dome!.InfoPanelResources) power += bar.CurrentPower;
        // Every station gives 2 power an item at its first level.
        return power / 2f;
    }

    /// <summary>Keeps every station's intake full, as a steady line of givers would, by laying pooled items on its free slots.</summary>
    private sealed class StationFeeder : Component
    {
        public List<Station> Stations { get; set; } = [];

        protected override void OnFrame()
        {
            foreach (var station in Stations)
            {
                var intake = station.InventoryController;
                if (station.UpdradeLevelType == UpdradeLevelType.Empty || intake.FirstFreeSlot() is not { } slot) continue;
                slot.IsFree = false;
                ResourceController.RaiseShowResource(ResourceType.Build, intake, slot);
                if (intake.ResoucesList[^1].Collider is { } collider) collider.Enabled = false;
            }
        }
    }
}
