using Regolith.Engine.Scene;
using Regolith.Game.Buildings;
using Regolith.Game.Core;
using Regolith.Game.Profile;
using Regolith.Game.Resources;
using Regolith.Game.Types;
using Regolith.Game.UI;

namespace Regolith.Game.Presentation;

/// <summary>
/// Plays the cues of play as the player would hear them: an item landing on the back or leaving it (paid at a
/// building's or the android's zone, or handed over anywhere else), a building reaching a level (with its
/// <see cref="BuildEffect"/>), a fuel sign coming up, the android opening a new task, the level done. It listens to the
/// game's events and watches what the player can see, so no controller has to know about sound.
/// </summary>
public sealed class SoundCues : Component
{
    /// <summary>Seconds between two cues of items moving, so a whole stack landing at once is one sound, not a burst.</summary>
    public const float ItemCueGap = 0.06f;

    /// <summary>Seconds a fuel cue keeps quiet after it played, however often the signs come and go.</summary>
    public const float NoFuelCueGap = 5f;

    private readonly List<UpdradeLevelType> levels = [];
    private int carried;
    private double lastItemCue = double.NegativeInfinity;
    private double lastFuelCue = double.NegativeInfinity;
    private bool armed;
    private bool walkerSignUp;
    private bool buildingSignUp;
    private bool taskOpen;

    public DependencyContainer DependencyContainerSO { get; set; } = null!;
    public PlayerStorage PlayerStorageSO { get; set; } = null!;

    /// <summary>Every building whose rise is heard and shown, stations included.</summary>
    public List<IPaidBuilding> Buildings { get; set; } = [];

    /// <summary>Where each building's show plays, index for index.</summary>
    public List<SceneObject> BuildingAnchors { get; set; } = [];

    public BuildEffect BuildEffect { get; set; } = null!;

    protected override void OnActivated()
    {
        GamePanelController.UpdateResourcesPanelAction += OnCarriedChanged;
        DomeController.StartFinalSceneAction += OnLevelDone;
        StarshipController.MarsWalkerDeliveredAction += OnLevelLive;
    }

    protected override void OnDeactivated()
    {
        GamePanelController.UpdateResourcesPanelAction -= OnCarriedChanged;
        DomeController.StartFinalSceneAction -= OnLevelDone;
        StarshipController.MarsWalkerDeliveredAction -= OnLevelLive;
    }

    /// <summary>The level is live: what stands now (restored or reset) is the ground the cues are heard against.</summary>
    private void OnLevelLive(bool load)
    {
        levels.Clear();
        foreach (var building in Buildings) levels.Add(building.UpdradeLevelType);
        carried = CarriedCount();
        walkerSignUp = WalkerSignUp();
        buildingSignUp = BuildingSignUp();
        taskOpen = TaskOpen();
        armed = true;
    }

    private void OnLevelDone() => Play(SoundType.LevelFinished);

    private void OnCarriedChanged()
    {
        var now = CarriedCount();
        var change = now - carried;
        carried = now;
        if (!armed || change == 0 || Time.GameTime - lastItemCue < ItemCueGap) return;
        lastItemCue = Time.GameTime;
        Play(change > 0 ? SoundType.PickUp : Paying() ? SoundType.Pay : SoundType.Drop);
    }

    protected override void OnFrame()
    {
        if (!armed || !PlayerStorageSO.ConcretePlayer.InLevel) return;
        for (var i = 0; i < Buildings.Count; i++)
        {
            var level = Buildings[i].UpdradeLevelType;
            if (level > levels[i])
            {
                Play(SoundType.BuildingFinished);
                BuildEffect.Play(BuildingAnchors[i].Position);
            }
            levels[i] = level;
        }

        // A sign coming up is the news: the walker running dry, or a building stopping for fuel it cannot get.
        var walkerSign = WalkerSignUp();
        var buildingSign = BuildingSignUp();
        if (((walkerSign && !walkerSignUp) || (buildingSign && !buildingSignUp)) && Time.GameTime - lastFuelCue >= NoFuelCueGap)
        {
            lastFuelCue = Time.GameTime;
            Play(SoundType.NoFuel);
        }
        walkerSignUp = walkerSign;
        buildingSignUp = buildingSign;

        var open = TaskOpen();
        if (open && !taskOpen) Play(SoundType.AndroidTask);
        taskOpen = open;
    }

    private int CarriedCount() => DependencyContainerSO.PlayerController?.InventoryController.ResoucesList.Count ?? 0;

    /// <summary>The player stands in a building's payment zone or at the android's task.</summary>
    private bool Paying()
    {
        if (DependencyContainerSO.PlayerController is not { } player) return false;
        var back = player.InventoryController;
        foreach (var building in Buildings)
            if (building.EmptyUpgradeZone.EnterInventory == back || building.UpgradeZone.EnterInventory == back) return true;
        return DependencyContainerSO.EngineerAndroidController is { } android && android.GiveResourceZone.EnterInventory == back;
    }

    private bool WalkerSignUp() => DependencyContainerSO.MarsWalkerController?.FuelCanvas is { ActiveInHierarchy: true };

    /// <summary>A fuel sign shows over the workbench or a station.</summary>
    private bool BuildingSignUp()
    {
        var registry = DependencyContainerSO;
        if (registry.WorkbenchController is { FuelCanvas.ActiveInHierarchy: true }) return true;
        if (registry.StationController is not { } stations) return false;
        foreach (var station in stations.Stations)
            if (station.FuelCanvas.ActiveInHierarchy) return true;
        return false;
    }

    private bool TaskOpen() => DependencyContainerSO.EngineerAndroidController is { } android && android.GiveResourceZone.Object.ActiveInHierarchy;

    private static void Play(SoundType type) => SoundManager.RaisePlaySomeSoundOnce(type);
}
