using System.Numerics;
using Regolith.Engine.Rendering;
using static Regolith.Game.Scene.Places.PlaceParts;

namespace Regolith.Game.Scene.Places;

/// <summary>The body of the workbench.</summary>
public sealed class WorkbenchPlace : IColonyPlace
{
    public PlaceKind Kind => PlaceKind.Workbench;

    public void Compose(PlaceContext context)
    {
        var (world, place, p) = (context.World, context.Place, context.Palette);
        Body(world, place, "Top", PrimitiveMesh.Box(3.6f, 0.3f, 2.2f), p.Wood, new Vector3(0, 1.1f, 0), solid: true);
        foreach (var (x, z) in Corners(1.5f, 0.85f))
            Body(world, place, "Leg", PrimitiveMesh.Box(0.25f, 1f, 0.25f), p.Steel, new Vector3(x, 0.5f, z));
        Body(world, place, "Machine", PrimitiveMesh.Box(1.1f, 0.9f, 1.1f), p.Steel, new Vector3(-0.8f, 1.7f, 0));
        Body(world, place, "Press", PrimitiveMesh.Cylinder(0.6f, 0.7f), p.Roof, new Vector3(0.9f, 1.6f, 0));
    }
}
