namespace Regolith.Engine.Services;

/// <summary>Remembers every vibration asked for, for tests.</summary>
public sealed class RecordingVibrator : IVibrator
{
    private readonly List<long> vibrations = new();

    public bool HasVibrator { get; set; } = true;

    /// <summary>The durations asked for, in milliseconds, in order.</summary>
    public IReadOnlyList<long> Vibrations => vibrations;

    public int CancelCount { get; private set; }

    public void Vibrate(long milliseconds) => vibrations.Add(milliseconds);

    public void Cancel() => CancelCount++;

    public void Clear()
    {
        vibrations.Clear();
        CancelCount = 0;
    }
}
