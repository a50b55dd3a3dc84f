/*
 * Starts the game on a tiny memory disk that is filled to the brim, with a damaged save on it, and
 * checks that the game still ends normally and leaves the save as it was. Run mounts and unmounts
 * the disk, and Fill uses up its space.
 */
using System.Diagnostics;

namespace Regolith.Desktop.Tests;

/// <summary>The built game on a save folder whose disk is full.</summary>
public class FullDiskProcessTests
{
    private static readonly TimeSpan Timeout = TimeSpan.FromSeconds(60);

    [SmallDiskFact]
    public void On_a_full_disk_a_damaged_record_that_cannot_be_kept_leaves_no_empty_copies_and_the_game_goes_on()
    {
        using var dir = new TempFolder();
        // Run fails the test when the mount fails, so Fill is never let loose on the machine's own
        // disk.
        Run("mount", "-t", "tmpfs", "-o", "size=64k,nr_inodes=4000", "tmpfs", dir.Path);
        try
        {
            var prefs = Path.Combine(dir.Path, "prefs.json");
            // The outer JSON is whole, but the record held in its string breaks off after the
            // colon.
            const string damaged = """{"_playerSave":"{\"worldType\":"}""";
            File.WriteAllText(prefs, damaged);
            // The save is written first, while there is still room for it.
            Fill(Path.Combine(dir.Path, "filler"));

            using var game = GameProcess.Start(["--headless", "--frames", "200", "--save-dir", dir.Path], withoutDisplay: true);
            game.WaitForExit(Timeout);

            Assert.True(game.ExitCode == 0, game.Output);
            Assert.Contains("could not be kept aside", game.Output);
            Assert.Equal(damaged, File.ReadAllText(prefs));
            Assert.Empty(Directory.GetFiles(dir.Path, "*.damaged-*"));
            // The save and the filler are two of the four files allowed.
            Assert.True(Directory.GetFiles(dir.Path).Length <= 4, string.Join("\n", Directory.GetFiles(dir.Path)));
        }
        finally
        {
            // The game is disposed on leaving the try block, before this runs, so it no longer
            // keeps the disk busy.
            Run("umount", dir.Path);
        }
    }

    private static void Fill(string path)
    {
        // Unbuffered, so the write that finds the disk full is the one that fails.
        using var filler = new FileStream(path, FileMode.CreateNew, FileAccess.Write, FileShare.None, bufferSize: 0);
        var block = new byte[1024];
        try
        {
            while (true) filler.Write(block);
        }
        catch (IOException)
        {
        }
    }

    private static void Run(string program, params string[] args)
    {
        using var process = Process.Start(program, args);
        process.WaitForExit();
        Assert.Equal(0, process.ExitCode);
    }
}
