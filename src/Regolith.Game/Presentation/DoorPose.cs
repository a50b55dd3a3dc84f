using System.Numerics;
using Regolith.Engine.Animation;
using Regolith.Engine.Scene;

namespace Regolith.Game.Presentation;

/// <summary>
/// Shows a door built from primitives swinging on its hinge: the animator's "Open" and "Close" triggers play the
/// states <see cref="OpenState"/> and <see cref="ClosedState"/>, and the hinge turns towards the state's angle at
/// a steady pace. A door no trigger has reached stays closed.
/// </summary>
public sealed class DoorPose : Component
{
    public const string OpenState = "Opened";
    public const string ClosedState = "Closed";

    private static readonly int OpenHash = Animator.StringToHash(OpenState);

    private float angle;

    public Animator Animator { get; set; } = null!;

    /// <summary>The object the door turns about, through its local x axis.</summary>
    public SceneObject Hinge { get; set; } = null!;

    /// <summary>The hinge's angle when open, degrees about x; closed is 0.</summary>
    public float OpenAngle { get; set; } = 70f;

    /// <summary>Seconds a full swing takes.</summary>
    public float SwingTime { get; set; } = 0.8f;

    public float Angle => angle;

    /// <summary>Teaches the animator the door's two states; the composer calls it once.</summary>
    public static void AddStates(Animator animator, string openTrigger, string closeTrigger)
    {
        animator.AddTransition(openTrigger, OpenState);
        animator.AddTransition(closeTrigger, ClosedState);
    }

    protected override void OnFrame()
    {
        var target = Animator.CurrentStateHash == OpenHash ? OpenAngle : 0f;
        var step = MathF.Abs(OpenAngle) / MathF.Max(SwingTime, 1e-3f) * Time.DeltaTime;
        var next = angle < target ? MathF.Min(angle + step, target) : MathF.Max(angle - step, target);
        if (next == angle) return;
        angle = next;
        Hinge.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitX, angle * (MathF.PI / 180f));
    }
}
