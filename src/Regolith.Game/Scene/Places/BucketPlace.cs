using System.Numerics;
using Regolith.Engine.Rendering;
using static Regolith.Game.Scene.Places.PlaceParts;

namespace Regolith.Game.Scene.Places;

/// <summary>The body of the waste bucket.</summary>
public sealed class BucketPlace : IColonyPlace
{
    public PlaceKind Kind => PlaceKind.Bucket;

    public void Compose(PlaceContext context)
    {
        var (world, place, p) = (context.World, context.Place, context.Palette);
        Body(world, place, "Building", PrimitiveMesh.Cylinder(1.8f, 1.6f), p.BucketBody, new Vector3(0, 0.8f, 0), solid: true);
        Body(world, place, "BucketCap", PrimitiveMesh.Cylinder(2f, 0.15f), p.DarkSteel, new Vector3(0, 1.68f, 0));
        Body(world, place, "BucketDrum", PrimitiveMesh.Cylinder(1.2f, 0.3f), p.Steel, new Vector3(0, 1.9f, 0));
    }
}
