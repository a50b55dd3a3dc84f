namespace Regolith.Engine.Services;

/// <summary>What a path names, links followed.</summary>
public enum FileKind
{
    Missing,
    Regular,
    Folder,

    /// <summary>A FIFO, a device or a socket: nothing a save can be read from without risk of hanging.</summary>
    Special,
}

public static class FileKinds
{
    private const int RegularType = 0x8000;
    private const int FolderType = 0x4000;

    /// <summary>The kind of the path, found without opening it (opening a FIFO waits for a writer).</summary>
    public static FileKind Of(string path)
    {
        // Elsewhere only folders can be told apart; the game is made for Linux.
        if (!OperatingSystem.IsLinux())
            return Directory.Exists(path) ? FileKind.Folder : File.Exists(path) ? FileKind.Regular : FileKind.Missing;
        return NativeFiles.FileType(path) switch
        {
            null => FileKind.Missing,
            RegularType => FileKind.Regular,
            FolderType => FileKind.Folder,
            _ => FileKind.Special,
        };
    }

    /// <summary>The words for a kind in a message: "a folder", "a FIFO or device".</summary>
    public static string Describe(FileKind kind) => kind switch
    {
        FileKind.Missing => "missing",
        FileKind.Regular => "a file",
        FileKind.Folder => "a folder",
        _ => "a FIFO, device or socket",
    };
}
