using Regolith.Game.Types;
namespace Regolith.Game.Content;

/// <summary>One upgrade level of one building: what it costs to reach and what it grants.</summary>
public sealed class BuildingUpdate
{
    public UpdradeLevelType UpdradeLevelType { get; init; }

    /// <summary>Price of reaching this level, paid item by item at the upgrade zone.</summary>
    public IReadOnlyList<BuildingResource> BuildingResources { get; init; } = [];

    /// <summary>Multiplier of conversion times (workbench, food storage).</summary>
    public float ConversionSpeed { get; init; } = 1f;

    /// <summary>Slots of the stock or output stack.</summary>
    public int StorageLenght { get; init; }

    /// <summary>Stamina one food item restores (food storage).</summary>
    public float ProteinPower { get; init; }

    /// <summary>Slots of the intake stack (workbench, stations).</summary>
    public int InStorageLenght { get; init; }

    /// <summary>Power a station adds to its bar per converted item.</summary>
    public int AddPoverPerOneResource { get; init; }
}
