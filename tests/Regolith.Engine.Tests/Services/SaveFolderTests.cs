/*
 * Pins down how SaveFolder chooses a folder and how Prepare makes it usable. The option wins, then
 * XDG_DATA_HOME, then HOME, and a choice that cannot work ends in an InvalidOperationException
 * whose text must tell the player what to change. Variables come in through a lookup function, so
 * the tests neither read nor alter the real environment. The Resolve tests only compare paths,
 * while the Prepare tests work on disk in a temporary folder.
 */
using Regolith.Engine.Services;

namespace Regolith.Engine.Tests.Services;

public sealed class SaveFolderTests
{
    /// <summary>
    /// The option is returned as given, trailing slash included and without a "regolith" folder
    /// added. An empty value counts as unset, and a relative XDG_DATA_HOME is passed over in favour
    /// of HOME.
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
        // Unlike a relative XDG_DATA_HOME, a relative option is accepted and made absolute.
        Assert.Equal(Path.Combine(Environment.CurrentDirectory, "saves"), SaveFolder.Resolve("saves", _ => null));
    }

    [Fact]
    public void Without_any_home_it_asks_for_the_option()
    {
        var e = Assert.Throws<InvalidOperationException>(() => SaveFolder.Resolve(null, _ => null));
        Assert.Contains("--save-dir", e.Message);
    }

    [Fact]
    public void Prepare_creates_the_folder()
    {
        using var temp = new TempFolder();
        // Neither "data" nor "regolith" exists yet, so Prepare has to create both levels.
        var folder = SaveFolder.Prepare(null, name => name == "XDG_DATA_HOME" ? Path.Combine(temp.Path, "data") : null);

        Assert.Equal(Path.Combine(temp.Path, "data", "regolith"), folder);
        Assert.True(Directory.Exists(folder));
    }

    [Theory]
    [InlineData("XDG_DATA_HOME")]
    [InlineData("HOME")]
    public void A_variable_that_names_a_file_is_named_and_the_option_suggested(string variable)
    {
        using var temp = new TempFolder();
        var file = temp.File("not-a-folder");
        File.WriteAllText(file, "");
        // Only the variable under test is present; the lookup gives null for the other, which is
        // why the HOME case gets past XDG_DATA_HOME.
        var environment = new Dictionary<string, string?> { [variable] = file };

        var e = Assert.Throws<InvalidOperationException>(() => SaveFolder.Prepare(null, environment.GetValueOrDefault));

        // With HOME the wanted folder lies several levels below the file, yet the message must
        // name the variable and the file itself.
        Assert.Contains($"{variable} is {file}", e.Message);
        Assert.Contains("is a file, not a folder", e.Message);
        Assert.Contains("--save-dir", e.Message);
        Assert.False(Directory.Exists(Path.Combine(file, SaveFolder.ApplicationFolderName)));
    }

    [Fact]
    public void A_save_dir_below_a_file_is_refused_naming_the_file()
    {
        using var temp = new TempFolder();
        var file = temp.File("plain");
        File.WriteAllText(file, "");

        // No variable is involved here, so the message names the file that blocks the path and not
        // the "saves" folder that was asked for.
        var e = Assert.Throws<InvalidOperationException>(() => SaveFolder.Prepare(Path.Combine(file, "saves"), _ => null));

        Assert.Contains($"{file} is a file, not a folder", e.Message);
    }

    [Theory]
    [InlineData("XDG_DATA_HOME")]
    [InlineData("HOME")]
    public void A_variable_that_is_not_utf8_is_refused_rather_than_read_as_another_folder(string variable)
    {
        // U+FFFD is what decoding puts in place of invalid bytes. The real bytes are lost by then,
        // so using the text would lead to a different folder.
        var environment = new Dictionary<string, string?> { [variable] = "/home/ann-\uFFFD" };

        var e = Assert.Throws<InvalidOperationException>(() => SaveFolder.Resolve(null, environment.GetValueOrDefault));

        Assert.Contains($"{variable} is not valid UTF-8", e.Message);
        Assert.Contains("--save-dir", e.Message);
    }
}
