namespace Regolith.Autoplay;

/// <summary>
/// What every shown zone wants of each kind, and how urgently, read once for a choice: the answers of
/// <see cref="Wants.Of"/> for each zone and each of <see cref="PlaceKnowledge.Kinds"/>. While it is read, each
/// zone's price board, its intake's room for every kind, whether fuel is low, whether a colony bar is short and
/// whether a product is wanted beyond its makers are looked up once, not for every kind and every maker that asks.
/// </summary>
internal sealed class WantsTable
{
    private readonly List<(int Wanted, int Rank)> entries = new();
    private readonly List<(bool Looked, bool Found, SeenBoard Board)> prices = new();
    // Per zone and kind, the room its intake's board shows; -1 for no such line, and the row unread until asked.
    private readonly List<int> rooms = new();
    private readonly List<bool> roomsRead = new();
    private int fuelIsLow;
    // Per kind, whether a price or a non-maker intake wants it: 0 not asked yet, 1 no, 2 yes.
    private readonly sbyte[] wantedBeyondMakers = new sbyte[PlaceKnowledge.Kinds.Length];
    // Per kind, whether the screen shows a colony bar of it short of its most: 0 not asked yet, 1 no, 2 yes.
    private readonly sbyte[] barShort = new sbyte[PlaceKnowledge.Kinds.Length];

    public (int Wanted, int Rank) this[int zoneIndex, int kindIndex] => entries[zoneIndex * PlaceKnowledge.Kinds.Length + kindIndex];

    public void Read(IPlayView view)
    {
        entries.Clear();
        prices.Clear();
        rooms.Clear();
        roomsRead.Clear();
        for (var i = 0; i < view.Zones.Count; i++)
        {
            prices.Add(default);
            roomsRead.Add(false);
            for (var k = 0; k < PlaceKnowledge.Kinds.Length; k++) rooms.Add(-1);
        }
        Array.Clear(wantedBeyondMakers);
        Array.Clear(barShort);
        fuelIsLow = 0;
        for (var zoneIndex = 0; zoneIndex < view.Zones.Count; zoneIndex++)
            foreach (var kind in PlaceKnowledge.Kinds)
                entries.Add((Wants.Of(view, zoneIndex, kind, out var rank, this), rank));
    }

    /// <summary>The price board of the shown zone at that index, looked up on the first question.</summary>
    public bool TryPriceBoard(IPlayView view, int zoneIndex, out SeenBoard board)
    {
        var price = prices[zoneIndex];
        if (!price.Looked)
        {
            price.Found = Wants.TryPriceBoard(view, view.Zones[zoneIndex], out price.Board);
            price.Looked = true;
            prices[zoneIndex] = price;
        }
        board = price.Board;
        return price.Found;
    }

    /// <summary>
    /// The room for a kind at the intake of the shown zone at that index, as <see cref="Sightings.TryIntakeRoom"/>
    /// finds it: the first "count / most" line of the kind on the place's boards. The place's boards are read for
    /// every kind on the first question.
    /// </summary>
    public bool TryIntakeRoom(IPlayView view, int zoneIndex, string kind, out int room)
    {
        var row = zoneIndex * PlaceKnowledge.Kinds.Length;
        if (!roomsRead[zoneIndex])
        {
            roomsRead[zoneIndex] = true;
            var place = view.Zones[zoneIndex].Place;
            for (var b = 0; b < view.Boards.Count; b++)
            {
                var board = view.Boards[b];
                if (board.Place != place) continue;
                for (var i = board.FirstLine; i < board.FirstLine + board.LineCount; i++)
                {
                    var line = view.Lines[i];
                    if (KindIndex(line.Kind) is not (>= 0 and var k) || rooms[row + k] >= 0) continue;
                    if (BoardNumbers.TryRead(line.Text, out var count, out var most) && most >= 0) rooms[row + k] = Math.Max(most - count, 0);
                }
            }
        }
        var index = KindIndex(kind);
        if (index < 0) return Sightings.TryIntakeRoom(view, view.Zones[zoneIndex].Place, kind, out room);
        room = Math.Max(rooms[row + index], 0);
        return rooms[row + index] >= 0;
    }

    public bool FuelIsLow(IPlayView view)
    {
        if (fuelIsLow == 0) fuelIsLow = Wants.FuelIsLow(view) ? 2 : 1;
        return fuelIsLow == 2;
    }

    public bool BarIsShort(IPlayView view, string kind)
    {
        if (KindIndex(kind) is not (>= 0 and var index)) return Sightings.BarIsShort(view, kind);
        if (barShort[index] == 0) barShort[index] = Sightings.BarIsShort(view, kind) ? (sbyte)2 : (sbyte)1;
        return barShort[index] == 2;
    }

    public bool TryWantedBeyondMakers(string kind, out bool wanted)
    {
        var known = KindIndex(kind) is >= 0 and var index ? wantedBeyondMakers[index] : 0;
        wanted = known == 2;
        return known != 0;
    }

    public void RememberWantedBeyondMakers(string kind, bool wanted)
    {
        if (KindIndex(kind) is >= 0 and var index) wantedBeyondMakers[index] = wanted ? (sbyte)2 : (sbyte)1;
    }

    // The kinds asked about are mostly the very strings of the table, found without comparing text.
    private static int KindIndex(string kind)
    {
        var kinds = PlaceKnowledge.Kinds;
        for (var i = 0; i < kinds.Length; i++)
            if (ReferenceEquals(kinds[i], kind)) return i;
        return Array.IndexOf(kinds, kind);
    }
}
