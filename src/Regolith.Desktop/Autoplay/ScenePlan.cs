using System.Runtime.InteropServices;
using Regolith.Autoplay;
using Regolith.Engine.Core;
using Regolith.Engine.Physics;
using Regolith.Engine.Scene;
using Regolith.Engine.UI;
using Regolith.Game.Resources;
using Regolith.Game.Workers;

namespace Regolith.Desktop.Autoplay;

/// <summary>
/// What <see cref="ScenePlayView"/> reads of the scene, as a tree that follows the hierarchy: a node per object with
/// its holder (the place or back its items sit on), the components to read found by their types, and under a board
/// the objects with texts and the icons beside each. Showing, hiding and moving leave it valid. When the hierarchy
/// changes shape only the subtrees whose <see cref="SceneObject.SubtreeVersion"/> moved are planned again; nodes are
/// pooled, so keeping up allocates nothing once the pool holds enough. For the walk of every look, the nodes with
/// parts are also listed in walk order (<see cref="Entries"/>), each with where its subtree's entries end, and
/// their parts side by side (<see cref="Parts"/>).
/// </summary>
internal sealed class ScenePlan
{
    private readonly Dictionary<SceneObject, string> placeNames;
    private readonly List<PlanNode> roots = new();
    private readonly List<PlanEntry> entries = new();
    private readonly List<Part> parts = new();
    private readonly Stack<PlanNode> pool = new();
    // Nodes of the subtree being planned again, while its objects look for theirs; a stack, one range per level.
    private readonly List<PlanNode?> earlier = new();
    private SceneObject? astronaut;
    private int version = -1;

    public ScenePlan(Dictionary<SceneObject, string> placeNames) => this.placeNames = placeNames;

    /// <summary>The nodes with parts to read, in the order a walk from the roots meets them.</summary>
    public ReadOnlySpan<PlanEntry> Entries => CollectionsMarshal.AsSpan(entries);

    /// <summary>The entries' parts, each entry's from its <see cref="PlanEntry.FirstPart"/> up to its <see cref="PlanEntry.EndPart"/>.</summary>
    public ReadOnlySpan<Part> Parts => CollectionsMarshal.AsSpan(parts);

    /// <summary>
    /// Brings the plan up to the world's hierarchy, with <paramref name="carrier"/>'s subtree as the player's back;
    /// true when the entries and parts were listed again.
    /// </summary>
    public bool Update(SceneWorld world, SceneObject carrier)
    {
        if (world.HierarchyVersion == version && carrier == astronaut) return false;
        if (carrier != astronaut)
        {
            for (var i = 0; i < roots.Count; i++) Release(roots[i]);
            roots.Clear();
            astronaut = carrier;
        }
        PlanChildren(roots, world.Roots, "");
        version = world.HierarchyVersion;
        entries.Clear();
        parts.Clear();
        for (var i = 0; i < roots.Count; i++)
            if (roots[i].Readable) List(roots[i]);
        return true;
    }

    private void List(PlanNode node)
    {
        var at = entries.Count;
        var own = node.Parts.Count > 0;
        if (own)
        {
            var first = parts.Count;
            parts.AddRange(CollectionsMarshal.AsSpan(node.Parts));
            entries.Add(new PlanEntry(node, node.Object, first, parts.Count, 0));
        }
        // Only readable children are in the list read.
        foreach (var child in CollectionsMarshal.AsSpan(node.Read)) List(child);
        if (own) CollectionsMarshal.AsSpan(entries)[at] = entries[at] with { End = entries.Count };
    }

    /// <summary>Plans the objects' nodes into <paramref name="nodes"/>, keeping each earlier node whose subtree is unchanged.</summary>
    private void PlanChildren(List<PlanNode> nodes, IReadOnlyList<SceneObject> objects, string holder)
    {
        var first = earlier.Count;
        for (var i = 0; i < nodes.Count; i++) earlier.Add(nodes[i]);
        var end = earlier.Count;
        nodes.Clear();
        for (var i = 0; i < objects.Count; i++)
        {
            var obj = objects[i];
            var node = TakeEarlier(first, end, i, obj);
            if (node is null || node.Version != obj.SubtreeVersion || node.Given != holder || node.ReadsSiblings)
            {
                node ??= pool.Count > 0 ? pool.Pop() : new PlanNode();
                Plan(node, obj, holder);
            }
            nodes.Add(node);
        }
        for (var i = first; i < end; i++)
            if (earlier[i] is { } gone) Release(gone);
        earlier.RemoveRange(first, end - first);
    }

    /// <summary>The earlier node of the object among those from <paramref name="first"/>, looked for first where it stood.</summary>
    private PlanNode? TakeEarlier(int first, int end, int index, SceneObject obj)
    {
        var at = first + index;
        if (at >= end || earlier[at]?.Object != obj)
        {
            at = -1;
            for (var i = first; i < end; i++)
                if (earlier[i]?.Object == obj)
                {
                    at = i;
                    break;
                }
            if (at < 0) return null;
        }
        var node = earlier[at];
        earlier[at] = null;
        return node;
    }

    private void Plan(PlanNode node, SceneObject obj, string holder)
    {
        node.Object = obj;
        node.Version = obj.SubtreeVersion;
        node.Given = holder;
        if (placeNames.TryGetValue(obj, out var place)) holder = place;
        else if (obj == astronaut) holder = SeenItem.CarriedByPlayer;
        node.Holder = holder;
        node.Parts.Clear();
        node.Texts.Clear();
        node.Icons.Clear();
        node.ReadsSiblings = false;

        var components = obj.Components;
        for (var i = 0; i < components.Count; i++)
            if (KindOf(components[i]) is var kind and not PartKind.None) node.Parts.Add(PlanPart(node, obj, components[i], kind));
        PlanChildren(node.Children, obj.Children, holder);
        node.Read.Clear();
        for (var i = 0; i < node.Children.Count; i++)
            if (node.Children[i].Readable) node.Read.Add(node.Children[i]);
        node.Readable = node.Parts.Count > 0 || node.Read.Count > 0;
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

    private static Part PlanPart(PlanNode node, SceneObject obj, Component component, PartKind kind)
    {
        switch (kind)
        {
            case PartKind.Board:
                var first = node.Texts.Count;
                PlanTexts(node, obj, obj);
                return new Part(component, kind, null, first, node.Texts.Count);
            case PartKind.Give or PartKind.Pay or PartKind.Take or PartKind.Switch:
                return new Part(component, kind, obj.GetComponent<BoxCollider>(), 0, 0);
            default:
                return new Part(component, kind, null, 0, 0);
        }
    }

    /// <summary>Lists a board's objects that hold a text or lead to one, each with where its subtree ends and its row's icons.</summary>
    private static void PlanTexts(PlanNode node, SceneObject board, SceneObject obj)
    {
        var texts = node.Texts;
        var at = texts.Count;
        var label = obj.GetComponent<TextLabel>();
        var firstIcon = node.Icons.Count;
        if (label is not null && obj.Parent is { } row)
        {
            // The board's own text has its row outside the board: the node is planned again with its parent's.
            if (obj == board) node.ReadsSiblings = true;
            var siblings = row.Children;
            for (var i = 0; i < siblings.Count; i++)
                if (siblings[i].GetComponent<Image>() is { } image) node.Icons.Add(new PlanIcon(siblings[i], image));
        }
        texts.Add(new TextNode(obj, label, firstIcon, node.Icons.Count, 0));
        var children = obj.Children;
        for (var i = 0; i < children.Count; i++) PlanTexts(node, board, children[i]);
        if (label is null && texts.Count == at + 1) texts.RemoveAt(at);
        else texts[at] = texts[at] with { End = texts.Count };
    }

    private void Release(PlanNode node)
    {
        for (var i = 0; i < node.Children.Count; i++) Release(node.Children[i]);
        node.Children.Clear();
        node.Read.Clear();
        node.Parts.Clear();
        node.Texts.Clear();
        node.Icons.Clear();
        node.Object = null!;
        pool.Push(node);
    }
}

/// <summary>One object's node in a <see cref="ScenePlan"/>.</summary>
internal sealed class PlanNode
{
    public SceneObject Object = null!;
    /// <summary>The holder the parent handed down, and the object's subtree version, when it was planned.</summary>
    public string Given = "";
    public int Version;
    /// <summary>The place or back the object's own items sit on.</summary>
    public string Holder = "";
    /// <summary>Something in the subtree is read.</summary>
    public bool Readable;
    /// <summary>The board's own text looks at icons beside the object, outside its subtree.</summary>
    public bool ReadsSiblings;
    public readonly List<Part> Parts = new();
    public readonly List<TextNode> Texts = new();
    public readonly List<PlanIcon> Icons = new();
    public readonly List<PlanNode> Children = new();
    /// <summary>The children with something read in their subtrees.</summary>
    public readonly List<PlanNode> Read = new();
}

/// <summary>
/// A node with parts to read (and its object, read every look), where they lie in <see cref="ScenePlan.Parts"/>,
/// and where the entries of its subtree end.
/// </summary>
internal readonly record struct PlanEntry(PlanNode Node, SceneObject Object, int FirstPart, int EndPart, int End);

internal enum PartKind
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

/// <summary>A component to read, with its zone's box, or a board's texts from <see cref="First"/> up to <see cref="End"/>.</summary>
internal readonly record struct Part(Component Component, PartKind Kind, BoxCollider? Box, int First, int End);

/// <summary>
/// An icon beside a board's text, with the sprite it showed when the view last read it and that sprite's resource
/// ("" for none): a sprite's name is only looked up again when the icon shows another sprite.
/// </summary>
internal struct PlanIcon(SceneObject obj, Image image)
{
    public readonly SceneObject Object = obj;
    public readonly Image Image = image;
    public Sprite? Seen;
    public string Kind = "";
}

/// <summary>An object under a board, its text if it has one, its row's icons and where its subtree's entries end.</summary>
internal readonly record struct TextNode(SceneObject Object, TextLabel? Label, int FirstIcon, int EndIcon, int End);
