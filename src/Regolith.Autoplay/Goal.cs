using System.Numerics;

namespace Regolith.Autoplay;

/// <summary>
/// One goal: what to do, at which place, with which kind of item and how many. Handing over happens in the
/// place's zone of kind <see cref="Zone"/>; <see cref="Price"/> says what a payment there is for.
/// </summary>
internal readonly record struct Goal(GoalKind Kind, string Place = "", string ItemKind = "", int Count = 0,
    ZoneKind Zone = ZoneKind.Give, PriceKind Price = PriceKind.None, Vector2 At = default)
{
    /// <summary>The same aim, whatever the count: taking it again is not a new goal.</summary>
    public bool SameAim(Goal other) => Kind == other.Kind && Place == other.Place && ItemKind == other.ItemKind && Zone == other.Zone && At == other.At;

    /// <summary>The goal as the log tells it.</summary>
    public string Describe()
    {
        var items = $"{Count} {Words.Kind(ItemKind)}";
        var place = Words.Place(Place);
        return Kind switch
        {
            GoalKind.WaitForStick => "waiting until the astronaut may walk",
            GoalKind.PickUp => $"picking up {items} from {place}",
            GoalKind.Pay => Price switch
            {
                PriceKind.Site => $"carrying {items} to {place} site",
                PriceKind.Upgrade => $"carrying {items} to {place} upgrade",
                _ => $"carrying {items} to {place}'s task",
            },
            GoalKind.Give => $"carrying {items} into {place}",
            GoalKind.Discard => $"dropping {items} into {place}",
            GoalKind.Switch => $"switching on {place}",
            GoalKind.SwitchOff => $"switching off {place}",
            GoalKind.Rest => "resting after a round of storing and taking out",
            GoalKind.Look => Place.Length > 0 ? $"looking at {place} again" : "looking round the colony's edge",
            _ => "standing by: nothing to carry",
        };
    }
}
