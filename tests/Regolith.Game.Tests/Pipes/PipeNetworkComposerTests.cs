using Regolith.Game.Pipes;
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
            Assert.Contains(source.BuildingType, pipes.PipeEffects[0].PipeEffectColors.Select(c => c.BuildingType));
            foreach (var path in source.EffectPaths)
            {
                var line = Assert.Single(pipes.BuildingPipes, l => l.BuildingType == path.BuildingType);
                Assert.All(line.NeedSegments, s => Assert.Single(pipes.PipeSegments, p => p.PipeSegmentType == s));
                Assert.True(path.Curve.Length > 5f, $"{source.BuildingType} to {path.BuildingType}");
            }
        }
        foreach (var fed in new[] { BuildingType.Workbench, BuildingType.FoodStorage, BuildingType.SolarStation, BuildingType.AirStation, BuildingType.WaterStation })
            Assert.Contains(pipes.EffectBuildings[0].EffectPaths, p => p.BuildingType == fed);
        Assert.All(pipes.PipeSegments, s => Assert.All(s.Parts, p => Assert.False(p.ActiveSelf)));
    }
}
