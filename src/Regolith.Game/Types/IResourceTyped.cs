namespace Regolith.Game.Types;

/// <summary>Something that stands for one item of a resource type, such as an item in a stack.</summary>
public interface IResourceTyped
{
    ResourceType ResourceType { get; }
}
