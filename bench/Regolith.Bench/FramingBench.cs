using System.Numerics;
using Raylib_cs;
using Regolith.Desktop.Autoplay;
using Regolith.Desktop.Headless;
using Regolith.Desktop.Input;
using Regolith.Desktop.Rendering;
using Regolith.Desktop.Session;
using Regolith.Desktop.UI;
using Regolith.Desktop.Window;
using Regolith.Engine.Cameras;
using Regolith.Engine.Core;
using Regolith.Engine.Diagnostics;
using Regolith.Engine.Rendering;
using Regolith.Engine.Scene;
using Regolith.Engine.Services;
using Regolith.Engine.UI;
using static Regolith.Bench.Bench;

namespace Regolith.Bench;

/// <summary>
/// Plays one whole level with the bot in the game's window path and counts what a player should never meet: frames
/// where the astronaut the view follows is hidden (a line from the eye to its middle or its helmet passes through a
/// body drawn opaque), and frames where two boards overlap, a board lies under the interface or leaves the window.
/// Frames where the astronaut is out of the picture altogether are counted apart (in a camera blend, and not).
/// The check is its own: it tests every shown body's box against the lines, not the renderer's shortcut, and
/// reads the boards as the layout drew them. Starts from a fresh game, or from the save given with <c>--save</c>;
/// ends a few frames after the level is finished, or after <c>--frames</c>.
/// With <c>--shots DIR</c> it writes a picture of the first frame that draws a body of each place see-through.
/// Options: --save PATH, --width W (1280), --height H (720), --frames N (40000), --shots DIR.
/// </summary>
public static class FramingBench
{
    private static readonly DateTime Start = new(2026, 6, 1, 9, 0, 0, DateTimeKind.Utc);
    private static readonly float[] Heights = [0.9f, 1.6f];

    public static void Run(string[] args)
    {
        var width = Option(args, "--width", 1280);
        var height = Option(args, "--height", 720);
        var limit = Option(args, "--frames", 40_000);
        var save = Word(args, "--save");
        var shots = Word(args, "--shots");
        if (save is not null && !File.Exists(save)) throw new BenchOptionException($"--save names no file: {save}");
        if (string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")))
        {
            Environment.ExitCode = UnderXvfb("framing", args, width, height);
            return;
        }

        var folder = Path.Combine(Path.GetTempPath(), "regolith-framing-bench-" + Environment.ProcessId);
        Directory.CreateDirectory(folder);
        try
        {
            if (save is not null) File.Copy(save, Path.Combine(folder, FileKeyValueStore.FileName), overwrite: true);
            Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
            Raylib.SetConfigFlags(0);
            Raylib.InitWindow(width, height, "Regolith framing benchmark");
            try
            {
                Play(folder, limit, shots);
            }
            finally
            {
                Raylib.CloseWindow();
            }
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
        }
    }

    private static void Play(string folder, int limit, string? shots)
    {
        var log = new RecordingLog();
        var contentFolder = Path.Combine(AppContext.BaseDirectory, "content");
        using var session = new GameSession(log, folder, clock: new ManualUtcClock(Start), contentFolder: contentFolder);
        using var drawing = new FrameDrawing();
        var bot = new AutoplayDriver(session);
        var pointer = new PointerRouter();
        var world = session.World;
        var store = session.Assets.PlayerStorage;
        var completedAtStart = -1;
        var tally = new Tally();
        var endAt = limit;
        var shotPlaces = new HashSet<string>();
        for (var frame = 0; frame < endAt; frame++)
        {
            var screen = new Vector2(Raylib.GetScreenWidth(), Raylib.GetScreenHeight());
            pointer.Update(world, new FrameInput { Screen = screen, Mouse = Raylib.GetMousePosition(), Stick = bot.Steer() }, steeringAllowed: true);
            session.FitView(screen.X / MathF.Max(screen.Y, 1f));
            world.RunFrame(HeadlessRunner.FrameLength);
            drawing.Draw(world, screen);
            Check(world, drawing, screen, tally);
            if (shots is not null) ShootSeeThrough(drawing.Renderer, shots, shotPlaces, tally.Frames);

            // The record is loaded once the start screen's bar is full; the level counts from then.
            if (completedAtStart < 0 && session.Assets.DependencyContainer.GameStarted) completedAtStart = store.ConcretePlayer.PlayerCompletedLevel;
            if (completedAtStart >= 0 && store.ConcretePlayer.PlayerCompletedLevel > completedAtStart && endAt == limit) endAt = Math.Min(limit, frame + 120);
        }

        var record = store.ConcretePlayer;
        Print("frames", tally.Frames);
        Console.WriteLine($"window: {Raylib.GetScreenWidth()}x{Raylib.GetScreenHeight()}, world: {record.WorldType}, level: {record.LevelNameType}, " +
            $"level-finished: {(completedAtStart >= 0 && record.PlayerCompletedLevel > completedAtStart ? "yes" : "no")}");
        Print("frames-following-the-astronaut", tally.Following);
        Print("frames-astronaut-out-of-picture", tally.OutOfPicture);
        Print("frames-astronaut-out-of-picture-in-a-blend", tally.OutOfPictureBlending);
        Print("frames-astronaut-hidden", tally.Hidden);
        Print("frames-with-see-through-bodies", tally.SeenThrough);
        Print("frames-boards-overlapping", tally.Overlapping);
        Print("frames-board-under-interface", tally.UnderInterface);
        Print("frames-board-off-screen", tally.OffScreen);
        Print("boards-shown-per-frame", (double)tally.BoardsShown / Math.Max(tally.Frames, 1));
        Print("boards-left-out-per-frame", (double)tally.BoardsLeftOut / Math.Max(tally.Frames, 1));
        if (tally.FirstHidden is { } hidden) Console.WriteLine($"first-hidden: {hidden}");
        if (log.UnexpectedErrors().Any()) Console.WriteLine($"log-errors: {string.Join(" | ", log.UnexpectedErrors())}");
    }

    private static void Check(SceneWorld world, FrameDrawing drawing, Vector2 screen, Tally tally)
    {
        tally.Frames++;
        if (drawing.Renderer.SeenThrough.Count > 0) tally.SeenThrough++;
        var cameras = CameraRegistry.Of(world);
        if (cameras.Brain?.Live?.Follow is { ActiveInHierarchy: true, Tag: "Player" } astronaut && cameras.Main is { } main)
        {
            tally.Following++;
            var view = SceneView.Of(main);
            // Out of the picture is framing's own count; a body can hide only an astronaut in the picture.
            if (!InPicture(view, astronaut, screen))
            {
                if (cameras.Brain.IsBlending) tally.OutOfPictureBlending++;
                else tally.OutOfPicture++;
            }
            else if (HiddenBy(world, drawing.Renderer, main.Position, astronaut) is { } body)
            {
                tally.Hidden++;
                tally.FirstHidden ??= $"frame {tally.Frames}: {PathOf(body.Object)} at {body.Object.Position}, astronaut at {astronaut.Position}";
            }
        }

        var layout = BoardLayout.Of(world);
        var placed = layout.Placed;
        bool overlapping = false, under = false, off = false;
        for (var i = 0; i < placed.Count; i++)
        {
            var r = placed[i].Screen;
            off |= r.X < 0 || r.Y < 0 || r.X + r.Width > screen.X || r.Y + r.Height > screen.Y;
            for (var j = i + 1; j < placed.Count; j++) overlapping |= BoardLayout.Overlap(r, placed[j].Screen);
            foreach (var bar in layout.Interface) under |= BoardLayout.Overlap(r, bar);
        }
        if (overlapping) tally.Overlapping++;
        if (under) tally.UnderInterface++;
        if (off) tally.OffScreen++;
        tally.BoardsShown += placed.Count;
        var shownBoards = 0;
        foreach (var canvas in UiRoot.Of(world).Canvases)
            if (canvas.RenderMode == CanvasRenderMode.WorldSpace && canvas.IsActiveAndEnabled) shownBoards++;
        tally.BoardsLeftOut += shownBoards - placed.Count;
    }

    /// <summary>A picture of the frame when it is the first to draw a body of some place see-through.</summary>
    private static void ShootSeeThrough(SceneRenderer renderer, string folder, HashSet<string> shotPlaces, int frame)
    {
        foreach (var body in renderer.SeenThrough)
        {
            var place = body.Object;
            while (place.Parent is { Parent: not null } parent) place = parent;
            if (!shotPlaces.Add(place.Name)) continue;
            var path = Path.Combine(folder, $"see-through-{place.Name}-{frame}.png");
            ScreenCapture.Save(path);
            Console.WriteLine($"shot: {path}");
            return;
        }
    }

    /// <summary>Whether the astronaut's middle and helmet both land inside the window.</summary>
    private static bool InPicture(in SceneView view, SceneObject astronaut, Vector2 screen)
    {
        foreach (var h in Heights)
        {
            if (!view.Project(astronaut.Position + new Vector3(0, h, 0), screen, out var at, out _)) return false;
            if (at.X < 0 || at.Y < 0 || at.X > screen.X || at.Y > screen.Y) return false;
        }
        return true;
    }

    /// <summary>The first body drawn opaque that a line from the eye to the astronaut passes through, if any.</summary>
    private static MeshRenderer? HiddenBy(SceneWorld world, SceneRenderer renderer, Vector3 eye, SceneObject astronaut)
    {
        var renderers = RenderRegistry.Of(world).Renderers;
        for (var i = 0; i < renderers.Count; i++)
        {
            var body = renderers[i];
            if (body.Object == astronaut || body.Object.IsDescendantOf(astronaut)) continue;
            if (!DrawnOpaque(body) || renderer.SeenThrough.Contains(body)) continue;
            var placed = Matrix4x4.CreateTranslation(body.MeshOffset) * body.Object.WorldMatrix;
            if (!Matrix4x4.Invert(placed, out var toLocal)) continue;
            var half = body.Mesh.Size * 0.5f;
            foreach (var h in Heights)
            {
                var to = astronaut.Position + new Vector3(0, h, 0);
                if (SightLine.SegmentMeetsBox(Vector3.Transform(eye, toLocal), Vector3.Transform(to, toLocal), half)) return body;
            }
        }
        return null;
    }

    private static bool DrawnOpaque(MeshRenderer body)
    {
        foreach (var material in body.Materials)
            if (material.Color.A >= 1f) return true;
        return false;
    }

    private static string PathOf(SceneObject obj) => obj.Parent is null ? obj.Name : PathOf(obj.Parent) + "/" + obj.Name;

    private sealed class Tally
    {
        public int Frames, Following, OutOfPicture, OutOfPictureBlending, Hidden, SeenThrough, Overlapping, UnderInterface, OffScreen;
        public long BoardsShown, BoardsLeftOut;
        public string? FirstHidden;
    }
}
