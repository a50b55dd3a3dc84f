/*
 * Callers log by severity through extension methods that forward to Write, the one method an
 * implementation must supply.
 */
namespace Regolith.Engine.Diagnostics;

/// <summary>
/// ConsoleLog and FileLog print the member's name in each line, so renaming one changes the log's
/// text.
/// </summary>
public enum LogLevel
{
    Info,
    Warning,
    Error,
}

/// <summary>The engine log that the game writes its diagnostics to.</summary>
public interface ILog
{
    void Write(LogLevel level, string message);
}

public static class LogExtensions
{
    public static void Info(this ILog log, string message) => log.Write(LogLevel.Info, message);
    public static void Warning(this ILog log, string message) => log.Write(LogLevel.Warning, message);
    public static void Error(this ILog log, string message) => log.Write(LogLevel.Error, message);
}
