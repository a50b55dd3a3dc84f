using System.Numerics;
using System.Runtime.InteropServices;
using Regolith.Autoplay;
using Regolith.Desktop.Rendering;
using Regolith.Desktop.UI;
using Regolith.Engine.Cameras;
using Regolith.Engine.Core;
using Regolith.Engine.Input;
using Regolith.Engine.Navigation;
using Regolith.Engine.Physics;
using Regolith.Engine.Scene;
using Regolith.Engine.UI;
using Regolith.Game.Core;
using Regolith.Game.Resources;
using Regolith.Game.Scene;
using Regolith.Game.Types;
using Regolith.Game.Workers;

namespace Regolith.Desktop.Autoplay;

/// <summary>
/// Reads what a player could see of the running game into the bot's <see cref="IPlayView"/>, once a frame: a walk
/// over the shown part of the scene that notes the items and the place or back they sit on, the zones of the
/// places by their kind of zone component (and a robot dog's floor switch, lit or not, while its dog is shown),
/// the world-space and screen boards with their texts (a text beside a resource icon is a line of that resource,
/// any other the heading), and the ground under solid bodies. Hidden objects and everything under them are not
/// seen, nor is anything outside the game camera's picture at the window's size: an item, zone or body counts
/// when its place projects into the picture, a board over a place when the board layout draws it there, and the
/// screen's counters always. It copies values only, into lists it reuses. The walk goes over a
/// <see cref="ScenePlan"/> of what there is to read, kept in step with the hierarchy's changes of shape.
/// </summary>
public sealed class ScenePlayView : IPlayView
{
    private const string ResourceSpritePrefix = "resource/";
    private static readonly string[] KindNames = Enum.GetNames<ResourceType>();

    private readonly SceneWorld world;
    private readonly ColonyScene colony;
    private readonly DependencyContainer registry;
    private readonly Dictionary<SceneObject, string> placeNames = new();
    private readonly Dictionary<string, string> spriteKinds = new(StringComparer.Ordinal);
    private readonly List<SeenZone> zones = new();
    private readonly List<SeenItem> items = new();
    private readonly List<SeenBoard> boards = new();
    private readonly List<BoardLine> lines = new();
    private readonly List<NavigationFootprint> solids = new();
    private readonly ScenePlan plan;
    // Per part of the plan, the ground its box covered when last read: the same while neither the object's
    // transform nor the box moved.
    private FootprintRead[] footprints = [];
    // Per part of the plan that is a board, where the layout keeps its canvas.
    private int[] boardHints = [];

    /// <summary>The window's size when headless, and the one a picture is cut to until told otherwise.</summary>
    public static readonly Vector2 HeadlessScreen = new(1280, 720);

    private readonly BoardLayout layout;
    private bool cutToPicture;
    // The picture's axes, worked out once a look for the many points tested against it.
    private SeenFrame.Lens lens;

    public ScenePlayView(SceneWorld world, ColonyScene colony, DependencyContainer registry)
    {
        layout = BoardLayout.Of(world);
        this.world = world;
        this.colony = colony;
        this.registry = registry;
        foreach (var (name, place) in colony.Places) placeNames[place] = name;
        plan = new ScenePlan(placeNames);
    }

    public double Time { get; private set; }
    public SeenPlayer Player { get; private set; }
    public IReadOnlyList<SeenZone> Zones => zones;
    public IReadOnlyList<SeenItem> Items => items;
    public IReadOnlyList<SeenBoard> Boards => boards;
    public IReadOnlyList<BoardLine> Lines => lines;
    public IReadOnlyList<NavigationFootprint> Solids => solids;
    public SeenFrame Frame { get; private set; }

    /// <summary>Looks again at the scene as it stands now, as a window of <paramref name="screen"/> pixels shows it.</summary>
    public void Refresh(Vector2 screen)
    {
        zones.Clear();
        items.Clear();
        boards.Clear();
        lines.Clear();
        solids.Clear();
        Time = world.Time.GameTime;

        var player = registry.PlayerController;
        var astronaut = player?.Object ?? colony.Astronaut;
        var shown = player?.PlayerBody is not { } body || body.ActiveInHierarchy;
        var stick = Joystick.Of(world);
        Player = new SeenPlayer(astronaut.Position, shown && astronaut.ActiveInHierarchy && stick is { IsActiveAndEnabled: true });

        // A world without a camera (a stand-in scene) shows everything; the game's picture is its camera's.
        var main = CameraRegistry.Of(world).Main;
        cutToPicture = main is { IsActiveAndEnabled: true };
        if (cutToPicture)
        {
            var sceneView = SceneView.Of(main!);
            Frame = new SeenFrame(sceneView.Eye, sceneView.Forward, sceneView.Up, sceneView.FieldOfView, screen.X / MathF.Max(screen.Y, 1f));
            // The boards as the window draws them this frame: one the layout leaves out is not seen.
            layout.Arrange(world, sceneView, screen);
        }
        else Frame = SeenFrame.Everything;
        lens = new SeenFrame.Lens(Frame);

        if (plan.Update(world, astronaut))
        {
            if (footprints.Length < plan.Parts.Length)
            {
                footprints = new FootprintRead[Math.Max(plan.Parts.Length, footprints.Length * 2)];
                boardHints = new int[footprints.Length];
            }
            Array.Clear(footprints);
        }
        var entries = plan.Entries;
        for (var i = 0; i < entries.Length;)
        {
            var entry = entries[i];
            i = entry.Object.ActiveInHierarchy && !ReadParts(entry) ? i + 1 : entry.End;
        }
    }

    /// <summary>Reads one shown object's parts; true when it is a board, whose subtree holds widgets only.</summary>
    private bool ReadParts(in PlanEntry entry)
    {
        var node = entry.Node;
        var obj = entry.Object;
        var holder = node.Holder;
        var parts = plan.Parts;
        for (var i = entry.FirstPart; i < entry.EndPart; i++)
        {
            var part = parts[i];
            switch (part.Kind)
            {
                case PartKind.Board when part.Component is Canvas { Enabled: true } canvas:
                    var overPlace = canvas.RenderMode == CanvasRenderMode.WorldSpace;
                    if (!overPlace || !cutToPicture || layout.TryGet(canvas, ref boardHints[i], out _)) ReadBoard(node, overPlace ? holder : null, part.First, part.End);
                    return true;
                case PartKind.Item when part.Component is ResouceObject item:
                    var at = obj.Position;
                    if (holder == SeenItem.CarriedByPlayer || lens.Shows(at)) items.Add(new SeenItem(KindNames[(int)item.ResourceType], at, holder));
                    break;
                case PartKind.Give:
                    AddZone(ZoneKind.Give, i, part.Box, holder);
                    break;
                case PartKind.Pay:
                    AddZone(ZoneKind.Pay, i, part.Box, holder);
                    break;
                case PartKind.Take:
                    AddZone(ZoneKind.Take, i, part.Box, holder);
                    break;
                case PartKind.Switch when part.Component is RoboDogButton button && DogShown(obj, button):
                    AddZone(ZoneKind.Switch, i, part.Box, holder, button.ActiveStatus);
                    break;
                case PartKind.Solid when part.Component is Collider { IsTrigger: false, Enabled: true } collider:
                    var footprint = Footprint(i, collider);
                    if (ShowsGround(footprint.Center)) solids.Add(footprint);
                    break;
            }
        }
        return false;
    }

    private void AddZone(ZoneKind kind, int part, BoxCollider? box, string place, bool lit = false)
    {
        if (box is not { Enabled: true }) return;
        var area = BoxFootprint(part, box.Object, box.Center, box.Size);
        if (ShowsGround(area.Center)) zones.Add(new SeenZone(kind, place, area, lit));
    }

    private bool ShowsGround(Vector2 ground) => lens.Shows(new Vector3(ground.X, 0f, ground.Y));

    /// <summary>Whether the switch's dog is shown beside it: a kennel's switch with no dog holds nothing.</summary>
    private static bool DogShown(SceneObject switchObject, RoboDogButton button)
    {
        if (switchObject.Parent is not { } kennel) return false;
        var siblings = kennel.Children;
        for (var i = 0; i < siblings.Count; i++)
            if (siblings[i].GetComponent<RoboDogController>() is { } dog && dog.RoboDogButton == button) return siblings[i].ActiveInHierarchy;
        return false;
    }

    private void ReadBoard(PlanNode node, string? place, int firstText, int endText)
    {
        var texts = node.Texts;
        var first = lines.Count;
        var title = "";
        for (var i = firstText; i < endText;)
        {
            var text = texts[i];
            if (!text.Object.ActiveSelf)
            {
                i = text.End;
                continue;
            }
            if (text.Label is { Enabled: true } label && label.Text.Length > 0)
            {
                if (IconBeside(node.Icons, text) is { } kind) lines.Add(new BoardLine(kind, label.Text));
                else if (title.Length == 0) title = label.Text;
            }
            i++;
        }
        boards.Add(new SeenBoard(place, node.Object.Position, title, first, lines.Count - first));
    }

    /// <summary>The resource shown by an icon next to the text, if any.</summary>
    private string? IconBeside(List<PlanIcon> icons, TextNode text)
    {
        var row = CollectionsMarshal.AsSpan(icons);
        for (var i = text.FirstIcon; i < text.EndIcon; i++)
        {
            ref var icon = ref row[i];
            if (!icon.Object.ActiveSelf || icon.Image.Sprite is not { } sprite) continue;
            if (!ReferenceEquals(icon.Seen, sprite))
            {
                icon.Seen = sprite;
                icon.Kind = KindOfSprite(sprite.Name) ?? "";
            }
            if (icon.Kind.Length > 0) return icon.Kind;
        }
        return null;
    }

    private string? KindOfSprite(string spriteName)
    {
        // A sprite that shows no resource is cached as "", which is no kind on later looks either.
        if (!spriteKinds.TryGetValue(spriteName, out var kind))
        {
            kind = spriteName.StartsWith(ResourceSpritePrefix, StringComparison.Ordinal) ? spriteName[ResourceSpritePrefix.Length..] : "";
            spriteKinds[spriteName] = kind;
        }
        return kind.Length > 0 ? kind : null;
    }

    private NavigationFootprint Footprint(int part, Collider collider) => collider switch
    {
        BoxCollider box => BoxFootprint(part, collider.Object, box.Center, box.Size),
        SphereCollider sphere => BoxFootprint(part, collider.Object, sphere.Center, new Vector3(sphere.Radius * 2f)),
        CapsuleCollider capsule => BoxFootprint(part, collider.Object, capsule.Center, new Vector3(capsule.Radius * 2f)),
        _ => BoxFootprint(part, collider.Object, Vector3.Zero, Vector3.One),
    };

    /// <summary>
    /// The ground a box covers, worked out again only when the object's transform (its own or an ancestor's) or
    /// the box changed since the part was last read.
    /// </summary>
    private NavigationFootprint BoxFootprint(int part, SceneObject obj, Vector3 center, Vector3 size)
    {
        ref var read = ref footprints[part];
        var version = obj.TransformVersion;
        if (read.Known && read.Version == version && SameBits(read.Center, center) && SameBits(read.Size, size)) return read.Footprint;
        read = new FootprintRead(true, version, center, size, NavigationFootprint.OfBox(obj, center, size));
        return read.Footprint;
    }

    private static bool SameBits(Vector3 a, Vector3 b) =>
        BitConverter.SingleToInt32Bits(a.X) == BitConverter.SingleToInt32Bits(b.X)
        && BitConverter.SingleToInt32Bits(a.Y) == BitConverter.SingleToInt32Bits(b.Y)
        && BitConverter.SingleToInt32Bits(a.Z) == BitConverter.SingleToInt32Bits(b.Z);

    private readonly record struct FootprintRead(bool Known, int Version, Vector3 Center, Vector3 Size, NavigationFootprint Footprint);
}
