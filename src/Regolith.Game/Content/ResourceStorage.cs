using Regolith.Game.Types;
namespace Regolith.Game.Content;

public sealed class ResourceStorage
{
    public IReadOnlyList<Resource> ResourcesList { get; init; } = [];

    /// <summary>The first row of the resource type, or null when there is none.</summary>
    public Resource? Find(ResourceType resourceType)
    {
        foreach (var resource in ResourcesList)
            if (resource.ResourceType == resourceType) return resource;
        return null;
    }
}
