using System.Numerics;
using Regolith.Engine.Navigation;
using Regolith.Engine.Scene;

namespace Regolith.Game.Buildings;

/// <summary>One inhabitant of the dome: hidden until the final scene, then walking to its place.</summary>
public sealed class DomeGuyController : Component
{
    public SceneObject Body { get; set; } = null!;

    public NavigationAgent NavMeshAgent { get; set; } = null!;

    /// <summary>Out of sight, back at its start.</summary>
    public void ResetGuy()
    {
        Body.SetActive(false);
        NavMeshAgent.ResetPath();
        NavMeshAgent.Object.LocalPosition = Vector3.Zero;
    }

    /// <summary>Shows the inhabitant and sends it to its place.</summary>
    public void WalkTo(Vector3 place)
    {
        Body.SetActive(true);
        NavMeshAgent.SetDestination(place);
    }
}
