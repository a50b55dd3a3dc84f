using Regolith.Engine.Scene;
using Regolith.Game.Core;

namespace Regolith.Game.Scene.StandIns;

/// <summary>
/// Stands in for the starship's delivery until it exists: when a level starts the astronaut simply appears at
/// the start point, shown, as a resumed level places it.
/// </summary>
public sealed class PlayerArrivalStandIn : Component
{
    public DependencyContainer DependencyContainerSO { get; set; } = null!;

    /// <summary>Where the player stands when the level begins.</summary>
    public SceneObject PlayerEndPoint { get; set; } = null!;

    protected override void OnActivated() => GameManager.LevelStartAction += PlacePlayer;

    protected override void OnDeactivated() => GameManager.LevelStartAction -= PlacePlayer;

    public void PlacePlayer()
    {
        if (DependencyContainerSO.PlayerController is not { } player) return;
        player.Object.Position = PlayerEndPoint.Position;
        player.Object.Rotation = PlayerEndPoint.Rotation;
        player.SetPlayer();
        // The navigation agent only walks the scripted arrival; the joystick steers from here.
        if (player.NavigationAgent is { } agent) agent.Enabled = false;
    }
}
