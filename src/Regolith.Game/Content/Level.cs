using Regolith.Game.Types;
namespace Regolith.Game.Content;

public sealed class Level
{
    public LevelNameType LevelNameType { get; init; }

    /// <summary>Authored with the level; nothing reads it.</summary>
    public BuildingResource MarswalkerBuildingResources { get; init; } = new(ResourceType.Base, 0);

    public IReadOnlyList<ResourceTask> ResourceTasks { get; init; } = [];

    /// <summary>Highest index into the android task list the engineer android may offer in this level.</summary>
    public int MaxAndroidTask { get; init; }

    /// <summary>Whether the android task at <paramref name="androidTaskNumber"/> is inside this level's window.</summary>
    public bool OffersAndroidTask(int androidTaskNumber) => androidTaskNumber <= MaxAndroidTask;
}
