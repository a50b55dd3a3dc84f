using System.Runtime.CompilerServices;
using Regolith.Game.Buildings;
using Regolith.Game.Pipes;
using Regolith.Game.Players;
using Regolith.Game.Resources;
using Regolith.Game.Workers;

namespace Regolith.Game.Core;

/// <summary>
/// The registry through which scene controllers find each other: each controller writes itself into its slot
/// when it wakes. A slot holds one controller: writing a different one while it is held is a wiring fault (two
/// players, two level generators) and throws, naming both; writing null empties the slot.
/// </summary>
public sealed class DependencyContainer
{
    private LevelGenerator? levelGenerator;
    private PlayerController? playerController;
    private IProteinSource? foodStorageController;
    private MainResourceController? mainResourceController;
    private WorkbenchController? workbenchController;
    private IFuelSupply? marsWalkerController;
    private DomeController? domeController;
    private StationController? stationController;
    private StorageController? storageController;
    private StartStorageController? startStorageController;
    private BucketController? bucketController;
    private StarshipController? starshipController;
    private AstronautsController? astronautsController;
    private EngineerAndroidController? engineerAndroidController;
    private PipesController? pipesController;

    /// <summary>False from scene load until the game panel is first shown; the player cannot move while false.</summary>
    public bool GameStarted { get; set; }

    public LevelGenerator? LevelGenerator
    {
        get => levelGenerator;
        set => Hold(ref levelGenerator, value);
    }

    public PlayerController? PlayerController
    {
        get => playerController;
        set => Hold(ref playerController, value);
    }

    /// <summary>The food storage, as far as feeding workers needs it; empty until the colony has one.</summary>
    public IProteinSource? FoodStorageController
    {
        get => foodStorageController;
        set => Hold(ref foodStorageController, value);
    }

    public MainResourceController? MainResourceController
    {
        get => mainResourceController;
        set => Hold(ref mainResourceController, value);
    }

    /// <summary>The workbench; empty until the colony has one.</summary>
    public WorkbenchController? WorkbenchController
    {
        get => workbenchController;
        set => Hold(ref workbenchController, value);
    }

    /// <summary>The Mars walker as a fuel plant: its fuel, the fuel burnt by conversions, the opening of its intake.</summary>
    public IFuelSupply? MarsWalkerController
    {
        get => marsWalkerController;
        set => Hold(ref marsWalkerController, value);
    }

    /// <summary>The dome and its colony panel.</summary>
    public DomeController? DomeController
    {
        get => domeController;
        set => Hold(ref domeController, value);
    }

    /// <summary>Knows the three power stations; unlocks and upgrades them for the android.</summary>
    public StationController? StationController
    {
        get => stationController;
        set => Hold(ref stationController, value);
    }

    public StorageController? StorageController
    {
        get => storageController;
        set => Hold(ref storageController, value);
    }

    public StartStorageController? StartStorageController
    {
        get => startStorageController;
        set => Hold(ref startStorageController, value);
    }

    public BucketController? BucketController
    {
        get => bucketController;
        set => Hold(ref bucketController, value);
    }

    /// <summary>Runs the start and the end of every level; the crew reports boarding to it.</summary>
    public StarshipController? StarshipController
    {
        get => starshipController;
        set => Hold(ref starshipController, value);
    }

    /// <summary>The crew pool of worker astronauts.</summary>
    public AstronautsController? AstronautsController
    {
        get => astronautsController;
        set => Hold(ref astronautsController, value);
    }

    public EngineerAndroidController? EngineerAndroidController
    {
        get => engineerAndroidController;
        set => Hold(ref engineerAndroidController, value);
    }

    /// <summary>The pipe network; the level's end resets it directly.</summary>
    public PipesController? PipesController
    {
        get => pipesController;
        set => Hold(ref pipesController, value);
    }

    private static void Hold<T>(ref T? slot, T? value, [CallerMemberName] string name = "") where T : class
    {
        if (slot is not null && value is not null && !ReferenceEquals(slot, value))
            throw new InvalidOperationException($"The {name} slot is held by {slot}; {value} cannot take it as well.");
        slot = value;
    }
}
