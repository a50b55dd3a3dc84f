using Regolith.Engine.Core;
using Regolith.Engine.Diagnostics;

namespace Regolith.Engine.Testing;

/// <summary>
/// A headless world on a fixed clock for tests. Disposing it tears the scene down and fails if anything
/// logged an error the test did not announce.
/// </summary>
public sealed class TestWorld : IDisposable
{
    public static readonly DateTime DefaultStart = new(2026, 1, 1, 12, 0, 0, DateTimeKind.Utc);

    public TestWorld(DateTime? utcStart = null)
    {
        Log = new RecordingLog();
        Clock = new ManualUtcClock(utcStart ?? DefaultStart);
        World = new SceneWorld(Log, Clock);
    }

    public SceneWorld World { get; }
    public RecordingLog Log { get; }
    public ManualUtcClock Clock { get; }

    public void Dispose()
    {
        World.Dispose();
        Log.ThrowIfUnexpectedErrors();
    }
}
