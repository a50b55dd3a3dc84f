using System.Collections;
using Regolith.Engine.Input;
using Regolith.Engine.Routines;
using Regolith.Engine.Scene;
using Regolith.Engine.Tweens;
using Regolith.Game.Content;
using Regolith.Game.Core;
using Regolith.Game.Presentation;
using Regolith.Game.Profile;
using Regolith.Game.Types;
using Regolith.Game.UI;

namespace Regolith.Game.Buildings;

/// <summary>
/// Knows the colony's three power stations: unlocks them and opens their upgrades for the engineer android,
/// each with a short camera show of the station, and resets them between levels. Only the android's tasks unlock a
/// station; the task table unlocks every station a level needs inside that level's window.
/// </summary>
public sealed class StationController : Component
{
    public const float ShowDelay = 0.2f;
    public const float UnlockStep = 1f;
    public const float UpgradeShowSeconds = 2f;

    private RoutineHandle showRoutine;

    public DependencyContainer DependencyContainerSO { get; set; } = null!;
    public PlayerStorage PlayerStorageSO { get; set; } = null!;
    public UpgradeStorage UpgradeStorageSO { get; set; } = null!;
    public TaskStorage TaskStorageSO { get; set; } = null!;

    public List<Station> Stations { get; set; } = [];

    private Player Record => PlayerStorageSO.ConcretePlayer;

    protected override void OnWake() => DependencyContainerSO.StationController = this;

    protected override void OnDeactivated() => showRoutine = default;

    /// <summary>The first station of the type, or null.</summary>
    public Station? Find(BuildingType buildingType)
    {
        foreach (var station in Stations)
            if (station.BuildingType == buildingType) return station;
        return null;
    }

    /// <summary>Unlocks a station's site for payment and shows it; <paramref name="onShown"/> runs when the camera is back.</summary>
    public void EnableStation(BuildingType buildingType, float power, Action? onShown = null)
    {
        if (Find(buildingType) is not { } station) return;
        station.UpdradeLevelType = UpdradeLevelType.Empty;
        station.BuyedUpdradeLevelType = UpdradeLevelType.First;
        station.NewValue = power;
        Show(ShowUnlock(station, onShown));
    }

    /// <summary>Opens a station's next level for payment and shows it; <paramref name="onShown"/> runs when the camera is back.</summary>
    public void UpgradeStation(BuildingType buildingType, float power, Action? onShown = null)
    {
        if (Find(buildingType) is not { } station) return;
        station.NewValue = power;
        station.ActiveUpdradeZone();
        Show(ShowUpgrade(station, onShown));
    }

    /// <summary>Every station back to an unbuilt one for the next level, in list order.</summary>
    public void Reset()
    {
        foreach (var station in Stations) station.Reset();
    }

    private void Show(IEnumerator show)
    {
        if (!showRoutine.IsEmpty) StopRoutine(showRoutine);
        showRoutine = StartRoutine(show);
    }

    private IEnumerator ShowUnlock(Station station, Action? onShown)
    {
        yield return Wait.Seconds(ShowDelay);
        BeginShow(station);
        yield return Wait.Seconds(UnlockStep);
        station.ActiveBuilding();
        station.Object.SetActive(true);
        station.Body.KillTweens();
        BuildingLifecycle.Shake(station.Body);
        yield return Wait.Seconds(UnlockStep);
        EndShow(station, onShown);
    }

    private IEnumerator ShowUpgrade(Station station, Action? onShown)
    {
        yield return Wait.Seconds(ShowDelay);
        BeginShow(station);
        yield return Wait.Seconds(UpgradeShowSeconds);
        EndShow(station, onShown);
    }

    private void BeginShow(Station station)
    {
        GamePanelController.RaiseArrowPanelStatus(false);
        CineCameraController.RaiseChangeCamera(CameraType.Demonstration, Station.CameraBlend);
        CineCameraController.RaiseChangeCameraTarget(CameraType.Demonstration, station.Body, FollowType.All);
        if (Joystick.Of(World) is not { } joystick) return;
        joystick.Object.SetActive(false);
        joystick.Zero();
    }

    private void EndShow(Station station, Action? onShown)
    {
        showRoutine = default;
        GamePanelController.RaiseArrowPanelStatus(true);
        // The android's task completes once the camera is back on the player.
        CineCameraController.RaiseChangeCamera(CameraType.Game, Station.CameraBlend, onShown);
        if (Joystick.Of(World) is { } joystick)
        {
            joystick.Object.SetActive(true);
            joystick.Zero();
        }
        station.AfterDemonstrationUpdateZone();
    }
}
