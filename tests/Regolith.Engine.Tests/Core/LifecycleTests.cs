/*
 * Checks when components get their callbacks: on activation, within a frame, on a class-wide
 * event, on application events, after a fault and on disposal. Most tests hand Probe components a
 * shared journal list, drive a TestWorld, and compare the journal with the exact entries expected.
 * Where only later callbacks matter, the journal is cleared after set-up, because adding a
 * component to an active object already writes entries. Listener and Faulty are small components
 * for the cases a journal of callbacks doesn't cover.
 */
using Regolith.Engine.Routines;
using Regolith.Engine.Testing;

namespace Regolith.Engine.Tests.Core;

public class LifecycleTests
{
    [Fact]
    public void ComponentsWakeAndActivateInOrderWhenTheirObjectIsActivated()
    {
        using var t = new TestWorld();
        var journal = new List<string>();
        // Created inactive, so adding the probes writes nothing and both wake only at
        // SetActive(true).
        var obj = t.World.CreateObject("box", active: false);
        obj.AddComponent(new Probe { Journal = journal, Label = "a" });
        obj.AddComponent(new Probe { Journal = journal, Label = "b" });
        Assert.Empty(journal);

        obj.SetActive(true);
        obj.SetActive(false);
        obj.Destroy();

        // Going up, each component finishes wake and on before the next begins. Going down,
        // SetActive(false) has already written both offs, so Destroy adds only the destroyed
        // entries.
        Assert.Equal(new[] { "a.wake", "a.on", "b.wake", "b.on", "a.off", "b.off", "a.destroyed", "b.destroyed" }, journal);
    }

    [Fact]
    public void OneFrameRunsItsStagesInOrder()
    {
        using var t = new TestWorld();
        var journal = new List<string>();
        var probe = t.World.CreateObject("p").AddComponent(new Probe { Journal = journal });
        // Both routines run to their first yield inside StartRoutine and note a start entry, which
        // the Clear below removes along with wake and on.
        probe.StartRoutine(probe.Waiting(Wait.PhysicsStep, "r-step"));
        probe.StartRoutine(probe.Waiting(null, "r-frame"));
        journal.Clear();

        // One frame of exactly one physics step.
        t.World.RunFrame(0.02);

        // A routine resumes right after the callback of its own stage: the physics wait after
        // OnPhysicsStep, the null wait after OnFrame and still ahead of OnLateFrame.
        Assert.Equal(new[] { "p.first", "p.step", "p.r-step", "p.frame", "p.r-frame", "p.late" }, journal);
    }

    [Fact]
    public void FirstFrameComesOnceAndOnlyWhileEnabled()
    {
        using var t = new TestWorld();
        var journal = new List<string>();
        var probe = t.World.CreateObject("p").AddComponent(new Probe { Journal = journal });
        // Disabled before any frame has run, so the first-frame callback is still owed when the
        // probe is enabled again.
        probe.Enabled = false;
        t.World.RunFrame(1 / 60.0);
        Assert.DoesNotContain("p.first", journal);

        probe.Enabled = true;
        t.World.RunFrames(3);
        Assert.Single(journal, "p.first");
    }

    [Fact]
    public void ListenersOfAClassWideEventRunInActivationOrder()
    {
        using var t = new TestWorld();
        var heard = new List<string>();
        var a = t.World.CreateObject("a").AddComponent(new Listener { Heard = heard });
        t.World.CreateObject("b").AddComponent(new Listener { Heard = heard });
        // Going off and on again unsubscribes a and puts it behind b, so the expected order is b,
        // a although a was created first.
        a.Object.SetActive(false);
        a.Object.SetActive(true);

        Listener.Raise();

        Assert.Equal(new[] { "b", "a" }, heard);
        // Disposed here, ahead of the using, so that the count can be read afterwards: every
        // listener must have unsubscribed during teardown.
        t.World.Dispose();
        Assert.Equal(0, Listener.SubscriberCount);
    }

    private sealed class Listener : Regolith.Engine.Scene.Component
    {
        /// <summary>
        /// Static, so it is shared by all listeners and outlives a world. Each subscription in
        /// OnActivated has to be undone in OnDeactivated, or a dead component would keep hearing
        /// events.
        /// </summary>
        private static event Action? Happened;

        /// <summary>
        /// An event without subscribers is null, which counts as 0.
        /// </summary>
        public static int SubscriberCount => Happened?.GetInvocationList().Length ?? 0;

        public List<string> Heard { get; init; } = new();

        public static void Raise() => Happened?.Invoke();

        protected internal override void OnActivated() => Happened += Hear;

        protected internal override void OnDeactivated() => Happened -= Hear;

        private void Hear() => Heard.Add(Object.Name);
    }

    [Fact]
    public void AFaultInACallbackIsLoggedAndTheFrameGoesOn()
    {
        using var t = new TestWorld();
        // The error has to be announced first, since a logged error nobody expected makes
        // disposing the TestWorld throw.
        t.Log.ExpectError("broken");
        var journal = new List<string>();
        t.World.CreateObject("broken").AddComponent<Faulty>();
        t.World.CreateObject("fine").AddComponent(new Probe { Journal = journal });

        t.World.RunFrames(2);

        Assert.Contains("p.frame", journal);
        Assert.Contains(t.Log.Entries, e => e.Message.Contains("OnFrame of Faulty on 'broken'"));
    }

    private sealed class Faulty : Regolith.Engine.Scene.Component
    {
        protected internal override void OnFrame() => throw new InvalidOperationException("boom");
    }

    [Fact]
    public void AnUnexpectedErrorFailsTheTestWorld()
    {
        // No using here: Dispose is the call that must throw, and it has to do so inside
        // Assert.Throws.
        var t = new TestWorld();
        t.World.CreateObject("broken").AddComponent<Faulty>();
        t.World.RunFrames(1);
        Assert.Throws<InvalidOperationException>(t.Dispose);
    }

    [Fact]
    public void ApplicationEventsReachActiveComponentsOnly()
    {
        using var t = new TestWorld();
        var journal = new List<string>();
        t.World.CreateObject("on").AddComponent(new Probe { Journal = journal, Label = "on" });
        // This probe is active for a moment and then switched off, so it has woken like the other
        // and differs only in being inactive.
        t.World.CreateObject("off").AddComponent(new Probe { Journal = journal, Label = "off" }).Object.SetActive(false);
        journal.Clear();

        t.World.RaiseApplicationPause(true);
        t.World.RaiseApplicationPause(false);
        t.World.RaiseApplicationQuit();

        Assert.Equal(new[] { "on.pause", "on.resume", "on.quit" }, journal);
    }

    [Fact]
    public void DisposingTheWorldDeactivatesAndDestroysEverything()
    {
        var t = new TestWorld();
        var journal = new List<string>();
        var parent = t.World.CreateObject("parent");
        // The probe sits on a child, so its entries show that disposal reaches below the roots.
        t.World.CreateObject("child", parent).AddComponent(new Probe { Journal = journal });
        journal.Clear();

        t.Dispose();

        Assert.Equal(new[] { "p.off", "p.destroyed" }, journal);
        Assert.Empty(t.World.Roots);
    }
}
