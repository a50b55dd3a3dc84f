namespace Regolith.Engine.Services;

/// <summary>A persistent store of string values under string keys. Changes are kept in memory until saved.</summary>
public interface IKeyValueStore
{
    bool HasKey(string key);

    /// <summary>The stored value, or the default when the key is absent.</summary>
    string GetString(string key, string defaultValue = "");

    void SetString(string key, string value);

    void DeleteKey(string key);

    /// <summary>Writes the store to its backing medium; a no-op for memory stores.</summary>
    void Save();
}
