using Regolith.Game.UI;

namespace Regolith.Game.Tests.Support;

/// <summary>Also empties the panel switcher's class-wide list and events, which live for the whole run otherwise.</summary>
public abstract class InterfaceStateTest : ClassWideStateTest
{
    protected InterfaceStateTest() => UIController.ResetForTests();

    public override void Dispose()
    {
        base.Dispose();
        UIController.ResetForTests();
    }
}
