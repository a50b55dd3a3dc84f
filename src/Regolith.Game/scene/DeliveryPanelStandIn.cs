using System.Collections;
using Regolith.Engine.Routines;
using Regolith.Engine.Scene;
using Regolith.Game.Core;
using Regolith.Game.UI;

namespace Regolith.Game.Scene;

/// <summary>
/// Stands in for what the starship's delivery does to the game panel until that sequence exists: once a level
/// has started it fades the black image out and shows the counters, so the colony is not left behind black.
/// It waits a frame because the panel's own showing hides the counters right after the level start.
/// </summary>
public sealed class DeliveryPanelStandIn : Component
{
    private RoutineHandle revealRoutine;

    protected override void OnActivated() => GameManager.LevelStartAction += LevelStarted;

    protected override void OnDeactivated()
    {
        GameManager.LevelStartAction -= LevelStarted;
        revealRoutine = default;
    }

    private void LevelStarted()
    {
        if (revealRoutine.IsEmpty) revealRoutine = StartRoutine(RevealNextFrame());
    }

    private IEnumerator RevealNextFrame()
    {
        yield return Wait.Frame;
        revealRoutine = default;
        GamePanelController.RaiseBlackImageStatus(false);
        GamePanelController.RaiseResourcesPanelStatus(true);
    }
}
