using System.Numerics;
using Regolith.Engine.Rendering;
using Regolith.Engine.Scene;
using Regolith.Engine.Tweens;

namespace Regolith.Game.Buildings;

/// <summary>
/// The endless motions of a producing building: parts that turn, the fuel sign that pulses and the belt that
/// scrolls. Each is one looping tween the building pauses while it stands still and plays while it works.
/// </summary>
internal static class MachineLoops
{
    /// <summary>One quarter turn per loop: a steady 45° a second.</summary>
    public const float TurnSeconds = 2f;

    public const float PulseSeconds = 0.5f;
    public const float PulseScale = 1.3f;

    public const float BeltSeconds = 1.7f;
    public static readonly Vector2 BeltOffset = new(0f, -2f);

    /// <summary>Turns the part by the local angles every <see cref="TurnSeconds"/>, adding each turn to the last.</summary>
    public static Tween Turn(SceneObject part, Vector3 quarterTurn) =>
        part.TweenLocalRotate(part.LocalEulerAngles + quarterTurn, TurnSeconds, RotateMode.Beyond360)
            .SetEase(Ease.Linear).SetLoops(-1, LoopType.Incremental);

    /// <summary>Grows the sign to <see cref="PulseScale"/> times its rest scale and back, for ever.</summary>
    public static Tween Pulse(SceneObject sign, Vector3 restScale) =>
        sign.TweenScale(restScale * PulseScale, PulseSeconds).SetEase(Ease.Linear).SetLoops(-1, LoopType.Yoyo);

    /// <summary>Scrolls the belt's stripes toward the machine's outlet, for ever.</summary>
    public static Tween Scroll(SceneObject owner, Material belt) =>
        owner.World.Tweens.TextureOffset(belt, belt.TextureOffset + BeltOffset, BeltSeconds)
            .SetEase(Ease.Linear).SetLoops(-1, LoopType.Incremental).SetTarget(owner);

    /// <summary>The belt material of a renderer, or null when the index names none.</summary>
    public static Material? BeltMaterial(MeshRenderer? belt, int index) =>
        belt is not null && index >= 0 && index < belt.Materials.Count ? belt.Materials[index] : null;
}
