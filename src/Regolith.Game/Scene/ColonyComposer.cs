using System.Numerics;
using Regolith.Engine.Cameras;
using Regolith.Engine.Core;
using Regolith.Engine.Effects;
using Regolith.Engine.Input;
using Regolith.Engine.Physics;
using Regolith.Engine.Rendering;
using Regolith.Engine.Scene;
using Regolith.Engine.UI;
using Regolith.Game.Content;
using Regolith.Game.Core;
using Regolith.Game.Presentation;

namespace Regolith.Game.Scene;

/// <summary>
/// Builds the colony's ground from <see cref="ColonyLayout"/>: the plain, the rocks at its rim, one placeholder
/// body per place, the astronaut's capsule and the starship's points. Later behaviour finds the places by name.
/// </summary>
public static class ColonyComposer
{
    public static ColonyScene Compose(SceneWorld world, GameAssets? assets = null)
    {
        var palette = new ColonyPalette();
        var root = world.CreateObject("Colony");
        var scene = new ColonyScene(root, palette);

        BuildGround(world, root, palette);
        foreach (var place in ColonyLayout.Places)
        {
            var obj = world.CreateObject(place.Name, root);
            obj.LocalPosition = place.Position;
            obj.LocalEulerAngles = new Vector3(0, place.Heading, 0);
            BuildPlace(world, obj, place.Kind, palette, scene);
            scene.AddPlace(place.Name, obj);
        }

        scene.PlayerEndPoint = Point(world, root, "PlayerEndPoint", ColonyLayout.PlayerEndPoint);
        scene.StarshipStartPoint = Point(world, root, "StarshipStartPoint", ColonyLayout.StarshipStartPoint);
        scene.StarshipDeliverPoint = Point(world, root, "StarshipDeliverPoint", ColonyLayout.StarshipDeliverPoint);
        scene.StarshipEndPoint = Point(world, root, "StarshipEndPoint", ColonyLayout.StarshipEndPoint);
        scene.Starship = BuildStarship(world, root, palette, scene);
        scene.Astronaut = BuildAstronaut(world, root, palette);
        BuildCameras(world, root, scene);
        scene.Joystick = world.CreateObject("Joystick", root).AddComponent<Joystick>();
        if (assets is not null) ColonyResourcesComposer.Compose(world, scene, assets);
        return scene;
    }

    private static SceneObject Point(SceneWorld world, SceneObject parent, string name, Vector3 position)
    {
        var point = world.CreateObject(name, parent);
        point.LocalPosition = position;
        return point;
    }

    /// <summary>A child object drawn as one primitive; its origin sits at the body's centre.</summary>
    private static SceneObject Body(SceneWorld world, SceneObject parent, string name, PrimitiveMesh mesh, Material material,
        Vector3 position, Vector3 euler = default, bool shadow = false, bool solid = false)
    {
        var body = PrimitiveBody.Create(world, parent, name, position, mesh, material, shadow);
        body.LocalEulerAngles = euler;
        // Round bodies block as their bounding box: close enough for walking around placeholders.
        if (solid) body.AddComponent<BoxCollider>().Size = mesh.Size with { Y = MathF.Max(mesh.Size.Y, 0.5f) };
        return body;
    }

    private static void BuildGround(SceneWorld world, SceneObject root, ColonyPalette p)
    {
        var ground = world.CreateObject("Ground", root);
        Body(world, ground, "Plain", PrimitiveMesh.Plane(160, 160), p.Ground, Vector3.Zero);

        // From the game's seeded source: the same rocks every run, so screenshots and players see one colony.
        var random = GameRandom.Of(world);
        for (var i = 0; i < 9; i++)
        {
            var at = new Vector3(random.Range(-20, 20), 0.01f, random.Range(-20, 20));
            Body(world, ground, "Patch", PrimitiveMesh.Cylinder(random.Range(3, 7), 0.01f), p.GroundPatch, at);
        }

        var rocks = world.CreateObject("Rocks", ground);
        const int rimRocks = 44;
        for (var i = 0; i < rimRocks; i++)
        {
            var angle = (i + random.Range(-0.3f, 0.3f)) / rimRocks * MathF.Tau;
            var distance = ColonyLayout.GroundHalfSize + 2f + random.Range(0, 8);
            // Push the ring out to a rounded square so the corners of the open ground stay clear.
            var square = 1f / MathF.Max(MathF.Abs(MathF.Cos(angle)), MathF.Abs(MathF.Sin(angle)));
            var radius = distance * MathF.Min(square, 1.25f);
            var size = random.Range(1.2f, 4f);
            var at = new Vector3(MathF.Cos(angle) * radius, size * 0.25f, MathF.Sin(angle) * radius);
            var euler = new Vector3(random.Range(-15, 15), random.Range(0, 360), random.Range(-15, 15));
            var mesh = i % 3 == 0
                ? PrimitiveMesh.Box(size, size * 0.7f, size * 0.9f)
                : PrimitiveMesh.Sphere(size);
            Body(world, rocks, "Rock", mesh, i % 2 == 0 ? p.RockDark : p.RockLight, at, euler);
        }

        // Flat-topped hills on the horizon.
        for (var i = 0; i < 10; i++)
        {
            var angle = (i + random.Range(0, 0.6f)) / 10f * MathF.Tau;
            var radius = random.Range(55, 70);
            var height = random.Range(4, 10);
            var at = new Vector3(MathF.Cos(angle) * radius, height * 0.5f, MathF.Sin(angle) * radius);
            Body(world, rocks, "Mesa", PrimitiveMesh.Cylinder(random.Range(14, 26), height), p.Mesa, at);
        }
    }

    private static void BuildPlace(SceneWorld world, SceneObject place, PlaceKind kind, ColonyPalette p, ColonyScene scene)
    {
        switch (kind)
        {
            case PlaceKind.StartPad:
                Body(world, place, "Pad", PrimitiveMesh.Box(5, 0.25f, 5), p.Concrete, new Vector3(0, 0.125f, 0));
                Body(world, place, "Marking", PrimitiveMesh.Box(4.2f, 0.02f, 4.2f), p.PadMarking, new Vector3(0, 0.26f, 0));
                break;
            case PlaceKind.MainStorage:
                Body(world, place, "Building", PrimitiveMesh.Box(5, 3, 4), p.Hull, new Vector3(0, 1.5f, 0), solid: true);
                Body(world, place, "Roof", PrimitiveMesh.Box(5.4f, 0.4f, 4.4f), p.Roof, new Vector3(0, 3.2f, 0));
                Body(world, place, "Door", PrimitiveMesh.Box(1.8f, 2.1f, 0.1f), p.DarkSteel, new Vector3(0, 1.05f, 2.02f));
                break;
            case PlaceKind.Workbench:
                Body(world, place, "Top", PrimitiveMesh.Box(3.6f, 0.3f, 2.2f), p.Wood, new Vector3(0, 1.1f, 0), solid: true);
                foreach (var (x, z) in Corners(1.5f, 0.85f))
                    Body(world, place, "Leg", PrimitiveMesh.Box(0.25f, 1f, 0.25f), p.Steel, new Vector3(x, 0.5f, z));
                Body(world, place, "Machine", PrimitiveMesh.Box(1.1f, 0.9f, 1.1f), p.Steel, new Vector3(-0.8f, 1.7f, 0));
                Body(world, place, "Press", PrimitiveMesh.Cylinder(0.6f, 0.7f), p.Roof, new Vector3(0.9f, 1.6f, 0));
                break;
            case PlaceKind.FoodStorage:
                Body(world, place, "Building", PrimitiveMesh.Cylinder(3.8f, 2.4f), p.Hull, new Vector3(0, 1.2f, 0), solid: true);
                Body(world, place, "Greenhouse", PrimitiveMesh.Sphere(3.6f), p.Greenhouse, new Vector3(0, 2.4f, 0));
                Body(world, place, "Hatch", PrimitiveMesh.Box(1.4f, 1.6f, 1.2f), p.Hull, new Vector3(0, 0.8f, 2.1f));
                break;
            case PlaceKind.SolarStation:
                Body(world, place, "Base", PrimitiveMesh.Box(1.4f, 0.4f, 1.4f), p.Concrete, new Vector3(0, 0.2f, 0), solid: true);
                Body(world, place, "Post", PrimitiveMesh.Cylinder(0.4f, 1.6f), p.Steel, new Vector3(0, 1.1f, 0));
                Body(world, place, "Panel", PrimitiveMesh.Box(4.2f, 0.15f, 2.6f), p.SolarPanel, new Vector3(0, 2f, 0), new Vector3(-25, 0, 0));
                break;
            case PlaceKind.AirStation:
                Body(world, place, "Tank", PrimitiveMesh.Cylinder(2.4f, 3f), p.AirTank, new Vector3(0, 1.5f, 0), solid: true);
                Body(world, place, "Cap", PrimitiveMesh.Cone(2.4f, 1.2f), p.AirCap, new Vector3(0, 3.6f, 0));
                Body(world, place, "SideTank", PrimitiveMesh.Cylinder(1f, 1.8f), p.AirCap, new Vector3(1.7f, 0.9f, 0));
                break;
            case PlaceKind.WaterStation:
                Body(world, place, "Tank", PrimitiveMesh.Sphere(3f), p.Water, new Vector3(0, 2.6f, 0));
                foreach (var (x, z) in Corners(0.9f, 0.9f))
                    Body(world, place, "Leg", PrimitiveMesh.Cylinder(0.25f, 1.8f), p.Steel, new Vector3(x, 0.9f, z));
                Body(world, place, "Base", PrimitiveMesh.Cylinder(3f, 0.2f), p.Concrete, new Vector3(0, 0.1f, 0), solid: true);
                break;
            case PlaceKind.Dome:
                Body(world, place, "Base", PrimitiveMesh.Cylinder(10.5f, 0.6f), p.DomeBase, new Vector3(0, 0.3f, 0), solid: true);
                Body(world, place, "Glass", PrimitiveMesh.Sphere(9.5f), p.DomeGlass, new Vector3(0, 0.6f, 0));
                var panel = world.CreateObject("ColonyPanel", place);
                panel.LocalPosition = new Vector3(6.2f, 0, 3.5f);
                Body(world, panel, "Board", PrimitiveMesh.Box(3.2f, 2f, 0.2f), p.DarkSteel, new Vector3(0, 2.2f, 0));
                foreach (var x in new[] { -1.1f, 1.1f })
                    Body(world, panel, "Post", PrimitiveMesh.Box(0.2f, 1.2f, 0.2f), p.Steel, new Vector3(x, 0.6f, 0));
                for (var i = 0; i < 3; i++)
                    Body(world, panel, "Bar", PrimitiveMesh.Box(0.5f, 1.4f, 0.05f), p.PanelBar, new Vector3(-0.9f + i * 0.9f, 2.2f, 0.13f));
                Sign(world, panel, "Colony power", new Vector3(0, 3.7f, 0));
                break;
            case PlaceKind.MarsWalker:
                Body(world, place, "Body", PrimitiveMesh.Box(3.2f, 1.6f, 4.6f), p.Vehicle, new Vector3(0, 1.5f, 0), solid: true);
                Body(world, place, "Cab", PrimitiveMesh.Box(2.6f, 1.1f, 1.6f), p.VehicleCab, new Vector3(0, 2.85f, 1.2f));
                Body(world, place, "PumpBody", PrimitiveMesh.Cylinder(1.1f, 1.2f), p.Steel, new Vector3(0, 2.9f, -1.2f));
                foreach (var x in new[] { -1.75f, 1.75f })
                    foreach (var z in new[] { -1.6f, 0f, 1.6f })
                        Body(world, place, "Wheel", PrimitiveMesh.Cylinder(1.1f, 0.5f), p.Tyre, new Vector3(x, 0.55f, z), new Vector3(0, 0, 90));
                var door = world.CreateObject("PlayerStartPoint", place);
                door.LocalPosition = new Vector3(0, 0, 2.8f);
                scene.PlayerStartPoint = door;
                break;
            case PlaceKind.AndroidPost:
                Body(world, place, "Pad", PrimitiveMesh.Cylinder(2.4f, 0.15f), p.DarkSteel, new Vector3(0, 0.075f, 0));
                var android = Body(world, place, "AndroidBody", PrimitiveMesh.Capsule(0.9f, 1.8f), p.Android, new Vector3(0, 1.05f, 0), shadow: true, solid: true);
                Body(world, android, "Eye", PrimitiveMesh.Sphere(0.45f), p.Glow, new Vector3(0, 0.55f, 0.3f));
                break;
            case PlaceKind.ResourceField:
                Body(world, place, "Patch", PrimitiveMesh.Cylinder(5f, 0.04f), p.FieldPatch, new Vector3(0, 0.02f, 0));
                for (var i = 0; i < 5; i++)
                {
                    var angle = i * MathF.Tau / 5f + 0.4f;
                    var height = 0.8f + 0.15f * i;
                    var at = new Vector3(MathF.Cos(angle) * 1.5f, height * 0.5f, MathF.Sin(angle) * 1.5f);
                    Body(world, place, "Ore", PrimitiveMesh.Cone(0.6f + 0.08f * i, height), p.Ore, at, new Vector3(0, i * 40, 0));
                }
                Body(world, place, "Stone", PrimitiveMesh.Sphere(1f), p.RockLight, new Vector3(0.2f, 0.3f, -0.1f));
                break;
            case PlaceKind.Bucket:
                Body(world, place, "Building", PrimitiveMesh.Cylinder(1.8f, 1.6f), p.BucketBody, new Vector3(0, 0.8f, 0), solid: true);
                Body(world, place, "BucketCap", PrimitiveMesh.Cylinder(2f, 0.15f), p.DarkSteel, new Vector3(0, 1.68f, 0));
                Body(world, place, "BucketDrum", PrimitiveMesh.Cylinder(1.2f, 0.3f), p.Steel, new Vector3(0, 1.9f, 0));
                break;
            default:
                throw new ArgumentOutOfRangeException(nameof(kind), kind, null);
        }
    }

    /// <summary>A board of text over a place, facing the camera.</summary>
    private static void Sign(SceneWorld world, SceneObject parent, string text, Vector3 position)
    {
        var sign = world.CreateObject("Sign", parent);
        sign.LocalPosition = position;
        var canvas = sign.AddComponent<Canvas>();
        canvas.RenderMode = CanvasRenderMode.WorldSpace;
        canvas.Size = new Vector2(320, 64);
        canvas.UnitsPerPixel = 0.015f;
        sign.AddComponent<Panel>().Color = new Color(0.16f, 0.09f, 0.06f, 0.8f);
        var label = world.CreateObject("Text", sign).AddComponent<TextLabel>();
        label.Text = text;
        label.FontSize = 38;
        label.Color = Color.FromHex("#FFF3E0");
    }

    private static (float X, float Z)[] Corners(float x, float z) => [(-x, -z), (x, -z), (-x, z), (x, z)];

    private static SceneObject BuildStarship(SceneWorld world, SceneObject root, ColonyPalette p, ColonyScene scene)
    {
        var ship = world.CreateObject("Starship", root, active: false);
        ship.LocalPosition = ColonyLayout.StarshipEndPoint;
        Body(world, ship, "Hull", PrimitiveMesh.Cylinder(3.4f, 7f), p.Starship, new Vector3(0, 3.5f, 0));
        Body(world, ship, "Nose", PrimitiveMesh.Cone(3.4f, 3f), p.Starship, new Vector3(0, 8.5f, 0));
        foreach (var yaw in new[] { 0f, 120f, 240f })
        {
            var fin = world.CreateObject("Fin", ship);
            fin.LocalEulerAngles = new Vector3(0, yaw, 0);
            Body(world, fin, "Blade", PrimitiveMesh.Box(0.3f, 2.5f, 2f), p.VehicleCab, new Vector3(0, 1.25f, 2.2f));
        }
        scene.MarsWalkerCarryPoint = Point(world, ship, "MarsWalkerPoint", ColonyLayout.MarsWalkerCarryPoint);
        return ship;
    }

    /// <summary>The main camera with its brain, and the game's view from above and behind the astronaut.</summary>
    private static void BuildCameras(SceneWorld world, SceneObject root, ColonyScene scene)
    {
        var cameras = world.CreateObject("Cameras", root);
        var main = world.CreateObject("MainCamera", cameras);
        // Start where the game view is, so even a frame drawn before the brain has run shows the colony.
        var target = scene.Astronaut.Position + new Vector3(0, 1, 0);
        main.Position = scene.Astronaut.Position + ColonyLayout.GameCameraOffset;
        main.Rotation = Rotations.LookRotation(target - main.Position);
        main.AddComponent<MainCamera>().FieldOfView = ColonyLayout.GameCameraFieldOfView;
        main.AddComponent<CameraBrain>();
        var view = world.CreateObject("GameCamera", cameras).AddComponent<VirtualCamera>();
        view.FollowOffset = ColonyLayout.GameCameraOffset;
        view.FieldOfView = ColonyLayout.GameCameraFieldOfView;
        view.Follow = scene.Astronaut;
        view.LookAt = scene.Astronaut.Find("CameraTarget");
        scene.GameCamera = view;
    }

    private static SceneObject BuildAstronaut(SceneWorld world, SceneObject root, ColonyPalette p)
    {
        var astronaut = world.CreateObject("Astronaut", root);
        astronaut.Tag = "Player";
        astronaut.LocalPosition = ColonyLayout.PlayerEndPoint;
        var controller = astronaut.AddComponent<CharacterController>();
        controller.Radius = 0.4f;
        controller.Height = 1.8f;
        controller.Center = new Vector3(0, 0.9f, 0);
        Body(world, astronaut, "PlayerBody", PrimitiveMesh.Capsule(0.8f, 1.8f), p.Astronaut, new Vector3(0, 0.9f, 0), shadow: true);
        Body(world, astronaut, "Visor", PrimitiveMesh.Sphere(0.42f), p.Visor, new Vector3(0, 1.45f, 0.28f));
        Body(world, astronaut, "Pack", PrimitiveMesh.Box(0.6f, 0.7f, 0.3f), p.Hull, new Vector3(0, 1.05f, -0.45f));
        Point(world, astronaut, "CameraTarget", new Vector3(0, 1f, 0));
        var dust = world.CreateObject("MoveParticle", astronaut).AddComponent<ParticleEffect>();
        dust.Object.LocalPosition = new Vector3(0, 0.1f, -0.3f);
        dust.EmissionRate = 14f;
        dust.Lifetime = 0.8f;
        dust.StartSpeed = 0.8f;
        dust.StartSize = 0.25f;
        dust.EndSize = 0.7f;
        dust.StartColor = Color.FromHex("#D9A27A").WithAlpha(0.7f);
        dust.EndColor = Color.FromHex("#D9A27A").WithAlpha(0f);
        dust.Direction = new Vector3(0, 1, -0.6f);
        dust.SpreadAngle = 35f;
        return astronaut;
    }
}
