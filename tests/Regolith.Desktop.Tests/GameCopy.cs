namespace Regolith.Desktop.Tests;

/// <summary>
/// The built game copied into a folder of its own with its content, so a test can damage a content file
/// without touching the build the other tests run.
/// </summary>
internal sealed class GameCopy : IDisposable
{
    private readonly TempFolder folder = new();

    public GameCopy()
    {
        // The game's own files only: the runtime finds an application's folder through links, so they are copies.
        foreach (var file in Directory.GetFiles(AppContext.BaseDirectory))
        {
            var name = System.IO.Path.GetFileName(file);
            if (name.StartsWith("R", StringComparison.Ordinal) && !name.StartsWith("Regolith.Desktop.Tests", StringComparison.Ordinal))
                File.Copy(file, System.IO.Path.Combine(Path, name));
        }
        // The native window library and the content.
        CopyFolder("runtimes");
        CopyFolder("content");
    }

    public string Path => folder.Path;

    /// <summary>A file of the copy's content folder, by its path inside it.</summary>
    public string Content(string relative) => System.IO.Path.Combine(Path, "content", relative);

    private void CopyFolder(string name)
    {
        var source = System.IO.Path.Combine(AppContext.BaseDirectory, name);
        foreach (var file in Directory.GetFiles(source, "*", SearchOption.AllDirectories))
        {
            var target = System.IO.Path.Combine(Path, name, System.IO.Path.GetRelativePath(source, file));
            Directory.CreateDirectory(System.IO.Path.GetDirectoryName(target)!);
            File.Copy(file, target);
        }
    }

    public void Dispose() => folder.Dispose();
}
