using Regolith.Engine.Scene;
using Regolith.Game.Content;
using Regolith.Game.Core;
using Regolith.Game.Profile;
using Regolith.Game.Resources;
using Regolith.Game.Types;

namespace Regolith.Game.Buildings;

/// <summary>
/// What <see cref="BuildingLifecycle"/> reads of the building it runs: its tables and record, the two payment zones
/// with the stacks that receive their items, and how it applies a level to its scene.
/// </summary>
public interface IPaidBuilding
{
    DependencyContainer DependencyContainerSO { get; }
    PlayerStorage PlayerStorageSO { get; }
    UpgradeStorage UpgradeStorageSO { get; }
    BuildingType BuildingType { get; }

    /// <summary>The level reached; <c>Empty</c> until built.</summary>
    UpdradeLevelType UpdradeLevelType { get; set; }

    /// <summary>Where a player standing in the payment zone is walked when a level is paid.</summary>
    List<SceneObject> PlayerPositions { get; }

    /// <summary>The site's payment zone and the stack its items fly into (its canvas is the build canvas).</summary>
    UpgradeZone EmptyUpgradeZone { get; }
    InventoryController EmptyInventoryController { get; }

    /// <summary>The built body's payment zone and the stack its items fly into (its canvas is the upgrade canvas).</summary>
    UpgradeZone UpgradeZone { get; }
    InventoryController UpgradeInventoryController { get; }

    /// <summary>Applies the current level to the scene; <paramref name="load"/> when it comes from the record.</summary>
    void SetUpgrade(bool load);
}
