using System.Collections;
using System.Numerics;
using Regolith.Engine.Effects;
using Regolith.Engine.Rendering;
using Regolith.Engine.Routines;
using Regolith.Engine.Scene;
using Regolith.Engine.Tweens;
using Regolith.Game.Content;
using Regolith.Game.Presentation;
using Regolith.Game.Profile;
using Regolith.Game.Resources;
using Regolith.Game.Types;
using Regolith.Game.UI;

namespace Regolith.Game.Buildings;

/// <summary>
/// The life cycle every paid building shares, held by the building that owns it: a site opened for payment, paid
/// item by item at <see cref="IPaidBuilding.EmptyUpgradeZone"/>, then each bought level paid at
/// <see cref="IPaidBuilding.UpgradeZone"/> up to the top. It keeps the save-record entry in step with every paid
/// item (<see cref="PaidProgress"/>), draws what is still owed on the payment canvases, walks the player out of the
/// zone of the level just paid, and forgets the level on a reset. How a level looks and works is the owner's: the
/// lifecycle calls <see cref="IPaidBuilding.SetUpgrade"/> once a level is paid.
/// </summary>
public sealed class BuildingLifecycle
{
    /// <summary>Seconds between two paid items.</summary>
    public const float PaymentStep = 0.2f;

    /// <summary>Seconds a paid item stays in sight before it returns to the pool.</summary>
    public const float PaidItemHideDelay = 0.2f;

    /// <summary>A canvas grows to this scale, over this time, while a carrier stands at its zone.</summary>
    public const float CanvasEnlargedScale = 1.3f;
    public const float CanvasTweenTime = 0.2f;

    public const long VibrationMilliseconds = 30;

    /// <summary>The shake of a body just built.</summary>
    public const float ShakeSeconds = 0.5f;
    public static readonly Vector3 ShakeStrength = new(0.2f, 0.8f, 0.2f);

    private readonly Component owner;
    private readonly IPaidBuilding building;
    private readonly Action<IReadOnlyList<BuildingResource>, int> drawUpgradePrice;
    private readonly RepeatingStep payment;
    private readonly Action afterWalkOut;
    private RoutineHandle paymentRoutine;

    /// <param name="owner">The component the payment runs on.</param>
    /// <param name="building">What is paid for.</param>
    /// <param name="drawUpgradePrice">Draws the lines owed for the next level (its number given) on the upgrade canvas.</param>
    public BuildingLifecycle(Component owner, IPaidBuilding building, Action<IReadOnlyList<BuildingResource>, int> drawUpgradePrice)
    {
        this.owner = owner;
        this.building = building;
        this.drawUpgradePrice = drawUpgradePrice;
        // Givers step into payment zones all level long, so the routine is one object reused for every start.
        payment = new RepeatingStep(PaymentStep, PayOne, () => paymentRoutine = default);
        afterWalkOut = () => building.SetUpgrade(false);
    }

    public PaidProgress Paid { get; } = new();

    /// <summary>True while a payment routine runs.</summary>
    public bool IsPaying => owner.World.Routines.IsRunning(paymentRoutine);

    /// <summary>The building's save-record entry, or null before it was first opened.</summary>
    public PlayerBuilding? Entry => building.PlayerStorageSO.ConcretePlayer.FindBuilding(building.BuildingType);

    /// <summary>The price of reaching a level: the table's cost lines, none when the table has no row.</summary>
    public IReadOnlyList<BuildingResource> CostOf(UpdradeLevelType level) =>
        building.UpgradeStorageSO.FindUpdate(building.BuildingType, level)?.BuildingResources ?? [];

    private bool Empty => building.UpdradeLevelType == UpdradeLevelType.Empty;
    private UpgradeZone PaymentZone => Empty ? building.EmptyUpgradeZone : building.UpgradeZone;
    private InventoryController PaymentStack => Empty ? building.EmptyInventoryController : building.UpgradeInventoryController;

    /// <summary>The entry, made (at the building's level) if missing.</summary>
    public PlayerBuilding OpenEntry()
    {
        if (Entry is { } entry) return entry;
        entry = new PlayerBuilding(building.BuildingType) { UpdradeLevelType = building.UpdradeLevelType };
        building.PlayerStorageSO.ConcretePlayer.PlayerBuildings.Add(entry);
        return entry;
    }

    /// <summary>A level below the top was applied: the next one's payment starts from what the entry owes, and the canvas shows it.</summary>
    public void StartNextLevel(bool load)
    {
        Paid.Start(CostOf(building.UpdradeLevelType.Next()));
        SetCanvas(load);
    }

    /// <summary>
    /// Draws the price still owed for the next level on the build canvas (while empty) or the upgrade canvas. The
    /// entry's saved lines, when it has some, say what is owed: the paid part is carried over from them.
    /// </summary>
    public void SetCanvas(bool load)
    {
        var next = building.UpdradeLevelType.Next();
        var cost = CostOf(next);
        IReadOnlyList<BuildingResource> shown = cost;
        if (Entry is { UpdateResources.Count: > 0 } entry)
        {
            Paid.CarryOver(entry.UpdateResources, cost);
            Paid.WriteOwed(entry, cost);
            shown = entry.UpdateResources;
        }

        if (Empty) building.EmptyInventoryController.InventoryCanvas?.SetResources(InventoryCanvasType.Build, shown, 0, null);
        else drawUpgradePrice(shown, (int)next);
    }

    /// <summary>Opens the site for payment: the entry (made if missing) owes the price of <c>First</c>.</summary>
    public PlayerBuilding OpenSite()
    {
        var entry = OpenEntry();
        Paid.WriteOwed(entry, CostOf(building.UpdradeLevelType.Next()));
        return entry;
    }

    /// <summary>
    /// Buys the next level: the entry's bought level rises by one, never past the top. Answers whether a bought
    /// level is still to be reached; then the entry owes the price of the next one.
    /// </summary>
    public bool Buy()
    {
        var entry = OpenEntry();
        if (!entry.BuyedUpdradeLevelType.IsTop()) entry.BuyedUpdradeLevelType = entry.BuyedUpdradeLevelType.Next();
        if (building.UpdradeLevelType >= entry.BuyedUpdradeLevelType) return false;
        Paid.WriteOwed(entry, CostOf(building.UpdradeLevelType.Next()));
        return true;
    }

    /// <summary>A giver entered a payment zone: payment starts if it carries something the next level costs.</summary>
    public void StartUpgrade()
    {
        Lift(PaymentStack.InventoryCanvas, true);
        var level = building.UpdradeLevelType;
        if (level.IsTop() || !paymentRoutine.IsEmpty) return;
        if (PaymentZone.EnterInventory is not { } giver || !PaidProgress.HoldsAny(giver, CostOf(level.Next()))) return;
        owner.StartRoutine(payment, ref paymentRoutine);
    }

    /// <summary>The giver left: the canvas goes back and the payment stops.</summary>
    public void StopUpgrade()
    {
        Lift(PaymentStack.InventoryCanvas, false);
        owner.StopRoutine(ref paymentRoutine);
    }

    /// <summary>
    /// The level is forgotten for the next one: the entry loses the level reached, the stock and the payment (the
    /// levels bought stay), the payment stacks are emptied and the building is back at <c>Empty</c>.
    /// </summary>
    public void Reset()
    {
        if (Entry is { } entry)
        {
            entry.BuildingInResources.Clear();
            entry.BuildingConversationInResources.Clear();
            entry.UpdateResources.Clear();
            entry.UpdradeLevelType = UpdradeLevelType.Empty;
        }
        owner.StopRoutine(ref paymentRoutine);
        building.EmptyInventoryController.Reset();
        building.UpgradeInventoryController.Reset();
        building.UpdradeLevelType = UpdradeLevelType.Empty;
    }

    /// <summary>The owner went inactive: its routines are gone with it.</summary>
    public void Forget() => paymentRoutine = default;

    /// <summary>Enlarges and lifts a zone's canvas while a carrier stands in it, and puts it back when it leaves.</summary>
    public static void Lift(InventoryCanvas? canvas, bool enter)
    {
        if (canvas is null) return;
        var board = canvas.Object;
        board.KillTweens();
        board.TweenScale(enter ? CanvasEnlargedScale : 1f, CanvasTweenTime).SetEase(Ease.Linear);
        board.TweenLocalMoveY(enter ? canvas.StartYPosition * 2f : canvas.StartYPosition, CanvasTweenTime).SetEase(Ease.Linear);
    }

    /// <summary>A level above <c>First</c> reached in play: a short vibration and the building's sparkle.</summary>
    public static void Celebrate(ParticleEffect? particle)
    {
        VibrationController.Vibrate(VibrationMilliseconds);
        particle?.Play();
    }

    /// <summary>Shakes a body just built for half a second; <paramref name="ended"/> runs when it is still again.</summary>
    public static Tween Shake(SceneObject body, Action? ended = null)
    {
        var shake = body.TweenShakeScale(ShakeSeconds, ShakeStrength, vibrato: 10, randomness: 90f, fadeOut: true).SetEase(Ease.Linear);
        return ended is null ? shake : shake.OnComplete(ended);
    }

    /// <summary>Gives the renderers the colour of the building's level.</summary>
    public void Recolour(List<MeshRenderer> meshes)
    {
        if (building.UpgradeStorageSO.FindMaterial(building.UpdradeLevelType) is not { } material) return;
        foreach (var mesh in meshes) mesh.Material = material;
    }

    /// <summary>Puts the build and upgrade canvases back to their normal size.</summary>
    public void ResetCanvases()
    {
        if (building.EmptyInventoryController.InventoryCanvas is { } build) build.Object.LocalScale = Vector3.One;
        if (building.UpgradeInventoryController.InventoryCanvas is { } upgrade) upgrade.Object.LocalScale = Vector3.One;
    }

    /// <summary>One payment step; false when the payment is over for now (giver gone, nothing needed, level paid).</summary>
    private bool PayOne()
    {
        var level = building.UpdradeLevelType;
        if (level.IsTop())
        {
            building.SetUpgrade(false);
            return false;
        }

        var zone = PaymentZone;
        var receiver = PaymentStack;
        var next = level.Next();
        var cost = CostOf(next);
        // A site opened before its level was ever applied has no paid lines yet; what the entry owes still counts.
        if (!Paid.Fits(cost))
        {
            Paid.Start(cost);
            if (Entry is { UpdateResources.Count: > 0 } saved) Paid.CarryOver(saved.UpdateResources, cost);
        }
        if (zone.EnterInventory is not { } giver || Paid.LastNeeded(giver, cost) is not { } item) return false;

        // Every paid item flies to the first slot and is gone soon after, so the slot is free again at once.
        var slot = receiver.InventorySlots[0];
        item.TakeResource(receiver, slot, canIntercept: false);
        slot.IsFree = true;
        if (building.DependencyContainerSO.PlayerController is { } player)
            building.PlayerStorageSO.ConcretePlayer.UpdatePlayerResources(player.InventoryController.ResoucesList);
        GamePanelController.RaiseUpdateResourcesPanel();
        owner.StartRoutine(HidePaidItem(item, receiver));

        var owed = Paid.Add(item.ResourceType, cost);
        Paid.WriteOwed(OpenEntry(), cost);
        receiver.InventoryCanvas?.SetResourceCount(item.ResourceType, owed);

        if (!Paid.AllPaid(cost)) return true;
        CompleteLevel(zone, next);
        return false;
    }

    /// <summary>
    /// The level is paid: the entry reaches it, the upgrade zone closes, and the level is applied, once the player
    /// standing in this zone (and only this one) has been walked out of it.
    /// </summary>
    private void CompleteLevel(UpgradeZone zone, UpdradeLevelType next)
    {
        var entry = OpenEntry();
        entry.UpdateResources.Clear();
        var playerHere = zone.HoldsPlayer;
        building.UpgradeZone.Object.SetActive(false);
        building.UpgradeInventoryController.InventoryCanvas?.Object.SetActive(false);
        building.UpdradeLevelType = next;
        entry.UpdradeLevelType = next;
        if (entry.BuyedUpdradeLevelType < next) entry.BuyedUpdradeLevelType = next;
        paymentRoutine = default;
        if (playerHere && building.PlayerPositions.Count > 0 && building.DependencyContainerSO.PlayerController is { } player)
            player.MoveFromBuildZone(building.PlayerPositions, afterWalkOut);
        else
            building.SetUpgrade(false);
    }

    private static IEnumerator HidePaidItem(ResouceObject item, InventoryController receiver)
    {
        yield return Wait.Seconds(PaidItemHideDelay);
        receiver.ResoucesList.Remove(item);
        item.Reset();
    }
}
