/*
 * Checks the pipe network of the fully composed colony, where the other pipe tests use a small
 * hand-made one. The first test walks from each flow source through its curves to the lines and
 * segments they depend on, so that a flow cannot be set up without the parts that carry it. The
 * second starts from a written save and lets the resumed level restore its pipes, then sends flows
 * to see which lines count as laid.
 */
using Regolith.Game.Pipes;
using Regolith.Game.Profile;
using Regolith.Game.Tests.Support;
using Regolith.Game.Types;

namespace Regolith.Game.Tests.Pipes;

public class PipeNetworkComposerTests : ClassWideStateTest
{
    [Fact]
    public void The_colonys_network_has_a_line_a_curve_and_a_colour_for_every_flow_it_can_carry()
    {
        using var game = new GameFixture();
        var pipes = game.ComposeGame().Colony.Pipes;

        foreach (var source in pipes.EffectBuildings)
        {
            // Only the first pooled effect is looked at; its colour list must have an entry for
            // the source, since the colour is chosen by the building a flow comes from.
            Assert.Contains(source.BuildingType, pipes.PipeEffects[0].PipeEffectColors.Select(c => c.BuildingType));
            foreach (var path in source.EffectPaths)
            {
                // Single rather than Contains: a second line for the same building fails the test
                // just as a missing one does.
                var line = Assert.Single(pipes.BuildingPipes, l => l.BuildingType == path.BuildingType);
                Assert.All(line.NeedSegments, s => Assert.Single(pipes.PipeSegments, p => p.PipeSegmentType == s));
                // An effect hides one unit before the end of its curve, so a very short curve
                // would show next to nothing.
                Assert.True(path.Curve.Length > 5f, $"{source.BuildingType} to {path.BuildingType}");
            }
        }
        // Relies on the first source in the list being the one that feeds these five buildings, so
        // the order of the sources matters here.
        foreach (var fed in new[] { BuildingType.Workbench, BuildingType.FoodStorage, BuildingType.SolarStation, BuildingType.AirStation, BuildingType.WaterStation })
            Assert.Contains(pipes.EffectBuildings[0].EffectPaths, p => p.BuildingType == fed);
        Assert.All(pipes.PipeSegments, s => Assert.All(s.Parts, p => Assert.False(p.ActiveSelf)));
    }

    [Fact]
    public void A_saved_level_resumed_by_the_starship_shows_its_lines_and_carries_flows_along_them()
    {
        var record = new Player { FirstLaunch = false, InLevel = true };
        foreach (var built in new[] { BuildingType.Storage, BuildingType.Workbench, BuildingType.WaterStation })
            record.PlayerBuildings.Add(new PlayerBuilding(built) { UpdradeLevelType = UpdradeLevelType.First, BuyedUpdradeLevelType = UpdradeLevelType.First });
        record.PlayerPipes.Add(new PlayerPipe(BuildingType.Workbench, PipeSegmentType.FirstSecond, LastPipeSegmentPartType.NextThrought));
        // This segment is saved under the solar station, which is not among the built buildings.
        // It must still appear, because segments are restored from the saved pipes and a
        // building's own pieces from the saved buildings.
        record.PlayerPipes.Add(new PlayerPipe(BuildingType.SolarStation, PipeSegmentType.SecondThird, LastPipeSegmentPartType.Through));
        record.PlayerPipes.Add(new PlayerPipe(BuildingType.WaterStation, PipeSegmentType.ThirdFourth, LastPipeSegmentPartType.Alone));
        using var game = new GameFixture([new(PlayerStorage.DefaultSaveKey, SaveRecordWriter.Write(record, new Engine.Diagnostics.RecordingLog()))]);
        var pipes = game.ComposeGame().Colony.Pipes;

        // Waits out the filling time and one second more, as the saved pipes appear only some time
        // after the level resumes.
        game.T.World.RunSeconds(InterfaceFixture.Settings.FillingTime + 1);

        var shown = pipes.PipeSegments.Where(s => s.Parts.All(p => p.ActiveSelf)).Select(s => s.PipeSegmentType);
        Assert.Equal([PipeSegmentType.FirstSecond, PipeSegmentType.SecondThird, PipeSegmentType.ThirdFourth], shown);
        var lines = pipes.BuildingPipes.Where(l => l.Pipes.All(p => p.ActiveSelf)).Select(l => l.BuildingType);
        Assert.Equal([BuildingType.Workbench, BuildingType.WaterStation], lines);

        PipesController.RaiseShowPipeEffect(BuildingType.Marswalker, BuildingType.WaterStation);
        Assert.Single(pipes.PipeEffects, e => e.IsBusy);
        PipesController.RaiseShowPipeEffect(BuildingType.Marswalker, BuildingType.SolarStation);
        // Still the one effect of the water station's flow: the solar station's line is not shown,
        // so its flow sends nothing, and no time has run for a second departure.
        Assert.Single(pipes.PipeEffects, e => e.IsBusy);
    }
}
