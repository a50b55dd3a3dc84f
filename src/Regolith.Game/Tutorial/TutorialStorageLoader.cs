using Regolith.Game.Content;
using Regolith.Game.Types;

namespace Regolith.Game.Tutorial;

/// <summary>Reads the tutorials' step lists.</summary>
public static class TutorialStorageLoader
{
    public const string TutorialFile = "tutorial.json";

    /// <summary>Fails with a <see cref="ContentException"/> on an unknown world or pointer, a world listed twice, or a hint that reads like a count.</summary>
    public static TutorialStorage Load(ContentLoader loader) => loader.Load(TutorialFile, root =>
    {
        root.AllowOnly("WorldTutorialList");
        var seen = new HashSet<WorldType>();
        return new TutorialStorage
        {
            WorldTutorialList = root.List("WorldTutorialList", world =>
            {
                world.AllowOnly("WorldType", "TutorialSteps");
                var type = world.Enum<WorldType>("WorldType");
                // Only the first list of a world would ever be used.
                if (!seen.Add(type)) throw world.Error($"WorldType {type} has a tutorial already");
                return new WorldTutorial
                {
                    WorldType = type,
                    TutorialSteps = world.List("TutorialSteps", step =>
                    {
                        step.AllowOnly("TutorialObjectType", "Hint");
                        return new TutorialStep
                        {
                            TutorialObjectType = step.Enum<TutorialObjectType>("TutorialObjectType"),
                            Hint = HintTableLoader.Line(step, "Hint"),
                        };
                    }),
                };
            }),
        };
    });
}
