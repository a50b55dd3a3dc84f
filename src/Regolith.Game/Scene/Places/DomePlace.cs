using System.Numerics;
using Regolith.Engine.Rendering;
using static Regolith.Game.Scene.Places.PlaceParts;

namespace Regolith.Game.Scene.Places;

/// <summary>The body of the dome and the colony panel beside it.</summary>
public sealed class DomePlace : IColonyPlace
{
    public PlaceKind Kind => PlaceKind.Dome;

    public void Compose(PlaceContext context)
    {
        var (world, place, p) = (context.World, context.Place, context.Palette);
        Body(world, place, "Base", PrimitiveMesh.Cylinder(10.5f, 0.6f), p.DomeBase, new Vector3(0, 0.3f, 0), solid: true);
        Body(world, place, "Glass", PrimitiveMesh.Sphere(9.5f), p.DomeGlass, new Vector3(0, 0.6f, 0));
        var panel = world.CreateObject("ColonyPanel", place);
        panel.LocalPosition = new Vector3(6.2f, 0, 3.5f);
        Body(world, panel, "Board", PrimitiveMesh.Box(3.2f, 2f, 0.2f), p.DarkSteel, new Vector3(0, 2.2f, 0));
        foreach (var x in new[] { -1.1f, 1.1f })
            Body(world, panel, "Post", PrimitiveMesh.Box(0.2f, 1.2f, 0.2f), p.Steel, new Vector3(x, 0.6f, 0));
        for (var i = 0; i < 3; i++)
            Body(world, panel, "Bar", PrimitiveMesh.Box(0.5f, 1.4f, 0.05f), p.PanelBar, new Vector3(-0.9f + i * 0.9f, 2.2f, 0.13f));
        Sign(world, panel, "Colony power", new Vector3(0, 3.7f, 0));
    }
}
