using Regolith.Game.Types;

namespace Regolith.Game.Tutorial;

/// <summary>One step of a world's tutorial: the pointer it shows.</summary>
public sealed class TutorialStep
{
    public TutorialObjectType TutorialObjectType { get; init; }
}
