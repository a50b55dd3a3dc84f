/*
 * Builds the worker astronaut in two stages. Create prepares what the astronauts share, two
 * materials and the upgrade list read from Rows and the assets, and returns a Prefab whose builder
 * is Build. Build gets the root object of one astronaut, hangs the body, trigger and stack on it,
 * and ends by wiring these parts into an AstronautController. StaminaBar, Marker and Sparks each
 * add one child under the root and return the part the controller is given. The model faces +z:
 * visor and sparks lie ahead of the root, pack and stack behind it.
 */
using System.Numerics;
using Regolith.Engine.Animation;
using Regolith.Engine.Core;
using Regolith.Engine.Effects;
using Regolith.Engine.Navigation;
using Regolith.Engine.Physics;
using Regolith.Engine.Rendering;
using Regolith.Engine.Scene;
using Regolith.Engine.UI;
using Regolith.Game.Content;
using Regolith.Game.Players;
using Regolith.Game.Presentation;
using Regolith.Game.Resources;
using Regolith.Game.Types;
using Regolith.Game.Workers;

namespace Regolith.Game.Scene;

/// <summary>
/// The template every worker astronaut is made from: an orange-suited body with a pack that carries its stack, a
/// trigger tagged "Astronaut" for the zones and the player, the walking dust and the gathering sparks, the
/// stamina bar and the two markers above the head, and its upgrade Rows.
/// </summary>
public static class AstronautTemplate
{
    /// <summary>Collect interval, capacity, stamina and stamina loss per crew level, from the first suit to the last.</summary>
    private static readonly (UpdradeLevelType Level, float CollectSpeed, int Slots, float Stamina, float StaminaLoss)[] Rows =
    [
        (UpdradeLevelType.Empty, 1.2f, 3, 100f, 1f),
        (UpdradeLevelType.First, 1.1f, 4, 110f, 1f),
        (UpdradeLevelType.Second, 1f, 5, 120f, 0.9f),
        (UpdradeLevelType.Third, 0.9f, 6, 130f, 0.8f),
        (UpdradeLevelType.Fourth, 0.8f, 7, 140f, 0.7f),
        (UpdradeLevelType.Fifth, 0.7f, 8, 150f, 0.6f),
    ];

    /// <summary>The pack's grid: two columns, four layers, enough for the largest capacity.</summary>
    public const int StackColumns = 2;
    /// <summary>
    /// Two columns by four layers make 8 places, which equals the 8 slots of the Fifth row; a row
    /// with more slots needs a larger grid as well.
    /// </summary>
    public const int StackLayers = 4;

    private static readonly Color SuitColor = Color.FromHex("#E9893A");
    private static readonly Color VisorColor = Color.FromHex("#24313D");

    /// <summary>An active template, so that each astronaut wakes as it is made; the pool hides it at once.</summary>
    public static Prefab Create(GameAssets assets)
    {
        // Made here and not in Build, so the astronauts of one template share these two materials,
        // and recolouring one of them recolours them all.
        var suit = new Material("WorkerSuit", SuitColor);
        var visor = new Material("WorkerVisor", VisorColor);
        var upgrades = new List<AstronautUpgrade>(Rows.Length);
        // Each row becomes one upgrade, in table order. The trim takes only the colour of the
        // stored material, under a new material of its own; a level with no stored material leaves
        // UpgradeMaterial null.
        foreach (var (level, collectSpeed, slots, stamina, loss) in Rows)
            upgrades.Add(new AstronautUpgrade
            {
                UpdradeLevelType = level,
                UpgradeMaterial = assets.UpgradeStorage.FindMaterial(level) is { } m ? new Material($"WorkerTrim{level}", m.Color) : null,
                CollectSpeed = collectSpeed,
                SlotsCount = slots,
                Stamina = stamina,
                StaminaDecPerSecond = loss,
            });
        // The lambda captures the list itself, so every astronaut built from this template holds
        // the same upgrade objects, and changing one at run time changes it for the others too.
        return new Prefab("Astronaut", o => Build(o, assets, suit, visor, upgrades));
    }

    private static void Build(SceneObject root, GameAssets assets, Material suit, Material visor, List<AstronautUpgrade> upgrades)
    {
        var world = root.World;
        // Zones choose their action by this tag: UpgradeZone takes a carrier's stack only under a
        // tag it knows, and first checks that the tag is in its CanEnterTags.
        root.Tag = CarrierTags.Astronaut;
        var trigger = root.AddComponent<SphereCollider>();
        trigger.IsTrigger = true;
        trigger.Radius = 0.5f;
        trigger.Center = new Vector3(0f, 0.9f, 0f);

        PrimitiveBody.Create(world, root, "Legs", new Vector3(0f, 0.45f, 0f), PrimitiveMesh.Capsule(0.5f, 0.9f), suit, castsShadow: true);
        PrimitiveBody.Create(world, root, "Torso", new Vector3(0f, 1.05f, 0f), PrimitiveMesh.Capsule(0.62f, 0.8f), suit);
        PrimitiveBody.Create(world, root, "Helmet", new Vector3(0f, 1.6f, 0f), PrimitiveMesh.Sphere(0.5f), suit);
        PrimitiveBody.Create(world, root, "Visor", new Vector3(0f, 1.62f, 0.19f), PrimitiveMesh.Box(0.34f, 0.18f, 0.14f), visor);
        // Kept in a variable because its renderer becomes UpgradeMesh below; until that is changed
        // the belt wears the plain suit material.
        var trim = PrimitiveBody.Create(world, root, "Belt", new Vector3(0f, 0.78f, 0f), PrimitiveMesh.Cylinder(0.64f, 0.1f), suit);
        PrimitiveBody.Create(world, root, "Pack", new Vector3(0f, 1.05f, -0.36f), PrimitiveMesh.Box(0.46f, 0.55f, 0.24f), suit);

        var back = world.CreateObject("Back", root);
        // The distance is 0.5 + 0.25 + 0.05 = 0.8 behind the root: the radius of the astronaut's
        // trigger, the grab radius of an item and a small gap. Items held at this depth thus keep
        // their grab triggers out of the carrier's own trigger. The 0.5 repeats trigger.Radius by
        // hand, so change both together.
        back.LocalPosition = new Vector3(0f, 0.75f, -(0.5f + ResourceItemTemplate.GrabRadius + 0.05f));
        // ZoneCarriers.CarrierStack finds this stack by searching down from the object that
        // entered and takes the first one, so a second InventoryController under the root could be
        // picked instead.
        var stack = back.AddComponent<InventoryController>();
        stack.ColumCount = StackColumns;
        stack.LineCount = StackLayers;
        stack.StartPos = new Vector3(-0.15f, 0f, 0f);
        stack.ClosesGaps = true;
        var resourcePoint = world.CreateObject("ResourcePoint", root);
        resourcePoint.LocalPosition = new Vector3(0f, 1.2f, -0.5f);

        var agent = root.AddComponent<NavigationAgent>();
        agent.StoppingDistance = 0.1f;
        var animator = root.AddComponent<Animator>();

        var astronaut = root.AddComponent<AstronautController>();
        astronaut.DependencyContainerSO = assets.DependencyContainer;
        astronaut.PlayerStorageSO = assets.PlayerStorage;
        astronaut.GameStorageSO = assets.GameStorage;
        astronaut.NavigationAgent = agent;
        astronaut.Animator = animator;
        astronaut.InventoryController = stack;
        astronaut.Collider = trigger;
        astronaut.AstronautUpgrades = upgrades;
        astronaut.ResourcePoint = resourcePoint;
        astronaut.MoveParticle = PlayerAstronaut.CreateDust(world, root);
        astronaut.GatherParticle = Sparks(world, root);
        astronaut.UpgradeMesh = trim.GetComponent<MeshRenderer>();
        astronaut.Slider = StaminaBar(world, root);
        astronaut.StaminaImage = Marker(world, root, "StaminaImage", "Fatigue", new Color(0.2f, 0.35f, 0.75f, 0.92f));
        astronaut.AngryImage = Marker(world, root, "AngryImage", "Angry", new Color(0.75f, 0.15f, 0.1f, 0.92f));
    }

    private static Slider StaminaBar(SceneWorld world, SceneObject root)
    {
        var obj = world.CreateObject("StaminaBar", root);
        obj.LocalPosition = new Vector3(0f, 2.3f, 0f);
        var canvas = obj.AddComponent<Canvas>();
        canvas.RenderMode = CanvasRenderMode.WorldSpace;
        canvas.Size = new Vector2(90, 14);
        // Scales pixels to world units: 90 by 14 pixels become about 1.08 by 0.17 units.
        canvas.UnitsPerPixel = 0.012f;
        var bar = WidgetBuilder.ProgressBar(world.CreateObject("Bar", obj));
        bar.Rect.Stretch();
        bar.FillColor = Color.FromHex("#7BD389");
        bar.Value = 1f;
        return bar;
    }

    /// <summary>
    /// Both markers get the same position, above the stamina bar, so two shown together would
    /// overlap. Nothing here hides them; the returned object is the whole marker, panel and text
    /// included.
    /// </summary>
    private static SceneObject Marker(SceneWorld world, SceneObject root, string name, string text, Color color)
    {
        var marker = world.CreateObject(name, root);
        marker.LocalPosition = new Vector3(0f, 2.75f, 0f);
        var canvas = marker.AddComponent<Canvas>();
        canvas.RenderMode = CanvasRenderMode.WorldSpace;
        canvas.Size = new Vector2(150, 44);
        canvas.UnitsPerPixel = 0.014f;
        marker.AddComponent<Panel>().Color = color;
        var label = WidgetBuilder.Text(world, "Text", marker, 30, Color.FromHex("#FFF3E0"));
        label.Text = text;
        return marker;
    }

    private static ParticleEffect Sparks(SceneWorld world, SceneObject root)
    {
        var hands = world.CreateObject("GatherParticle", root);
        hands.LocalPosition = new Vector3(0f, 0.9f, 0.5f);
        var sparks = hands.AddComponent<ParticleEffect>();
        sparks.Capacity = 24;
        // At 14 sparks a second, each living 0.5 seconds, about 7 are alive at once, well under
        // the capacity of 24; raising the rate or the lifetime uses up that margin.
        sparks.EmissionRate = 14f;
        sparks.Lifetime = 0.5f;
        sparks.StartSpeed = 1.5f;
        sparks.StartSize = 0.1f;
        sparks.EndSize = 0.02f;
        sparks.StartColor = Color.FromHex("#FFD27A");
        // Zero alpha at the end lets a spark fade out while it shrinks, instead of vanishing at
        // full strength.
        sparks.EndColor = Color.FromHex("#FF8A3D").WithAlpha(0f);
        sparks.Direction = new Vector3(0f, 1f, 1f);
        sparks.SpreadAngle = 50f;
        return sparks;
    }
}
