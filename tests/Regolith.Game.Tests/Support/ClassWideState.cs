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

    /// <summary>True while any class-wide event that <typeparamref name="TOwner"/> declares has a listener.</summary>
    protected static bool HasListeners<TOwner>() =>
        ClassWideState.All.Any(m => m.GetType().IsGenericType && m.GetType().GetGenericTypeDefinition() == typeof(ClassWideEvent<>)
            && !m.IsAtStart && m.Name.StartsWith(typeof(TOwner).Name + ".", StringComparison.Ordinal));
}
