using Regolith.Engine.Scene;
using Regolith.Engine.Services;
using Regolith.Engine.UI;
using Regolith.Game.Ads;
using Regolith.Game.Core;
using Regolith.Game.Profile;
using Regolith.Game.Types;

namespace Regolith.Game.UI;

/// <summary>
/// The start screen: shows the version and fills its loading bar, and loads the profile when the bar is full.
/// It shows itself when the game starts.
/// </summary>
public sealed class PromoPanelController : Component, IInterfacePanel
{
    public UIPanelType UIPanelType { get; set; } = UIPanelType.Promo;

    public SceneObject PanelContainer { get; set; } = null!;
    public PlayerStorage PlayerStorageSO { get; set; } = null!;
    public Slider LoadingSlider { get; set; } = null!;

    /// <summary>Seconds the loading bar takes to fill.</summary>
    public float FillingTime { get; set; } = 2f;

    public TextLabel BuildVersionText { get; set; } = null!;
    public string BuilVersionPrefixString { get; set; } = "ver.";

    /// <summary>The version shown after the prefix; the running program's own unless authored.</summary>
    public string Version { get; set; } = ApplicationInfo.Version;

    protected override void OnWake() => Init();

    protected override void OnActivated() => GameManager.GameStartAction += ShowPromo;

    protected override void OnDeactivated() => GameManager.GameStartAction -= ShowPromo;

    public void Init() => UIController.Register(this);

    protected override void OnDestroyed() => UIController.Unregister(this);

    public void ShowPromo() => UIController.RaiseShowUIPanelAlone(UIPanelType.Promo);

    public void Show()
    {
        BuildVersionText.Text = BuilVersionPrefixString + Version;
        PanelContainer.SetActive(true);
        LoadingSlider.Value = 0f;
        var slider = LoadingSlider;
        World.Tweens.To(() => slider.Value, v => slider.Value = v, 1f, FillingTime).OnComplete(FinishLoading);
    }

    /// <summary>Hiding leaves the bar filling, so the profile still loads.</summary>
    public void Hide() => PanelContainer.SetActive(false);

    private void FinishLoading()
    {
        PlayerStorageSO.LoadPlayer();
        AdsController.Instance?.ShowBanner();
    }
}
