using Regolith.Engine.Paths;
using Regolith.Engine.Rendering;
using Regolith.Engine.Scene;
using Regolith.Game.Types;

namespace Regolith.Game.Pipes;

/// <summary>
/// A glowing blob that travels along a flow's curve, coloured for the building the flow starts at, and hides one
/// unit short of the curve's end. <see cref="Show"/> wakes the whole effect object (a level reset puts it to
/// sleep) and takes the flow's target as <see cref="BuldingEffectType"/>, so hiding by building reaches exactly
/// the flows into that building. Each step tests for the end before it places the blob: an effect never takes a
/// position at its curve's end, so it needs no end-of-road news, and other curves' ends are none of its business.
/// </summary>
public sealed class PipeEffect : Component
{
    /// <summary>How far short of the curve's end the blob disappears, in scene units.</summary>
    public const float EndMargin = 1f;

    /// <summary>Scene units per second for each unit of <see cref="CurrentSpeed"/>.</summary>
    public const float SpeedScale = 100f;

    private PathCurve? curve;
    private bool canMove;
    private float distanceTravelled;
    private int sampleHint;

    /// <summary>The look of the flows of each source building.</summary>
    public List<PipeEffectColor> PipeEffectColors { get; set; } = [];

    /// <summary>The target of the flow being shown: the building whose flows a hide by type stops.</summary>
    public BuildingType BuldingEffectType { get; set; }

    /// <summary>The visible blob.</summary>
    public SceneObject Body { get; set; } = null!;

    public MeshRenderer MeshRenderer { get; set; } = null!;

    /// <summary>True from <see cref="Show"/> until the effect hides.</summary>
    public bool IsBusy { get; private set; }

    public float CurrentSpeed { get; set; }

    /// <summary>How distances past the curve's ends are read when placing the blob.</summary>
    public EndOfPath EndOfPathInstruction { get; set; } = EndOfPath.Stop;

    public float DistanceTravelled => distanceTravelled;

    /// <summary>Sends the effect along the flow's curve from its start, coloured for the source.</summary>
    public void Show(EffectPath path, BuildingType source)
    {
        Object.SetActive(true);
        distanceTravelled = 0f;
        sampleHint = 0;
        Body.SetActive(true);
        curve = path.Curve;
        BuldingEffectType = path.BuildingType;
        canMove = true;
        IsBusy = true;
        if (ColorOf(source) is { } material) MeshRenderer.Material = material;
        Place();
    }

    public void Hide()
    {
        Body.SetActive(false);
        canMove = false;
        IsBusy = false;
    }

    protected override void OnPhysicsStep()
    {
        if (!canMove || curve is null) return;
        distanceTravelled += CurrentSpeed * SpeedScale * Time.DeltaTime;
        if (distanceTravelled >= curve.Length - EndMargin)
        {
            Hide();
            return;
        }
        Place();
    }

    private void Place()
    {
        if (curve is null) return;
        var (point, rotation) = curve.PoseAtDistance(distanceTravelled, EndOfPathInstruction, ref sampleHint);
        Object.Position = point;
        Object.Rotation = rotation;
    }

    private Material? ColorOf(BuildingType source)
    {
        for (var i = 0; i < PipeEffectColors.Count; i++)
            if (PipeEffectColors[i].BuildingType == source) return PipeEffectColors[i].BuldingEffectMaterial;
        return null;
    }
}
