using Regolith.Engine.Scene;
using Regolith.Game.Types;

namespace Regolith.Game.Pipes;

/// <summary>One of the end pieces a segment can show at its far node.</summary>
public sealed class LastPipeSegmentPart
{
    public LastPipeSegmentPartType LastPipeSegmentPartType { get; set; }

    public SceneObject Body { get; set; } = null!;
}
