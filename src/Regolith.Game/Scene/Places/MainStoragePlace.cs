using System.Numerics;
using Regolith.Engine.Rendering;
using static Regolith.Game.Scene.Places.PlaceParts;

namespace Regolith.Game.Scene.Places;

/// <summary>The body of the main storage.</summary>
public sealed class MainStoragePlace : IColonyPlace
{
    public PlaceKind Kind => PlaceKind.MainStorage;

    public void Compose(PlaceContext context)
    {
        var (world, place, p) = (context.World, context.Place, context.Palette);
        Body(world, place, "Building", PrimitiveMesh.Box(5, 3, 4), p.Hull, new Vector3(0, 1.5f, 0), solid: true);
        Body(world, place, "Roof", PrimitiveMesh.Box(5.4f, 0.4f, 4.4f), p.Roof, new Vector3(0, 3.2f, 0));
        Body(world, place, "Door", PrimitiveMesh.Box(1.8f, 2.1f, 0.1f), p.DarkSteel, new Vector3(0, 1.05f, 2.02f));
    }
}
