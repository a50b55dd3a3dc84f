using Regolith.Game.Content;
using Regolith.Game.Types;

namespace Regolith.Game.Profile;

/// <summary>The saved state of one building that has been activated.</summary>
public sealed class PlayerBuilding
{
    public PlayerBuilding(BuildingType buildingType) => BuildingType = buildingType;

    public BuildingType BuildingType { get; set; }

    /// <summary>The level the building has reached.</summary>
    public UpdradeLevelType UpdradeLevelType { get; set; }

    /// <summary>The level being paid for at the upgrade zone.</summary>
    public UpdradeLevelType BuyedUpdradeLevelType { get; set; }

    /// <summary>Cost lines still to be paid for <see cref="BuyedUpdradeLevelType"/>, each count being what remains.</summary>
    public List<BuildingResource> UpdateResources { get; set; } = [];

    /// <summary>Items of the stock or output stack.</summary>
    public List<InInventoryResource> BuildingInResources { get; set; } = [];

    /// <summary>Items delivered to the intake stack and not yet converted.</summary>
    public List<InInventoryResource> BuildingConversationInResources { get; set; } = [];
}
