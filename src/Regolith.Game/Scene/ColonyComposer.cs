/*
 * Assembles the colony under one root object and returns a ColonyScene that holds the references
 * to what was built. Compose runs from top to bottom: it creates the palette, lays the ground,
 * gives each place of the layout to the composer for its kind, then calls the composers for pipes,
 * starship, crew, cameras and items. These steps share their results through the scene, where
 * properties such as Astronaut start out null, so a step that reads one must run after the step
 * that fills it. BuildGround scatters its bodies with the world's seeded random source, while
 * BuildAstronaut works from fixed numbers.
 */
using System.Numerics;
using Regolith.Engine.Cameras;
using Regolith.Engine.Core;
using Regolith.Engine.Effects;
using Regolith.Engine.Input;
using Regolith.Engine.Physics;
using Regolith.Engine.Rendering;
using Regolith.Engine.Scene;
using Regolith.Game.Content;
using Regolith.Game.Core;
using Regolith.Game.Scene.Places;
using Regolith.Game.Workers;
using static Regolith.Game.Scene.Places.PlaceParts;

namespace Regolith.Game.Scene;

/// <summary>
/// Builds the colony from <see cref="ColonyLayout"/>: the plain, the rocks at its rim, each place with the composer
/// of its kind (<see cref="ColonyPlaces"/>), the astronaut's capsule, the starship's points and the cameras, then
/// the items and the player's stack. Later behaviour finds the places by name.
/// </summary>
public static class ColonyComposer
{
    public static ColonyScene Compose(SceneWorld world, GameAssets assets)
    {
        var palette = new ColonyPalette();
        var root = world.CreateObject("Colony");
        var scene = new ColonyScene(root, palette);

        BuildGround(world, root, palette);
        // The order of the layout's list is kept on purpose: kennels and the drone pad come after
        // the android's post because they join its lists, so sorting the places would break that.
        foreach (var place in ColonyLayout.Places)
        {
            var obj = world.CreateObject(place.Name, root);
            obj.LocalPosition = place.Position;
            obj.LocalEulerAngles = new Vector3(0, place.Heading, 0);
            // Registered before its composer runs, so the place can already be looked up by name
            // in the scene. A second place with the same name makes this call throw.
            scene.AddPlace(place.Name, obj);
            ColonyPlaces.For(place.Kind).Compose(new PlaceContext(world, assets, scene, obj));
        }

        PipeNetworkComposer.Compose(world, assets, scene);
        scene.PlayerEndPoint = Point(world, root, "PlayerEndPoint", ColonyLayout.PlayerEndPoint);
        StarshipPlace.Compose(world, scene, assets);
        CrewComposer.Compose(world, scene, assets);
        scene.Astronaut = BuildAstronaut(world, root, palette);
        CameraComposer.Compose(world, scene);
        scene.Joystick = world.CreateObject("Joystick", root).AddComponent<Joystick>();
        // Needs two earlier results: the astronaut, which gets the player's stack, and the
        // resource field places, whose children named "Ore" become the pieces to collect.
        ColonyResourcesComposer.Compose(world, scene, assets);
        return scene;
    }

    private static SceneObject Point(SceneWorld world, SceneObject parent, string name, Vector3 position)
    {
        var point = world.CreateObject(name, parent);
        point.LocalPosition = position;
        return point;
    }

    private static void BuildGround(SceneWorld world, SceneObject root, ColonyPalette p)
    {
        var ground = world.CreateObject("Ground", root);
        // The plain reaches 80 units from the origin along each axis, past the farthest mesa
        // centre at 70.
        Body(world, ground, "Plain", PrimitiveMesh.Plane(160, 160), p.Ground, Vector3.Zero);

        // From the game's seeded source: the same rocks every run, so screenshots and players see one colony.
        var random = GameRandom.Of(world);
        // Every Range call advances the one shared source, so adding, removing or reordering a
        // draw changes all the rocks and mesas that follow. The patches lie at 0.01 to keep their
        // surface off the plain at 0.
        for (var i = 0; i < 9; i++)
        {
            var at = new Vector3(random.Range(-20, 20), 0.01f, random.Range(-20, 20));
            Body(world, ground, "Patch", PrimitiveMesh.Cylinder(random.Range(3, 7), 0.01f), p.GroundPatch, at);
        }

        var rocks = world.CreateObject("Rocks", ground);
        const int rimRocks = 44;
        for (var i = 0; i < rimRocks; i++)
        {
            // Each rock owns a slot of 360 / 44, about 8.2 degrees, and strays at most 0.3 of a
            // slot either way. Neighbours therefore stay at least 0.4 of a slot apart and keep
            // their order around the ring.
            var angle = (i + random.Range(-0.3f, 0.3f)) / rimRocks * MathF.Tau;
            var distance = ColonyLayout.GroundHalfSize + 2f + random.Range(0, 8);
            // Push the ring out to a rounded square so the corners of the open ground stay clear.
            var square = 1f / MathF.Max(MathF.Abs(MathF.Cos(angle)), MathF.Abs(MathF.Sin(angle)));
            // On an axis the factor is 1, so a distance of 26 stays 26. At 45 degrees it would be
            // 1.41 but is capped at 1.25, giving 32.5. The larger of the two absolute values is at
            // least 0.707, so the division never meets zero.
            var radius = distance * MathF.Min(square, 1.25f);
            var size = random.Range(1.2f, 4f);
            // A centre at a quarter of the size sinks the rock into the ground: a box of size 2 is
            // 1.4 tall and centred at 0.5, so it reaches 0.2 below the plain before tilting.
            var at = new Vector3(MathF.Cos(angle) * radius, size * 0.25f, MathF.Sin(angle) * radius);
            var euler = new Vector3(random.Range(-15, 15), random.Range(0, 360), random.Range(-15, 15));
            // Shape goes by threes and colour by twos, so the mix repeats every six rocks: 0 is a
            // dark box, 1 a light sphere, 3 a light box.
            var mesh = i % 3 == 0
                ? PrimitiveMesh.Box(size, size * 0.7f, size * 0.9f)
                : PrimitiveMesh.Sphere(size);
            Body(world, rocks, "Rock", mesh, i % 2 == 0 ? p.RockDark : p.RockLight, at, euler);
        }

        // Flat-topped hills on the horizon.
        for (var i = 0; i < 10; i++)
        {
            var angle = (i + random.Range(0, 0.6f)) / 10f * MathF.Tau;
            // Starts well outside the rocks, whose radius is at most 34 * 1.25 = 42.5.
            var radius = random.Range(55, 70);
            var height = random.Range(4, 10);
            var at = new Vector3(MathF.Cos(angle) * radius, height * 0.5f, MathF.Sin(angle) * radius);
            Body(world, rocks, "Mesa", PrimitiveMesh.Cylinder(random.Range(14, 26), height), p.Mesa, at);
        }
    }

    /// <summary>
    /// The astronaut's origin is at the soles: controller and capsule are 1.8 tall and centred at
    /// 0.9, so they span 0 to 1.8 and a position with y 0 stands on the plain. Forward is +Z, with
    /// the visor in front and the pack behind.
    /// </summary>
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
        // The feet step on floor switches: a small trigger of their own, so the switch ignores everything else.
        var feet = world.CreateObject("Feet", astronaut);
        feet.Tag = RoboDogButton.StepperTag;
        var sole = feet.AddComponent<SphereCollider>();
        // A trigger reports overlaps without blocking movement. With radius 0.3 around a centre at
        // 0.2 it spans -0.1 to 0.5, so it dips just below the ground.
        sole.IsTrigger = true;
        sole.Radius = 0.3f;
        sole.Center = new Vector3(0, 0.2f, 0);
        var dust = world.CreateObject("MoveParticle", astronaut).AddComponent<ParticleEffect>();
        dust.Object.LocalPosition = new Vector3(0, 0.1f, -0.3f);
        dust.EmissionRate = 14f;
        dust.Lifetime = 0.8f;
        dust.StartSpeed = 0.8f;
        dust.StartSize = 0.25f;
        dust.EndSize = 0.7f;
        // Start and end share one colour and differ only in alpha, so the dust fades out without
        // changing hue while it grows. At 14 particles a second living 0.8 seconds, about 11 exist
        // at once.
        dust.StartColor = Color.FromHex("#D9A27A").WithAlpha(0.7f);
        dust.EndColor = Color.FromHex("#D9A27A").WithAlpha(0f);
        dust.Direction = new Vector3(0, 1, -0.6f);
        dust.SpreadAngle = 35f;
        return astronaut;
    }
}
