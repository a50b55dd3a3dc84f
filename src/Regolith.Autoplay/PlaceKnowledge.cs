namespace Regolith.Autoplay;

/// <summary>
/// What a player learns of places that show no intake board: the storage keeps raw material. Intakes with a
/// board ("0 / 10") say for themselves what they take; any other boardless intake (the bucket, which destroys
/// what it is given) is never handed anything.
/// </summary>
internal static class PlaceKnowledge
{
    public static bool Stores(string place, string kind) => place == "MainStorage" && kind == "Base";
}
