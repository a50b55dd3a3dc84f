/*
 * Checks what the key-value store does when its save folder refuses files, disappears or is taken
 * over by another copy. The tests inject a file writer that fails on demand, or delete the folder
 * while its lock is held, then save and look at the problem text, the log and what is on disk
 * afterwards, often through a freshly opened store. Errors that a test has not announced to the
 * log beforehand make its disposal throw.
 */
using Regolith.Engine.Core;
using Regolith.Engine.Diagnostics;
using Regolith.Engine.Services;
using Regolith.Engine.Testing;

namespace Regolith.Engine.Tests.Services;

/// <summary>A save that cannot reach the disk says why, for the player's banner, and the next save tries again.</summary>
public sealed class FailedSaveTests : IDisposable
{
    private readonly TempFolder folder = new();
    private readonly RecordingLog log = new();
    private readonly ManualUtcClock clock = new(new DateTime(2026, 12, 23, 12, 0, 0, DateTimeKind.Utc));

    public void Dispose()
    {
        folder.Dispose();
        log.ThrowIfUnexpectedErrors();
    }

    private string Prefs => folder.File(FileKeyValueStore.FileName);

    /// <summary>How the disk refuses a new file, and what the player is told.</summary>
    public static TheoryData<string, string> Refusals => new()
    {
        { "full", "the disk is full" },
        { "over quota", "the disk is full" },
        { "read-only", "the disk is read-only" },
        { "no permission", "the game may not write in " },
        { "other", "Input/output error" },
    };

    [Theory]
    [MemberData(nameof(Refusals))]
    public void A_refused_save_says_why_and_the_next_one_that_succeeds_clears_it(string refusal, string told)
    {
        // Captured by the writer's callback, so setting it to false later lets the same store
        // write again.
        var refusing = true;
        var writer = new SaveFileWriter(path => refusing
            ? throw Refusal(refusal)
            : new FileStream(path, FileMode.CreateNew, FileAccess.Write, FileShare.None));
        var store = new FileKeyValueStore(folder.Path, log, clock, writer);
        store.SetString("a", "1");

        log.ExpectError("Could not save preferences");
        store.Save();

        // A prefix is compared because the permission text breaks off before what follows "in".
        Assert.StartsWith(told, store.SaveProblem);
        Assert.False(File.Exists(Prefs));

        refusing = false;
        // No value changed since the refusal: the store still counts "a" as unsaved and writes it.
        store.Save();

        Assert.Null(store.SaveProblem);
        Assert.Equal("1", new FileKeyValueStore(folder.Path, log, clock).GetString("a"));
    }

    [Fact]
    public void A_deleted_save_folder_is_made_again_with_its_lock_so_a_second_copy_is_still_refused()
    {
        using var held = SaveFolderLock.TryTake(folder.Path)!;
        var store = new FileKeyValueStore(folder.Path, log, clock, folderLock: held);
        store.SetString("a", "1");
        store.Save();
        // A second save, so that the folder holds both a current file and a previous one before it
        // is deleted.
        store.SetString("a", "2");
        store.Save();

        Directory.Delete(folder.Path, recursive: true);
        store.SetString("a", "3");
        store.Save();

        Assert.Null(store.SaveProblem);
        Assert.True(log.Contains("made it again", LogLevel.Warning));
        Assert.Equal("3", new FileKeyValueStore(folder.Path, log, clock).GetString("a"));
        // Taking the lock fails while held is alive, so the remade folder is guarded by the first
        // copy again.
        Assert.Null(SaveFolderLock.TryTake(folder.Path));
        // What the save before replaced is kept again as the previous save.
        File.Delete(Prefs);
        Assert.Equal("2", new FileKeyValueStore(folder.Path, log, clock).GetString("a"));

        // Gone again with nothing changed since: the next save point still writes it back.
        Directory.Delete(folder.Path, recursive: true);
        store.Save();
        Assert.Equal("3", new FileKeyValueStore(folder.Path, log, clock).GetString("a"));
        Assert.Null(SaveFolderLock.TryTake(folder.Path));
    }

    [Fact]
    public void A_folder_another_copy_took_after_it_was_deleted_is_left_to_that_copy()
    {
        using var held = SaveFolderLock.TryTake(folder.Path)!;
        var store = new FileKeyValueStore(folder.Path, log, clock, folderLock: held);
        store.SetString("a", "mine");
        store.Save();

        Directory.Delete(folder.Path, recursive: true);
        Directory.CreateDirectory(folder.Path);
        // Locking the new folder succeeds although held is not released, since held belongs to the
        // folder that was deleted. From here the folder is the other copy's.
        using var other = SaveFolderLock.TryTake(folder.Path);
        Assert.NotNull(other);
        File.WriteAllText(Prefs, """{"a":"theirs"}""");
        store.SetString("a", "mine again");
        log.ExpectError("Could not save preferences");
        store.Save();

        Assert.StartsWith("another Regolith is now using the save folder", store.SaveProblem);
        // The refused save leaves the other copy's file as it was.
        Assert.Equal("""{"a":"theirs"}""", File.ReadAllText(Prefs));
    }

    /// <summary>
    /// Builds the exception the writer throws for each row; a full disk and a used-up quota differ
    /// in number but must give the player the same text.
    /// </summary>
    private static Exception Refusal(string refusal) => refusal switch
    {
        // The runtime gives the system's error number as the HResult of an IOException on Unix.
        "full" => new IOException("No space left on device", 28),
        "over quota" => new IOException("Disk quota exceeded", 122),
        "read-only" => new IOException("Read-only file system", 30),
        "no permission" => new UnauthorizedAccessException("Access to the path is denied."),
        _ => new IOException("Input/output error", 5),
    };
}
