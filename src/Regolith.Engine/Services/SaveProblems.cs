namespace Regolith.Engine.Services;

/// <summary>Why a save did not reach the disk, in the few words the player reads on screen.</summary>
public static class SaveProblems
{
    // On Unix the runtime gives the system's error number as an IOException's HResult.
    private const int NoSpace = 28;
    private const int ReadOnlyDisk = 30;
    private const int OverQuota = 122;
    private const int WindowsDiskFull = unchecked((int)0x80070070);
    private const int WindowsHandleDiskFull = unchecked((int)0x80070027);
    private const int WindowsWriteProtected = unchecked((int)0x80070013);

    public static string Describe(Exception failure, string folder) => failure switch
    {
        SaveFolderTakenException taken => taken.Message,
        UnauthorizedAccessException => $"the game may not write in {folder}",
        NotARegularFileException notRegular => notRegular.Message,
        IOException { HResult: NoSpace or OverQuota or WindowsDiskFull or WindowsHandleDiskFull } => "the disk is full",
        IOException { HResult: ReadOnlyDisk or WindowsWriteProtected } => "the disk is read-only",
        _ => failure.Message,
    };
}
