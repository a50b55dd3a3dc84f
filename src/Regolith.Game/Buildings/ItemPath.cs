using Regolith.Engine.Scene;
using Regolith.Engine.Tweens;
using Regolith.Game.Resources;

namespace Regolith.Game.Buildings;

/// <summary>
/// Carries new items out of a machine along straight legs, one linear move per leg, and tells the owner when an
/// item has arrived. Several items may be on their way at once; the runs are kept and reused, so a working
/// machine allocates nothing once each of its runs has been used.
/// </summary>
internal sealed class ItemPath(Action<ResouceObject> arrived)
{
    /// <summary>The most legs one item travels.</summary>
    public const int MaxLegs = 4;

    private readonly List<Run> runs = [];

    /// <summary>Items still on their way.</summary>
    public int Moving
    {
        get
        {
            var count = 0;
            foreach (var run in runs)
                if (run.Item is not null) count++;
            return count;
        }
    }

    /// <summary>
    /// Starts the item along the legs, each a point to reach and the seconds to get there; the item's world
    /// position is read when each leg begins, so the last leg may be its own slot.
    /// </summary>
    public void Send(ResouceObject item, ReadOnlySpan<(SceneObject To, float Seconds)> legs)
    {
        if (legs.Length > MaxLegs) throw new ArgumentException($"An item path has at most {MaxLegs} legs.", nameof(legs));
        var run = FreeRun();
        run.Item = item;
        run.Owner = item.Owner;
        run.Count = legs.Length;
        run.Next = 0;
        for (var i = 0; i < legs.Length; i++) run.Legs[i] = legs[i];
        run.Step();
    }

    /// <summary>Stops every item where it is and forgets it (a reset hands the items back to the pool).</summary>
    public void Cancel()
    {
        foreach (var run in runs)
        {
            if (run.Item is not { } item) continue;
            run.Forget();
            item.Object.KillTweens();
        }
    }

    private Run FreeRun()
    {
        foreach (var run in runs)
            if (run.Item is null) return run;
        var made = new Run(arrived);
        runs.Add(made);
        return made;
    }

    private sealed class Run
    {
        private readonly Action<ResouceObject> arrived;
        private readonly Action step;

        public Run(Action<ResouceObject> arrived)
        {
            this.arrived = arrived;
            step = Step;
        }

        public ResouceObject? Item;

        // The stack the item belonged to when it set off; if it has left it (taken back to the pool), the ride ends.
        public InventoryController? Owner;
        public readonly (SceneObject To, float Seconds)[] Legs = new (SceneObject, float)[MaxLegs];
        public int Count;
        public int Next;

        public void Step()
        {
            if (Item is not { } item) return;
            if (!item.IsBusy || item.Owner != Owner)
            {
                Forget();
                return;
            }
            if (Next < Count)
            {
                var (to, seconds) = Legs[Next++];
                item.Object.TweenMove(to.Position, seconds).SetEase(Ease.Linear).OnComplete(step);
                return;
            }
            Forget();
            arrived(item);
        }

        public void Forget()
        {
            Item = null;
            Owner = null;
            for (var i = 0; i < Count; i++) Legs[i] = default;
        }
    }
}
