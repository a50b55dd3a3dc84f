/*
 * Builds a world's background scenery and hands it over for colouring and showing. Compose makes
 * one hidden group per prop kind, fills it with randomly placed and turned pieces, and passes the
 * groups to a WorldLookController. EdgeSpot picks where a piece stands, and Piece assembles its
 * body from primitives. The pieces are drawn with the same palette entries the controller
 * receives, so scenery and controller must keep using one palette.
 */
using System.Numerics;
using Regolith.Engine.Core;
using Regolith.Engine.Rendering;
using Regolith.Engine.Scene;
using Regolith.Game.Content;
using Regolith.Game.Core;
using Regolith.Game.Presentation;
using static Regolith.Game.Scene.Places.PlaceParts;

namespace Regolith.Game.Scene;

/// <summary>
/// The worlds' looks: one group of scenery per kind, spread along the open ground's west, east and north edges
/// (never the south, where the camera stands, nor among the buildings), and the controller that recolours the
/// colony and shows the scenery of the saved world. Scenery is never solid: it is there to be seen, not walked round.
/// </summary>
public static class WorldLookComposer
{
    private const int PiecesPerKind = 10;

    public static WorldLookController Compose(SceneWorld world, GameAssets assets, ColonyScene scene, WorldLooks looks)
    {
        var p = scene.Palette;
        var scenery = world.CreateObject("Scenery", scene.Root);
        // One generator serves all pieces in a fixed order: spot, turn, then size inside Piece. An
        // added or moved draw changes every piece after it.
        var random = GameRandom.Of(world);
        var groups = new List<WorldProps>();
        foreach (var kind in Enum.GetValues<WorldPropKind>())
        {
            var group = world.CreateObject(kind.ToString(), scenery, active: false);
            for (var i = 0; i < PiecesPerKind; i++)
            {
                var piece = world.CreateObject("Piece", group);
                piece.LocalPosition = EdgeSpot(random);
                piece.LocalEulerAngles = new Vector3(0, random.Range(0, 360), 0);
                Piece(world, piece, kind, random, p);
            }
            groups.Add(new WorldProps(kind, group));
        }

        // Stays inactive until the properties below are set, so the controller does not wake with
        // them empty.
        var holder = world.CreateObject("WorldLook", scene.Root, active: false);
        var controller = holder.AddComponent<WorldLookController>();
        controller.PlayerStorageSO = assets.PlayerStorage;
        controller.Looks = looks;
        (controller.Ground, controller.GroundPatch, controller.FieldPatch) = (p.Ground, p.GroundPatch, p.FieldPatch);
        (controller.RockDark, controller.RockLight, controller.Mesa) = (p.RockDark, p.RockLight, p.Mesa);
        (controller.Prop, controller.PropGlow) = (p.Prop, p.PropGlow);
        controller.PropGroups = groups;
        holder.SetActive(true);
        return controller;
    }

    /// <summary>A spot in the band just inside the open ground's edge, west, east or north.</summary>
    private static Vector3 EdgeSpot(GameRandom random)
    {
        // The band is 4 units deep: with a half size of 30 it runs from 26.5 to 30.5.
        var inner = ColonyLayout.GroundHalfSize - 3.5f;
        var outer = ColonyLayout.GroundHalfSize + 0.5f;
        // West and east start at z -18, which keeps them off the south edge; north spans only the
        // inner width, leaving the corners to the sides.
        return random.Next(3) switch
        {
            0 => new Vector3(-random.Range(inner, outer), 0, random.Range(-18, outer)),
            1 => new Vector3(random.Range(inner, outer), 0, random.Range(-18, outer)),
            _ => new Vector3(random.Range(-inner, inner), 0, random.Range(inner, outer)),
        };
    }

    private static void Piece(SceneWorld world, SceneObject piece, WorldPropKind kind, GameRandom random, ColonyPalette p)
    {
        var size = random.Range(0.8f, 1.4f);
        // A kind without a case here still gets its group, but its pieces stay empty.
        switch (kind)
        {
            case WorldPropKind.Boulders:
                Body(world, piece, "Boulder", PrimitiveMesh.Sphere(2.4f * size), p.Prop, new Vector3(0, 0.7f * size, 0));
                Body(world, piece, "Pebble", PrimitiveMesh.Sphere(0.9f * size), p.RockLight, new Vector3(1.5f * size, 0.3f, 0.4f));
                break;
            case WorldPropKind.Crystals:
                for (var i = 0; i < 3; i++)
                {
                    var height = (1.4f + 0.7f * i) * size;
                    // At size 1 the heights are 1.4, 2.1 and 2.8. Centring at 0.45 of the height,
                    // not half, sinks the base a little, so the tilt does not lift its edge into
                    // view.
                    var at = new Vector3(0.5f * (i - 1), height * 0.45f, 0.3f * (i % 2));
                    Body(world, piece, "Crystal", PrimitiveMesh.Cone(0.55f * size, height), p.PropGlow, at, new Vector3(12f * (i - 1), 0, 8f));
                }
                break;
            case WorldPropKind.Ice:
                Body(world, piece, "Sheet", PrimitiveMesh.Cylinder(4.5f * size, 0.04f), p.Prop, new Vector3(0, 0.03f, 0));
                Body(world, piece, "Floe", PrimitiveMesh.Box(1.2f * size, 0.35f, 0.9f * size), p.PropGlow, new Vector3(0.6f, 0.17f, -0.4f), new Vector3(0, 25, 0));
                break;
            case WorldPropKind.Craters:
                Body(world, piece, "Floor", PrimitiveMesh.Cylinder(3.6f * size, 0.03f), p.Prop, new Vector3(0, 0.025f, 0));
                for (var i = 0; i < 8; i++)
                {
                    var angle = i * MathF.Tau / 8f;
                    // The Y factor of 1 keeps the rim at 0.15, half its box's height, whatever the
                    // size.
                    var at = new Vector3(MathF.Cos(angle), 0.15f, MathF.Sin(angle)) * new Vector3(2f * size, 1f, 2f * size);
                    // The yaw lays each box along the circle: 90 degrees at angle 0, 45 at 45, 0
                    // at 90. Neighbours stand about 1.53 apart at size 1, so boxes 1.6 long close
                    // the ring.
                    Body(world, piece, "Rim", PrimitiveMesh.Box(1.6f * size, 0.3f, 0.5f), p.RockLight, at, new Vector3(0, 90f - angle * 180f / MathF.PI, 0));
                }
                break;
            case WorldPropKind.Spires:
                var tall = 3.5f * size;
                Body(world, piece, "Spire", PrimitiveMesh.Cylinder(0.9f * size, tall), p.Prop, new Vector3(0, tall * 0.5f, 0));
                // Raised by half the cone's height, so its base meets the shaft's top at 3.5 for
                // size 1.
                Body(world, piece, "Tip", PrimitiveMesh.Cone(0.9f * size, 1.2f * size), p.Prop, new Vector3(0, tall + 0.6f * size, 0));
                break;
            case WorldPropKind.Vents:
                Body(world, piece, "Vent", PrimitiveMesh.Cylinder(1.3f * size, 0.6f), p.Prop, new Vector3(0, 0.3f, 0));
                // Its top is at 0.62 against the vent's 0.6, so the glow shows instead of
                // coinciding with the vent's top.
                Body(world, piece, "Mouth", PrimitiveMesh.Cylinder(0.7f * size, 0.62f), p.PropGlow, new Vector3(0, 0.31f, 0));
                break;
            case WorldPropKind.Dunes:
                // Centred on the ground, so only the upper half of the flattened sphere shows as a
                // mound.
                var dune = Body(world, piece, "Dune", PrimitiveMesh.Sphere(1f), p.Prop, Vector3.Zero);
                dune.LocalScale = new Vector3(6f * size, 1.2f * size, 2.6f * size);
                break;
        }
    }
}
