using Regolith.Engine.Scene;
using Regolith.Game.Core;

namespace Regolith.Game.UI;

/// <summary>
/// The in-game panel: carried-resource counters, the fuel counter, the station counters, the planet slider,
/// the arrow panel and the black fade image, all driven by the class-wide events below.
/// </summary>
public sealed class GamePanelController : Component
{
    /// <summary>Shows (true) or hides the planet progress group.</summary>
    public static event Action<bool>? PlanetSliderStatusAction;

    /// <summary>Fades the black image in (true) or out.</summary>
    public static event Action<bool>? BlackImageStatusAction;

    /// <summary>Makes the black image fully opaque at once.</summary>
    public static event Action? ResetBlackImageAction;

    /// <summary>Recounts what the player carries; raised after every change of the player's stack.</summary>
    public static event Action? UpdateResourcesPanelAction;

    /// <summary>Shows (true) or hides both counter groups.</summary>
    public static event Action<bool>? ResourcesPanelStatusAction;

    /// <summary>Hides every station counter.</summary>
    public static event Action? ResetCanisterResourcesAction;

    /// <summary>Sets one station counter's text (power and ceiling as "12/40"), showing it if hidden.</summary>
    public static event Action<BuildingType, string>? SetCanisterResourceAction;

    /// <summary>Refreshes the fuel counter from the Mars walker.</summary>
    public static event Action? UpdateFuelResourcePanelAction;

    /// <summary>Shows (true) or hides the arrow panel.</summary>
    public static event Action<bool>? ArrowPanelStatusAction;

    public static void RaisePlanetSliderStatus(bool show) => PlanetSliderStatusAction?.Invoke(show);

    public static void RaiseBlackImageStatus(bool opaque) => BlackImageStatusAction?.Invoke(opaque);

    public static void RaiseResetBlackImage() => ResetBlackImageAction?.Invoke();

    public static void RaiseUpdateResourcesPanel() => UpdateResourcesPanelAction?.Invoke();

    public static void RaiseResourcesPanelStatus(bool show) => ResourcesPanelStatusAction?.Invoke(show);

    public static void RaiseResetCanisterResources() => ResetCanisterResourcesAction?.Invoke();

    public static void RaiseSetCanisterResource(BuildingType buildingType, string text) =>
        SetCanisterResourceAction?.Invoke(buildingType, text);

    public static void RaiseUpdateFuelResourcePanel() => UpdateFuelResourcePanelAction?.Invoke();

    public static void RaiseArrowPanelStatus(bool show) => ArrowPanelStatusAction?.Invoke(show);

    internal static void ResetForTests()
    {
        PlanetSliderStatusAction = null;
        BlackImageStatusAction = null;
        ResetBlackImageAction = null;
        UpdateResourcesPanelAction = null;
        ResourcesPanelStatusAction = null;
        ResetCanisterResourcesAction = null;
        SetCanisterResourceAction = null;
        UpdateFuelResourcePanelAction = null;
        ArrowPanelStatusAction = null;
    }
}
