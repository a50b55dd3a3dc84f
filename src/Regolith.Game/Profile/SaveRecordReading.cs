namespace Regolith.Game.Profile;

/// <summary>A record read from a save text, with what had to be repaired to read it.</summary>
public sealed record SaveRecordReading(Player Record, SaveRecordRepairs Repairs);
