/*
 * Drives walking agents and obstacles through a simulated world and checks the ground and paths
 * that NavigationGrid reports. Most tests build a TestWorld, place objects with Agent and
 * Building, give a destination and then run frames, since an agent walks only as the world steps.
 * NavigationGrid.Of gives the grid of that world, in which its obstacles, static blocks and agents
 * meet. Several tests leave agents out: they configure bounds and cell size, add static blocks and
 * call FindPath directly, which fills a list of ground points whose Y is the world's Z.
 */
using System.Numerics;
using Regolith.Engine.Navigation;
using Regolith.Engine.Testing;

namespace Regolith.Engine.Tests.Navigation;

public class NavigationAgentTests
{
    /// <summary>
    /// The running times in the tests rest on the default speed of 4 units per second: 10 units
    /// take 2.5 s.
    /// </summary>
    private static NavigationAgent Agent(TestWorld t, Vector3 at, float speed = 4f)
    {
        var obj = t.World.CreateObject("walker");
        obj.Position = at;
        var agent = obj.AddComponent<NavigationAgent>();
        agent.Speed = speed;
        return agent;
    }

    /// <summary>
    /// The size is the full extent around the position, so a building 4 wide at the origin covers
    /// -2 to 2.
    /// </summary>
    private static NavigationObstacle Building(TestWorld t, Vector3 at, Vector3 size)
    {
        var obj = t.World.CreateObject("building");
        obj.Position = at;
        var obstacle = obj.AddComponent<NavigationObstacle>();
        obstacle.Size = size;
        return obstacle;
    }

    [Fact]
    public void Walks_around_a_building_and_stops_within_stopping_distance()
    {
        using var t = new TestWorld();
        var building = Building(t, Vector3.Zero, new Vector3(4, 3, 4));
        var agent = Agent(t, new Vector3(0, 0, -6));
        agent.StoppingDistance = 0.5f;
        var grid = NavigationGrid.Of(t.World);

        Assert.True(agent.SetDestination(new Vector3(0, 0, 6)));
        Assert.True(agent.HasPath);
        Assert.True(agent.RemainingDistance > 12f, "the straight line is blocked, so the path is longer");

        var closestToCentre = float.MaxValue;
        // 600 frames of 1/60 s are ten seconds, enough for 40 units at speed 4. The loop also ends
        // on arrival, so HasArrived is asserted afterwards to tell the two endings apart.
        for (var i = 0; i < 600 && !agent.HasArrived; i++)
        {
            t.World.RunFrame(1 / 60.0);
            var p = agent.Object.Position;
            Assert.True(grid.IsWalkable(p), $"walked into the building at {p}");
            // The larger of |X| and |Z| measures distance from the centre in squares: (2.3, 1)
            // gives 2.3, and a value below 2 means a point inside the 4 by 4 footprint.
            closestToCentre = MathF.Min(closestToCentre, MathF.Max(MathF.Abs(p.X), MathF.Abs(p.Z)));
        }

        Assert.True(agent.HasArrived);
        Assert.False(agent.HasPath);
        var distance = Vector3.Distance(agent.Object.Position, new Vector3(0, 0, 6));
        // A frame covers about 0.067 units at this speed, far more than the tolerance of 0.001, so
        // the last step has to be shortened to end on the stopping distance.
        Assert.InRange(distance, 0.5f - 1e-3f, 0.5f + 1e-3f);
        Assert.True(closestToCentre >= 2f, "kept outside the footprint");

        var before = agent.Object.Position;
        t.World.RunFrames(30);
        Assert.Equal(before, agent.Object.Position);
        Assert.Equal(Vector3.Zero, agent.Velocity);
        Assert.NotNull(building);
    }

    [Fact]
    public void Turns_toward_its_heading_and_keeps_its_height()
    {
        using var t = new TestWorld();
        // The agent starts at height 0.5 and the destination lies at 0, so an unchanged Y shows
        // that the walk leaves height alone.
        var agent = Agent(t, new Vector3(0, 0.5f, 0));
        agent.SetDestination(new Vector3(5, 0, 0));
        // Half a second covers at most 2 of the 5 units, so the agent is still walking when its
        // velocity is read.
        t.World.RunSeconds(0.5);

        var forward = agent.Object.Forward;
        Assert.True(forward.X > 0.99f, $"faces +X, got {forward}");
        Assert.Equal(0.5f, agent.Object.Position.Y);
        Assert.Equal(4f, agent.Velocity.Length(), 3);
    }

    [Fact]
    public void A_blocked_destination_is_reached_at_the_nearest_free_cell()
    {
        using var t = new TestWorld();
        Building(t, new Vector3(0, 0, 5), new Vector3(4, 2, 4));
        var agent = Agent(t, Vector3.Zero);

        // The building covers z 3 to 7, so this target lies inside it, and the call still
        // succeeds. The face at z 3 is 1 unit away and the others are 2 or more, which is why the
        // agent is expected on that side.
        Assert.True(agent.SetDestination(new Vector3(0, 0, 4)));
        t.World.RunSeconds(5);

        Assert.True(agent.HasArrived);
        // The path counts as complete although the asked point itself was not reached; a target
        // behind closed walls is reported as incomplete instead.
        Assert.True(agent.IsPathComplete);
        var p = agent.Object.Position;
        Assert.True(NavigationGrid.Of(t.World).IsWalkable(p));
        // The footprint grown by the clearance ends at z = 3 - 0.3; the nearest cell centre lies just before it.
        Assert.InRange(p.Z, 2.2f, 2.7f);
        Assert.InRange(p.X, -0.5f, 0.5f);
    }

    [Fact]
    public void Stopping_holds_the_agent_and_resuming_walks_on()
    {
        using var t = new TestWorld();
        var agent = Agent(t, Vector3.Zero);
        agent.SetDestination(new Vector3(10, 0, 0));
        t.World.RunSeconds(0.5);
        var held = agent.Object.Position;

        // Stopping pauses the walk without dropping the path, so clearing the flag is enough to go
        // on and no new destination is given.
        agent.IsStopped = true;
        t.World.RunSeconds(1);
        Assert.Equal(held, agent.Object.Position);
        Assert.True(agent.HasPath);
        Assert.False(agent.HasArrived);

        agent.IsStopped = false;
        // About 2 of the 10 units were walked before the halt. The other 8 need 2 s, so three
        // seconds leave room to arrive.
        t.World.RunSeconds(3);
        Assert.True(agent.HasArrived);
        Assert.Equal(10f, agent.Object.Position.X, 3);
    }

    [Fact]
    public void A_disabled_obstacle_lets_paths_through_and_enabling_it_again_reroutes()
    {
        using var t = new TestWorld();
        var wall = Building(t, new Vector3(0, 0, 3), new Vector3(20, 2, 1));
        var agent = Agent(t, Vector3.Zero);

        wall.Enabled = false;
        agent.SetDestination(new Vector3(0, 0, 6));
        Assert.Equal(6f, agent.RemainingDistance, 3);

        wall.Enabled = true;
        // The new route is read after frames have run, as the agent follows changes while the
        // world steps. The wall is 20 wide, so rounding an end costs about 10 units out and 10
        // back.
        t.World.RunFrames(2);
        Assert.True(agent.RemainingDistance > 20f, $"the wall is back: the path goes around it, not {agent.RemainingDistance}");

        wall.Enabled = false;
        // No frame runs after the wall is disabled, so this call must itself find the open ground.
        // The agent has moved a little by now; a sideways shift of 0.1 over 6.4 units adds less
        // than 0.001, within the two decimals compared.
        agent.SetDestination(new Vector3(0, 0, 6.5f));
        Assert.Equal(6.5f - agent.Object.Position.Z, agent.RemainingDistance, 2);
    }

    [Fact]
    public void An_obstacle_moved_onto_the_path_makes_the_agent_go_around()
    {
        using var t = new TestWorld();
        var rock = Building(t, new Vector3(20, 0, 0), new Vector3(2, 2, 2));
        var agent = Agent(t, Vector3.Zero);
        agent.SetDestination(new Vector3(0, 0, 12));
        Assert.Equal(12f, agent.RemainingDistance, 3);

        // The rock lands halfway along the stored path, covering z 5 to 7. Nothing is called on
        // the agent or the grid, so the moved object alone must cause the detour.
        rock.Object.Position = new Vector3(0, 0, 6);
        t.World.RunSeconds(6);

        Assert.True(agent.HasArrived);
        Assert.Equal(12f, agent.Object.Position.Z, 3);
    }

    /// <summary>
    /// The ways an obstacle's ground can change: its object moves, a parent carries it, the box
    /// shifts within the object, or the box grows.
    /// </summary>
    public enum Shift { Object, Parent, Center, Size }

    [Theory]
    [InlineData(Shift.Object)]
    [InlineData(Shift.Parent)]
    [InlineData(Shift.Center)]
    [InlineData(Shift.Size)]
    public void An_obstacle_whose_box_or_pose_changes_blocks_its_new_ground_at_the_next_step(Shift shift)
    {
        using var t = new TestWorld();
        var site = t.World.CreateObject("site");
        var rock = Building(t, Vector3.Zero, new Vector3(2, 2, 2));
        rock.Object.SetParent(site);
        var grid = NavigationGrid.Of(t.World);
        // The blocked origin proves that the grid has taken in the first pose, so the later result
        // comes from a change and not from a first reading.
        t.World.RunFrames(3);
        Assert.False(grid.IsWalkable(Vector3.Zero));

        switch (shift)
        {
            case Shift.Object: rock.Object.Position = new Vector3(8, 0, 0); break;
            case Shift.Parent: site.Position = new Vector3(8, 0, 0); break;
            case Shift.Center: rock.Center = new Vector3(8, 0, 0); break;
            case Shift.Size: rock.Size = new Vector3(18, 2, 2); break;
        }
        t.World.RunFrames(3);

        Assert.False(grid.IsWalkable(new Vector3(8, 0, 0)));
        // A width of 18 covers x -9 to 9 and keeps the origin blocked. The other three changes
        // carry the 2 wide box to x 7 to 9 and must free the ground it left.
        Assert.Equal(shift == Shift.Size, !grid.IsWalkable(Vector3.Zero));
    }

    [Fact]
    public void Rotated_obstacles_block_their_turned_footprint()
    {
        using var t = new TestWorld();
        var wall = Building(t, Vector3.Zero, new Vector3(10, 1, 1));
        // The quarter turn about Y lays the 10 long side along Z, so z 4 is now blocked and x 4 is
        // open, the reverse of the unturned wall.
        wall.Object.LocalEulerAngles = new Vector3(0, 90, 0);
        var grid = NavigationGrid.Of(t.World);
        // The path is thrown away. No frame runs in this test, so the request is what gives the
        // grid occasion to take in the wall before IsWalkable is asked.
        grid.FindPath(Vector3.Zero, Vector3.Zero, new List<Vector2>(), out _);

        Assert.False(grid.IsWalkable(new Vector3(0, 0, 4)));
        Assert.True(grid.IsWalkable(new Vector3(4, 0, 0)));
    }

    [Fact]
    public void Static_blocks_and_bounds_limit_the_walkable_ground()
    {
        using var t = new TestWorld();
        var grid = NavigationGrid.Of(t.World);
        grid.Configure(new Vector2(-10, -10), new Vector2(10, 10), 0.25f);
        // The block is 30 wide and the bounds only 20, so there is no way round its ends.
        grid.AddStaticBlock(NavigationFootprint.Box(new Vector2(0, 5), new Vector2(30, 1)));

        var corners = new List<Vector2>();
        // True with complete false means a path that leads toward the target without reaching it;
        // callers have to check both.
        Assert.True(grid.FindPath(Vector3.Zero, new Vector3(0, 0, 8), corners, out var complete));
        Assert.False(complete);
        Assert.False(grid.IsWalkable(new Vector3(20, 0, 0)));

        grid.ClearStaticBlocks();
        Assert.True(grid.FindPath(Vector3.Zero, new Vector3(0, 0, 8), corners, out complete));
        Assert.True(complete);
        // A straight way is one corner, the target: the start is not listed, and the points of the
        // earlier partial path must be gone from the reused list.
        Assert.Equal(new Vector2(0, 8), Assert.Single(corners));
    }

    // Coarse ground is flooded by the search that finds the target cut off; fine ground is too large for that
    // search, which gives up and has the ground labelled instead.
    [Theory]
    [InlineData(0.5f)]
    [InlineData(0.2f)]
    public void A_walled_off_target_is_approached_the_same_way_on_fresh_and_on_labelled_ground(float cellSize)
    {
        using var t = new TestWorld();
        var grid = NavigationGrid.Of(t.World);
        // The 20 by 20 area has 40 by 40 cells at size 0.5, or 1,600, and 100 by 100 at size 0.2,
        // or 10,000.
        grid.Configure(new Vector2(-10, -10), new Vector2(10, 10), cellSize);
        // A box closed on every side around the target.
        grid.AddStaticBlock(NavigationFootprint.Box(new Vector2(4, 2), new Vector2(6, 1)));
        grid.AddStaticBlock(NavigationFootprint.Box(new Vector2(4, 8), new Vector2(6, 1)));
        grid.AddStaticBlock(NavigationFootprint.Box(new Vector2(1, 5), new Vector2(1, 7)));
        grid.AddStaticBlock(NavigationFootprint.Box(new Vector2(7, 5), new Vector2(1, 7)));
        var target = new Vector3(4, 0, 5);

        var fresh = new List<Vector2>();
        Assert.True(grid.FindPath(new Vector3(-6, 0, -6), target, fresh, out var complete));
        Assert.False(complete);
        var labelled = new List<Vector2>();
        Assert.True(grid.FindPath(new Vector3(-6, 0, -6), target, labelled, out complete));
        Assert.False(complete);
        Assert.Equal(fresh, labelled);
        Assert.True(Vector2.Distance(fresh[^1], new Vector2(4, 5)) > 2f, "the path ended inside the walls");

        // Inside the box the target is reachable, asked first on labelled ground and then on changed ground.
        Assert.True(grid.FindPath(new Vector3(3, 0, 4), target, labelled, out complete));
        Assert.True(complete);
        // This block stands far from the box, so it changes the ground without changing the right
        // answer.
        grid.AddStaticBlock(NavigationFootprint.Box(new Vector2(-8, -8), Vector2.One));
        Assert.True(grid.FindPath(new Vector3(3, 0, 4), target, labelled, out complete));
        Assert.True(complete);
        Assert.Equal(new Vector2(4, 5), labelled[^1]);
    }

    [Fact]
    public void Disabling_the_agent_drops_its_path_and_refuses_destinations()
    {
        using var t = new TestWorld();
        var agent = Agent(t, Vector3.Zero);
        agent.SetDestination(new Vector3(5, 0, 0));
        // No frame has run since the destination was given, so the agent is still exactly at the
        // origin and a later move would show.
        agent.Enabled = false;

        Assert.False(agent.HasPath);
        Assert.False(agent.SetDestination(new Vector3(5, 0, 0)));
        t.World.RunSeconds(1);
        Assert.Equal(Vector3.Zero, agent.Object.Position);

        agent.Enabled = true;
        // Warp takes effect without a frame, and the next path is measured from the new place: z 2
        // to 5 is 3.
        agent.Warp(new Vector3(2, 0, 2));
        Assert.Equal(new Vector3(2, 0, 2), agent.Object.Position);
        Assert.True(agent.SetDestination(new Vector3(2, 0, 5)));
        Assert.Equal(3f, agent.RemainingDistance, 3);
    }

    [Fact]
    public void Setting_the_same_destination_every_step_walks_as_one_path()
    {
        using var t = new TestWorld();
        var agent = Agent(t, Vector3.Zero, speed: 2f);
        // 100 steps of 1/50 s at speed 2 allow 4 units for a walk of 3. The destination is set
        // again even after arrival, and HasArrived must still hold after the last step.
        for (var i = 0; i < 100; i++)
        {
            agent.SetDestination(new Vector3(0, 0, 3));
            t.World.RunFrame(1 / 50.0);
        }
        Assert.True(agent.HasArrived);
        Assert.Equal(3f, agent.Object.Position.Z, 3);
    }

    [Fact]
    public void A_standing_agent_with_no_speed_has_not_arrived_and_bad_destinations_are_refused()
    {
        using var t = new TestWorld();
        var agent = Agent(t, Vector3.Zero, speed: 0f);
        Assert.True(agent.SetDestination(new Vector3(3, 0, 0)));
        // Standing still must not be taken for arrival while 3 units remain.
        t.World.RunSeconds(1);
        Assert.False(agent.HasArrived);
        Assert.True(agent.HasPath);

        // A refused destination leaves the earlier one in force.
        Assert.False(agent.SetDestination(new Vector3(float.NaN, 0, 0)));
        Assert.Equal(new Vector3(3, 0, 0), agent.Destination);
    }

    [Fact]
    public void Paths_do_not_squeeze_between_blocks_that_touch_at_a_corner()
    {
        using var t = new TestWorld();
        var grid = NavigationGrid.Of(t.World);
        // With 1 unit cells and no clearance, each block below fills exactly one cell, and the two
        // share only the point (1, 1).
        grid.Configure(new Vector2(-5, -5), new Vector2(5, 5), cellSize: 1f, clearance: 0f);
        grid.AddStaticBlock(NavigationFootprint.Box(new Vector2(0.5f, 0.5f), Vector2.One));
        grid.AddStaticBlock(NavigationFootprint.Box(new Vector2(1.5f, 1.5f), Vector2.One));

        var corners = new List<Vector2>();
        Assert.True(grid.FindPath(new Vector3(1.5f, 0, 0.5f), new Vector3(0.5f, 0, 1.5f), corners, out var complete));

        Assert.True(complete);
        Assert.True(corners.Count >= 2, "went around instead of through the touching corners");
        var length = 0f;
        var from = new Vector2(1.5f, 0.5f);
        foreach (var c in corners)
        {
            length += Vector2.Distance(from, c);
            from = c;
        }
        // The straight line through (1, 1) is about 1.41 long, so more than 3 proves a walk around
        // a block. The sum begins at the start point because corners leaves it out.
        Assert.True(length > 3f);
    }
}
