namespace Regolith.Engine.Routines;

/// <summary>
/// What a routine yields to wait. Wait objects are immutable descriptions and can be reused by every
/// routine, so waiting allocates nothing once the waits are made. Yielding null waits one frame.
/// </summary>
public abstract class Wait
{
    private static readonly Dictionary<float, WaitSeconds> SecondsWaits = new();
    private static readonly Dictionary<float, WaitRealSeconds> RealSecondsWaits = new();

    internal Wait() { }

    public static Wait Frame { get; } = new WaitFrame();

    public static Wait PhysicsStep { get; } = new WaitPhysicsStep();

    /// <summary>A shared wait for this many seconds of game time.</summary>
    public static WaitSeconds Seconds(float duration)
    {
        lock (SecondsWaits)
        {
            if (!SecondsWaits.TryGetValue(duration, out var wait)) SecondsWaits[duration] = wait = new WaitSeconds(duration);
            return wait;
        }
    }

    /// <summary>A shared wait for this many seconds of real time.</summary>
    public static WaitRealSeconds RealSeconds(float duration)
    {
        lock (RealSecondsWaits)
        {
            if (!RealSecondsWaits.TryGetValue(duration, out var wait)) RealSecondsWaits[duration] = wait = new WaitRealSeconds(duration);
            return wait;
        }
    }

    /// <summary>Waits until the condition holds; keep the wait in a field to reuse it.</summary>
    public static WaitUntil Until(Func<bool> condition) => new(condition);
}

public sealed class WaitFrame : Wait
{
    internal WaitFrame() { }
}

public sealed class WaitPhysicsStep : Wait
{
    internal WaitPhysicsStep() { }
}

public sealed class WaitSeconds : Wait
{
    public WaitSeconds(float duration) => Duration = duration;

    public float Duration { get; }
}

public sealed class WaitRealSeconds : Wait
{
    public WaitRealSeconds(float duration) => Duration = duration;

    public float Duration { get; }
}

public sealed class WaitUntil : Wait
{
    public WaitUntil(Func<bool> condition) => Condition = condition;

    public Func<bool> Condition { get; }
}
