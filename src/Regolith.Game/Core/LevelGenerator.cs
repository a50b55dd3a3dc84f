using Regolith.Engine.Scene;
using Regolith.Game.Content;
using Regolith.Game.Profile;
using Regolith.Game.Types;

namespace Regolith.Game.Core;

/// <summary>
/// Moves the save record's position to the next level, and answers which world, level and android task the
/// position stands for.
/// </summary>
public sealed class LevelGenerator : Component
{
    /// <summary>Where the game starts over once the last world is finished: the first two worlds are the introduction.</summary>
    public const WorldType ReplayWorld = WorldType.Third;

    public DependencyContainer DependencyContainer { get; set; } = null!;
    public IPlayerRecordSource PlayerStorage { get; set; } = null!;
    public TaskStorage TaskStorage { get; set; } = null!;

    private Player Record => PlayerStorage.ConcretePlayer;

    protected override void OnWake()
    {
        DependencyContainer.LevelGenerator = this;
        DependencyContainer.GameStarted = false;
    }

    /// <summary>
    /// Advances the position by one level: to the next level of the world, else to the first level of the next
    /// world, else (after the last world) to the replay world with one more pass. A first launch always starts at
    /// the first level of the first world.
    /// </summary>
    public void SetNewLevel()
    {
        var record = Record;
        if (record.FirstLaunch)
        {
            record.WorldType = WorldType.First;
            record.LevelNameType = LevelNameType.First;
            return;
        }

        var world = TaskStorage.FindWorld(record.WorldType)
            ?? throw new InvalidOperationException($"The task table has no world {record.WorldType}.");
        if ((int)record.LevelNameType + 1 <= world.LevelsList.Count - 1)
        {
            record.LevelNameType += 1;
            return;
        }

        record.LevelNameType = LevelNameType.First;
        if ((int)record.WorldType + 1 <= TaskStorage.WorldList.Count - 1)
        {
            record.WorldType += 1;
            return;
        }

        record.WorldType = ReplayWorld;
        record.WorldIteration = Counter.Next(record.WorldIteration);
    }

    /// <summary>The world of the record's position, or null when the table has none.</summary>
    public World? CurrentWorld() => TaskStorage.FindWorld(Record.WorldType);

    /// <summary>The level of the record's position, or null when the table has none.</summary>
    public Level? CurrentLevel() => TaskStorage.FindLevel(Record.WorldType, Record.LevelNameType);

    /// <summary>The android task at the record's android position, or null past the end of the list.</summary>
    public AndroidTask? CurrentAndroidTask() => TaskStorage.FindAndroidTask(Record.AndroidTaskNumber);

    /// <summary>Whether the android has a task to offer in the current level.</summary>
    public bool HasAndroidTaskToOffer() =>
        CurrentLevel() is { } level && level.OffersAndroidTask(Record.AndroidTaskNumber) && CurrentAndroidTask() is not null;
}
