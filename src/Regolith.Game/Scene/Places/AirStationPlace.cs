using System.Numerics;
using Regolith.Engine.Rendering;
using static Regolith.Game.Scene.Places.PlaceParts;

namespace Regolith.Game.Scene.Places;

/// <summary>The body of the air station.</summary>
public sealed class AirStationPlace : IColonyPlace
{
    public PlaceKind Kind => PlaceKind.AirStation;

    public void Compose(PlaceContext context)
    {
        var (world, place, p) = (context.World, context.Place, context.Palette);
        Body(world, place, "Tank", PrimitiveMesh.Cylinder(2.4f, 3f), p.AirTank, new Vector3(0, 1.5f, 0), solid: true);
        Body(world, place, "Cap", PrimitiveMesh.Cone(2.4f, 1.2f), p.AirCap, new Vector3(0, 3.6f, 0));
        Body(world, place, "SideTank", PrimitiveMesh.Cylinder(1f, 1.8f), p.AirCap, new Vector3(1.7f, 0.9f, 0));
    }
}
