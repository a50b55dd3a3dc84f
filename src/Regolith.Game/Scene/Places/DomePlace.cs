/*
 * Builds the dome's scene tree out of primitive shapes and then connects that tree to a
 * DomeController. Compose runs two passes: BuildBody creates the dome, city, houses, inhabitants,
 * rocket and, through BuildPanel, the bar panel; ComposeController then looks those objects up by
 * name and hands them to the controller. The object names are the link between the passes, so the
 * build must come first and a renamed object must be renamed in its lookup too. The class keeps no
 * instance state: the tree carries everything from one pass to the next, and the finished
 * controller is published on the context's colony.
 */
using System.Numerics;
using Regolith.Engine.Core;
using Regolith.Engine.Effects;
using Regolith.Engine.Navigation;
using Regolith.Engine.Physics;
using Regolith.Engine.Rendering;
using Regolith.Engine.Scene;
using Regolith.Engine.UI;
using Regolith.Game.Buildings;
using Regolith.Game.Content;
using Regolith.Game.Presentation;
using Regolith.Game.Resources;
using Regolith.Game.Types;
using static Regolith.Game.Scene.Places.PlaceParts;

namespace Regolith.Game.Scene.Places;

/// <summary>
/// The dome and its colony panel. The dome is a ring of ribs on a round base under a faint shell; the final scene
/// glazes it, raises a city inside, pops up its houses and walks its inhabitants in while a rocket lands beside it.
/// The panel stands at the dome's front right: one bar per station type (a fill rising from the bottom, the spinning
/// icon of what the station makes and its numbers), shown only while the level needs it. Local +Z is the dome's front.
/// </summary>
public sealed class DomePlace : IColonyPlace
{
    /// <summary>
    /// Shared by BuildPanel and ComposeController, so changing it here keeps both in step; most
    /// other object names are literals repeated in both passes.
    /// </summary>
    public const string PanelName = "ColonyPanel";
    public const float DomeDiameter = 9.5f;
    /// <summary>
    /// Top of the round base and floor of the interior: the shell is centred at this height, and
    /// the towers, houses and inhabitants stand on it.
    /// </summary>
    public const float BaseHeight = 0.6f;
    public const float BarHeight = 1.5f;
    /// <summary>
    /// Drives both the figures and their destination points, so the two lists always come out
    /// equally long.
    /// </summary>
    public const int Inhabitants = 4;

    public static readonly Vector3 PanelOffset = new(6.2f, 0, 3.5f);

    /// <summary>
    /// The bars' numbers: a board per bar, in a column on the viewer's left of the panel. At the game view's
    /// distance a canvas pixel spans about a window pixel, so the figures are as tall as the interface's text;
    /// rows are a board's height apart, so they never overlap however near or far the camera is.
    /// </summary>
    public static readonly Vector2 ReadoutSize = new(124, 38);
    public const float ReadoutUnitsPerPixel = 0.04f;
    public const float ReadoutFontSize = 28f;
    /// <summary>
    /// Centre of the readouts in panel space: half the 3.9 wide board (1.95), a gap of 0.5, then
    /// half a readout's width (124 * 0.04 / 2 = 2.48), which gives 4.93. The 124 repeats
    /// ReadoutSize.X, because a constant cannot read a static field; change both together.
    /// </summary>
    public const float ReadoutX = 1.95f + 0.5f + 124 * ReadoutUnitsPerPixel * 0.5f;
    public const float ReadoutTop = 3.6f;
    /// <summary>
    /// One readout's height in world units plus a gap: 38 * 0.04 + 0.12 = 1.64. The 38 repeats
    /// ReadoutSize.Y and has to follow it.
    /// </summary>
    public const float ReadoutStep = 38 * ReadoutUnitsPerPixel + 0.12f;
    /// <summary>
    /// Landing spot in the place's space. RocketStart shares its X and Z, so the line between the
    /// two points is vertical, 32 units long.
    /// </summary>
    public static readonly Vector3 RocketEnd = new(-7.5f, 0, 2f);
    public static readonly Vector3 RocketStart = new(-7.5f, 32f, 2f);

    /// <summary>The station types of the bars, left to right.</summary>
    public static readonly BuildingType[] BarTypes = [BuildingType.SolarStation, BuildingType.AirStation, BuildingType.WaterStation];

    /// <summary>
    /// Paired with BarTypes by index: the product at i is the icon shown for the station at i.
    /// Adding or reordering a station means the same change here, or a bar gets the wrong icon or
    /// the index runs past the end.
    /// </summary>
    private static readonly ResourceType[] BarProducts = [ResourceType.Electricity, ResourceType.Air, ResourceType.Water];

    /// <summary>
    /// The key by which ColonyPlaces.For picks this composer; the first entry of a kind wins there.
    /// </summary>
    public PlaceKind Kind => PlaceKind.Dome;

    /// <summary>
    /// Colony.Dome is assigned after ComposeController returns, when the controller's object is
    /// already active, so code run by that activation cannot count on finding the dome through the
    /// colony.
    /// </summary>
    public void Compose(PlaceContext context)
    {
        BuildBody(context.World, context.Place, context.Palette);
        context.Colony.Dome = ComposeController(context.World, context.Place, context.Assets);
    }

    /// <summary>
    /// Creates everything in its finished pose: glass, city and houses in place and the rocket on
    /// its landing spot. Nothing is switched off here.
    /// </summary>
    private static void BuildBody(SceneWorld world, SceneObject place, ColonyPalette p)
    {
        // The one part built as solid. Its centre is lifted by half its height, so it rests on the
        // ground with its top at BaseHeight.
        Body(world, place, "Base", PrimitiveMesh.Cylinder(10.5f, BaseHeight), p.DomeBase, new Vector3(0, BaseHeight * 0.5f, 0), solid: true);
        Body(world, place, "Shell", PrimitiveMesh.Sphere(DomeDiameter), p.DomeShell, new Vector3(0, BaseHeight, 0));
        for (var i = 0; i < 12; i++)
        {
            // Twelve pivots, 30 degrees apart, close the ring; the struts sit at local +Z, so
            // turning the pivot carries them round. Measured from the sphere's centre at
            // BaseHeight, the lowest strut is 1.0 up and 4.6 out: about 4.7 away, just inside the
            // 4.75 radius, at an elevation of about 12 degrees, which is also its lean. The other
            // two follow the same rule at 38 and 66 degrees, so a new DomeDiameter needs new strut
            // numbers.
            var rib = world.CreateObject("Rib", place);
            rib.LocalEulerAngles = new Vector3(0, i * 30f, 0);
            // Three leaning struts per rib trace the dome's curve.
            Body(world, rib, "Strut", PrimitiveMesh.Box(0.12f, 2.2f, 0.12f), p.Hull, new Vector3(0, 1.6f, 4.6f), new Vector3(-12, 0, 0));
            Body(world, rib, "Strut", PrimitiveMesh.Box(0.12f, 2.2f, 0.12f), p.Hull, new Vector3(0, 3.5f, 3.7f), new Vector3(-38, 0, 0));
            Body(world, rib, "Strut", PrimitiveMesh.Box(0.12f, 2.2f, 0.12f), p.Hull, new Vector3(0, 4.9f, 1.9f), new Vector3(-66, 0, 0));
        }
        Body(world, place, "Gate", PrimitiveMesh.Box(2.2f, 2.2f, 0.8f), p.Hull, new Vector3(0, 1.1f, 4.9f));

        // Slightly larger than the shell, 0.05 in radius, so the two surfaces do not coincide and
        // flicker against each other.
        Body(world, place, "DomeGlass", PrimitiveMesh.Sphere(DomeDiameter + 0.1f), p.DomeGlass, new Vector3(0, BaseHeight, 0));
        var city = world.CreateObject("City", place);
        // Each tuple is x, z and height. A tower's centre is raised by half its height to stand on
        // the base: the 3.4 tower is centred at 0.6 + 1.7 = 2.3, and its light band sits three
        // quarters up, at 3.15.
        foreach (var (x, z, h) in new[] { (0f, 0f, 3.4f), (-1.4f, -1f, 2.4f), (1.3f, -1.2f, 2.8f), (0.6f, 1.3f, 1.8f), (-1f, 1.2f, 2f) })
        {
            Body(world, city, "Tower", PrimitiveMesh.Box(0.9f, h, 0.9f), p.Hull, new Vector3(x, BaseHeight + h * 0.5f, z));
            // A little wider than the tower, so the band stands out 0.01 on each side instead of
            // being buried in the walls.
            Body(world, city, "Lights", PrimitiveMesh.Box(0.92f, 0.12f, 0.92f), p.Glow, new Vector3(x, BaseHeight + h * 0.75f, z));
        }
        var houses = world.CreateObject("Buildings", place);
        for (var i = 0; i < 6; i++)
        {
            // The half step puts the houses at 30, 90, 150 degrees and so on, leaving 0 degrees,
            // the side of the gate, open. The first one lands at about x 1.55, z 2.68.
            var angle = (i + 0.5f) * MathF.Tau / 6f;
            var house = world.CreateObject("House", houses);
            house.LocalPosition = new Vector3(MathF.Sin(angle) * 3.1f, BaseHeight, MathF.Cos(angle) * 3.1f);
            house.LocalEulerAngles = new Vector3(0, angle * 180f / MathF.PI, 0);
            Body(world, house, "Walls", PrimitiveMesh.Box(1f, 0.8f, 0.9f), p.Hull, new Vector3(0, 0.4f, 0));
            Body(world, house, "Roof", PrimitiveMesh.Cone(1.2f, 0.5f), p.Roof, new Vector3(0, 1.05f, 0));
        }
        var guys = world.CreateObject("DomeGuys", place);
        // The figures get no position of their own, so they all start at this one spot near the
        // gate.
        guys.LocalPosition = new Vector3(0, BaseHeight, 4.4f);
        var points = world.CreateObject("DomeGuysPoints", place);
        for (var i = 0; i < Inhabitants; i++)
        {
            var guy = world.CreateObject("DomeGuy", guys);
            Body(world, guy, "GuyBody", PrimitiveMesh.Capsule(0.4f, 0.9f), i % 2 == 0 ? p.Astronaut : p.VehicleCab, new Vector3(0, 0.45f, 0), shadow: true);
            // Spreads the points evenly between -45 and 225 degrees: for four inhabitants -45, 45,
            // 135 and 225. The first lies at about x -1.34, z 1.74. These points are relative to
            // the place while the figures are relative to their shifted holder, so local positions
            // of the two cannot be compared directly.
            var angle = (i * 2 + 1) * MathF.Tau / (Inhabitants * 2) - MathF.PI * 0.5f;
            var point = world.CreateObject("DomeGuyPoint", points);
            point.LocalPosition = new Vector3(MathF.Sin(angle) * 1.9f, BaseHeight, MathF.Cos(angle) * 1.9f + 0.4f);
        }

        var rocket = world.CreateObject("Rocket", place);
        rocket.LocalPosition = RocketEnd;
        // The hull spans heights 0.3 to 3.5 and the nose continues from there; the legs reach down
        // to 0, so the rocket's origin is its contact with the ground.
        Body(world, rocket, "RocketHull", PrimitiveMesh.Cylinder(1f, 3.2f), p.Starship, new Vector3(0, 1.9f, 0), shadow: true);
        Body(world, rocket, "RocketNose", PrimitiveMesh.Cone(1f, 1.1f), p.VehicleCab, new Vector3(0, 4.05f, 0));
        foreach (var yaw in new[] { 0f, 120f, 240f })
        {
            var fin = world.CreateObject("Fin", rocket);
            fin.LocalEulerAngles = new Vector3(0, yaw, 0);
            Body(world, fin, "Leg", PrimitiveMesh.Box(0.12f, 0.9f, 0.7f), p.DarkSteel, new Vector3(0, 0.45f, 0.55f));
        }

        BuildPanel(world, place, p);
    }

    private static void BuildPanel(SceneWorld world, SceneObject place, ColonyPalette p)
    {
        var panel = world.CreateObject(PanelName, place);
        panel.LocalPosition = PanelOffset;
        // Spans heights 1.2 to 3.8, resting on posts 1.2 tall. Its front face is at z 0.1, and the
        // bars are placed just before it.
        Body(world, panel, "Board", PrimitiveMesh.Box(3.9f, 2.6f, 0.2f), p.DarkSteel, new Vector3(0, 2.5f, 0));
        foreach (var x in new[] { -1.2f, 1.2f })
            Body(world, panel, "Post", PrimitiveMesh.Box(0.2f, 1.2f, 0.2f), p.Steel, new Vector3(x, 0.6f, 0));
        for (var i = 0; i < BarTypes.Length; i++)
        {
            // The name is the enum value plus "Bar", for example SolarStationBar;
            // ComposeController rebuilds the same string to find the box.
            var box = world.CreateObject(BarTypes[i] + "Bar", panel);
            // The panel faces the base, so its local +X is on the viewer's left: the first bar stands there.
            box.LocalPosition = new Vector3(1.2f - i * 1.2f, 1.65f, 0.12f);
            // Wider and taller than the slot and set behind it, so it shows as a glowing rim
            // around the bar.
            var effect = Body(world, box, "Effect", PrimitiveMesh.Box(0.74f, BarHeight + 0.2f, 0.02f), p.Glow, new Vector3(0, BarHeight * 0.5f, -0.01f));
            effect.SetActive(true);
            Body(world, box, "Slot", PrimitiveMesh.Box(0.56f, BarHeight, 0.04f), p.Tyre, new Vector3(0, BarHeight * 0.5f, 0.01f));
            // The fill grows from the bar's bottom: its pivot sits there and its mesh above it.
            var fill = world.CreateObject("BoxFill", box);
            // Sits further forward than the slot, so the fill's front is 0.03 ahead of it and
            // stays visible. Scaling this object in Y moves the top of the fill and leaves the
            // bottom in place.
            fill.LocalPosition = new Vector3(0, 0, 0.04f);
            Body(world, fill, "FillMesh", PrimitiveMesh.Box(0.48f, BarHeight, 0.04f), p.PanelBar, new Vector3(0, BarHeight * 0.5f, 0));
            var icon = world.CreateObject("BigIcon", box);
            icon.LocalPosition = new Vector3(0, BarHeight + 0.25f, 0.1f);
            icon.LocalScale = new Vector3(1.6f);
            ResourceLooks.CreateModel(world, icon, BarProducts[i], ResourceLooks.Of(BarProducts[i]).Color);
            // The numbers stand in a column beside the board, each row marked with its bar's icon, so they can be
            // drawn as large as the interface's own text without covering each other or the bars.
            var row = new Vector3(ReadoutX, ReadoutTop - i * ReadoutStep, 0.15f);
            // The row is worked out in panel space, but the label hangs from the bar's box so that
            // it hides with it; subtracting the box's position converts between the two. For the
            // second bar, (4.93, 1.96, 0.15) minus (0, 1.65, 0.12) gives (4.93, 0.31, 0.03).
            Label(world, box, "PoverText", row - box.LocalPosition, BarProducts[i]);
        }
        Sign(world, panel, "Colony power", new Vector3(0, 4.2f, 0));
    }

    private static DomeController ComposeController(SceneWorld world, SceneObject place, GameAssets assets)
    {
        // Kept inactive while the references are filled in, so the controller does not wake half
        // set up; activation comes last.
        var holder = world.CreateObject("DomeController", place, active: false);
        var panel = place.FindChild(PanelName)!;

        var dome = holder.AddComponent<DomeController>();
        dome.DependencyContainerSO = assets.DependencyContainer;
        dome.TaskStorageSO = assets.TaskStorage;
        dome.PlayerStorageSO = assets.PlayerStorage;
        dome.GameStorageSO = assets.GameStorage;
        dome.UpgradeStorageSO = assets.UpgradeStorage;
        dome.Container = panel;
        dome.InfoPanelBody = panel.FindChild("Board")!;
        // The null-forgiving marks only silence the compiler: a name that no longer matches would
        // store null here and surface later, when the controller uses it.
        dome.DomeGlass = place.FindChild("DomeGlass")!;
        dome.CityBody = place.FindChild("City")!;
        dome.RocketBody = place.FindChild("Rocket")!;
        dome.RocketStartPosition = Point(world, place, "RocketStartPosition", RocketStart);
        dome.RocketEndPosition = Point(world, place, "RocketEndPosition", RocketEnd);
        // The spread copies the children into a separate collection, so every child of "Buildings"
        // counts as a house; put nothing else under that object.
        dome.Buildings = [.. place.FindChild("Buildings")!.Children];
        var points = place.FindChild("DomeGuysPoints")!.Children;
        dome.DomeGuysPoints = [.. points];
        // Turns each figure into a walker by adding its agent and controller. Figures and points
        // are both read in creation order, so equal indexes belong to the same loop step in
        // BuildBody.
        foreach (var guyObject in place.FindChild("DomeGuys")!.Children)
        {
            var agent = guyObject.AddComponent<NavigationAgent>();
            agent.Speed = 2f;
            var guy = guyObject.AddComponent<DomeGuyController>();
            guy.Body = guyObject.FindChild("GuyBody")!;
            guy.NavMeshAgent = agent;
            dome.DomeGuys.Add(guy);
        }
        foreach (var type in BarTypes)
        {
            // The text component is on a child of "PoverText", next to the icon, which is why it
            // is searched for among the children.
            var box = panel.FindChild(type + "Bar")!;
            dome.InfoPanelResources.Add(new InfoPanelResource
            {
                BuildingType = type,
                Box = box,
                BoxFill = box.FindChild("BoxFill")!,
                Effect = box.FindChild("Effect")!,
                BigIcon = box.FindChild("BigIcon")!,
                PoverText = box.FindChild("PoverText")!.GetComponentInChildren<TextLabel>()!,
            });
        }
        dome.DownParticle = Exhaust(world, dome.RocketBody);
        dome.DownDoneParticle = Touchdown(world, place);
        // Must stay after the last assignment, including the particle effects above.
        holder.SetActive(true);
        return dome;
    }


    private static SceneObject Point(SceneWorld world, SceneObject parent, string name, Vector3 position)
    {
        var point = world.CreateObject(name, parent);
        point.LocalPosition = position;
        return point;
    }

    /// <summary>
    /// Builds one readout: a world-space canvas with a dark panel, the product's icon at the left
    /// and the figures beside it. The text reads "0/0" until other code writes to it.
    /// </summary>
    private static void Label(SceneWorld world, SceneObject parent, string name, Vector3 position, ResourceType product)
    {
        var holder = world.CreateObject(name, parent);
        holder.LocalPosition = position;
        var canvas = holder.AddComponent<Canvas>();
        canvas.RenderMode = CanvasRenderMode.WorldSpace;
        canvas.Size = ReadoutSize;
        canvas.UnitsPerPixel = ReadoutUnitsPerPixel;
        holder.AddComponent<Panel>().Color = new Color(0.1f, 0.07f, 0.05f, 0.85f);
        var look = ResourceLooks.Of(product);
        var icon = world.CreateObject("Icon", holder).AddComponent<Image>();
        icon.Sprite = new Sprite(look.SpriteName);
        icon.Color = look.Color;
        icon.Rect.SetAnchor(new Vector2(0, 0.5f));
        icon.Rect.Pivot = new Vector2(0, 0.5f);
        icon.Rect.AnchoredPosition = new Vector2(6, 0);
        // A square 5 pixels short of the panel's top and bottom: 38 - 10 = 28, so with its 6 pixel
        // inset the icon ends at pixel 34.
        icon.Rect.Size = new Vector2(ReadoutSize.Y - 10, ReadoutSize.Y - 10);
        var label = world.CreateObject("Text", holder).AddComponent<TextLabel>();
        label.Text = "0/0";
        label.FontSize = ReadoutFontSize;
        label.Color = Color.FromHex("#FFF3E0");
        label.Rect.Stretch();
        // Shifts the whole text area right by 19 pixels to make room for the icon.
        label.Rect.AnchoredPosition = new Vector2(ReadoutSize.Y * 0.5f, 0);
    }


    /// <summary>
    /// A child of the rocket, so the flame travels with it during the descent. With 40 particles a
    /// second living 0.6 seconds, about 24 are in the air at once; they grow as they fade out.
    /// </summary>
    private static ParticleEffect Exhaust(SceneWorld world, SceneObject rocket)
    {
        var effect = world.CreateObject("DownParticle", rocket).AddComponent<ParticleEffect>();
        effect.EmissionRate = 40f;
        effect.Lifetime = 0.6f;
        effect.StartSpeed = 6f;
        effect.StartSize = 0.5f;
        effect.EndSize = 1.2f;
        effect.StartColor = Color.FromHex("#FFB347");
        effect.EndColor = Color.FromHex("#FF6A2A").WithAlpha(0f);
        effect.Direction = -Vector3.UnitY;
        effect.SpreadAngle = 15f;
        return effect;
    }

    /// <summary>
    /// Belongs to the place and not to the rocket, so the dust stays at the landing spot, 0.2 above
    /// the ground, wherever the rocket is.
    /// </summary>
    private static ParticleEffect Touchdown(SceneWorld world, SceneObject place)
    {
        var effect = world.CreateObject("DownDoneParticle", place).AddComponent<ParticleEffect>();
        effect.Object.LocalPosition = RocketEnd + new Vector3(0, 0.2f, 0);
        effect.Loop = false;
        effect.Duration = 0.5f;
        effect.Burst = 50;
        // With no steady emission, the single burst of 50 is the whole effect.
        effect.EmissionRate = 0f;
        effect.Lifetime = 1.5f;
        effect.StartSpeed = 3f;
        effect.StartSize = 0.6f;
        effect.EndSize = 1.8f;
        effect.EmitRadius = 1.5f;
        effect.StartColor = Color.FromHex("#D9A27A").WithAlpha(0.8f);
        effect.EndColor = Color.FromHex("#D9A27A").WithAlpha(0f);
        effect.SpreadAngle = 85f;
        return effect;
    }
}
