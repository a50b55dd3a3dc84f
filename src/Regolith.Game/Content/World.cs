using Regolith.Game.Types;
namespace Regolith.Game.Content;

/// <summary>A world of levels, listed in order so that each level's value is its position.</summary>
public sealed class World
{
    public WorldType WorldType { get; init; }
    public IReadOnlyList<Level> LevelsList { get; init; } = [];

    /// <summary>The first level with that name, or null when the world has none.</summary>
    public Level? FindLevel(LevelNameType levelNameType)
    {
        for (var i = 0; i < LevelsList.Count; i++)
        {
            var level = LevelsList[i];
            if (level.LevelNameType == levelNameType) return level;
        }
        return null;
    }
}
