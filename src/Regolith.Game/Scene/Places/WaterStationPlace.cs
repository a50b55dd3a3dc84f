using System.Numerics;
using Regolith.Engine.Rendering;
using static Regolith.Game.Scene.Places.PlaceParts;

namespace Regolith.Game.Scene.Places;

/// <summary>The body of the water station.</summary>
public sealed class WaterStationPlace : IColonyPlace
{
    public PlaceKind Kind => PlaceKind.WaterStation;

    public void Compose(PlaceContext context)
    {
        var (world, place, p) = (context.World, context.Place, context.Palette);
        Body(world, place, "Tank", PrimitiveMesh.Sphere(3f), p.Water, new Vector3(0, 2.6f, 0));
        foreach (var (x, z) in Corners(0.9f, 0.9f))
            Body(world, place, "Leg", PrimitiveMesh.Cylinder(0.25f, 1.8f), p.Steel, new Vector3(x, 0.9f, z));
        Body(world, place, "Base", PrimitiveMesh.Cylinder(3f, 0.2f), p.Concrete, new Vector3(0, 0.1f, 0), solid: true);
    }
}
