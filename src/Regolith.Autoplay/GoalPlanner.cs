namespace Regolith.Autoplay;

/// <summary>
/// Chooses the next goal from what is in sight, in the order a player would: pay a site with what is carried,
/// fetch what a site still asks for, empty the start pad, hand in what is carried, and with nothing else to do
/// take some stored items out and store them again, then rest. It also keeps what the bot has learned: how
/// much the astronaut can carry, and which goals went nowhere lately.
/// </summary>
internal sealed class GoalPlanner
{
    /// <summary>How long a goal that went nowhere is left alone.</summary>
    public const double FutileFor = 15;

    /// <summary>How long the bot rests after a round of taking out and storing.</summary>
    public const double RestFor = 30;

    private readonly List<(Goal Aim, double Until)> futile = new();
    private int capacity = int.MaxValue;
    private bool tookOutThisRound;
    private double restUntil = double.NegativeInfinity;

    /// <summary>Free places on the back, as far as the bot knows (unbounded until it has found the most).</summary>
    public int Room(IPlayView view)
    {
        var carried = Sightings.Carried(view);
        if (carried > capacity) capacity = carried;
        return capacity == int.MaxValue ? int.MaxValue : Math.Max(capacity - carried, 0);
    }

    public Goal Choose(IPlayView view)
    {
        if (!view.Player.CanSteer) return new Goal(GoalKind.WaitForStick);
        var now = view.Time;
        var room = Room(view);
        if (TryPay(view, now, out var goal)) return goal;
        if (room > 0 && TryFetchForSite(view, now, room, out goal)) return goal;
        if (room > 0 && TryEmptyPad(view, now, room, out goal)) return goal;
        if (TryHandIn(view, now, out goal)) return goal;
        if (now < restUntil) return new Goal(GoalKind.Rest);
        if (room > 0 && !tookOutThisRound && TryTakeOut(view, now, room, out goal))
        {
            tookOutThisRound = true;
            return goal;
        }
        return new Goal(GoalKind.StandBy);
    }

    /// <summary>Whether the goal has been reached or can no longer be pursued.</summary>
    public bool IsDone(IPlayView view, Goal goal, int carriedAtStart)
    {
        switch (goal.Kind)
        {
            case GoalKind.WaitForStick:
                return view.Player.CanSteer;
            case GoalKind.PickUp:
                return Sightings.Carried(view) >= carriedAtStart + goal.Count
                    || Sightings.Lying(view, goal.Place, goal.ItemKind) == 0
                    || Room(view) == 0;
            case GoalKind.Pay:
                return !Sightings.TryZone(view, goal.Place, ZoneKind.Pay, out var zone)
                    || !Sightings.TryPriceBoard(view, zone, out var board)
                    || Sightings.Asked(view, board, goal.ItemKind) == 0
                    || Sightings.Carried(view, goal.ItemKind) == 0;
            case GoalKind.Give:
                if (!Sightings.TryZone(view, goal.Place, ZoneKind.Give, out _) || Sightings.Carried(view, goal.ItemKind) == 0) return true;
                return !Accepts(view, goal.Place, goal.ItemKind);
            default:
                // Waiting goals are looked at again every frame.
                return true;
        }
    }

    /// <summary>A goal ended: a handed-in round of taken-out items earns a rest.</summary>
    public void Finished(IPlayView view, Goal goal)
    {
        if (goal.Kind != GoalKind.Give || !tookOutThisRound || Sightings.Carried(view, goal.ItemKind) > 0) return;
        tookOutThisRound = false;
        restUntil = view.Time + RestFor;
    }

    /// <summary>
    /// A goal made no headway: leave it alone a while. A pick-up that stalls with items on the back has instead
    /// found the most the back holds, and is taken up again once there is room.
    /// </summary>
    public void Stalled(IPlayView view, Goal goal)
    {
        if (goal.Kind == GoalKind.PickUp && Sightings.Carried(view) is > 0 and var carried)
        {
            capacity = carried;
            return;
        }
        futile.Add((goal, view.Time + FutileFor));
    }

    private bool IsFutile(Goal aim, double now)
    {
        for (var i = futile.Count - 1; i >= 0; i--)
        {
            if (futile[i].Until <= now) futile.RemoveAt(i);
            else if (futile[i].Aim.SameAim(aim)) return true;
        }
        return false;
    }

    private bool TryPay(IPlayView view, double now, out Goal goal)
    {
        for (var zoneIndex = 0; zoneIndex < view.Zones.Count; zoneIndex++)
        {
            var zone = view.Zones[zoneIndex];
            if (zone.Kind != ZoneKind.Pay || !Sightings.TryPriceBoard(view, zone, out var board)) continue;
            for (var i = board.FirstLine; i < board.FirstLine + board.LineCount; i++)
            {
                var kind = view.Lines[i].Kind;
                var asked = Sightings.Asked(view, board, kind);
                var carried = Sightings.Carried(view, kind);
                if (asked == 0 || carried == 0) continue;
                goal = new Goal(GoalKind.Pay, zone.Place, kind, Math.Min(asked, carried), Site: board.Title == "Build");
                if (!IsFutile(goal, now)) return true;
            }
        }
        goal = default;
        return false;
    }

    private bool TryFetchForSite(IPlayView view, double now, int room, out Goal goal)
    {
        for (var zoneIndex = 0; zoneIndex < view.Zones.Count; zoneIndex++)
        {
            var zone = view.Zones[zoneIndex];
            if (zone.Kind != ZoneKind.Pay || !Sightings.TryPriceBoard(view, zone, out var board)) continue;
            for (var i = board.FirstLine; i < board.FirstLine + board.LineCount; i++)
            {
                var kind = view.Lines[i].Kind;
                var wanted = Sightings.Asked(view, board, kind) - Sightings.Carried(view, kind);
                if (wanted <= 0) continue;
                for (var itemIndex = 0; itemIndex < view.Items.Count; itemIndex++)
                {
                    var item = view.Items[itemIndex];
                    if (item.IsCarried || item.Kind != kind || !CanPickUpAt(view, item.Holder)) continue;
                    goal = new Goal(GoalKind.PickUp, item.Holder, kind, Math.Min(wanted, room));
                    if (!IsFutile(goal, now)) return true;
                }
            }
        }
        goal = default;
        return false;
    }

    private bool TryEmptyPad(IPlayView view, double now, int room, out Goal goal)
    {
        for (var itemIndex = 0; itemIndex < view.Items.Count; itemIndex++)
        {
            var item = view.Items[itemIndex];
            if (item.IsCarried || item.Holder.Length == 0 || Sightings.HasAnyZone(view, item.Holder)) continue;
            goal = new Goal(GoalKind.PickUp, item.Holder, item.Kind, Math.Min(room, Sightings.Lying(view, item.Holder, item.Kind)));
            if (!IsFutile(goal, now)) return true;
        }
        goal = default;
        return false;
    }

    private bool TryHandIn(IPlayView view, double now, out Goal goal)
    {
        for (var itemIndex = 0; itemIndex < view.Items.Count; itemIndex++)
        {
            var item = view.Items[itemIndex];
            if (!item.IsCarried) continue;
            for (var zoneIndex = 0; zoneIndex < view.Zones.Count; zoneIndex++)
            {
                var zone = view.Zones[zoneIndex];
                if (zone.Kind != ZoneKind.Give || !Accepts(view, zone.Place, item.Kind)) continue;
                goal = new Goal(GoalKind.Give, zone.Place, item.Kind, Sightings.Carried(view, item.Kind));
                if (!IsFutile(goal, now)) return true;
            }
        }
        goal = default;
        return false;
    }

    /// <summary>Takes about half of what a store holds out again (never all of it), to be stored once more.</summary>
    private bool TryTakeOut(IPlayView view, double now, int room, out Goal goal)
    {
        for (var itemIndex = 0; itemIndex < view.Items.Count; itemIndex++)
        {
            var item = view.Items[itemIndex];
            if (item.IsCarried || !Sightings.TryZone(view, item.Holder, ZoneKind.Take, out _)
                || !Sightings.TryZone(view, item.Holder, ZoneKind.Give, out _) || !Accepts(view, item.Holder, item.Kind, ignoreRoom: true)) continue;
            var stored = Sightings.Lying(view, item.Holder, item.Kind);
            if (stored < 2) continue;
            goal = new Goal(GoalKind.PickUp, item.Holder, item.Kind, Math.Min(room, stored / 2));
            if (!IsFutile(goal, now)) return true;
        }
        goal = default;
        return false;
    }

    /// <summary>Items can be picked up where a take zone is shown, and from places without any zone (the start pad).</summary>
    private static bool CanPickUpAt(IPlayView view, string place) =>
        place.Length > 0 && (Sightings.TryZone(view, place, ZoneKind.Take, out _) || !Sightings.HasAnyZone(view, place));

    private static bool Accepts(IPlayView view, string place, string kind, bool ignoreRoom = false)
    {
        if (PlaceKnowledge.Destroys(place)) return false;
        return Sightings.TryIntakeRoom(view, place, kind, out var room) ? ignoreRoom || room > 0 : PlaceKnowledge.Stores(place, kind);
    }
}
