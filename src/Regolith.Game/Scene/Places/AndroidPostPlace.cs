using System.Numerics;
using Regolith.Engine.Animation;
using Regolith.Engine.Core;
using Regolith.Engine.Navigation;
using Regolith.Engine.Physics;
using Regolith.Engine.Rendering;
using Regolith.Engine.Scene;
using Regolith.Game.Resources;
using Regolith.Game.Types;
using Regolith.Game.Workers;
using static Regolith.Game.Scene.Places.PlaceParts;

namespace Regolith.Game.Scene.Places;

/// <summary>
/// The engineer android's post: its pad, the intake zone in front of it with the task canvas above, the
/// android's body that walks out of the Mars walker, and the points it and the astronauts it places walk to.
/// </summary>
public sealed class AndroidPostPlace : IColonyPlace
{
    /// <summary>The intake zone in front of the android, in the post's space.</summary>
    public static readonly Vector3 ZoneOffset = new(0f, 0f, 2.4f);
    public static readonly Vector3 ZoneSize = new(2.6f, 2.5f, 2f);

    /// <summary>The first stop out of the walker's door, and where placed astronauts walk before they start work.</summary>
    public static readonly Vector3 OutPoint = new(-1f, 0f, -15f);
    public static readonly Vector3 AstronautsStartPoint = new(-3f, 0f, -8f);

    /// <summary>The types a task may ask for, one row each on the canvas.</summary>
    public static readonly ResourceType[] TaskTypes = [ResourceType.Base, ResourceType.Build, ResourceType.Food];

    public PlaceKind Kind => PlaceKind.AndroidPost;

    public void Compose(PlaceContext context)
    {
        var (world, place, p, assets) = (context.World, context.Place, context.Palette, context.Assets);
        var holder = world.CreateObject("EngineerAndroidController", place, active: false);

        // The pad stays on the ground; the post on it, lit ring and console, is there while a level has the android.
        Body(world, place, "Pad", PrimitiveMesh.Cylinder(2.4f, 0.15f), p.DarkSteel, new Vector3(0, 0.075f, 0));
        var post = world.CreateObject("Post", holder);
        Body(world, post, "Ring", PrimitiveMesh.Cylinder(2.6f, 0.05f), p.Glow, new Vector3(0, 0.03f, 0));
        Body(world, post, "Console", PrimitiveMesh.Box(0.9f, 1f, 0.5f), p.Steel, new Vector3(1.5f, 0.65f, -0.6f));
        Body(world, post, "Screen", PrimitiveMesh.Box(0.7f, 0.4f, 0.05f), p.Glow, new Vector3(1.5f, 1.0f, -0.33f));

        var body = world.CreateObject("AndroidBody", holder);
        Body(world, body, "Torso", PrimitiveMesh.Capsule(0.9f, 1.8f), p.Android, new Vector3(0, 1.05f, 0), shadow: true);
        Body(world, body, "Eye", PrimitiveMesh.Sphere(0.45f), p.Glow, new Vector3(0, 1.6f, 0.3f));
        Body(world, body, "Antenna", PrimitiveMesh.Cylinder(0.06f, 0.5f), p.Steel, new Vector3(0, 2.2f, 0));
        Body(world, body, "AntennaTip", PrimitiveMesh.Sphere(0.16f), p.VehicleCab, new Vector3(0, 2.5f, 0));
        var agent = body.AddComponent<NavigationAgent>();
        var animator = body.AddComponent<Animator>();

        var zoneObject = world.CreateObject("GiveResourceZone", holder);
        zoneObject.LocalPosition = ZoneOffset;
        var box = zoneObject.AddComponent<BoxCollider>();
        box.IsTrigger = true;
        box.Size = ZoneSize;
        box.Center = new Vector3(0f, ZoneSize.Y * 0.5f, 0f);
        var zone = zoneObject.AddComponent<GiveResourceZone>();
        zone.DependencyContainerSO = assets.DependencyContainer;
        zone.CanEnterTags = [CarrierTags.Player];
        Mat(world, zoneObject, ZoneSize, p.PadMarking, p.PadMarkingLit, inset: 0.4f);

        var slot = world.CreateObject("Intake", holder);
        slot.LocalPosition = new Vector3(0f, 1.2f, 0.4f);
        var stack = slot.AddComponent<InventoryController>();
        stack.CurrentSlotsCount = 1;

        var canvas = InventoryCanvasComposer.Compose(world, holder, InventoryCanvasType.Task, TaskTypes, new Vector3(0f, 3.4f, ZoneOffset.Z));

        var android = holder.AddComponent<EngineerAndroidController>();
        android.DependencyContainerSO = assets.DependencyContainer;
        android.TaskStorageSO = assets.TaskStorage;
        android.PlayerStorageSO = assets.PlayerStorage;
        android.Container = post;
        android.GiveResourceZone = zone;
        android.InventoryController = stack;
        android.InventoryCanvas = canvas;
        android.NavigationAgent = agent;
        android.Animator = animator;
        android.StayPoint = Point(world, holder, "StayPoint", Vector3.Zero);
        android.OutPoint = WorldPoint(world, context.Colony.Root, "AndroidOutPoint", OutPoint);
        android.StartPoint = WorldPoint(world, context.Colony.Root, "AstronautsStartPoint", AstronautsStartPoint);
        holder.SetActive(true);
    }

    private static SceneObject Point(SceneWorld world, SceneObject parent, string name, Vector3 localPosition)
    {
        var point = world.CreateObject(name, parent);
        point.LocalPosition = localPosition;
        return point;
    }

    private static SceneObject WorldPoint(SceneWorld world, SceneObject root, string name, Vector3 position)
    {
        var point = world.CreateObject(name, root);
        point.Position = position;
        return point;
    }
}
