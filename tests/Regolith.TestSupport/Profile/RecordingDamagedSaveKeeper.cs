namespace Regolith.Game.Profile;

/// <summary>Remembers the damaged save texts it was given, for tests; can be told to fail.</summary>
public sealed class RecordingDamagedSaveKeeper : IDamagedSaveKeeper
{
    private readonly List<(string Key, string Text)> kept = new();

    public IReadOnlyList<(string Key, string Text)> Kept => kept;

    /// <summary>When set, <see cref="Keep"/> fails as a full or read-only disk would.</summary>
    public bool Fail { get; set; }

    public string Keep(string saveKey, string text)
    {
        if (Fail) throw new IOException("No space left on device");
        kept.Add((saveKey, text));
        return $"memory:{saveKey}#{kept.Count}";
    }
}
