using System.Collections;
using Regolith.Engine.Core;
using Regolith.Engine.Routines;

namespace Regolith.Engine.Scene;

/// <summary>
/// Behaviour attached to a scene object. The world calls the overridden callbacks only; a component
/// that does not override a per-frame callback costs nothing per frame.
/// </summary>
public abstract class Component
{
    private bool enabled = true;
    private SceneObject? sceneObject;

    internal bool IsWoken;
    internal bool IsStarted;
    internal bool IsDestroyed;
    internal int FrameSlot = -1;
    internal int LateFrameSlot = -1;
    internal int PhysicsSlot = -1;
    internal int FirstRoutine = -1;
    internal ComponentCallbacks Callbacks = null!;

    public SceneObject Object => sceneObject ?? throw new InvalidOperationException($"{GetType().Name} is not attached.");
    public SceneWorld World => Object.World;
    public WorldTime Time => Object.World.Time;
    public string Name => sceneObject?.Name ?? GetType().Name;

    /// <summary>True while the component is enabled and its object is active in the hierarchy.</summary>
    public bool IsActiveAndEnabled { get; private set; }

    public bool Enabled
    {
        get => enabled;
        set
        {
            if (enabled == value) return;
            enabled = value;
            sceneObject?.LookChanged();
            RefreshActivation();
        }
    }

    /// <summary>Sets a field that changes how the component draws, bumping the object's <see cref="SceneObject.LookVersion"/> when it differs.</summary>
    private protected void SetLook<T>(ref T field, T value)
    {
        var changed = !EqualityComparer<T>.Default.Equals(field, value);
        field = value;
        if (changed) sceneObject?.LookChanged();
    }

    internal void Attach(SceneObject owner)
    {
        if (sceneObject is not null) throw new InvalidOperationException($"{GetType().Name} is already attached to '{sceneObject.Name}'.");
        sceneObject = owner;
        Callbacks = ComponentCallbacks.For(GetType());
    }

    internal void RefreshActivation()
    {
        if (sceneObject is null || IsDestroyed) return;
        var world = sceneObject.World;
        if (!IsWoken && sceneObject.ActiveInHierarchy && !sceneObject.IsDestroyed)
        {
            IsWoken = true;
            world.RegisterWoken(this);
            world.Invoke(this, static c => c.OnWake(), nameof(OnWake));
        }

        var shouldBeActive = enabled && IsWoken && sceneObject.ActiveInHierarchy && !sceneObject.IsDestroyed;
        if (shouldBeActive == IsActiveAndEnabled) return;
        IsActiveAndEnabled = shouldBeActive;
        if (shouldBeActive)
        {
            world.RegisterActive(this);
            world.Invoke(this, static c => c.OnActivated(), nameof(OnActivated));
        }
        else
        {
            world.UnregisterActive(this);
            world.Routines.StopAll(this);
            world.Invoke(this, static c => c.OnDeactivated(), nameof(OnDeactivated));
        }
    }

    internal void NotifyDestroyed()
    {
        if (IsDestroyed) return;
        IsDestroyed = true;
        var world = Object.World;
        if (IsWoken)
        {
            world.UnregisterWoken(this);
            world.Invoke(this, static c => c.OnDestroyed(), nameof(OnDestroyed));
        }
    }

    /// <summary>Removes this component from its object, as destroying it alone.</summary>
    public void Destroy()
    {
        if (sceneObject is null || IsDestroyed) return;
        Enabled = false;
        NotifyDestroyed();
        sceneObject.RemoveComponent(this);
    }

    /// <summary>Runs the routine at once up to its first wait. Does nothing on an inactive component.</summary>
    public RoutineHandle StartRoutine(IEnumerator routine) => World.Routines.Start(this, routine);

    /// <summary>
    /// Starts the routine and keeps its handle in <paramref name="handle"/> if it is still running after its first
    /// step. One that ended there has left the handle as its end set it: cleared, or holding the next run it started.
    /// </summary>
    public void StartRoutine(IEnumerator routine, ref RoutineHandle handle)
    {
        var started = StartRoutine(routine);
        if (World.Routines.IsRunning(started)) handle = started;
    }

    public void StopRoutine(RoutineHandle handle) => World.Routines.Stop(handle);

    /// <summary>Stops the routine the handle names, if it still runs, and empties the handle.</summary>
    public void StopRoutine(ref RoutineHandle handle)
    {
        StopRoutine(handle);
        handle = default;
    }

    public void StopAllRoutines() => World.Routines.StopAll(this);

    protected internal virtual void OnWake() { }
    protected internal virtual void OnActivated() { }
    protected internal virtual void OnDeactivated() { }
    protected internal virtual void OnFirstFrame() { }
    protected internal virtual void OnFrame() { }
    protected internal virtual void OnLateFrame() { }
    protected internal virtual void OnPhysicsStep() { }
    protected internal virtual void OnDestroyed() { }
    protected internal virtual void OnApplicationPause(bool paused) { }
    protected internal virtual void OnApplicationQuit() { }
    protected internal virtual void OnTriggerEnter(Physics.Collider other) { }
    protected internal virtual void OnTriggerExit(Physics.Collider other) { }

    public override string ToString() => $"{Name}/{GetType().Name}";
}
