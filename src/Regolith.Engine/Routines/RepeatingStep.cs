using System.Collections;

namespace Regolith.Engine.Routines;

/// <summary>
/// A routine that takes one step at once, then one every <c>interval</c> seconds of game time while the step says
/// to go on, and calls its end once when it does not. One object serves every start, so a routine that restarts
/// all game long allocates nothing; the end may start the next run of the same object, since nothing of this run
/// is touched after it.
/// </summary>
public sealed class RepeatingStep(float interval, Func<bool> step, Action end) : IEnumerator
{
    private readonly WaitSeconds wait = Wait.Seconds(interval);

    public object? Current => wait;

    public bool MoveNext()
    {
        if (step()) return true;
        end();
        return false;
    }

    public void Reset() { }
}
