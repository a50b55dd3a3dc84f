using System.Numerics;
using Regolith.Engine.Core;
using Regolith.Engine.Effects;
using Regolith.Engine.Rendering;
using Regolith.Engine.Scene;
using Regolith.Game.Buildings;
using Regolith.Game.Content;
using static Regolith.Game.Scene.Places.PlaceParts;

namespace Regolith.Game.Scene.Places;

/// <summary>
/// The starship and what runs the level's start and end: its points in the sky, the hull with its fins and the
/// hook the Mars walker hangs from, the engines' flame, and the controller, on an object of its own so that
/// hiding the ship never stops it.
/// </summary>
public static class StarshipPlace
{
    public static StarshipController Compose(SceneWorld world, ColonyScene scene, GameAssets assets)
    {
        var root = scene.Root;
        scene.StarshipStartPoint = Point(world, root, "StarshipStartPoint", ColonyLayout.StarshipStartPoint);
        scene.StarshipDeliverPoint = Point(world, root, "StarshipDeliverPoint", ColonyLayout.StarshipDeliverPoint);
        scene.StarshipEndPoint = Point(world, root, "StarshipEndPoint", ColonyLayout.StarshipEndPoint);
        var ship = BuildHull(world, root, scene.Palette);
        scene.Starship = ship;
        // Turned like the walker's place, so the walker lands facing its way.
        var hook = Point(world, ship, "MarsWalkerPoint", ColonyLayout.MarsWalkerCarryPoint);
        hook.LocalEulerAngles = new Vector3(0, ColonyLayout.Place(ColonyLayout.MarsWalker).Heading, 0);
        scene.MarsWalkerCarryPoint = hook;

        var holder = world.CreateObject("StarshipController", root, active: false);
        var starship = holder.AddComponent<StarshipController>();
        starship.DependencyContainerSO = assets.DependencyContainer;
        starship.PlayerStorageSO = assets.PlayerStorage;
        starship.StarshipBody = ship;
        starship.Marswalker = scene.Place(ColonyLayout.MarsWalker);
        starship.MarswalkerPoint = hook;
        starship.StartPoint = scene.StarshipStartPoint;
        starship.DeliverPoint = scene.StarshipDeliverPoint;
        starship.EndPoint = scene.StarshipEndPoint;
        starship.PlayerEndPoint = scene.PlayerEndPoint;
        starship.StarshipParticle = Flame(world, ship);
        holder.SetActive(true);
        return starship;
    }

    private static SceneObject Point(SceneWorld world, SceneObject parent, string name, Vector3 position)
    {
        var point = world.CreateObject(name, parent);
        point.LocalPosition = position;
        return point;
    }

    private static SceneObject BuildHull(SceneWorld world, SceneObject root, ColonyPalette p)
    {
        var ship = world.CreateObject("Starship", root, active: false);
        ship.LocalPosition = ColonyLayout.StarshipEndPoint;
        Body(world, ship, "Hull", PrimitiveMesh.Cylinder(3.4f, 7f), p.Starship, new Vector3(0, 3.5f, 0), shadow: true);
        Body(world, ship, "Nose", PrimitiveMesh.Cone(3.4f, 3f), p.Starship, new Vector3(0, 8.5f, 0));
        Body(world, ship, "Band", PrimitiveMesh.Cylinder(3.5f, 0.4f), p.VehicleCab, new Vector3(0, 5.6f, 0));
        Body(world, ship, "Window", PrimitiveMesh.Sphere(0.8f), p.Glow, new Vector3(0, 6.4f, 1.55f));
        foreach (var yaw in new[] { 0f, 120f, 240f })
        {
            var fin = world.CreateObject("Fin", ship);
            fin.LocalEulerAngles = new Vector3(0, yaw, 0);
            Body(world, fin, "Blade", PrimitiveMesh.Box(0.3f, 2.5f, 2f), p.VehicleCab, new Vector3(0, 1.25f, 2.2f));
        }
        // The winch line and hook the walker hangs from.
        Body(world, ship, "Winch", PrimitiveMesh.Cylinder(0.25f, 1.6f), p.Steel, new Vector3(0, -0.8f, 0));
        Body(world, ship, "Hook", PrimitiveMesh.Box(1.8f, 0.25f, 0.6f), p.DarkSteel, new Vector3(0, -1.7f, 0));
        return ship;
    }

    /// <summary>The engines' flame under the hull, blowing down while the ship flies.</summary>
    private static ParticleEffect Flame(SceneWorld world, SceneObject ship)
    {
        var obj = world.CreateObject("StarshipParticle", ship);
        obj.LocalPosition = new Vector3(0, 0.1f, 0);
        var flame = obj.AddComponent<ParticleEffect>();
        flame.Capacity = 80;
        flame.EmissionRate = 40f;
        flame.Lifetime = 0.6f;
        flame.StartSpeed = 6f;
        flame.StartSize = 0.9f;
        flame.EndSize = 0.2f;
        flame.EmitRadius = 1.2f;
        flame.StartColor = Color.FromHex("#FFC45C").WithAlpha(0.9f);
        flame.EndColor = Color.FromHex("#E0552B").WithAlpha(0f);
        flame.Direction = -Vector3.UnitY;
        flame.SpreadAngle = 18f;
        return flame;
    }
}
