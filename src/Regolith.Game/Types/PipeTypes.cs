namespace Regolith.Game.Types;

/// <summary>One segment of the pipe trunk, between two neighbouring nodes.</summary>
public enum PipeSegmentType
{
    None = 0,
    FirstSecond = 1,
    SecondThird = 2,
    ThirdFourth = 3,
    FourthFifth = 4,
    FifthSixth = 5,
    SixthSeventh = 6,
}

/// <summary>Which end piece a laid segment shows.</summary>
public enum LastPipeSegmentPartType
{
    /// <summary>The line ends here: an end cap.</summary>
    Alone = 0,

    /// <summary>A line passes on to the next segment.</summary>
    Through = 1,

    /// <summary>The segment was an end, and a later line continued from it.</summary>
    NextThrought = 2,
}
