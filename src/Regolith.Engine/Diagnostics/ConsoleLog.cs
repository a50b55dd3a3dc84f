namespace Regolith.Engine.Diagnostics;

/// <summary>Writes the log to standard error, the fallback when there is nowhere better.</summary>
public sealed class ConsoleLog : ILog
{
    public void Write(LogLevel level, string message) => Console.Error.WriteLine($"[{level}] {message}");
}
