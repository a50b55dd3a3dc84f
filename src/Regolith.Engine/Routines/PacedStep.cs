using System.Collections;

namespace Regolith.Engine.Routines;

/// <summary>
/// A routine that takes one step at once and each next one as many seconds of game time later as the step before
/// returned; it ends when a step returns null. Like <see cref="RepeatingStep"/>, one object serves every start,
/// and a step may start the next run of the same object as long as it returns null right after.
/// </summary>
public sealed class PacedStep(Func<float?> step) : IEnumerator
{
    public object? Current { get; private set; }

    public bool MoveNext()
    {
        if (step() is not { } seconds) return false;
        Current = Wait.Seconds(seconds);
        return true;
    }

    public void Reset() { }
}
