using System.Numerics;
using Regolith.Engine.Rendering;
using static Regolith.Game.Scene.Places.PlaceParts;

namespace Regolith.Game.Scene.Places;

/// <summary>The body of the Mars walker, with the door the crew leaves and boards by.</summary>
public sealed class MarsWalkerPlace : IColonyPlace
{
    public PlaceKind Kind => PlaceKind.MarsWalker;

    public void Compose(PlaceContext context)
    {
        var (world, place, p) = (context.World, context.Place, context.Palette);
        Body(world, place, "Body", PrimitiveMesh.Box(3.2f, 1.6f, 4.6f), p.Vehicle, new Vector3(0, 1.5f, 0), solid: true);
        Body(world, place, "Cab", PrimitiveMesh.Box(2.6f, 1.1f, 1.6f), p.VehicleCab, new Vector3(0, 2.85f, 1.2f));
        Body(world, place, "PumpBody", PrimitiveMesh.Cylinder(1.1f, 1.2f), p.Steel, new Vector3(0, 2.9f, -1.2f));
        foreach (var x in new[] { -1.75f, 1.75f })
            foreach (var z in new[] { -1.6f, 0f, 1.6f })
                Body(world, place, "Wheel", PrimitiveMesh.Cylinder(1.1f, 0.5f), p.Tyre, new Vector3(x, 0.55f, z), new Vector3(0, 0, 90));
        var door = world.CreateObject("PlayerStartPoint", place);
        door.LocalPosition = new Vector3(0, 0, 2.8f);
        context.Colony.PlayerStartPoint = door;
    }
}
