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
    private readonly List<Collider> inside = [];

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
    protected override void OnDeactivated()
    {
        playerWait.Forget();
        inside.Clear();
    }

    protected override void OnTriggerEnter(Collider other)
    {
        if (!ZoneCarriers.Accepts(CanEnterTags, other)) return;
        if (!inside.Contains(other)) inside.Add(other);
        Admit(other);
    }

    private void Admit(Collider other)
    {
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
        inside.Remove(other);
        // The zone holds one carrier at a time: the one leaving is let go, then whoever still stands here (a worker's
        // unloading nudge must not end the player's delivery) is taken in again.
        EnterInventory = null;
        StopGiveResourceAction?.Invoke();
        if (other.Tag == CarrierTags.Player) playerWait.Stop();
        if (inside.Count > 0) Admit(inside[^1]);
    }

    private void PlayerMayGive()
    {
        if (EnterInventory is not null && DependencyContainerSO.PlayerController is not null) StartGiveResourceAction?.Invoke();
    }
}
