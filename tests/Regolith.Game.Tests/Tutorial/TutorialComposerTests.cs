/*
 * Composes the whole game through the fixture and checks the static list of tutorial pointers
 * against the steps that the repository content defines for the first world. No frame is run and
 * no event is raised, so composing alone has to fill the list.
 */
using Regolith.Game.Buildings;
using Regolith.Game.Content;
using Regolith.Game.Scene;
using Regolith.Game.Tests.Core;
using Regolith.Game.Tests.Support;
using Regolith.Game.Tutorial;
using Regolith.Game.Types;

namespace Regolith.Game.Tests.Tutorial;

public class TutorialComposerTests : ClassWideStateTest
{
    [Fact]
    public void Every_pointer_the_first_world_asks_for_is_listed_as_soon_as_the_game_is_composed_and_handed_to_its_reporter()
    {
        using var game = new GameFixture();
        var colony = game.ComposeGame().Colony;
        var steps = TutorialStorageLoader.Load(new ContentLoader(ContentLoaderTests.RepositoryContent())).StepsOf(WorldType.First)!;

        var listed = TutorialController.TutorialObjects.Select(p => p.TutorialObjectType).ToList();
        Assert.All(steps, step => Assert.Contains(step.TutorialObjectType, listed));
        // Equal counts mean that no type is registered twice, so a lookup by type has a single
        // answer.
        Assert.Equal(listed.Distinct().Count(), listed.Count);

        Assert.NotNull(colony.MarsWalker!.TutorialObject);
        Assert.NotNull(colony.Place(ColonyLayout.Workbench).GetComponentInChildren<WorkbenchController>(true)!.ConversionTutorialObject);
        Assert.All(colony.Stations!.Stations, s => Assert.NotNull(s.TutorialObject));
        // Being registered must not make a pointer visible.
        Assert.All(TutorialController.TutorialObjects, p => Assert.False(((TutorialObject)p).CheckBodyStatus()));
    }
}
