using Regolith.Engine.Rendering;
using Regolith.Game.Types;

namespace Regolith.Game.Pipes;

/// <summary>The look of the flows that start at one building.</summary>
public sealed class PipeEffectColor
{
    public BuildingType BuildingType { get; set; }

    public Material BuldingEffectMaterial { get; set; } = null!;
}
