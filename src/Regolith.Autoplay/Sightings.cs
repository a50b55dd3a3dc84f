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

    /// <summary>Items of a kind held at a place (lying on its stacks or flying to them).</summary>
    public static int Lying(IPlayView view, string place, string kind)
    {
        var count = 0;
        for (var itemIndex = 0; itemIndex < view.Items.Count; itemIndex++)
        {
            var item = view.Items[itemIndex];
            if (item.Holder == place && item.Kind == kind) count++;
        }
        return count;
    }

    public static bool TryNearestLying(IPlayView view, string place, string kind, Vector2 from, out Vector2 at)
    {
        at = default;
        var best = float.MaxValue;
        for (var itemIndex = 0; itemIndex < view.Items.Count; itemIndex++)
        {
            var item = view.Items[itemIndex];
            if (item.Holder != place || item.Kind != kind) continue;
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

    public static bool HasAnyZone(IPlayView view, string place)
    {
        for (var zIndex = 0; zIndex < view.Zones.Count; zIndex++)
        {
            var z = view.Zones[zIndex];
            if (z.Place == place) return true;
        }
        return false;
    }

    /// <summary>
    /// A pay zone's price board: of the boards of its place with a heading ("Build", "Level 2") and lines, the one
    /// nearest the zone. A board whose lines are all paid shows none, and so asks nothing.
    /// </summary>
    public static bool TryPriceBoard(IPlayView view, SeenZone zone, out SeenBoard board)
    {
        board = default;
        var best = float.MaxValue;
        for (var boardIndex = 0; boardIndex < view.Boards.Count; boardIndex++)
        {
            var b = view.Boards[boardIndex];
            if (b.Place != zone.Place || b.Title.Length == 0 || b.LineCount == 0) continue;
            var distance = Vector2.DistanceSquared(Walker.Ground(b.Position), zone.Area.Center);
            if (distance >= best) continue;
            best = distance;
            board = b;
        }
        return best < float.MaxValue;
    }

    /// <summary>What a price board still asks of a kind; 0 when its line is gone.</summary>
    public static int Asked(IPlayView view, SeenBoard board, string kind)
    {
        for (var i = board.FirstLine; i < board.FirstLine + board.LineCount; i++)
        {
            var line = view.Lines[i];
            if (line.Kind == kind && BoardNumbers.TryRead(line.Text, out var count, out _)) return Math.Max(count, 0);
        }
        return 0;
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
}
