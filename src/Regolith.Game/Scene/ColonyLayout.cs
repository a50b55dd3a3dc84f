using System.Numerics;

namespace Regolith.Game.Scene;

/// <summary>What stands at a place of the colony; decides its placeholder body.</summary>
public enum PlaceKind
{
    StartPad,
    MainStorage,
    Workbench,
    FoodStorage,
    SolarStation,
    AirStation,
    WaterStation,
    Dome,
    MarsWalker,
    AndroidPost,
    ResourceField,
    Bucket,
    RoboDogKennel,
    DronePad,
}

/// <summary>A named spot on the ground of the colony: its centre, the way its front faces (degrees about y) and its kind.</summary>
public readonly record struct ColonyPlace(string Name, PlaceKind Kind, Vector3 Position, float Heading = 0f);

/// <summary>
/// The authored ground plan of the colony. The base spreads over about 36 by 34 units around the origin with the
/// Mars walker at the south edge (-Z), so the camera behind the astronaut looks north over the whole colony.
/// Neighbouring places stand 6 to 12 units apart to keep every walk short.
/// </summary>
public static class ColonyLayout
{
    public const string StartPad = "StartStorage";
    public const string MainStorage = "MainStorage";
    public const string Workbench = "Workbench";
    public const string FoodStorage = "FoodStorage";
    public const string SolarStation = "SolarStation";
    public const string AirStation = "AirStation";
    public const string WaterStation = "WaterStation";
    public const string Dome = "Dome";
    public const string MarsWalker = "MarsWalker";
    public const string AndroidPost = "EngineerAndroid";
    public const string Bucket = "Bucket";
    public const string WalkerDogKennel = "RoboDogWalker";
    public const string SolarDogKennel = "RoboDogSolar";
    public const string AirDogKennel = "RoboDogAir";
    public const string DronePad = "DronePad";

    /// <summary>Half the side of the square of open ground; rocks ring it beyond this.</summary>
    public const float GroundHalfSize = 24f;

    /// <summary>Where the player stands when a level begins: a few steps from the Mars walker's door.</summary>
    public static readonly Vector3 PlayerEndPoint = new(0, 0, -12);

    /// <summary>Where the starship appears, high above the southern plain.</summary>
    public static readonly Vector3 StarshipStartPoint = new(-8, 30, -60);

    /// <summary>Where the starship hovers to set the Mars walker down and pick it up again: over the landing spot.</summary>
    public static readonly Vector3 StarshipDeliverPoint = new(-8, 5, -17);

    /// <summary>Where the starship flies off to, beyond the northern rim.</summary>
    public static readonly Vector3 StarshipEndPoint = new(0, 35, 70);

    /// <summary>Where the Mars walker hangs under the starship, in the starship's space: its wheels touch the ground at the deliver point.</summary>
    public static readonly Vector3 MarsWalkerCarryPoint = new(0, -StarshipDeliverPoint.Y, 0);

    /// <summary>The game camera's place relative to the astronaut: above and behind, looking down over the base.</summary>
    public static readonly Vector3 GameCameraOffset = new(0, 12, -15);

    public const float GameCameraFieldOfView = 48f;

    public static IReadOnlyList<ColonyPlace> Places { get; } =
    [
        new(MarsWalker, PlaceKind.MarsWalker, new Vector3(-8, 0, -17), Heading: 90),
        new(StartPad, PlaceKind.StartPad, new Vector3(-6, 0, -11)),
        new(AndroidPost, PlaceKind.AndroidPost, new Vector3(7, 0, -11), Heading: 200),
        new(MainStorage, PlaceKind.MainStorage, new Vector3(-9, 0, -2), Heading: 90),
        new(Workbench, PlaceKind.Workbench, new Vector3(0, 0, -2), Heading: 180),
        new(FoodStorage, PlaceKind.FoodStorage, new Vector3(8, 0, -3), Heading: -90),
        new(Bucket, PlaceKind.Bucket, new Vector3(-15, 0, -8), Heading: 90),
        new(SolarStation, PlaceKind.SolarStation, new Vector3(-12, 0, 5), Heading: 30),
        new(WaterStation, PlaceKind.WaterStation, new Vector3(0, 0, 6)),
        new(AirStation, PlaceKind.AirStation, new Vector3(12, 0, 5), Heading: -30),
        new(Dome, PlaceKind.Dome, new Vector3(0, 0, 14), Heading: 180),
        // After the android's post: the dogs and the drones join its lists.
        new(WalkerDogKennel, PlaceKind.RoboDogKennel, new Vector3(-14, 0, -14)),
        new(SolarDogKennel, PlaceKind.RoboDogKennel, new Vector3(-6, 0, 4)),
        new(AirDogKennel, PlaceKind.RoboDogKennel, new Vector3(6, 0, 4)),
        new(DronePad, PlaceKind.DronePad, new Vector3(14, 0, -9)),
        new("ResourceField1", PlaceKind.ResourceField, new Vector3(-18, 0, -1)),
        new("ResourceField2", PlaceKind.ResourceField, new Vector3(18, 0, -1)),
        new("ResourceField3", PlaceKind.ResourceField, new Vector3(-17, 0, 12)),
        new("ResourceField4", PlaceKind.ResourceField, new Vector3(17, 0, 12)),
        new("ResourceField5", PlaceKind.ResourceField, new Vector3(-9, 0, 17)),
        new("ResourceField6", PlaceKind.ResourceField, new Vector3(9, 0, 17)),
    ];

    public static ColonyPlace Place(string name)
    {
        foreach (var place in Places)
            if (place.Name == name) return place;
        throw new KeyNotFoundException($"The colony has no place called '{name}'.");
    }
}
