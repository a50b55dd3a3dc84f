namespace Regolith.Game.Core;

/// <summary>
/// Every class-wide event, list, flag and instance of the game, each joined when it was declared. A run has
/// one world and never resets them; tests that build one world after another reset them between worlds.
/// </summary>
public static class ClassWideState
{
    private static readonly List<ClassWide> Members = [];

    /// <summary>The members joined so far (a class's members join when the class is first used).</summary>
    public static IReadOnlyList<ClassWide> All
    {
        get
        {
            lock (Members) return Members.ToArray();
        }
    }

    /// <summary>
    /// The events that still have listeners, the lists that still hold items and the instances still set: what a
    /// disposed world must not leave behind.
    /// </summary>
    public static IReadOnlyList<string> LeftBehind()
    {
        var left = new List<string>();
        foreach (var member in All)
            if (member.HoldsObjects && !member.IsAtStart) left.Add(member.Name);
        return left;
    }

    internal static void Join(ClassWide member)
    {
        lock (Members) Members.Add(member);
    }

    internal static void ResetForTests()
    {
        foreach (var member in All) member.Reset();
    }
}
