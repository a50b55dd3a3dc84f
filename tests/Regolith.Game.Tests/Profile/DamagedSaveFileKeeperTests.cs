/*
 * Checks that a damaged save text goes into a file of its own, named after the save key and the
 * clock's UTC time, and that a failed write reaches the caller. Each test gets a fresh temporary
 * folder, which Dispose deletes.
 */
using Regolith.Engine.Core;
using Regolith.Game.Profile;

namespace Regolith.Game.Tests.Profile;

public sealed class DamagedSaveFileKeeperTests : IDisposable
{
    private readonly string folder = Directory.CreateTempSubdirectory("regolith-damaged-").FullName;
    private readonly ManualUtcClock clock = new(new DateTime(2026, 3, 4, 5, 6, 7, DateTimeKind.Utc));

    public void Dispose() => Directory.Delete(folder, recursive: true);

    [Fact]
    public void Each_damaged_text_gets_its_own_file_named_after_key_and_time()
    {
        var keeper = new DamagedSaveFileKeeper(folder, clock);

        var first = keeper.Keep("_playerSave", "{broken");
        // The clock stands still between the calls, so the second name would collide and takes the
        // suffix -2.
        var second = keeper.Keep("_playerSave", "{also broken");

        Assert.Equal(Path.Combine(folder, "_playerSave.damaged-20260304-050607.txt"), first);
        Assert.Equal(Path.Combine(folder, "_playerSave.damaged-20260304-050607-2.txt"), second);
        Assert.Equal("{broken", File.ReadAllText(first));
        Assert.Equal("{also broken", File.ReadAllText(second));
    }

    [Fact]
    public void A_missing_folder_fails_with_an_io_error()
    {
        // The subfolder is not created beforehand, and the keeper must not create it.
        var keeper = new DamagedSaveFileKeeper(Path.Combine(folder, "gone"), clock);
        Assert.ThrowsAny<IOException>(() => keeper.Keep("_playerSave", "x"));
    }
}
