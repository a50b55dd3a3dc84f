/*
 * Checks the lookup rules of the content tables without reading any file: the first matching row
 * wins, a missing row gives null, and global tuning has built-in defaults. The tables are built in
 * code with deliberately doubled or absent rows, and each find method is called on them directly.
 * The remaining tests cover the energy base chosen per world, stepping to the next upgrade level
 * and copying an android task.
 */
using Regolith.Engine.Rendering;
using Regolith.Game.Content;
using Regolith.Game.Types;

namespace Regolith.Game.Tests.Core;

public class TableLookupTests
{
    [Fact]
    public void With_two_rows_for_one_key_the_first_wins()
    {
        // Rows sharing a key differ in one value, such as 1 and 9, so the number returned shows
        // which row was picked.
        var game = new GameStorage
        {
            BuildingBaseParameters = [new() { BuildingType = BuildingType.Workbench, EatFuelPerOneResource = 1 }, new() { BuildingType = BuildingType.Workbench, EatFuelPerOneResource = 9 }],
            StationBaseParameters = [new() { BuildingType = BuildingType.AirStation, EnergyCoef = 1.5f }, new() { BuildingType = BuildingType.AirStation, EnergyCoef = 3f }],
        };
        // Storage appears as two tables, and only the second has a row for level Second.
        // FindUpdate settles on the first table and does not go on to the next, so that row is
        // never reached and the last check expects null.
        var upgrades = new UpgradeStorage
        {
            Buildings =
            [
                new() { BuildingType = BuildingType.Storage, BuildingUpdates = [new() { UpdradeLevelType = UpdradeLevelType.First, StorageLenght = 20 }, new() { UpdradeLevelType = UpdradeLevelType.First, StorageLenght = 99 }] },
                new() { BuildingType = BuildingType.Storage, BuildingUpdates = [new() { UpdradeLevelType = UpdradeLevelType.Second, StorageLenght = 30 }] },
            ],
            UpgradeColors = [new() { UpdradeLevelType = UpdradeLevelType.First, Material = new Material("a", Color.White) }, new() { UpdradeLevelType = UpdradeLevelType.First, Material = new Material("b", Color.Black) }],
        };
        var resources = new ResourceStorage { ResourcesList = [new() { ResourceType = ResourceType.Food, Sprite = "first" }, new() { ResourceType = ResourceType.Food, Sprite = "second" }] };

        Assert.Equal(1, game.FindBuildingParameters(BuildingType.Workbench)!.EatFuelPerOneResource);
        Assert.Equal(1.5f, game.FindStationParameters(BuildingType.AirStation)!.EnergyCoef);
        Assert.Equal(20, upgrades.FindUpdate(BuildingType.Storage, UpdradeLevelType.First)!.StorageLenght);
        Assert.Equal("a", upgrades.FindMaterial(UpdradeLevelType.First)!.Name);
        Assert.Equal("first", resources.Find(ResourceType.Food)!.Sprite);
        // Only the first table of a building type is searched.
        Assert.Null(upgrades.FindUpdate(BuildingType.Storage, UpdradeLevelType.Second));
    }

    [Fact]
    public void A_missing_row_is_null()
    {
        // Left at its defaults, so the searches below must cope with tables that were never
        // filled.
        var game = new GameStorage();
        var upgrades = new UpgradeStorage { Buildings = [new() { BuildingType = BuildingType.Storage }] };
        // One android task means index 0 is the only valid one; 1 and -1 test both ends of the
        // range.
        var tasks = new TaskStorage { WorldList = [new() { WorldType = WorldType.First, LevelsList = [new()] }], AndroidTasks = [new()] };

        Assert.Null(game.FindBuildingParameters(BuildingType.Marswalker));
        Assert.Null(game.FindStationParameters(BuildingType.SolarStation));
        Assert.Null(upgrades.FindBuilding(BuildingType.Workbench));
        // Here the building itself is missing, while on the next line it exists but has no rows.
        // Both cases give null, so a caller cannot tell them apart from the result.
        Assert.Null(upgrades.FindUpdate(BuildingType.Workbench, UpdradeLevelType.First));
        Assert.Null(upgrades.FindUpdate(BuildingType.Storage, UpdradeLevelType.First));
        Assert.Null(upgrades.FindMaterial(UpdradeLevelType.Fifth));
        Assert.Null(new ResourceStorage().Find(ResourceType.Air));
        Assert.Null(tasks.FindWorld(WorldType.Second));
        Assert.Null(tasks.FindLevel(WorldType.First, LevelNameType.Second));
        Assert.Null(tasks.FindAndroidTask(1));
        Assert.Null(tasks.FindAndroidTask(-1));
    }

    /// <summary>
    /// The two bases are set to different numbers, 7 and 40, so the result shows which was used.
    /// World Second, right after the exception, and a far later world both take the ordinary base.
    /// </summary>
    [Theory]
    [InlineData(WorldType.First, 7f)]
    [InlineData(WorldType.Second, 40f)]
    [InlineData(WorldType.Thirtieth, 40f)]
    public void The_first_world_uses_the_tutorial_energy_base(WorldType world, float expected)
    {
        var game = new GameStorage { GameBaseParameters = new GameBaseParameters { EnergyBase = 40f, TutorialEnergyBase = 7f } };

        Assert.Equal(expected, game.EnergyBaseFor(world));
    }

    [Fact]
    public void Global_tuning_starts_from_its_defaults()
    {
        var p = new GameBaseParameters();

        // These values apply wherever a content file leaves a field out, so changing a default
        // also changes what such a file means. The string is a .NET composite format that prints
        // its argument as currency.
        Assert.Equal((300, 86400, 3, "{0:c}"), (p.ReRateUsDelta, p.SecondReRateUsDelta, p.PlayerLevelToInterstitial, p.FormatingMoneyString));
        Assert.Equal((0.3f, 25f, 25f, 10f), (p.TimeToInteractUI, p.EnergyBase, p.TutorialEnergyBase, p.MainResourseSpawnMultiplayer));
    }

    /// <summary>
    /// Covers the bottom step, the last real step and the top. Next at Fifth returns Fifth instead
    /// of leaving the enum, so a caller that must know whether a step is left has to ask IsTop.
    /// </summary>
    [Theory]
    [InlineData(UpdradeLevelType.Empty, UpdradeLevelType.First)]
    [InlineData(UpdradeLevelType.Fourth, UpdradeLevelType.Fifth)]
    [InlineData(UpdradeLevelType.Fifth, UpdradeLevelType.Fifth)]
    public void The_next_level_is_the_following_value_and_the_top_stays(UpdradeLevelType level, UpdradeLevelType next)
    {
        Assert.Equal(next, level.Next());
        Assert.Equal(level == UpdradeLevelType.Fifth, level.IsTop());
    }

    [Fact]
    public void An_android_task_copy_has_its_own_price_lines()
    {
        var task = new AndroidTask { TaskType = AndroidTaskType.AddDrone, BuildingResources = [new BuildingResource(ResourceType.Food, 4)], Sprite = "drone", AddPower = 2 };

        var copy = task.Copy();
        // Changes a line of the copy only. If the copy shared the list, or held the same line
        // objects in a new list, the original's count would read 1 instead of 4.
        copy.BuildingResources[0].Count = 1;

        Assert.Equal(4, task.BuildingResources[0].Count);
        // The plain fields must carry over unchanged; only the price lines need objects of their
        // own.
        Assert.Equal((AndroidTaskType.AddDrone, "drone", 2), (copy.TaskType, copy.Sprite, copy.AddPower));
    }
}
