using Regolith.Engine.Services;

namespace Regolith.Game.Tutorial;

/// <summary>
/// The situations whose hint the player has seen, kept beside the colony's record in the same store (so a fresh
/// colony starts with none seen) under a key of its own, as situation names separated by commas. Names it does not
/// know are dropped, so an older or newer game's list never stops it.
/// </summary>
public sealed class HintMemory(IKeyValueStore store)
{
    public const string Key = "_hintsSeen";

    private readonly HashSet<HintSituation> seen = Read(store);

    public bool HasSeen(HintSituation situation) => seen.Contains(situation);

    /// <summary>Counts the situation as seen; the store writes it with the next save of the colony.</summary>
    public void MarkSeen(HintSituation situation)
    {
        if (seen.Add(situation)) store.SetString(Key, string.Join(',', seen.Order()));
    }

    private static HashSet<HintSituation> Read(IKeyValueStore store)
    {
        var result = new HashSet<HintSituation>();
        foreach (var name in store.GetString(Key, "").Split(',', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries))
            if (Enum.TryParse<HintSituation>(name, out var situation) && Enum.IsDefined(situation)) result.Add(situation);
        return result;
    }
}
