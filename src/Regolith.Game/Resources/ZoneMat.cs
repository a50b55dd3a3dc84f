using System.Numerics;
using Regolith.Engine.Physics;
using Regolith.Engine.Rendering;
using Regolith.Engine.Scene;
using Regolith.Engine.Tweens;

namespace Regolith.Game.Resources;

/// <summary>
/// The mat of a zone, on the zone's own object so it hears the same contacts: it lights while the player stands in
/// the zone, so a player sees at once that they are close enough, and it gives a small bounce each time an item
/// leaves a watched stack while they stand there (paid or handed in from their back, taken off a building's output).
/// </summary>
public sealed class ZoneMat : Component
{
    private const float BounceScale = 1.12f;
    private const float BounceSeconds = 0.18f;

    private readonly Action bounce;
    private InventoryController? carried;
    private InventoryController? output;
    private bool lit;

    public ZoneMat() => bounce = Bounce;

    /// <summary>The mat's body: its material is swapped, its object bounces.</summary>
    public MeshRenderer Mat { get; set; } = null!;

    public Material Idle { get; set; } = null!;

    public Material Lit { get; set; } = null!;

    /// <summary>True while the player stands in the zone.</summary>
    public bool IsLit => lit;

    protected override void OnTriggerEnter(Collider other)
    {
        if (other.Tag != CarrierTags.Player || lit) return;
        lit = true;
        Mat.Material = Lit;
        Watch(ref carried, ZoneCarriers.CarrierStack(other));
        // A take zone stands by a building's output: items taken off it bounce the mat too.
        Watch(ref output, Object.GetComponent<TakeResoucesZone>()?.InventoryController);
    }

    protected override void OnTriggerExit(Collider other)
    {
        if (other.Tag == CarrierTags.Player) Darken();
    }

    protected override void OnDeactivated()
    {
        Darken();
        Watch(ref carried, null);
        Watch(ref output, null);
    }

    // A watched stack stays heard between visits: adding a handler to an event that has others allocates, and the
    // player walks in and out all the time. Bounce does nothing while the mat is dark.
    private void Watch(ref InventoryController? watched, InventoryController? stack)
    {
        if (ReferenceEquals(watched, stack)) return;
        if (watched is not null) watched.UpgradeResorceCountAction -= bounce;
        watched = stack;
        if (watched is not null) watched.UpgradeResorceCountAction += bounce;
    }

    private void Darken()
    {
        if (!lit) return;
        lit = false;
        Mat.Material = Idle;
        Mat.Object.KillTweens();
        Mat.Object.LocalScale = Vector3.One;
    }

    private void Bounce()
    {
        if (!lit) return;
        var mat = Mat.Object;
        mat.KillTweens();
        mat.LocalScale = new Vector3(BounceScale, 1f, BounceScale);
        mat.TweenScale(Vector3.One, BounceSeconds);
    }
}
