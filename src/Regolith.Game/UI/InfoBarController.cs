using System.Numerics;
using Regolith.Engine.Scene;
using Regolith.Engine.Tweens;
using Regolith.Engine.UI;
using Regolith.Game.Content;
using Regolith.Game.Presentation;
using Regolith.Game.Profile;
using Regolith.Game.Types;

namespace Regolith.Game.UI;

/// <summary>
/// The strip shown with the game panel. Its settings window collects the music, sound and vibration switches
/// and writes them to the save record only when the player presses save.
/// </summary>
public sealed class InfoBarController : Component
{
    private static readonly Func<bool> Always = static () => true;
    private Tween windowTween;

    public SceneObject Container { get; set; } = null!;
    public PlayerStorage PlayerStorageSO { get; set; } = null!;
    public GameStorage GameStorageSO { get; set; } = null!;

    public Button SettingsButton { get; set; } = null!;
    public Button CloseSettingsButton { get; set; } = null!;
    public Toggle MusicButton { get; set; } = null!;
    public Toggle SoundButton { get; set; } = null!;
    public Toggle VibrationButton { get; set; } = null!;
    public Button SaveButton { get; set; } = null!;

    /// <summary>The settings window.</summary>
    public SceneObject SettingsPanel { get; set; } = null!;

    /// <summary>The window's content, scaled open and shut.</summary>
    public SceneObject SettingsContainer { get; set; } = null!;

    /// <summary>Dims the game behind the open window.</summary>
    public SceneObject BackgroundImage { get; set; } = null!;

    public bool IsSoundOn { get; private set; } = true;
    public bool IsMusicOn { get; private set; } = true;
    public bool IsVibrationOn { get; private set; } = true;

    /// <summary>Whether the settings window is open (or opening).</summary>
    public bool IsSettingsOpen { get; private set; }

    private Player Record => PlayerStorageSO.ConcretePlayer;

    private float InteractTime => GameStorageSO.GameBaseParameters.TimeToInteractUI;

    protected override void OnWake()
    {
        CloseSettings();
        ClickWiring.Wire(SettingsButton, OpenSettings);
        ClickWiring.Wire(CloseSettingsButton, CloseSettings);
        ClickWiring.Wire(SaveButton, SaveSettings);
        ClickWiring.Wire(MusicButton, on => IsMusicOn = on);
        ClickWiring.Wire(SoundButton, on => IsSoundOn = on);
        ClickWiring.Wire(VibrationButton, on => IsVibrationOn = on);
    }

    protected override void OnActivated()
    {
        Container.SetActive(false);
        UIController.ShowUIPanelAloneAction += ReactPanel;
    }

    protected override void OnDeactivated() => UIController.ShowUIPanelAloneAction -= ReactPanel;

    /// <summary>The bar goes with the game panel and with nothing else.</summary>
    public void ReactPanel(UIPanelType type) => Container.SetActive(type == UIPanelType.Game);

    private void OpenSettings()
    {
        windowTween.Kill();
        windowTween = SettingsContainer.TweenScale(Vector3.One, InteractTime);
        SettingsPanel.SetActive(true);
        BackgroundImage.SetActive(true);
        IsSettingsOpen = true;
        ShowSavedSwitches();
    }

    private void CloseSettings()
    {
        // A close still shrinking must not hide a window that was opened again meanwhile.
        windowTween.Kill();
        windowTween = SettingsContainer.TweenScale(Vector3.Zero, InteractTime).OnComplete(HideWindow);
        IsSettingsOpen = false;
    }

    private void HideWindow()
    {
        BackgroundImage.SetActive(false);
        SettingsPanel.SetActive(false);
    }

    private void SaveSettings()
    {
        Apply();
        CloseSettings();
    }

    private void Apply()
    {
        var record = Record;
        record.IsSoundOn = IsSoundOn;
        record.IsVibrationcOn = IsVibrationOn;
        record.IsMusicOn = IsMusicOn;
        PlayerStorageSO.ApplyPlayerSettings();
        if (IsMusicOn) SoundManager.RaisePlaySomeSoundContinuous(SoundType.MainMelody, Always);
        ShowSavedSwitches();
    }

    /// <summary>
    /// The switches show the record, and the pending values start from it too, so saving an untouched window
    /// never turns a switch back to its default.
    /// </summary>
    private void ShowSavedSwitches()
    {
        var record = Record;
        IsMusicOn = record.IsMusicOn;
        IsSoundOn = record.IsSoundOn;
        IsVibrationOn = record.IsVibrationcOn;
        MusicButton.SetIsOnWithoutNotify(IsMusicOn);
        SoundButton.SetIsOnWithoutNotify(IsSoundOn);
        VibrationButton.SetIsOnWithoutNotify(IsVibrationOn);
    }
}
