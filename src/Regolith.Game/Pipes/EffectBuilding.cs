using Regolith.Game.Types;

namespace Regolith.Game.Pipes;

/// <summary>A building flows start at, and the curves from it to each building they may run to.</summary>
public sealed class EffectBuilding
{
    /// <summary>The source of the flows.</summary>
    public BuildingType BuildingType { get; set; }

    public List<EffectPath> EffectPaths { get; set; } = [];
}
