namespace Regolith.Engine.Services;

/// <summary>
/// One game per save folder: an exclusive operating-system lock on <c>regolith.lock</c> in the folder, held
/// for the whole run. The system drops it when the process ends, however it ends, so a crash leaves no stale
/// lock behind. The file itself holds nothing and is never written.
/// </summary>
public sealed class SaveFolderLock : IDisposable
{
    public const string FileName = "regolith.lock";

    // How the runtime reports a file locked by another process: a sharing violation on Windows, the errno
    // EWOULDBLOCK of a refused flock on Linux.
    private const int SharingViolation = unchecked((int)0x80070020);
    private const int WouldBlock = 11;

    private readonly string folder;
    private FileStream file;

    private SaveFolderLock(string folder, FileStream file)
    {
        this.folder = folder;
        this.file = file;
    }

    /// <summary>
    /// Takes the folder's lock, or returns null when another process holds it. Throws
    /// <see cref="NotARegularFileException"/> when the lock file's name is taken by a folder or device.
    /// </summary>
    public static SaveFolderLock? TryTake(string folder) => TryOpen(folder) is { } file ? new SaveFolderLock(folder, file) : null;

    /// <summary>
    /// Makes sure the lock is still on the file that bears its name. When the folder was deleted under the
    /// running game (the lock file with it), the folder is made again and the lock taken anew, so a second copy
    /// is still refused; true when that was needed. Fails with <see cref="SaveFolderTakenException"/> when another
    /// copy took the folder meanwhile.
    /// </summary>
    public bool Renew()
    {
        // Windows keeps a folder with an open file from being deleted; elsewhere only Linux can tell.
        if (!OperatingSystem.IsLinux() || NativeFiles.IsSameFile(file.SafeFileHandle, FilePath)) return false;
        Directory.CreateDirectory(folder);
        var renewed = TryOpen(folder) ?? throw new SaveFolderTakenException(folder);
        file.Dispose();
        file = renewed;
        Renewed?.Invoke();
        return true;
    }

    private static FileStream? TryOpen(string folder)
    {
        var path = Path.Combine(folder, FileName);
        NotARegularFileException.ThrowUnlessRegularOrMissing(path);
        FileStream file;
        try
        {
            // FileShare.None is itself a lock on every system the runtime knows (flock on Unix); the explicit
            // flock below makes sure of it where the runtime's own locking is switched off.
            file = new FileStream(path, FileMode.OpenOrCreate, FileAccess.ReadWrite, FileShare.None);
        }
        catch (IOException e) when (e.HResult is SharingViolation or WouldBlock)
        {
            return null;
        }
        if (!OperatingSystem.IsWindows() && !NativeFiles.TryLock(file.SafeFileHandle, path))
        {
            file.Dispose();
            return null;
        }
        return file;
    }

    public string FilePath => file.Name;

    /// <summary>Raised when <see cref="Renew"/> made the folder again: what else lives in it can start anew there.</summary>
    public event Action? Renewed;

    public void Dispose() => file.Dispose();
}
