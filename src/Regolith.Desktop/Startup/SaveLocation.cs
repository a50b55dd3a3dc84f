/*
 * Takes the first usable candidate in a fixed order and only computes its path, without creating
 * the folder.
 */
namespace Regolith.Desktop.Startup;

/// <summary>Where saves live: the --save-dir folder, else $XDG_DATA_HOME/regolith, else ~/.local/share/regolith.</summary>
public static class SaveLocation
{
    public static string Resolve(string? saveDir)
    {
        if (!string.IsNullOrWhiteSpace(saveDir)) return Path.GetFullPath(saveDir);
        var xdg = Environment.GetEnvironmentVariable("XDG_DATA_HOME");
        // A relative XDG_DATA_HOME is skipped, whereas a relative --save-dir is resolved against
        // the current directory.
        if (!string.IsNullOrWhiteSpace(xdg) && Path.IsPathRooted(xdg)) return Path.Combine(xdg, "regolith");
        var home = Environment.GetFolderPath(Environment.SpecialFolder.UserProfile);
        return Path.Combine(home, ".local", "share", "regolith");
    }
}
