using Regolith.Game.Types;

namespace Regolith.Game.Tutorial;

/// <summary>The tutorial of one world: its steps in order.</summary>
public sealed class WorldTutorial
{
    public WorldType WorldType { get; init; }

    public List<TutorialStep> TutorialSteps { get; init; } = [];
}
