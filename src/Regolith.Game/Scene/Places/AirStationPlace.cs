/*
 * Draws the air station's body from primitives, all under the builded object so that they follow
 * it. The constructor arguments tell the base class which place, building and resource the station
 * stands for. Each turbine nests mast, mount, rotor and arms, and the RotateController on the mast
 * is handed the rotor alone, so mast and nacelle stay still.
 */
using System.Numerics;
using Regolith.Engine.Core;
using Regolith.Engine.Rendering;
using Regolith.Engine.Scene;
using Regolith.Game.Presentation;
using Regolith.Game.Types;
using static Regolith.Game.Scene.Places.PlaceParts;

namespace Regolith.Game.Scene.Places;

/// <summary>The air station: a pressure tank between two small wind turbines that turn.</summary>
public sealed class AirStationPlace() : StationPlace(PlaceKind.AirStation, BuildingType.AirStation, ResourceType.Air)
{
    protected override void BuildLook(SceneWorld world, SceneObject builded, ColonyPalette p)
    {
        Body(world, builded, "Hull", PrimitiveMesh.Cylinder(2f, 2.4f), p.AirTank, new Vector3(0, 1.2f, 0), solid: true);
        // Shapes are placed by their centre: the hull fills 0 to 2.4, so a 0.9 high cone centred
        // at 2.85 starts exactly on its top.
        Body(world, builded, "Cap", PrimitiveMesh.Cone(2f, 0.9f), p.AirCap, new Vector3(0, 2.85f, 0));
        Body(world, builded, "Band", PrimitiveMesh.Cylinder(2.06f, 0.2f), p.AirCap, new Vector3(0, 0.8f, 0));
        foreach (var x in new[] { -1.9f, 1.9f })
        {
            var mast = world.CreateObject("Turbine", builded);
            mast.LocalPosition = new Vector3(x, 0, 0.4f);
            Body(world, mast, "Hull", PrimitiveMesh.Cylinder(0.22f, 4f), p.Steel, new Vector3(0, 2f, 0));
            Body(world, mast, "Nacelle", PrimitiveMesh.Box(0.4f, 0.4f, 0.9f), p.Hull, new Vector3(0, 4.1f, 0));
            // The rotor faces south, towards the base; its hub turns about the mount's vertical axis.
            var mount = world.CreateObject("RotorMount", mast);
            mount.LocalPosition = new Vector3(0, 4.1f, -0.55f);
            // The tilt sits on the mount, not the rotor, which leaves the rotor's own rotation
            // free for the controller.
            mount.LocalEulerAngles = new Vector3(90f, 0, 0);
            var rotor = world.CreateObject("Rotor", mount);
            Body(world, rotor, "Hub", PrimitiveMesh.Cylinder(0.3f, 0.25f), p.AirCap, Vector3.Zero);
            for (var blade = 0; blade < 3; blade++)
            {
                var arm = world.CreateObject("Arm", rotor);
                arm.LocalEulerAngles = new Vector3(0, blade * 120f, 0);
                // The blade runs from 0.1 to 1.6 off the axis, so its inner end is buried in the
                // hub of radius 0.15.
                Body(world, arm, "Blade", PrimitiveMesh.Box(0.2f, 0.05f, 1.5f), p.Hull, new Vector3(0, 0, 0.85f));
            }
            mast.AddComponent<RotateController>().RotateBody = rotor;
        }
    }
}
