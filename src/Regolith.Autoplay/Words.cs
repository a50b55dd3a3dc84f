/*
 * Two stateless lookups turn exact, case-sensitive identifiers into English phrases, and an
 * identifier with no arm comes back unchanged rather than throwing.
 */
namespace Regolith.Autoplay;

/// <summary>How the bot's log names resources and places, as a player would say them.</summary>
internal static class Words
{
    /// <summary>
    /// The result is for display only: "Base" becomes "raw material", which would no longer match
    /// where kinds are compared as strings, as in Wants.Asked.
    /// </summary>
    public static string Kind(string kind) => kind switch
    {
        "Base" => "raw material",
        "Build" => "building material",
        "Food" => "food",
        "Electricity" => "electricity",
        "Water" => "water",
        "Air" => "air",
        "Fuel" => "fuel",
        _ => kind,
    };

    /// <summary>
    /// Listed phrases carry their own article, so text around them must not add one; an unlisted
    /// place comes back bare.
    /// </summary>
    public static string Place(string place) => place switch
    {
        "StartStorage" => "the start pad",
        "MainStorage" => "the storage",
        "Workbench" => "the workbench",
        "FoodStorage" => "the food storage",
        "SolarStation" => "the solar station",
        "AirStation" => "the air station",
        "WaterStation" => "the water station",
        "Dome" => "the dome",
        "MarsWalker" => "the Mars walker",
        "EngineerAndroid" => "the engineer android",
        "Bucket" => "the bucket",
        "RoboDogWalker" => "the robot dog at the Mars walker",
        "RoboDogSolar" => "the robot dog at the solar station",
        "RoboDogAir" => "the robot dog at the air station",
        _ => place,
    };
}
