using System.Collections;
using System.Numerics;
using Regolith.Engine.Effects;
using Regolith.Engine.Rendering;
using Regolith.Engine.Routines;
using Regolith.Engine.Scene;
using Regolith.Engine.Tweens;
using Regolith.Game.Content;
using Regolith.Game.Core;
using Regolith.Game.Presentation;
using Regolith.Game.Profile;
using Regolith.Game.Resources;
using Regolith.Game.Tutorial;
using Regolith.Game.Types;
using Regolith.Game.UI;

namespace Regolith.Game.Buildings;

/// <summary>
/// The life cycle every item-handling building shares: a hidden site, an open site paid item by item at
/// <see cref="EmptyUpgradeZone"/>, the built body (which shakes for half a second before its zones open when it
/// is first built) and the upgrades from <c>First</c> to <c>Fifth</c>, each paid at <see cref="UpgradeZone"/>
/// once it has been bought (<see cref="ActiveUpdradeZone"/>). The building keeps its save-record entry in step
/// with every change and rebuilds itself from it when the profile is loaded (<see cref="SetUpgrade"/> with
/// <c>load</c> true); a level reset empties it but keeps the levels bought.
/// <para>
/// Saved payments: the entry's <c>UpdateResources</c> always holds one line per cost line of the level being
/// paid (the next level), each counting what is still owed, so a restore carries the paid part over. A payment
/// at a building without an entry creates it.
/// </para>
/// <para>
/// Subclasses hook in through the protected virtual operations, declared in the order they are reached:
/// activation and deactivation (subscriptions), <see cref="PrepereBuilding"/>, <see cref="Reset"/>,
/// <see cref="SetInInventoryResources"/>, <see cref="UpgradeResorceCount"/>, <see cref="ResetCanvas"/>,
/// <see cref="SetUpgradeResources"/>, <see cref="SetUpgradeParameters"/>, <see cref="AfterUpgradeReaction"/>,
/// <see cref="FirstLevelUpgradeReaction"/>. An override that needs the base behaviour calls it. The zones of the
/// built body (intake, output, upgrade) are authored as children of <see cref="Builded"/>, the empty zone and the
/// build canvas as children of <see cref="EmptyBody"/>, so hiding a body hides its zones.
/// </para>
/// </summary>
public abstract class BuildingComtroller : Component
{
    /// <summary>Seconds between two paid items.</summary>
    public const float PaymentStep = 0.2f;

    /// <summary>Seconds a paid item stays in sight before it returns to the pool.</summary>
    public const float PaidItemHideDelay = 0.2f;

    public const long VibrationMilliseconds = 30;

    /// <summary>The shake of a newly built body; its zones open when it ends.</summary>
    public const float ShakeDuration = 0.5f;
    public static readonly Vector3 ShakeStrength = new(0.2f, 0.8f, 0.2f);

    /// <summary>A canvas grows to this scale, over this time, while a carrier stands at its zone.</summary>
    public const float CanvasEnlargedScale = 1.3f;
    public const float CanvasTweenTime = 0.2f;

    private readonly Action afterMoveFromBuildZone;
    private readonly Action builtShakeEnded;
    private RoutineHandle upgradeCoroutine;
    private Vector3 builtRestScale = Vector3.One;
    private bool shakeLoad;

    protected BuildingComtroller()
    {
        afterMoveFromBuildZone = AfterMoveFromBuildZone;
        builtShakeEnded = BuiltShakeEnded;
    }

    public DependencyContainer DependencyContainerSO { get; set; } = null!;
    public PlayerStorage PlayerStorageSO { get; set; } = null!;
    public UpgradeStorage UpgradeStorageSO { get; set; } = null!;

    /// <summary>Global tuning; read by the producing buildings.</summary>
    public GameStorage GameStorageSO { get; set; } = null!;

    /// <summary>The key of the building's table rows and of its save-record entry.</summary>
    public BuildingType BuildingType { get; set; }

    /// <summary>Points just outside the site; a player standing in a payment zone when a level is paid walks to the nearest.</summary>
    public List<SceneObject> PlayerPositions { get; set; } = [];

    /// <summary>The site: its marked pad, <see cref="EmptyUpgradeZone"/> and the build canvas.</summary>
    public SceneObject EmptyBody { get; set; } = null!;

    /// <summary>The built body with the zones of a built building.</summary>
    public SceneObject Builded { get; set; } = null!;

    /// <summary>The tutorial's pointer at the building.</summary>
    public TutorialObject? TutorialObject { get; set; }

    /// <summary>Played when a level of <c>Second</c> or higher is applied.</summary>
    public ParticleEffect? UpdateParticle { get; set; }

    /// <summary>Items paid so far toward the next level: one line per cost line, same types in the same order.</summary>
    public List<BuildingResource> CurrentBuildingResources { get; } = [];

    /// <summary>The level reached; <c>Empty</c> until built.</summary>
    public UpdradeLevelType UpdradeLevelType { get; set; }

    /// <summary>Renderers that take the level's colour.</summary>
    public List<MeshRenderer> UpgradeMeshes { get; set; } = [];

    public UpgradeZone EmptyUpgradeZone { get; set; } = null!;

    /// <summary>Receives the items paid at the site; its canvas is the build canvas.</summary>
    public InventoryController EmptyInventoryController { get; set; } = null!;

    /// <summary>The output zone; its stack is the building's output.</summary>
    public TakeResoucesZone TakeResoucesZone { get; set; } = null!;

    /// <summary>The intake zone, if the building has one.</summary>
    public GiveResourceZone? GiveResourceZone { get; set; }

    public UpgradeZone UpgradeZone { get; set; } = null!;

    /// <summary>Receives the items paid for upgrades; its canvas is the upgrade canvas.</summary>
    public InventoryController UpgradeInventoryController { get; set; } = null!;

    /// <summary>The item types the intake zone accepts.</summary>
    public List<ResourceType> ResoucesTypes { get; set; } = [];

    /// <summary>The building's own stack, saved in the entry's <c>BuildingInResources</c>.</summary>
    public InventoryController InventoryController { get; set; } = null!;

    /// <summary>True while a payment routine runs.</summary>
    public bool IsPaying => World.Routines.IsRunning(upgradeCoroutine);

    /// <summary>The building's save-record entry, or null before it was first opened.</summary>
    protected PlayerBuilding? Entry => PlayerStorageSO.ConcretePlayer.FindBuilding(BuildingType);

    /// <summary>The price of reaching a level: the table's cost lines, none when the table has no row.</summary>
    protected IReadOnlyList<BuildingResource> CostOf(UpdradeLevelType level) =>
        UpgradeStorageSO.FindUpdate(BuildingType, level)?.BuildingResources ?? [];

    protected override void OnWake() => builtRestScale = Builded.LocalScale;

    protected override void OnActivated()
    {
        EmptyUpgradeZone.StartUpgradeAction += StartUpgrade;
        EmptyUpgradeZone.StopUpgradeAction += StopUpgrade;
        UpgradeZone.StartUpgradeAction += StartUpgrade;
        UpgradeZone.StopUpgradeAction += StopUpgrade;
        GameManager.PlayerLoadedAction += PrepereBuilding;
        InventoryController.UpgradeResorceCountAction += UpgradeResorceCount;
        GameManager.ResetLevelAction += Reset;
    }

    protected override void OnDeactivated()
    {
        EmptyUpgradeZone.StartUpgradeAction -= StartUpgrade;
        EmptyUpgradeZone.StopUpgradeAction -= StopUpgrade;
        UpgradeZone.StartUpgradeAction -= StartUpgrade;
        UpgradeZone.StopUpgradeAction -= StopUpgrade;
        GameManager.PlayerLoadedAction -= PrepereBuilding;
        InventoryController.UpgradeResorceCountAction -= UpgradeResorceCount;
        GameManager.ResetLevelAction -= Reset;
        upgradeCoroutine = default;
    }

    /// <summary>The profile is loaded: the building takes the state of its entry.</summary>
    public virtual void PrepereBuilding() => SetUpgrade(true);

    /// <summary>
    /// Level reset: the entry forgets the level reached, the stock and the payment (the levels bought stay), every
    /// stack is emptied, both bodies hidden. Subclasses apply the level again afterwards.
    /// </summary>
    public virtual void Reset()
    {
        if (Entry is { } entry)
        {
            entry.BuildingInResources.Clear();
            entry.BuildingConversationInResources.Clear();
            entry.UpdateResources.Clear();
            entry.UpdradeLevelType = UpdradeLevelType.Empty;
        }
        if (IsActiveAndEnabled) StopAllRoutines();
        // A shake cut short would leave the body deformed and open its zones later.
        if (Builded.KillTweens() > 0) Builded.LocalScale = builtRestScale;
        EmptyInventoryController.Reset();
        UpgradeInventoryController.Reset();
        TakeResoucesZone.InventoryController?.Reset();
        InventoryController.Reset();
        UpdradeLevelType = UpdradeLevelType.Empty;
        EmptyBody.SetActive(false);
        Builded.SetActive(false);
        upgradeCoroutine = default;
    }

    /// <summary>Puts the saved stock back on the own stack, each item collectable.</summary>
    protected virtual void SetInInventoryResources()
    {
        if (Entry is not { } entry) return;
        var stack = InventoryController;
        foreach (var saved in entry.BuildingInResources)
        {
            var slot = stack.FirstFreeSlot(stack.InventorySlots.Count);
            if (slot is null) break;
            slot.IsFree = false;
            ResourceController.RaiseShowResource(saved.ResourceType, stack, slot);
            if (stack.ResoucesList.Count > 0 && stack.ResoucesList[^1].Collider is { } collider) collider.Enabled = true;
        }
    }

    /// <summary>An item left the own stack: the entry's stock is written again.</summary>
    protected virtual void UpgradeResorceCount() =>
        PlayerStorageSO.ConcretePlayer.UpdateBuildingResources(BuildingType, InventoryController.ResoucesList);

    /// <summary>Puts the build and upgrade canvases back to their normal size.</summary>
    protected virtual void ResetCanvas()
    {
        if (EmptyInventoryController.InventoryCanvas is { } build) build.Object.LocalScale = Vector3.One;
        if (UpgradeInventoryController.InventoryCanvas is { } upgrade) upgrade.Object.LocalScale = Vector3.One;
    }

    /// <summary>Draws the price of the next level on the upgrade canvas.</summary>
    protected virtual void SetUpgradeResources(IReadOnlyList<BuildingResource> resources, int nextValue) =>
        UpgradeInventoryController.InventoryCanvas?.SetResources(InventoryCanvasType.Upgrade, resources, nextValue, null);

    /// <summary>Applies what the level grants (capacities, speeds); an empty building is given <c>First</c>.</summary>
    protected virtual void SetUpgradeParameters(UpdradeLevelType updradeLevelType) { }

    /// <summary>Runs after every level below the top is applied.</summary>
    protected virtual void AfterUpgradeReaction(bool load) { }

    /// <summary>
    /// Runs when the level <c>First</c> is applied, also when it is restored. A building just built has done its
    /// tutorial step; a restored one has not, or every restart would skip a step.
    /// </summary>
    protected virtual void FirstLevelUpgradeReaction(bool load)
    {
        if (!load) TutorialController.RaiseShowTutorial();
    }

    /// <summary>
    /// Applies the current level to the scene; with <paramref name="load"/> the level comes from the entry (inside
    /// a level) and nothing vibrates or sparkles.
    /// </summary>
    public void SetUpgrade(bool load)
    {
        if (load && PlayerStorageSO.ConcretePlayer.InLevel && Entry is { } saved)
        {
            UpdradeLevelType = saved.UpdradeLevelType;
            SetInInventoryResources();
        }

        var level = UpdradeLevelType;
        UpdradeLevelType parameterLevel;
        if (level == UpdradeLevelType.Empty)
        {
            if (!load) VibrationController.Vibrate(VibrationMilliseconds);
            EmptyBody.SetActive(true);
            Builded.SetActive(false);
            parameterLevel = UpdradeLevelType.First;
        }
        else
        {
            if (level != UpdradeLevelType.First && !load) Celebrate();
            EmptyBody.SetActive(false);
            GiveResourceZone?.Object.SetActive(false);
            UpgradeZone.Object.SetActive(false);
            TakeResoucesZone.Object.SetActive(false);
            Builded.SetActive(true);
            if (level == UpdradeLevelType.First)
            {
                shakeLoad = load;
                Builded.KillTweens();
                Builded.LocalScale = builtRestScale;
                Builded.TweenShakeScale(ShakeDuration, ShakeStrength, vibrato: 10, randomness: 90f, fadeOut: true)
                    .SetEase(Ease.Linear)
                    .OnComplete(builtShakeEnded);
                FirstLevelUpgradeReaction(load);
            }
            parameterLevel = level;
        }

        SetUpgradeParameters(parameterLevel);
        if (UpgradeStorageSO.FindMaterial(level) is { } material)
            foreach (var mesh in UpgradeMeshes) mesh.Material = material;

        if (!level.IsTop())
        {
            StartPaidLines(CostOf(level.Next()));
            SetCanvas(load);
            AfterUpgradeReaction(load);
        }

        if (level >= UpdradeLevelType.Second) ShowBuiltZones();
    }

    /// <summary>
    /// Draws the price still owed for the next level on the build canvas (while empty) or the upgrade canvas. The
    /// entry's saved lines, when it has some, say what is owed: the paid part is carried over from them.
    /// </summary>
    public void SetCanvas(bool load)
    {
        var next = UpdradeLevelType.Next();
        var cost = CostOf(next);
        IReadOnlyList<BuildingResource> shown = cost;
        if (Entry is { UpdateResources.Count: > 0 } entry)
        {
            CarryOverPaid(entry.UpdateResources, cost);
            WriteOwed(entry, cost);
            shown = entry.UpdateResources;
        }

        if (UpdradeLevelType == UpdradeLevelType.Empty)
            EmptyInventoryController.InventoryCanvas?.SetResources(InventoryCanvasType.Build, shown, 0, null);
        else
            SetUpgradeResources(shown, (int)next);
    }

    /// <summary>The player has been walked out of the site: the level just paid is applied.</summary>
    public void AfterMoveFromBuildZone() => SetUpgrade(false);

    /// <summary>Opens the site for payment: shows it and gives the entry (made if missing) the price of <c>First</c>.</summary>
    public void ActiveBuilding()
    {
        EmptyBody.SetActive(true);
        WriteOwed(OpenEntry(), CostOf(UpdradeLevelType.Next()));
    }

    /// <summary>
    /// Buys the next level: the entry's bought level rises by one, never past the top, and the upgrade zone opens
    /// while a bought level is still to be reached.
    /// </summary>
    public void ActiveUpdradeZone()
    {
        var entry = OpenEntry();
        if (!entry.BuyedUpdradeLevelType.IsTop()) entry.BuyedUpdradeLevelType = entry.BuyedUpdradeLevelType.Next();
        if (UpdradeLevelType >= entry.BuyedUpdradeLevelType) return;
        ShowUpgradeZone(true);
        WriteOwed(entry, CostOf(UpdradeLevelType.Next()));
    }

    /// <summary>Shows the site again if it was opened and the building is not built (the storage was just built).</summary>
    public void CheckEmptyBody()
    {
        if (Entry is not null && UpdradeLevelType == UpdradeLevelType.Empty) EmptyBody.SetActive(true);
    }

    /// <summary>Enlarges and lifts the canvas of a zone while a carrier stands in it, and puts it back when it leaves.</summary>
    public void CanvasInteraction(InteractionCanvasType interactionCanvasType, bool enter)
    {
        var stack = interactionCanvasType switch
        {
            InteractionCanvasType.Conversation => InventoryController,
            InteractionCanvasType.Upgrade => UpgradeInventoryController,
            InteractionCanvasType.EptyUpgrade => EmptyInventoryController,
            _ => null,
        };
        if (stack?.InventoryCanvas is not { } canvas) return;
        var board = canvas.Object;
        board.KillTweens();
        board.TweenScale(enter ? CanvasEnlargedScale : 1f, CanvasTweenTime).SetEase(Ease.Linear);
        board.TweenMoveY(enter ? canvas.StartYPosition * 2f : canvas.StartYPosition, CanvasTweenTime).SetEase(Ease.Linear);
    }

    /// <summary>A giver entered a payment zone: payment starts if it carries something the next level costs.</summary>
    public void StartUpgrade()
    {
        CanvasInteraction(PaymentCanvas, true);
        var level = UpdradeLevelType;
        if (level.IsTop() || !upgradeCoroutine.IsEmpty) return;
        var zone = level == UpdradeLevelType.Empty ? EmptyUpgradeZone : UpgradeZone;
        if (zone.EnterInventory is not { } giver || !HoldsAny(giver, CostOf(level.Next()))) return;
        StartRoutine(UpdradeCoroutine(), ref upgradeCoroutine);
    }

    /// <summary>The giver left: the canvas goes back and the payment stops.</summary>
    public void StopUpgrade()
    {
        CanvasInteraction(PaymentCanvas, false);
        StopRoutine(ref upgradeCoroutine);
    }

    private InteractionCanvasType PaymentCanvas =>
        UpdradeLevelType == UpdradeLevelType.Empty ? InteractionCanvasType.EptyUpgrade : InteractionCanvasType.Upgrade;

    private IEnumerator UpdradeCoroutine()
    {
        while (PayOne()) yield return Wait.Seconds(PaymentStep);
        upgradeCoroutine = default;
    }

    /// <summary>One payment step; false when the payment is over for now (giver gone, nothing needed, level paid).</summary>
    private bool PayOne()
    {
        var level = UpdradeLevelType;
        if (level.IsTop())
        {
            SetUpgrade(false);
            return false;
        }

        var empty = level == UpdradeLevelType.Empty;
        var zone = empty ? EmptyUpgradeZone : UpgradeZone;
        var receiver = empty ? EmptyInventoryController : UpgradeInventoryController;
        var next = level.Next();
        var cost = CostOf(next);
        // A site opened before its level was ever applied has no paid lines yet; what the entry owes still counts.
        if (!PaidLinesFit(cost))
        {
            StartPaidLines(cost);
            if (Entry is { UpdateResources.Count: > 0 } saved) CarryOverPaid(saved.UpdateResources, cost);
        }
        if (zone.EnterInventory is not { } giver || LastNeeded(giver, cost) is not { } item) return false;

        // Every paid item flies to the first slot and is gone soon after, so the slot is free again at once.
        var slot = receiver.InventorySlots[0];
        item.TakeResource(receiver, slot, canIntercept: false);
        slot.IsFree = true;
        if (DependencyContainerSO.PlayerController is { } player)
            PlayerStorageSO.ConcretePlayer.UpdatePlayerResources(player.InventoryController.ResoucesList);
        GamePanelController.RaiseUpdateResourcesPanel();
        StartRoutine(UpgrageResourceTransition(item, receiver));

        var type = item.ResourceType;
        var costCount = CountOf(cost, type);
        var paid = PaidLine(type);
        if (paid is not null && paid.Count < costCount) paid.Count++;
        WriteOwed(OpenEntry(), cost);
        receiver.InventoryCanvas?.SetResourceCount(type, costCount - (paid?.Count ?? 0));

        if (!AllPaid(cost)) return true;
        CompleteLevel(next);
        return false;
    }

    private void CompleteLevel(UpdradeLevelType next)
    {
        var entry = OpenEntry();
        entry.UpdateResources.Clear();
        ShowUpgradeZone(false);
        UpdradeLevelType = next;
        entry.UpdradeLevelType = next;
        if (entry.BuyedUpdradeLevelType < next) entry.BuyedUpdradeLevelType = next;
        upgradeCoroutine = default;
        if (DependencyContainerSO.PlayerController is { InBuildZone: true } player && PlayerPositions.Count > 0)
            player.MoveFromBuildZone(PlayerPositions, afterMoveFromBuildZone);
        else
            SetUpgrade(false);
    }

    private IEnumerator UpgrageResourceTransition(ResouceObject res, InventoryController receiver)
    {
        yield return Wait.Seconds(PaidItemHideDelay);
        receiver.ResoucesList.Remove(res);
        res.Reset();
    }

    private void BuiltShakeEnded()
    {
        if (!shakeLoad && UpdradeLevelType != UpdradeLevelType.First) Celebrate();
        ShowBuiltZones();
    }

    /// <summary>The zones of a built building: output and intake always, the upgrade zone while a bought level is still to be reached.</summary>
    private void ShowBuiltZones()
    {
        var entry = Entry;
        ShowUpgradeZone(entry is not null && entry.UpdradeLevelType < entry.BuyedUpdradeLevelType);
        TakeResoucesZone.Object.SetActive(true);
        GiveResourceZone?.Object.SetActive(true);
    }

    private void ShowUpgradeZone(bool show)
    {
        UpgradeZone.Object.SetActive(show);
        UpgradeInventoryController.InventoryCanvas?.Object.SetActive(show);
    }

    private void Celebrate()
    {
        VibrationController.Vibrate(VibrationMilliseconds);
        UpdateParticle?.Play();
    }

    private PlayerBuilding OpenEntry()
    {
        if (Entry is { } entry) return entry;
        entry = new PlayerBuilding(BuildingType) { UpdradeLevelType = UpdradeLevelType };
        PlayerStorageSO.ConcretePlayer.PlayerBuildings.Add(entry);
        return entry;
    }

    private void StartPaidLines(IReadOnlyList<BuildingResource> cost)
    {
        CurrentBuildingResources.Clear();
        for (var i = 0; i < cost.Count; i++) CurrentBuildingResources.Add(new BuildingResource(cost[i].ResourceType, 0));
    }

    private bool PaidLinesFit(IReadOnlyList<BuildingResource> cost)
    {
        if (CurrentBuildingResources.Count != cost.Count) return false;
        for (var i = 0; i < cost.Count; i++)
            if (CurrentBuildingResources[i].ResourceType != cost[i].ResourceType) return false;
        return true;
    }

    /// <summary>Sets the paid counts from saved lines of what is owed: paid is cost less owed, within 0 and cost.</summary>
    private void CarryOverPaid(List<BuildingResource> owed, IReadOnlyList<BuildingResource> cost)
    {
        foreach (var line in CurrentBuildingResources)
        {
            var saved = FirstOfType(owed, line.ResourceType);
            if (saved is null) continue;
            var costCount = CountOf(cost, line.ResourceType);
            line.Count = Math.Clamp(costCount - saved.Count, 0, costCount);
        }
    }

    /// <summary>Writes one line per cost line into the entry, each counting what is still owed; rewritten in place when it already fits.</summary>
    private void WriteOwed(PlayerBuilding entry, IReadOnlyList<BuildingResource> cost)
    {
        var owed = entry.UpdateResources;
        var fits = owed.Count == cost.Count;
        for (var i = 0; fits && i < cost.Count; i++) fits = owed[i].ResourceType == cost[i].ResourceType;
        if (!fits)
        {
            owed.Clear();
            foreach (var line in cost) owed.Add(new BuildingResource(line.ResourceType, line.Count));
        }
        for (var i = 0; i < cost.Count; i++)
            owed[i].Count = cost[i].Count - (PaidLine(cost[i].ResourceType)?.Count ?? 0);
    }

    private bool AllPaid(IReadOnlyList<BuildingResource> cost)
    {
        for (var i = 0; i < cost.Count; i++)
            if ((PaidLine(cost[i].ResourceType)?.Count ?? 0) < cost[i].Count) return false;
        return true;
    }

    /// <summary>The last item of the giver's stack whose type the price still asks for.</summary>
    private ResouceObject? LastNeeded(InventoryController giver, IReadOnlyList<BuildingResource> cost)
    {
        var items = giver.ResoucesList;
        for (var i = items.Count - 1; i >= 0; i--)
        {
            var type = items[i].ResourceType;
            if ((PaidLine(type)?.Count ?? int.MaxValue) < CountOf(cost, type)) return items[i];
        }
        return null;
    }

    private BuildingResource? PaidLine(ResourceType type) => FirstOfType(CurrentBuildingResources, type);

    private static bool HoldsAny(InventoryController giver, IReadOnlyList<BuildingResource> cost)
    {
        foreach (var item in giver.ResoucesList)
            if (FirstOfType(cost, item.ResourceType) is not null) return true;
        return false;
    }

    private static int CountOf(IReadOnlyList<BuildingResource> lines, ResourceType type) => FirstOfType(lines, type)?.Count ?? 0;

    private static BuildingResource? FirstOfType(IReadOnlyList<BuildingResource> lines, ResourceType type)
    {
        for (var i = 0; i < lines.Count; i++)
            if (lines[i].ResourceType == type) return lines[i];
        return null;
    }
}
