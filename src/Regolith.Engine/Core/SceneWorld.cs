using Regolith.Engine.Diagnostics;
using Regolith.Engine.Routines;
using Regolith.Engine.Scene;
using Regolith.Engine.Tweens;

namespace Regolith.Engine.Core;

/// <summary>
/// Owns the scene objects and runs frames: first-frame calls, physics steps (per-step callbacks, movers,
/// contacts, routines waiting for a step), per-frame callbacks, routines, real-time delays, tweens and
/// late per-frame callbacks, in that order.
/// </summary>
public sealed class SceneWorld : IDisposable
{
    private readonly List<SceneObject> roots = new();
    private readonly List<Component> startQueue = new();
    private readonly List<Component> woken = new();
    private readonly CallbackList frameList = new(static c => c.FrameSlot, static (c, i) => c.FrameSlot = i);
    private readonly CallbackList lateFrameList = new(static c => c.LateFrameSlot, static (c, i) => c.LateFrameSlot = i);
    private readonly CallbackList physicsList = new(static c => c.PhysicsSlot, static (c, i) => c.PhysicsSlot = i);
    private readonly List<IPhysicsSystem> movementSystems = new();
    private readonly List<IPhysicsSystem> contactSystems = new();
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
    public bool IsDisposed { get; private set; }

    /// <summary>Makes an object. A root unless a parent is given; active unless told otherwise.</summary>
    public SceneObject CreateObject(string name, SceneObject? parent = null, bool active = true)
    {
        var obj = new SceneObject(this, name);
        if (parent is null) roots.Add(obj);
        else obj.SetParent(parent, keepWorldPose: false);
        obj.SetActive(active);
        return obj;
    }

    /// <summary>Builds an object from a template; its components wake once the whole object is built.</summary>
    public SceneObject Instantiate(Prefab prefab, SceneObject? parent = null) => prefab.Create(this, parent);

    public void AddPhysicsSystem(IPhysicsSystem system, PhysicsStage stage) =>
        (stage == PhysicsStage.Movement ? movementSystems : contactSystems).Add(system);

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
            foreach (var system in movementSystems) RunSystem(system);
            foreach (var system in contactSystems) RunSystem(system);
            Routines.ResumePhysicsWaits();
        }
        finally
        {
            time.InPhysicsStep = false;
        }
    }

    private void RunSystem(IPhysicsSystem system)
    {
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

    internal void AddRoot(SceneObject obj) => roots.Add(obj);

    internal void RemoveRoot(SceneObject obj) => roots.Remove(obj);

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
