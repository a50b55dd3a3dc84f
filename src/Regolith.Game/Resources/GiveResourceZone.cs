using Regolith.Engine.Physics;
using Regolith.Engine.Scene;
using Regolith.Game.Core;

namespace Regolith.Game.Resources;

/// <summary>
/// Where carriers hand items in. The zone remembers whose stack is inside and tells its owner when that carrier
/// is ready to give and when it has left; the owner's intake routine moves the items.
/// </summary>
public sealed class GiveResourceZone : Component
{
    private readonly PlayerGiveWait playerWait;

    public GiveResourceZone() => playerWait = new PlayerGiveWait(this, PlayerMayGive);

    /// <summary>A carrier is ready to give; its stack is <see cref="EnterInventory"/>.</summary>
    public event Action? StartGiveResourceAction;

    /// <summary>The carrier has left.</summary>
    public event Action? StopGiveResourceAction;

    public DependencyContainer DependencyContainerSO { get; set; } = null!;

    /// <summary>The collider tags this zone reacts to.</summary>
    public List<string> CanEnterTags { get; set; } = [];

    /// <summary>The stack of the carrier inside; the last one to enter wins, any accepted exit forgets it.</summary>
    public InventoryController? EnterInventory { get; set; }

    /// <summary>The last collider that entered with an accepted tag.</summary>
    public Collider? EnterCollider { get; set; }

    /// <summary>True while the zone waits for the player inside it to be allowed to give.</summary>
    public bool IsWaitingForPlayer => playerWait.IsRunning;

    // Hiding the zone stops the wait with the zone's routines; the exits that follow do the rest.
    protected override void OnDeactivated() => playerWait.Forget();

    protected override void OnTriggerEnter(Collider other)
    {
        if (!ZoneCarriers.Accepts(CanEnterTags, other)) return;
        EnterCollider = other;
        switch (other.Tag)
        {
            case CarrierTags.Player:
                EnterInventory = ZoneCarriers.PlayerStack(DependencyContainerSO);
                playerWait.Start(DependencyContainerSO);
                break;
            case CarrierTags.Astronaut:
            case CarrierTags.RoboDog:
                EnterInventory = ZoneCarriers.CarrierStack(other);
                if (EnterInventory is not null) StartGiveResourceAction?.Invoke();
                break;
        }
    }

    protected override void OnTriggerExit(Collider other)
    {
        if (!ZoneCarriers.Accepts(CanEnterTags, other)) return;
        // Whoever is still inside is forgotten too: the zone holds one carrier at a time.
        EnterInventory = null;
        StopGiveResourceAction?.Invoke();
        if (other.Tag == CarrierTags.Player) playerWait.Stop();
    }

    private void PlayerMayGive()
    {
        if (EnterInventory is not null && DependencyContainerSO.PlayerController is not null) StartGiveResourceAction?.Invoke();
    }
}
