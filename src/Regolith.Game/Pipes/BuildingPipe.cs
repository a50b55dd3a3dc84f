using Regolith.Engine.Scene;
using Regolith.Game.Types;

namespace Regolith.Game.Pipes;

/// <summary>A building's pipe line: the trunk segments from the start up to its node, then its own pieces.</summary>
public sealed class BuildingPipe
{
    public BuildingType BuildingType { get; set; }

    /// <summary>The building's own pieces, from its node on the trunk to the building, in laying order.</summary>
    public List<SceneObject> Pipes { get; set; } = [];

    /// <summary>The trunk segments from the start to the building's node, in laying order.</summary>
    public List<PipeSegmentType> NeedSegments { get; set; } = [];
}
