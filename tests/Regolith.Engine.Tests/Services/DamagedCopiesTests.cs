/*
 * Checks how DamagedCopies stores the bytes of an unreadable file under a dated name in the same
 * folder. The tests swap the SaveFileWriter to make creation fail in different ways, then look at
 * what is left on disk, and call Keep repeatedly with a fixed time to exercise numbering and the
 * limit on copies.
 */
using Regolith.Engine.Services;
using Regolith.Engine.Testing;

namespace Regolith.Engine.Tests.Services;

public sealed class DamagedCopiesTests : IDisposable
{
    /// <summary>
    /// Appears in file names as 20261223-120000.
    /// </summary>
    private static readonly DateTime Now = new(2026, 12, 23, 12, 0, 0, DateTimeKind.Utc);

    private readonly TempFolder folder = new();

    public void Dispose() => folder.Dispose();

    private string[] Files() => Directory.GetFiles(folder.Path).Select(f => Path.GetFileName(f)!).Order(StringComparer.Ordinal).ToArray();

    [Fact]
    public void A_full_disk_fails_after_one_try_and_leaves_no_empty_copies_behind()
    {
        var disk = new FullDisk();
        var copies = new DamagedCopies(folder.Path, disk.Writer());

        Assert.ThrowsAny<IOException>(() => copies.Keep("prefs", ".json", "damaged"u8, Now));

        // A write that fails for lack of space would fail under another name too, so a single file
        // is tried and then removed.
        Assert.Single(disk.Created);
        Assert.Empty(Files());
    }

    [Fact]
    public void Names_taken_by_something_else_are_tried_a_few_times_only()
    {
        // Planted names one after another, as a full folder of look-alikes would be.
        var disk = new FullDisk { IsFull = false };
        // Puts a file at the requested path just before CreateNew, which then throws because the
        // name is taken. Each attempt leaves one planted file, so counting them counts the
        // attempts.
        var copies = new DamagedCopies(folder.Path, new SaveFileWriter(path =>
        {
            File.WriteAllText(path, "planted");
            return new FileStream(path, FileMode.CreateNew);
        }));

        Assert.ThrowsAny<IOException>(() => copies.Keep("prefs", ".json", "damaged"u8, Now));

        Assert.Equal(DamagedCopies.NamesTried, Files().Length);
        Assert.All(Files(), f => Assert.Equal("planted", File.ReadAllText(folder.File(f))));
        Assert.Empty(disk.Created);
    }

    [Fact]
    public void Only_the_newest_ten_copies_of_a_file_are_kept()
    {
        var copies = new DamagedCopies(folder.Path, new SaveFileWriter());
        // Older than the copies below but of another file, so it must neither count towards their
        // limit nor be deleted.
        File.WriteAllText(folder.File("_playerSave.damaged-20261223-115959.txt"), "other file");
        var kept = new List<string>();
        // The first three share one second and get the plain name, then -2 and -3; the rest are
        // stamped 12:00:03 to 12:00:11.
        for (var i = 0; i < 12; i++)
            kept.Add(copies.Keep("prefs", ".json", System.Text.Encoding.UTF8.GetBytes($"damage {i}"), i < 3 ? Now : Now.AddSeconds(i)));

        var left = Files().Where(f => f.StartsWith("prefs.", StringComparison.Ordinal)).ToArray();
        Assert.Equal(DamagedCopies.MaxCopiesPerFile, left.Length);
        // Twelve were made and ten may stay, so the first two are gone.
        Assert.Equal(kept.Skip(2).Select(Path.GetFileName).Order(StringComparer.Ordinal), left);
        Assert.Equal("prefs.damaged-20261223-120000-3.json", Path.GetFileName(kept[2]));
        Assert.Equal("damage 11", File.ReadAllText(kept[11]));
        Assert.True(File.Exists(folder.File("_playerSave.damaged-20261223-115959.txt")));
    }

    [Fact]
    public void A_copy_made_after_the_oldest_went_is_never_taken_for_the_oldest()
    {
        var copies = new DamagedCopies(folder.Path, new SaveFileWriter());
        // The eleventh copy pushes out the oldest, which had the plain name, so that name is free
        // again.
        for (var i = 0; i < 11; i++) copies.Keep("prefs", ".json", "x"u8, Now);

        var newest = copies.Keep("prefs", ".json", "newest"u8, Now);

        // The number goes on from the highest one instead of filling the gap. It also has to be
        // compared as a number: as text, -12 would sort before -2 and the newest copy would look
        // old.
        Assert.Equal("prefs.damaged-20261223-120000-12.json", Path.GetFileName(newest));
        Assert.Equal("newest", File.ReadAllText(newest));
        Assert.Equal(DamagedCopies.MaxCopiesPerFile, Files().Length);
    }
}
