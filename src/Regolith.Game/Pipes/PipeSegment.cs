using Regolith.Engine.Scene;
using Regolith.Game.Types;

namespace Regolith.Game.Pipes;

/// <summary>One segment of the trunk between two nodes: its pieces and the end pieces it may show at its far node.</summary>
public sealed class PipeSegment
{
    /// <summary>The building the segment is saved under when it is laid.</summary>
    public BuildingType BuildingType { get; set; }

    public PipeSegmentType PipeSegmentType { get; set; }

    /// <summary>The segment's pieces, in laying order.</summary>
    public List<SceneObject> Parts { get; set; } = [];

    /// <summary>One end piece per kind; a laid segment shows the one its saved entry names.</summary>
    public List<LastPipeSegmentPart> LastPipeSegmentParts { get; set; } = [];
}
