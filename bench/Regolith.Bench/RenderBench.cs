using System.Diagnostics;
using System.Numerics;
using Raylib_cs;
using Regolith.Desktop.Rendering;
using Regolith.Engine.Core;
using Regolith.Engine.Diagnostics;
using Regolith.Engine.Rendering;
using Regolith.Engine.Scene;
using static Regolith.Bench.Bench;
using EngineColor = Regolith.Engine.Rendering.Color;
using Material = Regolith.Engine.Rendering.Material;

namespace Regolith.Bench;

/// <summary>
/// The window drawing 500 item cubes, 30 walking characters and 10 buildings on the ground through the game's
/// renderer, against the bound it is held to in the same run and window: a bare lit, instanced raylib loop drawing
/// the same bodies with the same look (<see cref="BareLitLoop"/>). Both are timed from BeginDrawing to the end of
/// EndDrawing (so the GPU's work is in it), without a frame cap, the world frame outside the timing; the two take
/// turns frame by frame in several pairs so that the machine's other work falls on both alike, and the ratio is
/// the median of the pairs'. Without a display it starts itself again under xvfb-run.
/// Options: --frames N (frames of each side in a pair, 300), --pairs N (15).
/// </summary>
public static class RenderBench
{
    private const int Width = 1280, Height = 720;

    public static void Run(string[] args)
    {
        var frames = Option(args, "--frames", 300);
        var pairs = Option(args, "--pairs", 15);
        if (string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")))
        {
            Environment.ExitCode = UnderXvfb("render", args, Width, Height);
            return;
        }

        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        // The same window flags as the game, less the frame cap.
        Raylib.SetConfigFlags(0);
        Raylib.InitWindow(Width, Height, "Regolith render benchmark");
        try
        {
            using var world = new SceneWorld(new ConsoleLog());
            var bodies = BuildScene(world);
            var view = SceneView.FromLook(new Vector3(0, 26, -30), new Vector3(0, 0, 2), 50f);
            var aspect = (float)Raylib.GetScreenWidth() / Raylib.GetScreenHeight();
            using var renderer = new SceneRenderer();
            using var bare = new BareLitLoop();
            var lighting = renderer.Lighting;
            double Rendered() => TimeDrawing(world, () => renderer.Draw(world, view, aspect), lighting, view);
            double Bare()
            {
                world.RunFrame(1.0 / 60.0);
                bare.Capture(world, view, aspect);
                return TimeDrawing(null, () => bare.Draw(lighting), lighting, view);
            }

            for (var i = 0; i < 60; i++)
            {
                Rendered();
                Bare();
            }
            var comparison = AlternatingPairs.Run(pairs, frames, Rendered, Bare);

            // Counted on a pass of its own, once everything has been compiled at its final tier.
            var before = GC.GetAllocatedBytesForCurrentThread();
            for (var i = 0; i < frames; i++) Rendered();
            var allocated = GC.GetAllocatedBytesForCurrentThread() - before;

            Console.WriteLine($"bodies: {bodies.Count}, frames: {frames} x {pairs} pairs, window: {Raylib.GetScreenWidth()}x{Raylib.GetScreenHeight()}");
            Print("render-draw-calls-per-frame", renderer.DrawCalls);
            Print("render-bodies-out-of-view", renderer.Culled);
            Print("render-frame-ms-median", comparison.Measured);
            Print("bare-loop-frame-ms-median", comparison.Bound);
            Print("render-to-bare-loop-ratio", comparison.Ratio);
            Print("render-to-bare-loop-ratio-max", comparison.WorstRatio);
            Print("render-allocated-bytes-per-frame", allocated / (double)frames);
        }
        finally
        {
            Raylib.CloseWindow();
        }
    }

    /// <summary>Plays a world frame when given a world (untimed), then times one frame's drawing.</summary>
    private static double TimeDrawing(SceneWorld? world, Action draw, in Lighting lighting, in SceneView view)
    {
        world?.RunFrame(1.0 / 60.0);
        var at = Stopwatch.GetTimestamp();
        Raylib.BeginDrawing();
        Raylib.ClearBackground(RaylibColors.From(lighting.SkyHorizon));
        Raylib.BeginMode3D(view.ToRaylib());
        draw();
        Raylib.EndMode3D();
        Raylib.EndDrawing();
        return Stopwatch.GetElapsedTime(at).TotalMilliseconds;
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
