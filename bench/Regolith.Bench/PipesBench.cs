using Regolith.Desktop.Session;
using Regolith.Engine.Core;
using Regolith.Engine.Diagnostics;
using Regolith.Engine.Scene;
using Regolith.Game.Pipes;
using Regolith.Game.Profile;
using Regolith.Game.Types;
using static Regolith.Bench.Bench;

namespace Regolith.Bench;

/// <summary>
/// The whole headless game on a saved level whose five pipe lines are laid, resumed so the network shows, with
/// flows requested as a busy colony requests them: fuel from the walker to each building and power from each
/// station, one request every <see cref="FlowStep"/> seconds in turn. Reports the median frame time, the managed
/// bytes allocated over the measured frames and how many effects were travelling at the end. Then it plays ten
/// levels' worth of pipes (lay every line, flow for a while, the level's end hides and resets the network) and
/// reports the effect pool's size after each: it stays where the busiest moment of one level put it.
/// Options: --frames N (6000), --warmup N (1200).
/// </summary>
public static class PipesBench
{
    private const double FrameLength = 1.0 / 60.0;
    private const int BatchFrames = 60;
    private const float FlowStep = 0.25f;
    private const int Levels = 10;
    private const int LevelFrames = 1800;

    private static readonly BuildingType[] Lines =
        [BuildingType.Workbench, BuildingType.SolarStation, BuildingType.WaterStation, BuildingType.FoodStorage, BuildingType.AirStation];

    public static void Run(string[] args)
    {
        var frames = Option(args, "--frames", 6000);
        var warmup = Option(args, "--warmup", 1200, least: 0);

        var saveDir = Path.Combine(Path.GetTempPath(), "regolith-pipes-bench-" + Environment.ProcessId);
        Directory.CreateDirectory(saveDir);
        // Room for every line of the run, so keeping them allocates nothing while frames are measured.
        var log = new RecordingLog(capacity: 1024);
        var clock = new ManualUtcClock(new DateTime(2026, 1, 1, 0, 0, 0, DateTimeKind.Utc));
        try
        {
            WriteSaveFile(saveDir, Record(), log, clock);
            using var session = new GameSession(log, saveDir, clock: clock, contentFolder: Path.Combine(AppContext.BaseDirectory, "content"));
            var world = session.World;
            var pipes = session.Colony.Pipes;
            world.CreateObject("FlowRequests").AddComponent<FlowRequests>();

            WarmUp(world, warmup, FrameLength);

            var logLines = log.Entries.Count;
            var measured = RunInBatches(world, frames, BatchFrames, FrameLength);
            logLines = log.Entries.Count - logLines;

            Print("pipes-frames", measured.Frames);
            Print("pipes-pieces-shown", PiecesShown(pipes));
            Print("pipes-effects-travelling", pipes.PipeEffects.Count(e => e.IsBusy));
            Print("pipes-frame-ms-median", measured.MedianFrameMs);
            Print("pipes-alloc-bytes", measured.Bytes);
            Print("pipes-batches-allocating", measured.Allocating);
            Print("pipes-log-lines-measured", logLines);

            var pool = new List<int>();
            for (var level = 0; level < Levels; level++)
            {
                foreach (var line in Lines) PipesController.RaiseShowPipes(line);
                world.RunFrames(LevelFrames, FrameLength);
                PipesController.RaiseHidePipes();
                pipes.Reset();
                pool.Add(pipes.PipeEffects.Count);
            }
            Console.WriteLine("pipes-pool-per-level: " + string.Join(" ", pool));
            if (log.Contains("", LogLevel.Error)) Console.WriteLine("pipes-errors: " + string.Join(" | ", log.UnexpectedErrors()));
        }
        finally
        {
            Directory.Delete(saveDir, recursive: true);
        }
    }

    // Every line built and laid, inside a level, so the resume shows the whole network.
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
        };
        record.PlayerBuildings.Add(new PlayerBuilding(BuildingType.Storage) { UpdradeLevelType = UpdradeLevelType.First, BuyedUpdradeLevelType = UpdradeLevelType.First });
        foreach (var line in Lines)
            record.PlayerBuildings.Add(new PlayerBuilding(line) { UpdradeLevelType = UpdradeLevelType.First, BuyedUpdradeLevelType = UpdradeLevelType.First });
        record.PlayerPipes.Add(new PlayerPipe(BuildingType.Workbench, PipeSegmentType.FirstSecond, LastPipeSegmentPartType.NextThrought));
        record.PlayerPipes.Add(new PlayerPipe(BuildingType.SolarStation, PipeSegmentType.SecondThird, LastPipeSegmentPartType.NextThrought));
        record.PlayerPipes.Add(new PlayerPipe(BuildingType.WaterStation, PipeSegmentType.ThirdFourth, LastPipeSegmentPartType.NextThrought));
        record.PlayerPipes.Add(new PlayerPipe(BuildingType.FoodStorage, PipeSegmentType.FourthFifth, LastPipeSegmentPartType.NextThrought));
        record.PlayerPipes.Add(new PlayerPipe(BuildingType.AirStation, PipeSegmentType.FifthSixth, LastPipeSegmentPartType.Alone));
        return record;
    }

    private static int PiecesShown(PipesController pipes)
    {
        var shown = 0;
        foreach (var segment in pipes.PipeSegments)
            foreach (var part in segment.Parts)
                if (part.ActiveSelf) shown++;
        foreach (var line in pipes.BuildingPipes)
            foreach (var piece in line.Pipes)
                if (piece.ActiveSelf) shown++;
        return shown;
    }

    /// <summary>Asks for the colony's flows in turn, as converting buildings do: fuel into each line's building, then each station's power.</summary>
    private sealed class FlowRequests : Component
    {
        private static readonly (BuildingType Source, BuildingType Target)[] Flows =
        [
            (BuildingType.Marswalker, BuildingType.Workbench),
            (BuildingType.Marswalker, BuildingType.SolarStation),
            (BuildingType.SolarStation, BuildingType.SolarStation),
            (BuildingType.Marswalker, BuildingType.WaterStation),
            (BuildingType.WaterStation, BuildingType.WaterStation),
            (BuildingType.Marswalker, BuildingType.FoodStorage),
            (BuildingType.Marswalker, BuildingType.AirStation),
            (BuildingType.AirStation, BuildingType.AirStation),
        ];

        private int next;
        private double due;

        protected override void OnFrame()
        {
            if (Time.GameTime < due) return;
            due = Time.GameTime + FlowStep;
            var (source, target) = Flows[next];
            next = (next + 1) % Flows.Length;
            PipesController.RaiseShowPipeEffect(source, target);
        }
    }
}
