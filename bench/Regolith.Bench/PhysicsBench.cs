/*
 * Run measures three scene sizes in turn through Measure, which builds a fresh world each time,
 * warms it up and times batches of physics steps. Circler components move the bodies, while
 * ContactCounter components on the trigger zones tally enters and exits. Contact totals and
 * allocated bytes are read before and after the timed batches, so only the difference is reported.
 */
using System.Diagnostics;
using System.Numerics;
using Regolith.Engine.Core;
using Regolith.Engine.Diagnostics;
using Regolith.Engine.Physics;
using Regolith.Engine.Scene;

namespace Regolith.Bench;

/// <summary>
/// Trigger detection with 100, 1,000 and 10,000 colliders circling over a ground that grows with their
/// number (the same density each time); a tenth are trigger zones. One frame here is one physics step.
/// </summary>
public static class PhysicsBench
{
    private const float AreaPerCollider = 6f;
    private const int WarmUpSteps = 300;
    private const int BatchSteps = 50;

    public static void Run(TextWriter output)
    {
        // A first run lets the JIT settle, so that the smallest scene is not measured on unoptimised code.
        Measure(1_000, 500);
        // Keeps the largest bytes-per-step figure of the three scenes, not a sum.
        long worstAllocation = 0;
        foreach (var count in new[] { 100, 1_000, 10_000 })
        {
            // The largest scene runs 10 batches of 50 steps, the others 40, which limits the total
            // run time.
            var steps = count >= 10_000 ? 500 : 2_000;
            var (microseconds, allocated, changes) = Measure(count, steps);
            output.WriteLine($"triggers-{count}-step-us: {microseconds:F1}");
            output.WriteLine($"triggers-{count}-contact-changes-per-step: {changes:F1}");
            worstAllocation = Math.Max(worstAllocation, allocated);
        }
        output.WriteLine($"physics-alloc-bytes: {worstAllocation}");
    }

    private static (double microseconds, long allocatedPerStep, double changesPerStep) Measure(int count, int steps)
    {
        using var world = new SceneWorld(new RecordingLog());
        // Seeding with the count gives the same layout on every run of that size, so figures can
        // be compared.
        var random = new Random(count);
        // The side of a square with 6 units of area per collider: about 24.5 for 100 colliders and
        // 245 for 10,000.
        var side = MathF.Sqrt(count * AreaPerCollider);
        var counters = new List<ContactCounter>();
        for (var i = 0; i < count; i++)
        {
            var obj = world.CreateObject($"body{i}");
            var mover = obj.AddComponent<Circler>();
            mover.Middle = new Vector3(random.NextSingle() * side, 0, random.NextSingle() * side);
            mover.Radius = 0.5f + random.NextSingle() * 2f;
            mover.Angle = random.NextSingle() * MathF.Tau;
            // Half a turn per second in either direction, so neighbours meet and part instead of
            // circling in formation.
            mover.Speed = (random.NextSingle() < 0.5f ? -1 : 1) * MathF.PI;
            // Puts the body on its circle before it gets a collider, so it does not begin at the
            // origin with all the others.
            mover.Place();
            if (i % 10 == 0)
            {
                obj.AddComponent(new BoxCollider { Size = new Vector3(2f, 2f, 2f), IsTrigger = true });
                counters.Add(obj.AddComponent<ContactCounter>());
                continue;
            }
            // Zones have already left the loop body, and the rest split evenly: of 100 bodies, 10
            // are zones and 30 take each shape.
            switch (i % 3)
            {
                case 0: obj.AddComponent(new SphereCollider { Radius = 0.4f }); break;
                case 1: obj.AddComponent(new CapsuleCollider { Radius = 0.3f, Height = 1.6f }); break;
                default: obj.AddComponent(new BoxCollider { Size = new Vector3(0.6f) }); break;
            }
        }

        for (var i = 0; i < WarmUpSteps; i++) world.RunFrame(WorldTime.PhysicsStep);
        // The median of short batches, so that a burst of other work on the machine does not decide the figure.
        var batches = new double[steps / BatchSteps];
        // Taken after the warm-up, whose contacts the counters have already added up.
        var changesBefore = Changes(counters);
        var allocatedBefore = GC.GetAllocatedBytesForCurrentThread();
        var clock = new Stopwatch();
        for (var b = 0; b < batches.Length; b++)
        {
            clock.Restart();
            for (var i = 0; i < BatchSteps; i++) world.RunFrame(WorldTime.PhysicsStep);
            batches[b] = clock.Elapsed.TotalMicroseconds / BatchSteps;
        }
        var allocated = GC.GetAllocatedBytesForCurrentThread() - allocatedBefore;
        var done = batches.Length * BatchSteps;
        Array.Sort(batches);
        // Bytes are divided as whole numbers, so 1,999 bytes over 2,000 steps gives 0. The cast
        // keeps the fraction for contact changes.
        return (batches[batches.Length / 2], allocated / done, (double)(Changes(counters) - changesBefore) / done);
    }

    private static long Changes(List<ContactCounter> counters)
    {
        long total = 0;
        foreach (var c in counters) total += c.Changes;
        return total;
    }

    /// <summary>Moves its object round a circle every physics step.</summary>
    private sealed class Circler : Component
    {
        public Vector3 Middle;
        public float Radius;
        public float Angle;
        public float Speed;

        /// <summary>
        /// Works the position out afresh from the angle, so rounding errors do not push the body
        /// off its circle.
        /// </summary>
        public void Place() => Object.Position = Middle + new Vector3(MathF.Cos(Angle), 0, MathF.Sin(Angle)) * Radius;

        protected override void OnPhysicsStep()
        {
            Angle += Speed * Time.DeltaTime;
            Place();
        }
    }

    private sealed class ContactCounter : Component
    {
        public long Changes;

        /// <summary>
        /// Entering and leaving each add one, so one pass through a zone counts as two changes.
        /// </summary>
        protected override void OnTriggerEnter(Collider other) => Changes++;

        protected override void OnTriggerExit(Collider other) => Changes++;
    }
}
