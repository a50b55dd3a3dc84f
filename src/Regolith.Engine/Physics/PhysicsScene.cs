using System.Numerics;
using System.Runtime.InteropServices;
using Regolith.Engine.Core;

namespace Regolith.Engine.Physics;

/// <summary>
/// The colliders of one world. It moves character controllers in the movement stage of each physics step
/// and evaluates trigger contacts in the contact stage, after every mover; it also answers overlap queries.
/// </summary>
public sealed class PhysicsScene : IPhysicsSystem
{
    private readonly List<Collider> active = new();
    private readonly List<Collider> retired = new();
    private readonly List<int> freeIds = new();
    private readonly BroadphaseGrid grid = new();
    private readonly List<IndexPair> candidates = new();
    private readonly TriggerContacts contacts;
    private Collider?[] byId = new Collider?[64];
    private ColliderShape[] shapes = new ColliderShape[64];
    private Bounds[] bounds = new Bounds[64];
    private bool[] triggers = new bool[64];
    // Which collider's shape, as of which of its stamps, each place holds: the same one is not compared again.
    private Collider?[] storedFrom = new Collider?[64];
    private int[] storedStamp = new int[64];
    // Per place in the active list, for the grid: whether that collider is among the changed ones; all false
    // between steps.
    private bool[] changedAt = new bool[64];
    private readonly List<int> changedIndices = new();
    private readonly BoundsColumns columns = new(64);
    // Colliders whose shape, trigger flag or place may have changed since the last refresh: all the others
    // still hold what the arrays hold.
    private readonly List<Collider> refreshQueue = new();
    // Colliders that joined, left, or whose shape or trigger flag differs from what the last pairing saw; only
    // their pairs can have changed. Flagged by id, so each is listed once.
    private readonly List<Collider> changed = new();
    private bool[] changedById = new bool[64];
    private int nextId;

    private PhysicsScene(SceneWorld world)
    {
        contacts = new TriggerContacts(world, this);
        Motion = new CharacterMotion(this);
        world.SetPhysicsSystem(PhysicsStage.CharacterControllers, Motion);
        world.SetPhysicsSystem(PhysicsStage.Triggers, this);
    }

    public static PhysicsScene Of(SceneWorld world)
    {
        var scene = world.Services.TryGet<PhysicsScene>();
        if (scene is not null) return scene;
        scene = new PhysicsScene(world);
        world.Services.Set(scene);
        return scene;
    }

    /// <summary>Colliders that are enabled on active objects.</summary>
    public IReadOnlyList<Collider> ActiveColliders => active;

    internal CharacterMotion Motion { get; }

    internal ReadOnlySpan<ColliderShape> Shapes => shapes.AsSpan(0, active.Count);

    /// <summary>Fills <paramref name="results"/> with the active colliders whose volume overlaps the sphere, as they stand now.</summary>
    public int OverlapSphere(Vector3 center, float radius, List<Collider> results, bool includeTriggers = true)
    {
        results.Clear();
        var probe = ColliderShape.Capsule(center, center, radius);
        for (var i = 0; i < active.Count; i++)
        {
            var c = active[i];
            if (!includeTriggers && c.IsTrigger) continue;
            var shape = c.CurrentShape();
            if (ShapeGeometry.Overlaps(probe, shape)) results.Add(c);
        }
        return results.Count;
    }

    /// <summary>One contact stage: find the overlapping pairs, then tell the objects whose contacts changed.</summary>
    /// <remarks>
    /// Whether two colliders touch depends on nothing but their two shapes and trigger flags, so only the pairs of
    /// a collider that changed since the last stage are looked for again: its old contacts are dropped and the
    /// grid finds its new ones; every other pair stands as it was. A still scene costs a comparison of each shape
    /// with its last, a busy one a grid look-up per collider instead of a whole pairing.
    /// </remarks>
    void IPhysicsSystem.Step(float deltaTime)
    {
        RefreshShapes();
        if (changed.Count == 0)
        {
            ReleaseRetired();
            return;
        }
        var count = active.Count;
        contacts.BeginStep();
        foreach (var c in changed)
        {
            changedById[c.Id] = false;
            if (c.ActiveIndex >= 0)
            {
                changedAt[c.ActiveIndex] = true;
                changedIndices.Add(c.ActiveIndex);
            }
            if (c.ContactList is { } touching)
                foreach (var other in touching) contacts.Drop(PairKey(c.Id, other.Id));
        }
        // Cleared before the callbacks, which may change colliders again for the next stage.
        changed.Clear();
        // In the order of the active list, as the grid would meet them.
        changedIndices.Sort();
        grid.FindPairs(bounds.AsSpan(0, count), columns, changedAt.AsSpan(0, count), CollectionsMarshal.AsSpan(changedIndices), candidates);
        foreach (var i in changedIndices) changedAt[i] = false;
        changedIndices.Clear();
        foreach (var pair in candidates)
        {
            if (!triggers[pair.First] && !triggers[pair.Second]) continue;
            var a = active[pair.First];
            var b = active[pair.Second];
            if (a.Object == b.Object) continue;
            if (ShapeGeometry.Overlaps(shapes[pair.First], shapes[pair.Second])) contacts.Touch(PairKey(a.Id, b.Id));
        }
        contacts.EndStep();
        ReleaseRetired();
    }

    /// <summary>Brings the stored shapes and trigger flags up to date with the colliders listed since the last time.</summary>
    internal void RefreshShapes()
    {
        var count = active.Count;
        if (shapes.Length < count)
        {
            // New arrays hold nothing the last pairing saw.
            shapes = new ColliderShape[Math.Max(count, shapes.Length * 2)];
            bounds = new Bounds[shapes.Length];
            columns.Resize(shapes.Length);
            triggers = new bool[shapes.Length];
            changedAt = new bool[shapes.Length];
            storedFrom = new Collider?[shapes.Length];
            storedStamp = new int[shapes.Length];
            for (var i = 0; i < count; i++)
            {
                MarkChanged(active[i]);
                QueueRefresh(active[i]);
            }
        }
        for (var p = 0; p < refreshQueue.Count; p++)
        {
            var c = refreshQueue[p];
            c.RefreshQueued = false;
            var i = c.ActiveIndex;
            if (i < 0) continue;
            Store(i, c);
            if (triggers[i] != c.IsTrigger)
            {
                triggers[i] = c.IsTrigger;
                MarkChanged(c);
            }
        }
        refreshQueue.Clear();
    }

    /// <summary>The collider's shape or trigger flag may differ from the stored one, or it stands in a new place.</summary>
    internal void QueueRefresh(Collider collider)
    {
        if (collider.RefreshQueued) return;
        collider.RefreshQueued = true;
        refreshQueue.Add(collider);
    }

    internal void UpdateShape(Collider collider) => Store(collider.ActiveIndex, collider);

    private void Store(int index, Collider collider)
    {
        var shape = collider.CurrentShape();
        if (storedFrom[index] == collider && storedStamp[index] == collider.ShapeStamp) return;
        storedFrom[index] = collider;
        storedStamp[index] = collider.ShapeStamp;
        ref var slot = ref shapes[index];
        if (SameBytes(slot, shape)) return;
        slot = shape;
        bounds[index] = shape.Bounds;
        columns.Set(index, shape.Bounds);
        MarkChanged(active[index]);
    }

    private void MarkChanged(Collider collider)
    {
        if (changedById[collider.Id]) return;
        changedById[collider.Id] = true;
        changed.Add(collider);
    }

    private static bool SameBytes(in ColliderShape a, in ColliderShape b) =>
        MemoryMarshal.AsBytes(new ReadOnlySpan<ColliderShape>(in a)).SequenceEqual(MemoryMarshal.AsBytes(new ReadOnlySpan<ColliderShape>(in b)));

    internal Collider ById(int id) => byId[id]!;

    internal static long PairKey(int a, int b) => a < b ? ((long)a << 32) | (uint)b : ((long)b << 32) | (uint)a;

    internal void Add(Collider collider)
    {
        if (collider.Id < 0) collider.Id = AllocateId(collider);
        collider.ActiveIndex = active.Count;
        active.Add(collider);
        MarkChanged(collider);
        QueueRefresh(collider);
    }

    internal void Remove(Collider collider)
    {
        var index = collider.ActiveIndex;
        if (index < 0) return;
        var last = active[^1];
        active[index] = last;
        last.ActiveIndex = index;
        active.RemoveAt(active.Count - 1);
        collider.ActiveIndex = -1;
        // The last one's shape is stored in its new place at the next refresh, which tells if it differs.
        QueueRefresh(last);
        MarkChanged(collider);
    }

    /// <summary>A destroyed collider keeps its id until the next step has ended its contacts.</summary>
    internal void Retire(Collider collider)
    {
        if (collider.Id >= 0) retired.Add(collider);
    }

    private int AllocateId(Collider collider)
    {
        int id;
        if (freeIds.Count > 0)
        {
            id = freeIds[^1];
            freeIds.RemoveAt(freeIds.Count - 1);
        }
        else
        {
            id = nextId++;
            if (id == byId.Length)
            {
                Array.Resize(ref byId, byId.Length * 2);
                Array.Resize(ref changedById, byId.Length);
            }
        }
        byId[id] = collider;
        return id;
    }

    private void ReleaseRetired()
    {
        for (var i = retired.Count - 1; i >= 0; i--)
        {
            var c = retired[i];
            // A callback of this very step may have destroyed it after its contacts were settled.
            if (c.ContactList is { Count: > 0 }) continue;
            byId[c.Id] = null;
            freeIds.Add(c.Id);
            c.Id = -1;
            retired.RemoveAt(i);
        }
    }
}
