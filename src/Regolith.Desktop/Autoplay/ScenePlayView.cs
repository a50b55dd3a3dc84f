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
/// read, remade only when the world's hierarchy changed shape.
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
    private SceneObject? astronaut;
    private SceneObject? planAstronaut;
    private int planVersion = -1;
    private string boardTitle = "";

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
            var roots = world.Roots;
            for (var i = 0; i < roots.Count; i++) Plan(roots[i], "");
            planVersion = world.HierarchyVersion;
            planAstronaut = astronaut;
        }
        for (var i = 0; i < plan.Count;)
        {
            var entry = plan[i];
            i = entry.Object.ActiveInHierarchy && !Read(entry.Object, entry.Holder) ? i + 1 : entry.End;
        }
    }

    /// <summary>
    /// Lists, in the order a walk from the roots meets them, the objects with a component the view reads, each with
    /// its holder and where its subtree's entries end. Showing and hiding leave it valid, so it is rebuilt only when
    /// the hierarchy itself changed.
    /// </summary>
    private void Plan(SceneObject obj, string holder)
    {
        if (placeNames.TryGetValue(obj, out var place)) holder = place;
        else if (obj == astronaut) holder = SeenItem.CarriedByPlayer;

        var at = plan.Count;
        if (IsRead(obj)) plan.Add(new PlanEntry(obj, holder, 0));
        var children = obj.Children;
        for (var i = 0; i < children.Count; i++) Plan(children[i], holder);
        if (at < plan.Count && plan[at].Object == obj) plan[at] = plan[at] with { End = plan.Count };
    }

    private static bool IsRead(SceneObject obj)
    {
        var components = obj.Components;
        for (var i = 0; i < components.Count; i++)
            if (components[i] is Canvas or ResouceObject or GiveResourceZone or UpgradeZone or TakeResoucesZone or RoboDogButton or Collider)
                return true;
        return false;
    }

    /// <summary>Reads one shown object's components; true when it is a board, whose subtree holds widgets only.</summary>
    private bool Read(SceneObject obj, string holder)
    {
        var components = obj.Components;
        for (var i = 0; i < components.Count; i++)
        {
            switch (components[i])
            {
                case Canvas canvas when canvas.Enabled:
                    ReadBoard(obj, canvas.RenderMode == CanvasRenderMode.WorldSpace ? holder : null);
                    return true;
                case ResouceObject item:
                    items.Add(new SeenItem(KindNames[(int)item.ResourceType], obj.Position, holder));
                    break;
                case GiveResourceZone:
                    AddZone(ZoneKind.Give, obj, holder);
                    break;
                case UpgradeZone:
                    AddZone(ZoneKind.Pay, obj, holder);
                    break;
                case TakeResoucesZone:
                    AddZone(ZoneKind.Take, obj, holder);
                    break;
                case RoboDogButton button when DogShown(obj, button):
                    AddZone(ZoneKind.Switch, obj, holder, button.ActiveStatus);
                    break;
                case Collider { IsTrigger: false, Enabled: true } collider and not CharacterController:
                    solids.Add(Footprint(collider));
                    break;
            }
        }
        return false;
    }

    private readonly record struct PlanEntry(SceneObject Object, string Holder, int End);

    private void AddZone(ZoneKind kind, SceneObject obj, string place, bool lit = false)
    {
        if (obj.GetComponent<BoxCollider>() is not { Enabled: true } box) return;
        zones.Add(new SeenZone(kind, place, NavigationFootprint.OfBox(obj, box.Center, box.Size), lit));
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

    private void ReadBoard(SceneObject obj, string? place)
    {
        var first = lines.Count;
        boardTitle = "";
        ReadTexts(obj);
        boards.Add(new SeenBoard(place, obj.Position, boardTitle, first, lines.Count - first));
    }

    private void ReadTexts(SceneObject obj)
    {
        if (!obj.ActiveSelf) return;
        if (obj.GetComponent<TextLabel>() is { Enabled: true } label && label.Text.Length > 0)
        {
            if (IconBeside(obj) is { } kind) lines.Add(new BoardLine(kind, label.Text));
            else if (boardTitle.Length == 0) boardTitle = label.Text;
        }
        var children = obj.Children;
        for (var i = 0; i < children.Count; i++) ReadTexts(children[i]);
    }

    /// <summary>The resource shown by an icon next to the text, if any.</summary>
    private string? IconBeside(SceneObject text)
    {
        if (text.Parent is not { } row) return null;
        var siblings = row.Children;
        for (var i = 0; i < siblings.Count; i++)
        {
            if (!siblings[i].ActiveSelf || siblings[i].GetComponent<Image>() is not { Sprite: { } sprite }) continue;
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
