using System.Runtime.CompilerServices;

namespace Regolith.Game.Core;

/// <summary>A class-wide flag or instance that goes back to its first value between worlds.</summary>
public sealed class ClassWideValue<T> : ClassWide
{
    private readonly T start;

    public ClassWideValue(string name, T start, [CallerFilePath] string declaringFile = "")
        : base(name, declaringFile)
    {
        this.start = start;
        Value = start;
    }

    public T Value { get; set; }

    public override bool IsAtStart => EqualityComparer<T>.Default.Equals(Value, start);

    /// <summary>True for an instance, which belongs to one world; a flag is only a setting.</summary>
    public override bool HoldsObjects => !typeof(T).IsValueType && typeof(T) != typeof(string);

    internal override void Reset() => Value = start;
}
