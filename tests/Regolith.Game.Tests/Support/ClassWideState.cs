using Regolith.Game.Core;

namespace Regolith.Game.Tests.Support;

/// <summary>
/// Puts the game's class-wide events, flags and instances back to their start, before and after each test,
/// so no test sees another's listeners.
/// </summary>
public abstract class ClassWideStateTest : IDisposable
{
    protected ClassWideStateTest() => Reset();

    public virtual void Dispose()
    {
        Reset();
        GC.SuppressFinalize(this);
    }

    internal static void Reset() => ClassWideState.ResetForTests();
}
