namespace Regolith.Engine.Tweens;

/// <summary>
/// A handle to one running tween, configured fluently. Once the tween completes or is killed the handle
/// goes inert (its tween's slot may already run another tween), so keeping an old handle is harmless.
/// The default handle names no tween.
/// </summary>
public readonly struct Tween : IEquatable<Tween>
{
    private readonly TweenState? state;
    private readonly int generation;

    internal Tween(TweenState state)
    {
        this.state = state;
        generation = state.Generation;
    }

    private TweenState? Live => state is not null && state.Generation == generation ? state : null;

    /// <summary>Not yet completed or killed (paused and delayed tweens are active).</summary>
    public bool IsActive => Live is not null;

    /// <summary>Active and not paused.</summary>
    public bool IsPlaying => Live is { Paused: false };

    public bool UseRealTime => Live?.RealTime ?? false;

    /// <summary>What the tween is attached to: the object, material or whatever was set with <see cref="SetTarget"/>.</summary>
    public object? Target => Live?.Target;

    public Tween SetEase(Ease ease)
    {
        if (Live is { } s) s.Ease = ease;
        return this;
    }

    /// <summary>Plays <paramref name="count"/> times (-1: forever); 0 counts as once.</summary>
    public Tween SetLoops(int count, LoopType type = LoopType.Restart)
    {
        if (Live is { } s)
        {
            s.Loops = count < 0 ? -1 : Math.Max(1, count);
            s.LoopType = type;
        }
        return this;
    }

    /// <summary>Waits this many seconds before starting; the start value is read when the wait is over.</summary>
    public Tween SetDelay(float seconds)
    {
        if (Live is { } s) s.Delay = Math.Max(0f, seconds);
        return this;
    }

    /// <summary>Runs on real time, so pausing the game (time scale 0) does not stop it.</summary>
    public Tween SetRealTime(bool realTime = true)
    {
        if (Live is { } s) s.RealTime = realTime;
        return this;
    }

    /// <summary>
    /// Attaches the tween to an owner, for <see cref="TweenRunner.KillTweensOf"/> and the log, and so that it ends when that
    /// scene object or component is destroyed (a belt material's scroll with its building). What it writes to stays the same.
    /// </summary>
    public Tween SetTarget(object target)
    {
        if (Live is { } s) s.Target = target;
        return this;
    }

    /// <summary>Called each frame after the value changed, the last frame included (not on <c>Kill(complete: true)</c>).</summary>
    public Tween OnUpdate(Action callback)
    {
        if (Live is { } s) s.UpdateCallback = callback;
        return this;
    }

    /// <summary>Called once when the last loop ends, or on <c>Kill(complete: true)</c>; never on a plain kill.</summary>
    public Tween OnComplete(Action callback)
    {
        if (Live is { } s) s.CompleteCallback = callback;
        return this;
    }

    public void Pause()
    {
        if (Live is { } s) s.Paused = true;
    }

    public void Play()
    {
        if (Live is { } s) s.Paused = false;
    }

    /// <summary>Stops the tween where it is; with <paramref name="complete"/> it first jumps to its end and completes.</summary>
    public void Kill(bool complete = false)
    {
        if (Live is { } s) s.Runner.Kill(s, complete);
    }

    public bool Equals(Tween other) => ReferenceEquals(state, other.state) && generation == other.generation;

    public override bool Equals(object? obj) => obj is Tween other && Equals(other);

    public override int GetHashCode() => HashCode.Combine(state, generation);

    public static bool operator ==(Tween a, Tween b) => a.Equals(b);

    public static bool operator !=(Tween a, Tween b) => !a.Equals(b);
}
