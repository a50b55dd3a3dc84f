using System.Numerics;
using Regolith.Engine.Core;
using Regolith.Engine.Navigation;
using Regolith.Engine.Physics;
using Regolith.Engine.Rendering;
using Regolith.Engine.Scene;
using Regolith.Engine.UI;
using Regolith.Game.Resources;
using Regolith.Game.Types;
using Regolith.Game.Workers;
using static Regolith.Game.Scene.Places.PlaceParts;

namespace Regolith.Game.Scene.Places;

/// <summary>
/// A robot dog's kennel: the charger it rests in, its floor switch beside it and the dog itself, hidden until the
/// engineer android places it. Which building the dog serves follows from the kennel's name in the layout. The
/// dog joins the android's list, so the android must stand on an earlier place.
/// <para>
/// Objects by name: <c>{place}/RoboDogHome</c> (shown while the dog is) with <c>RoboDogCharger</c>,
/// <c>{place}/RoboDogButton</c> (the switch, lit while the dog may go out) and <c>{place}/RoboDog</c>.
/// </para>
/// </summary>
public sealed class RoboDogPlace : IColonyPlace
{
    /// <summary>Where the switch stands, in the kennel's space: a step to the side of the charger.</summary>
    public static readonly Vector3 ButtonOffset = new(2.2f, 0f, 0f);
    public static readonly Vector3 ButtonSize = new(1.2f, 0.6f, 1.2f);

    /// <summary>The dog's reach for items and zones: as wide as its body and up to a storage's top layer.</summary>
    public static readonly Vector3 TriggerSize = new(1.2f, 3f, 1.4f);

    /// <summary>The load on the dog's back: two across, three high.</summary>
    public const int StackColumns = 2;
    public const int StackLayers = 3;

    public PlaceKind Kind => PlaceKind.RoboDogKennel;

    /// <summary>The building a kennel's dog serves, by the kennel's name.</summary>
    public static BuildingType DestinationOf(string kennel) => kennel switch
    {
        ColonyLayout.WalkerDogKennel => BuildingType.Marswalker,
        ColonyLayout.SolarDogKennel => BuildingType.SolarStation,
        ColonyLayout.AirDogKennel => BuildingType.AirStation,
        _ => throw new KeyNotFoundException($"No robot dog serves from a kennel called '{kennel}'."),
    };

    public void Compose(PlaceContext context)
    {
        var (world, place, p, assets) = (context.World, context.Place, context.Palette, context.Assets);
        var android = assets.DependencyContainer.EngineerAndroidController
            ?? throw new InvalidOperationException($"The kennel '{place.Name}' needs the engineer android composed first.");

        var home = world.CreateObject("RoboDogHome", place, active: false);
        Body(world, home, "Pad", PrimitiveMesh.Box(2.2f, 0.1f, 2.2f), p.DarkSteel, new Vector3(0, 0.05f, 0));
        Body(world, home, "Arch", PrimitiveMesh.Box(2.2f, 0.2f, 0.3f), p.Steel, new Vector3(0, 1.5f, -0.95f));
        Body(world, home, "PostLeft", PrimitiveMesh.Box(0.2f, 1.5f, 0.2f), p.Steel, new Vector3(-1f, 0.75f, -0.95f));
        Body(world, home, "PostRight", PrimitiveMesh.Box(0.2f, 1.5f, 0.2f), p.Steel, new Vector3(1f, 0.75f, -0.95f));
        Body(world, home, "Plug", PrimitiveMesh.Box(0.5f, 0.3f, 0.1f), p.Glow, new Vector3(0, 1.2f, -0.85f));
        var charger = world.CreateObject(RoboDogController.ChargerTag, home);
        charger.Tag = RoboDogController.ChargerTag;
        var chargerBox = charger.AddComponent<BoxCollider>();
        chargerBox.IsTrigger = true;
        chargerBox.Size = new Vector3(1.6f, 1f, 1.6f);
        chargerBox.Center = new Vector3(0, 0.5f, 0);
        var restPoint = Point(world, place, "RestPoint", Vector3.Zero);

        var button = ComposeButton(world, place, p);
        var dog = ComposeDog(world, place, p, assets);
        dog.BuildingType = DestinationOf(place.Name);
        dog.RestPoint = restPoint;
        dog.RestObject = home;
        dog.RoboDogButton = button;
        android.RoboDogs.Add(dog);
    }

    private static RoboDogButton ComposeButton(SceneWorld world, SceneObject place, ColonyPalette p)
    {
        var obj = world.CreateObject("RoboDogButton", place, active: false);
        obj.LocalPosition = ButtonOffset;
        var box = obj.AddComponent<BoxCollider>();
        box.IsTrigger = true;
        box.Size = ButtonSize;
        box.Center = new Vector3(0, ButtonSize.Y * 0.5f, 0);
        Body(world, obj, "Base", PrimitiveMesh.Cylinder(1.1f, 0.08f), p.DarkSteel, new Vector3(0, 0.04f, 0));
        var lit = world.CreateObject("Active", obj);
        Body(world, lit, "Light", PrimitiveMesh.Cylinder(0.8f, 0.1f), p.SwitchLit, new Vector3(0, 0.1f, 0));
        Body(world, lit, "Halo", PrimitiveMesh.Cylinder(1.05f, 0.02f), p.SwitchLit, new Vector3(0, 0.09f, 0));
        var unlit = world.CreateObject("Deactive", obj, active: false);
        Body(world, unlit, "Light", PrimitiveMesh.Cylinder(0.8f, 0.1f), p.SwitchUnlit, new Vector3(0, 0.1f, 0));
        var button = obj.AddComponent<RoboDogButton>();
        button.Active = lit;
        button.Deactive = unlit;
        // Shown with its dog, by the dog: a switch with no dog beside it would hold nothing but still take a step.
        return button;
    }

    private static RoboDogController ComposeDog(SceneWorld world, SceneObject place, ColonyPalette p, Content.GameAssets assets)
    {
        var obj = world.CreateObject("RoboDog", place, active: false);
        obj.Tag = CarrierTags.RoboDog;
        var trigger = obj.AddComponent<BoxCollider>();
        trigger.IsTrigger = true;
        trigger.Size = TriggerSize;
        trigger.Center = new Vector3(0, TriggerSize.Y * 0.5f, 0);

        Body(world, obj, "Torso", PrimitiveMesh.Box(0.7f, 0.45f, 1.1f), p.RoboDog, new Vector3(0, 0.6f, 0), shadow: true);
        Body(world, obj, "Head", PrimitiveMesh.Box(0.5f, 0.4f, 0.45f), p.RoboDog, new Vector3(0, 0.95f, 0.65f));
        Body(world, obj, "Eyes", PrimitiveMesh.Box(0.38f, 0.08f, 0.05f), p.Glow, new Vector3(0, 1.0f, 0.88f));
        Body(world, obj, "Ear", PrimitiveMesh.Box(0.08f, 0.2f, 0.08f), p.DarkSteel, new Vector3(0.16f, 1.22f, 0.55f));
        Body(world, obj, "Ear", PrimitiveMesh.Box(0.08f, 0.2f, 0.08f), p.DarkSteel, new Vector3(-0.16f, 1.22f, 0.55f));
        Body(world, obj, "Tail", PrimitiveMesh.Cylinder(0.06f, 0.45f), p.Steel, new Vector3(0, 0.95f, -0.6f), new Vector3(-30f, 0, 0));
        foreach (var (x, z) in Corners(0.25f, 0.4f))
            Body(world, obj, "Leg", PrimitiveMesh.Box(0.14f, 0.4f, 0.14f), p.DarkSteel, new Vector3(x, 0.2f, z));

        var back = world.CreateObject("Back", obj);
        back.LocalPosition = new Vector3(0f, 0.95f, -0.2f);
        var stack = back.AddComponent<InventoryController>();
        stack.ColumCount = StackColumns;
        stack.LineCount = StackLayers;
        stack.StartPos = new Vector3(-0.15f, 0f, 0f);
        stack.CurrentSlotsCount = StackColumns * StackLayers;
        stack.ClosesGaps = true;

        var agent = obj.AddComponent<NavigationAgent>();
        agent.Speed = 4f;
        agent.StoppingDistance = 0.1f;

        var dog = obj.AddComponent<RoboDogController>();
        dog.DependencyContainerSO = assets.DependencyContainer;
        dog.PlayerStorageSO = assets.PlayerStorage;
        dog.NavigationAgent = agent;
        dog.InventoryController = stack;
        dog.Slider = BatteryBar(world, obj);
        return dog;
    }

    private static Slider BatteryBar(SceneWorld world, SceneObject dog)
    {
        var obj = world.CreateObject("BatteryBar", dog);
        obj.LocalPosition = new Vector3(0f, 2.3f, 0f);
        var canvas = obj.AddComponent<Canvas>();
        canvas.RenderMode = CanvasRenderMode.WorldSpace;
        canvas.Size = new Vector2(90, 14);
        canvas.UnitsPerPixel = 0.012f;
        var bar = WidgetBuilder.ProgressBar(world.CreateObject("Bar", obj));
        bar.Rect.Stretch();
        bar.FillColor = Color.FromHex("#5CC8EE");
        bar.Value = 1f;
        return bar;
    }
}
