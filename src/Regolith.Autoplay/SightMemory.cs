using System.Numerics;
using Regolith.Engine.Navigation;

namespace Regolith.Autoplay;

/// <summary>
/// What the bot remembers of the colony, as a player does: the zones, lying items, boards over places and bodies it
/// has seen, each as it looked when last in the picture. Each frame whatever the picture shows replaces what was
/// remembered there (a place in the picture that shows nothing has nothing), and the rest is kept as last seen.
/// What is carried and the screen's own counters are always read afresh. It is itself a view, so the bot plans on
/// what it sees and remembers alike. Allocates nothing once its lists have grown.
/// </summary>
internal sealed class SightMemory : IPlayView
{
    private readonly List<SeenZone> zones = new();
    private readonly List<double> zoneSeenAt = new();
    private readonly List<SeenItem> items = new();
    private readonly List<NavigationFootprint> solids = new();
    // World boards, kept and built in two sets that swap each frame; the view's boards are the screen's then these.
    private BoardSet kept = new();
    private BoardSet building = new();
    private readonly List<SeenBoard> boards = new();
    private readonly List<BoardLine> lines = new();
    private IPlayView frame = null!;

    public double Time => frame.Time;
    public SeenPlayer Player => frame.Player;
    public IReadOnlyList<SeenZone> Zones => zones;
    public IReadOnlyList<SeenItem> Items => items;
    public IReadOnlyList<SeenBoard> Boards => boards;
    public IReadOnlyList<BoardLine> Lines => lines;
    public IReadOnlyList<NavigationFootprint> Solids => solids;
    public SeenFrame Frame => frame.Frame;

    /// <summary>Takes in this frame's picture.</summary>
    public void Look(IPlayView picture)
    {
        frame = picture;
        var shown = picture.Frame;
        var now = picture.Time;
        // Until the astronaut may walk the colony is still being set out (a resumed level shows its places before
        // their zones): what is remembered stands.
        if (!picture.Player.CanSteer)
        {
            RememberBoards(picture, shown, steerable: false);
            return;
        }

        for (var i = zones.Count - 1; i >= 0; i--)
            if (shown.Shows(OnGround(zones[i].Area.Center)))
            {
                zones.RemoveAt(i);
                zoneSeenAt.RemoveAt(i);
            }
        for (var i = 0; i < picture.Zones.Count; i++)
        {
            zones.Add(picture.Zones[i]);
            zoneSeenAt.Add(now);
        }

        for (var i = items.Count - 1; i >= 0; i--)
            if (items[i].IsCarried || shown.Shows(items[i].Position)) items.RemoveAt(i);
        items.AddRange(picture.Items);

        for (var i = solids.Count - 1; i >= 0; i--)
            if (shown.Shows(OnGround(solids[i].Center))) solids.RemoveAt(i);
        solids.AddRange(picture.Solids);

        RememberBoards(picture, shown, steerable: true);
    }

    /// <summary>
    /// Takes in a layout remembered from an earlier game, as seen long ago: each place is worth a look before its
    /// boards are trusted, and the picture replaces it once it shows that ground.
    /// </summary>
    public void Recall(IReadOnlyList<SeenZone> rememberedZones, IReadOnlyList<NavigationFootprint> rememberedSolids)
    {
        for (var i = 0; i < rememberedZones.Count; i++)
        {
            zones.Add(rememberedZones[i]);
            zoneSeenAt.Add(double.NegativeInfinity);
        }
        solids.AddRange(rememberedSolids);
    }

    /// <summary>
    /// The remembered zone last seen longest ago, if that was more than <paramref name="olderThan"/> seconds ago:
    /// a place worth looking at again.
    /// </summary>
    public bool TryStalest(double olderThan, out SeenZone zone)
    {
        zone = default;
        var oldest = Time - olderThan;
        var found = false;
        for (var i = 0; i < zones.Count; i++)
            if (zoneSeenAt[i] < oldest)
            {
                oldest = zoneSeenAt[i];
                zone = zones[i];
                found = true;
            }
        return found;
    }

    /// <summary>Whether the place's zone of that kind has been seen since <paramref name="since"/>, or is no longer remembered.</summary>
    public bool SeenSince(string place, ZoneKind kind, double since)
    {
        for (var i = 0; i < zones.Count; i++)
            if (zones[i].Place == place && zones[i].Kind == kind) return zoneSeenAt[i] >= since;
        return true;
    }

    /// <summary>
    /// A corner of the ground seen so far (by its zones and bodies), a little beyond it; the corners taken in turn
    /// walk the picture round the edges of what is known. False while nothing is remembered.
    /// </summary>
    public bool TryEdge(int turn, float beyond, out Vector2 corner)
    {
        var min = new Vector2(float.MaxValue);
        var max = new Vector2(float.MinValue);
        for (var i = 0; i < zones.Count; i++)
        {
            min = Vector2.Min(min, zones[i].Area.Center);
            max = Vector2.Max(max, zones[i].Area.Center);
        }
        for (var i = 0; i < solids.Count; i++)
        {
            min = Vector2.Min(min, solids[i].Center);
            max = Vector2.Max(max, solids[i].Center);
        }
        corner = (turn & 3) switch
        {
            0 => new Vector2(max.X + beyond, min.Y - beyond),
            1 => new Vector2(max.X + beyond, max.Y + beyond),
            2 => new Vector2(min.X - beyond, max.Y + beyond),
            _ => new Vector2(min.X - beyond, min.Y - beyond),
        };
        return min.X <= max.X;
    }

    /// <summary>A place looked for in vain is counted as seen now, so that it is not looked for again at once.</summary>
    public void LookedFor(string place, ZoneKind kind)
    {
        for (var i = 0; i < zones.Count; i++)
            if (zones[i].Place == place && zones[i].Kind == kind) zoneSeenAt[i] = Time;
    }

    private void RememberBoards(IPlayView picture, SeenFrame shown, bool steerable)
    {
        building.Clear();
        for (var b = 0; b < kept.Shown.Count; b++)
            if (!steerable || !shown.Shows(kept.Shown[b].Position)) building.Add(kept.Shown[b], kept.Lines);
        for (var b = 0; b < picture.Boards.Count; b++)
            if (steerable && picture.Boards[b].Place is not null) building.Add(picture.Boards[b], picture.Lines);
        (kept, building) = (building, kept);

        boards.Clear();
        lines.Clear();
        for (var b = 0; b < picture.Boards.Count; b++)
            if (picture.Boards[b].Place is null) Copy(picture.Boards[b], picture.Lines);
        for (var b = 0; b < kept.Shown.Count; b++) Copy(kept.Shown[b], kept.Lines);
    }

    private void Copy(SeenBoard board, IReadOnlyList<BoardLine> from)
    {
        var first = lines.Count;
        for (var l = board.FirstLine; l < board.FirstLine + board.LineCount; l++) lines.Add(from[l]);
        boards.Add(board with { FirstLine = first });
    }

    private static Vector3 OnGround(Vector2 ground) => new(ground.X, 0f, ground.Y);

    /// <summary>Boards with their own lines.</summary>
    private sealed class BoardSet
    {
        public readonly List<SeenBoard> Shown = new();
        public readonly List<BoardLine> Lines = new();

        public void Clear()
        {
            Shown.Clear();
            Lines.Clear();
        }

        public void Add(SeenBoard board, IReadOnlyList<BoardLine> from)
        {
            var first = Lines.Count;
            for (var l = board.FirstLine; l < board.FirstLine + board.LineCount; l++) Lines.Add(from[l]);
            Shown.Add(board with { FirstLine = first });
        }
    }
}
