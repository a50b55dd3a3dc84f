/*
 * Checks that a save folder has one holder at a time. TryTake returns null while another holder
 * exists, and disposing the holder frees the folder; a lock name occupied by a directory throws
 * instead of returning null.
 */
using Regolith.Engine.Services;

namespace Regolith.Engine.Tests.Services;

public sealed class SaveFolderLockTests : IDisposable
{
    private readonly TempFolder folder = new();

    public void Dispose() => folder.Dispose();

    [Fact]
    public void The_folder_is_held_by_one_holder_at_a_time_and_free_again_once_released()
    {
        using (var first = SaveFolderLock.TryTake(folder.Path))
        {
            Assert.NotNull(first);
            // The first lock is still in scope here, so even the same process is refused a second
            // one.
            Assert.Null(SaveFolderLock.TryTake(folder.Path));
        }

        using var again = SaveFolderLock.TryTake(folder.Path);
        Assert.NotNull(again);
    }

    [Fact]
    public void A_lock_file_name_taken_by_a_folder_is_refused_with_its_name()
    {
        var path = folder.File(SaveFolderLock.FileName);
        Directory.CreateDirectory(path);

        var refused = Assert.Throws<NotARegularFileException>(() => SaveFolderLock.TryTake(folder.Path));

        Assert.Equal(path, refused.Path);
    }
}
