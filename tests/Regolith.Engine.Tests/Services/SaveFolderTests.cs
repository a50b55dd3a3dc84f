/*
 * Checks how the save folder is chosen: the option first, then XDG_DATA_HOME, then HOME. Resolve
 * takes the environment as a lookup function, so the tests pass their own values and leave the
 * real process variables alone. Prepare resolves in the same way and also creates the folder.
 */
using Regolith.Engine.Services;

namespace Regolith.Engine.Tests.Services;

public sealed class SaveFolderTests
{
    /// <summary>
    /// An option is used as given, trailing slash included, without "regolith" appended. An empty
    /// option counts as absent, and an empty or relative XDG_DATA_HOME is passed over in favour of
    /// HOME.
    /// </summary>
    [Theory]
    [InlineData("/games/saves", "/xdg", "/home/ann", "/games/saves")]
    [InlineData("/games/saves/", null, null, "/games/saves/")]
    [InlineData(null, "/xdg", "/home/ann", "/xdg/regolith")]
    [InlineData("", "/xdg", "/home/ann", "/xdg/regolith")]
    [InlineData(null, null, "/home/ann", "/home/ann/.local/share/regolith")]
    [InlineData(null, "", "/home/ann", "/home/ann/.local/share/regolith")]
    [InlineData(null, "relative/data", "/home/ann", "/home/ann/.local/share/regolith")]
    public void Resolves_option_then_xdg_data_home_then_home(string? option, string? xdgDataHome, string? home, string expected)
    {
        var environment = new Dictionary<string, string?> { ["XDG_DATA_HOME"] = xdgDataHome, ["HOME"] = home };

        Assert.Equal(expected, SaveFolder.Resolve(option, name => environment.GetValueOrDefault(name)));
    }

    [Fact]
    public void A_relative_save_dir_is_taken_from_the_working_folder()
    {
        Assert.Equal(Path.Combine(Environment.CurrentDirectory, "saves"), SaveFolder.Resolve("saves", _ => null));
    }

    [Fact]
    public void Without_any_home_it_asks_for_the_option()
    {
        // With neither option nor variables there is nothing to fall back on, so the message has
        // to name the option that the player can set.
        var e = Assert.Throws<InvalidOperationException>(() => SaveFolder.Resolve(null, _ => null));
        Assert.Contains("--save-dir", e.Message);
    }

    [Fact]
    public void Prepare_creates_the_folder()
    {
        using var temp = new TempFolder();
        var folder = SaveFolder.Prepare(null, name => name == "XDG_DATA_HOME" ? Path.Combine(temp.Path, "data") : null);

        Assert.Equal(Path.Combine(temp.Path, "data", "regolith"), folder);
        Assert.True(Directory.Exists(folder));
    }
}
