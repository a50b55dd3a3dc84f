namespace Regolith.Engine.Services;

/// <summary>A key-value store that lives only in memory, for tests. Counts how often it was saved.</summary>
public sealed class MemoryKeyValueStore : IKeyValueStore
{
    private readonly Dictionary<string, string> values = new(StringComparer.Ordinal);

    public MemoryKeyValueStore(IEnumerable<KeyValuePair<string, string>>? initial = null)
    {
        if (initial is null) return;
        foreach (var (key, value) in initial) values[key] = value;
    }

    public int SaveCount { get; private set; }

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

    public void Save() => SaveCount++;
}
