using Regolith.Engine.Physics;
using Regolith.Engine.Scene;
using Regolith.Engine.Testing;

namespace Regolith.Engine.Tests.Core;

/// <summary>
/// Readers that keep a plan of the hierarchy trust these counters: every change of shape moves the world's, and the
/// subtree version of each object whose subtree it touched; showing and moving move none.
/// </summary>
public class HierarchyVersionTests
{
    // The last column names the objects whose subtree version moves: the tree is root > parent > (child, sibling),
    // and other stands apart.
    public static TheoryData<string, Action<Tree>, bool, string> Changes => new()
    {
        { "a child made", t => t.Parent.World.CreateObject("new", t.Parent), true, "root parent" },
        { "a root made", t => t.Parent.World.CreateObject("new root"), true, "" },
        { "moved to another parent", t => t.Child.SetParent(t.Other), true, "root parent child other" },
        { "made a root", t => t.Child.SetParent(null), true, "root parent child" },
        { "destroyed", t => t.Child.Destroy(), true, "root parent" },
        { "a component added", t => t.Child.AddComponent<BoxCollider>(), true, "root parent child" },
        { "a component destroyed", t => t.Parent.GetComponent<BoxCollider>()!.Destroy(), true, "root parent" },
        { "hidden", t => t.Child.SetActive(false), false, "" },
        { "a parent hidden", t => t.Parent.SetActive(false), false, "" },
        { "moved", t => t.Child.LocalPosition += System.Numerics.Vector3.One, false, "" },
        { "a component disabled", t => t.Parent.GetComponent<BoxCollider>()!.Enabled = false, false, "" },
        { "put under its own parent again", t => t.Child.SetParent(t.Parent), false, "" },
    };

    public sealed record Tree(SceneObject Root, SceneObject Parent, SceneObject Child, SceneObject Sibling, SceneObject Other);

    [Theory]
    [MemberData(nameof(Changes))]
    public void Moves_exactly_when_the_hierarchy_changes_shape(string change, Action<Tree> act, bool moves, string subtreesMoved)
    {
        using var t = new TestWorld();
        var root = t.World.CreateObject("root");
        var parent = t.World.CreateObject("parent", root);
        parent.AddComponent<BoxCollider>();
        var tree = new Tree(root, parent, t.World.CreateObject("child", parent), t.World.CreateObject("sibling", parent), t.World.CreateObject("other"));
        var named = new (string Name, SceneObject Object)[] { ("root", root), ("parent", parent), ("child", tree.Child), ("sibling", tree.Sibling), ("other", tree.Other) };
        var before = t.World.HierarchyVersion;
        var subtreesBefore = named.Select(n => n.Object.SubtreeVersion).ToArray();

        act(tree);

        Assert.True(moves == (t.World.HierarchyVersion != before), change);
        var movedNow = named.Where((n, i) => n.Object.SubtreeVersion != subtreesBefore[i]).Select(n => n.Name);
        Assert.Equal(subtreesMoved, string.Join(" ", movedNow));
    }
}
