using System.Collections;
using System.Numerics;
using Regolith.Engine.Routines;
using Regolith.Engine.Scene;
using Regolith.Engine.Tweens;
using Regolith.Game.Core;
using Regolith.Game.Profile;
using Regolith.Game.Types;

namespace Regolith.Game.Pipes;

/// <summary>
/// The pipe network: a trunk cut into numbered segments, and one line per building from the start of the trunk
/// to the building. When a building is first built its line is laid piece by piece; segments earlier lines laid
/// are not laid again, but the trunk's former end changes its cap into a continuation. Every laid segment is
/// saved in the record's <c>playerPipes</c> (its first entry of a segment type is the one that counts), so a
/// resumed level shows the network at once: the saved segments, and the own pieces of every built building.
/// <para>
/// It also sends the flows: each request sends <see cref="FlowEffects"/> effects from the pool,
/// <see cref="FlowInterval"/> seconds apart, along the request's curve, provided the curve exists and its
/// target's pipes are laid. Pending sends are kept in a list of values and run from the frame, so a colony at
/// work asks nothing of the heap; the pool grows by one effect only when every effect is busy.
/// </para>
/// </summary>
public sealed class PipesController : Component
{
    /// <summary>Effects made when the network wakes.</summary>
    public const int EffectPoolSize = 10;

    /// <summary>Seconds each piece of a line takes to grow, and between two pieces.</summary>
    public const float LayStep = 0.05f;

    /// <summary>Seconds before a resumed level's network shows.</summary>
    public const float SavedPipesDelay = 0.2f;

    public const int FlowEffects = 3;
    public const float FlowInterval = 0.5f;

    // Frame times add up in steps of a sixtieth: a send due at 0.5 s must not slip a frame by rounding.
    private const double TimeEpsilon = 1e-6;

    private static readonly ClassWideEvent<Action<BuildingType>> ShowPipesEvent = new(nameof(ShowPipesAction));
    private static readonly ClassWideEvent<Action> ShowSavedPipesEvent = new(nameof(ShowSavedPipesAction));
    private static readonly ClassWideEvent<Action> HidePipesEvent = new(nameof(HidePipesAction));
    private static readonly ClassWideEvent<Action<bool>> ShowMainPipesEvent = new(nameof(ShowMainPipesAction));
    private static readonly ClassWideEvent<Action<BuildingType>> ActivePipeEffectEvent = new(nameof(ActivePipeEffectAction));
    private static readonly ClassWideEvent<Action<BuildingType, BuildingType>> ShowPipeEffectEvent = new(nameof(ShowPipeEffectAction));
    private static readonly ClassWideEvent<Action<BuildingType>> HidePipeEffectEvent = new(nameof(HidePipeEffectAction));

    /// <summary>A building reached level <c>First</c>: its line is laid, animated. Never raised by a restore.</summary>
    public static event Action<BuildingType>? ShowPipesAction
    {
        add => ShowPipesEvent.Add(value);
        remove => ShowPipesEvent.Remove(value);
    }

    /// <summary>A saved level resumed: the saved network shows at once.</summary>
    public static event Action? ShowSavedPipesAction
    {
        add => ShowSavedPipesEvent.Add(value);
        remove => ShowSavedPipesEvent.Remove(value);
    }

    /// <summary>The crew boarded: every pipe piece and every flow hides.</summary>
    public static event Action? HidePipesAction
    {
        add => HidePipesEvent.Add(value);
        remove => HidePipesEvent.Remove(value);
    }

    /// <summary>Raised by the level's arrival and departure; the network does not listen, the trunk is part of the lines.</summary>
    public static event Action<bool>? ShowMainPipesAction
    {
        add => ShowMainPipesEvent.Add(value);
        remove => ShowMainPipesEvent.Remove(value);
    }

    /// <summary>A building's line is laid: the flows into it may run.</summary>
    public static event Action<BuildingType>? ActivePipeEffectAction
    {
        add => ActivePipeEffectEvent.Add(value);
        remove => ActivePipeEffectEvent.Remove(value);
    }

    /// <summary>Fuel or power flows: three effects run from the source to the target.</summary>
    public static event Action<BuildingType, BuildingType>? ShowPipeEffectAction
    {
        add => ShowPipeEffectEvent.Add(value);
        remove => ShowPipeEffectEvent.Remove(value);
    }

    /// <summary>A building stopped converting: the flows into it hide.</summary>
    public static event Action<BuildingType>? HidePipeEffectAction
    {
        add => HidePipeEffectEvent.Add(value);
        remove => HidePipeEffectEvent.Remove(value);
    }

    public static void RaiseShowPipes(BuildingType building) => ShowPipesEvent.Listeners?.Invoke(building);

    public static void RaiseShowSavedPipes() => ShowSavedPipesEvent.Listeners?.Invoke();

    public static void RaiseHidePipes() => HidePipesEvent.Listeners?.Invoke();

    public static void RaiseShowMainPipes(bool shown) => ShowMainPipesEvent.Listeners?.Invoke(shown);

    public static void RaiseActivePipeEffect(BuildingType building) => ActivePipeEffectEvent.Listeners?.Invoke(building);

    public static void RaiseShowPipeEffect(BuildingType source, BuildingType target) => ShowPipeEffectEvent.Listeners?.Invoke(source, target);

    public static void RaiseHidePipeEffect(BuildingType building) => HidePipeEffectEvent.Listeners?.Invoke(building);

    private readonly List<PendingFlow> pendingFlows = new(16);
    private readonly Action<BuildingType> showPipes;
    private readonly Action showSavedPipes;
    private readonly Action hidePipes;
    private readonly Action<BuildingType> activePipeEffect;
    private readonly Action<BuildingType, BuildingType> showPipeEffect;
    private readonly Action<BuildingType> hidePipeEffect;
    private readonly Action reset;

    public PipesController()
    {
        showPipes = ShowPipes;
        showSavedPipes = ShowSavedPipes;
        hidePipes = HidePipes;
        activePipeEffect = ActivePipeEffect;
        showPipeEffect = ShowPipeEffect;
        hidePipeEffect = HidePipeEffect;
        reset = Reset;
    }

    public DependencyContainer DependencyContainerSO { get; set; } = null!;
    public PlayerStorage PlayerStorageSO { get; set; } = null!;

    public List<BuildingPipe> BuildingPipes { get; set; } = [];

    /// <summary>The flows' sources, each with its curves to the targets.</summary>
    public List<EffectBuilding> EffectBuildings { get; set; } = [];

    /// <summary>The flow effects made so far, from <see cref="PipeEffectTemplate"/>.</summary>
    public List<PipeEffect> PipeEffects { get; } = [];

    /// <summary>Builds one flow effect: an object with a <see cref="PipeEffect"/>.</summary>
    public Prefab PipeEffectTemplate { get; set; } = null!;

    public List<PipeSegment> PipeSegments { get; set; } = [];

    private Player Record => PlayerStorageSO.ConcretePlayer;

    protected override void OnWake()
    {
        DependencyContainerSO.PipesController = this;
        Reset();
        for (var i = 0; i < EffectPoolSize; i++) AddEffect();
    }

    protected override void OnActivated()
    {
        ShowPipesAction += showPipes;
        ShowSavedPipesAction += showSavedPipes;
        HidePipesAction += hidePipes;
        ActivePipeEffectAction += activePipeEffect;
        ShowPipeEffectAction += showPipeEffect;
        HidePipeEffectAction += hidePipeEffect;
        GameManager.ResetLevelAction += reset;
        // Every profile load starts from a network with nothing visible.
        GameManager.PlayerLoadedAction += hidePipes;
    }

    protected override void OnDeactivated()
    {
        ShowPipesAction -= showPipes;
        ShowSavedPipesAction -= showSavedPipes;
        HidePipesAction -= hidePipes;
        ActivePipeEffectAction -= activePipeEffect;
        ShowPipeEffectAction -= showPipeEffect;
        HidePipeEffectAction -= hidePipeEffect;
        GameManager.ResetLevelAction -= reset;
        GameManager.PlayerLoadedAction -= hidePipes;
    }

    /// <summary>Lays a building's line: missing segments and then the building's own pieces, one piece every <see cref="LayStep"/>.</summary>
    public void ShowPipes(BuildingType building)
    {
        if (FindLine(building) is not { } line) return;
        var pieces = new List<SceneObject>();
        var needs = line.NeedSegments;
        for (var i = 0; i < needs.Count; i++)
        {
            if (FindSegment(needs[i]) is not { } segment) continue;
            if (SavedPipe(segment.PipeSegmentType) is { } saved)
            {
                // An earlier line ended here; this one goes on, so the cap becomes a continuation.
                if (saved.LastPipeSegmentPartType == LastPipeSegmentPartType.Alone)
                    Record.UpdatePlayerPipe(segment.PipeSegmentType, LastPipeSegmentPartType.NextThrought);
                SetLastPipeSegmentPart(segment)?.SetActive(true);
                continue;
            }
            pieces.AddRange(segment.Parts);
            var end = i == needs.Count - 1 ? LastPipeSegmentPartType.Alone : LastPipeSegmentPartType.Through;
            Record.PlayerPipes.Add(new PlayerPipe(segment.BuildingType, segment.PipeSegmentType, end));
            if (SetLastPipeSegmentPart(segment) is { } endPiece) pieces.Add(endPiece);
        }
        pieces.AddRange(line.Pipes);
        StartRoutine(LayPipes(pieces, building));
    }

    /// <summary>Shows a resumed level's network after <see cref="SavedPipesDelay"/>; the flows of the built lines may run again.</summary>
    public void ShowSavedPipes() => StartRoutine(ShowSavedPipesAfterDelay());

    /// <summary>Hides every piece of the network, stops any laying, and hides the flows with the pipes they ran in.</summary>
    public void HidePipes()
    {
        if (IsActiveAndEnabled) StopAllRoutines();
        foreach (var segment in PipeSegments)
        {
            SetAll(segment.Parts, false);
            foreach (var end in segment.LastPipeSegmentParts) end.Body.SetActive(false);
        }
        foreach (var line in BuildingPipes) SetAll(line.Pipes, false);
        HideEffects();
    }

    /// <summary>The move to the next level: no flow may run, every effect sleeps and the saved segments are forgotten.</summary>
    public void Reset()
    {
        foreach (var source in EffectBuildings)
            foreach (var path in source.EffectPaths)
                path.CanShow = false;
        foreach (var effect in PipeEffects)
        {
            effect.Object.SetActive(false);
            effect.Hide();
        }
        pendingFlows.Clear();
        Record.PlayerPipes.Clear();
    }

    /// <summary>The flows into the building may run from now on.</summary>
    public void ActivePipeEffect(BuildingType target)
    {
        foreach (var source in EffectBuildings)
            foreach (var path in source.EffectPaths)
                if (path.BuildingType == target) path.CanShow = true;
    }

    /// <summary>
    /// Sends <see cref="FlowEffects"/> effects from the source to the target, the first at once. A flow with no
    /// curve, or whose target's pipes are not laid, sends nothing.
    /// </summary>
    public void ShowPipeEffect(BuildingType source, BuildingType target)
    {
        if (FindPath(source, target) is not { CanShow: true } path) return;
        var flow = new PendingFlow(path, source, FlowEffects, Time.GameTime);
        SendDue(ref flow);
        if (flow.Remaining > 0) pendingFlows.Add(flow);
    }

    /// <summary>Hides every effect flowing into the building, and the ones still to be sent there.</summary>
    public void HidePipeEffect(BuildingType target)
    {
        foreach (var effect in PipeEffects)
            if (effect.IsBusy && effect.BuldingEffectType == target) effect.Hide();
        for (var i = pendingFlows.Count - 1; i >= 0; i--)
            if (pendingFlows[i].Path.BuildingType == target) pendingFlows.RemoveAt(i);
    }

    /// <summary>The first effect that is not busy; a new one when all are.</summary>
    public PipeEffect FreeEffect()
    {
        foreach (var effect in PipeEffects)
            if (!effect.IsBusy) return effect;
        return AddEffect();
    }

    protected override void OnFrame()
    {
        for (var i = pendingFlows.Count - 1; i >= 0; i--)
        {
            var flow = pendingFlows[i];
            SendDue(ref flow);
            if (flow.Remaining > 0) pendingFlows[i] = flow;
            else pendingFlows.RemoveAt(i);
        }
    }

    private void SendDue(ref PendingFlow flow)
    {
        while (flow.Remaining > 0 && Time.GameTime >= flow.NextTime - TimeEpsilon)
        {
            FreeEffect().Show(flow.Path, flow.Source);
            flow.Remaining--;
            flow.NextTime += FlowInterval;
        }
    }

    private PipeEffect AddEffect()
    {
        var effect = World.Instantiate(PipeEffectTemplate, Object).GetComponent<PipeEffect>()
            ?? throw new InvalidOperationException($"The flow effect template '{PipeEffectTemplate.Name}' has no {nameof(PipeEffect)}.");
        effect.Hide();
        PipeEffects.Add(effect);
        return effect;
    }

    private IEnumerator LayPipes(List<SceneObject> pieces, BuildingType building)
    {
        foreach (var piece in pieces)
        {
            piece.LocalScale = Vector3.Zero;
            piece.SetActive(true);
            piece.TweenScale(1f, LayStep);
            yield return Wait.Seconds(LayStep);
        }
        RaiseActivePipeEffect(building);
    }

    private IEnumerator ShowSavedPipesAfterDelay()
    {
        yield return Wait.Seconds(SavedPipesDelay);
        foreach (var saved in Record.PlayerPipes)
        {
            if (FindSegment(saved.PipeSegmentType) is not { } segment) continue;
            SetAll(segment.Parts, true);
            SetLastPipeSegmentPart(segment)?.SetActive(true);
        }
        // Every built building shows its own pieces, also one whose line laid no segment of its own.
        foreach (var line in BuildingPipes)
        {
            if (Record.FindBuilding(line.BuildingType) is not { UpdradeLevelType: > UpdradeLevelType.Empty }) continue;
            SetAll(line.Pipes, true);
            ActivePipeEffect(line.BuildingType);
        }
    }

    /// <summary>Hides every end piece of the segment and returns the one its saved entry names, for the caller to show.</summary>
    private SceneObject? SetLastPipeSegmentPart(PipeSegment segment)
    {
        foreach (var end in segment.LastPipeSegmentParts) end.Body.SetActive(false);
        if (SavedPipe(segment.PipeSegmentType) is not { } saved) return null;
        foreach (var end in segment.LastPipeSegmentParts)
            if (end.LastPipeSegmentPartType == saved.LastPipeSegmentPartType) return end.Body;
        return null;
    }

    private void HideEffects()
    {
        foreach (var effect in PipeEffects) effect.Hide();
        pendingFlows.Clear();
    }

    private static void SetAll(List<SceneObject> pieces, bool shown)
    {
        foreach (var piece in pieces)
        {
            // A laying cut short leaves pieces part grown.
            if (shown) piece.LocalScale = Vector3.One;
            piece.SetActive(shown);
        }
    }

    /// <summary>The saved entry of a segment: the first one of its type.</summary>
    private PlayerPipe? SavedPipe(PipeSegmentType type)
    {
        foreach (var saved in Record.PlayerPipes)
            if (saved.PipeSegmentType == type) return saved;
        return null;
    }

    private BuildingPipe? FindLine(BuildingType building)
    {
        foreach (var line in BuildingPipes)
            if (line.BuildingType == building) return line;
        return null;
    }

    private PipeSegment? FindSegment(PipeSegmentType type)
    {
        foreach (var segment in PipeSegments)
            if (segment.PipeSegmentType == type) return segment;
        return null;
    }

    private EffectPath? FindPath(BuildingType source, BuildingType target)
    {
        foreach (var building in EffectBuildings)
        {
            if (building.BuildingType != source) continue;
            foreach (var path in building.EffectPaths)
                if (path.BuildingType == target) return path;
            return null;
        }
        return null;
    }

    /// <summary>A flow still sending effects: how many are left and when the next is due.</summary>
    private record struct PendingFlow(EffectPath Path, BuildingType Source, int Remaining, double NextTime);
}
