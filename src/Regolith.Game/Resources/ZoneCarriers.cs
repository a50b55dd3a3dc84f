using Regolith.Engine.Physics;
using Regolith.Game.Core;

namespace Regolith.Game.Resources;

/// <summary>How a zone tells who entered it and finds the stack that carrier holds.</summary>
internal static class ZoneCarriers
{
    public static bool Accepts(List<string> canEnterTags, Collider other)
    {
        var tag = other.Tag;
        for (var i = 0; i < canEnterTags.Count; i++)
            if (canEnterTags[i] == tag) return true;
        return false;
    }

    /// <summary>The player's carried stack, from the registry; none before the player has woken.</summary>
    public static InventoryController? PlayerStack(DependencyContainer registry) => registry.PlayerController?.InventoryController;

    /// <summary>
    /// The stack a worker or the robot dog carries: the first stack in the hierarchy of the object that entered.
    /// A carrier without one is left alone, so its owner never sees a giver with no stack.
    /// </summary>
    public static InventoryController? CarrierStack(Collider other) => other.Object.GetComponentInChildren<InventoryController>();
}
