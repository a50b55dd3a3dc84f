using System.Numerics;
using Regolith.Engine.Core;
using Regolith.Engine.Physics;
using Regolith.Engine.Rendering;
using Regolith.Game.Content;
using Regolith.Game.Presentation;
using Regolith.Game.Resources;
using Regolith.Game.Types;

namespace Regolith.Game.Scene.StandIns;

/// <summary>The stand-ins for the start storage, the storage's intake and the starship's arrival, as composed.</summary>
public sealed record ColonyStandIns(StartPadStandIn StartPad, StorageReceiverStandIn Storage, PlayerArrivalStandIn Arrival);

/// <summary>
/// Puts the stand-ins on their places until the start storage, the storage and the starship are built: each
/// sits where its building will, so replacing one is a matter of composing the building in its stead.
/// </summary>
public static class StandInComposer
{
    /// <summary>Raw material laid on the pad per level: what the storage's site costs.</summary>
    public const int StartGameResourceCount = 10;

    /// <summary>The give zone in front of the storage's door, in the storage's space (its front faces +Z).</summary>
    public static readonly Vector3 GiveZoneOffset = new(0f, 0f, 3.3f);
    public static readonly Vector3 GiveZoneSize = new(2.8f, 2.5f, 2.2f);

    public static ColonyStandIns Compose(SceneWorld world, ColonyScene scene, GameAssets assets) =>
        new(ComposePad(world, scene, assets), ComposeStorage(world, scene, assets), ComposeArrival(world, scene, assets));

    private static StartPadStandIn ComposePad(SceneWorld world, ColonyScene scene, GameAssets assets)
    {
        var place = scene.Place(ColonyLayout.StartPad);
        var holder = world.CreateObject("StartPadStandIn", place, active: false);
        var stackObject = world.CreateObject("PadStack", holder);
        // On the pad's top, spread wide enough to walk between the items.
        stackObject.LocalPosition = new Vector3(-1.2f, 0.26f, -0.8f);
        var stack = stackObject.AddComponent<InventoryController>();
        stack.ColumCount = 4;
        stack.RowCount = 3;
        stack.StepOffset = new Vector3(0.8f, 0.35f, 0.8f);
        stack.CurrentSlotsCount = stack.ColumCount * stack.RowCount;

        var pad = holder.AddComponent<StartPadStandIn>();
        pad.PlayerStorageSO = assets.PlayerStorage;
        pad.InventoryController = stack;
        pad.StartGameResourceCount = StartGameResourceCount;
        holder.SetActive(true);
        return pad;
    }

    private static StorageReceiverStandIn ComposeStorage(SceneWorld world, ColonyScene scene, GameAssets assets)
    {
        var place = scene.Place(ColonyLayout.MainStorage);
        var holder = world.CreateObject("StorageStandIn", place, active: false);

        var zoneObject = world.CreateObject("GiveResourceZone", holder);
        zoneObject.LocalPosition = GiveZoneOffset;
        var box = zoneObject.AddComponent<BoxCollider>();
        box.IsTrigger = true;
        box.Size = GiveZoneSize;
        box.Center = new Vector3(0f, GiveZoneSize.Y * 0.5f, 0f);
        var zone = zoneObject.AddComponent<GiveResourceZone>();
        zone.DependencyContainerSO = assets.DependencyContainer;
        zone.CanEnterTags = [CarrierTags.Player, CarrierTags.Astronaut, CarrierTags.RoboDog];
        // A striped mat shows where to stand to hand items in.
        PrimitiveBody.Create(world, zoneObject, "Mat", new Vector3(0f, 0.01f, 0f),
            PrimitiveMesh.Box(GiveZoneSize.X - 0.4f, 0.02f, GiveZoneSize.Z - 0.4f), scene.Palette.PadMarking);

        // The stock piles up beside the door, where the player can see it grow.
        var stockObject = world.CreateObject("Stock", holder);
        stockObject.LocalPosition = new Vector3(-2.1f, 0.05f, 2.4f);
        var stock = stockObject.AddComponent<InventoryController>();
        stock.ColumCount = 4;
        stock.RowCount = 2;
        stock.LineCount = 4;
        stock.CurrentSlotsCount = assets.UpgradeStorage.FindUpdate(BuildingType.Storage, UpdradeLevelType.First)?.StorageLenght ?? 0;
        // The board over the stock counts what has been handed in.
        stock.InventoryCanvas = InventoryCanvasComposer.Compose(world, holder, InventoryCanvasType.Give,
            [ResourceType.Base], new Vector3(-2.1f, 3.9f, 2.4f));

        var receiver = holder.AddComponent<StorageReceiverStandIn>();
        receiver.DependencyContainerSO = assets.DependencyContainer;
        receiver.PlayerStorageSO = assets.PlayerStorage;
        receiver.GiveResourceZone = zone;
        receiver.InventoryController = stock;
        holder.SetActive(true);
        return receiver;
    }

    private static PlayerArrivalStandIn ComposeArrival(SceneWorld world, ColonyScene scene, GameAssets assets)
    {
        var holder = world.CreateObject("PlayerArrivalStandIn", scene.Root, active: false);
        var arrival = holder.AddComponent<PlayerArrivalStandIn>();
        arrival.DependencyContainerSO = assets.DependencyContainer;
        arrival.PlayerStorageSO = assets.PlayerStorage;
        arrival.PlayerEndPoint = scene.PlayerEndPoint;
        arrival.MarsWalker = scene.MarsWalker;
        holder.SetActive(true);
        return arrival;
    }
}
