using Regolith.Game.Types;
namespace Regolith.Game.Content;

/// <summary>A task of a level. No table holds these; the save record keeps one with default values.</summary>
public sealed class LevelTask
{
    public TaskType TaskType { get; init; }
    public BuildingType BuildingType { get; init; }
    public IReadOnlyList<BuildingResource> BuildingResources { get; init; } = [];
    public int AddPower { get; init; }

    /// <summary>Name of the task's icon; null for none.</summary>
    public string? Sprite { get; init; }
}
