using Regolith.Game.Types;
namespace Regolith.Game.Content;

/// <summary>The worlds with their levels, in order, and the one list of engineer android tasks.</summary>
public sealed class TaskStorage
{
    public IReadOnlyList<World> WorldList { get; init; } = [];
    public IReadOnlyList<AndroidTask> AndroidTasks { get; init; } = [];

    /// <summary>The first world with that value, or null when the list has none.</summary>
    public World? FindWorld(WorldType worldType)
    {
        for (var i = 0; i < WorldList.Count; i++)
        {
            var world = WorldList[i];
            if (world.WorldType == worldType) return world;
        }
        return null;
    }

    /// <summary>The first level of that name in the first world of that value, or null when either is missing.</summary>
    public Level? FindLevel(WorldType worldType, LevelNameType levelNameType) =>
        FindWorld(worldType)?.FindLevel(levelNameType);

    /// <summary>
    /// Where a level stands in the authored sequence, counting from 1 at the first world's first level through every
    /// world's levels in order; a replay pass meets the same places again. A position the tables lack counts as the
    /// first level.
    /// </summary>
    public int PlaceInSequence(WorldType worldType, LevelNameType levelNameType)
    {
        var before = 0;
        for (var i = 0; i < WorldList.Count; i++)
        {
            var world = WorldList[i];
            if (world.WorldType == worldType)
            {
                var levels = world.LevelsList;
                for (var l = 0; l < levels.Count; l++)
                    if (levels[l].LevelNameType == levelNameType) return before + l + 1;
                return 1;
            }
            before += world.LevelsList.Count;
        }
        return 1;
    }

    /// <summary>The android task at that index, or null outside the list.</summary>
    public AndroidTask? FindAndroidTask(int androidTaskNumber) =>
        androidTaskNumber >= 0 && androidTaskNumber < AndroidTasks.Count ? AndroidTasks[androidTaskNumber] : null;
}
