namespace Regolith.Engine.Diagnostics;

public readonly record struct LogEntry(LogLevel Level, string Message);

/// <summary>
/// Keeps every line in memory so tests can read what was logged. Errors count as failures unless the
/// test announced them with <see cref="ExpectError"/>.
/// </summary>
public sealed class RecordingLog : ILog
{
    private readonly List<LogEntry> entries;
    private readonly List<string> expectedErrors = new();

    /// <param name="capacity">Lines kept before the list first grows; a benchmark sets room for all it will log.</param>
    public RecordingLog(int capacity = 0) => entries = new List<LogEntry>(capacity);

    public IReadOnlyList<LogEntry> Entries => entries;

    /// <summary>Where lines go besides memory (for example the test output), if anywhere.</summary>
    public ILog? Forward { get; set; }

    public void Write(LogLevel level, string message)
    {
        entries.Add(new LogEntry(level, message));
        Forward?.Write(level, message);
    }

    /// <summary>Errors that contain this text are part of what the test expects.</summary>
    public void ExpectError(string fragment) => expectedErrors.Add(fragment);

    public bool Contains(string fragment, LogLevel? level = null) =>
        entries.Exists(e => (level is null || e.Level == level) && e.Message.Contains(fragment, StringComparison.Ordinal));

    public IEnumerable<string> UnexpectedErrors() =>
        entries.Where(e => e.Level == LogLevel.Error && !expectedErrors.Exists(f => e.Message.Contains(f, StringComparison.Ordinal)))
            .Select(e => e.Message);

    public void Clear() => entries.Clear();

    public void ThrowIfUnexpectedErrors()
    {
        var errors = UnexpectedErrors().ToList();
        if (errors.Count > 0)
            throw new InvalidOperationException("Unexpected errors in the engine log:\n" + string.Join("\n", errors));
    }
}
