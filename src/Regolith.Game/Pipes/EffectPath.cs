using Regolith.Engine.Paths;
using Regolith.Game.Types;

namespace Regolith.Game.Pipes;

/// <summary>The curve a flow follows along the pipes from its source to one target.</summary>
public sealed class EffectPath
{
    /// <summary>The flow's target.</summary>
    public BuildingType BuildingType { get; set; }

    /// <summary>True once the target's pipe line is laid (or shown again on a resume); flows run only along laid pipes.</summary>
    public bool CanShow { get; set; }

    public PathCurve Curve { get; set; } = null!;
}
