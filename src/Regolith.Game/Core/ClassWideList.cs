/*
 * Keeps its items in one private list and joins the class-wide registry through the base
 * constructor, so a reset between worlds empties it too.
 */
using System.Runtime.CompilerServices;

namespace Regolith.Game.Core;

/// <summary>A class-wide list, empty at start; enumerating it allocates nothing.</summary>
public sealed class ClassWideList<T> : ClassWide, IReadOnlyList<T>
{
    private readonly List<T> items = [];

    public ClassWideList(string name, [CallerFilePath] string declaringFile = "")
        : base(name, declaringFile)
    {
    }

    public int Count => items.Count;

    public T this[int index] => items[index];

    public override bool IsAtStart => items.Count == 0;

    public override bool HoldsObjects => true;

    public void Add(T item) => items.Add(item);

    /// <summary>
    /// Drops the first equal entry only, so an item added twice needs two removals; false when
    /// absent.
    /// </summary>
    public bool Remove(T item) => items.Remove(item);

    /// <summary>
    /// A foreach over this type uses the struct enumerator directly; through the interfaces below
    /// it is boxed. Adding or removing an item mid-loop makes the next step throw.
    /// </summary>
    public List<T>.Enumerator GetEnumerator() => items.GetEnumerator();

    IEnumerator<T> IEnumerable<T>.GetEnumerator() => items.GetEnumerator();

    System.Collections.IEnumerator System.Collections.IEnumerable.GetEnumerator() => items.GetEnumerator();

    internal override void Reset() => items.Clear();
}
