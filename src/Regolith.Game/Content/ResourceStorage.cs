using Regolith.Game.Types;
namespace Regolith.Game.Content;

public sealed class ResourceStorage
{
    public IReadOnlyList<Resource> ResourcesList { get; init; } = [];

    /// <summary>The first row of the resource type, or null when there is none.</summary>
    public Resource? Find(ResourceType resourceType)
    {
        for (var i = 0; i < ResourcesList.Count; i++)
        {
            var resource = ResourcesList[i];
            if (resource.ResourceType == resourceType) return resource;
        }
        return null;
    }
}
