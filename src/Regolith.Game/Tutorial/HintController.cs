using System.Numerics;
using Regolith.Engine.Cameras;
using Regolith.Engine.Diagnostics;
using Regolith.Engine.Scene;
using Regolith.Engine.UI;
using Regolith.Game.Buildings;
using Regolith.Game.Core;
using Regolith.Game.Profile;

namespace Regolith.Game.Tutorial;

/// <summary>
/// The hint strip: one short line at a time. A situation the player has not met before (the walker running dry, a
/// full storage, a tired worker ...) speaks first, once in the colony's life, and stays until it is dealt with or
/// has been up <see cref="MostSituationSeconds"/>; otherwise the line of the tutorial step whose pointer shows. The
/// strip sits along the bottom, and moves up the screen while the astronaut would stand behind it.
/// </summary>
public sealed class HintController : Component
{
    /// <summary>Seconds a situation's hint stays up when the player does nothing about it.</summary>
    public const float MostSituationSeconds = 30f;

    /// <summary>How tall the astronaut stands, for telling whether the strip would cover it.</summary>
    public const float AstronautHeight = 1.9f;

    private HintSituation? current;
    private double currentSince;
    private bool walkerHadFuel;
    private bool raised;

    public PlayerStorage PlayerStorageSO { get; set; } = null!;
    public DependencyContainer DependencyContainerSO { get; set; } = null!;
    public TutorialStorage TutorialStorageSO { get; set; } = null!;
    public HintTable Hints { get; set; } = null!;
    public HintMemory Memory { get; set; } = null!;

    /// <summary>The strip and its line.</summary>
    public RectTransform Strip { get; set; } = null!;
    public TextLabel Text { get; set; } = null!;

    /// <summary>The strip's spot along the bottom edge and the spot it moves to, as anchored offsets from the top or bottom.</summary>
    public Vector2 LowOffset { get; set; }
    public Vector2 HighOffset { get; set; }

    /// <summary>How far up from the bottom edge the low strip reaches, in reference pixels, with a little room above it.</summary>
    public float LowReach { get; set; } = 100f;

    /// <summary>The situation whose hint shows, if any.</summary>
    public HintSituation? Current => current;

    private Player Record => PlayerStorageSO.ConcretePlayer;

    protected override void OnWake() => Strip.Object.SetActive(false);

    protected override void OnActivated() => StarshipController.MarsWalkerDeliveredAction += OnLevelLive;

    protected override void OnDeactivated() => StarshipController.MarsWalkerDeliveredAction -= OnLevelLive;

    private void OnLevelLive(bool load) => walkerHadFuel = false;

    protected override void OnFrame()
    {
        var line = Decide();
        var show = line.Length > 0;
        if (show) Text.Text = line;
        if (Strip.Object.ActiveSelf != show) Strip.Object.SetActive(show);
    }

    protected override void OnLateFrame()
    {
        if (!Strip.Object.ActiveSelf) return;
        var raise = CoversAstronaut();
        if (raise == raised) return;
        raised = raise;
        var anchor = raise ? new Vector2(0.5f, 0f) : new Vector2(0.5f, 1f);
        Strip.SetAnchor(anchor);
        Strip.Pivot = anchor;
        Strip.AnchoredPosition = raise ? HighOffset : LowOffset;
    }

    /// <summary>The line to show now; empty for none.</summary>
    private string Decide()
    {
        if (!HintSettings.Of(World).ShowHints || !Record.InLevel || DependencyContainerSO.DomeController is { InFinalScene: true })
        {
            current = null;
            return "";
        }
        var registry = DependencyContainerSO;
        var ranDry = false;
        if (registry.MarsWalkerController is { } walker)
        {
            if (walker.CurrentFuel > 0) walkerHadFuel = true;
            else ranDry = walkerHadFuel;
        }

        var now = Time.GameTime;
        if (current is { } shown && (!HintSituations.IsHappening(shown, registry, ranDry) || now - currentSince > MostSituationSeconds))
            current = null;
        if (current is null)
        {
            for (var situation = HintSituation.WalkerOutOfFuel; situation <= HintSituation.AndroidOffersTask; situation++)
            {
                if (Memory.HasSeen(situation) || Hints.LineOf(situation).Length == 0) continue;
                if (!HintSituations.IsHappening(situation, registry, ranDry)) continue;
                current = situation;
                currentSince = now;
                Memory.MarkSeen(situation);
                // Once in a colony's life: the log tells a maintainer which hint a player met, and when.
                World.Log.Info($"Hint shown: {situation}.");
                break;
            }
        }
        return current is { } situationShown ? Hints.LineOf(situationShown) : TutorialLine();
    }

    /// <summary>The line of the tutorial step whose pointer shows; empty once the tutorial is done or outside it.</summary>
    private string TutorialLine()
    {
        var step = Record.TutorialStep;
        if (TutorialStorageSO.StepsOf(Record.WorldType) is not { } steps || step < 1 || step > steps.Count) return "";
        foreach (var pointer in TutorialController.TutorialObjects)
            if (pointer is TutorialObject shown && shown.CheckBodyStatus()) return steps[step - 1].Hint;
        return "";
    }

    /// <summary>Whether the astronaut, feet to head, reaches into the band of the screen the low strip takes.</summary>
    private bool CoversAstronaut()
    {
        if (CameraRegistry.Of(World).Main is not { } lens || DependencyContainerSO.PlayerController is not { } player) return false;
        // The interface is fitted by the window's shorter side: a window narrower than the reference is taller in its pixels.
        var reference = Canvas.DefaultReferenceResolution;
        var canvasHeight = MathF.Max(reference.Y, reference.X / MathF.Max(lens.Aspect, 0.01f));
        var lowTop = 1f - LowReach / canvasHeight;
        var feet = player.Object.Position;
        return Below(lens, feet) > lowTop || Below(lens, feet + new Vector3(0, AstronautHeight, 0)) > lowTop;
    }

    /// <summary>How far down the screen a point lands, 0 at the top edge and 1 at the bottom; 0 behind the eye.</summary>
    private static float Below(MainCamera lens, Vector3 point)
    {
        var d = point - lens.Position;
        var depth = Vector3.Dot(d, lens.Forward);
        if (depth < 0.05f) return 0f;
        var halfHeight = depth * MathF.Tan(lens.FieldOfView * MathF.PI / 360f);
        return 0.5f - 0.5f * Vector3.Dot(d, lens.Up) / halfHeight;
    }
}
