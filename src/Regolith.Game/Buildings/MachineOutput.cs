using System.Numerics;
using Regolith.Game.Resources;
using Regolith.Game.Types;

namespace Regolith.Game.Buildings;

/// <summary>
/// What a producing building makes: a pooled item that takes its output slot at once (so the save counts it) but
/// cannot be picked up until it has ridden out of the machine onto that slot.
/// </summary>
internal static class MachineOutput
{
    /// <summary>A new item of the type on the slot, not yet collectable; null (the slot left free) when the pool gave none.</summary>
    public static ResouceObject? Make(InventoryController stack, InventorySlot slot, ResourceType type)
    {
        var before = stack.ResoucesList.Count;
        slot.IsFree = false;
        ResourceController.RaiseShowResource(type, stack, slot);
        if (stack.ResoucesList.Count == before)
        {
            slot.IsFree = true;
            return null;
        }
        var item = stack.ResoucesList[^1];
        if (item.Collider is { } collider) collider.Enabled = false;
        return item;
    }

    /// <summary>The item's ride ended on its slot: it may be picked up, unless it left the stack on the way.</summary>
    public static void Landed(ResouceObject item, InventoryController stack)
    {
        if (item.Owner != stack) return;
        item.Object.LocalPosition = Vector3.Zero;
        if (item.Collider is { } collider) collider.Enabled = true;
    }
}
