using Regolith.Engine.Diagnostics;

namespace Regolith.Engine.Services;

/// <summary>
/// The room the next save needs on the save folder's disk. A save writes the new <c>prefs.json</c> beside the
/// old one and the previous file, so it needs room for one more file of about its size; twice the larger of the
/// two, and a margin, leave room for a colony that grew since.
/// </summary>
public static class SaveRoom
{
    public const long MarginBytes = 16 * 1024;

    // Small files still take a whole block of the disk.
    private const long BlockBytes = 4096;

    /// <summary>Bytes the next save may need.</summary>
    public static long Needed(string folder) =>
        2 * Math.Max(BlockBytes, Math.Max(SizeOf(Path.Combine(folder, FileKeyValueStore.FileName)), SizeOf(Path.Combine(folder, FileKeyValueStore.PreviousFileName))))
        + MarginBytes;

    /// <summary>Bytes free on the folder's disk for this process; as good as unlimited when that cannot be told.</summary>
    public static long Free(string folder)
    {
        try
        {
            return new DriveInfo(folder).AvailableFreeSpace;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException)
        {
            return long.MaxValue;
        }
    }

    /// <summary>What the log in the folder must leave free for the saves.</summary>
    public static LogRoom ForLog(string folder) => new(() => Free(folder), () => Needed(folder));

    private static long SizeOf(string path)
    {
        var info = new FileInfo(path);
        return info.Exists ? info.Length : 0;
    }
}
