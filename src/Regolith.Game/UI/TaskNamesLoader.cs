using Regolith.Game.Content;
using Regolith.Game.Types;

namespace Regolith.Game.UI;

/// <summary>Reads the names of the android's tasks.</summary>
public static class TaskNamesLoader
{
    public const string TaskNamesFile = "task-names.json";

    /// <summary>The longest name the task board's heading shows whole.</summary>
    public const int MaxNameLength = 18;

    /// <summary>Fails with a <see cref="ContentException"/> on an unknown kind, a building task without its building, or a name too long or reading like a count.</summary>
    public static TaskNames Load(ContentLoader loader) => loader.Load(TaskNamesFile, root =>
    {
        root.AllowOnly("taskNames");
        return new TaskNames
        {
            Rows = root.List("taskNames", row =>
            {
                row.AllowOnly("TaskType", "BuildingType", "name", "upgradeName");
                var type = row.Enum<AndroidTaskType>("TaskType");
                if (type == AndroidTaskType.UpgradeBuilding && row.OptionalString("BuildingType") is null)
                    throw row.Error("a building's task names its BuildingType");
                var name = Name(row, "name");
                if (name.Length == 0) throw row.Error("name must not be empty");
                var upgrade = Name(row, "upgradeName");
                return new TaskName
                {
                    TaskType = type,
                    BuildingType = type == AndroidTaskType.UpgradeBuilding ? row.Enum<BuildingType>("BuildingType") : default,
                    Name = name,
                    UpgradeName = upgrade.Length > 0 ? upgrade : name,
                };
            }),
        };
    });

    private static string Name(ContentNode row, string key)
    {
        var name = row.String(key, "");
        // The bot and the player read a heading with a '/' as a count over its most, and "Build" or "Level ..." as a
        // building's own price board.
        if (name.Contains('/') || name == "Build" || name.StartsWith("Level ", StringComparison.Ordinal))
            throw row.Error($"{key} \"{name}\" reads like a count or a building's price board");
        if (name.Length > MaxNameLength) throw row.Error($"{key} is {name.Length} characters long; the task board shows at most {MaxNameLength}");
        return name;
    }
}
