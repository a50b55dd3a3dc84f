using System.Numerics;
using Regolith.Engine.Rendering;
using static Regolith.Game.Scene.Places.PlaceParts;

namespace Regolith.Game.Scene.Places;

/// <summary>The body of the food storage and its greenhouse.</summary>
public sealed class FoodStoragePlace : IColonyPlace
{
    public PlaceKind Kind => PlaceKind.FoodStorage;

    public void Compose(PlaceContext context)
    {
        var (world, place, p) = (context.World, context.Place, context.Palette);
        Body(world, place, "Building", PrimitiveMesh.Cylinder(3.8f, 2.4f), p.Hull, new Vector3(0, 1.2f, 0), solid: true);
        Body(world, place, "Greenhouse", PrimitiveMesh.Sphere(3.6f), p.Greenhouse, new Vector3(0, 2.4f, 0));
        Body(world, place, "Hatch", PrimitiveMesh.Box(1.4f, 1.6f, 1.2f), p.Hull, new Vector3(0, 0.8f, 2.1f));
    }
}
