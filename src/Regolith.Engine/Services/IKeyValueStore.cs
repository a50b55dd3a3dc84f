namespace Regolith.Engine.Services;

/// <summary>
/// A persistent store of string values under string keys. Changes are kept in memory until saved. The store
/// keeps one earlier generation (what the last save replaced), to go back to when the current one is damaged.
/// </summary>
public interface IKeyValueStore
{
    /// <summary>Where the values live, for messages.</summary>
    string Location { get; }

    /// <summary>Where the previous generation lives, for messages.</summary>
    string PreviousLocation { get; }

    bool HasKey(string key);

    /// <summary>The stored value, or the default when the key is absent.</summary>
    string GetString(string key, string defaultValue = "");

    void SetString(string key, string value);

    void DeleteKey(string key);

    /// <summary>True when the values were read from a saved generation; false on a first run, with nothing saved yet.</summary>
    bool HasSavedValues { get; }

    /// <summary>
    /// The values in use turned out damaged: go back to the previous generation's values, and the next save
    /// writes them back. The damaged generation is never kept as the previous one, even when there is nothing to
    /// go back to. False, with the values unchanged, when there is no whole previous generation (or the values
    /// already come from it).
    /// </summary>
    bool RevertToPrevious();

    /// <summary>
    /// The values read hold nothing the game can use: keeps the text they were read from as a damaged copy and
    /// returns where; that text never becomes the previous generation. Throws <see cref="IOException"/> or
    /// <see cref="UnauthorizedAccessException"/> when no copy can be kept.
    /// </summary>
    string KeepDamagedCopy();

    /// <summary>
    /// Why the last save did not reach its medium, in words for the player (the disk is full, say); null when it
    /// did, or before any save was tried.
    /// </summary>
    string? SaveProblem { get; }

    /// <summary>Writes the store to its backing medium; a no-op for memory stores.</summary>
    void Save();
}
