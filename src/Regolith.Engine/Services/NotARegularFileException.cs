namespace Regolith.Engine.Services;

/// <summary>A save file is a folder, FIFO or device, so the game will not open it.</summary>
public sealed class NotARegularFileException : Exception
{
    public NotARegularFileException(string path, FileKind kind)
        : base($"'{path}' is {FileKinds.Describe(kind)}, not a regular file, so the game will not open it; move it out of the way and start again.")
    {
        Path = path;
        Kind = kind;
    }

    public string Path { get; }
    public FileKind Kind { get; }

    /// <summary>Throws when the path names something that exists and is not a regular file.</summary>
    public static void ThrowUnlessRegularOrMissing(string path)
    {
        var kind = FileKinds.Of(path);
        if (kind is not (FileKind.Regular or FileKind.Missing)) throw new NotARegularFileException(path, kind);
    }
}
