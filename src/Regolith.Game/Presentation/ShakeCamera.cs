using System.Collections;
using System.Numerics;
using Regolith.Engine.Routines;
using Regolith.Engine.Scene;
using Regolith.Game.Core;

namespace Regolith.Game.Presentation;

/// <summary>
/// Jitters the object it sits on (the main camera's lens) for the short shakes animations ask for: every frame
/// of the shake the object stands off its rest position by the magnitude times -1 or 0 on x and on y, drawn
/// anew from the game's seeded chance, so the jitter only ever goes left and down; at the end it is back at
/// rest. A shake asked for while one runs keeps the first rest position and goes on until the later of the two
/// would end, at the stronger magnitude, so overlapping shakes never leave the view displaced.
/// </summary>
public sealed class ShakeCamera : Component
{
    private RoutineHandle shakeRoutine;
    private Vector3 restPosition;
    private float elapsed;
    private float duration;
    private float magnitude;
    private Jitter? jitter;

    private static readonly ClassWideEvent<Action<float, float>> ShakeEvent = new(nameof(ShakeAction));

    /// <summary>Shake the view for a duration (s) with a magnitude (scene units).</summary>
    public static event Action<float, float>? ShakeAction
    {
        add => ShakeEvent.Add(value);
        remove => ShakeEvent.Remove(value);
    }

    public static void RaiseShake(float duration, float magnitude) => ShakeEvent.Listeners?.Invoke(duration, magnitude);

    public bool IsShaking => World.Routines.IsRunning(shakeRoutine);

    protected override void OnActivated() => ShakeAction += Shake;

    protected override void OnDeactivated()
    {
        ShakeAction -= Shake;
        shakeRoutine = default;
    }

    public void Shake(float duration, float magnitude)
    {
        if (IsShaking)
        {
            this.duration = MathF.Max(this.duration - elapsed, duration);
            this.magnitude = MathF.Max(this.magnitude, magnitude);
            elapsed = 0f;
            return;
        }
        restPosition = Object.LocalPosition;
        this.duration = duration;
        this.magnitude = magnitude;
        elapsed = 0f;
        jitter ??= new Jitter(this);
        StartRoutine(jitter, ref shakeRoutine);
    }

    // The one jitter, reused by every shake so that shaking allocates nothing; stopping it puts the lens back.
    private sealed class Jitter(ShakeCamera shake) : IEnumerator, IDisposable
    {
        public object? Current => Wait.Frame;

        public bool MoveNext()
        {
            if (shake.elapsed >= shake.duration)
            {
                Dispose();
                return false;
            }
            var random = GameRandom.Of(shake.World);
            var a = random.Next(2) - 1;
            var b = random.Next(2) - 1;
            shake.Object.LocalPosition = shake.restPosition + new Vector3(shake.magnitude * a, shake.magnitude * b, 0f);
            shake.elapsed += shake.Time.DeltaTime;
            return true;
        }

        public void Reset() { }

        public void Dispose()
        {
            shake.Object.LocalPosition = shake.restPosition;
            shake.shakeRoutine = default;
        }
    }
}
