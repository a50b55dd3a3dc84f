/*
 * Dresses a resource field with bodies alone: a flat patch, a ring of five cones and a stone, none
 * of them solid, so they put no collider in a worker's way.
 */
using System.Numerics;
using Regolith.Engine.Rendering;
using static Regolith.Game.Scene.Places.PlaceParts;

namespace Regolith.Game.Scene.Places;

/// <summary>The body of a resource field: a patch of ore heaps the workers collect from.</summary>
public sealed class ResourceFieldPlace : IColonyPlace
{
    public PlaceKind Kind => PlaceKind.ResourceField;

    public void Compose(PlaceContext context)
    {
        var (world, place, p) = (context.World, context.Place, context.Palette);
        Body(world, place, "Patch", PrimitiveMesh.Cylinder(5f, 0.04f), p.FieldPatch, new Vector3(0, 0.02f, 0));
        for (var i = 0; i < 5; i++)
        {
            var angle = i * MathF.Tau / 5f + 0.4f;
            var height = 0.8f + 0.15f * i;
            // A body's origin is its centre, so half the height rests each cone on the ground: the
            // last is 1.4 high and sits at 0.7.
            var at = new Vector3(MathF.Cos(angle) * 1.5f, height * 0.5f, MathF.Sin(angle) * 1.5f);
            Body(world, place, "Ore", PrimitiveMesh.Cone(0.6f + 0.08f * i, height), p.Ore, at, new Vector3(0, i * 40, 0));
        }
        Body(world, place, "Stone", PrimitiveMesh.Sphere(1f), p.RockLight, new Vector3(0.2f, 0.3f, -0.1f));
    }
}
