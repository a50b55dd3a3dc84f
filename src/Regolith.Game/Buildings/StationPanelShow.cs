using System.Collections;
using Regolith.Engine.Input;
using Regolith.Engine.Routines;
using Regolith.Game.Presentation;
using Regolith.Game.Types;

namespace Regolith.Game.Buildings;

/// <summary>
/// A station that reached a level in play shows it off: a moment later the camera looks at the colony panel, where
/// its bar now fills faster, then comes back to the player with the joystick shown, and the upgrade zone opens.
/// </summary>
internal sealed class StationPanelShow(Station station)
{
    public const float Delay = 2f;
    public const float Seconds = 2.5f;

    private RoutineHandle routine;

    /// <summary>True from the level reached until the camera is back.</summary>
    public bool IsShowing => station.World.Routines.IsRunning(routine);

    /// <summary>Starts the show again from the beginning.</summary>
    public void Start()
    {
        station.StopRoutine(ref routine);
        station.StartRoutine(Show(), ref routine);
    }

    public void Forget() => routine = default;

    private IEnumerator Show()
    {
        yield return Wait.Seconds(Delay);
        CineCameraController.RaiseChangeCamera(CameraType.Demonstration, Station.CameraBlend);
        if (station.DependencyContainerSO.DomeController is { } dome)
            CineCameraController.RaiseChangeCameraTarget(CameraType.Demonstration, dome.InfoPanelBody, FollowType.All);
        yield return Wait.Seconds(Seconds);
        CineCameraController.RaiseChangeCamera(CameraType.Game, Station.CameraBlend);
        if (Joystick.Of(station.World) is { } joystick)
        {
            joystick.Object.SetActive(true);
            joystick.Zero();
        }
        routine = default;
        station.AfterDemonstrationUpdateZone();
    }
}
