using Regolith.Engine.Scene;
using Regolith.Game.Core;
using Regolith.Game.Profile;

namespace Regolith.Game.UI;

/// <summary>
/// Holds the place of the game panel until its counters exist: it shows itself once the profile is loaded and,
/// when shown, starts the level (choosing the very first one on a first launch).
/// </summary>
public sealed class GamePanelStandIn : Component, IInterfacePanel
{
    public UIPanelType UIPanelType { get; set; } = UIPanelType.Game;

    public SceneObject PanelContainer { get; set; } = null!;
    public DependencyContainer DependencyContainerSO { get; set; } = null!;
    public PlayerStorage PlayerStorageSO { get; set; } = null!;

    protected override void OnWake() => Init();

    protected override void OnActivated() => GameManager.PlayerLoadedAction += ShowGamePanel;

    protected override void OnDeactivated() => GameManager.PlayerLoadedAction -= ShowGamePanel;

    public void Init() => UIController.Register(this);

    public void ShowGamePanel() => UIController.RaiseShowUIPanelAlone(UIPanelType.Game);

    public void Show()
    {
        PanelContainer.SetActive(true);
        var record = PlayerStorageSO.ConcretePlayer;
        if (record.FirstLaunch)
        {
            record.PlayerCurrentLevel += 1;
            var generator = DependencyContainerSO.LevelGenerator
                ?? throw new InvalidOperationException("No level generator has registered to choose the first level.");
            generator.SetNewLevel();
            record.FirstLaunch = false;
        }
        DependencyContainerSO.GameStarted = true;
        GameManager.RaiseLevelStart();
    }

    public void Hide() => PanelContainer.SetActive(false);
}
