using Regolith.Engine.Rendering;
using Regolith.Game.Types;

namespace Regolith.Game.Presentation;

/// <summary>
/// How one world looks (a row of <c>content/worlds.json</c>): the colours of its ground, rocks and distant hills,
/// its sky, fog and light, and the scenery around the colony's edge, so a player sees that the colony has moved on.
/// </summary>
public sealed class WorldLook
{
    public WorldType WorldType { get; init; }

    /// <summary>The look's name, for its authors.</summary>
    public string Name { get; init; } = "";

    public Color Ground { get; init; }
    public Color GroundPatch { get; init; }
    public Color FieldPatch { get; init; }
    public Color RockDark { get; init; }
    public Color RockLight { get; init; }
    public Color Mesa { get; init; }
    public Color SkyTop { get; init; }
    public Color SkyHorizon { get; init; }
    public Color Fog { get; init; }
    public Color Sun { get; init; }
    public Color Ambient { get; init; }
    public List<WorldPropKind> Props { get; init; } = [];
    public Color PropColor { get; init; }

    /// <summary>The colour of the scenery's glowing parts (crystals, the mouths of vents), drawn unshaded.</summary>
    public Color PropGlow { get; init; }
}
