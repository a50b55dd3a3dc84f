using System.Numerics;
using Regolith.Engine.Physics;
using Regolith.Engine.Rendering;
using Regolith.Game.Buildings;
using Regolith.Game.Resources;
using static Regolith.Game.Scene.Places.PlaceParts;

namespace Regolith.Game.Scene.Places;

/// <summary>
/// The start storage: a striped concrete pad (its <c>Container</c>, shown once the level is prepared) whose stack
/// spreads the starting stock wide enough to walk between the items, and a trigger over the whole pad that notes
/// the player's first step onto it. The stock jumps in from above the Mars walker.
/// </summary>
public sealed class StartPadPlace : IColonyPlace
{
    /// <summary>Raw material unloaded per fresh level: the storage site's price and a first load to store.</summary>
    public const int StartGameResourceCount = 15;

    public const float PadSize = 5f;

    /// <summary>Where the stock jumps from, above the Mars walker's rear deck, in world space.</summary>
    public static readonly Vector3 UnloadHeight = new(0f, 2.6f, 0f);

    public PlaceKind Kind => PlaceKind.StartPad;

    public void Compose(PlaceContext context)
    {
        var (world, place, p, assets) = (context.World, context.Place, context.Palette, context.Assets);
        var wasActive = place.ActiveSelf;
        place.SetActive(false);

        var container = world.CreateObject("Container", place);
        Body(world, container, "Pad", PrimitiveMesh.Box(PadSize, 0.25f, PadSize), p.Concrete, new Vector3(0, 0.125f, 0));
        Body(world, container, "Marking", PrimitiveMesh.Box(PadSize - 0.8f, 0.02f, PadSize - 0.8f), p.PadMarking, new Vector3(0, 0.26f, 0));
        foreach (var (x, z) in Corners(PadSize * 0.5f - 0.2f, PadSize * 0.5f - 0.2f))
            Body(world, container, "Light", PrimitiveMesh.Cylinder(0.25f, 0.12f), p.Glow, new Vector3(x, 0.3f, z));

        var stackObject = world.CreateObject("PadStack", place);
        stackObject.LocalPosition = new Vector3(-1.2f, 0.26f, -1.2f);
        var stack = stackObject.AddComponent<InventoryController>();
        stack.ColumCount = 4;
        stack.RowCount = 4;
        stack.StepOffset = new Vector3(0.8f, 0.35f, 0.8f);
        stack.CurrentSlotsCount = stack.ColumCount * stack.RowCount;

        var trigger = place.AddComponent<BoxCollider>();
        trigger.IsTrigger = true;
        trigger.Size = new Vector3(PadSize, 2f, PadSize);
        trigger.Center = new Vector3(0f, 1f, 0f);

        var unload = world.CreateObject("UnloadPoint", place);
        unload.Position = ColonyLayout.Place(ColonyLayout.MarsWalker).Position + UnloadHeight;

        var pad = place.AddComponent<StartStorageController>();
        pad.DependencyContainerSO = assets.DependencyContainer;
        pad.PlayerStorageSO = assets.PlayerStorage;
        pad.Container = container;
        pad.InventoryController = stack;
        pad.UnloadPoint = unload;
        pad.StartGameResourceCount = StartGameResourceCount;
        place.SetActive(wasActive);
    }
}
