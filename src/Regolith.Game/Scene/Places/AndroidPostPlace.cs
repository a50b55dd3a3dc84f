using System.Numerics;
using Regolith.Engine.Rendering;
using static Regolith.Game.Scene.Places.PlaceParts;

namespace Regolith.Game.Scene.Places;

/// <summary>The body of the engineer android on its pad.</summary>
public sealed class AndroidPostPlace : IColonyPlace
{
    public PlaceKind Kind => PlaceKind.AndroidPost;

    public void Compose(PlaceContext context)
    {
        var (world, place, p) = (context.World, context.Place, context.Palette);
        Body(world, place, "Pad", PrimitiveMesh.Cylinder(2.4f, 0.15f), p.DarkSteel, new Vector3(0, 0.075f, 0));
        var android = Body(world, place, "AndroidBody", PrimitiveMesh.Capsule(0.9f, 1.8f), p.Android, new Vector3(0, 1.05f, 0), shadow: true, solid: true);
        Body(world, android, "Eye", PrimitiveMesh.Sphere(0.45f), p.Glow, new Vector3(0, 0.55f, 0.3f));
    }
}
