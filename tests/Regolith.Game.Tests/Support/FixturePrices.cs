using Regolith.Game.Content;
using Regolith.Game.Types;

namespace Regolith.Game.Tests.Support;

/// <summary>
/// The upgrade tables with the prices the payment tests are written for, whatever the authored tables ask (those
/// are tuned for pacing): the storage at 10 raw, then 20 raw and 8 building material, 30 and 15, 45 and 25, 60
/// and 35; each station at 8 building material, then 15, 25 and 10 raw, 35 and 15, 50 and 20. Everything else is
/// the authored tables'.
/// </summary>
internal static class FixturePrices
{
    private static readonly BuildingResource[][] StoragePrices =
    [
        [],
        [new(ResourceType.Base, 10)],
        [new(ResourceType.Base, 20), new(ResourceType.Build, 8)],
        [new(ResourceType.Base, 30), new(ResourceType.Build, 15)],
        [new(ResourceType.Base, 45), new(ResourceType.Build, 25)],
        [new(ResourceType.Base, 60), new(ResourceType.Build, 35)],
    ];

    private static readonly BuildingResource[][] StationPrices =
    [
        [],
        [new(ResourceType.Build, 8)],
        [new(ResourceType.Build, 15)],
        [new(ResourceType.Build, 25), new(ResourceType.Base, 10)],
        [new(ResourceType.Build, 35), new(ResourceType.Base, 15)],
        [new(ResourceType.Build, 50), new(ResourceType.Base, 20)],
    ];

    public static UpgradeStorage Over(UpgradeStorage authored) => new()
    {
        Buildings = authored.Buildings.Select(Priced).ToList(),
        UpgradeColors = authored.UpgradeColors,
        PlayerUpdates = authored.PlayerUpdates,
    };

    private static Building Priced(Building building)
    {
        var prices = building.BuildingType switch
        {
            BuildingType.Storage => StoragePrices,
            BuildingType.SolarStation or BuildingType.AirStation or BuildingType.WaterStation => StationPrices,
            _ => null,
        };
        if (prices is null) return building;
        return new Building
        {
            BuildingType = building.BuildingType,
            BuildingUpdates = building.BuildingUpdates.Select(row => new BuildingUpdate
            {
                UpdradeLevelType = row.UpdradeLevelType,
                BuildingResources = prices[(int)row.UpdradeLevelType],
                ConversionSpeed = row.ConversionSpeed,
                StorageLenght = row.StorageLenght,
                ProteinPower = row.ProteinPower,
                InStorageLenght = row.InStorageLenght,
                AddPoverPerOneResource = row.AddPoverPerOneResource,
            }).ToList(),
        };
    }
}
