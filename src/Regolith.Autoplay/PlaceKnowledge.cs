namespace Regolith.Autoplay;

/// <summary>
/// What a player learns of places by playing: the bucket destroys whatever it is given, so nothing is handed to
/// it whatever its sign shows; the storage keeps raw material even where it shows no board. Other intakes say
/// for themselves what they take, with a "count / most" board.
/// </summary>
internal static class PlaceKnowledge
{
    public static bool Destroys(string place) => place == "Bucket";

    public static bool Stores(string place, string kind) => place == "MainStorage" && kind == "Base";
}
