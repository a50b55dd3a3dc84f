using Regolith.Engine.Core;
using Regolith.Engine.Scene;

namespace Regolith.Engine.Physics;

/// <summary>
/// The pairs in contact, kept as keys of two collider ids. Each step the scene drops the pairs that may have
/// changed and touches those it finds again; what was touched anew started, what stayed dropped ended. Every collider's contact list is brought up to
/// date before any callback runs, so that callbacks see the new state; changes they make count at the
/// next step.
/// </summary>
internal sealed class TriggerContacts
{
    private static readonly Action<Component, Collider> EnterCall = static (c, other) => c.OnTriggerEnter(other);
    private static readonly Action<Component, Collider> ExitCall = static (c, other) => c.OnTriggerExit(other);

    private readonly SceneWorld world;
    private readonly PhysicsScene scene;
    private readonly List<long> started = new();
    private readonly List<long> ended = new();
    private readonly HashSet<long> current = new();
    // Pairs taken out of the current ones this step: they ended, unless found again before the step ends.
    private readonly HashSet<long> dropped = new();

    public TriggerContacts(SceneWorld world, PhysicsScene scene)
    {
        this.world = world;
        this.scene = scene;
    }

    public void BeginStep()
    {
        started.Clear();
        dropped.Clear();
    }

    /// <summary>The pair may no longer touch: it ends at this step unless <see cref="Touch"/> finds it again.</summary>
    public void Drop(long key)
    {
        if (current.Remove(key)) dropped.Add(key);
    }

    /// <summary>The pair touches at this step.</summary>
    public void Touch(long key)
    {
        if (current.Add(key) && !dropped.Remove(key)) started.Add(key);
    }

    public void EndStep()
    {
        ended.Clear();
        foreach (var key in dropped) ended.Add(key);
        if (started.Count == 0 && ended.Count == 0) return;

        // In the order the colliders first came to the scene, so that runs repeat exactly.
        started.Sort();
        ended.Sort();
        foreach (var key in ended)
        {
            Split(key, out var a, out var b);
            a.ContactList!.Remove(b);
            b.ContactList!.Remove(a);
        }
        foreach (var key in started)
        {
            Split(key, out var a, out var b);
            (a.ContactList ??= new List<Collider>()).Add(b);
            (b.ContactList ??= new List<Collider>()).Add(a);
        }

        // Leaving first: a zone that one carrier leaves as another arrives ends up holding the newcomer.
        foreach (var key in ended)
        {
            Split(key, out var a, out var b);
            Tell(a, b, ExitCall, nameof(Component.OnTriggerExit), exit: true);
            Tell(b, a, ExitCall, nameof(Component.OnTriggerExit), exit: true);
        }
        foreach (var key in started)
        {
            Split(key, out var a, out var b);
            Tell(a, b, EnterCall, nameof(Component.OnTriggerEnter), exit: false);
            Tell(b, a, EnterCall, nameof(Component.OnTriggerEnter), exit: false);
        }
    }

    private void Split(long key, out Collider a, out Collider b)
    {
        a = scene.ById((int)(key >> 32));
        b = scene.ById((int)(uint)key);
    }

    /// <summary>
    /// Calls the components of <paramref name="side"/>'s object that listen for contacts. A side that left
    /// (collider disabled, object deactivated or collider destroyed) hears its exits on every component
    /// that still exists, active or not, so that it forgets the zone as the zone forgets it.
    /// </summary>
    private void Tell(Collider side, Collider other, Action<Component, Collider> call, string name, bool exit)
    {
        var obj = side.Object;
        var everyone = exit && !side.IsActiveAndEnabled;
        var components = obj.Components;
        for (var i = 0; i < components.Count; i++)
        {
            var c = components[i];
            if (!c.Callbacks.Triggers || !c.IsWoken || c.IsDestroyed) continue;
            if (!everyone && !c.IsActiveAndEnabled) continue;
            world.Invoke(c, other, call, name);
        }
    }
}
