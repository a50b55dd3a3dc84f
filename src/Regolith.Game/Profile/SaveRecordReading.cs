namespace Regolith.Game.Profile;

/// <summary>
/// A record read from a save text, with what had to be repaired to read it. <see cref="Damage"/> is null when the
/// text parsed whole; otherwise it says where the text is broken, and the record holds what could be read of it.
/// </summary>
public sealed record SaveRecordReading(Player Record, SaveRecordRepairs Repairs, string? Damage = null);
