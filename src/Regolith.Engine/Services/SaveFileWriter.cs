using System.Text.RegularExpressions;

namespace Regolith.Engine.Services;

/// <summary>
/// Writes the save folder's files so that nothing planted there is followed and a crash or power cut leaves
/// every file either old or new. A new file is always created exclusively (never an existing file, never
/// through a link) and flushed to disk; a file is replaced by writing such a new file beside it under a fresh
/// temporary name, renaming it over the old one and flushing the folder, so the rename itself is on disk. A
/// name that is a link is replaced at the link's final target, so the link stays a link.
/// </summary>
public partial class SaveFileWriter
{
    public const string TemporarySuffix = ".tmp";
    private const int TemporaryNamesTried = 5;

    private readonly Func<string, Stream> createNew;

    /// <param name="createNew">
    /// Opens a new file for writing and fails when the name exists; tests pass one that behaves like a full
    /// disk. The default creates the file exclusively.
    /// </param>
    public SaveFileWriter(Func<string, Stream>? createNew = null) =>
        this.createNew = createNew ?? (path => new FileStream(path, FileMode.CreateNew, FileAccess.Write, FileShare.None));

    /// <summary>
    /// Creates the file, writes the bytes and flushes them to disk. Fails with <see cref="IOException"/> when
    /// the name exists; a file that could not be written whole is deleted before the failure is passed on.
    /// </summary>
    public void WriteNew(string path, ReadOnlySpan<byte> bytes)
    {
        var stream = createNew(path);
        try
        {
            using (stream)
            {
                stream.Write(bytes);
                if (stream is FileStream file) file.Flush(flushToDisk: true);
                else stream.Flush();
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            TryDelete(path);
            throw;
        }
    }

    /// <summary>Replaces the file (at its link's final target when it is a link) with the bytes, atomically.</summary>
    public void Replace(string path, ReadOnlySpan<byte> bytes)
    {
        var target = FinalTarget(path);
        var folder = Path.GetDirectoryName(target)!;
        var temporary = WriteTemporary(folder, Path.GetFileName(target), bytes);
        try
        {
            File.Move(temporary, target, overwrite: true);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            TryDelete(temporary);
            throw;
        }
        FlushFolder(folder);
    }

    /// <summary>Flushes a folder's entries to disk, so that files created, renamed or deleted in it stay so.</summary>
    public static void FlushFolder(string folder)
    {
        // Windows keeps its own metadata journal and cannot open a folder as a file.
        if (!OperatingSystem.IsWindows()) NativeFiles.FlushFolder(folder);
    }

    /// <summary>Where a write to the path lands: the path itself, or the final target when it is a link.</summary>
    public static string FinalTarget(string path)
    {
        if (new FileInfo(path).LinkTarget is null) return path;
        return File.ResolveLinkTarget(path, returnFinalTarget: true)?.FullName ?? path;
    }

    /// <summary>
    /// Deletes what crashed writes left of the file's temporary copies beside it, and the fixed temporary name
    /// older versions used; with <paramref name="besideLinkTarget"/> also beside the final target of a link,
    /// where <see cref="Replace"/> writes them.
    /// </summary>
    public static void RemoveLeftovers(string path, bool besideLinkTarget)
    {
        foreach (var file in (besideLinkTarget ? new[] { path, FinalTarget(path) } : [path]).Distinct())
        {
            var folder = Path.GetDirectoryName(file)!;
            var name = Path.GetFileName(file);
            if (!Directory.Exists(folder)) continue;
            TryDelete(Path.Combine(folder, name + TemporarySuffix));
            foreach (var leftover in Directory.EnumerateFiles(folder, name + ".*" + TemporarySuffix))
                if (TemporaryName().IsMatch(Path.GetFileName(leftover)[(name.Length + 1)..])) TryDelete(leftover);
        }
    }

    /// <summary>A fresh name beside the file for writing its next text; <see cref="RemoveLeftovers"/> knows its shape.</summary>
    public static string TemporaryPathFor(string path) =>
        $"{path}.{Path.GetRandomFileName().Replace(".", "", StringComparison.Ordinal)}{TemporarySuffix}";

    private string WriteTemporary(string folder, string name, ReadOnlySpan<byte> bytes)
    {
        for (var attempt = 1; ; attempt++)
        {
            var path = TemporaryPathFor(Path.Combine(folder, name));
            try
            {
                WriteNew(path, bytes);
                return path;
            }
            catch (IOException) when (attempt < TemporaryNamesTried && File.Exists(path))
            {
            }
        }
    }

    private static void TryDelete(string path)
    {
        try
        {
            File.Delete(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
        }
    }

    [GeneratedRegex("^[a-z0-9]{11}\\.tmp$")]
    private static partial Regex TemporaryName();
}
