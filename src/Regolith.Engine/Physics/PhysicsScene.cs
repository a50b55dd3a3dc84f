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
    // False once colliders join or leave, or a shape or trigger flag differs from what the last pairing saw.
    private bool pairedCurrent;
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
    /// A step whose colliders are the very ones of the last pairing, in the same places and shapes, would find
    /// the same contacts, so it is skipped: a still scene costs a comparison of each shape with its last.
    /// </remarks>
    void IPhysicsSystem.Step(float deltaTime)
    {
        RefreshShapes();
        if (pairedCurrent)
        {
            ReleaseRetired();
            return;
        }
        grid.FindPairs(bounds.AsSpan(0, active.Count), triggers.AsSpan(0, active.Count), candidates);
        var found = contacts.BeginStep();
        foreach (var pair in candidates)
        {
            var a = active[pair.First];
            var b = active[pair.Second];
            if (a.Object == b.Object) continue;
            if (ShapeGeometry.Overlaps(shapes[pair.First], shapes[pair.Second])) found.Add(PairKey(a.Id, b.Id));
        }
        // Before the callbacks, which may add or remove colliders and so call for the next stage.
        pairedCurrent = true;
        contacts.EndStep();
        ReleaseRetired();
    }

    internal void RefreshShapes()
    {
        var count = active.Count;
        if (shapes.Length < count)
        {
            // New arrays hold nothing the last pairing saw.
            shapes = new ColliderShape[Math.Max(count, shapes.Length * 2)];
            bounds = new Bounds[shapes.Length];
            triggers = new bool[shapes.Length];
            pairedCurrent = false;
        }
        for (var i = 0; i < count; i++)
        {
            var c = active[i];
            Store(i, c.CurrentShape());
            if (triggers[i] != c.IsTrigger)
            {
                triggers[i] = c.IsTrigger;
                pairedCurrent = false;
            }
        }
    }

    internal void UpdateShape(Collider collider) => Store(collider.ActiveIndex, collider.CurrentShape());

    private void Store(int index, in ColliderShape shape)
    {
        ref var slot = ref shapes[index];
        if (SameBytes(slot, shape)) return;
        slot = shape;
        bounds[index] = shape.Bounds;
        pairedCurrent = false;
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
        pairedCurrent = false;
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
        pairedCurrent = false;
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
            if (id == byId.Length) Array.Resize(ref byId, byId.Length * 2);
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
