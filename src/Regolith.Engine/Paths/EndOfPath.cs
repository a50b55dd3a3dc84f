namespace Regolith.Engine.Paths;

/// <summary>What a distance beyond a curve's end means.</summary>
public enum EndOfPath
{
    /// <summary>Start over from the beginning.</summary>
    Loop,

    /// <summary>Turn back at each end, to and fro.</summary>
    Reverse,

    /// <summary>Stay at the end.</summary>
    Stop,
}

/// <summary>How a curve spaces its authored points: centripetal avoids loops and cusps where points bunch up.</summary>
public enum CurveKind
{
    Uniform,
    Centripetal,
}
