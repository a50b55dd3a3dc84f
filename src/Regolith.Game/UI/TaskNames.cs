using Regolith.Game.Content;
using Regolith.Game.Types;

namespace Regolith.Game.UI;

/// <summary>
/// What the android's task board calls each kind of task (<c>content/task-names.json</c>): a hire or an upgrade of
/// the crew by its kind, a building's task by the building, with one name for the first task of a building (it
/// opens the site) and another for the later ones (they open its next level).
/// </summary>
public sealed class TaskNames
{
    public List<TaskName> Rows { get; init; } = [];

    /// <summary>The name of every task of the sequence, index for index; empty for a task no row names.</summary>
    public string[] NamesOf(IReadOnlyList<AndroidTask> tasks)
    {
        var names = new string[tasks.Count];
        for (var i = 0; i < tasks.Count; i++)
        {
            var task = tasks[i];
            if (Row(task) is not { } row) names[i] = "";
            else names[i] = task.TaskType == AndroidTaskType.UpgradeBuilding && OpenedBefore(tasks, i) ? row.UpgradeName : row.Name;
        }
        return names;
    }

    private TaskName? Row(AndroidTask task)
    {
        foreach (var row in Rows)
            if (row.TaskType == task.TaskType && (task.TaskType != AndroidTaskType.UpgradeBuilding || row.BuildingType == task.BuildingType))
                return row;
        return null;
    }

    private static bool OpenedBefore(IReadOnlyList<AndroidTask> tasks, int index)
    {
        for (var i = 0; i < index; i++)
            if (tasks[i].TaskType == AndroidTaskType.UpgradeBuilding && tasks[i].BuildingType == tasks[index].BuildingType) return true;
        return false;
    }
}

/// <summary>One row of <see cref="TaskNames"/>.</summary>
public sealed class TaskName
{
    public AndroidTaskType TaskType { get; init; }

    /// <summary>The building, for a building's task.</summary>
    public BuildingType BuildingType { get; init; }

    public string Name { get; init; } = "";

    /// <summary>A building's later tasks; the first name when none is given.</summary>
    public string UpgradeName { get; init; } = "";
}
