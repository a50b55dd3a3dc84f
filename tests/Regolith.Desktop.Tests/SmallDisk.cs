using System.Diagnostics;

namespace Regolith.Desktop.Tests;

/// <summary>A small file system (tmpfs) mounted on a fresh folder for one test, unmounted afterwards; see <see cref="SmallDiskFactAttribute"/>.</summary>
internal sealed class SmallDisk : IDisposable
{
    private readonly TempFolder folder = new();

    public SmallDisk(int kilobytes)
    {
        Run("mount", "-t", "tmpfs", "-o", $"size={kilobytes}k,nr_inodes=4000", "tmpfs", folder.Path);
    }

    public string Path => folder.Path;

    /// <summary>Fills the disk to the last byte with a file of that name.</summary>
    public void Fill(string name)
    {
        // Unbuffered, so the write that finds the disk full is the one that fails.
        using var filler = new FileStream(System.IO.Path.Combine(Path, name), FileMode.CreateNew, FileAccess.Write, FileShare.None, bufferSize: 0);
        var block = new byte[1024];
        try
        {
            while (true) filler.Write(block);
        }
        catch (IOException)
        {
        }
    }

    public void Dispose()
    {
        Run("umount", folder.Path);
        folder.Dispose();
    }

    private static void Run(string program, params string[] args)
    {
        using var process = Process.Start(program, args);
        process.WaitForExit();
        Assert.Equal(0, process.ExitCode);
    }
}
