using Regolith.Game.Types;

namespace Regolith.Game.Tutorial;

/// <summary>The authored tutorials, one per world that has one (<c>content/tutorial.json</c>).</summary>
public sealed class TutorialStorage
{
    public List<WorldTutorial> WorldTutorialList { get; init; } = [];

    /// <summary>The steps of the first tutorial of the world; null when the world has none.</summary>
    public List<TutorialStep>? StepsOf(WorldType world)
    {
        foreach (var tutorial in WorldTutorialList)
            if (tutorial.WorldType == world) return tutorial.TutorialSteps;
        return null;
    }
}
