using System.Text;
using Regolith.Engine.Core;
using Regolith.Engine.Diagnostics;
using Regolith.Engine.Services;

namespace Regolith.Engine.Tests.Services;

public sealed class FileKeyValueStoreTests : IDisposable
{
    private static readonly DateTime Now = new(2026, 12, 23, 12, 0, 0, DateTimeKind.Utc);

    private readonly TempFolder folder = new();
    private readonly RecordingLog log = new();
    private readonly ManualUtcClock clock = new(Now);

    public void Dispose()
    {
        folder.Dispose();
        log.ThrowIfUnexpectedErrors();
    }

    private FileKeyValueStore Open() => new(folder.Path, log, clock);

    private string Prefs => folder.File(FileKeyValueStore.FileName);
    private string Temporary => folder.File(FileKeyValueStore.TemporaryFileName);

    [Fact]
    public void Values_survive_a_fresh_store_instance()
    {
        var store = Open();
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
        File.WriteAllText(Temporary, halfWritten);

        var afterCrash = Open();
        Assert.Equal("old", afterCrash.GetString("_playerSave"));
        Assert.Null(afterCrash.DamagedCopyPath);

        afterCrash.SetString("_playerSave", "new");
        afterCrash.Save();
        Assert.False(File.Exists(Temporary));
        Assert.Equal("new", Open().GetString("_playerSave"));
        Assert.Empty(log.Entries);
    }

    public static TheoryData<byte[]> DamagedFiles => new()
    {
        Encoding.UTF8.GetBytes("{\"_playerSave\":\"{\\\"coins\\\":3"),
        Encoding.UTF8.GetBytes("[\"a\",\"b\"]"),
        Encoding.UTF8.GetBytes("{\"volume\":0.5}"),
        Encoding.UTF8.GetBytes("{\"a\":\"1\",\"nested\":{\"b\":\"2\"}}"),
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

        var expectedCopy = folder.File("prefs.damaged-20261223-120000.json");
        Assert.Equal(expectedCopy, store.DamagedCopyPath);
        Assert.Equal(damaged, File.ReadAllBytes(expectedCopy));
        Assert.False(store.HasKey("a"));
        Assert.False(store.HasKey("_playerSave"));
        var warning = Assert.Single(log.Entries);
        Assert.Equal(LogLevel.Warning, warning.Level);
        Assert.Contains(Prefs, warning.Message);
        Assert.Contains(expectedCopy, warning.Message);

        store.Save();
        var reopened = Open();
        Assert.Null(reopened.DamagedCopyPath);
        Assert.False(reopened.HasKey("a"));
        Assert.Equal(damaged, File.ReadAllBytes(expectedCopy));
        Assert.Single(log.Entries);
    }

    [Fact]
    public void An_earlier_damaged_copy_is_never_overwritten()
    {
        File.WriteAllText(Prefs, "first damage");
        var firstCopy = Open().DamagedCopyPath!;
        File.WriteAllText(Prefs, "second damage");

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
        var store = Open();
        store.SetString("a", "old");
        store.Save();
        Directory.CreateDirectory(Temporary); // nothing can be written where the temporary file goes

        store.SetString("a", "new");
        log.ExpectError("Could not save preferences");
        store.Save();

        Assert.True(log.Contains(Prefs, LogLevel.Error));
        Assert.True(store.HasUnsavedChanges);
        Assert.Equal("old", Open().GetString("a"));

        Directory.Delete(Temporary);
        store.Save();
        Assert.Equal("new", Open().GetString("a"));
    }
}
