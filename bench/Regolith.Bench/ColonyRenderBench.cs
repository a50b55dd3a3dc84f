using System.Diagnostics;
using System.Numerics;
using System.Runtime.InteropServices;
using Raylib_cs;
using Regolith.Desktop.Autoplay;
using Regolith.Desktop.Headless;
using Regolith.Desktop.Input;
using Regolith.Desktop.Rendering;
using Regolith.Desktop.Session;
using Regolith.Desktop.Window;
using Regolith.Engine.Cameras;
using Regolith.Engine.Core;
using Regolith.Engine.Diagnostics;
using Regolith.Engine.Rendering;
using Regolith.Engine.Services;
using Regolith.Engine.UI;
using Regolith.Game.Profile;
using static Regolith.Bench.Bench;

namespace Regolith.Bench;

/// <summary>
/// The game's own window frame on a full colony at 1280x720: the world frame (with the bot steering, as
/// <c>--autoplay</c> plays in the window), the scene, the world-space boards, the interface and EndDrawing, with no
/// frame cap. The colony is what a fresh game becomes after <c>--colony-frames</c> headless frames of the bot
/// (twenty minutes of play reach the second world with every building, two workers, a drone and pipes), or the
/// save given with <c>--save</c>. Reports the median and p95 frame and the median of each step; a second pass
/// waits for the GL after every step, so the steps' figures there include the rasterising a frame otherwise
/// leaves to EndDrawing. Also the managed bytes the drawing allocated per frame and in how many frames. Then the
/// drawing alone (BeginDrawing to the end of EndDrawing) against a bare loop drawing the same frames' meshes, boards
/// and interface with plain raylib calls, in alternating pairs. Without a display it starts itself again under
/// xvfb-run.
/// Options: --frames N (600), --warmup N (300), --colony-frames N (72000), --save PATH (a prefs.json),
/// --autoplay on|off (on), --pairs N (11), --pair-frames N (frames of each side in a pair, 200).
/// </summary>
public static class ColonyRenderBench
{
    private const int Width = 1280, Height = 720;
    private const int World = 0, Scene = 1, Boards = 2, Interface = 3, Present = 4, Steps = 5;
    private static readonly string[] StepNames = ["world", "scene", "boards", "ui", "present"];
    private static readonly DateTime Start = new(2026, 6, 1, 9, 0, 0, DateTimeKind.Utc);

    public static void Run(string[] args)
    {
        var frames = Option(args, "--frames", 600);
        var warmup = Option(args, "--warmup", 300, least: 0);
        var colonyFrames = Option(args, "--colony-frames", 72_000, least: 0);
        var pairs = Option(args, "--pairs", 11);
        var pairFrames = Option(args, "--pair-frames", 200);
        var save = Word(args, "--save");
        var autoplay = Word(args, "--autoplay") switch
        {
            null or "on" => true,
            "off" => false,
            var other => throw new BenchOptionException($"--autoplay takes on or off, not '{other}'"),
        };
        if (save is not null && !File.Exists(save)) throw new BenchOptionException($"--save names no file: {save}");
        if (string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")))
        {
            Environment.ExitCode = UnderXvfb("colony-render", args, Width, Height);
            return;
        }

        var folder = Path.Combine(Path.GetTempPath(), "regolith-colony-render-bench-" + Environment.ProcessId);
        Directory.CreateDirectory(folder);
        try
        {
            var log = new RecordingLog();
            var contentFolder = Path.Combine(AppContext.BaseDirectory, "content");
            if (save is not null) File.Copy(save, Path.Combine(folder, FileKeyValueStore.FileName), overwrite: true);
            else PlayColony(folder, colonyFrames, log, contentFolder);

            Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
            // The game's window less the frame cap: no vsync and no target rate.
            Raylib.SetConfigFlags(0);
            Raylib.InitWindow(Width, Height, "Regolith colony render benchmark");
            try
            {
                Measure(folder, log, contentFolder, frames, warmup, autoplay, pairs, pairFrames);
            }
            finally
            {
                Raylib.CloseWindow();
            }
            if (log.UnexpectedErrors().Any()) Console.WriteLine($"log-errors: {string.Join(" | ", log.UnexpectedErrors())}");
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
        }
    }

    /// <summary>A fresh game played headless by the bot, which leaves its colony as the save in the folder.</summary>
    private static void PlayColony(string folder, int frames, ILog log, string contentFolder)
    {
        using var session = new GameSession(log, folder, clock: new ManualUtcClock(Start), contentFolder: contentFolder);
        var bot = new AutoplayDriver(session);
        for (var frame = 0; frame < frames; frame++)
        {
            StickFeed.Steer(Regolith.Engine.Input.Joystick.Of(session.World), bot.Steer());
            session.World.RunFrame(HeadlessRunner.FrameLength);
        }
        session.Quit();
    }

    private static void Measure(string folder, ILog log, string contentFolder, int frames, int warmup, bool autoplay, int pairs, int pairFrames)
    {
        using var session = new GameSession(log, folder, clock: new ManualUtcClock(Start), contentFolder: contentFolder);
        using var drawing = new FrameDrawing();
        var frame = new Frame(session, drawing, autoplay ? new AutoplayDriver(session) : null);

        for (var i = 0; i < warmup; i++) frame.Run(finish: false);
        var plain = new long[Steps][];
        var finished = new long[Steps][];
        var totals = new long[frames];
        for (var s = 0; s < Steps; s++)
        {
            plain[s] = new long[frames];
            finished[s] = new long[frames];
        }
        frame.DrawingBytes = 0;
        frame.AllocatingFrames = 0;
        for (var i = 0; i < frames; i++)
        {
            var steps = frame.Run(finish: false);
            for (var s = 0; s < Steps; s++)
            {
                plain[s][i] = steps[s];
                totals[i] += steps[s];
            }
        }
        var (drawingBytes, allocatingFrames) = (frame.DrawingBytes, frame.AllocatingFrames);
        for (var i = 0; i < frames; i++)
        {
            var steps = frame.Run(finish: true);
            for (var s = 0; s < Steps; s++) finished[s][i] = steps[s];
        }

        var comparison = CompareWithBareLoop(session, drawing, frame, pairs, pairFrames);

        var record = session.Assets.PlayerStorage.ConcretePlayer;
        var world = session.World;
        Print("frames", frames);
        Console.WriteLine($"window: {Raylib.GetScreenWidth()}x{Raylib.GetScreenHeight()}, world: {record.WorldType}, buildings: {record.PlayerBuildings.Count}, " +
            $"workers: {record.PlayerHelpers.Count}, dogs: {record.PlayerDogs}, drones: {record.PlayerDrones}, pipes: {record.PlayerPipes.Count}");
        Print("mesh-renderers", RenderRegistry.Of(world).Renderers.Count);
        Print("world-space-canvases", UiRoot.Of(world).Canvases.Count(c => c.RenderMode == CanvasRenderMode.WorldSpace));
        Print("draw-calls", drawing.Renderer.DrawCalls);
        Print("bodies-out-of-view", drawing.Renderer.Culled);
        var sorted = Sorted(totals);
        Print("colony-frame-ms-median", Percentile(sorted, 0.5));
        Print("colony-frame-ms-p95", Percentile(sorted, 0.95));
        for (var s = 0; s < Steps; s++) Print($"{StepNames[s]}-ms-median", Percentile(Sorted(plain[s]), 0.5));
        for (var s = 0; s < Steps; s++) Print($"{StepNames[s]}-ms-median-gl-finished", Percentile(Sorted(finished[s]), 0.5));
        Print("colony-drawing-ms-median", comparison.Measured);
        Print("bare-colony-drawing-ms-median", comparison.Bound);
        Print("colony-to-bare-loop-ratio", comparison.Ratio);
        Print("colony-to-bare-loop-ratio-max", comparison.WorstRatio);
        Print("drawing-alloc-bytes-per-frame", (double)drawingBytes / frames);
        Print("drawing-allocating-frames", allocatingFrames);
    }

    /// <summary>
    /// The game's drawing of a frame against the bare loop's drawing of the same frame (<see cref="BareLitLoop"/>,
    /// <see cref="BareInterface"/>), in alternating pairs; the world frame is played before each, outside the timing.
    /// </summary>
    private static Comparison CompareWithBareLoop(GameSession session, FrameDrawing drawing, Frame frame, int pairs, int frames)
    {
        var world = session.World;
        using var bareScene = new BareLitLoop();
        using var bareInterface = new BareInterface();
        var lighting = drawing.Renderer.Lighting;
        double Game()
        {
            var screen = frame.PlayWorldFrame();
            var at = Stopwatch.GetTimestamp();
            drawing.Draw(world, screen);
            return Stopwatch.GetElapsedTime(at).TotalMilliseconds;
        }
        double Bare()
        {
            var screen = frame.PlayWorldFrame();
            var main = CameraRegistry.Of(world).Main;
            var view = main is { IsActiveAndEnabled: true } ? SceneView.Of(main) : SceneView.Overview;
            bareScene.Capture(world, view, screen.X / screen.Y);
            bareInterface.Capture(world, view, screen);
            var at = Stopwatch.GetTimestamp();
            Raylib.BeginDrawing();
            Raylib.ClearBackground(RaylibColors.From(lighting.SkyHorizon));
            Raylib.BeginMode3D(view.ToRaylib());
            bareScene.Draw(lighting);
            Raylib.EndMode3D();
            bareInterface.Draw();
            Raylib.EndDrawing();
            return Stopwatch.GetElapsedTime(at).TotalMilliseconds;
        }
        return AlternatingPairs.Run(pairs, frames, Game, Bare);
    }

    private static double[] Sorted(long[] ticks)
    {
        var ms = new double[ticks.Length];
        for (var i = 0; i < ticks.Length; i++) ms[i] = ticks[i] * 1000.0 / Stopwatch.Frequency;
        Array.Sort(ms);
        return ms;
    }

    /// <summary>One window frame as <c>WindowRunner</c> plays it with the bot, timed step by step.</summary>
    private sealed class Frame(GameSession session, FrameDrawing drawing, AutoplayDriver? bot)
    {
        private readonly PointerRouter pointer = new();
        private readonly long[] steps = new long[Steps];

        /// <summary>Managed bytes the drawing steps allocated since last reset.</summary>
        public long DrawingBytes { get; set; }

        /// <summary>Frames whose drawing allocated anything since last reset.</summary>
        public int AllocatingFrames { get; set; }

        /// <summary>Plays a frame; with <paramref name="finish"/> every step waits for the GL to finish its work.</summary>
        public long[] Run(bool finish)
        {
            var world = session.World;
            var at = Stopwatch.GetTimestamp();
            var screen = PlayWorldFrame();
            at = Lap(World, at, finish: false);

            var bytes = GC.GetAllocatedBytesForCurrentThread();
            Raylib.BeginDrawing();
            drawing.DrawScene(world, screen);
            at = Lap(Scene, at, finish);
            drawing.DrawBoards(world, screen);
            at = Lap(Boards, at, finish);
            drawing.DrawInterface(world, screen);
            at = Lap(Interface, at, finish);
            bytes = GC.GetAllocatedBytesForCurrentThread() - bytes;
            DrawingBytes += bytes;
            if (bytes > 0) AllocatingFrames++;
            Raylib.EndDrawing();
            Lap(Present, at, finish);
            return steps;
        }

        /// <summary>The input and the world frame of a window frame; returns the window's size.</summary>
        public Vector2 PlayWorldFrame()
        {
            var world = session.World;
            var screen = new Vector2(Raylib.GetScreenWidth(), Raylib.GetScreenHeight());
            var input = new FrameInput { Screen = screen, Mouse = Raylib.GetMousePosition(), Stick = bot?.Steer() ?? Vector2.Zero };
            pointer.Update(world, input, steeringAllowed: true);
            session.FitView(screen.X / MathF.Max(screen.Y, 1f));
            world.RunFrame(HeadlessRunner.FrameLength);
            return screen;
        }

        private long Lap(int step, long since, bool finish)
        {
            if (finish)
            {
                Rlgl.DrawRenderBatchActive();
                GlFinish();
            }
            var now = Stopwatch.GetTimestamp();
            steps[step] = now - since;
            return now;
        }
    }

    [DllImport("libGL.so.1", EntryPoint = "glFinish")]
    private static extern void GlFinish();
}
