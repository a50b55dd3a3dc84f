/*
 * Checks how a CharacterController falls, stands, slides, climbs and takes part in trigger
 * contacts. A small component calls Move in each physics step; tests steer by setting its velocity
 * or disabling it, run the world, then read position, velocity and grounding back from the
 * controller. The object's position is at the feet and the body has radius 0.5, so a wall stops it
 * half a unit before the near face. The Step extension advances the world by physics steps of 0.02
 * seconds.
 */
using System.Numerics;
using Regolith.Engine.Core;
using Regolith.Engine.Physics;
using Regolith.Engine.Scene;
using Regolith.Engine.Testing;

namespace Regolith.Engine.Tests.Physics;

public class CharacterControllerTests
{
    private const float Dt = WorldTime.PhysicsStep;

    /// <summary>Moves its controller at a constant velocity every physics step, as the player does.</summary>
    private sealed class Walk : Component
    {
        public Vector3 Velocity;

        /// <summary>
        /// Move takes a displacement, so the velocity is scaled by the step time. The controller
        /// must be on the same object, or the call fails.
        /// </summary>
        protected internal override void OnPhysicsStep() => Object.GetComponent<CharacterController>()!.Move(Velocity * Time.DeltaTime);
    }

    private static (CharacterController controller, Walk walk) Player(TestWorld t, Vector3 at, Vector3 velocity)
    {
        var obj = t.World.CreateObject("player");
        obj.Tag = "Player";
        obj.Position = at;
        var controller = obj.AddComponent(new CharacterController { Radius = 0.5f, Height = 2f });
        var walk = obj.AddComponent<Walk>();
        walk.Velocity = velocity;
        return (controller, walk);
    }

    /// <summary>
    /// Also serves as floor, ramp and trigger zone. The position is the centre of the box, and yaw
    /// is in degrees about Y.
    /// </summary>
    private static BoxCollider Wall(TestWorld t, Vector3 center, Vector3 size, float yaw = 0f)
    {
        var obj = t.World.CreateObject("wall");
        obj.Position = center;
        obj.EulerAngles = new Vector3(0, yaw, 0);
        return obj.AddComponent(new BoxCollider { Size = size });
    }

    [Fact]
    public void It_falls_onto_the_ground_plane_and_stands_on_it()
    {
        using var t = new TestWorld();
        var (controller, _) = Player(t, new Vector3(0, 3, 0), Vector3.Zero);
        Assert.False(controller.IsGrounded);

        t.World.Step(10);
        Assert.True(controller.Velocity.Y < -1f, "falling");
        t.World.RunSeconds(2);
        Assert.Equal(0f, controller.Object.Position.Y);
        Assert.True(controller.IsGrounded);
        Assert.Equal(Vector3.Zero, controller.Velocity);
    }

    [Fact]
    public void Without_moves_it_stays_where_it_is_put_even_in_the_air()
    {
        using var t = new TestWorld();
        var (controller, walk) = Player(t, new Vector3(0, 3, 0), Vector3.Zero);
        // Gravity acts only through Move: with the walk off nothing calls it, and the body hangs
        // at 3.
        walk.Enabled = false;
        t.World.RunSeconds(1);
        Assert.Equal(3f, controller.Object.Position.Y);
    }

    [Fact]
    public void Velocity_reads_back_the_motion_of_the_last_step()
    {
        using var t = new TestWorld();
        var (controller, walk) = Player(t, Vector3.Zero, new Vector3(2, 0, 1));
        t.World.Step(20);
        AssertNear(new Vector3(2, 0, 1), controller.Velocity);
        // 20 steps are 0.4 seconds, so (2, 0, 1) a second gives (0.8, 0, 0.4).
        AssertNear(new Vector3(0.8f, 0, 0.4f), controller.Object.Position);

        // A step without a Move must bring the velocity to zero instead of keeping the last value.
        walk.Enabled = false;
        t.World.Step();
        Assert.Equal(Vector3.Zero, controller.Velocity);
    }

    [Theory]
    [InlineData(3f)]
    [InlineData(60f)]
    [InlineData(5000f)]
    [InlineData(1e6f)]
    public void It_never_passes_through_a_thin_wall(float speed)
    {
        using var t = new TestWorld();
        Wall(t, new Vector3(0, 1, 5), new Vector3(10, 3, 0.05f));
        // At 1e6 a step asks for 20,000 units at once, against a wall 0.05 thick, so a check of
        // the end position alone would miss the wall.
        var (controller, _) = Player(t, Vector3.Zero, new Vector3(0, 0, speed));
        t.World.RunSeconds(4);
        var z = controller.Object.Position.Z;
        // The near face at 5 - 0.025, less the radius of 0.5, gives 4.475 as the furthest z; the
        // lower bound allows a small gap.
        Assert.InRange(z, 4.4f, 5f - 0.025f - 0.5f);
        Assert.InRange(controller.Velocity.Z, -0.01f, 0.01f);
        Assert.True(controller.IsGrounded);
    }

    [Theory]
    [InlineData(10f)]
    [InlineData(2000f)]
    public void It_is_stopped_by_a_turned_wall_and_slides_along_it(float speed)
    {
        using var t = new TestWorld();
        // Long enough that sliding for one second at 2000 cannot reach an end.
        var wall = Wall(t, new Vector3(0, 1, 5), new Vector3(1e5f, 3, 0.1f), yaw: 45f);
        var (controller, _) = Player(t, Vector3.Zero, new Vector3(0, 0, speed));
        var normal = wall.Object.Forward;
        // The sign of the starting side makes the later distance positive as long as the body
        // stays on that side, whichever way the normal points.
        var startSide = MathF.Sign(Vector3.Dot(-wall.Object.Position, normal));
        t.World.RunSeconds(1);
        var p = controller.Object.Position;
        var side = Vector3.Dot(p - wall.Object.Position, normal) * startSide;
        // Half the wall's thickness plus the radius, with a little slack for rounding.
        Assert.True(side >= 0.05f + 0.5f - 1e-3f, $"at {p}");
        Assert.True(MathF.Abs(p.X) > 1f, $"slid along the wall: {p}");
    }

    [Fact]
    public void Walking_diagonally_into_a_wall_keeps_the_motion_along_it()
    {
        using var t = new TestWorld();
        Wall(t, new Vector3(0, 1, 1), new Vector3(40, 3, 0.2f));
        var (controller, _) = Player(t, Vector3.Zero, new Vector3(3, 0, 3));
        t.World.RunSeconds(1);
        var p = controller.Object.Position;
        // X goes on at full speed, about 3 units in the second, while Z is held at 0.4: the near
        // face at 0.9 less the radius.
        Assert.InRange(p.X, 2.9f, 3.01f);
        Assert.InRange(p.Z, 0.35f, 0.4f);
        AssertNear(new Vector3(3, 0, 0), controller.Velocity, 0.05f);
    }

    [Fact]
    public void In_a_corner_it_stops()
    {
        using var t = new TestWorld();
        Wall(t, new Vector3(0, 1, 2), new Vector3(10, 3, 0.2f));
        Wall(t, new Vector3(2, 1, 0), new Vector3(0.2f, 3, 10));
        var (controller, _) = Player(t, Vector3.Zero, new Vector3(50, 0, 50));
        t.World.RunSeconds(1);
        var p = controller.Object.Position;
        // Both near faces are at 1.9, so the radius leaves 1.4 on each axis.
        Assert.InRange(p.X, 1.3f, 1.4f);
        Assert.InRange(p.Z, 1.3f, 1.4f);
    }

    [Fact]
    public void It_lands_on_a_walkable_box_and_is_grounded_there()
    {
        using var t = new TestWorld();
        Wall(t, new Vector3(0, 0.5f, 0), new Vector3(4, 1, 4));
        var (controller, _) = Player(t, new Vector3(0, 3, 0), new Vector3(0.5f, 0, 0));
        t.World.RunSeconds(2);
        // The top of the box is at y = 1. At 0.5 a second the body has moved about 1 unit, still
        // short of the edge at 2.
        Assert.InRange(controller.Object.Position.Y, 1f, 1.02f);
        Assert.True(controller.IsGrounded);

        // Walking off the edge, it falls back to the ground.
        controller.Object.GetComponent<Walk>()!.Velocity = new Vector3(5, 0, 0);
        t.World.RunSeconds(2);
        Assert.Equal(0f, controller.Object.Position.Y);
    }

    [Theory]
    [InlineData(20f, true)]
    [InlineData(40f, true)]
    [InlineData(60f, false)]
    public void It_walks_up_slopes_within_its_limit_and_not_steeper_ones(float angle, bool climbs)
    {
        using var t = new TestWorld();
        var ramp = Wall(t, new Vector3(0, 0, 10), new Vector3(4, 0.2f, 20));
        // The ramp turns about its centre at ground height, so its lower half is below the ground
        // and the climb begins just before z = 10.
        ramp.Object.Rotation = Rotations.FromEuler(-angle, 0, 0);
        Assert.True(ramp.Object.Forward.Y > 0, "the ramp rises towards +Z");
        var (controller, _) = Player(t, Vector3.Zero, new Vector3(0, 0, 4));
        t.World.RunSeconds(4);
        var p = controller.Object.Position;
        if (climbs)
        {
            Assert.True(p.Z > 12f && p.Y > 0.5f, $"climbed to {p}");
            Assert.True(controller.IsGrounded);

            // Walking back down, it keeps to the slope instead of stepping off into the air.
            controller.Object.GetComponent<Walk>()!.Velocity = new Vector3(0, 0, -4);
            // 25 steps are 0.5 seconds, or 2 units back; on the 20 degree slope that is a drop of
            // about 0.73.
            for (var i = 0; i < 25; i++)
            {
                t.World.Step();
                Assert.True(controller.IsGrounded, $"in the air at {controller.Object.Position}");
            }
            Assert.True(controller.Object.Position.Y < p.Y - 0.5f);
        }
        else
        {
            Assert.True(p.Z < 10f && p.Y < 0.3f, $"held at the foot: {p}");
        }
    }

    [Fact]
    public void Triggers_and_solids_it_carries_do_not_block_it_but_a_wall_does()
    {
        using var t = new TestWorld();
        var zone = Wall(t, new Vector3(0, 1, 2), new Vector3(4, 2, 0.5f));
        zone.IsTrigger = true;
        Wall(t, new Vector3(0, 1, 6), new Vector3(4, 2, 0.2f));
        var (controller, _) = Player(t, Vector3.Zero, new Vector3(0, 0, 4));
        var crate = t.World.CreateObject("crate", controller.Object);
        // The crate reaches to z = 0.85, past the body's 0.5. If it blocked, the player would stop
        // near 5.05 at the latest; the range below ends at 5.4, set by the body alone.
        crate.LocalPosition = new Vector3(0, 1, 0.6f);
        crate.AddComponent(new BoxCollider { Size = new Vector3(0.5f) });

        t.World.RunSeconds(2);
        Assert.InRange(controller.Object.Position.Z, 6f - 0.1f - 0.5f - 0.02f, 6f - 0.1f - 0.5f);
    }

    [Fact]
    public void Controllers_block_each_other_without_pushing()
    {
        using var t = new TestWorld();
        var (parked, parkedWalk) = Player(t, new Vector3(0, 0, 3), Vector3.Zero);
        parkedWalk.Enabled = false;
        var (controller, _) = Player(t, Vector3.Zero, new Vector3(0, 0, 4));
        t.World.RunSeconds(2);
        // Two radii of 0.5 keep the centres 1 apart.
        Assert.InRange(controller.Object.Position.Z, 3f - 1f - 0.02f, 3f - 1f);
        Assert.Equal(new Vector3(0, 0, 3), parked.Object.Position);
    }

    [Fact]
    public void A_zone_sees_the_controller_and_its_objects_tag()
    {
        using var t = new TestWorld();
        // Both recorders write into this one list, so it also fixes the order: the zone hears
        // first, then the player.
        var journal = new List<string>();
        var zone = Wall(t, new Vector3(0, 1, 3), new Vector3(2, 2, 2));
        zone.IsTrigger = true;
        zone.Object.Name = "zone";
        zone.Object.AddComponent<ContactRecorder>().Journal = journal;
        var (controller, walk) = Player(t, Vector3.Zero, new Vector3(0, 0, 5));
        controller.Object.AddComponent<ContactRecorder>().Journal = journal;

        while (journal.Count == 0 && t.World.Time.PhysicsStepCount < 100) t.World.Step();
        Assert.Equal(new[] { "zone enter player(Player)", "player enter zone(Untagged)" }, journal);
        Assert.Same(controller, Assert.Single(zone.Contacts));
        // The move of a step is applied before that step's contacts: the body already overlaps the zone.
        Assert.True(controller.Object.Position.Z + 0.5f >= 2f);

        // Drops the enter lines, so the next comparison shows the exits alone.
        journal.Clear();
        walk.Velocity = new Vector3(0, 0, -5);
        t.World.RunSeconds(2);
        Assert.Equal(new[] { "zone exit player(Player)", "player exit zone(Untagged)" }, journal);
    }

    [Fact]
    public void It_is_always_solid_and_a_disabled_one_ignores_moves()
    {
        using var t = new TestWorld();
        var (controller, _) = Player(t, Vector3.Zero, new Vector3(1, 0, 0));
        Assert.Throws<InvalidOperationException>(() => controller.IsTrigger = true);
        // The walk goes on calling Move, so it is the controller that must ignore it.
        controller.Enabled = false;
        t.World.Step(10);
        Assert.Equal(Vector3.Zero, controller.Object.Position);
    }

    private static void AssertNear(Vector3 expected, Vector3 actual, float tolerance = 1e-3f) =>
        Assert.True(Vector3.Distance(expected, actual) <= tolerance, $"expected {expected}, got {actual}");
}
