/*
 * Checks rotation helpers, the poses of objects in a hierarchy, activation through parents and the
 * building of prefabs. Forward is +Z and right is +X, and a positive yaw turns the first toward
 * the second. Pose tests set local values on a parent and its children, then read world positions,
 * allowing a small tolerance where rotations bring rounding.
 */
using System.Numerics;
using Regolith.Engine.Scene;
using Regolith.Engine.Testing;

namespace Regolith.Engine.Tests.Core;

public class TransformTests
{
    [Theory]
    [InlineData(0, 90, 0)]
    [InlineData(30, 45, 10)]
    [InlineData(350, 200, 5)]
    [InlineData(0, 0, 270)]
    public void EulerAnglesRoundTrip(float x, float y, float z)
    {
        var q = Rotations.FromEuler(x, y, z);
        var back = Rotations.FromEuler(Rotations.ToEuler(q));
        // Compares the rotations and not the angles, since different angles can mean the same
        // turn: 350 degrees and -10 degrees are equal.
        Assert.True(Rotations.Angle(q, back) < 0.01f);
    }

    [Fact]
    public void YawTurnsForwardTowardRight()
    {
        var forward = Vector3.Transform(Vector3.UnitZ, Rotations.FromEuler(0, 90, 0));
        Assert.True(Vector3.Distance(Vector3.UnitX, forward) < 1e-5f);
        Assert.True(Rotations.Angle(Rotations.FromEuler(0, 90, 0), Rotations.LookRotation(Vector3.UnitX)) < 0.01f);
    }

    [Fact]
    public void ChildrenFollowTheirParentAndKeepTheirPoseWhenReparented()
    {
        using var t = new TestWorld();
        var parent = t.World.CreateObject("parent");
        parent.Position = new Vector3(10, 0, 0);
        parent.LocalRotation = Rotations.FromEuler(0, 90, 0);
        parent.LocalScale = new Vector3(2);
        var child = t.World.CreateObject("child", parent);
        child.LocalPosition = new Vector3(0, 0, 1);

        // The child's (0, 0, 1) is scaled to (0, 0, 2), turned by the yaw to (2, 0, 0) and moved
        // by the parent's 10 to (12, 0, 0).
        Assert.True(Vector3.Distance(new Vector3(12, 0, 0), child.Position) < 1e-4f);

        child.SetParent(null);
        Assert.True(Vector3.Distance(new Vector3(12, 0, 0), child.Position) < 1e-4f);
        // The parent's scale of 2 passes into the child's local scale, which keeps its size in the
        // world unchanged.
        Assert.Equal(new Vector3(2), child.LocalScale);

        child.SetParent(parent);
        Assert.True(Vector3.Distance(new Vector3(0, 0, 1), child.LocalPosition) < 1e-4f);
    }

    [Fact]
    public void AKeptWorldMatrixFollowsEveryMoveAboveIt()
    {
        using var t = new TestWorld();
        var root = t.World.CreateObject("root");
        var middle = t.World.CreateObject("middle", root);
        var leaf = t.World.CreateObject("leaf", middle);
        leaf.LocalPosition = new Vector3(1, 0, 0);
        // Reading the position before each change above the leaf matters: a world matrix kept from
        // this read and not renewed would fail the next check.
        Assert.Equal(new Vector3(1, 0, 0), leaf.Position);

        root.Position = new Vector3(0, 0, 5);
        Assert.Equal(new Vector3(1, 0, 5), leaf.Position);

        middle.LocalRotation = Rotations.FromEuler(0, 90, 0);
        // The yaw turns the leaf's (1, 0, 0) into (0, 0, -1), and the root adds 5 along Z, giving
        // 4.
        Assert.True(Vector3.Distance(new Vector3(0, 0, 4), leaf.Position) < 1e-5f);

        var other = t.World.CreateObject("other");
        other.Position = new Vector3(10, 0, 0);
        // Without keeping the world pose, middle keeps its local values: no offset and the 90
        // degree yaw. The leaf lands at other's position plus (0, 0, -1).
        middle.SetParent(other, keepWorldPose: false);
        Assert.True(Vector3.Distance(new Vector3(10, 0, -1), leaf.Position) < 1e-5f);
    }

    [Fact]
    public void ActivationFollowsTheHierarchy()
    {
        using var t = new TestWorld();
        var parent = t.World.CreateObject("parent");
        var child = t.World.CreateObject("child", parent);
        parent.SetActive(false);
        Assert.True(child.ActiveSelf);
        Assert.False(child.ActiveInHierarchy);

        // The child's own flag was never cleared, so leaving the inactive parent is enough to make
        // it active again.
        child.SetParent(null);
        Assert.True(child.ActiveInHierarchy);
        Assert.Throws<InvalidOperationException>(() => parent.SetParent(parent));
    }

    [Fact]
    public void PrefabsAreBuiltBeforeTheirComponentsWake()
    {
        using var t = new TestWorld();
        var journal = new List<string>();
        var prefab = new Prefab("crate", obj =>
        {
            obj.AddComponent(new Probe { Journal = journal, Label = "crate" });
            journal.Add("built");
        });

        var made = t.World.Instantiate(prefab);

        // The builder adds the probe before it writes "built", yet wake comes after it: components
        // wake only once the builder has returned.
        Assert.Equal(new[] { "built", "crate.wake", "crate.on" }, journal);
        Assert.Equal("crate", made.Name);
    }
}
