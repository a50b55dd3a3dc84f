/*
 * Draws the water station's built look from primitive shapes and sets its pump rod moving.
 * StationPlace calls it while the look is inactive, then activates it and has StationParts add the
 * shared behaviour.
 */
using System.Numerics;
using Regolith.Engine.Core;
using Regolith.Engine.Rendering;
using Regolith.Engine.Scene;
using Regolith.Game.Presentation;
using Regolith.Game.Types;
using static Regolith.Game.Scene.Places.PlaceParts;

namespace Regolith.Game.Scene.Places;

/// <summary>The water station: a tank on legs filled by a pump whose rod strokes up and down.</summary>
public sealed class WaterStationPlace() : StationPlace(PlaceKind.WaterStation, BuildingType.WaterStation, ResourceType.Water)
{
    protected override void BuildLook(SceneWorld world, SceneObject builded, ColonyPalette p)
    {
        // The name "Hull", here and on the legs, is what StationParts searches for when it
        // collects the upgrade meshes; renaming these parts would drop them from it.
        Body(world, builded, "Hull", PrimitiveMesh.Cylinder(3f, 0.2f), p.Concrete, new Vector3(0, 0.1f, 0), solid: true);
        foreach (var (x, z) in new[] { (-0.9f, -0.9f), (0.9f, -0.9f), (-0.9f, 0.9f), (0.9f, 0.9f) })
            Body(world, builded, "Hull", PrimitiveMesh.Cylinder(0.25f, 1.8f), p.Steel, new Vector3(x, 0.9f, z));
        Body(world, builded, "Tank", PrimitiveMesh.Sphere(2.8f), p.Water, new Vector3(0, 2.6f, 0), shadow: true);
        // Wider than the tank by 0.04, so the band stands out from its surface.
        Body(world, builded, "Band", PrimitiveMesh.Cylinder(2.84f, 0.18f), p.Steel, new Vector3(0, 2.6f, 0));
        Body(world, builded, "PumpHouse", PrimitiveMesh.Box(0.9f, 1f, 0.9f), p.Hull, new Vector3(1.9f, 0.5f, -0.9f));
        Body(world, builded, "Pipe", PrimitiveMesh.Cylinder(0.22f, 1.2f), p.Steel, new Vector3(1.3f, 1.3f, -0.6f), new Vector3(0, 35, 90));
        var rod = Body(world, builded, "PumpRod", PrimitiveMesh.Cylinder(0.22f, 1.2f), p.Steel, new Vector3(1.9f, 1.4f, -0.9f));
        // A child of the rod, so it rides along with the stroke.
        Body(world, rod, "PumpHead", PrimitiveMesh.Box(0.55f, 0.25f, 0.55f), p.VehicleCab, new Vector3(0, 0.65f, 0));
        // Set up before the look is activated, so the swing wakes with its rod assigned.
        var swing = builded.AddComponent<SwingController>();
        swing.SwingBody = rod;
        swing.Shift = new Vector3(0, 0.5f, 0);
        swing.Seconds = 0.7f;
    }
}
