using System.Collections;
using Regolith.Engine.Input;
using Regolith.Engine.Routines;
using Regolith.Engine.Scene;
using Regolith.Game.Buildings;
using Regolith.Game.Content;
using Regolith.Game.Presentation;
using Regolith.Game.Types;
using Regolith.Game.UI;

namespace Regolith.Game.Workers;

/// <summary>
/// The android's building tasks, shown on the demonstration camera with the joystick hidden: the storage's next
/// level, the workbench's or the food storage's site or next level (the step runs while the camera looks at the
/// building), or a station's unlock or next level, which the station controller shows itself. The next task
/// opens once the game view is back.
/// </summary>
internal sealed class AndroidBuildingShow(EngineerAndroidController android, AndroidTaskPayment payment, Action nextTaskLater)
{
    public const float ShowDelay = 0.3f;
    public const float ShowTime = 1f;
    public const float ShowBackDelay = 0.5f;
    public const float CameraBlend = 1f;

    private RoutineHandle showRoutine;

    /// <summary>Opens the building step the task names and shows it.</summary>
    public void Open(AndroidTask task)
    {
        var registry = android.DependencyContainerSO;
        switch (task.BuildingType)
        {
            case BuildingType.Storage when registry.StorageController is { } storage:
                Show(storage, storage.ActiveUpdradeZone);
                break;
            case BuildingType.Workbench when registry.WorkbenchController is { } workbench:
                Show(workbench, () => OpenNextStep(workbench));
                break;
            case BuildingType.FoodStorage when registry.FoodStorageController is BuildingComtroller foodStorage:
                Show(foodStorage, () => OpenNextStep(foodStorage));
                break;
            case BuildingType.SolarStation or BuildingType.AirStation or BuildingType.WaterStation
                when registry.StationController is { } stations && stations.Find(task.BuildingType) is { } station:
                // The station controller shows the station and opens the next task when its camera is back.
                if (station.BuyedUpdradeLevelType != UpdradeLevelType.Empty) stations.UpgradeStation(task.BuildingType, task.AddPower, android.CompleteAfterCamera);
                else stations.EnableStation(task.BuildingType, task.AddPower, android.CompleteAfterCamera);
                break;
            default:
                // Nothing to open here (the walker's own upgrade is not a building step): go on to the next task.
                nextTaskLater();
                break;
        }
    }

    public void Forget() => showRoutine = default;

    /// <summary>A producer not yet opened gets its site; one already opened or built gets its next level.</summary>
    private static void OpenNextStep(BuildingComtroller building)
    {
        if (!building.EmptyBody.ActiveSelf && building.UpdradeLevelType == UpdradeLevelType.Empty) building.ActiveBuilding();
        else building.ActiveUpdradeZone();
    }

    private void Show(BuildingComtroller building, Action step)
    {
        if (!showRoutine.IsEmpty) android.StopRoutine(showRoutine);
        showRoutine = android.StartRoutine(ShowBuilding(building.Object, step));
    }

    /// <summary>The building's next step, shown on the demonstration camera with the joystick hidden.</summary>
    private IEnumerator ShowBuilding(SceneObject building, Action step)
    {
        payment.Close();
        yield return Wait.Seconds(ShowDelay);
        GamePanelController.RaiseArrowPanelStatus(false);
        CineCameraController.RaiseChangeCamera(CameraType.Demonstration, CameraBlend);
        CineCameraController.RaiseChangeCameraTarget(CameraType.Demonstration, building, FollowType.All);
        SetJoystick(false);
        yield return Wait.Seconds(ShowTime);
        step();
        yield return Wait.Seconds(ShowBackDelay);
        GamePanelController.RaiseArrowPanelStatus(true);
        showRoutine = default;
        // The next task opens once the game view is back.
        CineCameraController.RaiseChangeCamera(CameraType.Game, CameraBlend, android.CompleteAfterCamera);
        SetJoystick(true);
    }

    private void SetJoystick(bool shown)
    {
        if (Joystick.Of(android.World) is not { } joystick) return;
        joystick.Object.SetActive(shown);
        joystick.Zero();
    }
}
