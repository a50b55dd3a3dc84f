using System.Globalization;
using System.Text;
using Regolith.Engine.Core;
using Regolith.Engine.Services;

namespace Regolith.Engine.Diagnostics;

/// <summary>
/// The engine log on disk: timestamped lines in <c>regolith.log</c> in the save folder, each flushed at once
/// so the last lines survive a crash, and optionally echoed to another writer such as standard error.
/// A log that grew past <see cref="RotateAtBytes"/> is moved to <c>regolith.1.log</c> when a new one starts.
/// A run never opens the log by its name, which a planted link could redirect: it writes a file it has just
/// created itself (exclusively, so never through a link), carrying the earlier run's lines over, and renames
/// that into place. Writing is serialised by a lock, so a signal handler on another thread may log too.
/// </summary>
public sealed class FileLog : ILog, IDisposable
{
    public const string FileName = "regolith.log";
    public const string PreviousFileName = "regolith.1.log";
    public const long RotateAtBytes = 1024 * 1024;

#pragma warning disable RS0030 // The log's last resort when its file cannot be written.
    private static readonly TextWriter StandardError = Console.Error;
#pragma warning restore RS0030

    private readonly object gate = new();
    private readonly IUtcClock clock;
    private readonly TextWriter? echo;
    private StreamWriter? file;

    /// <param name="echo">Also receives every line, for example standard error; null for none.</param>
    public FileLog(string folder, TextWriter? echo = null, IUtcClock? clock = null)
    {
        this.clock = clock ?? new SystemUtcClock();
        this.echo = echo;
        FilePath = Path.Combine(folder, FileName);
        PreviousFilePath = Path.Combine(folder, PreviousFileName);
        try
        {
            // A link at the log's name is no place of ours, so nothing is tidied up beside where it points.
            SaveFileWriter.RemoveLeftovers(FilePath, besideLinkTarget: false);
            RotateIfLarge();
            file = new StreamWriter(OpenFresh(), new UTF8Encoding(encoderShouldEmitUTF8Identifier: false)) { AutoFlush = true };
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // Without a log file the game still runs; the lines go to standard error instead.
            StandardError.WriteLine($"Cannot write the log file '{FilePath}': {e.Message}");
        }
    }

    public string FilePath { get; }

    public string PreviousFilePath { get; }

    public void Write(LogLevel level, string message)
    {
        lock (gate)
        {
            var line = string.Create(CultureInfo.InvariantCulture,
                $"{clock.UtcNow:yyyy-MM-dd'T'HH:mm:ss.fff'Z'} [{level}] {message}");
            echo?.WriteLine(line);
            // Without a working log file the lines must still go somewhere.
            if (!TryWriteFile(line) && echo is null) StandardError.WriteLine(line);
        }
    }

    private bool TryWriteFile(string line)
    {
        if (file is null) return false;
        try
        {
            file.WriteLine(line);
            return true;
        }
        catch (IOException e)
        {
            StandardError.WriteLine($"Cannot write the log file '{FilePath}' any more: {e.Message}");
            // Closing would try to flush again and fail the same way; the handle goes with the writer.
            file = null;
            return false;
        }
    }

    public void Dispose()
    {
        lock (gate)
        {
            file?.Dispose();
            file = null;
        }
    }

    private FileStream OpenFresh()
    {
        // Only a plain file's lines are carried over: a link or a FIFO planted at the name is not read.
        var earlier = new FileInfo(FilePath).LinkTarget is null && FileKinds.Of(FilePath) == FileKind.Regular
            ? File.ReadAllBytes(FilePath)
            : [];
        var temporary = SaveFileWriter.TemporaryPathFor(FilePath);
        var stream = new FileStream(temporary, FileMode.CreateNew, FileAccess.Write, FileShare.ReadWrite | FileShare.Delete);
        try
        {
            stream.Write(earlier);
            File.Move(temporary, FilePath, overwrite: true);
            return stream;
        }
        catch
        {
            stream.Dispose();
            File.Delete(temporary);
            throw;
        }
    }

    private void RotateIfLarge()
    {
        var current = new FileInfo(FilePath);
        if (current.Exists && current.Length > RotateAtBytes) File.Move(FilePath, PreviousFilePath, overwrite: true);
    }
}
