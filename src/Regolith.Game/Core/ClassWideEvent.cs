using System.Runtime.CompilerServices;

namespace Regolith.Game.Core;

/// <summary>
/// The listeners of a class-wide event. The class declares the event with accessors over it:
/// <code>
/// private static readonly ClassWideEvent&lt;Action&gt; GameStartEvent = new(nameof(GameStartAction));
/// public static event Action? GameStartAction { add => GameStartEvent.Add(value); remove => GameStartEvent.Remove(value); }
/// public static void RaiseGameStart() => GameStartEvent.Listeners?.Invoke();
/// </code>
/// </summary>
public sealed class ClassWideEvent<TDelegate> : ClassWide where TDelegate : Delegate
{
    public ClassWideEvent(string eventName, [CallerFilePath] string declaringFile = "")
        : base(eventName, declaringFile)
    {
    }

    /// <summary>Every listener as one delegate to invoke; null when none listens.</summary>
    public TDelegate? Listeners { get; private set; }

    public override bool IsAtStart => Listeners is null;

    public override bool HoldsObjects => true;

    public void Add(TDelegate? listener) => Listeners = (TDelegate?)Delegate.Combine(Listeners, listener);

    public void Remove(TDelegate? listener) => Listeners = (TDelegate?)Delegate.Remove(Listeners, listener);

    internal override void Reset() => Listeners = null;
}
