namespace Regolith.Engine.Core;

/// <summary>The world's clocks: game time (scaled), real time (unscaled) and the UTC date.</summary>
public sealed class WorldTime
{
    public const float PhysicsStep = 0.02f;

    internal WorldTime(IUtcClock clock) => Clock = clock;

    public IUtcClock Clock { get; set; }

    /// <summary>Seconds of game time since the world started.</summary>
    public double GameTime { get; internal set; }

    /// <summary>Seconds of real time since the world started; not affected by the time scale.</summary>
    public double RealTime { get; internal set; }

    /// <summary>Length of the current frame in game time; the physics step's length inside a physics step.</summary>
    public float DeltaTime => InPhysicsStep ? FixedDeltaTime : FrameDelta;

    public float FrameDelta { get; internal set; }

    public float UnscaledDeltaTime { get; internal set; }

    public float FixedDeltaTime { get; } = PhysicsStep;

    public float TimeScale
    {
        get => timeScale;
        set => timeScale = value < 0 ? 0 : value;
    }

    /// <summary>The longest game-time frame unless a world is given another: 0.1 s.</summary>
    public const float DefaultMaxFrameDelta = 0.1f;

    /// <summary>Longest game-time frame; a stall longer than this slows the game instead of jumping it.</summary>
    public float MaxFrameDelta { get; set; } = DefaultMaxFrameDelta;

    public long FrameCount { get; internal set; }

    public long PhysicsStepCount { get; internal set; }

    public bool InPhysicsStep { get; internal set; }

    public DateTime UtcNow => Clock.UtcNow;

    private float timeScale = 1f;
}
