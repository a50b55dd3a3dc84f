using System.Numerics;
using Regolith.Engine.Scene;
using Regolith.Game.Types;

namespace Regolith.Game.Resources;

/// <summary>
/// A stack of carried or stored items: a fixed grid of slots laid out in rows, columns and layers, the items it
/// holds in the order they joined, and a capacity that may be smaller than the grid. Owners decide what goes
/// where; the stack answers whether it holds a wanted type and whether it has room, and closes gaps on request.
/// </summary>
public sealed class InventoryController : Component
{
    /// <summary>A bare slot whose own object is the point items fly to.</summary>
    public static readonly Prefab DefaultSlotTemplate = new("Slot", static o => o.AddComponent<InventorySlot>());

    /// <summary>Raised when an item leaves the stack in a flight; owners write their stack to the save then.</summary>
    public event Action? UpgradeResorceCountAction;

    /// <summary>Template of one slot; it must carry an <see cref="InventorySlot"/>.</summary>
    public Prefab InventorySlotTemplate { get; set; } = DefaultSlotTemplate;

    /// <summary>Parent of the generated slots; the stack's own object when not authored.</summary>
    public SceneObject? SlotsContainer { get; set; }

    public List<InventorySlot> InventorySlots { get; } = [];

    public List<ResouceObject> ResoucesList { get; } = [];

    /// <summary>The counter canvas above this stack, if it has one; its owner fills it.</summary>
    public InventoryCanvas? InventoryCanvas { get; set; }

    /// <summary>How many of the first slots are in use.</summary>
    public int CurrentSlotsCount { get; set; }

    /// <summary>Local position of slot 0.</summary>
    public Vector3 StartPos { get; set; }

    /// <summary>Slots along z per layer.</summary>
    public int RowCount { get; set; } = 1;

    /// <summary>Slots along x per row.</summary>
    public int ColumCount { get; set; } = 1;

    /// <summary>Layers along y.</summary>
    public int LineCount { get; set; } = 1;

    /// <summary>Distance between neighbouring slots along x, y and z.</summary>
    public Vector3 StepOffset { get; set; } = new(0.3f, 0.35f, 0.3f);

    /// <summary>
    /// Carriers (the player, worker astronauts) close the gap an item leaves; buildings keep theirs. Set by the
    /// owner when it is authored.
    /// </summary>
    public bool ClosesGaps { get; set; }

    protected override void OnWake() => GenerateStack();

    /// <summary>Builds the slot grid: a layer row by row, column by column, then the next layer up.</summary>
    public void GenerateStack()
    {
        InventorySlots.Clear();
        var container = SlotsContainer ?? Object;
        var perLayer = RowCount * ColumCount;
        for (var l = 0; l < LineCount; l++)
            for (var r = 0; r < RowCount; r++)
                for (var c = 0; c < ColumCount; c++)
                {
                    var slotObject = World.Instantiate(InventorySlotTemplate, container);
                    var slot = slotObject.GetComponent<InventorySlot>()
                        ?? throw new InvalidOperationException($"Slot template '{InventorySlotTemplate.Name}' of '{Name}' has no InventorySlot.");
                    slotObject.Name = $"Slot{l * perLayer + r * ColumCount + c}";
                    slotObject.LocalPosition = new Vector3(
                        StartPos.X + c * StepOffset.X,
                        StartPos.Y + l * StepOffset.Y,
                        StartPos.Z + r * StepOffset.Z);
                    InventorySlots.Add(slot);
                }
    }

    /// <summary>True when some held item is of one of the given types.</summary>
    public bool CanTakeResource(IReadOnlyList<ResourceType> types)
    {
        for (var i = 0; i < ResoucesList.Count; i++)
        {
            var type = ResoucesList[i].ResourceType;
            for (var j = 0; j < types.Count; j++)
                if (types[j] == type) return true;
        }
        return false;
    }

    /// <summary>True while the stack is not full.</summary>
    public bool CanPutIntoBag() => ResoucesList.Count != CurrentSlotsCount;

    /// <summary>The first free slot among the first <paramref name="count"/> slots, or null.</summary>
    public InventorySlot? FirstFreeSlot(int count)
    {
        var end = Math.Min(count, InventorySlots.Count);
        for (var i = 0; i < end; i++)
            if (InventorySlots[i].IsFree) return InventorySlots[i];
        return null;
    }

    /// <summary>The first free slot within the capacity, or null; where carriers and intakes put an item.</summary>
    public InventorySlot? FirstFreeSlot() => FirstFreeSlot(CurrentSlotsCount);

    /// <summary>Re-seats every held item on the slot whose index is its place in the list.</summary>
    public void SortResources()
    {
        for (var i = 0; i < InventorySlots.Count; i++) InventorySlots[i].IsFree = true;
        for (var i = 0; i < ResoucesList.Count; i++) ResoucesList[i].Sort(this, InventorySlots[i]);
    }

    /// <summary>Forgets every item and frees every slot (level reset).</summary>
    public void Reset()
    {
        ResoucesList.Clear();
        for (var i = 0; i < InventorySlots.Count; i++) InventorySlots[i].IsFree = true;
    }

    internal void RaiseResourceLeft() => UpgradeResorceCountAction?.Invoke();
}
