using Regolith.Game.Types;

namespace Regolith.Game.Tutorial;

/// <summary>One step of a world's tutorial: the pointer it shows and the line the hint strip says meanwhile.</summary>
public sealed class TutorialStep
{
    public TutorialObjectType TutorialObjectType { get; init; }

    /// <summary>What the player is to do, in a few words; empty says nothing.</summary>
    public string Hint { get; init; } = "";
}
