using System.Numerics;
using Regolith.Engine.Navigation;

namespace Regolith.Autoplay;

/// <summary>
/// What the bot remembers of the colony, as a player does: the zones, lying items, boards over places and bodies it
/// has seen, each as it looked when last in the picture. Each frame whatever the picture shows replaces what was
/// remembered there (a place in the picture that shows nothing has nothing), and the rest is kept as last seen.
/// What is carried and the screen's own counters are always read afresh. It is itself a view, so the bot plans on
/// what it sees and remembers alike. Allocates nothing once its lists have grown.
/// <para>
/// A layout recalled from an earlier game is trusted a while longer: a resumed level sets itself out again (the
/// android walks back to its post before it opens its zone), so for <see cref="AwaitFor"/> seconds after the
/// astronaut may first walk, a recalled place whose ground the picture shows empty is awaited where it stood,
/// with its boards, instead of being forgotten.
/// </para>
/// </summary>
internal sealed class SightMemory : IPlayView
{
    /// <summary>How long after the astronaut may first walk a recalled place is awaited where it stood.</summary>
    public const double AwaitFor = 30;

    private readonly List<SeenZone> zones = new();
    private readonly List<double> zoneSeenAt = new();
    private readonly List<bool> zoneRecalled = new();
    private readonly List<SeenItem> items = new();
    private readonly List<NavigationFootprint> solids = new();
    // The view's boards: the screen's as this picture shows them, then those over places as last seen. Built anew
    // each frame into the other set, and the two swap.
    private BoardCopies seenBoards = new();
    private BoardCopies nextBoards = new();
    private IPlayView frame = null!;
    private bool recalled;
    private double awaitUntil = double.NegativeInfinity;

    public double Time => frame.Time;
    public SeenPlayer Player => frame.Player;
    public IReadOnlyList<SeenZone> Zones => zones;
    public IReadOnlyList<SeenItem> Items => items;
    public IReadOnlyList<SeenBoard> Boards => seenBoards.Boards;
    public IReadOnlyList<BoardLine> Lines => seenBoards.Lines;
    public IReadOnlyList<NavigationFootprint> Solids => solids;
    public SeenFrame Frame => frame.Frame;

    /// <summary>Takes in this frame's picture.</summary>
    public void Look(IPlayView picture)
    {
        frame = picture;
        var shown = new SeenFrame.Lens(picture.Frame);
        var now = picture.Time;
        // Until the astronaut may walk the colony is still being set out (a resumed level shows its places before
        // their zones): what is remembered stands.
        if (!picture.Player.CanSteer)
        {
            RememberBoards(picture, shown, steerable: false);
            return;
        }
        if (recalled)
        {
            recalled = false;
            awaitUntil = now + AwaitFor;
        }

        // Whatever lies in the picture is dropped, in place and in order (a late colony shows hundreds of items).
        var left = 0;
        for (var i = 0; i < zones.Count; i++)
        {
            if (shown.Shows(OnGround(zones[i].Area.Center)))
            {
                if (!zoneRecalled[i] || now >= awaitUntil || ShowsZoneOf(picture, zones[i].Place)) continue;
                zoneSeenAt[i] = now;
            }
            zones[left] = zones[i];
            zoneSeenAt[left] = zoneSeenAt[i];
            zoneRecalled[left++] = zoneRecalled[i];
        }
        zones.RemoveRange(left, zones.Count - left);
        zoneSeenAt.RemoveRange(left, zoneSeenAt.Count - left);
        zoneRecalled.RemoveRange(left, zoneRecalled.Count - left);
        for (var i = 0; i < picture.Zones.Count; i++)
        {
            zones.Add(picture.Zones[i]);
            zoneSeenAt.Add(now);
            zoneRecalled.Add(false);
        }

        left = 0;
        for (var i = 0; i < items.Count; i++)
            if (!items[i].IsCarried && !shown.Shows(items[i].Position)) items[left++] = items[i];
        items.RemoveRange(left, items.Count - left);
        items.AddRange(picture.Items);

        left = 0;
        for (var i = 0; i < solids.Count; i++)
            if (!shown.Shows(OnGround(solids[i].Center))) solids[left++] = solids[i];
        solids.RemoveRange(left, solids.Count - left);
        solids.AddRange(picture.Solids);

        RememberBoards(picture, shown, steerable: true);
    }

    /// <summary>
    /// Takes in a layout remembered from an earlier game, as seen long ago: each place is worth a look, and the
    /// picture replaces it once it shows that ground (after a while of awaiting it, see the class).
    /// </summary>
    public void Recall(RememberedLayout layout)
    {
        for (var i = 0; i < layout.Zones.Count; i++)
        {
            zones.Add(layout.Zones[i]);
            zoneSeenAt.Add(double.NegativeInfinity);
            zoneRecalled.Add(true);
        }
        solids.AddRange(layout.Solids);
        for (var b = 0; b < layout.Boards.Boards.Count; b++) seenBoards.Add(layout.Boards.Boards[b], layout.Boards.Lines);
        recalled = true;
    }

    /// <summary>Writes what is remembered of the colony into <paramref name="layout"/>: zones, bodies and boards over places.</summary>
    public void Note(RememberedLayout layout)
    {
        layout.Clear();
        layout.Zones.AddRange(zones);
        layout.Solids.AddRange(solids);
        for (var b = 0; b < seenBoards.Boards.Count; b++)
            if (seenBoards.Boards[b].Place is not null) layout.Boards.Add(seenBoards.Boards[b], seenBoards.Lines);
    }

    /// <summary>Whether a zone of the place is a recalled one still awaited: standing by it, nothing is expected to happen yet.</summary>
    public bool Awaits(string place)
    {
        if (Time >= awaitUntil) return false;
        for (var i = 0; i < zones.Count; i++)
            if (zoneRecalled[i] && zones[i].Place == place) return true;
        return false;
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

    private void RememberBoards(IPlayView picture, in SeenFrame.Lens shown, bool steerable)
    {
        nextBoards.Clear();
        for (var b = 0; b < picture.Boards.Count; b++)
            if (picture.Boards[b].Place is null) nextBoards.Add(picture.Boards[b], picture.Lines);
        for (var b = 0; b < seenBoards.Boards.Count; b++)
        {
            var board = seenBoards.Boards[b];
            if (board.Place is null) continue;
            if (!steerable || !shown.Shows(board.Position) || (Awaits(board.Place) && !ShowsBoardOf(picture, board.Place)))
                nextBoards.Add(board, seenBoards.Lines);
        }
        for (var b = 0; b < picture.Boards.Count; b++)
            if (steerable && picture.Boards[b].Place is not null) nextBoards.Add(picture.Boards[b], picture.Lines);
        (seenBoards, nextBoards) = (nextBoards, seenBoards);
    }

    private static bool ShowsZoneOf(IPlayView picture, string place)
    {
        for (var i = 0; i < picture.Zones.Count; i++)
            if (picture.Zones[i].Place == place) return true;
        return false;
    }

    private static bool ShowsBoardOf(IPlayView picture, string place)
    {
        for (var i = 0; i < picture.Boards.Count; i++)
            if (picture.Boards[i].Place == place) return true;
        return false;
    }

    private static Vector3 OnGround(Vector2 ground) => new(ground.X, 0f, ground.Y);
}
