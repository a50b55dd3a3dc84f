/*
 * Holds a saved stack item's type; `Player` retypes and reuses instances instead of reallocating.
 */
using Regolith.Game.Types;

namespace Regolith.Game.Profile;

/// <summary>One saved item.</summary>
public sealed class InInventoryResource
{
    public InInventoryResource(ResourceType resourceType) => ResourceType = resourceType;

    public ResourceType ResourceType { get; set; }
}
