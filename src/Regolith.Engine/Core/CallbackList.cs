using Regolith.Engine.Scene;

namespace Regolith.Engine.Core;

/// <summary>
/// Components that receive one per-frame callback. Removal leaves a hole that is closed after the pass,
/// so a callback may add or remove receivers while the list is being walked.
/// </summary>
internal sealed class CallbackList
{
    private readonly Func<Component, int> getSlot;
    private readonly Action<Component, int> setSlot;
    private Component?[] items = new Component?[64];
    private int holes;

    public CallbackList(Func<Component, int> getSlot, Action<Component, int> setSlot)
    {
        this.getSlot = getSlot;
        this.setSlot = setSlot;
    }

    public int Count { get; private set; }

    public Component? this[int index] => items[index];

    public void Add(Component component)
    {
        if (getSlot(component) >= 0) return;
        if (Count == items.Length) Array.Resize(ref items, items.Length * 2);
        setSlot(component, Count);
        items[Count++] = component;
    }

    public void Remove(Component component)
    {
        var slot = getSlot(component);
        if (slot < 0) return;
        items[slot] = null;
        setSlot(component, -1);
        holes++;
    }

    public void Compact()
    {
        if (holes == 0) return;
        var write = 0;
        for (var read = 0; read < Count; read++)
        {
            var item = items[read];
            if (item is null) continue;
            items[write] = item;
            setSlot(item, write);
            write++;
        }
        Array.Clear(items, write, Count - write);
        Count = write;
        holes = 0;
    }
}
