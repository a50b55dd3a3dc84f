using Regolith.Game.Types;
namespace Regolith.Game.Content;

/// <summary>One paid task of the engineer android.</summary>
public sealed class AndroidTask
{
    public AndroidTaskType TaskType { get; init; }

    /// <summary>The building concerned, for <see cref="AndroidTaskType.UpgradeBuilding"/>.</summary>
    public BuildingType BuildingType { get; init; }

    /// <summary>Price paid to the android, item by item.</summary>
    public IReadOnlyList<BuildingResource> BuildingResources { get; init; } = [];

    /// <summary>Name of the icon on the android's task canvas; null for none.</summary>
    public string? Sprite { get; init; }

    /// <summary>For a station upgrade: the power value handed to the station controller.</summary>
    public int AddPower { get; init; }

    /// <summary>A copy with its own price lines, for the save record to hold.</summary>
    public AndroidTask Copy() => new()
    {
        TaskType = TaskType,
        BuildingType = BuildingType,
        BuildingResources = BuildingResources.Select(r => r.Copy()).ToList(),
        Sprite = Sprite,
        AddPower = AddPower,
    };
}
