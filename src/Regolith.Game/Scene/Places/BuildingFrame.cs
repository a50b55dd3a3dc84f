using System.Numerics;

namespace Regolith.Game.Scene.Places;

/// <summary>
/// Where the parts of a building stand on its place, in the place's space (front +Z): the site's pad, on which
/// the site is paid, and the zones of the built body. Zones are mats the player steps onto.
/// </summary>
public sealed record BuildingFrame
{
    /// <summary>The site's pad, x by z; the built body stands on it and it is the site's payment zone.</summary>
    public required Vector2 Footprint { get; init; }

    /// <summary>The upgrade zone of the built building, on the ground.</summary>
    public required Vector3 UpgradeZoneAt { get; init; }

    /// <summary>The output zone: where the player stands to pick up what the building holds.</summary>
    public required Vector3 OutputZoneAt { get; init; }
    public required Vector3 OutputZoneSize { get; init; }

    /// <summary>The intake zone, if the building takes items in.</summary>
    public Vector3? IntakeZoneAt { get; init; }

    /// <summary>Size of the intake and upgrade mats.</summary>
    public Vector3 ZoneSize { get; init; } = new(2.2f, 2.5f, 2.2f);

    /// <summary>Height of the build and upgrade canvases over the ground.</summary>
    public float CanvasHeight { get; init; } = 2.6f;
}
