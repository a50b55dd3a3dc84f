using Regolith.Engine.Core;

namespace Regolith.Desktop.Replay;

/// <summary>The system's clock, every reading the game takes written down for the replay.</summary>
public sealed class RecordingClock(IUtcClock inner, ReplayRecorder recorder) : IUtcClock
{
    public DateTime UtcNow
    {
        get
        {
            var now = inner.UtcNow;
            recorder.Clock(now);
            return now;
        }
    }
}

/// <summary>
/// Hands out a recording's clock readings in the order they were taken. Past the last one it keeps giving that
/// one and says so once: the replay has drifted from its recording.
/// </summary>
public sealed class ReplayClock(IReadOnlyList<DateTime> readings, Action drifted) : IUtcClock
{
    private int next;
    private bool told;

    public DateTime UtcNow
    {
        get
        {
            if (next < readings.Count) return readings[next++];
            if (!told)
            {
                told = true;
                drifted();
            }
            return readings.Count > 0 ? readings[^1] : DateTime.UnixEpoch;
        }
    }
}
