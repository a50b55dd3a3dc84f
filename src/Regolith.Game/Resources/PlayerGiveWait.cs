using System.Collections;
using Regolith.Engine.Routines;
using Regolith.Engine.Scene;
using Regolith.Game.Core;

namespace Regolith.Game.Resources;

/// <summary>
/// A zone's wait for the player inside it to be allowed to give: asked again every <see cref="Step"/> seconds, then
/// the zone is told once. One wait at a time; it runs as a routine of the zone, so hiding the zone stops it.
/// </summary>
internal sealed class PlayerGiveWait(Component zone, Action playerMayGive)
{
    /// <summary>How often a waiting player is asked again whether it may give.</summary>
    public const float Step = 0.2f;

    private RoutineHandle handle;

    public bool IsRunning => zone.World.Routines.IsRunning(handle);

    public void Start(DependencyContainer registry)
    {
        if (!handle.IsEmpty) return;
        var started = zone.StartRoutine(Run(registry));
        if (zone.World.Routines.IsRunning(started)) handle = started;
    }

    public void Stop()
    {
        if (handle.IsEmpty) return;
        zone.StopRoutine(handle);
        handle = default;
    }

    /// <summary>The zone was hidden, which stopped its routines: the next entry starts a fresh wait.</summary>
    public void Forget() => handle = default;

    private IEnumerator Run(DependencyContainer registry)
    {
        while (registry.PlayerController is { CanGive: false }) yield return Wait.Seconds(Step);
        handle = default;
        playerMayGive();
    }
}
