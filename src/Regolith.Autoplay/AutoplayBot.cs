using System.Numerics;
using Regolith.Engine.Diagnostics;
using Regolith.Engine.Navigation;

namespace Regolith.Autoplay;

/// <summary>
/// A bot that plays as a player does. Each frame it is shown an <see cref="IPlayView"/> (what a player could see)
/// and answers with a stick direction, which the program feeds to the game the way it feeds the keyboard and the
/// gamepad. It is read-only by construction: this assembly references the engine only (for its path finder and
/// its log), never the game, so it cannot name a game type, call a game method or reach the save; and the view
/// it is given holds values, not scene objects, so there is nothing in it to move or change. Its one way to act
/// is the direction it returns.
/// <para>
/// It takes one goal at a time (<see cref="GoalPlanner"/>), logs each goal once when it takes it, walks there
/// around the solid bodies it sees (<see cref="Walker"/>), and gives a goal up for a while when it makes no
/// headway. It uses no chance and no clock but the view's, so the same game gives the same answers.
/// </para>
/// </summary>
public sealed class AutoplayBot
{
    public const string LogPrefix = "autoplay: ";

    /// <summary>Standing where a goal is done this long without an item moving on or off the back: it went nowhere.</summary>
    public const double StallAfter = 3;

    /// <summary>Walks that stopped moving this often: the place cannot be reached.</summary>
    public const int GiveUpAfterStuck = 6;

    /// <summary>The astronaut's radius, near enough: its body counts as in a zone once within this of it.</summary>
    public const float BodyRadius = 0.4f;

    /// <summary>How near an item the astronaut walks to touch it.</summary>
    public const float TouchDistance = 0.3f;


    private readonly ILog log;
    private readonly Walker walker;
    private readonly GoalPlanner planner;
    private readonly LevelWatch levels;
    private readonly SightMemory memory = new();
    private readonly RememberedLayout layout = new();
    private readonly List<NavigationFootprint> keepOff = new();
    private Goal goal;
    private bool hasGoal;
    private int carriedAtStart;
    // A switch flips when stepped onto: a switch goal taken while standing on it steps off first.
    private bool stepOff;
    private int lastCarried;
    private double headwayAt;
    private long itemsPickedUp;

    public AutoplayBot(ILog log)
    {
        this.log = log;
        walker = new Walker(log);
        planner = new GoalPlanner(memory);
        levels = new LevelWatch(log);
    }

    /// <summary>Items the astronaut has taken onto its back so far, told from the back's count.</summary>
    public long ItemsPickedUp => itemsPickedUp;

    /// <summary>Game time since which the bot has pursued its present aim, and the aim as the log tells it.</summary>
    public double AimSince { get; private set; }

    public string Aim => hasGoal ? goal.Describe() : "";

    /// <summary>True while the bot has nothing to carry: standing by or resting.</summary>
    public bool Idle => !hasGoal || goal.Kind is GoalKind.StandBy or GoalKind.Rest or GoalKind.Look;

    /// <summary>Starts from the layout the bot noted in the save folder, if any, as a restarted player remembers it.</summary>
    public void RecallLayout(string folder)
    {
        layout.Clear();
        if (!LayoutFile.TryRead(folder, log, layout)) return;
        memory.Recall(layout);
        log.Info($"{LogPrefix}remembering {layout.Zones.Count} zones, {layout.Solids.Count} bodies and {layout.Boards.Boards.Count} boards of the colony");
    }

    /// <summary>Notes the layout as last seen in the save folder, for the next game to recall.</summary>
    public void KeepLayout(string folder)
    {
        try
        {
            memory.Note(layout);
            LayoutFile.Write(folder, layout);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            log.Warning($"{LogPrefix}could not note the colony's layout: {e.Message}");
        }
    }

    /// <summary>The stick direction for this frame: x to the right, y forward, length at most 1.</summary>
    public Vector2 Decide(IPlayView picture)
    {
        // The bot plans on what the picture shows and what it remembers of the rest, never on more.
        memory.Look(picture);
        var view = memory;
        var now = view.Time;
        levels.Look(view);
        var carried = Sightings.Carried(view);
        if (carried != lastCarried)
        {
            if (carried > lastCarried) itemsPickedUp += carried - lastCarried;
            lastCarried = carried;
            headwayAt = now;
        }

        if (!hasGoal || planner.IsDone(view, goal, carriedAtStart))
        {
            if (hasGoal) planner.Finished(view, goal);
            Take(planner.Choose(view), view);
        }

        var stick = Act(view, out var arrived);
        if (!arrived) headwayAt = now;
        // By a place the resumed level is still setting out, standing still is waiting, not a stall.
        if (arrived && memory.Awaits(goal.Place)) headwayAt = now;
        if (IsActive(goal.Kind) && (now - headwayAt > StallAfter || walker.StuckCount >= GiveUpAfterStuck))
        {
            planner.Stalled(view, goal);
            hasGoal = false;
            return Vector2.Zero;
        }
        return stick;
    }

    private void Take(Goal next, IPlayView view)
    {
        if (!hasGoal || !next.SameAim(goal))
        {
            log.Info(LogPrefix + next.Describe());
            AimSince = view.Time;
        }
        goal = next;
        hasGoal = true;
        carriedAtStart = Sightings.Carried(view);
        headwayAt = view.Time;
        walker.Reset(view.Time);
        stepOff = next.Kind is GoalKind.Switch or GoalKind.SwitchOff && Sightings.TryZone(view, next.Place, ZoneKind.Switch, out var dogSwitch)
            && dogSwitch.Area.Contains(Walker.Ground(view.Player.Position), BodyRadius);
    }

    private static bool IsActive(GoalKind kind) => kind is GoalKind.PickUp or GoalKind.Pay or GoalKind.Give or GoalKind.Discard or GoalKind.Switch or GoalKind.SwitchOff;

    /// <summary>
    /// Steers toward the goal. The game walks the astronaut along the ground in the stick's own axes (x to
    /// +X, y to +Z), so a ground direction is the stick direction.
    /// </summary>
    private Vector2 Act(IPlayView view, out bool arrived)
    {
        arrived = false;
        var position = Walker.Ground(view.Player.Position);
        KeepOffOtherZones(view);
        switch (goal.Kind)
        {
            case GoalKind.PickUp:
                if (!Sightings.TryNearestPickable(view, goal.Place, goal.ItemKind, position, out var item)) return Vector2.Zero;
                arrived = Vector2.Distance(position, item) <= TouchDistance * 2;
                return walker.Toward(view, item, TouchDistance, keepOff);
            case GoalKind.Pay:
            case GoalKind.Give:
            case GoalKind.Discard:
            case GoalKind.Switch:
            case GoalKind.SwitchOff:
                if (!Sightings.TryZone(view, goal.Place, goal.Zone, out var zone)) return Vector2.Zero;
                var area = zone.Area;
                if (stepOff && area.Contains(position, BodyRadius)) return walker.Toward(view, OffZone(area, position), 0f, keepOff);
                stepOff = false;
                var inset = MathF.Min(0.5f, MathF.Min(area.HalfExtents.X, area.HalfExtents.Y) * 0.5f);
                arrived = area.Contains(position, -inset);
                return arrived ? Vector2.Zero : walker.Toward(view, area.Center, 0f, keepOff);
            case GoalKind.Look when goal.Place.Length == 0:
                return walker.Toward(view, goal.At, 0f, keepOff);
            case GoalKind.Look:
                return Sightings.TryZone(view, goal.Place, goal.Zone, out var looked)
                    ? walker.Toward(view, looked.Area.Center, 0f, keepOff)
                    : Vector2.Zero;
            default:
                return Vector2.Zero;
        }
    }

    /// <summary>A point just clear of the zone, on the side the astronaut stands.</summary>
    private static Vector2 OffZone(NavigationFootprint area, Vector2 position)
    {
        var away = position - area.Center;
        away = away.LengthSquared() > 1e-6f ? Vector2.Normalize(away) : -Vector2.UnitY;
        return area.Center + away * (area.HalfExtents.Length() + BodyRadius + 0.3f);
    }

    /// <summary>
    /// Every intake, pay zone and dog switch but the goal's own is walked around: one passed on the way takes what
    /// is carried (the bucket destroys it), or holds the dog.
    /// </summary>
    private void KeepOffOtherZones(IPlayView view)
    {
        keepOff.Clear();
        for (var i = 0; i < view.Zones.Count; i++)
        {
            var zone = view.Zones[i];
            if (zone.Kind == ZoneKind.Take || (zone.Place == goal.Place && zone.Kind == goal.Zone && goal.Kind is GoalKind.Pay or GoalKind.Give or GoalKind.Discard or GoalKind.Switch or GoalKind.SwitchOff)) continue;
            // Grown by the body's radius: touching the edge is already standing in it.
            keepOff.Add(zone.Area with { HalfExtents = zone.Area.HalfExtents + new Vector2(BodyRadius) });
        }
    }
}
