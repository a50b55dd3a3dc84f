namespace Regolith.Game.Scene.Places;

/// <summary>One composer per kind of place; the colony composes each place of its layout with the one of its kind.</summary>
public static class ColonyPlaces
{
    public static IReadOnlyList<IColonyPlace> All { get; } =
    [
        new MarsWalkerPlace(),
        new StartPadPlace(),
        new AndroidPostPlace(),
        new MainStoragePlace(),
        new WorkbenchPlace(),
        new FoodStoragePlace(),
        new BucketPlace(),
        new SolarStationPlace(),
        new WaterStationPlace(),
        new AirStationPlace(),
        new DomePlace(),
        new ResourceFieldPlace(),
        new RoboDogPlace(),
        new DronePadPlace(),
    ];

    public static IColonyPlace For(PlaceKind kind)
    {
        foreach (var place in All)
            if (place.Kind == kind) return place;
        throw new KeyNotFoundException($"No composer for places of kind {kind}.");
    }
}
