/*
 * Tests the effects that travel along pipes when one building feeds another. Each test builds a
 * PipeNetwork, lays the lines it needs, raises flows through the static PipesController calls and
 * then runs the scene's clock to see which pooled effects are busy and how far they have come.
 * Lines have to be laid first, because a flow along an unlaid line sends nothing. The timings rest
 * on a speed of 5 units a second, curves 20 units long and three departures per flow, at 0, 0.5
 * and 1 second.
 */
using System.Numerics;
using Regolith.Engine.Paths;
using Regolith.Game.Pipes;
using Regolith.Game.Tests.Support;
using Regolith.Game.Types;

namespace Regolith.Game.Tests.Pipes;

public class PipeEffectTests : ClassWideStateTest
{
    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    public void A_flow_sends_three_travelling_effects_half_a_second_apart_in_every_level(int level)
    {
        using var n = new PipeNetwork();
        for (var l = 1; l < level; l++)
        {
            n.Lay(BuildingType.Workbench);
            PipesController.RaiseShowPipeEffect(BuildingType.Marswalker, BuildingType.Workbench);
            // By 1.2 seconds the third effect has left and the first has gone only about 6 of its
            // 20 units, so Reset meets three effects still on their way.
            n.World.RunSeconds(1.2);
            // The colony moves on: every effect sleeps, and the next level builds the line again.
            n.Controller.Reset();
        }
        n.Lay(BuildingType.Workbench);

        PipesController.RaiseShowPipeEffect(BuildingType.Marswalker, BuildingType.Workbench);
        // The first sample is taken before any time runs: the first effect leaves within the raise
        // itself, the second shows at 0.5 s and the third at 1 s. Sampling every quarter second
        // gives 1, 1, 2, 2, 3, 3, 3, and the last two samples show that no fourth follows.
        var counts = new List<int> { n.Busy.Count() };
        for (var i = 0; i < 3; i++)
        {
            n.World.RunSeconds(0.25);
            counts.Add(n.Busy.Count());
            n.World.RunSeconds(0.25);
            counts.Add(n.Busy.Count());
        }

        Assert.Equal([1, 1, 2, 2, 3, 3, 3], counts);
        // An unchanged pool after several levels means that the effects put to sleep by Reset were
        // used again and no new ones were made.
        Assert.Equal(PipesController.EffectPoolSize, n.Controller.PipeEffects.Count);
        // Farthest first is the order of departure, which keeps the differences below positive
        // whatever order the pool holds them in.
        var effects = n.Busy.OrderByDescending(e => e.DistanceTravelled).ToList();
        Assert.All(effects, e =>
        {
            Assert.True(e.Object.ActiveInHierarchy);
            Assert.True(e.Body.ActiveInHierarchy);
            Assert.Same(n.Fuel, e.MeshRenderer.Material);
            // The curve is a straight line from the origin along Z, so the distance travelled must
            // equal the Z position.
            Assert.Equal(e.DistanceTravelled, e.Object.Position.Z, 3);
        });
        // 5 units a second: the three are 2.5 units apart along the pipe.
        Assert.Equal(2.5f, effects[0].DistanceTravelled - effects[1].DistanceTravelled, 1);
        Assert.Equal(2.5f, effects[1].DistanceTravelled - effects[2].DistanceTravelled, 1);
    }

    [Fact]
    public void An_effect_hides_one_unit_before_its_curve_ends_and_is_free_again()
    {
        using var n = new PipeNetwork();
        n.Lay(BuildingType.Workbench);
        PipesController.RaiseShowPipeEffect(BuildingType.Marswalker, BuildingType.Workbench);
        var first = n.Busy.Single();

        // The effect hides at 20 - 1 = 19 units, reached after 3.8 s. This stops at 3.7 s, about
        // 18.5 units, and the next run ends at 3.85 s, about 19.25 units, just past the limit.
        n.World.RunSeconds((PipeNetwork.FlowLength - 1f) / 5f - 0.1);
        Assert.True(first.IsBusy);
        n.World.RunSeconds(0.15);
        Assert.False(first.IsBusy);
        Assert.False(first.Body.ActiveSelf);
        // Other effects in the pool are idle too, so this also pins which one is handed out: the
        // one that has just finished.
        Assert.Same(first, n.Controller.FreeEffect());
    }

    [Theory]
    [InlineData(0.5f, 0.05f)]
    [InlineData(1f, 0.05f)]
    // A step that jumps past the end hides the effect; it does not start over.
    [InlineData(10f, 10f)]
    public void An_effect_that_reaches_its_curves_end_on_the_first_step_hides_at_once(float length, float speed)
    {
        using var n = new PipeNetwork();
        var effect = n.Controller.FreeEffect();
        // Replaces the speed set by the template. Curves of 0.5 and 1 unit have their hiding point
        // at or before the start, so even a small step ends them; the 10 unit curve needs a step
        // large enough to pass 9 units.
        effect.CurrentSpeed = speed;
        // Looping would carry a distance beyond the end back to the start of the curve, which is
        // the case where an effect could wrongly begin again.
        effect.EndOfPathInstruction = EndOfPath.Loop;

        // Showing the effect directly goes round the controller, so no line has to be laid and the
        // curve can have any length.
        effect.Show(new EffectPath { BuildingType = BuildingType.Workbench, Curve = new PathCurve([Vector3.Zero, new Vector3(0, 0, length)]) }, BuildingType.Marswalker);
        n.World.RunFrames(2);

        Assert.False(effect.IsBusy);
        Assert.False(effect.Body.ActiveSelf);
    }

    [Fact]
    public void Another_curve_reaching_its_end_leaves_travelling_effects_where_they_are()
    {
        using var n = new PipeNetwork();
        n.Lay(BuildingType.Workbench);
        PipesController.RaiseShowPipeEffect(BuildingType.Marswalker, BuildingType.Workbench);
        // Taken before time runs, while only one effect is out; the second leaves at half a second
        // and Single would then fail.
        var effect = n.Busy.Single();
        var rover = n.World.CreateObject("Rover").AddComponent<PathFollower>();
        rover.Speed = 100f;
        // One unit at speed 100 is over well within the half second, while the effect covers 0.5 x
        // 5 = 2.5 units of its own curve.
        rover.Follow(new PathCurve([Vector3.Zero, Vector3.UnitX]));

        n.World.RunSeconds(0.5);

        Assert.False(rover.IsMoving);
        Assert.Equal(2.5f, effect.DistanceTravelled, 1);
    }

    [Fact]
    public void A_flow_with_no_curve_or_along_unlaid_pipes_sends_nothing()
    {
        using var n = new PipeNetwork();
        n.Lay(BuildingType.Workbench);

        // Three reasons for sending nothing: the walker has no curve to the storage, the solar
        // station is not a source at all, and the food storage has a curve but its line was not
        // laid.
        PipesController.RaiseShowPipeEffect(BuildingType.Marswalker, BuildingType.Storage);
        PipesController.RaiseShowPipeEffect(BuildingType.SolarStation, BuildingType.SolarStation);
        PipesController.RaiseShowPipeEffect(BuildingType.Marswalker, BuildingType.FoodStorage);
        // Long enough for the departures at 0.5 and 1 second, so a flow that merely started late
        // would be caught as well.
        n.World.RunSeconds(1.2);

        Assert.Empty(n.Busy);
        Assert.Equal(PipesController.EffectPoolSize, n.Controller.PipeEffects.Count);
    }

    [Fact]
    public void Hiding_the_flows_of_a_building_stops_only_the_flows_into_it_and_those_still_to_come()
    {
        using var n = new PipeNetwork();
        n.Lay(BuildingType.SolarStation);
        n.Lay(BuildingType.Workbench);
        PipesController.RaiseShowPipeEffect(BuildingType.Marswalker, BuildingType.Workbench);
        PipesController.RaiseShowPipeEffect(BuildingType.Marswalker, BuildingType.SolarStation);
        // Two effects of each flow are out by now and the third of each is still to come, so
        // hiding has to deal with both kinds.
        n.World.RunSeconds(0.6);

        PipesController.RaiseHidePipeEffect(BuildingType.Workbench);
        n.World.RunSeconds(0.6);

        // The solar station's third effect left at 1 second; the workbench lost its two travelling
        // effects and never sent its third.
        Assert.Equal(3, n.Busy.Count());
        Assert.All(n.Busy, e => Assert.Equal(BuildingType.SolarStation, e.BuldingEffectType));
    }

    [Fact]
    public void The_pool_grows_only_when_every_effect_is_busy()
    {
        using var n = new PipeNetwork();
        n.Lay(BuildingType.SolarStation);
        n.Lay(BuildingType.Workbench);
        n.Lay(BuildingType.FoodStorage);
        n.Lay(BuildingType.WaterStation);
        foreach (var target in new[] { BuildingType.Workbench, BuildingType.SolarStation, BuildingType.FoodStorage })
            PipesController.RaiseShowPipeEffect(BuildingType.Marswalker, target);
        // Three flows of three effects make nine, which the starting pool still holds without
        // growing.
        n.World.RunSeconds(1.1);
        Assert.Equal(9, n.Busy.Count());
        Assert.Equal(PipesController.EffectPoolSize, n.Controller.PipeEffects.Count);

        PipesController.RaiseShowPipeEffect(BuildingType.Marswalker, BuildingType.WaterStation);
        // The first effects have travelled for 2.2 s, about 11 units, so none has come free and
        // the fourth flow needs three more.
        n.World.RunSeconds(1.1);

        Assert.Equal(12, n.Busy.Count());
        // As many effects as are busy: the pool gains only what is missing, with no spare ones.
        Assert.Equal(12, n.Controller.PipeEffects.Count);
    }
}
