using Regolith.Engine.Diagnostics;
using Regolith.Engine.Routines;
using Regolith.Engine.Scene;
using Regolith.Engine.Tweens;

namespace Regolith.Engine.Core;

/// <summary>
/// Owns the scene objects and runs frames. One frame, in this order:
/// <list type="number">
/// <item>first-frame calls of components started since the last frame;</item>
/// <item>as many physics steps as the frame's game time fills (see below), each running the per-step
/// callbacks, then the movement stage (character controllers, navigation agents, triggers) and the routines
/// waiting for a step;</item>
/// <item>game time advances by the frame's length;</item>
/// <item>per-frame callbacks, then routines waiting for a frame or for time (a wait begun during this frame,
/// even in a per-frame callback, resumes on a later frame, never the same one), real-time delays and tweens;</item>
/// <item>late per-frame callbacks, which so see where this frame's tweens left things.</item>
/// </list>
/// Game time and the physics steps agree: a frame's length, capped at <see cref="WorldTime.MaxFrameDelta"/>
/// and scaled by the time scale, feeds both the step accumulator and the game clock, so after every frame the
/// steps run so far times <see cref="WorldTime.PhysicsStep"/> lies within one step below game time. Inside the
/// physics steps game time still reads the frame's start; it advances once, after the steps.
/// </summary>
public sealed class SceneWorld : IDisposable
{
    private readonly List<SceneObject> roots = new();
    private readonly List<Component> startQueue = new();
    private readonly List<Component> woken = new();
    private readonly CallbackList frameList = new(static c => c.FrameSlot, static (c, i) => c.FrameSlot = i);
    private readonly CallbackList lateFrameList = new(static c => c.LateFrameSlot, static (c, i) => c.LateFrameSlot = i);
    private readonly CallbackList physicsList = new(static c => c.PhysicsSlot, static (c, i) => c.PhysicsSlot = i);
    private readonly IPhysicsSystem?[] movementStage = new IPhysicsSystem?[3];
    private double physicsAccumulator;

    public SceneWorld(ILog log, IUtcClock? clock = null)
    {
        Log = log;
        Time = new WorldTime(clock ?? new SystemUtcClock());
        Routines = new RoutineScheduler(this);
        Delays = new RealTimeDelays(this);
        Tweens = new TweenRunner(this);
    }

    public ILog Log { get; }
    public WorldTime Time { get; }
    public RoutineScheduler Routines { get; }
    public RealTimeDelays Delays { get; }
    public TweenRunner Tweens { get; }
    public ServiceRegistry Services { get; } = new();
    public IReadOnlyList<SceneObject> Roots => roots;

    /// <summary>
    /// Bumped whenever an object or a component joins or leaves the scene or an object moves to another parent;
    /// a reader that keeps a plan of the hierarchy rebuilds it only when this has moved.
    /// </summary>
    public int HierarchyVersion { get; private set; }
    public bool IsDisposed { get; private set; }

    /// <summary>Makes an object. A root unless a parent is given; active unless told otherwise.</summary>
    public SceneObject CreateObject(string name, SceneObject? parent = null, bool active = true)
    {
        var obj = new SceneObject(this, name);
        if (parent is null) AddRoot(obj);
        else obj.SetParent(parent, keepWorldPose: false);
        obj.SetActive(active);
        return obj;
    }

    /// <summary>Builds an object from a template; its components wake once the whole object is built.</summary>
    public SceneObject Instantiate(Prefab prefab, SceneObject? parent = null) => prefab.Create(this, parent);

    /// <summary>Puts the system that runs one part of the movement stage; each part has one for the world's life.</summary>
    public void SetPhysicsSystem(PhysicsStage stage, IPhysicsSystem system)
    {
        ref var slot = ref movementStage[(int)stage];
        if (slot is not null && !ReferenceEquals(slot, system))
            throw new InvalidOperationException($"The {stage} stage already runs {slot.GetType().Name}; {system.GetType().Name} cannot run there as well.");
        slot = system;
    }

    /// <summary>Runs one frame of the given real length (seconds).</summary>
    public void RunFrame(double realDelta)
    {
        if (IsDisposed) return;
        var time = Time;
        time.FrameCount++;
        time.UnscaledDeltaTime = (float)realDelta;
        time.RealTime += realDelta;
        var delta = Math.Min(realDelta, time.MaxFrameDelta) * time.TimeScale;
        time.FrameDelta = (float)delta;

        RunFirstFrames();

        physicsAccumulator += delta;
        while (physicsAccumulator >= WorldTime.PhysicsStep - 1e-9)
        {
            physicsAccumulator -= WorldTime.PhysicsStep;
            RunPhysicsStep();
        }

        time.GameTime += delta;
        RunList(frameList, static c => c.OnFrame(), nameof(Component.OnFrame));
        Routines.ResumeFrameWaits();
        Delays.Resume();
        Tweens.Advance(time.FrameDelta, time.UnscaledDeltaTime);
        RunList(lateFrameList, static c => c.OnLateFrame(), nameof(Component.OnLateFrame));
    }

    /// <summary>Runs frames of 1/60 s, as the headless game does.</summary>
    public void RunFrames(int count, double realDelta = 1.0 / 60.0)
    {
        for (var i = 0; i < count; i++) RunFrame(realDelta);
    }

    /// <summary>Runs frames until the given game time has passed.</summary>
    public void RunSeconds(double seconds, double realDelta = 1.0 / 60.0)
    {
        if (Time.TimeScale <= 0)
            throw new InvalidOperationException("Game time stands still at time scale 0; run frames instead.");
        var end = Time.GameTime + seconds - 1e-9;
        while (Time.GameTime < end && !IsDisposed) RunFrame(realDelta);
    }

    private void RunPhysicsStep()
    {
        var time = Time;
        time.InPhysicsStep = true;
        time.PhysicsStepCount++;
        try
        {
            RunList(physicsList, static c => c.OnPhysicsStep(), nameof(Component.OnPhysicsStep));
            // The movement stage, always in this order, whichever system the world met first: characters
            // move, agents walk around where they now stand, then triggers see where both ended.
            RunSystem(movementStage[(int)PhysicsStage.CharacterControllers]);
            RunSystem(movementStage[(int)PhysicsStage.NavigationAgents]);
            RunSystem(movementStage[(int)PhysicsStage.Triggers]);
            Routines.ResumePhysicsWaits();
        }
        finally
        {
            time.InPhysicsStep = false;
        }
    }

    private void RunSystem(IPhysicsSystem? system)
    {
        if (system is null) return;
        try
        {
            system.Step(WorldTime.PhysicsStep);
        }
        catch (Exception e)
        {
            Log.Error($"{system.GetType().Name} failed in a physics step: {e}");
        }
    }

    private void RunFirstFrames()
    {
        // Starting one component may enable another: that one starts in the same pass.
        for (var i = 0; i < startQueue.Count; i++)
        {
            var c = startQueue[i];
            if (!c.IsActiveAndEnabled || c.IsStarted) continue;
            c.IsStarted = true;
            Invoke(c, static x => x.OnFirstFrame(), nameof(Component.OnFirstFrame));
        }
        // Those not started (disabled before their first frame) wait for their next activation.
        startQueue.Clear();
    }

    private void RunList(CallbackList list, Action<Component> call, string name)
    {
        var count = list.Count;
        for (var i = 0; i < count; i++)
        {
            var c = list[i];
            if (c is null || !c.IsStarted) continue;
            Invoke(c, call, name);
        }
        list.Compact();
    }

    /// <summary>Calls a component callback; a fault is logged with the object's and component's names and ends only that call.</summary>
    internal void Invoke(Component component, Action<Component> call, string name)
    {
        try
        {
            call(component);
        }
        catch (Exception e)
        {
            Log.Error($"{name} of {component.GetType().Name} on '{component.Name}' failed: {e}");
        }
    }

    /// <summary>The same, with an argument for the callback, so that hot paths need no closure.</summary>
    internal void Invoke<TArg>(Component component, TArg arg, Action<Component, TArg> call, string name)
    {
        try
        {
            call(component, arg);
        }
        catch (Exception e)
        {
            Log.Error($"{name} of {component.GetType().Name} on '{component.Name}' failed: {e}");
        }
    }

    /// <summary>Calls a listener or callback on the engine's behalf with the same fault rule.</summary>
    public void Guard(Action action, string what)
    {
        try
        {
            action();
        }
        catch (Exception e)
        {
            Log.Error($"{what} failed: {e}");
        }
    }

    internal void RegisterActive(Component c)
    {
        var callbacks = c.Callbacks;
        if (!c.IsStarted) startQueue.Add(c);
        if (callbacks.Frame) frameList.Add(c);
        if (callbacks.LateFrame) lateFrameList.Add(c);
        if (callbacks.PhysicsStep) physicsList.Add(c);
    }

    internal void UnregisterActive(Component c)
    {
        frameList.Remove(c);
        lateFrameList.Remove(c);
        physicsList.Remove(c);
    }

    internal void RegisterWoken(Component c)
    {
        if (c.Callbacks.ApplicationEvents) woken.Add(c);
    }

    internal void UnregisterWoken(Component c) => woken.Remove(c);

    /// <summary>The application lost (true) or regained (false) the player's attention.</summary>
    public void RaiseApplicationPause(bool paused)
    {
        foreach (var c in woken.ToArray())
            if (c.IsActiveAndEnabled)
                Invoke(c, x => x.OnApplicationPause(paused), nameof(Component.OnApplicationPause));
    }

    /// <summary>The application is about to close.</summary>
    public void RaiseApplicationQuit()
    {
        foreach (var c in woken.ToArray())
            if (c.IsActiveAndEnabled)
                Invoke(c, static x => x.OnApplicationQuit(), nameof(Component.OnApplicationQuit));
    }

    internal void AddRoot(SceneObject obj)
    {
        roots.Add(obj);
        HierarchyChanged();
    }

    internal void RemoveRoot(SceneObject obj)
    {
        roots.Remove(obj);
        HierarchyChanged();
    }

    internal void HierarchyChanged() => HierarchyVersion++;

    /// <summary>Deactivates and destroys every object, so no component keeps a listener on a class-wide event.</summary>
    public void Dispose()
    {
        if (IsDisposed) return;
        foreach (var root in roots.ToArray()) root.SetActive(false);
        foreach (var root in roots.ToArray()) root.Destroy();
        Tweens.KillAll();
        IsDisposed = true;
    }
}
