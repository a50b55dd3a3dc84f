namespace Regolith.Game.Profile;

/// <summary>The record's counters only grow; one at the largest whole number stays there instead of turning negative.</summary>
public static class Counter
{
    public static int Next(int count) => count < int.MaxValue ? count + 1 : count;
}
