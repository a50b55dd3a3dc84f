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
/// Given a <see cref="LogRoom"/>, the log never takes the room the saves need: the earlier run's lines are not
/// carried over when they would not fit, and writing to the file stops while the disk is that full.
/// </summary>
public sealed class FileLog : ILog, IDisposable
{
    public const string FileName = "regolith.log";
    public const string PreviousFileName = "regolith.1.log";
    public const long RotateAtBytes = 1024 * 1024;

    /// <summary>Room past the saves' own that must be free again before a stopped log goes on, so it does not flap.</summary>
    public const long ResumeMarginBytes = 64 * 1024;

#pragma warning disable RS0030 // The log's last resort when its file cannot be written.
    private static readonly TextWriter StandardError = Console.Error;
#pragma warning restore RS0030

    private readonly object gate = new();
    private readonly IUtcClock clock;
    private readonly TextWriter? echo;
    private readonly LogRoom? room;
    private StreamWriter? file;
    private bool stoppedForRoom;

    /// <param name="echo">Also receives every line, for example standard error; null for none.</param>
    /// <param name="room">What the log must leave free on its disk; null writes until the disk is full.</param>
    public FileLog(string folder, TextWriter? echo = null, IUtcClock? clock = null, LogRoom? room = null)
    {
        this.clock = clock ?? new SystemUtcClock();
        this.echo = echo;
        this.room = room;
        FilePath = Path.Combine(folder, FileName);
        PreviousFilePath = Path.Combine(folder, PreviousFileName);
        try
        {
            // A link at the log's name is no place of ours, so nothing is tidied up beside where it points.
            SaveFileWriter.RemoveLeftovers(FilePath, besideLinkTarget: false);
            RotateIfLarge();
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            StandardError.WriteLine($"Cannot tidy up beside the log file '{FilePath}': {e.Message}");
        }
        Open();
    }

    public string FilePath { get; }

    public string PreviousFilePath { get; }

    public void Write(LogLevel level, string message)
    {
        lock (gate)
        {
            var line = Stamp(level, message);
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
            if (!HasRoomFor(line)) return false;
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

    /// <summary>
    /// Whether the line may go into the file without eating into the saves' room. The file says once where it
    /// stops and once where it goes on.
    /// </summary>
    private bool HasRoomFor(string line)
    {
        if (room is null) return true;
        var free = room.FreeBytes();
        var keep = room.KeepFreeBytes();
        if (stoppedForRoom)
        {
            if (free < keep + ResumeMarginBytes) return false;
            stoppedForRoom = false;
            file!.WriteLine(Stamp(LogLevel.Info, "The disk has room again: the log goes on."));
            return true;
        }
        if (free - Encoding.UTF8.GetMaxByteCount(line.Length + 2) >= keep) return true;
        stoppedForRoom = true;
        file!.WriteLine(Stamp(LogLevel.Warning,
            $"The disk is nearly full ({free} bytes free, {keep} kept for saving the colony): the log stops here so that " +
            "saves keep their room; its lines go on only to standard error."));
        return false;
    }

    private string Stamp(LogLevel level, string message) =>
        string.Create(CultureInfo.InvariantCulture, $"{clock.UtcNow:yyyy-MM-dd'T'HH:mm:ss.fff'Z'} [{level}] {message}");

    /// <summary>
    /// Goes on in a file at the log's name again, as when the save folder was deleted under the running game and
    /// made again: the lines would otherwise go into the deleted file.
    /// </summary>
    public void Reopen()
    {
        lock (gate)
        {
            try
            {
                file?.Dispose();
            }
            catch (IOException)
            {
                // The old file's last bytes could not be written; that file is gone anyway.
            }
            file = null;
            stoppedForRoom = false;
            Open();
        }
    }

    private void Open()
    {
        try
        {
            file = new StreamWriter(OpenFresh(), new UTF8Encoding(encoderShouldEmitUTF8Identifier: false)) { AutoFlush = true };
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // Without a log file the game still runs; the lines go to standard error instead.
            StandardError.WriteLine($"Cannot write the log file '{FilePath}': {e.Message}");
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
        // A copy of the earlier lines beside them would take the saves' room: they are moved aside instead.
        if (earlier.Length > 0 && room is not null && room.FreeBytes() - earlier.Length < room.KeepFreeBytes())
        {
            File.Move(FilePath, PreviousFilePath, overwrite: true);
            earlier = [];
        }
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
