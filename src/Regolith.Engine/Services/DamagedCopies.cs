using System.Globalization;

namespace Regolith.Engine.Services;

/// <summary>
/// Keeps copies of damaged save texts in a folder, named after the file they came from and the moment they were
/// found (<c>prefs.damaged-20260101-120000.json</c>, then <c>-2</c>, <c>-3</c> within one second). A copy never
/// replaces an earlier one, is flushed to disk like any save, and is deleted again when it cannot be written
/// whole; a few names are tried at most, so a full disk fails quickly. Only the newest
/// <see cref="MaxCopiesPerFile"/> copies of each file are kept.
/// </summary>
public sealed class DamagedCopies
{
    public const int MaxCopiesPerFile = 10;
    public const int NamesTried = 3;
    private const string TimeFormat = "yyyyMMdd-HHmmss";

    private readonly string folder;
    private readonly SaveFileWriter writer;

    public DamagedCopies(string folder, SaveFileWriter writer)
    {
        this.folder = folder;
        this.writer = writer;
    }

    /// <summary>
    /// Writes the bytes as a new copy of the file named <paramref name="stem"/> and returns its path. Throws
    /// <see cref="IOException"/> or <see cref="UnauthorizedAccessException"/> when no copy could be written;
    /// nothing is left behind then.
    /// </summary>
    public string Keep(string stem, string extension, ReadOnlySpan<byte> bytes, DateTime utcNow)
    {
        var time = utcNow.ToString(TimeFormat, CultureInfo.InvariantCulture);
        var existing = Existing(stem, extension);
        // After the highest number used in this second, so a copy made now is never taken for an older one.
        var next = existing.Where(c => c.Time == time).Select(c => c.Number).DefaultIfEmpty(0).Max() + 1;
        for (var attempt = 1; ; attempt++, next++)
        {
            var path = Path.Combine(folder, Name(stem, time, next, extension));
            try
            {
                writer.WriteNew(path, bytes);
            }
            catch (IOException) when (attempt < NamesTried && File.Exists(path))
            {
                continue;
            }
            try
            {
                SaveFileWriter.FlushFolder(folder);
            }
            catch (IOException)
            {
                File.Delete(path);
                throw;
            }
            RemoveOldest(existing, keep: MaxCopiesPerFile - 1);
            return path;
        }
    }

    private static string Name(string stem, string time, int number, string extension) =>
        number == 1 ? $"{stem}.damaged-{time}{extension}" : $"{stem}.damaged-{time}-{number}{extension}";

    private List<Copy> Existing(string stem, string extension)
    {
        var copies = new List<Copy>();
        if (!Directory.Exists(folder)) return copies;
        var prefix = stem + ".damaged-";
        foreach (var path in Directory.EnumerateFiles(folder, prefix + "*" + extension))
        {
            var middle = Path.GetFileName(path)[prefix.Length..^extension.Length];
            if (middle.Length < TimeFormat.Length) continue;
            var time = middle[..TimeFormat.Length];
            if (!DateTime.TryParseExact(time, TimeFormat, CultureInfo.InvariantCulture, DateTimeStyles.None, out _)) continue;
            var rest = middle[TimeFormat.Length..];
            var number = 1;
            if (rest.Length > 0 && !(rest[0] == '-' && int.TryParse(rest[1..], NumberStyles.None, CultureInfo.InvariantCulture, out number)))
                continue;
            copies.Add(new Copy(path, time, number));
        }
        copies.Sort((a, b) => a.Time != b.Time ? string.CompareOrdinal(a.Time, b.Time) : a.Number.CompareTo(b.Number));
        return copies;
    }

    private static void RemoveOldest(List<Copy> copies, int keep)
    {
        for (var i = 0; i < copies.Count - keep; i++)
        {
            try
            {
                File.Delete(copies[i].Path);
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                // An old copy that cannot go only costs room; the new one is kept either way.
            }
        }
    }

    private readonly record struct Copy(string Path, string Time, int Number);
}
