using System.Numerics;

namespace Regolith.Autoplay;

/// <summary>Questions the bot asks of what it sees: counts of items, zones of places, and what boards read.</summary>
internal static class Sightings
{
    public static int Carried(IPlayView view)
    {
        var count = 0;
        for (var itemIndex = 0; itemIndex < view.Items.Count; itemIndex++)
        {
            var item = view.Items[itemIndex];
            if (item.IsCarried) count++;
        }
        return count;
    }

    public static int Carried(IPlayView view, string kind)
    {
        var count = 0;
        for (var itemIndex = 0; itemIndex < view.Items.Count; itemIndex++)
        {
            var item = view.Items[itemIndex];
            if (item.IsCarried && item.Kind == kind) count++;
        }
        return count;
    }

    /// <summary>How near a take zone's mat an item lies for a player to reach it from there.</summary>
    public const float Reach = 1.5f;

    /// <summary>
    /// Whether an item lies where the astronaut can pick it up: on the start pad, or by a place's take zone (a
    /// store's shelves, a maker's output), not on a belt, in an intake or on a payment.
    /// </summary>
    public static bool CanPickUp(IPlayView view, SeenItem item)
    {
        if (item.IsCarried || item.Holder.Length == 0) return false;
        if (TryZone(view, item.Holder, ZoneKind.Take, out var take))
        {
            var half = take.Area.HalfExtents;
            return Vector2.Distance(Walker.Ground(item.Position), take.Area.Center) <= MathF.Max(half.X, half.Y) + Reach;
        }
        return PlaceKnowledge.IsPad(item.Holder);
    }

    /// <summary>Items of a kind that can be picked up at a place.</summary>
    public static int Pickable(IPlayView view, string place, string kind)
    {
        var count = 0;
        for (var itemIndex = 0; itemIndex < view.Items.Count; itemIndex++)
        {
            var item = view.Items[itemIndex];
            if (item.Holder == place && item.Kind == kind && CanPickUp(view, item)) count++;
        }
        return count;
    }

    public static bool TryNearestPickable(IPlayView view, string place, string kind, Vector2 from, out Vector2 at)
    {
        at = default;
        var best = float.MaxValue;
        for (var itemIndex = 0; itemIndex < view.Items.Count; itemIndex++)
        {
            var item = view.Items[itemIndex];
            if (item.Holder != place || item.Kind != kind || !CanPickUp(view, item)) continue;
            var ground = Walker.Ground(item.Position);
            var distance = Vector2.DistanceSquared(ground, from);
            if (distance < best)
            {
                best = distance;
                at = ground;
            }
        }
        return best < float.MaxValue;
    }

    /// <summary>Items of a kind that may be taken from a place: what can be picked up there, less a store's reserve.</summary>
    public static int Spare(IPlayView view, string place, string kind) =>
        Math.Max(Pickable(view, place, kind) - (PlaceKnowledge.Stores(place, kind) ? PlaceKnowledge.StoreReserve : 0), 0);

    /// <summary>The nearest place other than <paramref name="except"/> with an item of the kind to spare.</summary>
    public static bool TryNearestSource(IPlayView view, string kind, string except, Vector2 from, out string place)
    {
        place = "";
        var best = float.MaxValue;
        for (var itemIndex = 0; itemIndex < view.Items.Count; itemIndex++)
        {
            var item = view.Items[itemIndex];
            if (item.Kind != kind || item.Holder == except || !CanPickUp(view, item)) continue;
            var distance = Vector2.DistanceSquared(Walker.Ground(item.Position), from);
            // Counting a holder's spare items walks every item: only for one that would be the nearest.
            if (distance >= best || Spare(view, item.Holder, kind) == 0) continue;
            best = distance;
            place = item.Holder;
        }
        return best < float.MaxValue;
    }

    public static bool TryZone(IPlayView view, string place, ZoneKind kind, out SeenZone zone)
    {
        for (var zIndex = 0; zIndex < view.Zones.Count; zIndex++)
        {
            var z = view.Zones[zIndex];
            if (z.Place != place || z.Kind != kind) continue;
            zone = z;
            return true;
        }
        zone = default;
        return false;
    }

    /// <summary>
    /// Room for a kind at a place's intake, from its "count / most" board line. False when no board of the place
    /// shows such a line for the kind.
    /// </summary>
    public static bool TryIntakeRoom(IPlayView view, string place, string kind, out int room)
    {
        for (var bIndex = 0; bIndex < view.Boards.Count; bIndex++)
        {
            var b = view.Boards[bIndex];
            if (b.Place != place) continue;
            for (var i = b.FirstLine; i < b.FirstLine + b.LineCount; i++)
            {
                var line = view.Lines[i];
                if (line.Kind != kind || !BoardNumbers.TryRead(line.Text, out var count, out var most) || most < 0) continue;
                room = Math.Max(most - count, 0);
                return true;
            }
        }
        room = 0;
        return false;
    }

    /// <summary>
    /// Whether the screen shows a colony bar of a kind ("18/29") short of its most. A level shows only the bars it
    /// needs, so a bar not shown is none to fill.
    /// </summary>
    public static bool BarIsShort(IPlayView view, string kind)
    {
        for (var bIndex = 0; bIndex < view.Boards.Count; bIndex++)
        {
            var b = view.Boards[bIndex];
            if (b.Place is not null) continue;
            for (var i = b.FirstLine; i < b.FirstLine + b.LineCount; i++)
            {
                var line = view.Lines[i];
                if (line.Kind == kind && BoardNumbers.TryRead(line.Text, out var count, out var most) && most > 0) return count < most;
            }
        }
        return false;
    }

    /// <summary>The fuel counter on the screen; false when none is shown.</summary>
    public static bool TryFuelCounter(IPlayView view, out int fuel)
    {
        for (var bIndex = 0; bIndex < view.Boards.Count; bIndex++)
        {
            var b = view.Boards[bIndex];
            if (b.Place is not null) continue;
            for (var i = b.FirstLine; i < b.FirstLine + b.LineCount; i++)
            {
                var line = view.Lines[i];
                if (line.Kind == "Fuel" && !BoardNumbers.IsChange(line.Text) && BoardNumbers.TryRead(line.Text, out fuel, out var most) && most < 0) return true;
            }
        }
        fuel = 0;
        return false;
    }
}
