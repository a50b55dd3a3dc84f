using System.Numerics;
using Regolith.Engine.Effects;
using Regolith.Engine.Rendering;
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
/// The item-handling buildings (storage, workbench, food storage): a hidden site, an open site paid item by item at
/// <see cref="EmptyUpgradeZone"/>, the built body (which shakes for half a second before its zones open when it
/// is first built) and the upgrades from <c>First</c> to <c>Fifth</c>, each paid at <see cref="UpgradeZone"/>
/// once it has been bought (<see cref="ActiveUpdradeZone"/>). The payment, its saved progress and the canvases
/// that show it are the shared <see cref="BuildingLifecycle"/>; this class applies a level to the building's scene
/// and rebuilds it from its entry when the profile is loaded (<see cref="SetUpgrade"/> with <c>load</c> true).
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
public abstract class BuildingComtroller : Component, IPaidBuilding
{
    public const long VibrationMilliseconds = BuildingLifecycle.VibrationMilliseconds;

    private readonly BuildingLifecycle lifecycle;
    private readonly Action builtShakeEnded;
    private Vector3 builtRestScale = Vector3.One;
    private bool shakeLoad;

    protected BuildingComtroller()
    {
        lifecycle = new BuildingLifecycle(this, this, SetUpgradeResources);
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
    public List<BuildingResource> CurrentBuildingResources => lifecycle.Paid.Lines;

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
    public bool IsPaying => lifecycle.IsPaying;

    /// <summary>The building's save-record entry, or null before it was first opened.</summary>
    protected PlayerBuilding? Entry => lifecycle.Entry;

    /// <summary>The price of reaching a level: the table's cost lines, none when the table has no row.</summary>
    protected IReadOnlyList<BuildingResource> CostOf(UpdradeLevelType level) => lifecycle.CostOf(level);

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
        lifecycle.Forget();
    }

    /// <summary>The profile is loaded: the building takes the state of its entry.</summary>
    public virtual void PrepereBuilding() => SetUpgrade(true);

    /// <summary>
    /// Level reset: the entry forgets the level reached, the stock and the payment (the levels bought stay), every
    /// stack is emptied, both bodies hidden. Subclasses apply the level again afterwards.
    /// </summary>
    public virtual void Reset()
    {
        lifecycle.Reset();
        if (IsActiveAndEnabled) StopAllRoutines();
        // A shake cut short would leave the body deformed and open its zones later.
        if (Builded.KillTweens() > 0) Builded.LocalScale = builtRestScale;
        TakeResoucesZone.InventoryController?.Reset();
        InventoryController.Reset();
        EmptyBody.SetActive(false);
        Builded.SetActive(false);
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
    protected virtual void ResetCanvas() => lifecycle.ResetCanvases();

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
            if (level != UpdradeLevelType.First && !load) BuildingLifecycle.Celebrate(UpdateParticle);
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
                BuildingLifecycle.Shake(Builded, builtShakeEnded);
                FirstLevelUpgradeReaction(load);
            }
            parameterLevel = level;
        }

        SetUpgradeParameters(parameterLevel);
        lifecycle.Recolour(UpgradeMeshes);

        if (!level.IsTop())
        {
            lifecycle.StartNextLevel(load);
            AfterUpgradeReaction(load);
        }

        if (level >= UpdradeLevelType.Second) ShowBuiltZones();
    }

    /// <summary>
    /// Draws the price still owed for the next level on the build canvas (while empty) or the upgrade canvas. The
    /// entry's saved lines, when it has some, say what is owed: the paid part is carried over from them.
    /// </summary>
    public void SetCanvas(bool load) => lifecycle.SetCanvas(load);

    /// <summary>The player has been walked out of the site: the level just paid is applied.</summary>
    public void AfterMoveFromBuildZone() => SetUpgrade(false);

    /// <summary>Opens the site for payment: shows it and gives the entry (made if missing) the price of <c>First</c>.</summary>
    public void ActiveBuilding()
    {
        EmptyBody.SetActive(true);
        lifecycle.OpenSite();
    }

    /// <summary>
    /// Buys the next level: the entry's bought level rises by one, never past the top, and the upgrade zone opens
    /// while a bought level is still to be reached.
    /// </summary>
    public void ActiveUpdradeZone()
    {
        if (lifecycle.Buy()) ShowUpgradeZone(true);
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
        BuildingLifecycle.Lift(stack?.InventoryCanvas, enter);
    }

    /// <summary>A giver entered a payment zone: payment starts if it carries something the next level costs.</summary>
    public void StartUpgrade() => lifecycle.StartUpgrade();

    /// <summary>The giver left: the canvas goes back and the payment stops.</summary>
    public void StopUpgrade() => lifecycle.StopUpgrade();

    private void BuiltShakeEnded()
    {
        if (!shakeLoad && UpdradeLevelType != UpdradeLevelType.First) BuildingLifecycle.Celebrate(UpdateParticle);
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
}
