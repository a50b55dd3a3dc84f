/*
 * Measures three scenes one after another in a single window: the one made by BuildScene, the
 * game's colony, and bare cubes at the positions of the first scene's bodies. Each gets 60 frames
 * whose times are thrown away, then a timed pass through Time, which Median reduces to one figure.
 * RenderFrame and BaselineFrame clear, set the camera and present alike, so the printed ratios
 * show what stepping a world and drawing it through SceneRenderer cost over the bare calls. The
 * first world must outlive the colony's pass, because its bodies give the baseline its positions.
 */
using System.Diagnostics;
using System.Numerics;
using Raylib_cs;
using Regolith.Desktop.Rendering;
using Regolith.Engine.Core;
using Regolith.Engine.Diagnostics;
using Regolith.Engine.Rendering;
using Regolith.Engine.Scene;
using EngineColor = Regolith.Engine.Rendering.Color;
using Material = Regolith.Engine.Rendering.Material;

namespace Regolith.Bench;

/// <summary>
/// The window drawing 500 item cubes, 30 walking characters and 10 buildings through the game's renderer, and,
/// in the same run and window, the same number of plain DrawCube calls as a baseline. Frames are timed from the
/// start of the world frame to the end of EndDrawing (so the GPU's work is in it), without a frame cap.
/// Without a display it starts itself again under xvfb-run.
/// </summary>
public static class RenderBench
{
    private const int Width = 1280, Height = 720;

    public static void Run(string[] args)
    {
        // Only the first argument is read, and anything but a positive whole number gives 600. So
        // frames is at least 1, which Median and the division by frames rely on.
        var frames = args.Length > 0 && int.TryParse(args[0], out var n) && n > 0 ? n : 600;
        if (string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")))
        {
            // The parsed count is handed on, so the run under xvfb-run measures as many frames.
            // The result goes out through Environment.ExitCode since Run returns nothing.
            Environment.ExitCode = Bench.UnderXvfb("render", [frames.ToString(System.Globalization.CultureInfo.InvariantCulture)], Width, Height);
            return;
        }

        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        // The same window flags as the game, less the frame cap.
        Raylib.SetConfigFlags(0);
        Raylib.InitWindow(Width, Height, "Regolith render benchmark");
        // The renderers and worlds are disposed on leaving the try block, before the finally
        // closes the window, so the graphics context is still there while they go.
        try
        {
            using var world = new SceneWorld(new ConsoleLog());
            var bodies = BuildScene(world);
            var view = SceneView.FromLook(new Vector3(0, 26, -30), new Vector3(0, 0, 2), 50f);
            double renderMedian, baselineMedian;
            long allocated;
            using (var renderer = new SceneRenderer())
            {
                // These times are dropped: the first frames carry one-off costs such as JIT
                // compilation.
                Time(60, () => RenderFrame(world, renderer, view));
                renderMedian = Median(Time(frames, () => RenderFrame(world, renderer, view)));
                // Counted on a pass of its own, once everything has been compiled at its final tier.
                var before = GC.GetAllocatedBytesForCurrentThread();
                // RenderFrame is called directly because Time would add its own array and
                // stopwatch to the count. The counter sees this thread only, and the step of the
                // world is counted along with the drawing.
                for (var i = 0; i < frames; i++) RenderFrame(world, renderer, view);
                allocated = GC.GetAllocatedBytesForCurrentThread() - before;
                Console.WriteLine($"render-draw-calls-per-frame: {renderer.DrawCalls}, bodies out of view: {renderer.Culled}");
            }
            // The composed colony through the same renderer: the frame budget of the game's own scene.
            double colonyMedian;
            using (var colonyWorld = new SceneWorld(new ConsoleLog()))
            using (var renderer = new SceneRenderer())
            {
                var content = new Regolith.Game.Content.ContentLoader(Path.Combine(AppContext.BaseDirectory, "content")).LoadAll();
                var assets = Regolith.Game.Content.GameAssets.Create(content, new Regolith.Engine.Services.MemoryKeyValueStore(),
                    new Regolith.Game.Profile.RecordingDamagedSaveKeeper(), colonyWorld.Log, colonyWorld.Time.Clock);
                var colony = Regolith.Game.Scene.ColonyComposer.Compose(colonyWorld, assets);
                // The eye is worked out once, so the camera stays put for the whole pass even if
                // the astronaut moves.
                var eye = colony.Astronaut.Position + Regolith.Game.Scene.ColonyLayout.GameCameraOffset;
                var colonyView = SceneView.FromLook(eye, colony.Astronaut.Position + Vector3.UnitY, Regolith.Game.Scene.ColonyLayout.GameCameraFieldOfView);
                Time(60, () => RenderFrame(colonyWorld, renderer, colonyView));
                colonyMedian = Median(Time(frames, () => RenderFrame(colonyWorld, renderer, colonyView)));
            }

            // Converted before timing, so the baseline pays only for its draw calls. Walkers stand
            // where the last rendered frame left them; visors, roofs and the ground are not in
            // bodies, which leaves 540 cubes.
            var positions = bodies.Select(b => Handedness.ToRaylib(b.Position)).ToArray();
            Time(60, () => BaselineFrame(positions, view));
            baselineMedian = Median(Time(frames, () => BaselineFrame(positions, view)));

            Console.WriteLine($"bodies: {bodies.Count}, frames: {frames}, window: {Raylib.GetScreenWidth()}x{Raylib.GetScreenHeight()}");
            Console.WriteLine($"render-frame-ms-median: {renderMedian:0.000}");
            Console.WriteLine($"raylib-baseline-frame-ms-median: {baselineMedian:0.000}");
            Console.WriteLine($"render-to-baseline-ratio: {renderMedian / baselineMedian:0.00}");
            // The cast keeps fractions: 300 bytes over 600 frames prints 0.5, where whole-number
            // division would give 0.
            Console.WriteLine($"render-allocated-bytes-per-frame: {allocated / (double)frames:0.0}");
            Console.WriteLine($"colony-frame-ms-median: {colonyMedian:0.000}");
            // The divisor is still the 540-cube baseline, not one matched to the colony's own
            // number of bodies.
            Console.WriteLine($"colony-to-baseline-ratio: {colonyMedian / baselineMedian:0.00}");
        }
        finally
        {
            Raylib.CloseWindow();
        }
    }

    private static void RenderFrame(SceneWorld world, SceneRenderer renderer, in SceneView view)
    {
        // A fixed step, whatever the frame really took, moves the walkers equally far on fast and
        // slow machines. It falls inside the timed span.
        world.RunFrame(1.0 / 60.0);
        Raylib.BeginDrawing();
        Raylib.ClearBackground(Raylib_cs.Color.SkyBlue);
        Raylib.BeginMode3D(view.ToRaylib());
        // Without the cast 1280 / 720 would be 1 instead of about 1.78.
        renderer.Draw(world, view, (float)Raylib.GetScreenWidth() / Raylib.GetScreenHeight());
        Raylib.EndMode3D();
        Raylib.EndDrawing();
    }

    private static void BaselineFrame(Vector3[] positions, in SceneView view)
    {
        Raylib.BeginDrawing();
        Raylib.ClearBackground(Raylib_cs.Color.SkyBlue);
        Raylib.BeginMode3D(view.ToRaylib());
        foreach (var p in positions) Raylib.DrawCube(p, 0.5f, 0.5f, 0.5f, Raylib_cs.Color.Orange);
        Raylib.EndMode3D();
        Raylib.EndDrawing();
    }

    private static double[] Time(int frames, Action frame)
    {
        var times = new double[frames];
        var watch = new Stopwatch();
        for (var i = 0; i < frames; i++)
        {
            watch.Restart();
            frame();
            times[i] = watch.Elapsed.TotalMilliseconds;
        }
        return times;
    }

    private static double Median(double[] values)
    {
        // Sorts the caller's array in place, so frame order is lost. It must not be empty. An even
        // count averages the middle pair: 1, 2, 4, 9 gives 3.
        Array.Sort(values);
        return values.Length % 2 == 1 ? values[values.Length / 2] : (values[values.Length / 2 - 1] + values[values.Length / 2]) / 2;
    }

    /// <summary>The bodies that count: 500 items, 30 characters, 10 buildings. The ground is drawn too but not counted.</summary>
    private static List<SceneObject> BuildScene(SceneWorld world)
    {
        var bodies = new List<SceneObject>();
        Add(world, "Ground", PrimitiveMesh.Plane(80, 80), new Material("Ground", EngineColor.FromHex("#BC6A42")), Vector3.Zero);

        Material[] items =
        [
            new("Raw", EngineColor.FromHex("#D9A048")), new("Build", EngineColor.FromHex("#8C96A0")),
            new("Food", EngineColor.FromHex("#8DBB68")), new("Fuel", EngineColor.FromHex("#E0793A")),
        ];
        for (var i = 0; i < 500; i++)
        {
            // Stacks of items, as they stand on pads and on backs.
            var stack = i / 10;
            // Fifty stacks of ten, in five rows of ten. Item 437 is in stack 43, layer 7: column
            // 3, row 4, so it lies at (-5.6, 3.75, 8). The division stack / 10 must stay in whole
            // numbers to give the row.
            var at = new Vector3(-17 + stack % 10 * 3.8f, 0.25f + i % 10 * 0.5f, -8 + stack / 10 * 4f);
            // Only the bottom item of a stack casts a shadow, and a whole stack shares one
            // material.
            bodies.Add(Add(world, "Item", PrimitiveMesh.Box(0.5f, 0.45f, 0.5f), items[stack % items.Length], at, shadow: i % 10 == 0));
        }

        var suit = new Material("Suit", EngineColor.FromHex("#F5F5F2"));
        var visor = new Material("Visor", EngineColor.FromHex("#E9A23B"));
        for (var i = 0; i < 30; i++)
        {
            var walker = world.CreateObject("Character");
            // Five rings with radii from 6 to 16, six walkers on each. The walker object has no
            // mesh; Circler moves it and the body and visor follow as its children.
            walker.AddComponent<Circler>().Configure(new Vector3(0, 0, 2), 6 + i % 5 * 2.5f, i * 0.7f);
            var body = Add(world, "Body", PrimitiveMesh.Capsule(0.8f, 1.8f), suit, new Vector3(0, 0.9f, 0), shadow: true, parent: walker);
            Add(world, "Visor", PrimitiveMesh.Sphere(0.42f), visor, new Vector3(0, 1.45f, 0.28f), parent: walker);
            bodies.Add(body);
        }

        var hull = new Material("Hull", EngineColor.FromHex("#E4DFD5"));
        var roof = new Material("Roof", EngineColor.FromHex("#E0793A"));
        for (var i = 0; i < 10; i++)
        {
            var at = new Vector3(-20 + i % 5 * 10, 1.5f, i < 5 ? 16 : -16);
            var building = Add(world, "Building", PrimitiveMesh.Box(5, 3, 4), hull, at);
            // Placed relative to the building's centre: 1.5 up to the top of the walls plus half
            // the roof's 0.4 thickness.
            Add(world, "Roof", PrimitiveMesh.Box(5.4f, 0.4f, 4.4f), roof, new Vector3(0, 1.7f, 0), parent: building);
            bodies.Add(building);
        }
        return bodies;
    }

    /// <summary>
    /// The position is relative to the parent when one is given.
    /// </summary>
    private static SceneObject Add(SceneWorld world, string name, PrimitiveMesh mesh, Material material, Vector3 position,
        bool shadow = false, SceneObject? parent = null)
    {
        var obj = world.CreateObject(name, parent);
        obj.LocalPosition = position;
        var renderer = obj.AddComponent<MeshRenderer>();
        renderer.Mesh = mesh;
        renderer.Material = material;
        renderer.CastsBlobShadow = shadow;
        return obj;
    }

    /// <summary>Walks its object round a circle, facing the way it goes.</summary>
    private sealed class Circler : Component
    {
        private Vector3 centre;
        private float radius;
        private float angle;

        /// <summary>
        /// Must be called before the first frame: with radius still 0 the division in OnFrame would
        /// spoil the angle and the position.
        /// </summary>
        public void Configure(Vector3 around, float circleRadius, float startAngle)
        {
            centre = around;
            radius = circleRadius;
            angle = startAngle;
        }

        protected override void OnFrame()
        {
            // Dividing by the radius gives every ring the same ground speed of 4 units a second.
            // At 1/60 s a walker covers about 0.067 units, which is 0.011 radians at radius 6.
            angle += Time.DeltaTime * 4f / radius;
            Object.LocalPosition = centre + new Vector3(MathF.Cos(angle), 0, MathF.Sin(angle)) * radius;
            // The direction is the derivative of the position by angle, already of length 1: at
            // angle 0 the walker stands on the +X side and faces +Z.
            Object.LocalRotation = Rotations.LookRotation(new Vector3(-MathF.Sin(angle), 0, MathF.Cos(angle)));
        }
    }
}
