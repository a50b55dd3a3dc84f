namespace Regolith.Autoplay;

/// <summary>What a payment is for, as its board's heading tells.</summary>
internal enum PriceKind
{
    None,

    /// <summary>A building site: the board says "Build".</summary>
    Site,

    /// <summary>An upgrade: the board says "Level 2" and so on.</summary>
    Upgrade,

    /// <summary>The engineer android's task: a board of counts at its give zone.</summary>
    Task,
}
