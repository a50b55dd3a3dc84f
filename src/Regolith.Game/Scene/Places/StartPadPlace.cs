using System.Numerics;
using Regolith.Engine.Rendering;
using static Regolith.Game.Scene.Places.PlaceParts;

namespace Regolith.Game.Scene.Places;

/// <summary>The body of the start storage's pad, where each level's stock is laid.</summary>
public sealed class StartPadPlace : IColonyPlace
{
    public PlaceKind Kind => PlaceKind.StartPad;

    public void Compose(PlaceContext context)
    {
        var (world, place, p) = (context.World, context.Place, context.Palette);
        Body(world, place, "Pad", PrimitiveMesh.Box(5, 0.25f, 5), p.Concrete, new Vector3(0, 0.125f, 0));
        Body(world, place, "Marking", PrimitiveMesh.Box(4.2f, 0.02f, 4.2f), p.PadMarking, new Vector3(0, 0.26f, 0));
    }
}
