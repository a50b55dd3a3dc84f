namespace Regolith.Engine.Services;

/// <summary>A key-value store that lives only in memory, for tests. Counts how often it was saved.</summary>
public sealed class MemoryKeyValueStore : IKeyValueStore
{
    private readonly Dictionary<string, string> values = new(StringComparer.Ordinal);
    private readonly List<IReadOnlyDictionary<string, string>> damagedCopies = new();
    private Dictionary<string, string>? previous;

    /// <param name="previous">The previous generation's values; null when there is none.</param>
    public MemoryKeyValueStore(IEnumerable<KeyValuePair<string, string>>? initial = null, IEnumerable<KeyValuePair<string, string>>? previous = null)
    {
        HasSavedValues = initial is not null;
        if (initial is not null)
            foreach (var (key, value) in initial) values[key] = value;
        if (previous is not null) this.previous = new Dictionary<string, string>(previous, StringComparer.Ordinal);
    }

    public string Location => "memory";
    public string PreviousLocation => "memory (previous)";

    public int SaveCount { get; private set; }

    /// <summary>True when made with values, as a store that read a saved file.</summary>
    public bool HasSavedValues { get; }

    /// <summary>The values each <see cref="KeepDamagedCopy"/> kept, oldest first.</summary>
    public IReadOnlyList<IReadOnlyDictionary<string, string>> DamagedCopies => damagedCopies;

    /// <summary>When set, <see cref="KeepDamagedCopy"/> fails as a full or read-only disk would.</summary>
    public bool FailToKeepCopies { get; set; }

    /// <summary>Memory never refuses a save.</summary>
    public string? SaveProblem => null;

    /// <summary>
    /// A live view: later sets, deletes and reverts show through it.
    /// </summary>
    public IReadOnlyDictionary<string, string> Values => values;

    public bool HasKey(string key) => values.ContainsKey(key);

    public string GetString(string key, string defaultValue = "") =>
        values.TryGetValue(key, out var value) ? value : defaultValue;

    public void SetString(string key, string value)
    {
        ArgumentNullException.ThrowIfNull(key);
        ArgumentNullException.ThrowIfNull(value);
        values[key] = value;
    }

    public void DeleteKey(string key) => values.Remove(key);

    public bool RevertToPrevious()
    {
        if (previous is null) return false;
        values.Clear();
        foreach (var (key, value) in previous) values[key] = value;
        // Makes a second revert return false and change nothing, since the values in use already
        // come from that generation.
        previous = null;
        return true;
    }

    public string KeepDamagedCopy()
    {
        if (FailToKeepCopies) throw new IOException("No space left on device");
        damagedCopies.Add(new Dictionary<string, string>(values, StringComparer.Ordinal));
        return $"memory (damaged #{damagedCopies.Count})";
    }

    /// <summary>
    /// Counts each call, even when nothing changed since the last one.
    /// </summary>
    public void Save() => SaveCount++;
}
