using System.Numerics;
using Regolith.Autoplay;
using Regolith.Engine.Navigation;

namespace Regolith.Autoplay.Tests;

/// <summary>
/// A tiny stand-in game for the bot, seen through <see cref="IPlayView"/>: the astronaut walks where the stick
/// points at <see cref="Speed"/> unless a solid stands in the way, picks up lying items it touches while its
/// back has room (on places with a take zone or none), and pay and intake zones take one carried item every
/// 0.2 s, counting their boards down or up. A robot dog's switch flips each time the astronaut steps onto it.
/// </summary>
public sealed class PlayGround : IPlayView
{
    public const float Speed = 4f;
    public const float Step = 1f / 60f;
    private const float BodyRadius = 0.4f;
    private const float Touch = 0.6f;

    private readonly List<SeenZone> zones = new();
    private readonly List<SeenItem> items = new();
    private readonly List<SeenBoard> boards = new();
    private readonly List<BoardLine> lines = new();
    private readonly List<NavigationFootprint> solids = new();
    private readonly HashSet<int> standingOn = new();
    private double nextIntake;

    public double Time { get; private set; }
    public SeenPlayer Player { get; set; } = new(Vector3.Zero, CanSteer: true);
    public IReadOnlyList<SeenZone> Zones => zones;
    public IReadOnlyList<SeenItem> Items => items;
    public IReadOnlyList<SeenBoard> Boards => boards;
    public IReadOnlyList<BoardLine> Lines => lines;
    public IReadOnlyList<NavigationFootprint> Solids => solids;

    public int Capacity { get; set; } = 5;

    /// <summary>Set when the astronaut ever stood inside a solid.</summary>
    public bool WalkedThroughASolid { get; private set; }

    /// <summary>The places whose zones the astronaut has stood in while carrying something.</summary>
    public HashSet<string> EnteredCarrying { get; } = new();

    /// <summary>How often the astronaut stepped onto a dog's switch.</summary>
    public int SwitchSteps { get; private set; }

    public int Carried => items.Count(i => i.IsCarried);

    public void AddSolid(Vector2 center, Vector2 size) => solids.Add(NavigationFootprint.Box(center, size));

    public void Lay(string kind, Vector2 at, string holder) => items.Add(new SeenItem(kind, new Vector3(at.X, 0.3f, at.Y), holder));

    public void Carry(string kind, int count)
    {
        for (var i = 0; i < count; i++) items.Add(new SeenItem(kind, Player.Position, SeenItem.CarriedByPlayer));
    }

    public void AddZone(ZoneKind kind, string place, Vector2 center, Vector2 size) =>
        zones.Add(new SeenZone(kind, place, NavigationFootprint.Box(center, size)));

    public void AddSwitch(string kennel, Vector2 center, bool lit) =>
        zones.Add(new SeenZone(ZoneKind.Switch, kennel, NavigationFootprint.Box(center, new Vector2(1.2f)), lit));

    /// <summary>A board over a place: a heading (empty for an intake) and lines of a kind and its text.</summary>
    public void AddBoard(string? place, string title, params (string Kind, string Text)[] boardLines)
    {
        boards.Add(new SeenBoard(place, Vector3.Zero, title, lines.Count, boardLines.Length));
        foreach (var (kind, text) in boardLines) lines.Add(new BoardLine(kind, text));
    }

    /// <summary>Shows another text on a line, as a counter does when its number changes.</summary>
    public void Rewrite(int line, string text) => lines[line] = lines[line] with { Text = text };

    /// <summary>One frame: the bot answers, the astronaut moves, touches and zones act.</summary>
    public Vector2 Frame(AutoplayBot bot)
    {
        var stick = bot.Decide(this);
        Assert.True(stick.Length() <= 1.0001f, $"The stick was pushed {stick.Length()} long.");
        Move(stick);
        FlipSwitches();
        PickUpTouched();
        Intake();
        Time += Step;
        return stick;
    }

    public void Run(AutoplayBot bot, double seconds)
    {
        var end = Time + seconds;
        while (Time < end) Frame(bot);
    }

    private void Move(Vector2 stick)
    {
        if (!Player.CanSteer) return;
        var at = new Vector2(Player.Position.X, Player.Position.Z);
        var delta = stick * Speed * Step;
        // Slide along walls the way a character body does: try the whole step, then each axis alone.
        foreach (var tryStep in new[] { delta, delta with { Y = 0 }, delta with { X = 0 } })
        {
            if (Blocked(at + tryStep)) continue;
            at += tryStep;
            break;
        }
        if (Blocked(at)) WalkedThroughASolid = true;
        Player = Player with { Position = new Vector3(at.X, 0, at.Y) };
        if (Carried == 0) return;
        foreach (var zone in zones)
            if (zone.Kind is not (ZoneKind.Take or ZoneKind.Switch) && zone.Area.Contains(at, BodyRadius)) EnteredCarrying.Add(zone.Place);
    }

    private void FlipSwitches()
    {
        var at = new Vector2(Player.Position.X, Player.Position.Z);
        for (var i = 0; i < zones.Count; i++)
        {
            var zone = zones[i];
            if (zone.Kind != ZoneKind.Switch) continue;
            if (!zone.Area.Contains(at, BodyRadius))
            {
                standingOn.Remove(i);
                continue;
            }
            if (!standingOn.Add(i)) continue;
            zones[i] = zone with { Lit = !zone.Lit };
            SwitchSteps++;
        }
    }

    private bool Blocked(Vector2 at) => solids.Any(s => s.Contains(at, BodyRadius));

    private void PickUpTouched()
    {
        var at = new Vector2(Player.Position.X, Player.Position.Z);
        for (var i = 0; i < items.Count; i++)
        {
            var item = items[i];
            if (item.IsCarried || Carried >= Capacity || Vector2.Distance(at, new Vector2(item.Position.X, item.Position.Z)) > Touch) continue;
            var zonesThere = zones.Where(z => z.Place == item.Holder).ToList();
            if (zonesThere.Count > 0 && !zonesThere.Any(z => z.Kind == ZoneKind.Take)) continue;
            items[i] = item with { Holder = SeenItem.CarriedByPlayer };
        }
    }

    private void Intake()
    {
        if (Time < nextIntake) return;
        var at = new Vector2(Player.Position.X, Player.Position.Z);
        foreach (var zone in zones)
        {
            if (zone.Kind is ZoneKind.Take or ZoneKind.Switch || !zone.Area.Contains(at, 0f)) continue;
            for (var b = 0; b < boards.Count; b++)
            {
                var board = boards[b];
                if (board.Place != zone.Place) continue;
                for (var l = board.FirstLine; l < board.FirstLine + board.LineCount; l++)
                {
                    var line = lines[l];
                    var carriedIndex = items.FindIndex(i => i.IsCarried && i.Kind == line.Kind);
                    if (carriedIndex < 0 || !BoardNumbers.TryRead(line.Text, out var count, out var most)) continue;
                    // A plain count is a price, as on a site or the android's task; "count / most" an intake.
                    var price = zone.Kind == ZoneKind.Pay || most < 0;
                    if (price ? count <= 0 : count >= most) continue;
                    // A store keeps what it takes by its take zone, out of the giver's reach.
                    var shelf = zones.FirstOrDefault(z => z.Place == zone.Place && z.Kind == ZoneKind.Take, zone).Area.Center;
                    items[carriedIndex] = items[carriedIndex] with { Holder = zone.Place, Position = new Vector3(shelf.X, 0.3f, shelf.Y) };
                    lines[l] = line with { Text = price ? $"{count - 1}" : $"{count + 1} / {most}" };
                    nextIntake = Time + 0.2;
                    return;
                }
            }
        }
    }
}
