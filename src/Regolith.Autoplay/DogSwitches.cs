namespace Regolith.Autoplay;

/// <summary>
/// When a robot dog's floor switch wants a step, as a player judges it. A dark switch holds its dog where it
/// stands (stepped on in passing, it went dark), so one whose dog has work, a load on its back or items at its
/// source, is switched on. The walker's dog, though, turns the storage's raw material into fuel, which the
/// workbench needs as much: while the fuel counter reads <see cref="FuelPlenty"/> or more its switch is switched
/// off, and it is switched on again only once fuel has run down to half of that.
/// </summary>
internal static class DogSwitches
{
    /// <summary>At this much fuel on the counter the walker's dog is held.</summary>
    public const int FuelPlenty = 100;

    /// <summary>Whether stepping onto the switch now is what the bot wants.</summary>
    public static bool WantsStep(IPlayView view, SeenZone dogSwitch)
    {
        var kennel = dogSwitch.Place;
        if (PlaceKnowledge.DogTarget(kennel) is not { } target || !PlaceKnowledge.MakesFuel(target))
            return !dogSwitch.Lit && HasWork(view, kennel);
        var fuelKnown = Sightings.TryFuelCounter(view, out var fuel);
        if (dogSwitch.Lit) return fuelKnown && fuel >= FuelPlenty;
        return (!fuelKnown || fuel < FuelPlenty / 2) && HasWork(view, kennel);
    }

    /// <summary>The kennel's dog carries something, or something lies to be picked up at its source.</summary>
    private static bool HasWork(IPlayView view, string kennel)
    {
        var source = PlaceKnowledge.DogSource(kennel);
        for (var itemIndex = 0; itemIndex < view.Items.Count; itemIndex++)
        {
            var item = view.Items[itemIndex];
            if (item.Holder == kennel || (item.Holder == source && Sightings.CanPickUp(view, item))) return true;
        }
        return false;
    }
}
