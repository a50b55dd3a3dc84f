using Regolith.Engine.Physics;
using Regolith.Engine.Scene;

namespace Regolith.Game.Workers;

/// <summary>
/// A robot dog's floor switch. Lit, the dog may go out; stepping on it (a collider tagged "Respawn": the player's
/// feet) turns it off and the dog stands still wherever it is, and stepping on it again sends the dog on.
/// </summary>
public sealed class RoboDogButton : Component
{
    public const string StepperTag = "Respawn";

    /// <summary>True while the dog may go out.</summary>
    public bool ActiveStatus { get; set; } = true;

    /// <summary>The lit look.</summary>
    public SceneObject Active { get; set; } = null!;

    /// <summary>The unlit look.</summary>
    public SceneObject Deactive { get; set; } = null!;

    protected override void OnActivated() => ShowStatus();

    protected override void OnTriggerEnter(Collider other)
    {
        if (!other.CompareTag(StepperTag)) return;
        ActiveStatus = !ActiveStatus;
        ShowStatus();
    }

    private void ShowStatus()
    {
        Active.SetActive(ActiveStatus);
        Deactive.SetActive(!ActiveStatus);
    }
}
