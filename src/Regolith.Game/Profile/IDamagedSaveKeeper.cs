namespace Regolith.Game.Profile;

/// <summary>Keeps a save text that could not be read, so the player's progress can still be recovered by hand.</summary>
public interface IDamagedSaveKeeper
{
    /// <summary>
    /// Stores the text somewhere it is never overwritten and returns where, for the log. Throws
    /// <see cref="IOException"/> or <see cref="UnauthorizedAccessException"/> when it cannot be kept.
    /// </summary>
    string Keep(string saveKey, string text);
}
