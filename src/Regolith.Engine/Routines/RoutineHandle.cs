namespace Regolith.Engine.Routines;

/// <summary>
/// Names one running routine by slot and generation; a stale handle never reaches a routine that reused
/// the slot. The default handle is empty.
/// </summary>
public readonly record struct RoutineHandle(int Slot, int Generation)
{
    public bool IsEmpty => Generation == 0;
}
