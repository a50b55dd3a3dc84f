namespace Regolith.Autoplay;

/// <summary>
/// What every shown zone wants of each kind, and how urgently, read once for a choice: the answers of
/// <see cref="Wants.Of"/> for each zone and each of <see cref="PlaceKnowledge.Kinds"/>. While it is read, each
/// zone's price board and whether a product is wanted beyond its makers are looked up once, not for every kind
/// and every maker that asks.
/// </summary>
internal sealed class WantsTable
{
    private readonly List<(int Wanted, int Rank)> entries = new();
    private readonly List<(bool Looked, bool Found, SeenBoard Board)> prices = new();
    // Per kind, whether a price or a non-maker intake wants it: 0 not asked yet, 1 no, 2 yes.
    private readonly sbyte[] wantedBeyondMakers = new sbyte[PlaceKnowledge.Kinds.Length];

    public (int Wanted, int Rank) this[int zoneIndex, int kindIndex] => entries[zoneIndex * PlaceKnowledge.Kinds.Length + kindIndex];

    public void Read(IPlayView view)
    {
        entries.Clear();
        prices.Clear();
        for (var i = 0; i < view.Zones.Count; i++) prices.Add(default);
        Array.Clear(wantedBeyondMakers);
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

    private static int KindIndex(string kind) => Array.IndexOf(PlaceKnowledge.Kinds, kind);
}
