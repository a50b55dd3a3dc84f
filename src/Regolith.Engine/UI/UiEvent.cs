using Regolith.Engine.Diagnostics;
using Regolith.Engine.Scene;

namespace Regolith.Engine.UI;

/// <summary>
/// Listeners of a widget. They run in the order added; a listener that throws is logged and the others
/// still run. Listeners added or removed during a call take effect from the next call.
/// </summary>
public abstract class UiEventBase<TListener> where TListener : Delegate
{
    private readonly List<TListener> listeners = new();
    private TListener[] snapshot = [];
    private bool dirty;

    public int Count => listeners.Count;

    public void Add(TListener listener)
    {
        ArgumentNullException.ThrowIfNull(listener);
        listeners.Add(listener);
        dirty = true;
    }

    /// <summary>Removes the last added copy of the listener, if present.</summary>
    public void Remove(TListener listener)
    {
        var index = listeners.LastIndexOf(listener);
        if (index < 0) return;
        listeners.RemoveAt(index);
        dirty = true;
    }

    public void RemoveAll()
    {
        listeners.Clear();
        dirty = true;
    }

    /// <summary>The listeners as they were when the call began.</summary>
    protected TListener[] Current()
    {
        if (dirty)
        {
            snapshot = listeners.ToArray();
            dirty = false;
        }
        return snapshot;
    }

    /// <summary>The message is built only on failure, so raising an event allocates nothing.</summary>
    protected static void Report(Component owner, string kind, Exception e) =>
        owner.World.Log.Error($"{kind} listener of {owner.GetType().Name} on '{owner.Name}' failed: {e}");
}

public sealed class UiEvent : UiEventBase<Action>
{
    internal void Invoke(Component owner, string kind)
    {
        foreach (var listener in Current())
        {
            try { listener(); }
            catch (Exception e) { Report(owner, kind, e); }
        }
    }
}

public sealed class UiEvent<T> : UiEventBase<Action<T>>
{
    internal void Invoke(Component owner, string kind, T value)
    {
        foreach (var listener in Current())
        {
            try { listener(value); }
            catch (Exception e) { Report(owner, kind, e); }
        }
    }
}
