/*
 * Checks a key-value store that keeps its strings in one JSON file beside the previous save. The
 * tests plant or save files in a temporary folder, open a store on it, and often open a second one
 * to see what reached the disk. They cover plain saving, writes cut off or refused, and damage,
 * where the store sets the broken file aside and falls back to the previous save or to what can
 * still be read. A rule runs through the damage tests: a damaged file must not take the place of
 * the previous save. Links and special files come last.
 */
using System.Text;
using Regolith.Engine.Core;
using Regolith.Engine.Diagnostics;
using Regolith.Engine.Services;
using Regolith.Engine.Testing;

namespace Regolith.Engine.Tests.Services;

public sealed class FileKeyValueStoreTests : IDisposable
{
    /// <summary>
    /// Fixed so that the names of damaged copies can be foretold, with the stamp 20261223-120000.
    /// </summary>
    private static readonly DateTime Now = new(2026, 12, 23, 12, 0, 0, DateTimeKind.Utc);

    private readonly TempFolder folder = new();
    private readonly RecordingLog log = new();
    private readonly ManualUtcClock clock = new(Now);

    /// <summary>
    /// Removes the folder first, so it is gone even when the log check throws.
    /// </summary>
    public void Dispose()
    {
        folder.Dispose();
        log.ThrowIfUnexpectedErrors();
    }

    /// <summary>
    /// Reads the folder afresh each time, so a second store sees what was saved and nothing the
    /// first one merely holds in memory. Log and clock are shared between them.
    /// </summary>
    private FileKeyValueStore Open(SaveFileWriter? writer = null) => new(folder.Path, log, clock, writer);

    private string Prefs => folder.File(FileKeyValueStore.FileName);
    private string Previous => folder.File(FileKeyValueStore.PreviousFileName);

    // The one fixed temporary name older versions wrote through, and one of the fresh names used now.
    private string Temporary => folder.File("prefs.json.tmp");
    private string CrashedTemporary => folder.File("prefs.json.k3v9x0q2abc.tmp");

    [Fact]
    public void Values_survive_a_fresh_store_instance()
    {
        var store = Open();
        // The value is itself JSON, with quotes, backslashes and a non-ASCII letter, so it must be
        // escaped on writing and unescaped to the same text on reading.
        store.SetString("_playerSave", "{\"coins\":3,\"name\":\"Ad\u00e8le \\\"quoted\\\"\"}");
        store.SetString("line breaks", "one\ntwo\r\n\u2603");
        store.SetString("gone", "x");
        store.DeleteKey("gone");
        store.Save();

        var again = Open();
        Assert.Equal("{\"coins\":3,\"name\":\"Ad\u00e8le \\\"quoted\\\"\"}", again.GetString("_playerSave"));
        Assert.Equal("one\ntwo\r\n\u2603", again.GetString("line breaks"));
        Assert.False(again.HasKey("gone"));
        Assert.Equal("fallback", again.GetString("gone", "fallback"));
        Assert.False(File.Exists(Temporary));
        Assert.Null(again.DamagedCopyPath);
        Assert.Empty(log.Entries);
    }

    [Fact]
    public void A_missing_file_is_an_empty_store_and_nothing_is_written_until_something_changes()
    {
        var store = Open();
        Assert.False(store.HasKey("a"));
        store.Save();
        Assert.False(File.Exists(Prefs));

        store.SetString("a", "1");
        Assert.True(store.HasUnsavedChanges);
        store.Save();
        Assert.False(store.HasUnsavedChanges);

        // Setting the value already held and deleting an absent key are no changes.
        store.SetString("a", "1");
        store.DeleteKey("never there");
        Assert.False(store.HasUnsavedChanges);
        Assert.Null(store.DamagedCopyPath);
        Assert.Empty(log.Entries);
    }

    [Theory]
    [InlineData("{\"_playerSave\":\"{\\\"coi")]  // the save was cut off half way
    [InlineData("")]                             // created but nothing written yet
    [InlineData("\0\0\0\0\0\0")]                 // space reserved, data never reached the disk
    public void A_write_cut_off_before_the_rename_leaves_the_old_file_readable(string halfWritten)
    {
        var first = Open();
        first.SetString("_playerSave", "old");
        first.Save();
        // Stands for a crash before the rename: the real file is whole and leftovers lie beside it
        // under both kinds of temporary name. Opening ignores them without a warning, and the next
        // successful save deletes them.
        File.WriteAllText(Temporary, halfWritten);
        File.WriteAllText(CrashedTemporary, halfWritten);

        var afterCrash = Open();
        Assert.Equal("old", afterCrash.GetString("_playerSave"));
        Assert.Null(afterCrash.DamagedCopyPath);

        afterCrash.SetString("_playerSave", "new");
        afterCrash.Save();
        Assert.False(File.Exists(Temporary));
        Assert.False(File.Exists(CrashedTemporary));
        Assert.Equal("new", Open().GetString("_playerSave"));
        Assert.Empty(log.Entries);
    }

    /// <summary>
    /// Files from which no value can be kept: an array, a value that is a number, null, no bytes at
    /// all, and bytes that are not UTF-8, as 0xC3 opens a two-byte sequence that 0x28 cannot
    /// continue.
    /// </summary>
    public static TheoryData<byte[]> DamagedFiles => new()
    {
        Encoding.UTF8.GetBytes("[\"a\",\"b\"]"),
        Encoding.UTF8.GetBytes("{\"volume\":0.5}"),
        Encoding.UTF8.GetBytes("null"),
        Array.Empty<byte>(),
        new byte[] { (byte)'{', (byte)'"', 0xC3, 0x28, (byte)'"', (byte)':', (byte)'"', (byte)'"', (byte)'}' },
    };

    [Theory]
    [MemberData(nameof(DamagedFiles))]
    public void A_damaged_file_is_kept_beside_and_the_store_starts_empty(byte[] damaged)
    {
        File.WriteAllBytes(Prefs, damaged);

        var store = Open();

        // The copy takes its time stamp from the clock, and its bytes must equal the damaged ones
        // exactly.
        var expectedCopy = folder.File("prefs.damaged-20261223-120000.json");
        Assert.Equal(expectedCopy, store.DamagedCopyPath);
        Assert.Equal(damaged, File.ReadAllBytes(expectedCopy));
        Assert.False(store.HasKey("a"));
        Assert.False(store.HasKey("_playerSave"));
        var warning = Assert.Single(log.Entries);
        Assert.Equal(LogLevel.Warning, warning.Level);
        Assert.Contains(Prefs, warning.Message);
        Assert.Contains(expectedCopy, warning.Message);

        // Saves with nothing set, after which the folder must open without a new copy or a second
        // warning.
        store.Save();
        var reopened = Open();
        Assert.Null(reopened.DamagedCopyPath);
        Assert.False(reopened.HasKey("a"));
        Assert.Equal(damaged, File.ReadAllBytes(expectedCopy));
        Assert.Single(log.Entries);
    }

    public static TheoryData<string, string, string> PartlyReadableFiles => new()
    {
        { "{\"_playerSave\":\"{\\\"coins\\\":3", "_playerSave", "{\"coins\":3" },
        { "{\"a\":\"1\",\"nested\":{\"b\":\"2\"}}", "a", "1" },
        // A flipped bit turned an escaping backslash into a bracket: the text runs on to the quote that ends it.
        { "{\n  \"_playerSave\": \"{\\\"worldType\\\":1,]\"coins\\\":0}\"\n}", "_playerSave", "{\"worldType\":1,]\"coins\":0}" },
        { "{\"_playerSave\":\"a\\qb\\u12\",\"x\":\"y\"}", "_playerSave", "a\\qb\\u12" },
    };

    [Theory]
    [MemberData(nameof(PartlyReadableFiles))]
    public void Without_a_previous_save_what_can_be_read_of_a_damaged_file_is_kept(string damaged, string key, string value)
    {
        File.WriteAllText(Prefs, damaged);

        var store = Open();

        Assert.Equal(value, store.GetString(key));
        Assert.True(store.HasSavedValues);
        Assert.Equal(damaged, File.ReadAllText(store.DamagedCopyPath!));
        Assert.Contains("reading what can be read", Assert.Single(log.Entries).Message);
        store.Save();
        Assert.False(File.Exists(Previous));
        Assert.Equal(value, Open().GetString(key));
    }

    [Fact]
    public void An_earlier_damaged_copy_is_never_overwritten()
    {
        File.WriteAllText(Prefs, "first damage");
        var firstCopy = Open().DamagedCopyPath!;
        File.WriteAllText(Prefs, "second damage");

        // The clock has not moved, so the plain name is taken and the second copy gets the suffix
        // -2.
        var secondCopy = Open().DamagedCopyPath!;

        Assert.NotEqual(firstCopy, secondCopy);
        Assert.Equal("first damage", File.ReadAllText(firstCopy));
        Assert.Equal("second damage", File.ReadAllText(secondCopy));
        Assert.EndsWith("prefs.damaged-20261223-120000-2.json", secondCopy);
    }

    [Fact]
    public void A_byte_order_mark_from_an_editor_is_not_damage()
    {
        File.WriteAllBytes(Prefs, [.. Encoding.UTF8.Preamble, .. Encoding.UTF8.GetBytes("{\"a\":\"1\"}")]);

        var store = Open();

        Assert.Equal("1", store.GetString("a"));
        Assert.Null(store.DamagedCopyPath);
    }

    [Fact]
    public void A_failed_save_is_logged_keeps_the_old_file_and_is_retried_by_the_next_save()
    {
        var disk = new FullDisk { IsFull = false };
        var store = Open(disk.Writer());
        store.SetString("a", "old");
        store.Save();

        disk.IsFull = true;
        store.SetString("a", "new");
        log.ExpectError("Could not save preferences");
        store.Save();

        Assert.True(log.Contains(Prefs, LogLevel.Error));
        Assert.True(store.HasUnsavedChanges);
        Assert.Equal("old", Open().GetString("a"));
        // The failed write leaves no temporary file, and no previous save either, as the old file
        // was not replaced.
        Assert.Equal([FileKeyValueStore.FileName], Directory.GetFiles(folder.Path).Select(Path.GetFileName));

        disk.IsFull = false;
        store.Save();
        Assert.Equal("new", Open().GetString("a"));
    }

    [Fact]
    public void Each_save_keeps_the_file_it_replaces_as_the_previous_save()
    {
        var store = Open();
        store.SetString("a", "1");
        store.Save();
        // The first save replaces no file, so there is no previous one yet.
        Assert.False(File.Exists(Previous));

        store.SetString("a", "2");
        store.Save();
        store.SetString("a", "3");
        store.Save();

        Assert.Equal("3", Open().GetString("a"));
        // With the current file gone, opening falls back to the previous save and so shows what it
        // holds: 2, the value just before the last.
        File.Delete(Prefs);
        Assert.Equal("2", Open().GetString("a"));
    }

    [Fact]
    public void A_missing_file_gives_way_to_the_previous_save_with_a_warning_naming_both()
    {
        File.WriteAllText(Previous, """{"_playerSave":"colony"}""");

        var store = Open();

        Assert.Equal("colony", store.GetString("_playerSave"));
        var warning = Assert.Single(log.Entries);
        Assert.Equal(LogLevel.Warning, warning.Level);
        Assert.Contains(Prefs, warning.Message);
        Assert.Contains(Previous, warning.Message);
        store.Save();
        Assert.Equal("colony", Open().GetString("_playerSave"));
    }

    [Fact]
    public void A_damaged_file_is_kept_aside_and_the_previous_save_is_loaded_and_stays_the_previous_one()
    {
        File.WriteAllText(Previous, """{"_playerSave":"colony"}""");
        // Cut off inside the value. The whole previous save is preferred to the fragment "col"
        // that could be read from this.
        File.WriteAllText(Prefs, """{"_playerSave":"col""");

        var store = Open();

        Assert.Equal("colony", store.GetString("_playerSave"));
        Assert.Equal("""{"_playerSave":"col""", File.ReadAllText(store.DamagedCopyPath!));
        var warning = Assert.Single(log.Entries);
        Assert.Contains(Prefs, warning.Message);
        Assert.Contains(Previous, warning.Message);
        Assert.Contains(store.DamagedCopyPath!, warning.Message);

        store.SetString("_playerSave", "colony, later");
        store.Save();
        Assert.Equal("colony, later", Open().GetString("_playerSave"));
        // Had the save rotated files as usual, the damaged text would stand here instead of the
        // last whole save.
        Assert.Equal("""{"_playerSave":"colony"}""", File.ReadAllText(Previous));
    }

    [Fact]
    public void Going_back_to_the_previous_save_never_makes_the_damaged_values_the_previous_ones()
    {
        File.WriteAllText(Previous, """{"k":"good"}""");
        // This parses as it stands, so it is the caller who judges the values bad, by asking to
        // revert.
        File.WriteAllText(Prefs, """{"k":"damaged inside"}""");
        var store = Open();

        Assert.True(store.RevertToPrevious());
        // There is one step back; a second call finds nothing further and leaves the value alone.
        Assert.False(store.RevertToPrevious());
        Assert.Equal("good", store.GetString("k"));
        store.Save();

        Assert.Contains("good", File.ReadAllText(Prefs));
        Assert.Contains("good", File.ReadAllText(Previous));
    }

    [Theory]
    [InlineData("""{"_playerSave":"colony","_playerSave":""}""", "'_playerSave' is given twice; the first value is kept")]
    [InlineData("""{"k\ud800":"x","_playerSave":"colony"}""", "the key 'k\\ud800' is no text; dropped")]
    [InlineData("""{"_playerSave":"colony","other":"\udfff"}""", "the value of 'other' is not all text; read as well as it can be")]
    public void A_key_given_twice_or_that_is_no_text_costs_that_key_and_the_file_is_kept(string prefs, string named)
    {
        File.WriteAllText(Previous, """{"_playerSave":"older colony"}""");
        File.WriteAllText(Prefs, prefs);

        // The file can be read in the main, so its colony wins over the older one in the previous
        // save; just the faulty key suffers. It still counts as damaged: a copy is kept and the
        // save below leaves the previous file alone.
        var store = Open();

        Assert.Equal("colony", store.GetString("_playerSave"));
        Assert.Equal(prefs, File.ReadAllText(store.DamagedCopyPath!));
        Assert.Contains(named, Assert.Single(log.Entries).Message);
        store.Save();
        Assert.Equal("""{"_playerSave":"older colony"}""", File.ReadAllText(Previous));
        var again = Open();
        Assert.Equal("colony", again.GetString("_playerSave"));
        Assert.Null(again.DamagedCopyPath);
    }

    [Fact]
    public void Values_without_anything_to_go_back_to_are_still_never_kept_as_the_previous_save()
    {
        File.WriteAllText(Prefs, """{"k":"damaged inside"}""");
        var store = Open();
        Assert.True(store.HasSavedValues);

        // Returns false for want of a previous save, yet the request still marks the file on disk
        // as unfit, so the next save replaces it without keeping it.
        Assert.False(store.RevertToPrevious());
        store.SetString("k", "repaired");
        store.Save();

        Assert.False(File.Exists(Previous));
        Assert.Equal("repaired", Open().GetString("k"));
    }

    [Fact]
    public void Values_that_hold_nothing_usable_are_kept_as_a_damaged_copy_on_request()
    {
        Assert.False(Open().HasSavedValues);
        File.WriteAllText(Previous, """{"k":"good"}""");
        // An empty object parses but holds no values, so the copy is asked for explicitly below.
        File.WriteAllText(Prefs, "{}");
        var store = Open();

        var copy = store.KeepDamagedCopy();

        Assert.Equal("{}", File.ReadAllText(copy));
        Assert.True(store.RevertToPrevious());
        store.Save();
        Assert.Equal("""{"k":"good"}""", File.ReadAllText(Previous));
        Assert.Equal("good", Open().GetString("k"));
    }

    [Fact]
    public void Without_a_whole_previous_save_there_is_nothing_to_go_back_to()
    {
        // A previous save that does not parse is no fallback: reverting is refused, the current
        // value stays, and a warning names the file.
        File.WriteAllText(Previous, "{broken");
        File.WriteAllText(Prefs, """{"k":"v"}""");

        var store = Open();

        Assert.False(store.RevertToPrevious());
        Assert.Equal("v", store.GetString("k"));
        Assert.True(log.Contains(Previous, LogLevel.Warning));
    }

    [Fact]
    public void A_link_planted_at_a_temporary_name_is_never_written_through()
    {
        var victim = folder.File("victim.txt");
        File.WriteAllText(victim, "precious");
        // Writing through this name as it stands would put the save into victim.txt.
        File.CreateSymbolicLink(Temporary, victim);
        var store = Open();

        store.SetString("a", "1");
        store.Save();

        Assert.Equal("precious", File.ReadAllText(victim));
        Assert.Null(new FileInfo(Prefs).LinkTarget);
        Assert.Equal("1", Open().GetString("a"));
    }

    [Fact]
    public void A_prefs_file_that_is_a_link_stays_a_link_and_its_target_gets_the_new_text()
    {
        // The link is relative to the save folder and its target lies in another one, so the new
        // text must be written there and the link left alone.
        var synced = Directory.CreateDirectory(folder.File("synced")).FullName;
        var target = Path.Combine(synced, "colony.json");
        File.WriteAllText(target, """{"a":"old"}""");
        File.CreateSymbolicLink(Prefs, "synced/colony.json");

        var store = Open();
        Assert.Equal("old", store.GetString("a"));
        store.SetString("a", "new");
        store.Save();

        Assert.Equal("synced/colony.json", new FileInfo(Prefs).LinkTarget);
        Assert.Equal("new", Open().GetString("a"));
        Assert.Contains("\"new\"", File.ReadAllText(target));
        // No temporary file stays beside the target; the previous save goes to the save folder,
        // not here.
        Assert.Equal(["colony.json"], Directory.GetFiles(synced).Select(Path.GetFileName));
        Assert.Contains("\"old\"", File.ReadAllText(Previous));
    }

    /// <summary>
    /// Rows name the file that is planted and what stands in its place. In the last row the main
    /// file is missing, so the check must also cover the previous save.
    /// </summary>
    public static TheoryData<string, string> NotRegular => new()
    {
        { FileKeyValueStore.FileName, "folder" },
        { FileKeyValueStore.FileName, "fifo" },
        { FileKeyValueStore.FileName, "device" },
        { FileKeyValueStore.PreviousFileName, "fifo" },
    };

    [Theory]
    [MemberData(nameof(NotRegular))]
    public async Task A_save_file_that_is_not_a_regular_file_is_never_opened(string name, string what)
    {
        var path = folder.File(name);
        switch (what)
        {
            case "folder": Directory.CreateDirectory(path); break;
            case "fifo": MakeFifo(path); break;
            default: File.CreateSymbolicLink(path, "/dev/zero"); break;
        }

        // Opening a FIFO would wait for a writer for ever; this must fail at once instead.
        var opening = Task.Run(() => Open());
        Assert.Same(opening, await Task.WhenAny(opening, Task.Delay(TimeSpan.FromSeconds(20))));
        var refused = await Assert.ThrowsAsync<NotARegularFileException>(() => opening);
        Assert.Equal(path, refused.Path);
        Assert.Contains(path, refused.Message);
    }

    /// <summary>
    /// Runs the system's mkfifo command, as the test needs a real FIFO; checking the exit code
    /// makes a failed set-up show itself here rather than as a wrong result later.
    /// </summary>
    internal static void MakeFifo(string path)
    {
        using var mkfifo = System.Diagnostics.Process.Start("mkfifo", [path]);
        mkfifo.WaitForExit();
        Assert.Equal(0, mkfifo.ExitCode);
    }
}
