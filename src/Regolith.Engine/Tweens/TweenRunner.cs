using System.Numerics;
using Regolith.Engine.Core;
using Regolith.Engine.Diagnostics;
using Regolith.Engine.Rendering;
using Regolith.Engine.Scene;

namespace Regolith.Engine.Tweens;

/// <summary>
/// Makes and advances the world's tweens, once per frame after routines. Tween states are pooled and kept in
/// a flat list in the order they were made; a finished tween leaves a hole that is closed after the pass,
/// so callbacks may start and kill tweens freely. Advancing allocates nothing.
/// </summary>
public sealed class TweenRunner
{
    private const float EndEpsilon = 1e-5f;

    private readonly SceneWorld world;
    private readonly Stack<TweenState> free = new();
    // Fixed seed: shakes look the same on every run, which keeps headless runs reproducible.
    private readonly Random random = new(1);
    private TweenState?[] active = new TweenState?[256];
    private int activeCount;
    private int holes;
    private bool advancing;

    internal TweenRunner(SceneWorld world) => this.world = world;

    /// <summary>Tweens that are running, paused or waiting for their delay.</summary>
    public int Count { get; private set; }

    public Tween Move(SceneObject target, Vector3 to, float duration) => Make(TweenKind.Position, target, new Vector4(to, 0), duration);

    public Tween LocalMove(SceneObject target, Vector3 to, float duration) => Make(TweenKind.LocalPosition, target, new Vector4(to, 0), duration);

    /// <summary>Moves only the world height; x and z stay free for others to change.</summary>
    public Tween MoveY(SceneObject target, float y, float duration) => Make(TweenKind.PositionY, target, new Vector4(y, 0, 0, 0), duration);

    public Tween LocalMoveY(SceneObject target, float y, float duration) => Make(TweenKind.LocalPositionY, target, new Vector4(y, 0, 0, 0), duration);

    /// <summary>Hops to a world position in <paramref name="jumps"/> equal arcs <paramref name="height"/> high, landing exactly on it.</summary>
    public Tween Jump(SceneObject target, Vector3 to, float height, int jumps, float duration)
    {
        var tween = Make(TweenKind.Jump, target, new Vector4(to, 0), duration, out var s);
        s.JumpHeight = height;
        s.JumpCount = Math.Max(1, jumps);
        return tween;
    }

    public Tween Scale(SceneObject target, Vector3 to, float duration) => Make(TweenKind.Scale, target, new Vector4(to, 0), duration);

    public Tween Scale(SceneObject target, float to, float duration) => Scale(target, new Vector3(to), duration);

    public Tween ScaleY(SceneObject target, float y, float duration) => Make(TweenKind.ScaleY, target, new Vector4(y, 0, 0, 0), duration);

    /// <summary>Turns the world rotation to Euler angles in degrees.</summary>
    public Tween Rotate(SceneObject target, Vector3 euler, float duration, RotateMode mode = RotateMode.Shortest) =>
        MakeRotation(TweenKind.Rotation, target, euler, duration, mode);

    /// <summary>Turns the local rotation to Euler angles in degrees.</summary>
    public Tween LocalRotate(SceneObject target, Vector3 euler, float duration, RotateMode mode = RotateMode.Shortest) =>
        MakeRotation(TweenKind.LocalRotation, target, euler, duration, mode);

    /// <summary>
    /// Wobbles the local scale by up to <paramref name="strength"/> per axis, <paramref name="vibrato"/> kicks a second,
    /// each bent up to <paramref name="randomness"/> degrees from the last, and ends on the scale it started from.
    /// </summary>
    public Tween ShakeScale(SceneObject target, float duration, Vector3 strength, int vibrato = 10, float randomness = 90f, bool fadeOut = true)
    {
        var tween = Make(TweenKind.ShakeScale, target, Vector4.Zero, duration, out var s);
        s.ShakeStrength = strength;
        s.Vibrato = Math.Max(1, vibrato);
        s.Randomness = Math.Clamp(randomness, 0f, 180f);
        s.FadeOut = fadeOut;
        return tween;
    }

    public Tween TextureOffset(Material material, Vector2 to, float duration) =>
        Make(TweenKind.TextureOffset, material, new Vector4(to.X, to.Y, 0, 0), duration);

    public Tween Color(Material material, Color to, float duration) =>
        Make(TweenKind.MaterialColor, material, new Vector4(to.R, to.G, to.B, to.A), duration);

    /// <summary>Tweens any number that can be read and written, from its value when the tween starts.</summary>
    public Tween To(Func<float> getter, Action<float> setter, float to, float duration) =>
        MakeAccessor(TweenKind.Float, getter, setter, new Vector4(to, 0, 0, 0), duration);

    public Tween To(Func<Vector3> getter, Action<Vector3> setter, Vector3 to, float duration) =>
        MakeAccessor(TweenKind.Vector, getter, setter, new Vector4(to, 0), duration);

    public Tween To(Func<Color> getter, Action<Color> setter, Color to, float duration) =>
        MakeAccessor(TweenKind.Color, getter, setter, new Vector4(to.R, to.G, to.B, to.A), duration);

    /// <summary>Runs a number from <paramref name="from"/> to <paramref name="to"/>, handing each value to <paramref name="onValue"/>.</summary>
    public Tween Value(float from, float to, float duration, Action<float> onValue)
    {
        var tween = Make(TweenKind.Float, null, new Vector4(to, 0, 0, 0), duration, out var s);
        s.Setter = onValue;
        s.From.X = from;
        s.HasFrom = true;
        return tween;
    }

    /// <summary>Kills every tween attached to the target; returns how many there were.</summary>
    public int KillTweensOf(object target, bool complete = false)
    {
        var killed = 0;
        var count = activeCount;
        for (var i = 0; i < count; i++)
        {
            var s = active[i];
            if (s is null || !ReferenceEquals(s.Target, target)) continue;
            Kill(s, complete);
            killed++;
        }
        return killed;
    }

    internal void Kill(TweenState s, bool complete)
    {
        if (!complete || s.TargetDestroyed)
        {
            Free(s);
            return;
        }
        var generation = s.Generation;
        if (!s.Started && (!Start(s) || s.Generation != generation)) return;
        // Play out the loops that are left, so the end is where the last loop would have ended.
        if (s.Loops > 0)
            for (var loop = s.CompletedLoops + 1; loop < s.Loops; loop++) NextLoop(s);
        if (Write(s, 1f) && s.Generation == generation) Finish(s);
    }

    internal void Advance(float gameDelta, float realDelta)
    {
        advancing = true;
        try
        {
            // Tweens made during the pass start with the next frame.
            var count = activeCount;
            for (var i = 0; i < count; i++)
            {
                var s = active[i];
                if (s is not null) Step(s, s.RealTime ? realDelta : gameDelta);
            }
        }
        finally
        {
            advancing = false;
        }
        Compact();
    }

    internal void KillAll()
    {
        for (var i = 0; i < activeCount; i++)
            if (active[i] is { } s) Free(s);
        if (!advancing) Compact();
    }

    private void Step(TweenState s, float delta)
    {
        if (s.TargetDestroyed)
        {
            Free(s);
            return;
        }
        if (s.Paused) return;
        if (s.Delay > 0f)
        {
            s.Delay -= delta;
            if (s.Delay > 0f) return;
            delta = -s.Delay;
            s.Delay = 0f;
        }
        // Getters, setters and callbacks may kill this tween and start another in the same pooled state.
        var generation = s.Generation;
        if (!s.Started && (!Start(s) || s.Generation != generation)) return;

        s.Elapsed += delta;
        var finished = false;
        while (s.Elapsed >= s.Duration - EndEpsilon)
        {
            s.CompletedLoops++;
            if (s.Duration <= EndEpsilon || (s.Loops > 0 && s.CompletedLoops >= s.Loops))
            {
                finished = true;
                break;
            }
            s.Elapsed = Math.Max(0f, s.Elapsed - s.Duration);
            NextLoop(s);
        }

        if (!Write(s, finished ? 1f : s.Elapsed / s.Duration) || s.Generation != generation) return;
        if (s.UpdateCallback is { } update)
        {
            Call(update, s.Target, "update callback");
            if (s.Generation != generation) return;
        }
        if (finished) Finish(s);
    }

    private bool Start(TweenState s)
    {
        try
        {
            s.Capture(random);
            s.Started = true;
            return true;
        }
        catch (Exception e)
        {
            Fault(s, "start value", e);
            return false;
        }
    }

    private static void NextLoop(TweenState s)
    {
        switch (s.LoopType)
        {
            case LoopType.Yoyo:
                s.Backward = !s.Backward;
                break;
            case LoopType.Incremental:
                s.Increment();
                break;
        }
    }

    /// <summary>Writes the value at linear progress in the current loop; a writer that throws ends the tween.</summary>
    private bool Write(TweenState s, float progress)
    {
        try
        {
            s.Write(Easing.Evaluate(s.Ease, s.Backward ? 1f - progress : progress));
            return true;
        }
        catch (Exception e)
        {
            Fault(s, "value", e);
            return false;
        }
    }

    private void Finish(TweenState s)
    {
        var complete = s.CompleteCallback;
        var target = s.Target;
        Free(s);
        if (complete is not null) Call(complete, target, "completion callback");
    }

    private void Fault(TweenState s, string what, Exception e)
    {
        world.Log.Error($"A tween's {what} on '{TweenState.NameOf(s.Target)}' failed: {e}");
        Free(s);
    }

    private void Call(Action callback, object? target, string what)
    {
        try
        {
            callback();
        }
        catch (Exception e)
        {
            world.Log.Error($"A tween's {what} on '{TweenState.NameOf(target)}' failed: {e}");
        }
    }

    private Tween MakeRotation(TweenKind kind, SceneObject target, Vector3 euler, float duration, RotateMode mode)
    {
        var tween = Make(kind, target, new Vector4(euler, 0), duration, out var s);
        s.RotateMode = mode;
        return tween;
    }

    private Tween MakeAccessor(TweenKind kind, Delegate getter, Delegate setter, Vector4 end, float duration)
    {
        var tween = Make(kind, null, end, duration, out var s);
        s.Getter = getter;
        s.Setter = setter;
        return tween;
    }

    private Tween Make(TweenKind kind, object? subject, Vector4 end, float duration) => Make(kind, subject, end, duration, out _);

    private Tween Make(TweenKind kind, object? subject, Vector4 end, float duration, out TweenState s)
    {
        s = free.Count > 0 ? free.Pop() : new TweenState(this);
        s.Reset(kind, subject, Math.Max(0f, duration));
        s.To = end;
        if (activeCount == active.Length)
        {
            if (!advancing && holes > 0) Compact();
            if (activeCount == active.Length) Array.Resize(ref active, active.Length * 2);
        }
        s.ActiveIndex = activeCount;
        active[activeCount++] = s;
        Count++;
        return new Tween(s);
    }

    private void Free(TweenState s)
    {
        if (s.ActiveIndex < 0) return;
        active[s.ActiveIndex] = null;
        s.ActiveIndex = -1;
        s.Generation = s.Generation == int.MaxValue ? 1 : s.Generation + 1;
        s.Release();
        holes++;
        Count--;
        free.Push(s);
    }

    private void Compact()
    {
        if (holes == 0) return;
        var write = 0;
        for (var read = 0; read < activeCount; read++)
        {
            var s = active[read];
            if (s is null) continue;
            active[write] = s;
            s.ActiveIndex = write;
            write++;
        }
        Array.Clear(active, write, activeCount - write);
        activeCount = write;
        holes = 0;
    }
}
