/*
 * Checks the shipped content and the loader that reads it. One group of tests reads a single
 * GameContent, loaded once into a static field, and compares its tables with each other and with
 * the enums, so it fails when content and code drift apart. The other group writes small JSON
 * files into a temporary folder and calls just the loader method for that file, to pin the wording
 * of refusals and the defaults. The repository's content folder is only read; whatever a test
 * writes goes to a folder of its own, deleted when the test ends.
 */
using Regolith.Game.Content;
using Regolith.Game.Players;
using Regolith.Game.Types;

namespace Regolith.Game.Tests.Core;

public class ContentLoaderTests
{
    /// <summary>The repository's content folder, found by walking up from the test binaries.</summary>
    internal static string RepositoryContent()
    {
        // Parent is null above the drive root, which ends the walk and leads to the throw below.
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir is not null; dir = dir.Parent)
            if (File.Exists(Path.Combine(dir.FullName, "Regolith.sln")))
                return Path.Combine(dir.FullName, "content");
        throw new DirectoryNotFoundException("No Regolith.sln above " + AppContext.BaseDirectory);
    }

    /// <summary>
    /// Static because xunit builds a new instance of the class for each test, and the load need not
    /// be repeated. If the load fails, the tests that read this field report a type initialization
    /// error with the ContentException inside it.
    /// </summary>
    private static readonly GameContent Real = new ContentLoader(RepositoryContent()).LoadAll();

    [Fact]
    public void Every_building_has_a_row_for_every_level_with_sound_numbers()
    {
        // Driven by the enums rather than by the rows, so a new building or level fails here until
        // the content has a row for it.
        foreach (var type in Enum.GetValues<BuildingType>())
            foreach (var level in Enum.GetValues<UpdradeLevelType>())
            {
                var row = Real.UpgradeStorage.FindUpdate(type, level);
                Assert.True(row is not null, $"no upgrade row for {type} at {level}");
                Assert.True(row.ConversionSpeed > 0, $"{type} {level}: conversion speed");
                // A price is needed except at Empty and for the Marswalker, whose rows may have an
                // empty BuildingResources at any level.
                Assert.True(level == UpdradeLevelType.Empty || type == BuildingType.Marswalker || row.BuildingResources.Count > 0, $"{type} {level}: free upgrade");
            }

        foreach (var level in Enum.GetValues<UpdradeLevelType>())
            Assert.NotNull(Real.UpgradeStorage.FindMaterial(level));
        foreach (var type in Enum.GetValues<ResourceType>())
            Assert.NotNull(Real.ResourceStorage.Find(type));
    }

    [Fact]
    public void The_player_has_a_suit_for_every_level_each_carrying_more_and_walking_faster_and_fitting_the_pack()
    {
        var rows = Real.UpgradeStorage.PlayerUpdates;

        // Compares order and count as well as membership: GetValues returns the levels in
        // ascending value, so a missing, doubled or swapped suit fails. The loop below relies on
        // this when it treats neighbouring rows as neighbouring levels.
        Assert.Equal(Enum.GetValues<UpdradeLevelType>(), rows.Select(r => r.UpdradeLevelType));
        for (var i = 1; i < rows.Count; i++)
        {
            // Capacity must strictly rise, while the next check lets two suits share a speed.
            Assert.True(rows[i].SlotsCount > rows[i - 1].SlotsCount, $"the {rows[i].UpdradeLevelType} suit carries no more");
            Assert.True(rows[i].Speed >= rows[i - 1].Speed, $"the {rows[i].UpdradeLevelType} suit walks slower");
        }
        // Checking the last row is enough, since the loop has shown that it has the largest
        // SlotsCount.
        Assert.True(rows[^1].SlotsCount <= PlayerAstronaut.StackColumns * PlayerAstronaut.StackLayers, "the last suit's stack overflows the pack");
    }

    [Fact]
    public void Stacks_and_power_grow_with_the_level()
    {
        foreach (var building in Real.UpgradeStorage.Buildings)
        {
            // The Empty row is dropped, so the step from Empty to First is not compared. Sorting
            // by level makes the neighbours below consecutive levels whatever order the rows have
            // in the file.
            var rows = building.BuildingUpdates.Where(r => r.UpdradeLevelType != UpdradeLevelType.Empty).OrderBy(r => r.UpdradeLevelType).ToList();
            for (var i = 1; i < rows.Count; i++)
            {
                // Equal neighbours pass here and in the two checks below; only a drop from one
                // level to the next fails.
                Assert.True(rows[i].StorageLenght >= rows[i - 1].StorageLenght, $"{building.BuildingType} stock shrinks at {rows[i].UpdradeLevelType}");
                Assert.True(rows[i].InStorageLenght >= rows[i - 1].InStorageLenght, $"{building.BuildingType} intake shrinks at {rows[i].UpdradeLevelType}");
                Assert.True(rows[i].AddPoverPerOneResource >= rows[i - 1].AddPoverPerOneResource, $"{building.BuildingType} power shrinks");
            }
        }
    }

    [Fact]
    public void Global_tuning_holds_the_defaults_and_every_converting_building_has_fuel_figures()
    {
        var p = Real.GameStorage.GameBaseParameters;
        // Comparing tuples checks three settings in one assertion, and a failure prints them
        // together. Retuning one of these in the content means changing the expected number here
        // too.
        Assert.Equal((300, 86400, 3), (p.ReRateUsDelta, p.SecondReRateUsDelta, p.PlayerLevelToInterstitial));
        Assert.Equal((10f, 25f, 2f), (p.EnergyBase, p.TutorialEnergyBase, p.MainResourseSpawnMultiplayer));
        Assert.True(Real.GameStorage.FindBuildingParameters(BuildingType.Marswalker)!.AddFuelPerOneResource > 0);
        foreach (var type in new[] { BuildingType.Workbench, BuildingType.FoodStorage, BuildingType.SolarStation, BuildingType.AirStation, BuildingType.WaterStation })
            Assert.NotNull(Real.GameStorage.FindBuildingParameters(type));
        // The coefficient is raised to a power when a target is worked out, as in the first-level
        // test below. At 1 or more, a higher exponent cannot lower the target.
        foreach (var station in new[] { BuildingType.SolarStation, BuildingType.AirStation, BuildingType.WaterStation })
            Assert.True(Real.GameStorage.FindStationParameters(station)!.EnergyCoef >= 1f);
    }

    [Fact]
    public void Worlds_hold_three_to_five_levels_and_name_stations_as_their_tasks()
    {
        var worlds = Real.TaskStorage.WorldList;
        Assert.True(worlds.Count >= 10);
        var stations = new[] { BuildingType.SolarStation, BuildingType.AirStation, BuildingType.WaterStation };
        foreach (var world in worlds)
        {
            Assert.InRange(world.LevelsList.Count, 3, 5);
            foreach (var level in world.LevelsList)
            {
                var tasks = level.ResourceTasks.Select(r => r.BuildingType).ToList();
                // Together with the distinct count below, this limits a level to three tasks, one
                // for each station.
                Assert.All(tasks, t => Assert.Contains(t, stations));
                Assert.Equal(tasks.Count, tasks.Distinct().Count());
                // Worlds of type First keep to one station per level; the others ask for two or
                // three different ones.
                if (world.WorldType == WorldType.First) Assert.Single(tasks);
                else Assert.InRange(tasks.Count, 2, 3);
            }
        }
    }

    [Fact]
    public void The_android_tasks_cover_every_window_and_unlock_each_station_before_a_level_needs_it()
    {
        var tasks = Real.TaskStorage.AndroidTasks;
        // Flattened in file order, so the levels of all worlds form one sequence and the rising
        // limit checked below also holds from the last level of one world to the first of the
        // next.
        var levels = Real.TaskStorage.WorldList.SelectMany(w => w.LevelsList).ToList();
        // Starts below zero so that a first level whose limit is index 0 still counts as a rise.
        var previousMax = -1;
        foreach (var level in levels)
        {
            Assert.True(level.MaxAndroidTask > previousMax, "every level offers new android tasks");
            // After the loop this holds the last level's limit, which is also the highest because
            // each one had to exceed the one before. If it were 10, the entry after it would be
            // index 11, so the count check below would need 12 tasks.
            previousMax = level.MaxAndroidTask;
            // MaxAndroidTask is an inclusive index, hence the + 1: a limit of 4 takes tasks 0 to
            // 4. Taking from the start of the list also counts stations unlocked in earlier
            // levels, not just in this one's window.
            var unlocked = tasks.Take(level.MaxAndroidTask + 1)
                .Where(t => t.TaskType == AndroidTaskType.UpgradeBuilding).Select(t => t.BuildingType).ToHashSet();
            Assert.All(level.ResourceTasks, r => Assert.Contains(r.BuildingType, unlocked));
        }

        // Completing the last task of a window reads the entry after it.
        Assert.True(tasks.Count >= previousMax + 2);
        Assert.InRange(tasks.Count(t => t.TaskType == AndroidTaskType.PlayerUpgrade), 1, 5);
        Assert.InRange(tasks.Count(t => t.TaskType == AndroidTaskType.AstronautsUpgrade), 1, 5);
        Assert.All(tasks, t => Assert.NotEmpty(t.BuildingResources));
    }

    [Fact]
    public void The_first_level_asks_for_one_station_and_a_short_power_target()
    {
        var first = Real.TaskStorage.FindLevel(WorldType.First, LevelNameType.First)!;
        // Assert.Single returns the one element it finds, so the rest of the test follows
        // whichever station the content names.
        var station = Assert.Single(first.ResourceTasks).BuildingType;
        var coef = Real.GameStorage.FindStationParameters(station)!.EnergyCoef;
        // The exponent 1 applies the station's coefficient once, and the cast drops any fraction
        // of the target.
        var target = (int)(Real.GameStorage.EnergyBaseFor(WorldType.First) * MathF.Pow(coef, 1));
        // Dividing as float keeps the part item that Ceiling then rounds up: a target of 25 at 2
        // per item gives 12.5, so 13 items, inside the allowed 8 to 20.
        var perItem = Real.UpgradeStorage.FindUpdate(station, UpdradeLevelType.First)!.AddPoverPerOneResource;

        // About a dozen items burned: a few trips of a small first stack.
        Assert.InRange(MathF.Ceiling((float)target / perItem), 8, 20);
    }

    /// <summary>
    /// Each row gives the file to write, its text and a fragment the error message must contain.
    /// Some fragments stop short, as with the color row, which pins the place but not the wording
    /// after it. The ResourceType "3" row matters because .NET's enum parsing accepts numbers in
    /// text, while the loader must insist on a name.
    /// </summary>
    public static TheoryData<string, string, string> BadFiles => new()
    {
        { ContentLoader.GameFile, "{ \"gameBaseParameters\": { \"energyBase\": \"lots\" } }", "gameBaseParameters.energyBase: expected a number" },
        { ContentLoader.GameFile, "{ \"gameBaseParameters\": { \"energyBse\": 3 } }", "gameBaseParameters.energyBse: unknown field" },
        { ContentLoader.GameFile, "{ \"buildingBaseParameters\": [ { \"BuildingType\": \"Garage\" } ] }", "buildingBaseParameters[0].BuildingType: \"Garage\" is not a BuildingType" },
        { ContentLoader.UpgradesFile, "{ \"Buildings\": [ { \"BuildingType\": \"Storage\", \"BuildingUpdates\": [ { \"UpdradeLevelType\": \"First\", \"StorageLenght\": -1 } ] } ] }", "Buildings[0].BuildingUpdates[0].StorageLenght: must not be negative" },
        { ContentLoader.UpgradesFile, "{ \"UpgradeColors\": [ { \"UpdradeLevelType\": \"First\", \"material\": { \"color\": \"red\" } } ] }", "UpgradeColors[0].material.color" },
        { ContentLoader.UpgradesFile, "{ \"PlayerUpdates\": [ { \"UpdradeLevelType\": \"First\", \"SlotsCount\": 0 } ] }", "PlayerUpdates[0]: SlotsCount: the astronaut must carry at least one item" },
        { ContentLoader.UpgradesFile, "{ \"PlayerUpdates\": [ { \"UpdradeLevelType\": \"First\", \"SlotsCount\": 3, \"Speed\": 0 } ] }", "PlayerUpdates[0]: Speed: must be above zero" },
        { ContentLoader.UpgradesFile, "{ \"PlayerUpdates\": [ { \"UpdradeLevelType\": \"First\", \"SlotsCount\": 3, \"Sped\": 1 } ] }", "PlayerUpdates[0].Sped: unknown field" },
        { ContentLoader.ResourcesFile, "{ \"ResourcesList\": [ { \"Sprite\": \"x\" } ] }", "ResourcesList[0].ResourceType: missing" },
        { ContentLoader.ResourcesFile, "{ \"ResourcesList\": [ { \"ResourceType\": \"3\" } ] }", "is not a ResourceType" },
        { ContentLoader.TasksFile, "{ \"WorldList\": [ { \"WorldType\": \"Second\", \"LevelsList\": [ { \"LevelNameType\": \"First\" } ] } ] }", "WorldList[0] is world Second" },
        { ContentLoader.TasksFile, "{ \"WorldList\": [ { \"WorldType\": \"First\", \"LevelsList\": [ { \"LevelNameType\": \"Second\" } ] } ] }", "WorldList[0].LevelsList[0] is level Second" },
        { ContentLoader.TasksFile, "{ \"WorldList\": [ { \"WorldType\": \"First\" } ] }", "WorldList[0] has no levels" },
        { ContentLoader.TasksFile, "{ \"WorldList\": [ ", "is not valid JSON" },
        { ContentLoader.TasksFile, "[]", "top level: expected an object" },
    };

    [Theory]
    [MemberData(nameof(BadFiles))]
    public void A_bad_file_fails_naming_the_file_and_the_place(string file, string text, string problem)
    {
        using var folder = new TempContent();
        folder.Write(file, text);

        // Assert.Throws wants exactly ContentException, so a raw JSON or IO exception escaping the
        // loader fails the case.
        var error = Assert.Throws<ContentException>(() => Load(new ContentLoader(folder.Path), file));

        // Separators are evened out because a path built on Windows may contain backslashes.
        Assert.EndsWith(file, error.FilePath.Replace('\\', '/'));
        Assert.Contains(problem, error.Message);
    }

    [Fact]
    public void A_missing_file_fails_naming_it()
    {
        using var folder = new TempContent();

        // The folder exists but is empty, so the failure is about the file and not the directory.
        var error = Assert.Throws<ContentException>(() => new ContentLoader(folder.Path).LoadTaskStorage());

        Assert.Contains("tasks.json: is missing", error.Message.Replace('\\', '/'));
    }

    [Fact]
    public void Fields_left_out_take_their_defaults()
    {
        using var folder = new TempContent();
        // The line comment and the trailing comma are deliberate: the loader must accept both.
        // Empty lists pass because LoadGameStorage reads this file alone; rows missing for a
        // building or station are refused in the full load that DamagedContentTests runs.
        folder.Write(ContentLoader.GameFile, "{ // authors may comment\n \"gameBaseParameters\": { \"energyBase\": 40 }, \"buildingBaseParameters\": [], \"stationBaseParameters\": [], }");

        var game = new ContentLoader(folder.Path).LoadGameStorage();

        Assert.Equal(40f, game.GameBaseParameters.EnergyBase);
        // The text above does not set tutorialEnergyBase, so 25 can only be the default, while the
        // 40 shows that a given value wins over it.
        Assert.Equal(25f, game.GameBaseParameters.TutorialEnergyBase);
        Assert.Empty(game.BuildingBaseParameters);
    }

    /// <summary>
    /// Runs only the method for the file under test, since the temporary folder holds no other. The
    /// last arm takes any other name as the tasks file, so a further content file needs its own
    /// arm.
    /// </summary>
    private static object Load(ContentLoader loader, string file) => file switch
    {
        ContentLoader.GameFile => loader.LoadGameStorage(),
        ContentLoader.UpgradesFile => loader.LoadUpgradeStorage(),
        ContentLoader.ResourcesFile => loader.LoadResourceStorage(),
        _ => loader.LoadTaskStorage(),
    };

    private sealed class TempContent : IDisposable
    {
        /// <summary>
        /// This property hides System.IO.Path inside the class, which is why the calls below spell
        /// out the full name.
        /// </summary>
        public string Path { get; } = Directory.CreateTempSubdirectory("regolith-content-").FullName;

        public void Write(string relative, string text)
        {
            var file = System.IO.Path.Combine(Path, relative);
            // Creates any subfolder in the relative name; it does nothing if the folder is already
            // there.
            Directory.CreateDirectory(System.IO.Path.GetDirectoryName(file)!);
            File.WriteAllText(file, text);
        }

        /// <summary>
        /// The recursive flag is needed because the folder is not empty once Write has run. Callers
        /// hold the object in a using, so this also runs when an assertion fails.
        /// </summary>
        public void Dispose() => Directory.Delete(Path, recursive: true);
    }
}
