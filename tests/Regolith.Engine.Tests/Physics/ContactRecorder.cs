/*
 * Records trigger calls as text, so that recorders given the same list show the order across
 * objects, and adds a way to advance a world by whole physics steps.
 */
using Regolith.Engine.Core;
using Regolith.Engine.Physics;
using Regolith.Engine.Scene;

namespace Regolith.Engine.Tests.Physics;

/// <summary>Writes every trigger call it hears into a shared journal, as "object enter|exit other(tag)".</summary>
internal sealed class ContactRecorder : Component
{
    public List<string> Journal { get; set; } = new();

    protected internal override void OnTriggerEnter(Collider other) => Journal.Add($"{Name} enter {other.Name}({other.Tag})");

    protected internal override void OnTriggerExit(Collider other) => Journal.Add($"{Name} exit {other.Name}({other.Tag})");
}

internal static class PhysicsTestExtensions
{
    /// <summary>
    /// Each frame lasts exactly one PhysicsStep, so 20 steps of 0.02 make 0.4 seconds.
    /// </summary>
    public static void Step(this SceneWorld world, int steps = 1)
    {
        for (var i = 0; i < steps; i++) world.RunFrame(WorldTime.PhysicsStep);
    }
}
