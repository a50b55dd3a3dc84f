using System.Runtime.InteropServices;

namespace Regolith.Engine.Services;

/// <summary>
/// The few libc calls the save folder needs that the base library does not offer: the type of a file without
/// opening it and whether a name still leads to an open file (statx, Linux only), flushing a folder's entries to disk and a whole-file lock (any Unix).
/// </summary>
internal static class NativeFiles
{
    private const int AtCurrentFolder = -100;
    private const uint StatxType = 0x1;
    private const uint StatxIdentity = 0x100; // STATX_INO; the device comes with every answer
    private const int StatxModeOffset = 28;
    private const int StatxInodeOffset = 32;
    private const int StatxDeviceOffset = 136;
    private const int EmptyPath = 0x1000;
    private const int FileTypeMask = 0xF000;
    private const int LockExclusive = 2;
    private const int LockNoWait = 4;
    private const int NoSuchEntry = 2;
    private const int NotAFolder = 20;
    private const int WouldBlock = 11;
    private const int CloseOnExecLinux = 0x80000;

    /// <summary>The type bits of the file the path names, links followed; null when nothing is there.</summary>
    /// <remarks>statx, because its record has one layout on every processor, unlike stat's.</remarks>
    public static int? FileType(string path)
    {
        var buffer = new byte[256];
        if (Statx(AtCurrentFolder, path, 0, StatxType, buffer) == 0)
            return BitConverter.ToUInt16(buffer, StatxModeOffset) & FileTypeMask;
        var error = Marshal.GetLastPInvokeError();
        if (error is NoSuchEntry or NotAFolder) return null;
        throw new IOException($"Cannot look at '{path}': {Marshal.GetPInvokeErrorMessage(error)}");
    }

    /// <summary>
    /// Whether the path names the very file the handle has open (Linux only); false when the name is gone or now
    /// names another file, as when the folder was deleted and made again.
    /// </summary>
    public static bool IsSameFile(SafeHandle file, string path)
    {
        var open = new byte[256];
        if (Statx((int)file.DangerousGetHandle(), "", EmptyPath, StatxIdentity, open) != 0) throw Failure("look at", path);
        var named = new byte[256];
        if (Statx(AtCurrentFolder, path, 0, StatxIdentity, named) != 0)
        {
            var error = Marshal.GetLastPInvokeError();
            if (error is NoSuchEntry or NotAFolder) return false;
            throw new IOException($"Cannot look at '{path}': {Marshal.GetPInvokeErrorMessage(error)}");
        }
        return open.AsSpan(StatxInodeOffset, 8).SequenceEqual(named.AsSpan(StatxInodeOffset, 8))
            && open.AsSpan(StatxDeviceOffset, 8).SequenceEqual(named.AsSpan(StatxDeviceOffset, 8));
    }

    /// <summary>Flushes the folder's entries (names, renames) to disk.</summary>
    public static void FlushFolder(string folder)
    {
        var fd = Open(folder, OperatingSystem.IsLinux() ? CloseOnExecLinux : 0);
        if (fd < 0) throw Failure("open", folder);
        try
        {
            if (Fsync(fd) != 0) throw Failure("flush", folder);
        }
        finally
        {
            Close(fd);
        }
    }

    /// <summary>Takes an exclusive lock on the whole open file without waiting; false when another holder has it.</summary>
    public static bool TryLock(SafeHandle file, string path)
    {
        if (Flock((int)file.DangerousGetHandle(), LockExclusive | LockNoWait) == 0) return true;
        var error = Marshal.GetLastPInvokeError();
        if (error == WouldBlock) return false;
        throw new IOException($"Cannot lock '{path}': {Marshal.GetPInvokeErrorMessage(error)}");
    }

    private static IOException Failure(string what, string path) =>
        new($"Cannot {what} '{path}': {Marshal.GetPInvokeErrorMessage(Marshal.GetLastPInvokeError())}");

    [DllImport("libc", EntryPoint = "statx", SetLastError = true)]
    private static extern int Statx(int folder, string path, int flags, uint mask, [Out] byte[] result);

    [DllImport("libc", EntryPoint = "open", SetLastError = true)]
    private static extern int Open(string path, int flags);

    [DllImport("libc", EntryPoint = "fsync", SetLastError = true)]
    private static extern int Fsync(int fd);

    [DllImport("libc", EntryPoint = "close", SetLastError = true)]
    private static extern int Close(int fd);

    [DllImport("libc", EntryPoint = "flock", SetLastError = true)]
    private static extern int Flock(int fd, int operation);
}
