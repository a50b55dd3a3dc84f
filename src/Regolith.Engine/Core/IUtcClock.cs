namespace Regolith.Engine.Core;

/// <summary>Current date and time. Game code asks the world for it, never the system clock.</summary>
public interface IUtcClock
{
    DateTime UtcNow { get; }
}

/// <summary>The one reader of the system clock; the world hands it out as its date and time.</summary>
public sealed class SystemUtcClock : IUtcClock
{
#pragma warning disable RS0030 // This is the clock the ban points everyone else to.
    public DateTime UtcNow => DateTime.UtcNow;
#pragma warning restore RS0030
}

/// <summary>A clock that stands still until a test moves it.</summary>
public sealed class ManualUtcClock : IUtcClock
{
    public ManualUtcClock(DateTime start) => UtcNow = DateTime.SpecifyKind(start, DateTimeKind.Utc);

    public DateTime UtcNow { get; set; }

    public void Advance(TimeSpan by) => UtcNow += by;
}
