/*
 * Tests how PipesController lays lines over shared trunk segments, saves them and restores them. A
 * line shows the segments it needs, ends the last one with a cap and then adds its building's own
 * pieces, while the player's record keeps each segment with its end type. The tests compare three
 * views of this from PipeNetwork: the pieces that grew, the pieces now shown and the saved text,
 * written as number:end type. Requests go through static calls, so class-wide state has to be
 * reset whenever a second network follows in one test.
 */
using Regolith.Game.Core;
using Regolith.Game.Pipes;
using Regolith.Game.Tests.Support;
using Regolith.Game.Types;

namespace Regolith.Game.Tests.Pipes;

public class PipesControllerTests : ClassWideStateTest
{
    [Fact]
    public void A_second_longer_line_turns_the_old_end_into_a_continuation_and_grows_only_its_new_segment()
    {
        using var n = new PipeNetwork();

        var first = n.Lay(BuildingType.Workbench);
        // The workbench needs segments 1 to 3: the line passes through the first two and stops at
        // the third, which gets the cap.
        Assert.Equal("1:Through 2:Through 3:Alone", n.Saved);
        Assert.Equal(["S1a", "S1b", "S1Through", "S2a", "S2b", "S2Through", "S3a", "S3b", "S3Alone", "Workbench1", "Workbench2"], first);

        // The continuation shows at once (it never grows from nothing) in place of the cap.
        var second = n.Lay(BuildingType.SolarStation);
        Assert.False(n["S3Alone"].ActiveSelf);

        Assert.Equal("1:Through 2:Through 3:NextThrought 4:Alone", n.Saved);
        // S3NextThrought is missing here although it is now shown, because Lay lists only pieces
        // seen at less than full size.
        Assert.Equal(["S4a", "S4b", "S4Alone", "SolarStation1", "SolarStation2"], second);
        Assert.Equal(
            ["S1a", "S1b", "S1Through", "S2a", "S2b", "S2Through", "S3a", "S3b", "S3NextThrought", "S4a", "S4b", "S4Alone",
             "Workbench1", "Workbench2", "SolarStation1", "SolarStation2"],
            n.Shown);
    }

    [Theory]
    [InlineData(BuildingType.WaterStation, null, "1:Alone", "S1a S1b S1Alone WaterStation1 WaterStation2")]
    [InlineData(BuildingType.Workbench, BuildingType.WaterStation, "1:Through 2:Through 3:Alone", "WaterStation1 WaterStation2")]
    [InlineData(BuildingType.WaterStation, BuildingType.FoodStorage, "1:NextThrought 2:Alone", "S2a S2b S2Alone FoodStorage1 FoodStorage2")]
    public void The_last_line_laid_saves_its_segments_and_grows_only_what_was_missing(
        BuildingType first, BuildingType? second, string saved, string grownLast)
    {
        using var n = new PipeNetwork();
        var grown = n.Lay(first);
        // Overwrites the first result, so the expected pieces are those of the last line only.
        // With the workbench laid first, the water station finds segment 1 in place and grows just
        // its own two pieces; the food storage after the water station adds segment 2 and turns
        // the cap of segment 1 into a continuation.
        if (second is { } next) grown = n.Lay(next);

        Assert.Equal(saved, n.Saved);
        Assert.Equal(grownLast, string.Join(" ", grown));
    }

    [Fact]
    public void Laying_a_line_lets_the_flows_into_its_building_run_once_the_last_piece_is_out()
    {
        using var n = new PipeNetwork();
        // Raised directly and not through Lay, which would run the frames until the line is
        // finished.
        PipesController.RaiseShowPipes(BuildingType.WaterStation);
        PipesController.RaiseShowPipeEffect(BuildingType.Marswalker, BuildingType.WaterStation);
        Assert.Empty(n.Busy);

        n.World.RunSeconds(0.5);
        PipesController.RaiseShowPipeEffect(BuildingType.Marswalker, BuildingType.WaterStation);
        // Exactly one effect: the request made while the line was still growing was dropped, not
        // kept for later.
        Assert.Single(n.Busy);
    }

    [Fact]
    public void A_resumed_level_shows_the_saved_network_and_the_own_pieces_of_every_built_building_at_once()
    {
        string saved;
        using (var before = new PipeNetwork())
        {
            // The own pieces of a line come back only for buildings the record holds as built, and
            // laying a line does not mark its building.
            before.Built(BuildingType.Workbench, BuildingType.SolarStation, BuildingType.WaterStation);
            before.Record.InLevel = true;
            before.Lay(BuildingType.Workbench);
            before.Lay(BuildingType.SolarStation);
            // The water station's line lays no segment of its own: only its own pieces stand for it.
            before.Lay(BuildingType.WaterStation);
            before.Game.Profile.SavePlayer();
            saved = before.Game.SavedText!;
        }
        // The first network has used the static state of the game classes; clearing it lets the
        // second start as a new launch would, with nothing but the saved text carried over.
        ClassWideStateTest.Reset();

        using var n = new PipeNetwork(saved);
        n.Game.Profile.LoadPlayer();
        Assert.Empty(n.Shown);
        PipesController.RaiseShowSavedPipes();
        // Restoring waits a moment: nothing is shown after 0.1 s, and everything, at full extent,
        // after 0.25 s in all.
        n.World.RunSeconds(0.1);
        Assert.Empty(n.Shown);

        n.World.RunSeconds(0.15);
        Assert.Equal(
            ["S1a", "S1b", "S1Through", "S2a", "S2b", "S2Through", "S3a", "S3b", "S3NextThrought", "S4a", "S4b", "S4Alone",
             "Workbench1", "Workbench2", "SolarStation1", "SolarStation2", "WaterStation1", "WaterStation2"],
            n.Shown);
        // The restored lines carry flows again.
        PipesController.RaiseShowPipeEffect(BuildingType.Marswalker, BuildingType.WaterStation);
        Assert.Single(n.Busy);
    }

    [Fact]
    public void A_profile_load_hides_every_piece_and_the_level_end_forgets_the_saved_segments()
    {
        using var n = new PipeNetwork();
        n.Lay(BuildingType.SolarStation);

        GameManager.RaisePlayerLoaded();
        Assert.Empty(n.Shown);
        // Hiding touches only the scene; the record keeps its segments, which a resumed level
        // needs to show them again.
        Assert.Equal("1:Through 2:Through 3:Through 4:Alone", n.Saved);

        // Ending the level is what clears the record, so the next level starts without pipes.
        n.Controller.Reset();
        Assert.Empty(n.Record.PlayerPipes);
    }
}
