namespace Regolith.Engine.Testing;

/// <summary>
/// Measures what a repeated step allocates once warm. A step that allocates in steady play does so in every
/// window; the runtime itself now and then allocates a little on the test's thread, so the quietest of a few
/// windows is the step's own figure.
/// </summary>
public static class SteadyState
{
    public static long AllocatedBytes(Action<int> step, int warmUp, int steps, int windows = 3)
    {
        var index = 0;
        for (var i = 0; i < warmUp; i++) step(index++);
        var quietest = long.MaxValue;
        for (var w = 0; w < windows && quietest > 0; w++)
        {
            var before = GC.GetAllocatedBytesForCurrentThread();
            for (var i = 0; i < steps; i++) step(index++);
            quietest = Math.Min(quietest, GC.GetAllocatedBytesForCurrentThread() - before);
        }
        return quietest;
    }
}
