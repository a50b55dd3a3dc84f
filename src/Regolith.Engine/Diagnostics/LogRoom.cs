namespace Regolith.Engine.Diagnostics;

/// <summary>
/// How much is free on the log's disk, and how much of it the log must leave alone (the room the next save
/// needs), both asked afresh each time: a colony's save matters more than its log.
/// </summary>
public sealed record LogRoom(Func<long> FreeBytes, Func<long> KeepFreeBytes);
