namespace Regolith.Game.Core;

/// <summary>
/// One piece of class-wide state (an event, a list, a flag). Each joins <see cref="ClassWideState"/> when it is
/// declared, so putting the game back to its start between worlds needs no list kept by hand.
/// </summary>
public abstract class ClassWide
{
    protected ClassWide(string name, string declaringFile)
    {
        // One type per file: the file names the class that declares the member.
        Name = $"{Path.GetFileNameWithoutExtension(declaringFile)}.{name}";
        ClassWideState.Join(this);
    }

    /// <summary>The declaring class and member, such as "GameManager.GameStartAction".</summary>
    public string Name { get; }

    /// <summary>True while the state is as it was declared: no listener, no item, the first value.</summary>
    public abstract bool IsAtStart { get; }

    /// <summary>True for an event or a list, whose content belongs to objects of one world.</summary>
    public abstract bool HoldsObjects { get; }

    internal abstract void Reset();

    public override string ToString() => Name;
}
