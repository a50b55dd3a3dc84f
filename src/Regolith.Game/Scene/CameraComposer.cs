using System.Numerics;
using Regolith.Engine.Cameras;
using Regolith.Engine.Core;
using Regolith.Engine.Scene;
using Regolith.Game.Presentation;
using Regolith.Game.Types;

namespace Regolith.Game.Scene;

/// <summary>
/// The colony's cameras: the main camera's rig with the brain, its lens (the main camera, the field-of-view
/// correction and the jitter of short shakes), one virtual camera per view and the controller that switches
/// them. The game view follows the astronaut from above and behind; the start view watches the Mars walker's door,
/// the end view the dome, the starship view follows the starship, and the demonstration view is aimed by the
/// scene that shows something.
/// </summary>
public static class CameraComposer
{
    /// <summary>The start view's place and target, beside the Mars walker's door.</summary>
    public static readonly Vector3 StartCameraOffset = new(6f, 7f, -11f);

    /// <summary>The end view's place relative to the dome: south of it and high, looking over the colony at it.</summary>
    public static readonly Vector3 EndCameraOffset = new(0f, 16f, -26f);

    /// <summary>Where the demonstration view stands relative to what it shows.</summary>
    public static readonly Vector3 DemonstrationFollowOffset = new(0f, 9f, -12f);

    public static readonly Vector3 StarshipFollowOffset = new(0f, 12f, -34f);

    public static CineCameraController Compose(SceneWorld world, ColonyScene scene)
    {
        var cameras = world.CreateObject("Cameras", scene.Root);

        var rig = world.CreateObject("MainCamera", cameras);
        // Start where the game view is, so even a frame drawn before the brain has run shows the colony.
        var lookAt = scene.Astronaut.Position + new Vector3(0, 1, 0);
        rig.Position = scene.Astronaut.Position + ColonyLayout.GameCameraOffset;
        rig.Rotation = Rotations.LookRotation(lookAt - rig.Position);
        var brain = rig.AddComponent<CameraBrain>();
        var lens = world.CreateObject("Lens", rig, active: false);
        var main = lens.AddComponent<MainCamera>();
        main.FieldOfView = ColonyLayout.GameCameraFieldOfView;
        var correction = lens.AddComponent<CameraController>();
        correction.MainCamera = main;
        correction.Brain = brain;
        correction.TopInset = GamePanelComposer.Top;
        lens.AddComponent<ShakeCamera>();
        lens.SetActive(true);

        var game = View(world, cameras, "GameCamera");
        game.FollowOffset = ColonyLayout.GameCameraOffset;
        game.Follow = scene.Astronaut;
        game.LookAt = scene.Astronaut.Find("CameraTarget");
        scene.GameCamera = game;

        var door = scene.PlayerStartPoint;
        var start = View(world, cameras, "StartCamera");
        start.Object.Position = door.Position + StartCameraOffset;
        start.LookAt = door;

        var dome = scene.Place(ColonyLayout.Dome);
        var end = View(world, cameras, "EndCamera");
        end.Object.Position = dome.Position + EndCameraOffset;
        end.LookAt = dome;

        var demonstration = View(world, cameras, "DemonstrationCamera");
        demonstration.FollowOffset = DemonstrationFollowOffset;
        demonstration.Object.Position = new Vector3(0, 22, -26);
        demonstration.Object.Rotation = Rotations.LookRotation(-demonstration.Object.Position);

        var starship = View(world, cameras, "StarshipCamera");
        starship.FollowOffset = StarshipFollowOffset;
        starship.Follow = scene.Starship;
        starship.LookAt = scene.Starship;

        var controllerObject = world.CreateObject("CineCameraController", cameras, active: false);
        var controller = controllerObject.AddComponent<CineCameraController>();
        controller.CurrencyCamera = main;
        controller.Brain = brain;
        controller.CameraSettings =
        [
            new(CameraType.Start, start),
            new(CameraType.Game, game),
            new(CameraType.End, end),
            new(CameraType.Demonstration, demonstration),
            new(CameraType.Starship, starship),
        ];
        controller.ShakeProfile =
        [
            new(ShakeType.InAim, new NoiseProfile("InAim", new Vector3(0.05f, 0.05f, 0f), new Vector3(0.4f, 0.4f, 0.2f), 0.6f), 1f, 1f),
            new(ShakeType.Damaged, new NoiseProfile("Damaged", new Vector3(0.3f, 0.3f, 0.1f), new Vector3(1.5f, 1.5f, 1f), 6f), 1f, 1f),
            new(ShakeType.TurrelShoot, new NoiseProfile("TurrelShoot", new Vector3(0.15f, 0.1f, 0.2f), new Vector3(0.8f, 0.5f, 0.3f), 12f), 1f, 1f),
        ];
        controllerObject.SetActive(true);
        scene.Cameras = controller;
        return controller;
    }

    private static VirtualCamera View(SceneWorld world, SceneObject parent, string name)
    {
        var view = world.CreateObject(name, parent).AddComponent<VirtualCamera>();
        view.FieldOfView = ColonyLayout.GameCameraFieldOfView;
        return view;
    }
}
