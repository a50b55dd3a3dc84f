using Regolith.Engine.Physics;
using Regolith.Engine.Scene;
using Regolith.Engine.Testing;

namespace Regolith.Engine.Tests.Core;

/// <summary>Readers that keep a plan of the hierarchy trust this counter: every change of shape moves it, showing and moving do not.</summary>
public class HierarchyVersionTests
{
    public static TheoryData<string, Action<Tree>, bool> Changes => new()
    {
        { "a child made", t => t.Parent.World.CreateObject("new", t.Parent), true },
        { "a root made", t => t.Parent.World.CreateObject("new root"), true },
        { "moved to another parent", t => t.Child.SetParent(t.Other), true },
        { "made a root", t => t.Child.SetParent(null), true },
        { "destroyed", t => t.Child.Destroy(), true },
        { "a component added", t => t.Child.AddComponent<BoxCollider>(), true },
        { "a component destroyed", t => t.Parent.GetComponent<BoxCollider>()!.Destroy(), true },
        { "hidden", t => t.Child.SetActive(false), false },
        { "a parent hidden", t => t.Parent.SetActive(false), false },
        { "moved", t => t.Child.LocalPosition += System.Numerics.Vector3.One, false },
        { "a component disabled", t => t.Parent.GetComponent<BoxCollider>()!.Enabled = false, false },
        { "put under its own parent again", t => t.Child.SetParent(t.Parent), false },
    };

    public sealed record Tree(SceneObject Parent, SceneObject Child, SceneObject Other);

    [Theory]
    [MemberData(nameof(Changes))]
    public void Moves_exactly_when_the_hierarchy_changes_shape(string change, Action<Tree> act, bool moves)
    {
        using var t = new TestWorld();
        var parent = t.World.CreateObject("parent");
        parent.AddComponent<BoxCollider>();
        var tree = new Tree(parent, t.World.CreateObject("child", parent), t.World.CreateObject("other"));
        var before = t.World.HierarchyVersion;

        act(tree);

        Assert.True(moves == (t.World.HierarchyVersion != before), change);
    }
}
