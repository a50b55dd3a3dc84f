/*
 * Compose builds the bucket's body, lid, roller, intake zone, stack, sign and dust puff under one
 * Building object, then wires them into a BucketController on the place itself. The place is
 * switched off while this happens and gets its earlier state back at the end, so no component runs
 * half wired. Building is left inactive, while the controller sits outside it and so can be active
 * with the bucket hidden.
 */
using System.Numerics;
using Regolith.Engine.Core;
using Regolith.Engine.Effects;
using Regolith.Engine.Rendering;
using Regolith.Engine.Scene;
using Regolith.Game.Buildings;
using Regolith.Game.Resources;
using static Regolith.Game.Scene.Places.PlaceParts;

namespace Regolith.Game.Scene.Places;

/// <summary>
/// The waste bucket: a green drum-shaped bin whose lid is hinged at its back edge, a striped roller turning inside
/// its mouth, a "Waste" sign above and the mat where givers stand in front (+Z). Everything sits under
/// <c>Building</c>, so the hidden bucket shows nothing and its zone sees nobody.
/// </summary>
public sealed class BucketPlace : IColonyPlace
{
    /// <summary>
    /// The cylinder meshes take a diameter, so this is doubled wherever the bin's width is needed.
    /// </summary>
    public const float Radius = 0.9f;
    public const float Height = 1.6f;
    /// <summary>
    /// With a depth of 2 the zone runs from z 1 to z 3, starting just clear of the bin's front at
    /// 0.9.
    /// </summary>
    public static readonly Vector3 ZoneAt = new(0f, 0f, 2f);
    public static readonly Vector3 ZoneSize = new(2.2f, 2.5f, 2f);

    public PlaceKind Kind => PlaceKind.Bucket;

    public void Compose(PlaceContext context)
    {
        var (world, place, p, assets) = (context.World, context.Place, context.Palette, context.Assets);
        // Remembered so that a place handed over inactive stays inactive afterwards.
        var wasActive = place.ActiveSelf;
        place.SetActive(false);

        var building = world.CreateObject("Building", place, active: false);
        Body(world, building, "Bin", PrimitiveMesh.Cylinder(Radius * 2, Height), p.BucketBody, new Vector3(0, Height * 0.5f, 0), shadow: true, solid: true);
        Body(world, building, "Rim", PrimitiveMesh.Cylinder(Radius * 2 + 0.12f, 0.12f), p.DarkSteel, new Vector3(0, Height - 0.06f, 0));
        Body(world, building, "Band", PrimitiveMesh.Cylinder(Radius * 2 + 0.04f, 0.16f), p.SitePost, new Vector3(0, Height * 0.45f, 0));

        // The lid turns about its hinge at the back; its disc sits in front of the hinge.
        var cap = world.CreateObject("BucketCap", building);
        // The pivot is at the back edge, z -0.9, and the lid is shifted forward by the same
        // Radius, so it lies centred over the bin while turning the cap swings it from the back.
        cap.LocalPosition = new Vector3(0f, Height + 0.02f, -Radius);
        Body(world, cap, "Lid", PrimitiveMesh.Cylinder(Radius * 2 + 0.1f, 0.1f), p.DarkSteel, new Vector3(0, 0.05f, Radius));
        Body(world, cap, "Handle", PrimitiveMesh.Box(0.5f, 0.08f, 0.12f), p.Steel, new Vector3(0, 0.14f, Radius * 1.7f));

        // The roller lies across the mouth; its paddles show it turning.
        var drum = world.CreateObject("BucketDrum", building);
        drum.LocalPosition = new Vector3(0f, Height - 0.3f, 0f);
        var roller = Body(world, drum, "Roller", PrimitiveMesh.Cylinder(0.5f, Radius * 1.7f), p.Steel, Vector3.Zero);
        // A cylinder stands along Y; the quarter turn about Z lays it along X, the axis the
        // paddles are spaced around.
        roller.LocalEulerAngles = new Vector3(0, 0, 90);
        for (var i = 0; i < 4; i++)
        {
            var paddle = world.CreateObject("Paddle", drum);
            // Each paddle object sits on the axis and is turned by 0, 90, 180 or 270 degrees,
            // which carries its offset blade round. A blade reaches from 0.15 to 0.45 off the
            // axis, so its inner edge is sunk in the roller of radius 0.25.
            paddle.LocalEulerAngles = new Vector3(i * 90f, 0, 0);
            Body(world, paddle, "Blade", PrimitiveMesh.Box(Radius * 1.6f, 0.05f, 0.3f), p.SitePost, new Vector3(0, 0, 0.3f));
        }

        var stackObject = world.CreateObject("BucketStack", building);
        stackObject.LocalPosition = new Vector3(0f, Height - 0.2f, 0f);
        var stack = stackObject.AddComponent<InventoryController>();
        stack.CurrentSlotsCount = 1;

        // Created inactive so the container and tags are set before the zone can wake. Switching
        // it on below only marks it active, since Building above it is still off.
        var zone = world.CreateObject("GiveResourceZone", building, active: false);
        zone.LocalPosition = ZoneAt;
        var box = zone.AddComponent<Regolith.Engine.Physics.BoxCollider>();
        box.IsTrigger = true;
        box.Size = ZoneSize;
        // Raised by half its height so the trigger stands on the ground, from y 0 to 2.5, instead
        // of being half buried.
        box.Center = new Vector3(0f, ZoneSize.Y * 0.5f, 0f);
        var give = zone.AddComponent<GiveResourceZone>();
        give.DependencyContainerSO = assets.DependencyContainer;
        give.CanEnterTags = [CarrierTags.Player, CarrierTags.Astronaut, CarrierTags.RoboDog];
        Mat(world, zone, ZoneSize, p.WasteMarking, p.WasteMarkingLit);
        zone.SetActive(true);

        var sign = Sign(world, building, "Waste", new Vector3(0f, Height + 1.4f, 0f), unitsPerPixel: 0.011f);
        // Renamed from the text it shows to the role it fills for the controller.
        sign.Name = "InventoryCanvas";

        var bucket = place.AddComponent<BucketController>();
        bucket.DependencyContainerSO = assets.DependencyContainer;
        bucket.ResourceStorageSO = assets.ResourceStorage;
        bucket.PlayerStorageSO = assets.PlayerStorage;
        bucket.Building = building;
        bucket.GiveResourceZone = give;
        bucket.InventoryController = stack;
        bucket.InventoryCanvas = sign;
        bucket.BucketCap = cap;
        bucket.BucketDrum = drum;
        bucket.ConversionParticle = Crumbs(world, building);
        place.SetActive(wasActive);
    }

    /// <summary>A puff of dust out of the mouth for each item destroyed.</summary>
    private static ParticleEffect Crumbs(SceneWorld world, SceneObject building)
    {
        var puff = world.CreateObject("ConversionParticle", building).AddComponent<ParticleEffect>();
        puff.Object.LocalPosition = new Vector3(0f, Height, 0f);
        puff.Loop = false;
        puff.Duration = 0.3f;
        // No steady emission and no loop: each play gives just the burst of 12 particles.
        puff.EmissionRate = 0f;
        puff.Burst = 12;
        puff.Lifetime = 0.6f;
        puff.StartSpeed = 1.5f;
        puff.StartSize = 0.2f;
        puff.EndSize = 0.5f;
        puff.StartColor = Color.FromHex("#9C8B74").WithAlpha(0.8f);
        // Same colour as the start with alpha 0, so the dust fades out as it grows from 0.2 to
        // 0.5.
        puff.EndColor = Color.FromHex("#9C8B74").WithAlpha(0f);
        puff.SpreadAngle = 30f;
        return puff;
    }
}
