using Regolith.Game.Types;

namespace Regolith.Game.Profile;

/// <summary>A pipe segment that has been laid, and the end piece it shows.</summary>
public sealed class PlayerPipe
{
    public PlayerPipe(BuildingType buildingType, PipeSegmentType pipeSegmentType, LastPipeSegmentPartType lastPipeSegmentPartType)
    {
        BuildingType = buildingType;
        PipeSegmentType = pipeSegmentType;
        LastPipeSegmentPartType = lastPipeSegmentPartType;
    }

    public BuildingType BuildingType { get; set; }
    public PipeSegmentType PipeSegmentType { get; set; }
    public LastPipeSegmentPartType LastPipeSegmentPartType { get; set; }
}
