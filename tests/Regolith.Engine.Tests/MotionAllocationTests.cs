/*
 * Checks that moving things allocate no memory per frame once they are running. One world holds a
 * walking agent with an animator and a dust effect, and a looping path follower. Each step sets
 * the destination, feeds the animator and runs a frame, and SteadyState.AllocatedBytes measures
 * these steps after a warm-up.
 */
using System.Numerics;
using Regolith.Engine.Animation;
using Regolith.Engine.Effects;
using Regolith.Engine.Navigation;
using Regolith.Engine.Paths;
using Regolith.Engine.Testing;

namespace Regolith.Engine.Tests;

public class MotionAllocationTests
{
    [Fact]
    public void Walking_agents_effects_animators_and_followers_allocate_nothing_per_frame()
    {
        using var t = new TestWorld();
        // Stands at the origin, right on the straight line from the walker's start to its
        // destination, so the path has to lead around it.
        var building = t.World.CreateObject("building").AddComponent<NavigationObstacle>();
        building.Size = new Vector3(4, 2, 4);
        var walker = t.World.CreateObject("walker");
        walker.Position = new Vector3(-8, 0, -8);
        var agent = walker.AddComponent<NavigationAgent>();
        // Slow enough to be still walking at the end: 720 frames are 12 s, so about 12 units,
        // while the straight line alone is over 22.
        agent.Speed = 1f;
        var animator = walker.AddComponent<Animator>();
        var speed = Animator.StringToHash("Speed");
        var dust = walker.AddComponent<ParticleEffect>();
        dust.Capacity = 32;
        dust.Play();
        var glow = t.World.CreateObject("glow").AddComponent<PathFollower>();
        // Looping keeps the follower moving for the whole measurement, although its path is only a
        // few units long.
        glow.EndRule = EndOfPath.Loop;
        glow.Follow(new PathCurve(new[] { Vector3.Zero, new Vector3(3, 0, 1), new Vector3(6, 0, 0) }));
        var destination = new Vector3(8, 0, 8);

        // Sets the same destination again in every frame, so the cost of repeating that call is
        // measured too.
        void Frame()
        {
            agent.SetDestination(destination);
            animator.SetFloat(speed, agent.Velocity.Length(), 0.1f, 1 / 60f);
            animator.SetTrigger(speed);
            animator.ConsumeTrigger(speed);
            t.World.RunFrame(1 / 60.0);
        }

        // The 120 warm-up steps take up the allocations of the first frames, and the 600 after
        // them must add none.
        var allocated = SteadyState.AllocatedBytes(_ => Frame(), warmUp: 120, steps: 600);

        // An agent that had arrived would make the zero below meaningless.
        Assert.True(agent.HasPath, "still walking while measured");
        Assert.Equal(0, allocated);
    }
}
