using Regolith.Engine.Scene;

namespace Regolith.Engine.Physics;

/// <summary>
/// A volume that takes part in contacts. Shapes derive from it. While it is enabled on an active object the
/// world's <see cref="PhysicsScene"/> tracks it; its contacts change only in the physics step.
/// </summary>
public abstract class Collider : Component
{
    private static readonly Collider[] NoContacts = [];
    private bool isTrigger;

    internal int Id = -1;
    internal int ActiveIndex = -1;
    internal List<Collider>? ContactList;
    // Listed with the scene for its next look at shapes and trigger flags: they may have changed since the last.
    internal bool RefreshQueued;
    private PhysicsScene? scene;

    /// <summary>A trigger reports who enters and leaves it; a solid one blocks character controllers.</summary>
    public bool IsTrigger
    {
        get => isTrigger;
        set
        {
            if (value && !CanBeTrigger) throw new InvalidOperationException($"{GetType().Name} on '{Name}' is always solid.");
            isTrigger = value;
            QueueRefresh();
        }
    }

    public string Tag => Object.Tag;

    public bool CompareTag(string tag) => Object.CompareTag(tag);

    /// <summary>The colliders this one is in contact with, as of the last physics step.</summary>
    public IReadOnlyList<Collider> Contacts => (IReadOnlyList<Collider>?)ContactList ?? NoContacts;

    public bool IsInContactWith(Collider other) => ContactList is not null && ContactList.Contains(other);

    private protected virtual bool CanBeTrigger => true;

    private ColliderShape shape;
    private int shapeVersion = -1;
    private bool shapeStale = true;

    /// <summary>Bumped each time the shape is worked out again, so that a reader can tell it is the one it saw.</summary>
    internal int ShapeStamp { get; private set; }

    /// <summary>The volume in world space, from the object's current pose and lossy scale.</summary>
    internal abstract ColliderShape ComputeShape();

    /// <summary>The volume in world space, worked out again only when the object, an ancestor or the shape changed.</summary>
    internal ColliderShape CurrentShape()
    {
        var version = Object.TransformVersion;
        if (shapeStale || version != shapeVersion)
        {
            shape = ComputeShape();
            shapeVersion = version;
            shapeStale = false;
            ShapeStamp++;
        }
        return shape;
    }

    /// <summary>Shapes call this when a size or centre changes.</summary>
    private protected void ShapeChanged()
    {
        shapeStale = true;
        QueueRefresh();
    }

    /// <summary>The object or an ancestor moved, turned, scaled or changed parent.</summary>
    internal void TransformChanged() => QueueRefresh();

    private void QueueRefresh()
    {
        if (ActiveIndex >= 0) scene!.QueueRefresh(this);
    }

    // Sealed so that a shape never forgets to tell the scene; the scene ends contacts at the next step.
    protected internal sealed override void OnActivated()
    {
        scene ??= PhysicsScene.Of(World);
        scene.Add(this);
        Object.TrackCollider(this);
    }

    protected internal sealed override void OnDeactivated()
    {
        Object.UntrackCollider(this);
        scene!.Remove(this);
    }

    protected internal sealed override void OnDestroyed() => PhysicsScene.Of(World).Retire(this);
}
