/*
 * Checks the colony's layout first as plain data (spacing, extent, names and kinds) and then as a
 * composed world. The data tests read ColonyLayout alone. The others compose a scene from it and
 * look at bodies, collisions and boards, so a moved place can pass the first group and still fail
 * the second.
 */
using System.Numerics;
using Regolith.Engine.Physics;
using Regolith.Engine.Rendering;
using Regolith.Engine.UI;
using Regolith.Game.Profile;
using Regolith.Game.Scene;
using Regolith.Game.Tests.Support;
using Regolith.Game.Types;

namespace Regolith.Game.Tests.Scene;

public class ColonyLayoutTests : ClassWideStateTest
{
    [Fact]
    public void Every_place_has_its_nearest_neighbour_between_6_and_12_units_away()
    {
        foreach (var place in ColonyLayout.Places)
        {
            // The place itself is left out by name, or its distance of 0 would be the minimum.
            // Places sharing a name would skip each other too, which the test for distinct names
            // rules out.
            var nearest = ColonyLayout.Places.Where(p => p.Name != place.Name)
                .Min(p => Vector3.Distance(p.Position, place.Position));
            Assert.InRange(nearest, 6f, 12f);
        }
    }

    [Fact]
    public void The_base_fits_in_40_by_40_units_on_the_open_ground()
    {
        // Extents run between place positions, not the edges of their bodies: positions from -18
        // to 20 count as 38 units wide.
        var xs = ColonyLayout.Places.Select(p => p.Position.X).ToList();
        var zs = ColonyLayout.Places.Select(p => p.Position.Z).ToList();
        Assert.True(xs.Max() - xs.Min() <= 40f, $"{xs.Max() - xs.Min()} units wide");
        Assert.True(zs.Max() - zs.Min() <= 40f, $"{zs.Max() - zs.Min()} units deep");
        // A narrow base could still lie off centre, so each position is also held within the
        // ground's half size, measured from the origin.
        Assert.All(ColonyLayout.Places, p => Assert.True(
            MathF.Abs(p.Position.X) < ColonyLayout.GroundHalfSize && MathF.Abs(p.Position.Z) < ColonyLayout.GroundHalfSize, p.Name));
    }

    [Fact]
    public void The_layout_names_every_building_once_six_to_ten_resource_fields_and_a_kennel_per_dog()
    {
        var names = ColonyLayout.Places.Select(p => p.Name).ToList();
        Assert.Equal(names.Count, names.Distinct().Count());
        // Goes through the enum rather than a list, so a newly added kind fails here until the
        // layout has exactly one place of it.
        foreach (var kind in Enum.GetValues<PlaceKind>().Where(k => k is not PlaceKind.ResourceField and not PlaceKind.RoboDogKennel))
            Assert.Single(ColonyLayout.Places, p => p.Kind == kind);
        Assert.InRange(ColonyLayout.Places.Count(p => p.Kind == PlaceKind.ResourceField), 6, 10);
        // The android's tasks grant three dogs in all.
        Assert.Equal(3, ColonyLayout.Places.Count(p => p.Kind == PlaceKind.RoboDogKennel));
    }

    [Fact]
    public void Composing_builds_a_visible_body_for_every_place_and_the_points()
    {
        using var f = new GameFixture();
        var t = f.T;
        var scene = ColonyComposer.Compose(t.World, f.Assets);

        // Buildings show their bodies once a level has them, so hidden ones count too.
        foreach (var place in ColonyLayout.Places)
        {
            var obj = scene.Place(place.Name);
            Assert.Equal(place.Position, obj.Position);
            var bodies = new List<MeshRenderer>();
            obj.GetComponentsInChildren(bodies, includeInactive: true);
            Assert.NotEmpty(bodies);
        }
        // The astronaut's body stays hidden until the level starts.
        var astronaut = new List<MeshRenderer>();
        scene.Astronaut.GetComponentsInChildren(astronaut, includeInactive: true);
        Assert.Contains(astronaut, r => r.CastsBlobShadow);
        Assert.False(scene.Starship.ActiveSelf);
        Assert.Equal(ColonyLayout.PlayerEndPoint, scene.PlayerEndPoint.Position);
        Assert.Equal(ColonyLayout.StarshipDeliverPoint, scene.StarshipDeliverPoint.Position);
        // The start point hangs under the Mars walker, unlike the end point, which has a fixed
        // position in the layout.
        Assert.True(scene.PlayerStartPoint.IsDescendantOf(scene.Place(ColonyLayout.MarsWalker)));
        Assert.Same(scene.Astronaut, scene.GameCamera.Follow);
        Assert.Same(scene.Joystick, Regolith.Engine.Input.Joystick.Of(t.World));
    }

    [Fact]
    public void The_astronaut_walks_round_buildings_not_through_them()
    {
        using var f = new GameFixture();
        var t = f.T;
        var scene = ColonyComposer.Compose(t.World, f.Assets);
        var controller = scene.Astronaut.GetComponent<CharacterController>()!;
        var walker = ColonyLayout.Place(ColonyLayout.MarsWalker).Position;
        // Starts 6 units west of the walker's centre, level with it in z, so the path east runs
        // straight into its body.
        scene.Astronaut.Position = walker + new Vector3(-6, 0, 0);

        // Two seconds of walking east at 6 units a second would cross the Mars walker twice over.
        for (var frame = 0; frame < 120; frame++)
        {
            // Each frame asks for 0.1 units, 12 over the loop. Unblocked, the astronaut would end
            // 6 units east of the centre; a working collision stops him before the walker's near
            // side, over 2.5 units west of it.
            controller.Move(new Vector3(6f / 60f, 0, 0));
            t.World.RunFrame(1.0 / 60.0);
        }

        // The walker is over 5 units long across x, turned to face east.
        Assert.True(scene.Astronaut.Position.X < walker.X - 2.5f, $"walked to {scene.Astronaut.Position}");
    }

    [Fact]
    public void Boards_shown_together_over_one_place_do_not_cover_each_other()
    {
        // The workbench and the solar station each offer their next level beside their intake.
        var saved = ColonyRun.SavedLevel();
        // The level reached and the level bought are set one apart, to bring up more than one
        // board at these buildings.
        foreach (var type in new[] { BuildingType.Storage, BuildingType.Workbench, BuildingType.SolarStation })
            saved.PlayerBuildings.Add(new PlayerBuilding(type) { UpdradeLevelType = UpdradeLevelType.First, BuyedUpdradeLevelType = UpdradeLevelType.Second });
        using var run = new ColonyRun(saved);
        run.RunPastLoading();
        run.World.RunSeconds(3);

        // Boards face the game camera, which looks along +Z: world X and Y are the screen's across and up.
        foreach (var place in ColonyLayout.Places)
        {
            // Boards are compared within one place, and hidden ones are left out because they
            // cover nothing.
            var boards = UiRoot.Of(run.World).Canvases
                .Where(c => c.RenderMode == CanvasRenderMode.WorldSpace && c.Object.ActiveInHierarchy && c.Object.IsDescendantOf(run.Colony.Place(place.Name)))
                .ToList();
            // Skipping past the current index gives each pair once and no board with itself: three
            // boards give (0,1), (0,2) and (1,2).
            foreach (var (a, b) in boards.SelectMany((a, i) => boards.Skip(i + 1).Select(b => (a, b))))
            {
                var gap = Vector3.Abs(a.Object.Position - b.Object.Position);
                // Two boards overlap on an axis when their centres are closer than half their
                // summed sizes. Widths 2 and 4 give a reach of 3, so a gap of 2.5 overlaps and 3
                // just touches. Both axes must overlap, and a depth gap of 1.5 or more clears the
                // pair.
                var reach = (a.WorldSize + b.WorldSize) * 0.5f;
                Assert.False(gap.X < reach.X && gap.Y < reach.Y && gap.Z < 1.5f, $"{place.Name}: {a.Object.Name} covers {b.Object.Name}");
            }
        }
    }
}
