using Regolith.Engine.Scene;

namespace Regolith.Game.Resources;

/// <summary>One place of a stack's grid: the point an item flies to, and whether an item holds it.</summary>
public sealed class InventorySlot : Component
{
    private SceneObject? slotPosition;

    /// <summary>The point items are parented to; the slot's own object unless the template names another.</summary>
    public SceneObject SlotPosition
    {
        get => slotPosition ?? Object;
        set => slotPosition = value;
    }

    public bool IsFree { get; set; } = true;
}
