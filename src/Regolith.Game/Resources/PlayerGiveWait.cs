using System.Collections;
using Regolith.Engine.Routines;
using Regolith.Engine.Scene;
using Regolith.Game.Core;

namespace Regolith.Game.Resources;

/// <summary>
/// A zone's wait for the player inside it to be allowed to give: asked again every <see cref="Step"/> seconds, then
/// the zone is told once. One wait at a time; it runs as a routine of the zone, so hiding the zone stops it. The
/// wait is its own routine, so a player walking in and out of zones allocates nothing.
/// </summary>
internal sealed class PlayerGiveWait(Component zone, Action playerMayGive) : IEnumerator
{
    /// <summary>How often a waiting player is asked again whether it may give.</summary>
    public const float Step = 0.2f;

    private static readonly Wait StepWait = Wait.Seconds(Step);

    private RoutineHandle handle;
    private DependencyContainer? registry;

    public bool IsRunning => zone.World.Routines.IsRunning(handle);

    public void Start(DependencyContainer registry)
    {
        if (!handle.IsEmpty) return;
        this.registry = registry;
        zone.StartRoutine(this, ref handle);
    }

    public void Stop() => zone.StopRoutine(ref handle);

    /// <summary>The zone was hidden, which stopped its routines: the next entry starts a fresh wait.</summary>
    public void Forget() => handle = default;

    object? IEnumerator.Current => StepWait;

    bool IEnumerator.MoveNext()
    {
        if (registry?.PlayerController is { CanGive: false }) return true;
        handle = default;
        playerMayGive();
        return false;
    }

    void IEnumerator.Reset() { }
}
