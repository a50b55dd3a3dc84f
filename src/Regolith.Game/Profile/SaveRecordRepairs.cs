namespace Regolith.Game.Profile;

/// <summary>
/// What reading a save record had to repair, for the one warning about it: keys the record does not have, keys
/// it lacks, values brought into range and lists cut to what the game can hold. Keys that saves of older versions
/// never had are listed apart: their absence is no damage.
/// </summary>
public sealed class SaveRecordRepairs
{
    /// <summary>
    /// Names shown per kind: more than a record has keys, so every top-level key is always named, while a list of a
    /// million damaged entries still gives one readable line.
    /// </summary>
    public const int NamesShown = 64;

    private readonly List<string> unknown = new();
    private readonly List<string> missing = new();
    private readonly List<string> values = new();
    private readonly List<string> olderVersion = new();

    public IReadOnlyList<string> Unknown => unknown;
    public IReadOnlyList<string> Missing => missing;

    /// <summary>Each value brought into range or dropped, and each list cut, in words.</summary>
    public IReadOnlyList<string> Values => values;

    public IReadOnlyList<string> AbsentFromOlderVersions => olderVersion;

    /// <summary>True when anything was repaired; keys that older versions did not write are no repair.</summary>
    public bool Any => unknown.Count > 0 || missing.Count > 0 || values.Count > 0;

    public bool IsEmpty => !Any && olderVersion.Count == 0;

    public void AddUnknown(string key) => unknown.Add(key);
    public void AddMissing(string key) => missing.Add(key);
    public void Add(string repair) => values.Add(repair);
    public void AddAbsentFromOlderVersion(string key) => olderVersion.Add(key);

    /// <summary>"unknown keys a, b; missing keys c (defaults used); worldType 42 clamped to Thirtieth".</summary>
    public override string ToString()
    {
        var parts = new List<string>();
        if (unknown.Count > 0) parts.Add($"unknown keys {Names(unknown)} (dropped)");
        if (missing.Count > 0) parts.Add($"missing keys {Names(missing)} (defaults used)");
        parts.AddRange(values.Take(NamesShown));
        if (values.Count > NamesShown) parts.Add($"{values.Count - NamesShown} more values repaired");
        if (olderVersion.Count > 0) parts.Add($"written before {Names(olderVersion)} existed (defaults used)");
        return string.Join("; ", parts);
    }

    private static string Names(List<string> names) =>
        names.Count <= NamesShown ? string.Join(", ", names) : $"{string.Join(", ", names.Take(NamesShown))} and {names.Count - NamesShown} more";
}
