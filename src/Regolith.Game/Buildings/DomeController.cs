using System.Collections;
using System.Numerics;
using Regolith.Engine.Effects;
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
/// The dome and its colony panel: one power bar per station type the level asks for, filled by the stations as
/// they burn items. When every bar the level names is full the dome plays its final scene (the rocket lands, the
/// glass and the city appear, the buildings pop up, the inhabitants walk to their places) and announces its end.
/// </summary>
public sealed class DomeController : Component
{
    public const float RocketDescentSeconds = 2f;
    public const float BuildingPopSeconds = 0.2f;
    public const float InhabitantStep = 0.2f;
    public const float EndDelay = 1f;
    public const float EndCameraBlend = 0.5f;
    public const long VibrationMilliseconds = 30;

    private static readonly Action VibrateOnce = static () => VibrationController.Vibrate(VibrationMilliseconds);

    private Vector3 startScale = Vector3.One;
    private RoutineHandle finalSceneRoutine;
    private Tween rocketTween;
    private Action landed = null!;

    private static readonly ClassWideEvent<Action> StartFinalSceneEvent = new(nameof(StartFinalSceneAction));
    private static readonly ClassWideEvent<Action> EndFinalSceneEvent = new(nameof(EndFinalSceneAction));

    /// <summary>The level's bars are full: the final scene starts; the stations stop.</summary>
    public static event Action? StartFinalSceneAction
    {
        add => StartFinalSceneEvent.Add(value);
        remove => StartFinalSceneEvent.Remove(value);
    }

    /// <summary>The final scene is over; the starship takes the colony on from here.</summary>
    public static event Action? EndFinalSceneAction
    {
        add => EndFinalSceneEvent.Add(value);
        remove => EndFinalSceneEvent.Remove(value);
    }

    public DependencyContainer DependencyContainerSO { get; set; } = null!;
    public TaskStorage TaskStorageSO { get; set; } = null!;
    public PlayerStorage PlayerStorageSO { get; set; } = null!;
    public GameStorage GameStorageSO { get; set; } = null!;
    public UpgradeStorage UpgradeStorageSO { get; set; } = null!;

    /// <summary>The colony panel.</summary>
    public SceneObject Container { get; set; } = null!;

    public SceneObject DomeGlass { get; set; } = null!;
    public SceneObject CityBody { get; set; } = null!;
    public SceneObject RocketBody { get; set; } = null!;
    public SceneObject RocketStartPosition { get; set; } = null!;
    public SceneObject RocketEndPosition { get; set; } = null!;

    /// <summary>Pop up one after another in the final scene.</summary>
    public List<SceneObject> Buildings { get; set; } = [];

    /// <summary>The inhabitants and, index for index, where they walk to.</summary>
    public List<DomeGuyController> DomeGuys { get; set; } = [];
    public List<SceneObject> DomeGuysPoints { get; set; } = [];

    /// <summary>The panel's body; stations point the camera at it after a level-up.</summary>
    public SceneObject InfoPanelBody { get; set; } = null!;

    public List<InfoPanelResource> InfoPanelResources { get; set; } = [];

    public ParticleEffect? DownParticle { get; set; }
    public ParticleEffect? DownDoneParticle { get; set; }

    /// <summary>True from the start of the final scene until the dome is prepared again.</summary>
    public bool InFinalScene { get; private set; }

    private Player Record => PlayerStorageSO.ConcretePlayer;

    public static void RaiseStartFinalScene() => StartFinalSceneEvent.Listeners?.Invoke();

    public static void RaiseEndFinalScene() => EndFinalSceneEvent.Listeners?.Invoke();

    protected override void OnWake()
    {
        DependencyContainerSO.DomeController = this;
        if (Buildings.Count > 0) startScale = Buildings[0].LocalScale;
        landed = RocketLanded;
    }

    protected override void OnActivated()
    {
        StartFinalSceneAction += StartFinalScene;
        GameManager.ResetLevelAction += Reset;
        GameManager.PlayerLoadedAction += PrepereForLevel;
    }

    protected override void OnDeactivated()
    {
        StartFinalSceneAction -= StartFinalScene;
        GameManager.ResetLevelAction -= Reset;
        GameManager.PlayerLoadedAction -= PrepereForLevel;
        finalSceneRoutine = default;
    }

    /// <summary>The base of the power targets: the tutorial's in the first world, the usual one elsewhere.</summary>
    public float GetEnergyBase() => GameStorageSO.EnergyBaseFor(Record.WorldType);

    /// <summary>The power target of a station type in the current level; 0 when the tables have no row for it.</summary>
    public int Ceiling(BuildingType stationType) =>
        GameStorageSO.FindStationParameters(stationType) is { } row
            ? PowerCeiling.Of(GetEnergyBase(), row.EnergyCoef, TaskStorageSO.PlaceInSequence(Record.WorldType, Record.LevelNameType))
            : 0;

    /// <summary>The first bar of a station type, or null.</summary>
    public InfoPanelResource? Bar(BuildingType stationType)
    {
        foreach (var bar in InfoPanelResources)
            if (bar.BuildingType == stationType) return bar;
        return null;
    }

    /// <summary>Whether the current level's tasks name this station type.</summary>
    public bool LevelNeeds(BuildingType stationType)
    {
        if (CurrentLevel() is not { } level) return false;
        // Indexed: this runs for every burnt item, and a read-only list's enumerator would be garbage.
        var tasks = level.ResourceTasks;
        for (var i = 0; i < tasks.Count; i++)
            if (tasks[i].BuildingType == stationType) return true;
        return false;
    }

    /// <summary>
    /// Adds one burnt item's power to the bar of the type, never past <paramref name="maxValue"/>; a full bar checks
    /// whether the level is complete. A type the level does not need has no bar in use and is skipped.
    /// </summary>
    public void CanisterFill(BuildingType buildingType, float maxValue)
    {
        if (Bar(buildingType) is not { } bar || !LevelNeeds(buildingType)) return;
        var amount = PowerPerItem(buildingType);
        bar.CurrentPower = bar.CurrentPower + amount < maxValue ? bar.CurrentPower + amount : maxValue;
        bar.SetFill(maxValue > 0 ? bar.CurrentPower / maxValue : 1f);
        var text = bar.Text((int)maxValue);
        bar.PoverText.Text = text;
        SavedBar(buildingType).CurrentPower = bar.CurrentPower;
        GamePanelController.RaiseSetCanisterResource(buildingType, text);
        if (bar.CurrentPower >= maxValue) CheckFinalTask();
    }

    /// <summary>Starts the final scene once every bar the level's tasks name is at its target.</summary>
    public void CheckFinalTask()
    {
        if (CurrentLevel() is not { } level) return;
        var full = 0;
        var tasks = level.ResourceTasks;
        for (var i = 0; i < tasks.Count; i++)
            if (Bar(tasks[i].BuildingType) is { } bar && bar.CurrentPower >= Ceiling(tasks[i].BuildingType)) full++;
        if (full == tasks.Count) RaiseStartFinalScene();
    }

    /// <summary>
    /// Shows the panel with the level's bars: a resumed level (<paramref name="load"/>) takes each bar's power,
    /// fill and effect from the save; a new level starts every needed bar at 0 and saves it.
    /// </summary>
    public void ActivateBuilding(bool load)
    {
        GamePanelController.RaiseResetCanisterResources();
        Container.SetActive(true);
        if (!load) ResetInfoPanel();
        foreach (var bar in InfoPanelResources)
        {
            var type = bar.BuildingType;
            if (!LevelNeeds(type))
            {
                if (!load) bar.CurrentPower = 0;
                HideBar(bar);
                continue;
            }
            // A new level's bars were emptied and forgotten above, so each starts again at 0.
            if (FindSavedBar(type) is { } saved) bar.CurrentPower = saved.CurrentPower;
            else Record.InfoPanelResources.Add(new PlayerInfoResource(type, bar.CurrentPower));
            ShowBar(bar, Ceiling(type));
        }
    }

    /// <summary>Empties every bar and forgets the saved power.</summary>
    public void ResetInfoPanel()
    {
        foreach (var bar in InfoPanelResources)
        {
            bar.CurrentPower = 0;
            HideBar(bar);
            if (FindSavedBar(bar.BuildingType) is { } saved) Record.InfoPanelResources.Remove(saved);
        }
    }

    /// <summary>Before a level: glass, city, panel and rocket hidden, the buildings shrunk away, the inhabitants gone.</summary>
    public void PrepereForLevel()
    {
        StopRoutine(ref finalSceneRoutine);
        rocketTween.Kill();
        InFinalScene = false;
        DomeGlass.SetActive(false);
        CityBody.SetActive(false);
        Container.SetActive(false);
        RocketBody.SetActive(false);
        foreach (var building in Buildings)
        {
            building.KillTweens();
            building.LocalScale = Vector3.Zero;
        }
        foreach (var guy in DomeGuys) guy.ResetGuy();
    }

    /// <summary>Back to the start of a level, with empty bars.</summary>
    public void Reset()
    {
        PrepereForLevel();
        ResetInfoPanel();
    }

    /// <summary>The rocket lands; then the city appears, the buildings pop up and the inhabitants walk in.</summary>
    public void StartFinalScene()
    {
        if (InFinalScene) return;
        InFinalScene = true;
        Container.SetActive(true);
        CineCameraController.RaiseChangeCamera(CameraType.End, EndCameraBlend);
        if (Joystick.Of(World) is { } joystick)
        {
            joystick.Object.SetActive(false);
            joystick.Zero();
        }
        RocketBody.Position = RocketStartPosition.Position;
        RocketBody.SetActive(true);
        DownParticle?.Play();
        rocketTween = RocketBody.TweenMove(RocketEndPosition.Position, RocketDescentSeconds)
            .OnUpdate(VibrateOnce)
            .OnComplete(landed);
    }

    private void RocketLanded()
    {
        DownParticle?.Stop();
        DownDoneParticle?.Play();
        DomeGlass.SetActive(true);
        CityBody.SetActive(true);
        if (finalSceneRoutine.IsEmpty) finalSceneRoutine = StartRoutine(BuildCity());
    }

    private IEnumerator BuildCity()
    {
        foreach (var building in Buildings)
        {
            VibrationController.Vibrate(VibrationMilliseconds);
            building.TweenScale(startScale, BuildingPopSeconds);
            yield return Wait.Seconds(BuildingPopSeconds);
        }
        // An inhabitant without a place stays out of sight.
        var walkers = Math.Min(DomeGuys.Count, DomeGuysPoints.Count);
        for (var i = 0; i < walkers; i++)
        {
            DomeGuys[i].WalkTo(DomeGuysPoints[i].Position);
            yield return Wait.Seconds(InhabitantStep);
        }
        yield return Wait.Seconds(EndDelay);
        finalSceneRoutine = default;
        RaiseEndFinalScene();
    }

    private void ShowBar(InfoPanelResource bar, int ceiling)
    {
        bar.Box.SetActive(true);
        bar.Effect.SetActive(true);
        bar.SetFill(ceiling > 0 ? bar.CurrentPower / ceiling : 1f);
        bar.StopSpin();
        bar.StartSpin();
        var text = bar.Text(ceiling);
        bar.PoverText.Text = text;
        GamePanelController.RaiseSetCanisterResource(bar.BuildingType, text);
    }

    private static void HideBar(InfoPanelResource bar)
    {
        bar.SetFill(0);
        bar.Effect.SetActive(false);
        bar.Box.SetActive(false);
        bar.StopSpin();
    }

    private PlayerInfoResource? FindSavedBar(BuildingType type)
    {
        foreach (var saved in Record.InfoPanelResources)
            if (saved.BuildingType == type) return saved;
        return null;
    }

    // A needed bar missing from an older save is made on its first fill.
    private PlayerInfoResource SavedBar(BuildingType type)
    {
        if (FindSavedBar(type) is { } saved) return saved;
        var made = new PlayerInfoResource(type, 0);
        Record.InfoPanelResources.Add(made);
        return made;
    }

    private int PowerPerItem(BuildingType type)
    {
        var level = Record.FindBuilding(type)?.UpdradeLevelType ?? UpdradeLevelType.Empty;
        return UpgradeStorageSO.FindUpdate(type, level)?.AddPoverPerOneResource ?? 0;
    }

    private Level? CurrentLevel() => TaskStorageSO.FindLevel(Record.WorldType, Record.LevelNameType);
}
