using System.Collections;
using Regolith.Engine.Routines;
using Regolith.Engine.Scene;
using Regolith.Game.Core;
using Regolith.Game.Presentation;
using Regolith.Game.Profile;
using Regolith.Game.Types;
using Regolith.Game.UI;
using Regolith.Game.Workers;

namespace Regolith.Game.Scene.StandIns;

/// <summary>
/// Stands in for the starship until it exists: when a level starts the astronaut appears at the start point,
/// shown, the game view cuts in and the level is live at once, as when the starship resumes a saved level: the
/// black image lifts and the counters show. Those two wait a frame, because the game panel's own showing hides
/// the counters right after the level start. As the starship does, it shows the Mars walker's pump once the
/// player is out, and a resumed level opens the walker's intake at once; it prepares the dome's bars for the level.
/// Like the starship it announces the Mars walker as delivered, telling whether a saved level was resumed.
/// </summary>
public sealed class PlayerArrivalStandIn : Component
{
    private RoutineHandle revealRoutine;
    private bool resumed;

    private static readonly ClassWideEvent<Action<bool>> MarsWalkerDeliveredEvent = new(nameof(MarsWalkerDeliveredAction));

    /// <summary>The level is live; the argument is true when a saved level was resumed rather than started fresh.</summary>
    public static event Action<bool>? MarsWalkerDeliveredAction
    {
        add => MarsWalkerDeliveredEvent.Add(value);
        remove => MarsWalkerDeliveredEvent.Remove(value);
    }

    public DependencyContainer DependencyContainerSO { get; set; } = null!;
    public PlayerStorage PlayerStorageSO { get; set; } = null!;

    /// <summary>Where the player stands when the level begins.</summary>
    public SceneObject PlayerEndPoint { get; set; } = null!;

    public MarsWalkerController? MarsWalker { get; set; }

    protected override void OnActivated() => GameManager.LevelStartAction += PlacePlayer;

    protected override void OnDeactivated()
    {
        GameManager.LevelStartAction -= PlacePlayer;
        revealRoutine = default;
    }

    public void PlacePlayer()
    {
        if (DependencyContainerSO.PlayerController is { } player)
        {
            player.Object.Position = PlayerEndPoint.Position;
            player.Object.Rotation = PlayerEndPoint.Rotation;
            player.SetPlayer();
            // The navigation agent only walks the scripted arrival; the joystick steers from here.
            if (player.NavigationAgent is { } agent) agent.Enabled = false;
        }
        CineCameraController.RaiseChangeCamera(CameraType.Game, 0f);
        resumed = PlayerStorageSO.ConcretePlayer.InLevel;
        // A level already under way resumes its bars; a new one starts them empty.
        DependencyContainerSO.DomeController?.ActivateBuilding(load: resumed);
        PlayerStorageSO.ConcretePlayer.InLevel = true;
        if (revealRoutine.IsEmpty) revealRoutine = StartRoutine(RevealNextFrame());
        MarsWalkerDeliveredEvent.Listeners?.Invoke(resumed);
    }

    private IEnumerator RevealNextFrame()
    {
        yield return Wait.Frame;
        revealRoutine = default;
        GamePanelController.RaiseBlackImageStatus(false);
        GamePanelController.RaiseResourcesPanelStatus(true);
        if (MarsWalker is null) yield break;
        MarsWalker.PumpBody?.SetActive(true);
        if (resumed) MarsWalker.EnableTaskZone();
    }
}
