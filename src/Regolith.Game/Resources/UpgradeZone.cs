using Regolith.Engine.Physics;
using Regolith.Engine.Scene;
using Regolith.Game.Core;
using Regolith.Game.Types;

namespace Regolith.Game.Resources;

/// <summary>
/// Where carriers pay for building or upgrading. Like the give zone it remembers whose stack is inside and tells
/// its owner when payment may start and when the carrier left; unlike it, only the player's exit forgets the stack.
/// </summary>
public sealed class UpgradeZone : Component
{
    private readonly PlayerGiveWait playerWait;

    public UpgradeZone() => playerWait = new PlayerGiveWait(this, PlayerMayGive);

    /// <summary>A carrier is ready to pay; its stack is <see cref="EnterInventory"/>.</summary>
    public event Action? StartUpgradeAction;

    /// <summary>A carrier has left.</summary>
    public event Action? StopUpgradeAction;

    public DependencyContainer DependencyContainerSO { get; set; } = null!;

    /// <summary>The collider tags this zone reacts to.</summary>
    public List<string> CanEnterTags { get; set; } = [];

    /// <summary>Label of the zone's building; nothing reads it.</summary>
    public StorageType StorageType { get; set; }

    /// <summary>The stack of the carrier inside; the last one to enter wins, only the player's exit forgets it.</summary>
    public InventoryController? EnterInventory { get; set; }

    /// <summary>True from the player's entry to its exit.</summary>
    public bool HoldsPlayer { get; private set; }

    /// <summary>True while the zone waits for the player inside it to be allowed to give.</summary>
    public bool IsWaitingForPlayer => playerWait.IsRunning;

    protected override void OnDeactivated() => playerWait.Forget();

    protected override void OnTriggerEnter(Collider other)
    {
        if (!ZoneCarriers.Accepts(CanEnterTags, other)) return;
        switch (other.Tag)
        {
            case CarrierTags.Player:
                EnterInventory = ZoneCarriers.PlayerStack(DependencyContainerSO);
                HoldsPlayer = true;
                if (DependencyContainerSO.PlayerController is { } player) player.InBuildZone = true;
                playerWait.Start(DependencyContainerSO);
                break;
            case CarrierTags.Astronaut:
            case CarrierTags.RoboDog:
                EnterInventory = ZoneCarriers.CarrierStack(other);
                if (EnterInventory is not null) StartUpgradeAction?.Invoke();
                break;
        }
    }

    protected override void OnTriggerExit(Collider other)
    {
        if (!ZoneCarriers.Accepts(CanEnterTags, other)) return;
        if (other.Tag == CarrierTags.Player)
        {
            EnterInventory = null;
            HoldsPlayer = false;
            if (DependencyContainerSO.PlayerController is { } player) player.InBuildZone = false;
            playerWait.Stop();
        }
        StopUpgradeAction?.Invoke();
    }

    private void PlayerMayGive()
    {
        if (EnterInventory is not null && DependencyContainerSO.PlayerController is not null) StartUpgradeAction?.Invoke();
    }
}
