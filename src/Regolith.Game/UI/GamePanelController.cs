using System.Collections;
using System.Globalization;
using Regolith.Engine.Rendering;
using Regolith.Engine.Routines;
using Regolith.Engine.Scene;
using Regolith.Engine.UI;
using Regolith.Game.Ads;
using Regolith.Game.Content;
using Regolith.Game.Core;
using Regolith.Game.Profile;
using Regolith.Game.Types;

namespace Regolith.Game.UI;

/// <summary>
/// The in-game panel: carried-resource counters, the fuel counter, the station counters, the planet slider,
/// the arrow panel and the black fade image, all driven by the class-wide events below. It shows itself once the
/// profile is loaded, and its showing starts the level.
/// </summary>
public sealed class GamePanelController : Component, IInterfacePanel
{
    /// <summary>Seconds from the panel's showing to the arrow panel's.</summary>
    public const float ArrowPanelDelay = 0.5f;

    /// <summary>Seconds the black image takes to fade in or out.</summary>
    public const float BlackImageFadeTime = 0.2f;

    private RoutineHandle arrowPanelRoutine;
    private Func<Color> blackImageColor = null!;
    private Action<Color> setBlackImageColor = null!;

    private static readonly ClassWideEvent<Action<bool>> PlanetSliderStatusEvent = new(nameof(PlanetSliderStatusAction));

    /// <summary>Shows (true) or hides the planet progress group.</summary>
    public static event Action<bool>? PlanetSliderStatusAction
    {
        add => PlanetSliderStatusEvent.Add(value);
        remove => PlanetSliderStatusEvent.Remove(value);
    }

    private static readonly ClassWideEvent<Action<bool>> BlackImageStatusEvent = new(nameof(BlackImageStatusAction));

    /// <summary>Fades the black image in (true) or out.</summary>
    public static event Action<bool>? BlackImageStatusAction
    {
        add => BlackImageStatusEvent.Add(value);
        remove => BlackImageStatusEvent.Remove(value);
    }

    private static readonly ClassWideEvent<Action> ResetBlackImageEvent = new(nameof(ResetBlackImageAction));

    /// <summary>Makes the black image fully opaque at once.</summary>
    public static event Action? ResetBlackImageAction
    {
        add => ResetBlackImageEvent.Add(value);
        remove => ResetBlackImageEvent.Remove(value);
    }

    private static readonly ClassWideEvent<Action> UpdateResourcesPanelEvent = new(nameof(UpdateResourcesPanelAction));

    /// <summary>Recounts what the player carries; raised after every change of the player's stack.</summary>
    public static event Action? UpdateResourcesPanelAction
    {
        add => UpdateResourcesPanelEvent.Add(value);
        remove => UpdateResourcesPanelEvent.Remove(value);
    }

    private static readonly ClassWideEvent<Action<bool>> ResourcesPanelStatusEvent = new(nameof(ResourcesPanelStatusAction));

    /// <summary>Shows (true) or hides both counter groups.</summary>
    public static event Action<bool>? ResourcesPanelStatusAction
    {
        add => ResourcesPanelStatusEvent.Add(value);
        remove => ResourcesPanelStatusEvent.Remove(value);
    }

    private static readonly ClassWideEvent<Action> ResetCanisterResourcesEvent = new(nameof(ResetCanisterResourcesAction));

    /// <summary>Hides every station counter.</summary>
    public static event Action? ResetCanisterResourcesAction
    {
        add => ResetCanisterResourcesEvent.Add(value);
        remove => ResetCanisterResourcesEvent.Remove(value);
    }

    private static readonly ClassWideEvent<Action<BuildingType, string>> SetCanisterResourceEvent = new(nameof(SetCanisterResourceAction));

    /// <summary>Sets one station counter's text (power and ceiling as "12/40"), showing it if hidden.</summary>
    public static event Action<BuildingType, string>? SetCanisterResourceAction
    {
        add => SetCanisterResourceEvent.Add(value);
        remove => SetCanisterResourceEvent.Remove(value);
    }

    private static readonly ClassWideEvent<Action> UpdateFuelResourcePanelEvent = new(nameof(UpdateFuelResourcePanelAction));

    /// <summary>Refreshes the fuel counter from the Mars walker.</summary>
    public static event Action? UpdateFuelResourcePanelAction
    {
        add => UpdateFuelResourcePanelEvent.Add(value);
        remove => UpdateFuelResourcePanelEvent.Remove(value);
    }

    private static readonly ClassWideEvent<Action<bool>> ArrowPanelStatusEvent = new(nameof(ArrowPanelStatusAction));

    /// <summary>Shows (true) or hides the arrow panel.</summary>
    public static event Action<bool>? ArrowPanelStatusAction
    {
        add => ArrowPanelStatusEvent.Add(value);
        remove => ArrowPanelStatusEvent.Remove(value);
    }

    public UIPanelType UIPanelType { get; set; } = UIPanelType.Game;

    public SceneObject PanelContainer { get; set; } = null!;
    public DependencyContainer DependencyContainerSO { get; set; } = null!;
    public PlayerStorage PlayerStorageSO { get; set; } = null!;
    public TaskStorage TaskStorageSO { get; set; } = null!;

    public SceneObject PlanetPanel { get; set; } = null!;
    public Slider PlanetSlider { get; set; } = null!;
    public TextLabel PercentText { get; set; } = null!;

    /// <summary>The container of the carried-resource counters.</summary>
    public SceneObject ResourcesPanel { get; set; } = null!;

    /// <summary>The container of the station counters.</summary>
    public SceneObject CanisterResourcesPanel { get; set; } = null!;

    /// <summary>One counter per carried resource type shown.</summary>
    public List<PlayerResource> Resources { get; set; } = [];

    /// <summary>The Mars walker's fuel.</summary>
    public PlayerResource FuelResource { get; set; } = null!;

    /// <summary>One counter per power station type.</summary>
    public List<PlayerCanisterResource> CanisterResources { get; set; } = [];

    public SceneObject ArrowPanel { get; set; } = null!;

    /// <summary>The full-screen image the level changes fade through.</summary>
    public Image BlackImage { get; set; } = null!;

    public static void RaisePlanetSliderStatus(bool show) => PlanetSliderStatusEvent.Listeners?.Invoke(show);

    public static void RaiseBlackImageStatus(bool opaque) => BlackImageStatusEvent.Listeners?.Invoke(opaque);

    public static void RaiseResetBlackImage() => ResetBlackImageEvent.Listeners?.Invoke();

    public static void RaiseUpdateResourcesPanel() => UpdateResourcesPanelEvent.Listeners?.Invoke();

    public static void RaiseResourcesPanelStatus(bool show) => ResourcesPanelStatusEvent.Listeners?.Invoke(show);

    public static void RaiseResetCanisterResources() => ResetCanisterResourcesEvent.Listeners?.Invoke();

    public static void RaiseSetCanisterResource(BuildingType buildingType, string text) =>
        SetCanisterResourceEvent.Listeners?.Invoke(buildingType, text);

    public static void RaiseUpdateFuelResourcePanel() => UpdateFuelResourcePanelEvent.Listeners?.Invoke();

    public static void RaiseArrowPanelStatus(bool show) => ArrowPanelStatusEvent.Listeners?.Invoke(show);

    protected override void OnWake()
    {
        blackImageColor = () => BlackImage.Color;
        setBlackImageColor = color => BlackImage.Color = color;
        Init();
        BlackImage.Color = BlackImage.Color.WithAlpha(1f);
    }

    protected override void OnActivated()
    {
        GameManager.PlayerLoadedAction += ShowGamePanel;
        GameManager.PrepereLevelAction += PrepareForLevel;
        PlanetSliderStatusAction += PlanetSliderStatus;
        BlackImageStatusAction += BlackImageStatus;
        ResetBlackImageAction += ResetBlackImage;
        UpdateResourcesPanelAction += UpdateResourcesPanel;
        ResourcesPanelStatusAction += ResourcesPanelStatus;
        ResetCanisterResourcesAction += ResetCanisterResources;
        SetCanisterResourceAction += SetCanisterResource;
        UpdateFuelResourcePanelAction += UpdateFuelResourcePanel;
        ArrowPanelStatusAction += ArrowPanelStatus;
    }

    protected override void OnDeactivated()
    {
        GameManager.PlayerLoadedAction -= ShowGamePanel;
        GameManager.PrepereLevelAction -= PrepareForLevel;
        PlanetSliderStatusAction -= PlanetSliderStatus;
        BlackImageStatusAction -= BlackImageStatus;
        ResetBlackImageAction -= ResetBlackImage;
        UpdateResourcesPanelAction -= UpdateResourcesPanel;
        ResourcesPanelStatusAction -= ResourcesPanelStatus;
        ResetCanisterResourcesAction -= ResetCanisterResources;
        SetCanisterResourceAction -= SetCanisterResource;
        UpdateFuelResourcePanelAction -= UpdateFuelResourcePanel;
        ArrowPanelStatusAction -= ArrowPanelStatus;
        arrowPanelRoutine = default;
    }

    public void Init() => UIController.Register(this);

    protected override void OnDestroyed() => UIController.Unregister(this);

    public void ShowGamePanel() => UIController.RaiseShowUIPanelAlone(UIPanelType.Game);

    /// <summary>A level is prepared: the counters read what the player carries and the walker's fuel now.</summary>
    public void PrepareForLevel()
    {
        UpdateResourcesPanel();
        UpdateFuelResourcePanel();
    }

    /// <summary>Shows the panel and starts the level; on the very first launch it first chooses the first level.</summary>
    public void Show()
    {
        PanelContainer.SetActive(true);
        RaisePlanetSliderStatus(false);
        if (arrowPanelRoutine.IsEmpty) arrowPanelRoutine = StartRoutine(ShowArrowPanelLater());

        var record = PlayerStorageSO.ConcretePlayer;
        if (record.FirstLaunch)
        {
            record.PlayerCurrentLevel = Counter.Next(record.PlayerCurrentLevel);
            var generator = DependencyContainerSO.LevelGenerator
                ?? throw new InvalidOperationException("No level generator has registered to choose the first level.");
            generator.SetNewLevel();
            record.FirstLaunch = false;
        }
        DependencyContainerSO.GameStarted = true;
        GameManager.RaiseLevelStart();
        Metrics.StartLevelEvent(record.PlayerCurrentLevel, World.Log);
        if (DependencyContainerSO.PlayerController is { } player) player.StartLevelTime = (float)Time.GameTime;
        if (!record.InLevel) RaiseResourcesPanelStatus(false);
        RaiseUpdateResourcesPanel();
    }

    public void Hide()
    {
        PanelContainer.SetActive(false);
        ArrowPanel.SetActive(false);
    }

    /// <summary>Counts the carried items of each counter's type; a counter shows exactly while its count is not 0.</summary>
    public void UpdateResourcesPanel()
    {
        if (DependencyContainerSO.PlayerController is not { } player) return;
        var carried = player.InventoryController.ResoucesList;
        foreach (var entry in Resources)
        {
            var count = 0;
            foreach (var item in carried)
                if (item.ResourceType == entry.ResourceType) count++;
            entry.Text.Text = CountText.Of(count);
            entry.ResourcesPanel.SetActive(count != 0);
        }
    }

    /// <summary>Shows the walker's fuel, or, at 0, hides the counter and shows the walker's no-fuel sign.</summary>
    public void UpdateFuelResourcePanel()
    {
        if (DependencyContainerSO.MarsWalkerController is not { } walker) return;
        var fuel = walker.CurrentFuel;
        FuelResource.Text.Text = CountText.Of(fuel);
        FuelResource.ResourcesPanel.SetActive(fuel != 0);
        walker.FuelCanvas?.SetActive(fuel == 0);
    }

    /// <summary>Sets the first counter of the station type, showing it if the reset hid it.</summary>
    public void SetCanisterResource(BuildingType buildingType, string text)
    {
        foreach (var entry in CanisterResources)
        {
            if (entry.BuildingType != buildingType) continue;
            if (!entry.ResourcesPanel.ActiveSelf) entry.ResourcesPanel.SetActive(true);
            entry.Text.Text = text;
            return;
        }
    }

    public void ResetCanisterResources()
    {
        foreach (var entry in CanisterResources) entry.ResourcesPanel.SetActive(false);
    }

    /// <summary>Shows or hides both counter groups together.</summary>
    public void ResourcesPanelStatus(bool show)
    {
        ResourcesPanel.SetActive(show);
        CanisterResourcesPanel.SetActive(show);
    }

    /// <summary>Shows the planet group with the progress through the worlds, or hides it.</summary>
    public void PlanetSliderStatus(bool show)
    {
        PlanetPanel.SetActive(show);
        if (!show) return;
        var record = PlayerStorageSO.ConcretePlayer;
        var worlds = TaskStorageSO.WorldList.Count;
        PlanetSlider.Value = record.WorldType == WorldType.First || worlds == 0 ? 0f : (float)record.WorldType / worlds;
        PercentText.Text = Percent(PlanetSlider.Value);
    }

    /// <summary>The slider value as a whole percent, halves to the even neighbour: 0.125 reads "12%".</summary>
    public static string Percent(float value) =>
        MathF.Round(value * 100f, MidpointRounding.ToEven).ToString(CultureInfo.InvariantCulture) + "%";

    /// <summary>Fades the black image to opaque (true) or clear.</summary>
    public void BlackImageStatus(bool opaque)
    {
        World.Tweens.KillTweensOf(BlackImage);
        World.Tweens.To(blackImageColor, setBlackImageColor, BlackImage.Color.WithAlpha(opaque ? 1f : 0f), BlackImageFadeTime)
            .SetTarget(BlackImage);
    }

    public void ResetBlackImage()
    {
        World.Tweens.KillTweensOf(BlackImage);
        BlackImage.Color = BlackImage.Color.WithAlpha(1f);
    }

    public void ArrowPanelStatus(bool show) => ArrowPanel.SetActive(show);

    private IEnumerator ShowArrowPanelLater()
    {
        yield return Wait.Seconds(ArrowPanelDelay);
        ArrowPanel.SetActive(true);
        arrowPanelRoutine = default;
    }
}
