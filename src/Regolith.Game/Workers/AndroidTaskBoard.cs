using Regolith.Engine.UI;
using Regolith.Game.Content;
using Regolith.Game.Profile;
using Regolith.Game.Types;

namespace Regolith.Game.Workers;

/// <summary>
/// The android's tasks and their window: one global sequence (the record's <c>AndroidTaskNumber</c> only grows) of
/// which a level offers those up to its <c>MaxAndroidTask</c>. The board sets up the current task from what the
/// record says is still owed, draws its price on the task canvas, opens and closes the task zone, and moves the
/// number on when a task is granted. A number past the table offers nothing.
/// </summary>
internal sealed class AndroidTaskBoard(EngineerAndroidController android)
{
    private Sprite? taskSprite;

    /// <summary>What has been paid of the current task: one line per price line, same order and type.</summary>
    public List<BuildingResource> Paid { get; } = [];

    /// <summary>The current task's price as the table has it, or null past the table's end.</summary>
    public AndroidTask? Price => android.TaskStorageSO.FindAndroidTask(Record.AndroidTaskNumber);

    private Player Record => android.PlayerStorageSO.ConcretePlayer;

    /// <summary>A level begins: a resumed level keeps what was paid of the same task, a fresh one starts it at its full price.</summary>
    public void Prepare(bool load)
    {
        if (Price is not { } task)
        {
            Record.CurrentAndroidTask = null;
            Close();
            return;
        }
        if (!load || !IsSameTask(Record.CurrentAndroidTask, task)) Record.CurrentAndroidTask = task.Copy();
        SetTask();
    }

    /// <summary>Sets the paid counts from the record's task and shows what is left to pay on the canvas.</summary>
    public void SetTask()
    {
        Paid.Clear();
        if (Record.CurrentAndroidTask is not { } task || Price is not { } price) return;
        for (var i = 0; i < price.BuildingResources.Count; i++)
        {
            var line = price.BuildingResources[i];
            var left = i < task.BuildingResources.Count ? Math.Clamp(task.BuildingResources[i].Count, 0, line.Count) : line.Count;
            Paid.Add(new BuildingResource(line.ResourceType, line.Count - left));
        }
        if (taskSprite?.Name != price.Sprite) taskSprite = string.IsNullOrWhiteSpace(price.Sprite) ? null : new Sprite(price.Sprite);
        android.InventoryCanvas.SetResources(InventoryCanvasType.Task, task.BuildingResources, 0, taskSprite);
    }

    /// <summary>Opens the next task of the level, or keeps the zone closed when the level's tasks are used up.</summary>
    public void OpenNext()
    {
        var number = Record.AndroidTaskNumber;
        if (!Offers(number) || android.TaskStorageSO.FindAndroidTask(number) is not { } task)
        {
            Close();
            return;
        }
        Record.CurrentAndroidTask = task.Copy();
        SetTask();
        Open();
    }

    /// <summary>A task was granted: the number moves on, and the record holds the next task if the level offers it.</summary>
    public void MoveOn()
    {
        var record = Record;
        record.AndroidTaskNumber = Counter.Next(record.AndroidTaskNumber);
        if (Offers(record.AndroidTaskNumber) && android.TaskStorageSO.FindAndroidTask(record.AndroidTaskNumber) is { } next)
            record.CurrentAndroidTask = next.Copy();
    }

    /// <summary>True when the record's level offers the task of that number.</summary>
    public bool Offers(int number) =>
        android.TaskStorageSO.FindLevel(Record.WorldType, Record.LevelNameType) is { } level && level.OffersAndroidTask(number);

    /// <summary>True when the level offers the current task and the record holds it.</summary>
    public bool HasTaskToOffer => Offers(Record.AndroidTaskNumber) && Record.CurrentAndroidTask is not null;

    /// <summary>Records one paid item of the type, never past its price line, and counts it down on the canvas.</summary>
    public void Count(ResourceType type)
    {
        if (Record.CurrentAndroidTask is not { } task || Price is not { } price) return;
        for (var i = 0; i < Paid.Count; i++)
        {
            var paid = Paid[i];
            if (paid.ResourceType != type) continue;
            var required = price.BuildingResources[i].Count;
            paid.Count = Math.Min(paid.Count + 1, required);
            task.BuildingResources[i].Count = required - paid.Count;
            android.InventoryCanvas.SetResourceCount(paid.ResourceType, required - paid.Count);
            return;
        }
    }

    /// <summary>True when every price line is paid in full.</summary>
    public bool IsPaid()
    {
        if (Price is not { } price) return false;
        for (var i = 0; i < Paid.Count; i++)
            if (Paid[i].Count != price.BuildingResources[i].Count) return false;
        return true;
    }

    /// <summary>The price types still to pay, in price order, into <paramref name="types"/>.</summary>
    public List<ResourceType> Wanted(List<ResourceType> types)
    {
        types.Clear();
        if (Price is not { } price) return types;
        for (var i = 0; i < Paid.Count; i++)
            if (Paid[i].Count < price.BuildingResources[i].Count) types.Add(Paid[i].ResourceType);
        return types;
    }

    /// <summary>Shows the intake zone and the task canvas.</summary>
    public void Open()
    {
        android.GiveResourceZone.Object.SetActive(true);
        android.InventoryCanvas.Object.SetActive(true);
    }

    /// <summary>Hides the intake zone and the task canvas.</summary>
    public void Close()
    {
        android.GiveResourceZone.Object.SetActive(false);
        android.InventoryCanvas.Object.SetActive(false);
    }

    private static bool IsSameTask(AndroidTask? saved, AndroidTask task)
    {
        if (saved is null || saved.TaskType != task.TaskType || saved.BuildingType != task.BuildingType) return false;
        if (saved.BuildingResources.Count != task.BuildingResources.Count) return false;
        for (var i = 0; i < task.BuildingResources.Count; i++)
            if (saved.BuildingResources[i].ResourceType != task.BuildingResources[i].ResourceType) return false;
        return true;
    }
}
