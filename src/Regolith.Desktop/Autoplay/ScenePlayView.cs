using System.Numerics;
using Regolith.Autoplay;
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
/// seen. It copies values only, into lists it reuses. The walk goes over a plan of the objects with something to
/// read, remade only when the world's hierarchy changed shape: each object's parts to read, found by their types
/// once, and under each board the texts and the icons beside them.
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
    private readonly List<PlanEntry> plan = new();
    private readonly List<Part> parts = new();
    private readonly List<TextNode> texts = new();
    private readonly List<(SceneObject Object, Image Image)> icons = new();
    private SceneObject? astronaut;
    private SceneObject? planAstronaut;
    private int planVersion = -1;

    public ScenePlayView(SceneWorld world, ColonyScene colony, DependencyContainer registry)
    {
        this.world = world;
        this.colony = colony;
        this.registry = registry;
        foreach (var (name, place) in colony.Places) placeNames[place] = name;
    }

    public double Time { get; private set; }
    public SeenPlayer Player { get; private set; }
    public IReadOnlyList<SeenZone> Zones => zones;
    public IReadOnlyList<SeenItem> Items => items;
    public IReadOnlyList<SeenBoard> Boards => boards;
    public IReadOnlyList<BoardLine> Lines => lines;
    public IReadOnlyList<NavigationFootprint> Solids => solids;

    /// <summary>Looks again at the scene as it stands now.</summary>
    public void Refresh()
    {
        zones.Clear();
        items.Clear();
        boards.Clear();
        lines.Clear();
        solids.Clear();
        Time = world.Time.GameTime;

        var player = registry.PlayerController;
        astronaut = player?.Object ?? colony.Astronaut;
        var shown = player?.PlayerBody is not { } body || body.ActiveInHierarchy;
        var stick = Joystick.Of(world);
        Player = new SeenPlayer(astronaut.Position, shown && astronaut.ActiveInHierarchy && stick is { IsActiveAndEnabled: true });

        if (world.HierarchyVersion != planVersion || astronaut != planAstronaut)
        {
            plan.Clear();
            parts.Clear();
            texts.Clear();
            icons.Clear();
            var roots = world.Roots;
            for (var i = 0; i < roots.Count; i++) Plan(roots[i], "");
            planVersion = world.HierarchyVersion;
            planAstronaut = astronaut;
        }
        for (var i = 0; i < plan.Count;)
        {
            var entry = plan[i];
            i = entry.Object.ActiveInHierarchy && !Read(entry.Object, entry.Holder, entry.FirstPart, entry.EndPart) ? i + 1 : entry.End;
        }
    }

    /// <summary>
    /// Lists, in the order a walk from the roots meets them, the objects with a component the view reads, each with
    /// its holder, its parts and where its subtree's entries end. Showing and hiding leave it valid, so it is rebuilt
    /// only when the hierarchy itself changed.
    /// </summary>
    private void Plan(SceneObject obj, string holder)
    {
        if (placeNames.TryGetValue(obj, out var place)) holder = place;
        else if (obj == astronaut) holder = SeenItem.CarriedByPlayer;

        var at = plan.Count;
        var firstPart = parts.Count;
        var components = obj.Components;
        for (var i = 0; i < components.Count; i++)
            if (KindOf(components[i]) is var kind and not PartKind.None) parts.Add(PlanPart(obj, components[i], kind));
        if (parts.Count > firstPart) plan.Add(new PlanEntry(obj, holder, firstPart, parts.Count, 0));
        var children = obj.Children;
        for (var i = 0; i < children.Count; i++) Plan(children[i], holder);
        if (at < plan.Count && plan[at].Object == obj) plan[at] = plan[at] with { End = plan.Count };
    }

    // A character controller is a collider but never a solid to walk around: the astronaut's own body is one.
    private static PartKind KindOf(Component component) => component switch
    {
        Canvas => PartKind.Board,
        ResouceObject => PartKind.Item,
        GiveResourceZone => PartKind.Give,
        UpgradeZone => PartKind.Pay,
        TakeResoucesZone => PartKind.Take,
        RoboDogButton => PartKind.Switch,
        CharacterController => PartKind.None,
        Collider => PartKind.Solid,
        _ => PartKind.None,
    };

    private Part PlanPart(SceneObject obj, Component component, PartKind kind)
    {
        switch (kind)
        {
            case PartKind.Board:
                var first = texts.Count;
                PlanTexts(obj);
                return new Part(component, kind, null, first, texts.Count);
            case PartKind.Give or PartKind.Pay or PartKind.Take or PartKind.Switch:
                return new Part(component, kind, obj.GetComponent<BoxCollider>(), 0, 0);
            default:
                return new Part(component, kind, null, 0, 0);
        }
    }

    /// <summary>Lists a board's objects that hold a text or lead to one, each with where its subtree's end and its row's icons.</summary>
    private void PlanTexts(SceneObject obj)
    {
        var at = texts.Count;
        var label = obj.GetComponent<TextLabel>();
        var firstIcon = icons.Count;
        if (label is not null && obj.Parent is { } row)
        {
            var siblings = row.Children;
            for (var i = 0; i < siblings.Count; i++)
                if (siblings[i].GetComponent<Image>() is { } image) icons.Add((siblings[i], image));
        }
        texts.Add(new TextNode(obj, label, firstIcon, icons.Count, 0));
        var children = obj.Children;
        for (var i = 0; i < children.Count; i++) PlanTexts(children[i]);
        if (label is null && texts.Count == at + 1) texts.RemoveAt(at);
        else texts[at] = texts[at] with { End = texts.Count };
    }

    /// <summary>Reads one shown object's parts; true when it is a board, whose subtree holds widgets only.</summary>
    private bool Read(SceneObject obj, string holder, int firstPart, int endPart)
    {
        for (var i = firstPart; i < endPart; i++)
        {
            var part = parts[i];
            switch (part.Kind)
            {
                case PartKind.Board when part.Component is Canvas { Enabled: true } canvas:
                    ReadBoard(obj, canvas.RenderMode == CanvasRenderMode.WorldSpace ? holder : null, part.First, part.End);
                    return true;
                case PartKind.Item when part.Component is ResouceObject item:
                    items.Add(new SeenItem(KindNames[(int)item.ResourceType], obj.Position, holder));
                    break;
                case PartKind.Give:
                    AddZone(ZoneKind.Give, part.Box, holder);
                    break;
                case PartKind.Pay:
                    AddZone(ZoneKind.Pay, part.Box, holder);
                    break;
                case PartKind.Take:
                    AddZone(ZoneKind.Take, part.Box, holder);
                    break;
                case PartKind.Switch when part.Component is RoboDogButton button && DogShown(obj, button):
                    AddZone(ZoneKind.Switch, part.Box, holder, button.ActiveStatus);
                    break;
                case PartKind.Solid when part.Component is Collider { IsTrigger: false, Enabled: true } collider:
                    solids.Add(Footprint(collider));
                    break;
            }
        }
        return false;
    }

    private enum PartKind
    {
        None,
        Board,
        Item,
        Give,
        Pay,
        Take,
        Switch,
        Solid,
    }

    /// <summary>One entry of the plan: an object with parts to read, <see cref="FirstPart"/> up to <see cref="EndPart"/>.</summary>
    private readonly record struct PlanEntry(SceneObject Object, string Holder, int FirstPart, int EndPart, int End);

    /// <summary>A component to read, with its zone's box, or a board's texts from <see cref="First"/> up to <see cref="End"/>.</summary>
    private readonly record struct Part(Component Component, PartKind Kind, BoxCollider? Box, int First, int End);

    /// <summary>An object under a board, its text if it has one, its row's icons and where its subtree's entries end.</summary>
    private readonly record struct TextNode(SceneObject Object, TextLabel? Label, int FirstIcon, int EndIcon, int End);

    private void AddZone(ZoneKind kind, BoxCollider? box, string place, bool lit = false)
    {
        if (box is not { Enabled: true }) return;
        zones.Add(new SeenZone(kind, place, NavigationFootprint.OfBox(box.Object, box.Center, box.Size), lit));
    }

    /// <summary>Whether the switch's dog is shown beside it: a kennel's switch with no dog holds nothing.</summary>
    private static bool DogShown(SceneObject switchObject, RoboDogButton button)
    {
        if (switchObject.Parent is not { } kennel) return false;
        var siblings = kennel.Children;
        for (var i = 0; i < siblings.Count; i++)
            if (siblings[i].GetComponent<RoboDogController>() is { } dog && dog.RoboDogButton == button) return siblings[i].ActiveInHierarchy;
        return false;
    }

    private void ReadBoard(SceneObject obj, string? place, int firstText, int endText)
    {
        var first = lines.Count;
        var title = "";
        for (var i = firstText; i < endText;)
        {
            var node = texts[i];
            if (!node.Object.ActiveSelf)
            {
                i = node.End;
                continue;
            }
            if (node.Label is { Enabled: true } label && label.Text.Length > 0)
            {
                if (IconBeside(node) is { } kind) lines.Add(new BoardLine(kind, label.Text));
                else if (title.Length == 0) title = label.Text;
            }
            i++;
        }
        boards.Add(new SeenBoard(place, obj.Position, title, first, lines.Count - first));
    }

    /// <summary>The resource shown by an icon next to the text, if any.</summary>
    private string? IconBeside(TextNode text)
    {
        for (var i = text.FirstIcon; i < text.EndIcon; i++)
        {
            var (sibling, image) = icons[i];
            if (!sibling.ActiveSelf || image.Sprite is not { } sprite) continue;
            if (KindOfSprite(sprite.Name) is { } kind) return kind;
        }
        return null;
    }

    private string? KindOfSprite(string spriteName)
    {
        if (spriteKinds.TryGetValue(spriteName, out var kind)) return kind;
        kind = spriteName.StartsWith(ResourceSpritePrefix, StringComparison.Ordinal) ? spriteName[ResourceSpritePrefix.Length..] : "";
        spriteKinds[spriteName] = kind;
        return kind.Length > 0 ? kind : null;
    }

    private static NavigationFootprint Footprint(Collider collider) => collider switch
    {
        BoxCollider box => NavigationFootprint.OfBox(collider.Object, box.Center, box.Size),
        SphereCollider sphere => NavigationFootprint.OfBox(collider.Object, sphere.Center, new Vector3(sphere.Radius * 2f)),
        CapsuleCollider capsule => NavigationFootprint.OfBox(collider.Object, capsule.Center, new Vector3(capsule.Radius * 2f)),
        _ => NavigationFootprint.OfBox(collider.Object, Vector3.Zero, Vector3.One),
    };
}
