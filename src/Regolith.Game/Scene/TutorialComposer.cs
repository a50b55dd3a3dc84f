using System.Numerics;
using Regolith.Engine.Core;
using Regolith.Engine.Rendering;
using Regolith.Engine.Scene;
using Regolith.Game.Buildings;
using Regolith.Game.Content;
using Regolith.Game.Presentation;
using Regolith.Game.Tutorial;
using Regolith.Game.Types;
using Regolith.Game.Workers;

namespace Regolith.Game.Scene;

/// <summary>
/// The tutorial and its pointers: one bright arrow per target, bouncing softly over it, hidden until its step
/// comes. Each pointer is handed to the component that reports its step (a building, a station, the workbench's
/// intake, the android, the Mars walker), so that component can tell whether the player is being pointed at it.
/// A building's pointer stands over its site; a pointer hangs from the place it marks, so the walker's and the
/// android's go where they go.
/// </summary>
public static class TutorialComposer
{
    /// <summary>The arrow's size: readable over a building from the game camera at 1280x720.</summary>
    public const float ArrowWidth = 1.5f;
    public const float ArrowHeight = 1.3f;

    /// <summary>How far and how fast the arrow bobs.</summary>
    public static readonly Vector3 Bounce = new(0f, 0.6f, 0f);
    public const float BounceSeconds = 0.55f;

    /// <summary>Where a building's pointer stands from its site's centre: toward the camera, clear of the site's board.</summary>
    public static readonly Vector3 SiteOffset = new(0f, 0.8f, -2.6f);

    public static TutorialController Compose(SceneWorld world, GameAssets assets, ColonyScene scene, TutorialStorage steps)
    {
        var looks = new Looks();
        var holder = world.CreateObject("Tutorial", scene.Root, active: false);
        var controller = holder.AddComponent<TutorialController>();
        controller.PlayerStorageSO = assets.PlayerStorage;
        controller.TutorialStorageSO = steps;

        Pointer(world, scene.Place(ColonyLayout.StartPad), TutorialObjectType.StartStorage, new Vector3(0f, 1.8f, 0f), looks);
        Building<StorageController>(world, scene, ColonyLayout.MainStorage, TutorialObjectType.Storage, 0.8f, looks);
        Building<WorkbenchController>(world, scene, ColonyLayout.Workbench, TutorialObjectType.Workbench, 0.8f, looks);
        Building<FoodStorageController>(world, scene, ColonyLayout.FoodStorage, TutorialObjectType.FoodStorage, 0.8f, looks);
        if (scene.Place(ColonyLayout.Workbench).GetComponentInChildren<WorkbenchController>(includeInactive: true) is { GiveResourceZone: { } intake } workbench)
            workbench.ConversionTutorialObject = PointerAt(world, scene.Place(ColonyLayout.Workbench), TutorialObjectType.WorkbenchConversion, intake.Object, new Vector3(0f, 2.2f, 0f), looks);
        Station(world, scene, ColonyLayout.SolarStation, TutorialObjectType.SolarStation, looks);
        Station(world, scene, ColonyLayout.AirStation, TutorialObjectType.AirStation, looks);
        Station(world, scene, ColonyLayout.WaterStation, TutorialObjectType.WaterStation, looks);

        // Over the walker's rear deck, where the items it takes wait, in the walker's space so it flies with the walker.
        if (scene.MarsWalker is { } walker)
            walker.TutorialObject = Pointer(world, walker.Object, TutorialObjectType.Marswalker, new Vector3(0f, 3.2f, -1.7f), looks);
        // Over the android's intake, in front of its post. Not under its body, which is hidden until it walks out: a
        // pointer there would join the tutorial only then, too late for a restore.
        var post = scene.Place(ColonyLayout.AndroidPost);
        if (post.GetComponentInChildren<EngineerAndroidController>(includeInactive: true) is { } android)
            android.TutorialObject = PointerAt(world, post, TutorialObjectType.EngeneerAndroid, android.GiveResourceZone.Object, new Vector3(0f, 1.2f, 0f), looks);

        holder.SetActive(true);
        return controller;
    }

    private static void Building<T>(SceneWorld world, ColonyScene scene, string place, TutorialObjectType type, float height, Looks looks)
        where T : BuildingComtroller
    {
        var at = scene.Place(place);
        if (at.GetComponentInChildren<T>(includeInactive: true) is { } building)
            building.TutorialObject = PointerAt(world, at, type, building.EmptyBody, SiteOffset with { Y = height }, looks);
    }

    private static void Station(SceneWorld world, ColonyScene scene, string place, TutorialObjectType type, Looks looks)
    {
        var at = scene.Place(place);
        if (at.GetComponentInChildren<Station>(includeInactive: true) is { } station)
            station.TutorialObject = PointerAt(world, at, type, station.EmptyBody, SiteOffset with { Y = 1.2f }, looks);
    }

    /// <summary>A pointer hanging from the place, over another object of it (a site, an intake zone).</summary>
    private static TutorialObject PointerAt(SceneWorld world, SceneObject place, TutorialObjectType type, SceneObject over, Vector3 offset, Looks looks)
    {
        var pointer = Pointer(world, place, type, Vector3.Zero, looks);
        pointer.Object.Position = over.Position + offset;
        return pointer;
    }

    /// <summary>A down arrow over the anchor: a head and a shaft, bobbing while shown.</summary>
    private static TutorialObject Pointer(SceneWorld world, SceneObject anchor, TutorialObjectType type, Vector3 offset, Looks looks)
    {
        var obj = world.CreateObject($"Tutorial{type}", anchor, active: false);
        obj.LocalPosition = offset;
        var body = world.CreateObject("TutorialBody", obj, active: false);
        var arrow = world.CreateObject("Arrow", body);
        var head = PrimitiveBody.Create(world, arrow, "Head", new Vector3(0f, ArrowHeight * 0.5f, 0f), PrimitiveMesh.Cone(ArrowWidth, ArrowHeight), looks.Arrow);
        head.LocalEulerAngles = new Vector3(180f, 0f, 0f);
        PrimitiveBody.Create(world, arrow, "Shaft", new Vector3(0f, ArrowHeight + 0.55f, 0f), PrimitiveMesh.Cylinder(ArrowWidth * 0.38f, 1.1f), looks.Arrow);
        PrimitiveBody.Create(world, arrow, "Rim", new Vector3(0f, ArrowHeight + 0.02f, 0f), PrimitiveMesh.Cylinder(ArrowWidth * 1.08f, 0.08f), looks.Rim);
        var swing = body.AddComponent<SwingController>();
        swing.SwingBody = arrow;
        swing.Shift = Bounce;
        swing.Seconds = BounceSeconds;

        var pointer = obj.AddComponent<TutorialObject>();
        pointer.TutorialObjectType = type;
        pointer.TutorialBody = body;
        obj.SetActive(true);
        return pointer;
    }

    private sealed class Looks
    {
        public Material Arrow { get; } = new("TutorialArrow", Color.FromHex("#54F56E")) { Unlit = true };
        public Material Rim { get; } = new("TutorialRim", Color.FromHex("#1F7A35")) { Unlit = true };
    }
}
