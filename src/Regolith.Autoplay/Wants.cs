using System.Numerics;

namespace Regolith.Autoplay;

/// <summary>
/// What each shown zone wants now, read off its boards, and how urgently: prices first (a site, the android's
/// task), then fuel when a building shows "No fuel" or the fuel counter runs low, then power (the intakes of
/// stations whose colony bar is shown and not full), then making (a converter whose product something wants), then
/// upgrades, which pay off only while power keeps flowing, and last storing.
/// </summary>
internal static class Wants
{
    public const int Price = 0;
    public const int Fuel = 1;
    public const int Power = 2;
    public const int Making = 3;
    public const int Upgrade = 4;
    public const int Storing = 5;

    /// <summary>Below this much fuel on the counter, the walker is fed.</summary>
    public const int FuelReserve = 20;

    /// <summary>A storage without a board is taken to have this much room.</summary>
    private const int UnknownRoom = 99;

    /// <summary>How many items of <paramref name="kind"/> the zone takes now (0 for none), and at which urgency.</summary>
    public static int Of(IPlayView view, SeenZone zone, string kind, out int rank) =>
        Of(view, zone, -1, kind, out rank, table: null, askProducts: true);

    /// <summary>The same for the shown zone at <paramref name="zoneIndex"/>, with what the table has looked up.</summary>
    public static int Of(IPlayView view, int zoneIndex, string kind, out int rank, WantsTable table) =>
        Of(view, view.Zones[zoneIndex], zoneIndex, kind, out rank, table, askProducts: true);

    private static int Of(IPlayView view, SeenZone zone, int zoneIndex, string kind, out int rank, WantsTable? table, bool askProducts)
    {
        rank = Storing;
        if (zone.Kind == ZoneKind.Take || PlaceKnowledge.Destroys(zone.Place)) return 0;
        SeenBoard price;
        var priced = table is null ? TryPriceBoard(view, zone, out price) : table.TryPriceBoard(view, zoneIndex, out price);
        if (priced)
        {
            rank = PriceOf(zone, price) == PriceKind.Upgrade ? Upgrade : Price;
            return Asked(view, price, kind);
        }
        if (zone.Kind == ZoneKind.Pay) return 0;

        int room;
        var intake = table is null ? Sightings.TryIntakeRoom(view, zone.Place, kind, out room) : table.TryIntakeRoom(view, zoneIndex, kind, out room);
        if (!intake) return PlaceKnowledge.Stores(zone.Place, kind) ? UnknownRoom : 0;
        if (PlaceKnowledge.Stores(zone.Place, kind)) return room;
        if (PlaceKnowledge.MakesFuel(zone.Place))
        {
            rank = Fuel;
            return (table?.FuelIsLow(view) ?? FuelIsLow(view)) ? room : 0;
        }
        if (PlaceKnowledge.PowerOf(zone.Place) is { } power)
        {
            rank = Power;
            return (table?.BarIsShort(view, power) ?? Sightings.BarIsShort(view, power)) ? room : 0;
        }
        rank = Making;
        if (!askProducts) return 0;
        return PlaceKnowledge.Makes(zone.Place) is not { } product || WantedBeyondMakers(view, product, table) ? room : 0;
    }

    /// <summary>Whether a price or an intake other than a maker's wants the kind.</summary>
    private static bool WantedBeyondMakers(IPlayView view, string kind, WantsTable? table)
    {
        if (table is not null && table.TryWantedBeyondMakers(kind, out var known)) return known;
        var wanted = false;
        for (var i = 0; i < view.Zones.Count && !wanted; i++)
            wanted = Of(view, view.Zones[i], i, kind, out var rank, table, askProducts: false) > 0 && rank is not (Making or Storing);
        table?.RememberWantedBeyondMakers(kind, wanted);
        return wanted;
    }

    /// <summary>
    /// A building shows its "No fuel" sign, or the fuel counter reads below the reserve (or is not shown). The "-1"
    /// floating up from a burning building is no counter.
    /// </summary>
    public static bool FuelIsLow(IPlayView view)
    {
        for (var i = 0; i < view.Lines.Count; i++)
        {
            var line = view.Lines[i];
            if (line.Kind == "Fuel" && !BoardNumbers.TryRead(line.Text, out _, out _)) return true;
        }
        return !Sightings.TryFuelCounter(view, out var fuel) || fuel < FuelReserve;
    }

    /// <summary>
    /// A zone's price board: for a pay zone the nearest board of its place with a heading ("Build", "Level 2")
    /// and lines; for a give zone (the android's task, headed by the task's name or by nothing) the nearest whose
    /// lines are all plain counts and whose heading is not a building's ("Build", "Level 2"), since those are paid
    /// at the place's pay zone. A board whose lines are all paid shows none, and so asks nothing.
    /// </summary>
    public static bool TryPriceBoard(IPlayView view, SeenZone zone, out SeenBoard board)
    {
        board = default;
        var best = float.MaxValue;
        for (var i = 0; i < view.Boards.Count; i++)
        {
            var b = view.Boards[i];
            if (b.Place != zone.Place || b.LineCount == 0) continue;
            if (zone.Kind == ZoneKind.Pay ? b.Title.Length == 0 : IsBuildingHeading(b.Title) || !AllPlainCounts(view, b)) continue;
            var distance = Vector2.DistanceSquared(Walker.Ground(b.Position), zone.Area.Center);
            if (distance >= best) continue;
            best = distance;
            board = b;
        }
        return best < float.MaxValue;
    }

    /// <summary>What a zone's price board is for: the give zone's is the android's task, a "Build" heading a site.</summary>
    public static PriceKind PriceOf(SeenZone zone, SeenBoard board) =>
        zone.Kind == ZoneKind.Give ? PriceKind.Task : board.Title == "Build" ? PriceKind.Site : PriceKind.Upgrade;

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

    /// <summary>The heading of a building's own price board: its site's "Build" or an upgrade's "Level 2".</summary>
    public static bool IsBuildingHeading(string title) => title == "Build" || title.StartsWith("Level ", StringComparison.Ordinal);

    private static bool AllPlainCounts(IPlayView view, SeenBoard board)
    {
        for (var i = board.FirstLine; i < board.FirstLine + board.LineCount; i++)
            if (!BoardNumbers.TryRead(view.Lines[i].Text, out _, out var most) || most >= 0) return false;
        return true;
    }
}
