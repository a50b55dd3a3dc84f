using Regolith.Engine.Diagnostics;

namespace Regolith.Bench;

/// <summary>Writes the log to standard error, beside the benchmark's own output.</summary>
public sealed class ConsoleLog : ILog
{
    public void Write(LogLevel level, string message) => Console.Error.WriteLine($"[{level}] {message}");
}
