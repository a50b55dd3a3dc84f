using Regolith.Game.Types;
namespace Regolith.Game.Content;

/// <summary>The upgrade table of one building type, one row per level.</summary>
public sealed class Building
{
    public BuildingType BuildingType { get; init; }
    public IReadOnlyList<BuildingUpdate> BuildingUpdates { get; init; } = [];
}
