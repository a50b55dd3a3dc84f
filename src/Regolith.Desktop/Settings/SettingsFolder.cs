namespace Regolith.Desktop.Settings;

/// <summary>Where the settings file lives: <c>--config-dir</c>, else <c>$XDG_CONFIG_HOME/regolith</c>, else <c>~/.config/regolith</c>.</summary>
public static class SettingsFolder
{
    public static string Resolve(string? configDir, Func<string, string?> environment)
    {
        if (!string.IsNullOrWhiteSpace(configDir)) return Path.GetFullPath(configDir);
        var xdg = environment("XDG_CONFIG_HOME");
        // A relative XDG_CONFIG_HOME is invalid by the XDG rules and is ignored.
        if (!string.IsNullOrEmpty(xdg) && Path.IsPathRooted(xdg)) return Path.Combine(xdg, "regolith");
        var home = environment("HOME");
        if (string.IsNullOrEmpty(home)) home = Environment.GetFolderPath(Environment.SpecialFolder.UserProfile);
        return Path.Combine(home, ".config", "regolith");
    }
}
