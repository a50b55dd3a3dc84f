using System.Numerics;
using Regolith.Engine.Rendering;
using static Regolith.Game.Scene.Places.PlaceParts;

namespace Regolith.Game.Scene.Places;

/// <summary>The body of the solar station.</summary>
public sealed class SolarStationPlace : IColonyPlace
{
    public PlaceKind Kind => PlaceKind.SolarStation;

    public void Compose(PlaceContext context)
    {
        var (world, place, p) = (context.World, context.Place, context.Palette);
        Body(world, place, "Base", PrimitiveMesh.Box(1.4f, 0.4f, 1.4f), p.Concrete, new Vector3(0, 0.2f, 0), solid: true);
        Body(world, place, "Post", PrimitiveMesh.Cylinder(0.4f, 1.6f), p.Steel, new Vector3(0, 1.1f, 0));
        Body(world, place, "Panel", PrimitiveMesh.Box(4.2f, 0.15f, 2.6f), p.SolarPanel, new Vector3(0, 2f, 0), new Vector3(-25, 0, 0));
    }
}
