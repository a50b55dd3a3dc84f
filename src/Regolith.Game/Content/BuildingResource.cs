using Regolith.Game.Types;
namespace Regolith.Game.Content;

/// <summary>One line of a price or a stock: so many items of one type.</summary>
public sealed class BuildingResource
{
    public BuildingResource(ResourceType resourceType, int count)
    {
        ResourceType = resourceType;
        Count = count;
    }

    public ResourceType ResourceType { get; set; }

    /// <summary>In a price, the items asked for; in the save record's cost lines, what remains to be paid.</summary>
    public int Count { get; set; }

    /// <summary>A separate line with the same values, so that paying off a saved line never changes a table.</summary>
    public BuildingResource Copy() => new(ResourceType, Count);
}
