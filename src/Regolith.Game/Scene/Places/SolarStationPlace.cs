/*
 * Builds the solar station's look under the object it is given, leaving kind, building type and
 * resource to the base class. Only the foot is solid; frame and cells hang from one tracker
 * object, so the swing component has a single body to move.
 */
using System.Numerics;
using Regolith.Engine.Core;
using Regolith.Engine.Rendering;
using Regolith.Engine.Scene;
using Regolith.Game.Presentation;
using Regolith.Game.Types;
using static Regolith.Game.Scene.Places.PlaceParts;

namespace Regolith.Game.Scene.Places;

/// <summary>The solar station: panels on a tracker head that tilts and turns after the sun.</summary>
public sealed class SolarStationPlace() : StationPlace(PlaceKind.SolarStation, BuildingType.SolarStation, ResourceType.Electricity)
{
    protected override void BuildLook(SceneWorld world, SceneObject builded, ColonyPalette p)
    {
        Body(world, builded, "Hull", PrimitiveMesh.Box(1.6f, 0.4f, 1.6f), p.Concrete, new Vector3(0, 0.2f, 0), solid: true);
        Body(world, builded, "Hull", PrimitiveMesh.Cylinder(0.35f, 1.8f), p.Steel, new Vector3(0, 1.3f, 0));
        Body(world, builded, "Inverter", PrimitiveMesh.Box(0.6f, 0.8f, 0.45f), p.Hull, new Vector3(1.1f, 0.4f, -0.7f));
        Body(world, builded, "Lamp", PrimitiveMesh.Sphere(0.2f), p.Glow, new Vector3(1.1f, 0.9f, -0.7f));

        // The mast spans 0.4 to 2.2 and the frame is 0.1 thick, so before the tilt 2.25 sets its
        // underside on the mast's top.
        var tracker = world.CreateObject("Tracker", builded);
        tracker.LocalPosition = new Vector3(0, 2.25f, 0);
        tracker.LocalEulerAngles = new Vector3(-30f, -20f, 0);
        Body(world, tracker, "Frame", PrimitiveMesh.Box(4.4f, 0.1f, 2.8f), p.DarkSteel, Vector3.Zero, shadow: true);
        // Columns centre on -1.44, 0 and 1.44: cells 1.36 wide leave gaps of 0.08 and end at 2.12,
        // inside the frame's 2.2.
        for (var row = 0; row < 2; row++)
            for (var column = 0; column < 3; column++)
                Body(world, tracker, "Cell", PrimitiveMesh.Box(1.36f, 0.05f, 1.26f), p.SolarPanel,
                    new Vector3(-1.44f + column * 1.44f, 0.07f, -0.66f + row * 1.32f));
        var swing = builded.AddComponent<SwingController>();
        swing.SwingBody = tracker;
        swing.Turn = new Vector3(18f, 40f, 0);
        swing.Seconds = 6f;
    }
}
