/*
 * Tests the loaded tables against the enumerations and against each other, and throws a
 * ContentException at the first gap, so that a missing row stops the load rather than a later
 * lookup during play. Check takes the tables one by one, each with the path of its file, which
 * serves only for the message. Nothing is changed or filled in here. The checks lean on what
 * ContentLoader has already ensured while reading, such as every world having a level, so they
 * belong after a full load.
 */
using Regolith.Game.Types;

namespace Regolith.Game.Content;

/// <summary>
/// What the tables must hold together for a game that can be played to its end: every row the game looks up
/// (a building at every level, a colour per level, a suit per level, every resource, fuel and energy figures for
/// whatever converts), levels that ask for stations the android can open, and indices that resolve. Each failure
/// names the file and the place.
/// </summary>
internal static class ContentChecks
{
    /// <summary>
    /// Must stay above Converting and WithIntake: static fields are initialised in the order they
    /// are written, and both spread this array into their own. Declared below them, it would still
    /// be null at that moment and the class would fail to initialise.
    /// </summary>
    private static readonly BuildingType[] Stations = [BuildingType.SolarStation, BuildingType.AirStation, BuildingType.WaterStation];

    /// <summary>
    /// Types that must have a row in buildingBaseParameters. The Marswalker belongs here although
    /// it gives fuel, since CheckGame goes on to read its row by position.
    /// </summary>
    private static readonly BuildingType[] Converting =
        [BuildingType.Workbench, BuildingType.FoodStorage, .. Stations, BuildingType.Marswalker];

    // Which stack each building fills: without a slot it could never take an item.
    private static readonly BuildingType[] WithStock = [BuildingType.Storage, BuildingType.Workbench, BuildingType.FoodStorage];
    /// <summary>
    /// The Workbench stands in both lists, so its rows need an output slot and an intake slot;
    /// FoodStorage is asked only for stock, the stations and the Marswalker only for intake.
    /// </summary>
    private static readonly BuildingType[] WithIntake = [BuildingType.Workbench, .. Stations, BuildingType.Marswalker];

    public static void Check(GameContent content, ContentLoader loader)
    {
        CheckGame(content.GameStorage, loader.PathOf(ContentLoader.GameFile));
        CheckUpgrades(content.UpgradeStorage, loader.PathOf(ContentLoader.UpgradesFile));
        CheckResources(content.ResourceStorage, loader.PathOf(ContentLoader.ResourcesFile));
        CheckTasks(content.TaskStorage, loader.PathOf(ContentLoader.TasksFile));
    }

    private static void CheckGame(GameStorage game, string file)
    {
        foreach (var type in Converting)
            if (game.FindBuildingParameters(type) is null) throw new ContentException(file, $"buildingBaseParameters: no row for {type}");
        // The loop above has already refused a table without a Marswalker row, so the position
        // found here can be used as an index without testing for -1.
        var walker = IndexOf(game.BuildingBaseParameters, r => r.BuildingType == BuildingType.Marswalker);
        if (game.BuildingBaseParameters[walker].AddFuelPerOneResource < 1)
            throw new ContentException(file, $"buildingBaseParameters[{walker}].AddFuelPerOneResource: the Marswalker must give at least 1 fuel per item, or nothing can be converted");
        foreach (var station in Stations)
            if (game.FindStationParameters(station) is null) throw new ContentException(file, $"stationBaseParameters: no row for {station}");
    }

    private static void CheckUpgrades(UpgradeStorage upgrades, string file)
    {
        // Walks the enumerations rather than the table, so a new building type or level needs its
        // rows in the file before the game loads again.
        foreach (var type in Enum.GetValues<BuildingType>())
        {
            var b = IndexOf(upgrades.Buildings, r => r.BuildingType == type);
            if (b < 0) throw new ContentException(file, $"Buildings: no entry for {type}");
            var rows = upgrades.Buildings[b].BuildingUpdates;
            foreach (var level in Enum.GetValues<UpdradeLevelType>())
            {
                // The position is kept, not just the row, because CheckRow puts it into the place
                // it reports, as in Buildings[2].BuildingUpdates[0].
                var r = IndexOf(rows, row => row.UpdradeLevelType == level);
                if (r < 0) throw new ContentException(file, $"Buildings[{b}].BuildingUpdates: no row for {level}");
                CheckRow(type, rows[r], $"Buildings[{b}].BuildingUpdates[{r}]", file);
            }
        }
        foreach (var level in Enum.GetValues<UpdradeLevelType>())
            if (upgrades.FindMaterial(level) is null) throw new ContentException(file, $"UpgradeColors: no row for {level}");

        // Each suit upgrade puts the player in the next row, so the rows are the levels in order.
        var suits = upgrades.PlayerUpdates;
        var levels = Enum.GetValues<UpdradeLevelType>();
        // Running to the longer of the two counts catches both a missing and a surplus suit. With
        // three suits and more levels, i = 3 reports the first level without one; with a suit too
        // many, i reaches levels.Length and the second test throws before levels[i] is read.
        for (var i = 0; i < Math.Max(suits.Count, levels.Length); i++)
        {
            if (i >= suits.Count) throw new ContentException(file, $"PlayerUpdates: no suit for {levels[i]}");
            if (i >= levels.Length || suits[i].UpdradeLevelType != levels[i])
                throw new ContentException(file, $"PlayerUpdates[{i}]: is {suits[i].UpdradeLevelType}; the suits must be listed in order from Empty to Fifth");
        }
    }

    private static void CheckRow(BuildingType type, BuildingUpdate row, string place, string file)
    {
        if (WithStock.Contains(type) && row.StorageLenght < 1)
            throw new ContentException(file, $"{place}.StorageLenght: the {type} needs at least 1 slot, found {row.StorageLenght}");
        if (WithIntake.Contains(type) && row.InStorageLenght < 1)
            throw new ContentException(file, $"{place}.InStorageLenght: the {type} needs at least 1 slot, found {row.InStorageLenght}");
        if (Stations.Contains(type) && row.AddPoverPerOneResource < 1)
            throw new ContentException(file, $"{place}.AddPoverPerOneResource: the {type} needs at least 1 power per item, or its bar never fills");
        // Written as a negated comparison so that NaN is refused along with zero and negative
        // values.
        if (type == BuildingType.FoodStorage && !(row.ProteinPower > 0f))
            throw new ContentException(file, $"{place}.ProteinPower: the FoodStorage's food must restore some stamina, found {row.ProteinPower}");
    }

    private static void CheckResources(ResourceStorage resources, string file)
    {
        foreach (var type in Enum.GetValues<ResourceType>())
            if (resources.Find(type) is null) throw new ContentException(file, $"ResourcesList: no row for {type}");
    }

    private static void CheckTasks(TaskStorage tasks, string file)
    {
        // The loader's walk over the worlds finds nothing to refuse in an empty list, so that case
        // is caught here.
        if (tasks.WorldList.Count == 0) throw new ContentException(file, "WorldList: at least one world with a level is needed");
        var last = tasks.AndroidTasks.Count - 1;
        for (var w = 0; w < tasks.WorldList.Count; w++)
        {
            var levels = tasks.WorldList[w].LevelsList;
            for (var l = 0; l < levels.Count; l++)
            {
                var level = levels[l];
                var place = $"WorldList[{w}].LevelsList[{l}]";
                // MaxAndroidTask is an index and is itself included: with four tasks, last is 3,
                // so 3 passes and 4 fails. With no tasks at all, last is -1 and even 0 is refused.
                // This has to come before OpenedBy, which indexes the tasks up to that value
                // unguarded.
                if (level.MaxAndroidTask > last)
                    throw new ContentException(file, $"{place}.MaxAndroidTask: {level.MaxAndroidTask} is past the last of AndroidTasks ({last})");
                if (level.ResourceTasks.Count == 0)
                    throw new ContentException(file, $"{place}.ResourceTasks: at least one station is needed, or the level ends as it begins");
                for (var t = 0; t < level.ResourceTasks.Count; t++)
                {
                    var station = level.ResourceTasks[t].BuildingType;
                    if (!Stations.Contains(station))
                        throw new ContentException(file, $"{place}.ResourceTasks[{t}].BuildingType: {station} is not a station ({string.Join(", ", Stations)})");
                    if (!OpenedBy(tasks.AndroidTasks, station, level.MaxAndroidTask))
                        throw new ContentException(file,
                            $"{place}.ResourceTasks[{t}]: no UpgradeBuilding task for {station} in AndroidTasks[0] to [{level.MaxAndroidTask}], so the level cannot be finished");
                }
            }
        }
    }

    /// <summary>Whether one of the android's tasks up to the window's end opens the station's site.</summary>
    private static bool OpenedBy(IReadOnlyList<AndroidTask> tasks, BuildingType station, int lastTask)
    {
        // TaskType is compared as well because the loader gives a task that names no building the
        // default BuildingType, which must not count as opening a site.
        for (var i = 0; i <= lastTask; i++)
            if (tasks[i].TaskType == AndroidTaskType.UpgradeBuilding && tasks[i].BuildingType == station) return true;
        return false;
    }

    /// <summary>
    /// Position of the first match, or -1 for none; of two rows for the same key, only the earlier
    /// is seen.
    /// </summary>
    private static int IndexOf<T>(IReadOnlyList<T> list, Func<T, bool> match)
    {
        for (var i = 0; i < list.Count; i++)
            if (match(list[i])) return i;
        return -1;
    }
}
