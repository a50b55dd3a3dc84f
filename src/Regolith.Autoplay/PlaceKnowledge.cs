namespace Regolith.Autoplay;

/// <summary>
/// What a player learns of places by playing: the start pad's stock is there to be picked up; the bucket
/// destroys whatever it is given, so nothing is handed to it whatever its sign shows; the storage keeps raw
/// material even where it shows no board, and a reserve is left in it; the Mars walker turns what it is given
/// into fuel; each station burns what it is given into its own colony bar, so a full bar, or one the level
/// does not show, wants no more; the workbench makes building material; a robot dog carries from the storage to
/// the walker, or from the workbench to its station, and its floor switch holds it while unlit. Intakes say for
/// themselves what they take, with a "count / most" board.
/// </summary>
internal static class PlaceKnowledge
{
    /// <summary>The resource names the game's boards and items use.</summary>
    public static readonly string[] Kinds = ["Base", "Build", "Food", "Electricity", "Water", "Air", "Fuel"];

    public static bool Destroys(string place) => place == "Bucket";

    /// <summary>The start pad, where each level's stock lies to be picked up.</summary>
    public static bool IsPad(string place) => place == "StartStorage";

    public static bool Stores(string place, string kind) => place == "MainStorage" && kind == "Base";

    /// <summary>Items the bot leaves in a store when it fetches from it, so the store is never emptied.</summary>
    public const int StoreReserve = 2;

    public static bool MakesFuel(string place) => place == "MarsWalker";

    /// <summary>
    /// The colony bar a station's burning fills: the solar station's electricity, the air station's air, the water
    /// station's water; null for a place that is no station.
    /// </summary>
    public static string? PowerOf(string place) => place switch
    {
        "SolarStation" => "Electricity",
        "AirStation" => "Air",
        "WaterStation" => "Water",
        _ => null,
    };

    /// <summary>Whether a board line of this kind is a colony bar ("18/26").</summary>
    public static bool IsPower(string kind) => kind is "Electricity" or "Air" or "Water";

    /// <summary>
    /// Where the robot dog of a kennel fetches from, when the bot knows: the walker's dog from the storage, a
    /// station's dog from the workbench's output; null for any other place.
    /// </summary>
    public static string? DogSource(string kennel) => kennel switch
    {
        "RoboDogWalker" => "MainStorage",
        "RoboDogSolar" or "RoboDogAir" => "Workbench",
        _ => null,
    };

    /// <summary>Where the robot dog of a kennel delivers, when the bot knows: the walker, or the kennel's station.</summary>
    public static string? DogTarget(string kennel) => kennel switch
    {
        "RoboDogWalker" => "MarsWalker",
        "RoboDogSolar" => "SolarStation",
        "RoboDogAir" => "AirStation",
        _ => null,
    };

    /// <summary>What a place makes of what it is given, when the bot knows; null otherwise.</summary>
    public static string? Makes(string place) => place == "Workbench" ? "Build" : null;
}
