using Regolith.Game.Types;

namespace Regolith.Game.Profile;

/// <summary>One hired helper.</summary>
public sealed class PlayerHelper
{
    public PlayerHelper(PlayerHelperType playerHelperType, PlayerHelperCountType playerHelperCountType)
    {
        PlayerHelperType = playerHelperType;
        PlayerHelperCountType = playerHelperCountType;
    }

    public PlayerHelperType PlayerHelperType { get; set; }

    /// <summary>The helper's ordinal among the helpers of its type.</summary>
    public PlayerHelperCountType PlayerHelperCountType { get; set; }

    /// <summary>Kept for the save format; helpers' loads are not saved.</summary>
    public List<InInventoryResource> HelperInResources { get; set; } = [];
}
