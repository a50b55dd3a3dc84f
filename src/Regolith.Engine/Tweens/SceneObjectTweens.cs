/*
 * Forwards each call to the TweenRunner of the object's own world, so the tween advances with that
 * world's frames. The call itself moves nothing: the start value is read on the tween's first
 * step, after any delay. A negative duration is raised to 0, and such a tween finishes on its
 * first step.
 */
using System.Numerics;
using Regolith.Engine.Scene;

namespace Regolith.Engine.Tweens;

/// <summary>Shorthands for the world's tweens on a scene object: <c>crate.TweenMove(slot, 0.3f)</c>.</summary>
public static class SceneObjectTweens
{
    public static Tween TweenMove(this SceneObject obj, Vector3 to, float duration) => obj.World.Tweens.Move(obj, to, duration);

    public static Tween TweenLocalMove(this SceneObject obj, Vector3 to, float duration) => obj.World.Tweens.LocalMove(obj, to, duration);

    public static Tween TweenMoveY(this SceneObject obj, float y, float duration) => obj.World.Tweens.MoveY(obj, y, duration);

    public static Tween TweenLocalMoveY(this SceneObject obj, float y, float duration) => obj.World.Tweens.LocalMoveY(obj, y, duration);

    /// <summary>
    /// The runner raises a jump count below 1 to 1.
    /// </summary>
    public static Tween TweenJump(this SceneObject obj, Vector3 to, float height, int jumps, float duration) =>
        obj.World.Tweens.Jump(obj, to, height, jumps, duration);

    public static Tween TweenScale(this SceneObject obj, Vector3 to, float duration) => obj.World.Tweens.Scale(obj, to, duration);

    /// <summary>
    /// The single number becomes the target for all three axes.
    /// </summary>
    public static Tween TweenScale(this SceneObject obj, float to, float duration) => obj.World.Tweens.Scale(obj, to, duration);

    public static Tween TweenScaleY(this SceneObject obj, float y, float duration) => obj.World.Tweens.ScaleY(obj, y, duration);

    /// <summary>
    /// Angles are in degrees.
    /// </summary>
    public static Tween TweenRotate(this SceneObject obj, Vector3 euler, float duration, RotateMode mode = RotateMode.Shortest) =>
        obj.World.Tweens.Rotate(obj, euler, duration, mode);

    public static Tween TweenLocalRotate(this SceneObject obj, Vector3 euler, float duration, RotateMode mode = RotateMode.Shortest) =>
        obj.World.Tweens.LocalRotate(obj, euler, duration, mode);

    /// <summary>
    /// The runner raises vibrato to at least 1 and clamps randomness to 0..180 degrees. By
    /// ScaleShake.Segments, 10 a second over 0.5 s makes 5 legs, so four kicks between the zero
    /// ends.
    /// </summary>
    public static Tween TweenShakeScale(this SceneObject obj, float duration, Vector3 strength, int vibrato = 10, float randomness = 90f, bool fadeOut = true) =>
        obj.World.Tweens.ShakeScale(obj, duration, strength, vibrato, randomness, fadeOut);

    /// <summary>Kills this object's tweens; returns how many there were.</summary>
    public static int KillTweens(this SceneObject obj, bool complete = false) => obj.World.Tweens.KillTweensOf(obj, complete);
}
