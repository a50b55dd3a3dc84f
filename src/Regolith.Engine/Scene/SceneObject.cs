using System.Numerics;
using Regolith.Engine.Core;

namespace Regolith.Engine.Scene;

/// <summary>
/// An object of the scene: a name, a tag, a place in the hierarchy, a transform and its components.
/// Positions are in scene units with y up; a rotation maps +Z (forward) to the object's heading.
/// </summary>
public sealed class SceneObject
{
    private readonly List<SceneObject> children = new();
    private readonly List<Component> components = new();
    private Vector3 localPosition;
    private Quaternion localRotation = Quaternion.Identity;
    private Vector3 localScale = Vector3.One;
    private bool activeSelf;
    private bool activeInHierarchy;
    private Matrix4x4 worldMatrix;
    private bool worldMatrixStale = true;
    private Matrix4x4 inverseWorldMatrix;
    private bool inverseStale = true;
    // The active colliders on this object, told when its world transform may have changed.
    private List<Physics.Collider>? colliders;

    /// <summary>Made inactive and as a root; the world places and activates it.</summary>
    internal SceneObject(SceneWorld world, string name)
    {
        World = world;
        Name = name;
    }

    public SceneWorld World { get; }
    public string Name { get; set; }
    public string Tag { get; set; } = "Untagged";
    public SceneObject? Parent { get; private set; }
    public IReadOnlyList<SceneObject> Children => children;
    public IReadOnlyList<Component> Components => components;
    public bool IsDestroyed { get; private set; }
    public bool ActiveSelf => activeSelf;
    public bool ActiveInHierarchy => activeInHierarchy;

    /// <summary>Bumped whenever this object's world transform may have changed (its own or an ancestor's).</summary>
    public int TransformVersion { get; private set; }

    /// <summary>
    /// Bumped, here and on every ancestor, whenever an object or a component joins or leaves this object's subtree
    /// (this object's own components included) or an object in it changes parent; not on showing, hiding, enabling
    /// or moving. A reader that keeps a plan of the hierarchy remakes only the subtrees whose version moved.
    /// </summary>
    public int SubtreeVersion { get; private set; }

    /// <summary>
    /// Bumped, here and on every ancestor, whenever something in this object's subtree may be drawn differently on a
    /// canvas: an object shown, hidden or rescaled, a component enabled or disabled, a widget's layout or look
    /// changed. With <see cref="SubtreeVersion"/> it tells a reader of a canvas's widgets when to read them again.
    /// </summary>
    public int LookVersion { get; private set; }

    public Vector3 LocalPosition
    {
        get => localPosition;
        set { localPosition = value; TransformChanged(); }
    }

    public Quaternion LocalRotation
    {
        get => localRotation;
        set { localRotation = Quaternion.Normalize(value); TransformChanged(); }
    }

    public Vector3 LocalScale
    {
        get => localScale;
        set
        {
            if (value != localScale) LookChanged();
            localScale = value;
            TransformChanged();
        }
    }

    // A stale matrix means every descendant's is stale too, so marking stops at the first stale one.
    private void TransformChanged()
    {
        TransformVersion++;
        if (colliders is not null)
            for (var i = 0; i < colliders.Count; i++) colliders[i].TransformChanged();
        if (worldMatrixStale) return;
        worldMatrixStale = true;
        for (var i = 0; i < children.Count; i++) children[i].TransformChanged();
    }

    internal void TrackCollider(Physics.Collider collider) => (colliders ??= new List<Physics.Collider>()).Add(collider);

    internal void UntrackCollider(Physics.Collider collider) => colliders?.Remove(collider);

    /// <summary>Local rotation as Euler angles in degrees (Z, then X, then Y).</summary>
    public Vector3 LocalEulerAngles
    {
        get => Rotations.ToEuler(localRotation);
        set => LocalRotation = Rotations.FromEuler(value);
    }

    public Vector3 EulerAngles
    {
        get => Rotations.ToEuler(Rotation);
        set => Rotation = Rotations.FromEuler(value);
    }

    public Matrix4x4 LocalMatrix =>
        Matrix4x4.CreateScale(localScale) * Matrix4x4.CreateFromQuaternion(localRotation) * Matrix4x4.CreateTranslation(localPosition);

    /// <summary>Local to world, row-vector convention (v * M); kept until this object or an ancestor moves.</summary>
    public Matrix4x4 WorldMatrix
    {
        get
        {
            if (worldMatrixStale)
            {
                worldMatrix = Parent is null ? LocalMatrix : LocalMatrix * Parent.WorldMatrix;
                worldMatrixStale = false;
                inverseStale = true;
            }
            return worldMatrix;
        }
    }

    /// <summary>From world space to this object's, kept while the world matrix stands: children placed in world space each step need it.</summary>
    private Matrix4x4 InverseWorldMatrix
    {
        get
        {
            var world = WorldMatrix;
            if (inverseStale)
            {
                Matrix4x4.Invert(world, out inverseWorldMatrix);
                inverseStale = false;
            }
            return inverseWorldMatrix;
        }
    }

    public Vector3 Position
    {
        get => Parent is null ? localPosition : Vector3.Transform(localPosition, Parent.WorldMatrix);
        set
        {
            if (Parent is null)
            {
                LocalPosition = value;
                return;
            }
            LocalPosition = Vector3.Transform(value, Parent.InverseWorldMatrix);
        }
    }

    public Quaternion Rotation
    {
        get => Parent is null ? localRotation : Parent.Rotation * localRotation;
        set => LocalRotation = Parent is null ? value : Quaternion.Inverse(Parent.Rotation) * value;
    }

    /// <summary>The product of the scales up the hierarchy (exact when no parent is rotated and skewed).</summary>
    public Vector3 LossyScale => Parent is null ? localScale : localScale * Parent.LossyScale;

    public Vector3 Forward => Vector3.Transform(Vector3.UnitZ, Rotation);
    public Vector3 Right => Vector3.Transform(Vector3.UnitX, Rotation);
    public Vector3 Up => Vector3.Transform(Vector3.UnitY, Rotation);

    public Vector3 TransformPoint(Vector3 local) => Vector3.Transform(local, WorldMatrix);

    public Vector3 InverseTransformPoint(Vector3 world)
    {
        var inverse = InverseWorldMatrix;
        return Vector3.Transform(world, inverse);
    }

    public bool CompareTag(string tag) => string.Equals(Tag, tag, StringComparison.Ordinal);

    /// <summary>Moves this object under a new parent (null: a root), keeping its world pose by default.</summary>
    public void SetParent(SceneObject? parent, bool keepWorldPose = true)
    {
        if (parent == Parent) return;
        if (parent is not null && (parent.World != World || parent.IsDescendantOf(this)))
            throw new InvalidOperationException($"'{Name}' cannot be put under '{parent.Name}'.");

        var position = Position;
        var rotation = Rotation;
        var scale = LossyScale;

        if (Parent is null) World.RemoveRoot(this);
        else Parent.children.Remove(this);
        Parent?.SubtreeChanged();

        Parent = parent;
        if (parent is null) World.AddRoot(this);
        else parent.children.Add(this);
        SubtreeChanged();
        World.HierarchyChanged();

        if (keepWorldPose)
        {
            Position = position;
            Rotation = rotation;
            var parentScale = parent?.LossyScale ?? Vector3.One;
            LocalScale = new Vector3(Div(scale.X, parentScale.X), Div(scale.Y, parentScale.Y), Div(scale.Z, parentScale.Z));
        }
        worldMatrixStale = false;
        TransformChanged();
        RefreshHierarchyActivation();
    }

    private static float Div(float a, float b) => b == 0 ? a : a / b;

    public bool IsDescendantOf(SceneObject other)
    {
        for (var p = this; p is not null; p = p.Parent)
            if (p == other) return true;
        return false;
    }

    public SceneObject? FindChild(string name)
    {
        foreach (var child in children)
            if (child.Name == name) return child;
        return null;
    }

    /// <summary>Finds a descendant by a path of names separated by '/'.</summary>
    public SceneObject? Find(string path)
    {
        var current = this;
        foreach (var part in path.Split('/'))
        {
            current = current.FindChild(part);
            if (current is null) return null;
        }
        return current;
    }

    public void SetActive(bool active)
    {
        if (IsDestroyed || activeSelf == active) return;
        activeSelf = active;
        LookChanged();
        RefreshHierarchyActivation();
    }

    private void RefreshHierarchyActivation()
    {
        var shouldBe = activeSelf && !IsDestroyed && (Parent?.activeInHierarchy ?? true);
        if (shouldBe == activeInHierarchy) return;
        activeInHierarchy = shouldBe;
        for (var i = 0; i < components.Count; i++)
            components[i].RefreshActivation();
        for (var i = 0; i < children.Count; i++)
            children[i].RefreshHierarchyActivation();
    }

    public T AddComponent<T>() where T : Component, new() => AddComponent(new T());

    public T AddComponent<T>(T component) where T : Component
    {
        if (IsDestroyed) throw new InvalidOperationException($"'{Name}' is destroyed.");
        component.Attach(this);
        components.Add(component);
        SubtreeChanged();
        World.HierarchyChanged();
        component.RefreshActivation();
        return component;
    }

    public T? GetComponent<T>() where T : class
    {
        foreach (var c in components)
            if (c is T t) return t;
        return null;
    }

    public bool TryGetComponent<T>(out T component) where T : class
    {
        component = GetComponent<T>()!;
        return component is not null;
    }

    /// <summary>First match on this object or any descendant, depth first; inactive ones too when asked.</summary>
    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class
    {
        if (!includeInactive && !activeInHierarchy) return null;
        var own = GetComponent<T>();
        if (own is not null) return own;
        foreach (var child in children)
        {
            var found = child.GetComponentInChildren<T>(includeInactive);
            if (found is not null) return found;
        }
        return null;
    }

    public void GetComponentsInChildren<T>(List<T> results, bool includeInactive = false) where T : class
    {
        if (!includeInactive && !activeInHierarchy) return;
        foreach (var c in components)
            if (c is T t) results.Add(t);
        foreach (var child in children)
            child.GetComponentsInChildren(results, includeInactive);
    }

    public T? GetComponentInParent<T>() where T : class
    {
        for (var p = this; p is not null; p = p.Parent)
        {
            var found = p.GetComponent<T>();
            if (found is not null) return found;
        }
        return null;
    }

    /// <summary>Deactivates, tells every woken component it is destroyed and takes the object out of the scene.</summary>
    public void Destroy()
    {
        if (IsDestroyed) return;
        for (var i = children.Count - 1; i >= 0; i--)
            children[i].Destroy();
        IsDestroyed = true;
        RefreshHierarchyActivation();
        foreach (var component in components)
            component.NotifyDestroyed();
        if (Parent is null) World.RemoveRoot(this);
        else Parent.children.Remove(this);
        Parent?.SubtreeChanged();
        World.HierarchyChanged();
        Parent = null;
    }

    internal void RemoveComponent(Component component)
    {
        components.Remove(component);
        SubtreeChanged();
        World.HierarchyChanged();
    }

    private void SubtreeChanged()
    {
        for (var o = this; o is not null; o = o.Parent) o.SubtreeVersion++;
    }

    internal void LookChanged()
    {
        for (var o = this; o is not null; o = o.Parent) o.LookVersion++;
    }

    public override string ToString() => Name;
}
