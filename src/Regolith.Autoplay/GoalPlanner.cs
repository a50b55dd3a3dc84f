using System.Numerics;

namespace Regolith.Autoplay;

/// <summary>
/// Chooses the next goal from what is in sight, as a player would: for the zone that wants something most
/// urgently (<see cref="Wants"/>: prices, fuel, power, making, upgrades), hand over what is carried, or fetch it
/// first where it can be picked up, and between fuel and power step on a robot dog's switch that wants it; with a
/// full back, drop what nothing wants into the bucket; else empty the start pad; else store what is carried; and
/// with nothing else to do, take some stored items out and store them again, then rest. It also keeps what the
/// bot has learned: how much the astronaut can carry, and which goals went nowhere lately.
/// </summary>
internal sealed class GoalPlanner
{
    /// <summary>How long a goal that went nowhere is left alone.</summary>
    public const double FutileFor = 15;

    /// <summary>How long the bot rests after a round of taking out and storing.</summary>
    public const double RestFor = 30;

    /// <summary>With nothing to carry, a place not in the picture for this long is worth a look: its boards may have changed.</summary>
    public const double LookAgainAfter = 12;

    /// <summary>How far beyond the ground seen so far a walk round its edge aims.</summary>
    public const float EdgeBeyond = 4f;

    private readonly List<(Goal Aim, double Until)> futile = new();
    /// <summary>A look that has not brought its place into the picture by then is given up.</summary>
    public const double LookFor = 15;

    private readonly SightMemory memory;
    private int edgeTurn;
    private Goal look;
    private bool looking;
    private double lookSince;

    // What each zone wants of each kind, and how urgently, read once a choice: every urgency looks it up.
    private readonly WantsTable wants = new();
    // Items of each kind on the back, counted once a choice when first asked (-1 until then).
    private readonly int[] carriedOfKind = new int[PlaceKnowledge.Kinds.Length];
    private int capacity = int.MaxValue;
    private bool tookOutThisRound;
    private double restUntil = double.NegativeInfinity;

    public GoalPlanner(SightMemory memory) => this.memory = memory;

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
        wants.Read(view);
        Array.Fill(carriedOfKind, -1);
        for (var rank = Wants.Price; rank <= Wants.Upgrade; rank++)
        {
            if (TryServe(view, now, room, rank, out var served)) return served;
            if (rank == Wants.Fuel && TrySwitch(view, now, out served)) return served;
        }
        if (room == 0 && TryDiscard(view, now, out var goal)) return goal;
        if (room > 0 && TryEmptyPad(view, now, room, out goal)) return goal;
        if (TryServe(view, now, room, Wants.Storing, out goal)) return goal;
        if (TryLook(now, out goal)) return goal;
        if (now < restUntil) return new Goal(GoalKind.Rest);
        if (room > 0 && !tookOutThisRound && TryTakeOut(view, now, room, out goal))
        {
            tookOutThisRound = true;
            return goal;
        }
        return new Goal(GoalKind.StandBy);
    }

    /// <summary>
    /// Nothing to carry: go and look at a place long out of the picture, or else walk to the next corner of the
    /// ground seen so far, as a player wanders to see what the picture has not shown.
    /// </summary>
    private bool TryLook(double now, out Goal goal)
    {
        if (looking && !LookDone(now))
        {
            goal = look;
            return true;
        }
        looking = false;
        goal = default;
        if (memory.TryStalest(LookAgainAfter, out var stale)) goal = new Goal(GoalKind.Look, stale.Place, Zone: stale.Kind);
        else if (!memory.Frame.ShowsEverything && memory.TryEdge(edgeTurn++, EdgeBeyond, out var corner)) goal = new Goal(GoalKind.Look, At: corner);
        else return false;
        (look, looking, lookSince) = (goal, true, now);
        return true;
    }

    /// <summary>A look ends once its place is in the picture again, or its corner is reached, or after a while in vain.</summary>
    private bool LookDone(double now)
    {
        var done = look.Place.Length > 0
            ? memory.SeenSince(look.Place, look.Zone, lookSince)
            : Vector2.Distance(Walker.Ground(memory.Player.Position), look.At) <= EdgeBeyond;
        if (done) return true;
        if (now - lookSince <= LookFor) return false;
        if (look.Place.Length > 0) memory.LookedFor(look.Place, look.Zone);
        return true;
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
                    || Sightings.Spare(view, goal.Place, goal.ItemKind) == 0
                    || Room(view) == 0;
            case GoalKind.Switch:
            case GoalKind.SwitchOff:
                return !Sightings.TryZone(view, goal.Place, ZoneKind.Switch, out var dogSwitch) || !DogSwitches.WantsStep(view, dogSwitch);
            case GoalKind.Discard:
                return !Sightings.TryZone(view, goal.Place, goal.Zone, out _) || Sightings.Carried(view, goal.ItemKind) == 0;
            case GoalKind.Pay:
            case GoalKind.Give:
                return !Sightings.TryZone(view, goal.Place, goal.Zone, out var zone)
                    || Sightings.Carried(view, goal.ItemKind) == 0
                    || Wants.Of(view, zone, goal.ItemKind, out _) == 0;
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

    /// <summary>
    /// Serves the zones wanting something at this urgency: hand over what is carried once there is enough (or
    /// no more room, or nowhere to fetch more from), else fetch it from the nearest place it can be picked up.
    /// </summary>
    private bool TryServe(IPlayView view, double now, int room, int rank, out Goal goal)
    {
        var position = Walker.Ground(view.Player.Position);
        for (var zoneIndex = 0; zoneIndex < view.Zones.Count; zoneIndex++)
        {
            var zone = view.Zones[zoneIndex];
            for (var kindIndex = 0; kindIndex < PlaceKnowledge.Kinds.Length; kindIndex++)
            {
                var kind = PlaceKnowledge.Kinds[kindIndex];
                var (wanted, zoneRank) = wants[zoneIndex, kindIndex];
                if (wanted == 0 || zoneRank != rank) continue;
                if (carriedOfKind[kindIndex] < 0) carriedOfKind[kindIndex] = Sightings.Carried(view, kind);
                var carried = carriedOfKind[kindIndex];
                var source = "";
                if (room > 0 && carried < wanted && rank != Wants.Storing && Sightings.TryNearestSource(view, kind, zone.Place, position, out source))
                    goal = new Goal(GoalKind.PickUp, source, kind, Math.Min(wanted - carried, room));
                else if (carried > 0)
                    goal = HandOver(view, zone, kind, Math.Min(wanted, carried));
                else continue;
                if (!IsFutile(goal, now)) return true;
            }
        }
        goal = default;
        return false;
    }

    /// <summary>
    /// Steps onto a robot dog's switch that wants a step (<see cref="DogSwitches"/>), once; every other switch is
    /// walked around. One whose state the step did not change is left alone a while like any goal that goes
    /// nowhere. It comes after prices and fuel: a held dog only loses time, while the dog's own deliveries come
    /// before the bot's power round.
    /// </summary>
    private bool TrySwitch(IPlayView view, double now, out Goal goal)
    {
        for (var zoneIndex = 0; zoneIndex < view.Zones.Count; zoneIndex++)
        {
            var zone = view.Zones[zoneIndex];
            if (zone.Kind != ZoneKind.Switch || !DogSwitches.WantsStep(view, zone)) continue;
            goal = new Goal(zone.Lit ? GoalKind.SwitchOff : GoalKind.Switch, zone.Place, Zone: ZoneKind.Switch);
            if (!IsFutile(goal, now)) return true;
        }
        goal = default;
        return false;
    }

    /// <summary>
    /// A full back carrying a kind that no zone in sight wants (food picked up in passing, once a task is paid)
    /// can fetch nothing more: what nothing wants goes into the bucket.
    /// </summary>
    private bool TryDiscard(IPlayView view, double now, out Goal goal)
    {
        goal = default;
        var bucket = -1;
        for (var zoneIndex = 0; zoneIndex < view.Zones.Count && bucket < 0; zoneIndex++)
            if (view.Zones[zoneIndex].Kind == ZoneKind.Give && PlaceKnowledge.Destroys(view.Zones[zoneIndex].Place)) bucket = zoneIndex;
        if (bucket < 0) return false;
        for (var kindIndex = 0; kindIndex < PlaceKnowledge.Kinds.Length; kindIndex++)
        {
            var kind = PlaceKnowledge.Kinds[kindIndex];
            var carried = Sightings.Carried(view, kind);
            if (carried == 0 || IsWanted(view, kindIndex)) continue;
            goal = new Goal(GoalKind.Discard, view.Zones[bucket].Place, kind, carried);
            if (!IsFutile(goal, now)) return true;
        }
        return false;
    }

    private bool IsWanted(IPlayView view, int kindIndex)
    {
        for (var zoneIndex = 0; zoneIndex < view.Zones.Count; zoneIndex++)
            if (wants[zoneIndex, kindIndex].Wanted > 0) return true;
        return false;
    }

    private static Goal HandOver(IPlayView view, SeenZone zone, string kind, int count)
    {
        if (!Wants.TryPriceBoard(view, zone, out var board)) return new Goal(GoalKind.Give, zone.Place, kind, count, zone.Kind);
        return new Goal(GoalKind.Pay, zone.Place, kind, count, zone.Kind, Wants.PriceOf(zone, board));
    }

    private bool TryEmptyPad(IPlayView view, double now, int room, out Goal goal)
    {
        for (var itemIndex = 0; itemIndex < view.Items.Count; itemIndex++)
        {
            var item = view.Items[itemIndex];
            if (!PlaceKnowledge.IsPad(item.Holder) || !Sightings.CanPickUp(view, item)) continue;
            goal = new Goal(GoalKind.PickUp, item.Holder, item.Kind, Math.Min(room, Sightings.Pickable(view, item.Holder, item.Kind)));
            if (!IsFutile(goal, now)) return true;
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
            if (!PlaceKnowledge.Stores(item.Holder, item.Kind) || !Sightings.CanPickUp(view, item)) continue;
            var stored = Sightings.Pickable(view, item.Holder, item.Kind);
            if (stored < 2) continue;
            goal = new Goal(GoalKind.PickUp, item.Holder, item.Kind, Math.Min(room, stored / 2));
            if (!IsFutile(goal, now)) return true;
        }
        goal = default;
        return false;
    }
}
