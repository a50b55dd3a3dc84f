using Regolith.Engine.Physics;
using Regolith.Engine.Scene;
using Regolith.Game.Core;

namespace Regolith.Game.Resources;

/// <summary>
/// Where the player stands by a building's output. It only marks the player as collecting; the items on the
/// output stack are picked up by touch.
/// </summary>
public sealed class TakeResoucesZone : Component
{
    public DependencyContainer DependencyContainerSO { get; set; } = null!;

    /// <summary>The collider tags this zone reacts to.</summary>
    public List<string> CanEnterTags { get; set; } = [];

    /// <summary>The building's output stack that this zone stands for.</summary>
    public InventoryController? InventoryController { get; set; }

    protected override void OnTriggerEnter(Collider other)
    {
        if (!ZoneCarriers.Accepts(CanEnterTags, other)) return;
        if (DependencyContainerSO.PlayerController is { } player) player.CanCollect = true;
    }

    protected override void OnTriggerExit(Collider other)
    {
        if (!ZoneCarriers.Accepts(CanEnterTags, other)) return;
        if (DependencyContainerSO.PlayerController is { } player) player.CanCollect = false;
    }
}
